/*
 * Runs the life of one interstitial, from load through show to close, and reloads it when the
 * settings say so. ShowInterstitial queues OnShowRequest, which refuses or starts WaitAndShow;
 * that routine shows a ready ad or loads one and polls for it. Accepted requests end in
 * RunCloseSequence, reached from network events, the safety timer or a failed wait. State lives in
 * interstitialAdData, which is replaced after a show, while isShowingInter and interShownTimeCD
 * outlive it and gate the next request. The close sequence takes the callback from the current
 * record, so the record must be replaced after that sequence, not before.
 */
using System.Collections;
using System.Globalization;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Routines;

namespace ZelvarGames.ZelvarAdsManager;

using ZelvarGames.ZelvarAdsManager.API;

public sealed class InterstitialAdData
{
    public AdData AdData = new(AdFormat.Interstitial);
    public AdStatus Status;

    /// <summary>Waterfall index and back-off counter.</summary>
    public int LoadRetryAttempts;

    /// <summary>
    /// Set for an accepted request and taken out by RunCloseSequence before it is invoked, so a
    /// second close sequence finds null and does nothing for the caller.
    /// </summary>
    public Action? OnAdClosedCallBack;
}

/// <summary>
/// Keeps one interstitial loaded and shows it on request. The caller's "closed" callback is answered exactly once:
/// after the ad, a refusal, a failure or the safety time, whichever comes first.
/// </summary>
public abstract class AbstractInterstitial : AdController
{
    public const string DEFAULT_PLACEMENT = "300";
    private const float WAIT_STEP = 0.05f;
    /// <summary>
    /// Seconds to poll for an ad when WaitForLoadingAdIfNotReady is off; a short grace period, not
    /// zero.
    /// </summary>
    private const float NO_WAIT_TIME = 0.5f;

    /// <summary>
    /// Seconds counted up since the last show or close, not down. The high start value lets the
    /// first request through for intervals up to 999 seconds.
    /// </summary>
    protected float interShownTimeCD = 999;
    /// <summary>
    /// True from the moment a request is accepted, so it also covers the wait for a load, not just
    /// the ad on screen.
    /// </summary>
    protected bool isShowingInter;
    protected InterstitialAdData interstitialAdData = NewRecord();
    protected float autoTriggerOnAdClosedTimeOut = 3;
    private Routine? _autoCloseTimer;

    public InterstitialAdData InterstitialAdData => interstitialAdData;

    protected static ZelvarAdsManager Facade => ZelvarAdsManager.Instance;

    public void ResetInterstitialAdData() => interstitialAdData = NewRecord();

    /// <summary>
    /// Swapping in a new record drops the old unit, status and any unanswered callback, and makes
    /// the record check of a pending retry fail.
    /// </summary>
    public void PreloadInterstitial()
    {
        ResetInterstitialAdData();
        LoadInterstitial(null);
    }

    /// <summary>
    /// Looks up the unit for the placement and loads it unless the same unit is already loading,
    /// loaded or showing. A different unit wins over that state: with unit A loaded and a placement
    /// that maps to B, the record switches to B, becomes NotLoaded and a load starts. An empty
    /// lookup result leaves unit and status as they were.
    /// </summary>
    public void LoadInterstitial(string? placementID)
    {
        var placement = string.IsNullOrEmpty(placementID) ? DEFAULT_PLACEMENT : placementID;
        Log.Info("Request_Load_Interstitial_" + placement);
        var record = interstitialAdData;
        record.AdData.PlacementID = placement;
        var unit = GetInterAdID(placement);
        if (!string.IsNullOrEmpty(unit) && unit != record.AdData.AdID)
        {
            record.AdData.AdID = unit;
            record.Status = AdStatus.NotLoaded;
        }
        if (record.Status != AdStatus.NotLoaded)
        {
            Log.Info("InterstitialAd_" + placement + "_Is_Already_In_Load_Process");
            return;
        }
        if (!Facade.CanConnectToInternet())
        {
            record.AdData.ErrorReason = "Cant Connect To Internet";
            // Being offline takes the same path as a network failure, so the failure event is
            // raised and the retry is scheduled by the same rules.
            OnAdLoadedFail();
            return;
        }
        LoadNetworkInterstitial();
    }

    /// <summary>The waterfall unit at the retry count when the waterfall is on, else the placement's; invalid falls back to the first interstitial unit.</summary>
    public string? GetInterAdID(string? placementID) =>
        NetworkFactory.GetFormatAdID(AdFormat.Interstitial, interstitialAdData.LoadRetryAttempts, placementID);

    /// <summary>Queued to the main thread; a refused request answers its callback at once.</summary>
    public void ShowInterstitial(string? placementID, Action? onAdClosed, float minLoadingTime) =>
        Dispatch(() => OnShowRequest(placementID, onAdClosed, minLoadingTime));

    /// <summary>
    /// Fills in a missing unit before asking the network, so this query can change the record. The
    /// placement matters only while no unit is set: a valid unit of its own is taken, otherwise the
    /// first interstitial unit.
    /// </summary>
    public bool IsInterstitialReadyToShow(string? placementID)
    {
        var record = interstitialAdData;
        if (string.IsNullOrEmpty(record.AdData.AdID))
        {
            var unit = placementID is null ? null : NetworkFactory.GetNetWorkAdID(placementID);
            record.AdData.AdID = AdsConfigWraper.IsIDValid(unit) ? unit : NetworkFactory.GetInterstitialID();
        }
        return IsInterstitialFromNetworkReady();
    }

    /// <summary>
    /// The bound is inclusive: with 30 seconds between ads, 29.9 is refused and 30 passes. The log
    /// cuts off the fraction, so 29.9 appears as 29/30.
    /// </summary>
    public bool HasEnoughTimePassedSinceLastInter()
    {
        int between = AdsRemoteConfigManager.TIME_BETWEEN_INTER_SEC;
        Log.Warning("Check Time Between Inter" + ((int)interShownTimeCD).ToString(CultureInfo.InvariantCulture) + "/" + between);
        return interShownTimeCD >= between;
    }

    public void ResetTimeBetweenInterCountDown()
    {
        Log.Warning("Reset Time Between Inter");
        interShownTimeCD = 0;
    }

    public float GetReloadTimeInterval(int retryAttempt) => AdsConfigWraper.GetReloadTimeInterval(retryAttempt, AdFormat.Interstitial);

    public bool IsShowingInter() => isShowingInter;

    /// <summary>(Re)starts the safety timer: the close sequence runs that long after a show, whatever the network says.</summary>
    public void TryAutoTriggerOnAdClosed()
    {
        RemoveAutoTriggerOnAdClosed();
        _autoCloseTimer = StartRoutine(AutoTriggerOnAdClosed());
    }

    public void RemoveAutoTriggerOnAdClosed()
    {
        StopRoutine(_autoCloseTimer);
        _autoCloseTimer = null;
    }

    /// <summary>
    /// Ends a show for the game: overlay off, the caller's callback once (it is cleared), pacing clock restarted.
    /// </summary>
    public void TriggerOnAdClosedEvent(float waitTime, Action? onCompleted)
    {
        if (waitTime > 0) StartRoutine(DelayedClose(waitTime, onCompleted));
        else Dispatch(() => RunCloseSequence(onCompleted));
    }

    // Network seam.

    protected virtual void LoadNetworkInterstitial()
    {
        var record = interstitialAdData;
        record.AdData.RequestTime = AdClock.Now;
        record.Status = AdStatus.IsLoading;
        // The current unit stands in the placement's place, so a retry looks its unit up again.
        record.AdData.AdID = GetInterAdID(record.AdData.AdID);
        Log.Warning("Start Load Inter with ID: " + record.AdData.AdID);
    }

    /// <summary>
    /// Marks the record as used and starts the safety timer. The Showed status stays until the
    /// record is replaced, and until then LoadInterstitial does not reload the same unit.
    /// </summary>
    protected virtual void ShowNetworkInterstitial()
    {
        interShownTimeCD = 0;
        interstitialAdData.Status = AdStatus.Showed;
        TryAutoTriggerOnAdClosed();
    }

    protected abstract bool IsInterstitialFromNetworkReady();

    // Network events, on the main thread: the network adapter moves them there.

    public void OnAdLoadedSuccessed()
    {
        var record = interstitialAdData;
        ZelvarAdsManagerCallbacks.Interstitial.OnInterstitialLoadedEvent?.Invoke(record.AdData);
        record.Status = AdStatus.Loaded;
        record.LoadRetryAttempts = 0;
        // AdClock counts in seconds, so the ad is marked to expire one hour after it loaded.
        record.AdData.ExpiredTime = AdClock.Now + 3600;
        record.AdData.LoadTime = record.AdData.MillisecondsSinceRequest();
        Log.Warning("Interstitial_Ad_Loaded_" + record.AdData.PlacementID + "_Successed_Load_Time_" + Format(record.AdData.LoadTime));
    }

    public void OnAdLoadedFail()
    {
        var record = interstitialAdData;
        ZelvarAdsManagerCallbacks.Interstitial.OnInterstitialLoadedFailedEvent?.Invoke(record.AdData);
        record.Status = AdStatus.NotLoaded;
        if (!Facade.InterstitialSetting.ReloadIfLoadedFail)
        {
            // Without automatic retries the count starts over, so the next explicit load looks up
            // its unit at index 0 again.
            record.LoadRetryAttempts = 0;
            return;
        }
        record.LoadRetryAttempts++;
        float delay = GetReloadTimeInterval(record.LoadRetryAttempts);
        // A preload or a finished show replaces the record, and the check then keeps this retry
        // from loading on behalf of the old one.
        RetryLoadAfter(delay, () => record == interstitialAdData, LoadNetworkInterstitial);
        if (Facade.LogAdInfoDebug)
            Log.Warning("InterstitialAD_" + record.AdData.PlacementID + "_Loaded_ Failed. Retry_after_" + delay.ToString("F1", CultureInfo.InvariantCulture) + "_Second");
    }

    public void OnAdClicked()
    {
        if (Facade.LogAdInfoDebug) Log.Warning("On_Interstitial_Ad_Clicked" + interstitialAdData.AdData.PlacementID);
        ZelvarAdsManagerCallbacks.Interstitial.OnInterstitialClickedEvent?.Invoke(interstitialAdData.AdData);
    }

    public void OnAdPaid() => ZelvarAdsManagerCallbacks.Interstitial.OnInterstitialPaidEvent?.Invoke(interstitialAdData.AdData);

    public void OnAdOpenedSuccessed()
    {
        ZelvarAdsManagerCallbacks.Interstitial.OnInterstitialDisplayedEvent?.Invoke(interstitialAdData.AdData);
        // With the setting off, the overlay stays up behind the ad until RunCloseSequence lowers
        // it.
        if (Facade.GeneraSetting.HideLoadingAtShowAd) Facade.ManualToggleAdLoadingUI(false);
    }

    public void OnAdOpenedFail()
    {
        ZelvarAdsManagerCallbacks.Interstitial.OnInterstitialFailedToDisplayEvent?.Invoke(interstitialAdData.AdData);
        // The new record is created in the completion step because the close sequence still has to
        // read the caller's callback from the failed one.
        TriggerOnAdClosedEvent(0, () =>
        {
            TriggerOnAdClosedEvent(0, null);
            ResetInterstitialAdData();
            LoadInterstitial(DEFAULT_PLACEMENT);
            isShowingInter = false;
        });
    }

    public void OnAdClosed()
    {
        ZelvarAdsManagerCallbacks.Interstitial.OnInterstitialClosedEvent?.Invoke(interstitialAdData.AdData);
        ResetTimeBetweenInterCountDown();
        // Runs after the caller has been answered: the used record is dropped first, so that the
        // reload starts from a fresh one instead of stopping at the Showed status.
        TriggerOnAdClosedEvent(0, () =>
        {
            ResetInterstitialAdData();
            if (Facade.InterstitialSetting.ReloadAfterShow) LoadInterstitial(null);
            isShowingInter = false;
        });
    }

    /// <summary>
    /// Unscaled time keeps the pacing clock running while the game is paused or slowed through its
    /// time scale.
    /// </summary>
    protected override void OnUpdate() => interShownTimeCD += World.Time.UnscaledDelta;

    private void OnShowRequest(string? placementID, Action? onAdClosed, float minLoadingTime)
    {
        var placement = placementID ?? "";
        Log.Info("Request_Show_Interstitial_" + placement);
        if (isShowingInter || !HasEnoughTimePassedSinceLastInter())
        {
            Log.Info("Inter_Is_Canceled. Reason: IsShowingInter: " + isShowingInter + "/TimeBWInter: "
                     + interShownTimeCD.ToString(CultureInfo.InvariantCulture) + "/" + AdsRemoteConfigManager.TIME_BETWEEN_INTER_SEC);
            // Answered directly and not stored, because the record may still hold the callback of
            // the show in progress.
            onAdClosed?.Invoke();
            return;
        }
        isShowingInter = true;
        var record = interstitialAdData;
        record.AdData.PlacementID = placement;
        record.OnAdClosedCallBack = onAdClosed;
        // Reached when the safety timer has ended the last show for the game but the network has
        // not reported the close: isShowingInter is false again while the record is still Showed.
        // The caller is answered through the close sequence.
        if (record.Status == AdStatus.Showed)
        {
            TriggerOnAdClosedEvent(0, null);
            return;
        }
        StartRoutine(WaitAndShow(placementID, minLoadingTime));
        ZelvarAdsManagerCallbacks.Interstitial.OnInterstitialRequested?.Invoke();
    }

    /// <summary>
    /// Shows a ready ad after the minimum loading time, otherwise requests one and polls until it
    /// is ready or the wait runs out. Offline with nothing ready, the overlay is not raised and the
    /// caller is answered without waiting.
    /// </summary>
    private IEnumerator WaitAndShow(string? placementID, float minLoadingTime)
    {
        bool online = Facade.CanConnectToInternet();
        bool ready = IsInterstitialReadyToShow(placementID);
        if (online || ready) Facade.ToggleLoading(true);
        if (ready)
        {
            if (minLoadingTime > 0) yield return new WaitRealSeconds(minLoadingTime);
            ShowNetworkInterstitial();
            yield break;
        }
        LoadInterstitial(placementID);
        if (!online)
        {
            TriggerOnAdClosedEvent(0, null);
            yield break;
        }
        float wait = Facade.InterstitialSetting.WaitForLoadingAdIfNotReady ? AdsRemoteConfigManager.AD_LOAD_TIME_OUT : NO_WAIT_TIME;
        // Polling time counts towards the minimum. With a minimum of 1 second and an ad ready
        // after six steps, 0.3 seconds are used up and about 0.7 remain to wait.
        float remainingMinimum = minLoadingTime;
        Log.Info("Interstitial_is_not_Ready, Wait Loading For " + wait.ToString(CultureInfo.InvariantCulture) + "Seconds");
        var step = new WaitRealSeconds(WAIT_STEP);
        // The wait is reduced by the nominal step rather than by measured time, so long frames can
        // stretch it.
        while (wait >= 0 && !IsInterstitialReadyToShow(placementID))
        {
            yield return step;
            wait -= WAIT_STEP;
            remainingMinimum -= WAIT_STEP;
        }
        if (IsInterstitialReadyToShow(placementID))
        {
            if (remainingMinimum > 0) yield return new WaitRealSeconds(remainingMinimum);
            ShowNetworkInterstitial();
        }
        else
        {
            isShowingInter = false;
            TriggerOnAdClosedEvent(0, null);
        }
    }

    /// <summary>
    /// The order matters: the callback is cleared before it runs so that nothing can answer it
    /// twice, and onCompleted comes last because it may replace the record the callback was read
    /// from.
    /// </summary>
    private void RunCloseSequence(Action? onCompleted)
    {
        isShowingInter = false;
        Facade.ToggleLoading(false);
        var callback = interstitialAdData.OnAdClosedCallBack;
        interstitialAdData.OnAdClosedCallBack = null;
        callback?.Invoke();
        ResetTimeBetweenInterCountDown();
        onCompleted?.Invoke();
    }

    private IEnumerator AutoTriggerOnAdClosed()
    {
        yield return new WaitRealSeconds(autoTriggerOnAdClosedTimeOut);
        // The routine is ending by itself, so the handle is dropped and a later
        // RemoveAutoTriggerOnAdClosed has nothing old to stop.
        _autoCloseTimer = null;
        TriggerOnAdClosedEvent(0, null);
    }

    private IEnumerator DelayedClose(float waitTime, Action? onCompleted)
    {
        yield return new WaitRealSeconds(waitTime);
        Dispatch(() => RunCloseSequence(onCompleted));
    }

    /// <summary>
    /// Static because the field initializer of interstitialAdData calls it, and C# does not let an
    /// initializer use instance members.
    /// </summary>
    private static InterstitialAdData NewRecord()
    {
        var record = new InterstitialAdData();
        record.AdData.PlacementID = DEFAULT_PLACEMENT;
        return record;
    }

    protected static string Format(double value) => value.ToString(CultureInfo.InvariantCulture);
}
