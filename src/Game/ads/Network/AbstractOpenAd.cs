/*
 * Loads one app-open ad and shows it on request or when the application comes back to the
 * foreground. LoadOpenAd and the retry after a failure lead to LoadNetworkOpenAd, and the network
 * answers through OnOpenAdLoaded or OnOpenAdLoadedFailed. ShowResumeAd applies the gates for a
 * return to the foreground and then uses the same ShowOpenAd as other callers. Callbacks gather on
 * the record in openAdData until FinishShow invokes them, replaces the record and reloads if the
 * settings ask for it. That replacement also ends the Showed status and the retries tied to the
 * old record.
 */
using System.Globalization;
using Mousehole.Engine.Logging;

namespace ZelvarGames.ZelvarAdsManager;

using ZelvarGames.ZelvarAdsManager.API;

public sealed class OpenAdData
{
    public AdData AdData = new(AdFormat.OpenAd);
    public AdStatus Status;

    /// <summary>Waterfall index and back-off counter.</summary>
    public int LoadedRetryAttempts;

    /// <summary>
    /// A multicast delegate: several callers, the banner restore and the overlay removal can all
    /// wait on the same show.
    /// </summary>
    public Action? OnAdClosedCallback;
}

/// <summary>
/// Keeps one app-open ad loaded and shows it at start-up (driven by the facade) and when the application returns
/// to the foreground, unless a gate holds it back.
/// </summary>
public abstract class AbstractOpenAd : AdController
{
    public const string DEFAULT_PLACEMENT = "400";
    public const string LOAD_LOOKUP_PLACEMENT = "401";
    private const double EXPIRY_SECONDS = 4 * 3600;

    protected OpenAdData openAdData = NewRecord();

    /// <summary>Game seconds since the controller was created.</summary>
    protected float openAdCountTime;

    public OpenAdData OpenAdData => openAdData;

    protected static ZelvarAdsManager Facade => ZelvarAdsManager.Instance;

    public void ResetOpenAdData() => openAdData = NewRecord();

    public void PreloadOpenAd()
    {
        openAdData.AdData.AdID = NetworkFactory.GetOpenAdID();
        openAdData.AdData.PlacementID = Facade.OpenAdSetting.PlacementIdSplashResume;
        LoadOpenAd(null);
    }

    public void LoadOpenAd(string? placementID)
    {
        var placement = string.IsNullOrEmpty(placementID) ? DEFAULT_PLACEMENT : placementID;
        Log.Info("Request Load OpenAd " + placement);
        var record = openAdData;
        record.AdData.PlacementID = placement;
        var unit = GetOpenAdID(placement);
        // A changed unit makes the status of the old one meaningless, so it goes back to NotLoaded
        // and the load proceeds. With the same unit, a load in progress or a loaded ad stops the
        // request below.
        if (!string.IsNullOrEmpty(unit) && unit != record.AdData.AdID)
        {
            record.AdData.AdID = unit;
            record.Status = AdStatus.NotLoaded;
        }
        if (record.Status != AdStatus.NotLoaded)
        {
            Log.Warning("OpenAd_" + placement + "_Is_Already_In_Load_Process");
            return;
        }
        if (!Facade.CanConnectToInternet())
        {
            record.AdData.ErrorReason = "Cant Connect To Internet";
            Dispatch(OnOpenAdLoadedFailed);
        }
        LoadNetworkOpenAd();
    }

    public string? GetOpenAdID(string? placementID) =>
        NetworkFactory.GetFormatAdID(AdFormat.OpenAd, openAdData.LoadedRetryAttempts, placementID);

    /// <summary>
    /// Adds the callback to the record, then shows a ready ad or answers at once. OnOpenAdRequested
    /// is raised in both cases, but not when an ad is already showing.
    /// </summary>
    public void ShowOpenAd(string? placementID, Action? onAdClosed)
    {
        var placement = placementID ?? "";
        Log.Info("Request Show OpenAd " + placement);
        var record = openAdData;
        record.AdData.PlacementID = placement;
        record.OnAdClosedCallback += onAdClosed;
        // The callback was added just above, so this caller is answered together with the others
        // when the current ad closes or fails to open.
        if (record.Status == AdStatus.Showed) return;
        if (IsOpenAdReadyToShow())
        {
            if (Facade.IsBannerOn())
            {
                Facade.HideBanner();
                // Added after the caller's own callback, so the banner returns last. In
                // AbstractBanner a null placement with a known unit re-shows the existing banner,
                // so no new load is needed.
                record.OnAdClosedCallback += () => Facade.ShowBanner(null, false, BannerSize.Adaptive, BannerPosition.Bottom);
            }
            ShowNetworkOpenAd();
        }
        else
        {
            // Answered now, these callbacks are taken out of the record so that a later request or close does
            // not answer the same callers again.
            var callbacks = record.OnAdClosedCallback;
            record.OnAdClosedCallback = null;
            callbacks?.Invoke();
        }
        ZelvarAdsManagerCallbacks.OpenAd.OnOpenAdRequested?.Invoke();
    }

    /// <summary>
    /// May write the default unit into the record when none is set, so that the network check has a
    /// unit to work with.
    /// </summary>
    public bool IsOpenAdReadyToShow()
    {
        if (string.IsNullOrEmpty(openAdData.AdData.AdID)) openAdData.AdData.AdID = NetworkFactory.GetOpenAdID();
        return IsOpenAdFromNetworkReady();
    }

    /// <summary>
    /// Follows the record's status, which is Showed from ShowNetworkOpenAd until FinishShow
    /// replaces the record.
    /// </summary>
    public bool IsShowingOpenAd() => openAdData.Status == AdStatus.Showed;

    public float GetReloadTimeInterval(int retryAttempt) => AdsConfigWraper.GetReloadTimeInterval(retryAttempt, AdFormat.OpenAd);

    // Network seam.

    protected virtual void LoadNetworkOpenAd()
    {
        var record = openAdData;
        record.Status = AdStatus.IsLoading;
        record.AdData.RequestTime = AdClock.Now;
        // Provisional: OnOpenAdLoaded sets it again from the moment of loading. A request at 1000
        // that loads at 1005 first gets 15400 and then 15405, since 4 * 3600 is 14400 seconds.
        record.AdData.ExpiredTime = AdClock.Now + EXPIRY_SECONDS;
        Log.Info("Start Load Open Ad " + record.AdData.PlacementID);
        // Looked up again here because retries skip LoadOpenAd; with the waterfall on, the raised
        // retry count selects the unit.
        record.AdData.AdID = GetOpenAdID(LOAD_LOOKUP_PLACEMENT);
    }

    protected virtual void ShowNetworkOpenAd()
    {
        openAdData.Status = AdStatus.Showed;
        Log.Info("Start Show Open Ad " + openAdData.AdData.PlacementID);
    }

    protected abstract bool IsOpenAdFromNetworkReady();

    // Network events, on the main thread: the network adapter moves them there.

    public void OnOpenAdLoaded()
    {
        var record = openAdData;
        ZelvarAdsManagerCallbacks.OpenAd.OnOpenAdLoadedEvent?.Invoke(record.AdData);
        record.Status = AdStatus.Loaded;
        record.LoadedRetryAttempts = 0;
        record.AdData.LoadTime = record.AdData.MillisecondsSinceRequest();
        record.AdData.ExpiredTime = AdClock.Now + EXPIRY_SECONDS;
        Log.Warning("Open Ad Loaded " + record.AdData.PlacementID + " Successed_Load_Time_" + record.AdData.LoadTime.ToString(CultureInfo.InvariantCulture));
    }

    public void OnOpenAdLoadedFailed()
    {
        var record = openAdData;
        ZelvarAdsManagerCallbacks.OpenAd.OnOpenAdLoadedFailedEvent?.Invoke(record.AdData);
        record.Status = AdStatus.NotLoaded;
        var placement = record.AdData.PlacementID;
        if (!Facade.OpenAdSetting.ReloadIfLoadedFail)
        {
            // Without automatic retries the count starts over, so the next explicit load looks its
            // unit up from index 0.
            record.LoadedRetryAttempts = 0;
            Log.Warning("Open Ad Loaded " + placement + " Failed. Top Loading Ads");
            return;
        }
        record.LoadedRetryAttempts++;
        float delay = GetReloadTimeInterval(record.LoadedRetryAttempts);
        // The retry is bound to the failed record and is meant to lapse once ResetOpenAdData has
        // put another in its place.
        RetryLoadAfter(delay, () => record == openAdData, LoadNetworkOpenAd);
        Log.Warning("Open Ad Loaded " + placement + " Failed. Retry after" + delay.ToString("F1", CultureInfo.InvariantCulture) + "Second");
    }

    public void OnAdClicked() => ZelvarAdsManagerCallbacks.OpenAd.OnOpenAdClickedEvent?.Invoke(openAdData.AdData);

    public void OnAdOpened()
    {
        ZelvarAdsManagerCallbacks.OpenAd.OnOpenAdDisplayedEvent?.Invoke(openAdData.AdData);
        if (Facade.GeneraSetting.HideLoadingAtShowAd) Facade.ManualToggleAdLoadingUI(false);
    }

    /// <summary>
    /// A failed opening ends like a close, so waiting callers are answered, a hidden banner is
    /// brought back and the loading overlay is lowered.
    /// </summary>
    public void OnAdOpenedFail()
    {
        ZelvarAdsManagerCallbacks.OpenAd.OnOpenAdFailedToDisplayEvent?.Invoke(openAdData.AdData);
        FinishShow();
    }

    public void OnAdClosed()
    {
        ZelvarAdsManagerCallbacks.OpenAd.OnOpenAdClosedEvent?.Invoke(openAdData.AdData);
        FinishShow();
    }

    public void OnAdPaid() => ZelvarAdsManagerCallbacks.OpenAd.OnOpenAdPaidEvent?.Invoke(openAdData.AdData);

    protected override void OnUpdate() => openAdCountTime += World.Time.Delta;

    protected override void OnApplicationPaused(bool paused)
    {
        // The call with true is the way into the background; an ad is considered only on the way
        // back.
        if (paused) return;
        Log.Info("OnApplication Paused " + "False");
        ShowResumeAd();
    }

    /// <summary>
    /// Passes through the gates in order and shows an ad when none holds it back. The first group
    /// covers initialisation, other full-screen ads, permission to show ads, remote configuration
    /// and the resume setting.
    /// </summary>
    private void ShowResumeAd()
    {
        var facade = Facade;
        var setting = facade.OpenAdSetting;
        if (!facade.IsInitialized || facade.IsShowingInterstitial() || facade.IsShowingRewarded() || !facade.CanShowAds()
            || !AdsRemoteConfigManager.CheckCanShowAdFromRemoteConfig(setting.PlacementIdSplashResume) || !setting.ShowAdResume)
            return;
        // Consumed only after the first gates pass, so a resume that was blocked anyway does not
        // use up a skip. A count of 2 skips two such resumes, logging 1 and then 0, and the third
        // goes on.
        if (setting.IgnoreShowAdResumeCount > 0)
        {
            setting.IgnoreShowAdResumeCount--;
            Log.Info("Ignore_Open_Ad/ Block Left: " + setting.IgnoreShowAdResumeCount);
            return;
        }
        Log.Info("Prepare To Show Ad Resume");
        if (openAdCountTime < setting.TimeIntervalBetweenAds) return;
        var placement = setting.PlacementIdSplashResume;
        // With neither a placement nor a unit for a missing placement, the default open ad unit is
        // used and a readable label stands in for the placement.
        if (string.IsNullOrEmpty(placement) && NetworkFactory.GetNetWorkAdID(null) is null)
        {
            openAdData.AdData.AdID = NetworkFactory.GetOpenAdID();
            placement = "NotSet";
        }
        Action? callback = null;
        // The overlay is raised only when an ad is ready, paired with the callback that lowers it
        // once the show ends.
        if (IsOpenAdReadyToShow())
        {
            facade.ToggleLoading(true);
            callback = () => facade.ToggleLoading(false);
        }
        ShowOpenAd(placement, callback);
    }

    /// <summary>
    /// The common end of a show. Callbacks run first because they live on the record that the next
    /// line replaces, and the reload comes last so that it works on the fresh record.
    /// </summary>
    private void FinishShow()
    {
        openAdData.OnAdClosedCallback?.Invoke();
        ResetOpenAdData();
        if (Facade.OpenAdSetting.ReloadAfterShow) LoadOpenAd(DEFAULT_PLACEMENT);
    }

    /// <summary>
    /// Static so that the field initializer of openAdData can call it.
    /// </summary>
    private static OpenAdData NewRecord()
    {
        var record = new OpenAdData();
        record.AdData.PlacementID = DEFAULT_PLACEMENT;
        return record;
    }
}
