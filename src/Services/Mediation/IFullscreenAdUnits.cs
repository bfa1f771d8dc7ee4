namespace Mousehole.Services.Mediation;

/// <summary>
/// Full-screen ads of one kind (interstitial, app-open or rewarded), addressed by ad unit id. One ad
/// is held per unit. Every event is raised on a worker thread, in the order the network produced it:
/// a shown ad gives Displayed, RevenuePaid, then Hidden when it closes.
/// </summary>
public interface IFullscreenAdUnits
{
    event Action<string, AdInfo>? Loaded;
    event Action<string, AdError>? LoadFailed;
    event Action<string, AdInfo>? Displayed;
    event Action<string, AdError>? DisplayFailed;
    event Action<string, AdInfo>? Clicked;
    event Action<string, AdInfo>? Hidden;
    event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Starts loading the unit's ad; ignored while it is loading, loaded or on screen.</summary>
    void Load(string adUnitId);

    bool IsReady(string adUnitId);

    /// <summary>Shows the unit's loaded ad; an ad that is not ready reports DisplayFailed.</summary>
    void Show(string adUnitId);
}

/// <summary>Rewarded ads also report the reward, at the end of the ad's countdown (not on an early close).</summary>
public interface IRewardedAdUnits : IFullscreenAdUnits
{
    event Action<string, AdInfo>? RewardReceived;
}
