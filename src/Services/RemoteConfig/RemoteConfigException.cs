namespace Mousehole.Services.RemoteConfig;

/// <summary>The remote configuration service's own error, with its integer error code.</summary>
public sealed class RemoteConfigException : Exception
{
    public RemoteConfigException(int errorCode, string message)
        : base(message)
    {
        ErrorCode = errorCode;
    }

    public int ErrorCode { get; }
}
