namespace Mousehole.Services.Attribution;

/// <summary>
/// Receives the install's conversion data soon after the service starts and, when the app was opened through an
/// attribution link, that link's data. Called on a worker thread.
/// </summary>
public interface IConversionListener
{
    /// <summary><paramref name="conversionData"/> is a JSON object as text.</summary>
    void OnConversionDataSuccess(string conversionData);

    void OnConversionDataFail(string error);

    /// <summary><paramref name="attributionData"/> is a JSON object as text.</summary>
    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);
}
