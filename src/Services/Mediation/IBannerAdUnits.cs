namespace Mousehole.Services.Mediation;

/// <summary>
/// Banners addressed by ad unit id. A created banner loads at once and then refreshes itself while
/// auto-refresh is on. Events are raised on worker threads.
/// </summary>
public interface IBannerAdUnits
{
    event Action<string, AdInfo>? Loaded;
    event Action<string, AdError>? LoadFailed;
    event Action<string, AdInfo>? Clicked;
    event Action<string, AdInfo>? RevenuePaid;
    event Action<string, AdInfo>? Expanded;
    event Action<string, AdInfo>? Collapsed;

    /// <summary>Creates (or re-creates) the unit's banner at <paramref name="anchor"/>, hidden, and loads it.</summary>
    void Create(string adUnitId, BannerAnchor anchor);

    void Destroy(string adUnitId);

    /// <summary>"adaptive_banner" = "True" makes the banner span the screen width; others are kept as given.</summary>
    void SetExtraParameter(string adUnitId, string name, string value);

    /// <summary>Loads a new ad into the unit's banner now.</summary>
    void Load(string adUnitId);

    void StartAutoRefresh(string adUnitId);

    void StopAutoRefresh(string adUnitId);

    void Show(string adUnitId);

    void Hide(string adUnitId);

    /// <summary>The banner's rectangle in pixels; zero for a unit without a banner.</summary>
    BannerLayout GetLayout(string adUnitId);

    /// <summary>Pixels per density-independent unit of the screen.</summary>
    double ScreenDensity { get; }
}
