namespace Mousehole.Services.Analytics;

/// <summary>The installation's identity, stable for one data folder.</summary>
public interface IInstallations
{
    /// <summary>The installation's token, without forcing a refresh; completes on a worker thread.</summary>
    Task<string> GetToken();
}
