namespace Mousehole.Services.Attribution;

/// <summary>Receives the install's conversion data, on a worker thread, soon after the service starts.</summary>
public interface IConversionListener
{
    /// <summary><paramref name="conversionData"/> is a JSON object as text.</summary>
    void OnConversionDataSuccess(string conversionData);

    void OnConversionDataFail(string error);
}
