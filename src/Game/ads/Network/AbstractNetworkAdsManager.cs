/*
 * Gives the facade a single entry point per mediation network and passes its calls on to the
 * controllers held in adComponents. A concrete network supplies Initialize and reports back
 * through OnInitializeCompleted, which sets InitCompleted. The forwarding methods check neither
 * that flag nor the controller references, so both are up to the caller and the wiring.
 * AbstractPolicyFlow is the base for the consent part of the same set.
 */
using Mousehole.Engine.Core;

namespace ZelvarGames.ZelvarAdsManager;

using ZelvarGames.ZelvarAdsManager.API;

/// <summary>The per-format controllers of one network manager, wired on its template.</summary>
public sealed class ComponentData
{
    /// <summary>
    /// The null! initializers only quiet the compiler: a controller left unwired shows up as a null
    /// reference on the first call forwarded to it.
    /// </summary>
    public AbstractPolicyFlow privacyFlow = null!;
    public AbstractBanner bannerAd = null!;
    public AbstractOpenAd openAd = null!;
    public AbstractInterstitial interstitialAd = null!;
    public AbstractRewarded rewardedAd = null!;
}

/// <summary>One mediation network: starts it and forwards the facade's calls to the controller of each format.</summary>
public abstract class AbstractNetworkAdsManager : Component
{
    public ComponentData adComponents = new();

    /// <summary>The network reported that it is initialised.</summary>
    public bool InitCompleted { get; protected set; }

    public bool IsInitialized => InitCompleted;

    public abstract void Initialize();

    public abstract void OpenDebuggerMenu();

    /// <summary>
    /// Separate from Initialize because the network reports completion by itself; nothing here sets
    /// the flag back to false.
    /// </summary>
    public void OnInitializeCompleted() => InitCompleted = true;

    public void ShowConsentForm(Action<bool> onShown) => adComponents.privacyFlow.ShowConsentForm(onShown);
    public bool IsUserInGDPRGeography() => adComponents.privacyFlow.IsUserInGDPRGeography();
    public void ResetConsentFormValue() => adComponents.privacyFlow.ResetForm();

    public void ShowBanner(string? placementID, bool isCollapsible, BannerSize size, BannerPosition position) =>
        adComponents.bannerAd.ShowBanner(placementID, isCollapsible, size, position);

    public void HideBanner() => adComponents.bannerAd.HideBanner();
    public void ToggleAutoRefreshBanner(bool isOn) => adComponents.bannerAd.ToggleAutoRefreshBanner(isOn);
    public void ManualRefreshBanner() => adComponents.bannerAd.ManualRefreshBanner();
    /// <summary>
    /// Reports the game's last request, so it is already true while the banner is still loading.
    /// </summary>
    public bool IsBannerOn() => adComponents.bannerAd.IsBannerOn();

    /// <summary>Banners are kept for reuse and never destroyed.</summary>
    public void DestroyBanner()
    {
    }

    public void PreloadOpenAd() => adComponents.openAd.PreloadOpenAd();
    public void LoadOpenAd(string? placementID) => adComponents.openAd.LoadOpenAd(placementID);
    /// <summary>
    /// The callback joins those already waiting on the open ad record instead of replacing them.
    /// </summary>
    public void ShowOpenAd(string? placementID, Action? onAdClosed) => adComponents.openAd.ShowOpenAd(placementID, onAdClosed);
    /// <summary>
    /// Readiness is judged for the one open ad held, so the placement has no influence on the
    /// answer.
    /// </summary>
    public bool IsOpenAdAvailable(string? placementID) => adComponents.openAd.IsOpenAdReadyToShow();
    public bool IsShowingOpenAd() => adComponents.openAd.IsShowingOpenAd();

    public void PreloadInterstitial() => adComponents.interstitialAd.PreloadInterstitial();
    public void LoadInterstitial(string? placementID) => adComponents.interstitialAd.LoadInterstitial(placementID);

    /// <summary>
    /// The request is queued, so isShowingInter may not have changed yet when this returns.
    /// </summary>
    public void ShowInterstitial(string? placementID, Action? onAdClosed, float minLoadingTime) =>
        adComponents.interstitialAd.ShowInterstitial(placementID, onAdClosed, minLoadingTime);

    /// <summary>
    /// Tells whether the network has an ad ready, not whether a request would be accepted: pacing
    /// and a show in progress are tested separately in OnShowRequest.
    /// </summary>
    public bool CanShowInterstitial(string? placementID) => adComponents.interstitialAd.IsInterstitialReadyToShow(placementID);
    public bool HasEnoughTimePassedSinceLastInter() => adComponents.interstitialAd.HasEnoughTimePassedSinceLastInter();
    public void ResetTimeBetweenInterCountDown() => adComponents.interstitialAd.ResetTimeBetweenInterCountDown();
    public bool IsShowingInterstitial() => adComponents.interstitialAd.IsShowingInter();

    public void PreloadRewardedAd() => adComponents.rewardedAd.PreloadRewardedAds();
    public void LoadRewarded(string? placementID) => adComponents.rewardedAd.LoadReward(placementID);

    public void ShowRewarded(string? placementID, Action<bool>? rewardCallback, float minLoadingTime) =>
        adComponents.rewardedAd.ShowRewarded(placementID, rewardCallback, minLoadingTime);

    public bool CanShowRewardedAd(string? placementID) => adComponents.rewardedAd.IsRewardedReadyToShow(placementID);
    public bool IsShowingRewarded() => adComponents.rewardedAd.IsShowingRewarded();
}

/// <summary>Consent for personalised ads: the region question and the form for an existing user.</summary>
public abstract class AbstractPolicyFlow : Component
{
    /// <summary>
    /// Has three states: null until a subclass stores an answer, then true or false, so callers
    /// have to handle the undecided case.
    /// </summary>
    protected bool? canRequestAds;

    public bool? CanRequestAds() => canRequestAds;

    public abstract void InitPolicyFlow();
    public abstract void ShowConsentForm(Action<bool> onShown);
    public abstract void ResetForm();
    public abstract bool IsUserInGDPRGeography();
}
