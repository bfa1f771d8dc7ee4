namespace Mousehole.Services.Mediation;

/// <summary>The ad mediation network: initialisation, the user identifier, the ad formats and the debugger.</summary>
public interface IMediationNetwork
{
    /// <summary>Raised once on a worker thread when initialisation completes (never, when so configured).</summary>
    event Action? Initialized;

    void SetUserId(string userId);

    /// <summary>Starts initialisation; later calls do nothing. Loads fail until it has completed.</summary>
    void Initialize();

    /// <summary>Opens the mediation debugger: a listing of every ad unit and its state.</summary>
    void ShowDebugger();

    IBannerAdUnits Banners { get; }
    IFullscreenAdUnits Interstitials { get; }
    IFullscreenAdUnits AppOpenAds { get; }
    IRewardedAdUnits RewardedAds { get; }
}
