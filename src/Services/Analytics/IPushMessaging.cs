namespace Mousehole.Services.Analytics;

/// <summary>Push messaging; only the device's token is offered.</summary>
public interface IPushMessaging
{
    /// <summary>
    /// Raised on a worker thread with the device's push token, once for each handler soon after it
    /// subscribes. The token is stable for one data folder.
    /// </summary>
    event Action<string> TokenReceived;
}
