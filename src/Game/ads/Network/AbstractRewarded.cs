/*
 * Caches rewarded ads per ad unit and carries each show from request to answer. PreloadRewardedAds
 * builds the records, lets the network subclass set itself up and starts LoadingPass, which
 * requests missing ads and polls until the records settle. ShowRewarded leads to ShowRoutine,
 * which waits for a ready record if it must, stores the callback on it and calls ShowNetworkAd.
 * The network events then move the record on: a close or a failed display answers the callback,
 * resets the record and asks for another load. The flags isLoadingAds and isShowingRewarded keep
 * passes and shows from overlapping.
 */
using System.Collections;
using System.Globalization;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Routines;

namespace ZelvarGames.ZelvarAdsManager;

using ZelvarGames.ZelvarAdsManager.API;

/// <summary>
/// One slot of the cache. It is reset and loaded again after a show rather than replaced, so the
/// list and the dictionary keep pointing at the same object.
/// </summary>
public sealed class RewardedAdData
{
    public AdData AdData = new(AdFormat.Rewarded);
    public AdStatus Status;
    /// <summary>
    /// Failed loads in a row. The count picks both the reload delay and the waterfall unit, and
    /// returns to 0 on success, on reset or when retries are off.
    /// </summary>
    public int LoadRetryAttempts;

    /// <summary>Set by the network's reward event.</summary>
    public bool CanClaimReward;

    /// <summary>
    /// Set when the record is picked for a show and cleared by the reset, so it is null between
    /// shows.
    /// </summary>
    public Action<bool>? OnRewardedAdFinishedCallback;
}

/// <summary>
/// Keeps a cache of loaded rewarded ads, one list of records per rewarded ad unit, and answers each accepted show
/// request exactly once: true when the reward was earned, else false.
/// </summary>
public abstract class AbstractRewarded : AdController
{
    private const float LOADING_PASS_STEP = 0.1f;
    private const float SHOW_WAIT_STEP = 0.1f;
    private const float REWARD_POLL_STEP = 0.05f;
    /// <summary>
    /// Seconds after the close during which a late reward event still counts.
    /// </summary>
    private const float REWARD_GRACE_TIME = 0.5f;

    protected readonly List<RewardedAdData> rewardedAds = new();
    /// <summary>
    /// Groups the records of rewardedAds by the unit they were built for. The key stays the same
    /// when the waterfall changes a record's AdID, so lookup by placement still finds the record.
    /// </summary>
    protected readonly Dictionary<string, List<RewardedAdData>> rewardedAdsDictionary = new(StringComparer.Ordinal);
    protected bool isSetuped;
    /// <summary>
    /// True from the accepted request, through any wait for a load, until the answer is due.
    /// </summary>
    protected bool isShowingRewarded;
    /// <summary>
    /// True while LoadingPass runs. Both load entry points return early on it, so two passes don't
    /// request the same record.
    /// </summary>
    protected bool isLoadingAds;

    public IReadOnlyList<RewardedAdData> RewardedAds => rewardedAds;

    protected static ZelvarAdsManager Facade => ZelvarAdsManager.Instance;

    public void PreloadRewardedAds()
    {
        // The order below matters: the pass walks the records that BuildCache makes, and with no
        // records it ends after its first wait.
        if (isLoadingAds) return;
        BuildCache();
        SetUpNetworkRewardAds();
        StartRoutine(LoadingPass());
    }

    /// <summary>
    /// The placement goes only into the log, because a pass covers the records of all units, not
    /// just the one asked for.
    /// </summary>
    public void LoadReward(string? placementID)
    {
        Log.Info("Is Currenty Loading Reward ad_" + placementID + ":" + isLoadingAds);
        if (isLoadingAds) return;
        if (isSetuped) StartRoutine(LoadingPass());
        else PreloadRewardedAds();
    }

    /// <summary>Queued to the main thread. A request while another is in progress is answered false at once.</summary>
    public void ShowRewarded(string? placementID, Action<bool>? rewardCallback, float minLoadingTime) =>
        Dispatch(() => OnShowRequest(placementID, rewardCallback, minLoadingTime));

    public bool IsRewardedReadyToShow(string? placementID) => GetReadyRewardedAdData(placementID) is not null;

    /// <summary>The first ready record of the placement's ad unit; an unknown placement uses the first rewarded unit.</summary>
    public RewardedAdData? GetReadyRewardedAdData(string? placementID)
    {
        var ids = NetworkFactory.GetRewardedAdIDs();
        if (ids.Count == 0) return null;
        var id = placementID is null ? ids[0] : NetworkFactory.GetNetWorkAdID(placementID);
        if (!AdsConfigWraper.IsIDValid(id)) id = ids[0];
        // The ids are read afresh on each call while the cache is built once, so an id that was
        // not known at build time has no list and gives null.
        if (id is null || !rewardedAdsDictionary.TryGetValue(id, out var records)) return null;
        foreach (var record in records)
            if (IsRewardedReadyToShow(record)) return record;
        return null;
    }

    public float GetReloadTimeInterval(int retryAttempt) => AdsConfigWraper.GetReloadTimeInterval(retryAttempt, AdFormat.Rewarded);

    public bool IsShowingRewarded() => isShowingRewarded;

    /// <summary>
    /// Clears what belongs to one show but leaves AdData, so unit and placement survive. Call it
    /// after the callback has been answered, since it drops both the callback and the earned flag.
    /// </summary>
    public void ResetRewadedData(RewardedAdData record)
    {
        record.OnRewardedAdFinishedCallback = null;
        record.Status = AdStatus.NotLoaded;
        record.LoadRetryAttempts = 0;
        record.CanClaimReward = false;
    }

    // Network seam.

    protected virtual void LoadNetworkAd(RewardedAdData record)
    {
        Log.Info("Request_Load_RewardedAd_" + record.AdData.PlacementID);
        record.Status = AdStatus.IsLoading;
        record.AdData.RequestTime = AdClock.Now;
        // Without the waterfall the record keeps its present AdID. With it, the retry count
        // selects the unit, so each failure can move the record on to another one; an invalid
        // entry leaves the AdID as it was.
        if (!AdsConfigWraper.IsUsingWaterfall()) return;
        var unit = AdsConfigWraper.GetWaterfallID(AdFormat.Rewarded, record.LoadRetryAttempts);
        if (AdsConfigWraper.IsIDValid(unit)) record.AdData.AdID = unit;
    }

    protected virtual void ShowNetworkAd(RewardedAdData record) => Log.Info("Show_RewardedAd_" + record.AdData.PlacementID);

    /// <summary>
    /// Asks the network whether the ad can be shown now. This is separate from Status: a record
    /// that is Loaded but not ready is treated as stale and requested again.
    /// </summary>
    protected abstract bool IsRewardedReadyToShow(RewardedAdData record);

    protected abstract void SetUpNetworkRewardAds();

    /// <summary>The first cached record requesting that ad unit, or none.</summary>
    protected RewardedAdData? FindRecord(string adUnitId)
    {
        foreach (var record in rewardedAds)
            if (record.AdData.AdID == adUnitId) return record;
        return null;
    }

    // Network events, on the main thread: the network adapter moves them there.

    public void OnAdLoadedSuccessed(RewardedAdData record)
    {
        ZelvarAdsManagerCallbacks.Rewarded.OnRewardedLoadedEvent?.Invoke(record.AdData);
        record.Status = AdStatus.Loaded;
        record.LoadRetryAttempts = 0;
        record.AdData.LoadTime = record.AdData.MillisecondsSinceRequest();
        record.AdData.ExpiredTime = AdClock.Now + 3600;
        Log.Info("Rewarded_Ad_Loaded_" + record.AdData.PlacementID + "_Successed_In: " + record.AdData.LoadTime.ToString(CultureInfo.InvariantCulture));
    }

    public void OnAdLoadedFail(RewardedAdData record)
    {
        ZelvarAdsManagerCallbacks.Rewarded.OnRewardedLoadedFailedEvent?.Invoke(record.AdData);
        record.Status = AdStatus.NotLoaded;
        var placement = record.AdData.PlacementID;
        if (Facade.RewardedSetting.ReloadIfLoadedFail)
        {
            // Raised before it is used, so the first failure asks for the delay of attempt 1 and
            // the retry takes waterfall entry 1.
            record.LoadRetryAttempts++;
            float delay = GetReloadTimeInterval(record.LoadRetryAttempts);
            StartRoutine(RetryLoad(delay, record));
            if (Facade.LogAdInfoDebug)
                Log.Warning("RewardAd" + placement + "_Loaded_ Failed. Retry_after_" + delay.ToString("F1", CultureInfo.InvariantCulture) + "_Second");
        }
        else
        {
            record.LoadRetryAttempts = 0;
            if (Facade.LogAdInfoDebug) Log.Warning("RewardAd" + placement + "_Loaded_ Failed. Stop retrying.");
        }
    }

    public void OnAdClicked(RewardedAdData record) => ZelvarAdsManagerCallbacks.Rewarded.OnRewardedClickedEvent?.Invoke(record.AdData);

    public void OnAdPaid(RewardedAdData record) => ZelvarAdsManagerCallbacks.Rewarded.OnRewardedPaidEvent?.Invoke(record.AdData);

    public void OnAdOpenedSuccessed(RewardedAdData record)
    {
        ZelvarAdsManagerCallbacks.Rewarded.OnRewardedDisplayedEvent?.Invoke(record.AdData);
        if (Facade.GeneraSetting.HideLoadingAtShowAd) Facade.ManualToggleAdLoadingUI(false);
    }

    public void OnAdOpenedFail(RewardedAdData record)
    {
        ZelvarAdsManagerCallbacks.Rewarded.OnRewardedFailedToDisplayEvent?.Invoke(record.AdData);
        // Cleared before the callback runs, so a caller that checks IsShowingRewarded there sees
        // false. The reset must follow the callback, and the load must follow the reset, because a
        // pass skips records that still look loaded.
        isShowingRewarded = false;
        record.OnRewardedAdFinishedCallback?.Invoke(record.CanClaimReward);
        ResetRewadedData(record);
        LoadReward(record.AdData.PlacementID);
    }

    public void OnAdClosed(RewardedAdData record)
    {
        ZelvarAdsManagerCallbacks.Rewarded.OnRewardedClosedEvent?.Invoke(record.AdData);
        // The answer is not given here because the reward event may arrive after the close.
        StartRoutine(FinishAfterClose(record));
    }

    /// <summary>Marks the record's reward as earned; the answer is given after the close.</summary>
    public void OnAdRewarded(RewardedAdData record) => record.CanClaimReward = true;

    private void BuildCache()
    {
        if (isSetuped) return;
        // With 2 ads per unit and 2 units this makes 4 records; those of each unit start with the
        // placements "0" and "1", which a show later replaces with the caller's placement.
        int perUnit = Facade.RewardedSetting.RewardedCacheAds;
        foreach (var id in NetworkFactory.GetRewardedAdIDs())
        {
            // A unit listed twice in the settings gets one list; without this check Add would
            // throw on the second.
            if (rewardedAdsDictionary.ContainsKey(id)) continue;
            var list = new List<RewardedAdData>(perUnit);
            for (int i = 0; i < perUnit; i++)
            {
                var record = new RewardedAdData();
                record.AdData.PlacementID = i.ToString(CultureInfo.InvariantCulture);
                record.AdData.AdID = id;
                list.Add(record);
                rewardedAds.Add(record);
            }
            rewardedAdsDictionary.Add(id, list);
        }
        isSetuped = true;
    }

    private IEnumerator LoadingPass()
    {
        isLoadingAds = true;
        foreach (var records in rewardedAdsDictionary.Values)
        {
            foreach (var record in records)
            {
                // Records that are still loading are left alone, so a request in flight is not
                // doubled.
                bool stale = record.Status == AdStatus.Loaded && !IsRewardedReadyToShow(record);
                if (record.Status == AdStatus.NotLoaded || stale) LoadNetworkAd(record);
            }
        }
        var step = new WaitSeconds(LOADING_PASS_STEP);
        while (true)
        {
            yield return step;
            // The setting is read at each poll, so switching retries off during a pass lets it end
            // with failed records.
            if (AllSettled(Facade.RewardedSetting.ReloadIfLoadedFail)) break;
        }
        isLoadingAds = false;
    }

    /// <summary>
    /// Every record is loaded. With retries off nothing loads a failed record again, so it counts as settled too
    /// and the next request starts a new pass instead of waiting on this one for ever.
    /// </summary>
    private bool AllSettled(bool retrying)
    {
        // With one record Loaded and one NotLoaded this gives false while retrying and true
        // otherwise; a record in IsLoading holds the pass open in both cases.
        foreach (var record in rewardedAds)
            if (record.Status != AdStatus.Loaded && (retrying || record.Status != AdStatus.NotLoaded)) return false;
        return true;
    }

    private void OnShowRequest(string? placementID, Action<bool>? rewardCallback, float minLoadingTime)
    {
        Log.Info("Request_Show_Reward_" + placementID);
        if (isShowingRewarded)
        {
            // The ad in progress belongs to the first caller; this one must not wait for an answer that never comes.
            rewardCallback?.Invoke(false);
            return;
        }
        // Set before the routine starts, so a request that follows is refused even while this one
        // is still waiting for an ad.
        isShowingRewarded = true;
        StartRoutine(ShowRoutine(placementID, rewardCallback, minLoadingTime));
        ZelvarAdsManagerCallbacks.Rewarded.OnRewardedAdRequested?.Invoke();
    }

    private IEnumerator ShowRoutine(string? placementID, Action<bool>? rewardCallback, float minLoadingTime)
    {
        var callback = rewardCallback;
        bool overlayOn = false;
        void OverlayOn()
        {
            if (overlayOn) return;
            overlayOn = true;
            Facade.ToggleLoading(true);
            // The old callback is kept in its own variable because callback is reassigned next;
            // calling callback inside the lambda would make it call itself without end. The
            // wrapper hides the overlay once the caller has its answer.
            var inner = callback;
            callback = earned =>
            {
                inner?.Invoke(earned);
                Facade.ToggleLoading(false);
            };
        }

        var record = GetReadyRewardedAdData(placementID);
        float remainingMinimum = minLoadingTime;
        if (record is null)
        {
            Log.Warning("No Reward Ad Found, Try Load new reward ad");
            if (Facade.CanConnectToInternet())
            {
                OverlayOn();
                LoadReward(placementID);
                float timeout = AdsRemoteConfigManager.AD_LOAD_TIME_OUT;
                var step = new WaitRealSeconds(SHOW_WAIT_STEP);
                // Both budgets shrink together, so time spent loading counts towards the minimum:
                // with a minimum of 2 seconds and an ad found after 5 steps, about 1.5 seconds
                // remain.
                while (timeout > 0 && record is null)
                {
                    yield return step;
                    timeout -= SHOW_WAIT_STEP;
                    remainingMinimum -= SHOW_WAIT_STEP;
                    record = GetReadyRewardedAdData(placementID);
                }
            }
        }
        if (record is null)
        {
            LoadReward(placementID);
            callback?.Invoke(false);
            isShowingRewarded = false;
            // Offline, OverlayOn has not run and callback is still the caller's own, so the
            // overlay is switched off here as well.
            Facade.ToggleLoading(false);
            Log.Warning("Show rewarded ad " + placementID + " fails after timeout. No ad loaded yet.");
            yield break;
        }
        Log.Warning("Loaded Reward Ad Found, Show Reward Ad");
        OverlayOn();
        // OverlayOn has to come before this line, as it swaps callback for the version that hides
        // the overlay.
        record.OnRewardedAdFinishedCallback += callback;
        // Events raised during this show then report the caller's placement; a null placement
        // keeps the one already on the record.
        record.AdData.PlacementID = placementID ?? record.AdData.PlacementID;
        if (remainingMinimum > 0) yield return new WaitRealSeconds(remainingMinimum);
        ShowNetworkAd(record);
    }

    private IEnumerator FinishAfterClose(RewardedAdData record)
    {
        // Polls in real time for at most about half a second and stops as soon as the reward is
        // marked. A new show is still refused during this wait.
        double deadline = World.Time.RealNow + REWARD_GRACE_TIME;
        var step = new WaitRealSeconds(REWARD_POLL_STEP);
        while (!record.CanClaimReward && World.Time.RealNow < deadline) yield return step;
        isShowingRewarded = false;
        // Read once, so the callback and the completion event below agree even if the flag changes
        // in between.
        bool earned = record.CanClaimReward;
        record.OnRewardedAdFinishedCallback?.Invoke(earned);
        if (earned)
        {
            ZelvarAdsManagerCallbacks.Rewarded.OnRewardedCompleteEvent?.Invoke(record.AdData);
            Facade.ActiveAdsManager?.ResetTimeBetweenInterCountDown();
        }
        ResetRewadedData(record);
        LoadReward(record.AdData.PlacementID);
    }

    private IEnumerator RetryLoad(float delay, RewardedAdData record)
    {
        // Waits in real time, unlike the game-time steps of LoadingPass.
        yield return new WaitRealSeconds(delay);
        LoadNetworkAd(record);
    }
}
