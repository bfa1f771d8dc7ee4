/*
 * Start-up runs as one routine, and the public calls after it are thin forwards. Initialize starts
 * InitializeRoutine, which picks the adapter, waits for the remote settings and then for the
 * network, sets the initialised flag, may play a splash ad, reports to the caller and last of all
 * preloads. The load and show methods for banners, app-open ads and interstitials then test Gate
 * and hand the call to that adapter. The live instance is kept in world state, and the setting
 * objects it holds are also written at run time, by the splash routines among others.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;
using Mousehole.Engine.Routines;
using ZelvarGames.ZelvarAdsManager.Tracking;

namespace ZelvarGames.ZelvarAdsManager.API;

/// <summary>
/// The one entry point through which the game uses ads. It starts the mediation adapter and the remote ad
/// settings, may show an ad at start-up, preloads the formats, keeps the remove-ads flag and the launch counter,
/// shows the loading overlay while an ad is fetched, and forwards every call to the adapter behind three gates:
/// initialised, ads not removed, placement not switched off remotely.
/// </summary>
public sealed partial class ZelvarAdsManager : Component
{
    public const string RESOURCE_NAME = "ZelvarAdsManager";
    public const string BANNER_BACKGROUND_RESOURCE = "BannerBackGroundCanvas";
    /// <summary>
    /// Stored as 1 for removed and 0 for not removed. Renaming the key would make
    /// SetRemoveAdDataFromSave read its default of 0 and forget a saved removal.
    /// </summary>
    public const string REMOVE_AD_KEY = "REMOVE_AD";
    /// <summary>
    /// Renaming this key restarts the count from its default of 0, which can hold back splash ads
    /// until the threshold is reached again.
    /// </summary>
    public const string SESSION_COUNT_KEY = "SESSION_COUNT";

    /// <summary>
    /// Serves both as the wait between polls and as the amount taken off the remaining time, so the
    /// two must stay the same number. The countdown adds up steps, not clock time: a 3 s limit
    /// gives about 30 polls, however long the frames between them take.
    /// </summary>
    private const float STEP_SECONDS = 0.1f;
    private const float REMOVE_AD_WAIT_SECONDS = 5;
    private const float SPLASH_POLL_SECONDS = 0.02f;
    /// <summary>
    /// Passed as minLoadingTime for the splash interstitial; other interstitials get that value
    /// from their caller.
    /// </summary>
    private const float SPLASH_INTER_MIN_LOADING = 0.5f;
    private const float PRELOAD_GAP_SECONDS = 0.1f;

    public SettingData generalSetting = new();
    public RemoteConfigSettingData remoteConfigSetting = new();
    public SplashOpenSetting splashOpenSetting = new();
    /// <summary>
    /// MaxWaitToReloadTime in this and the next three settings caps the retry delay that
    /// AdsConfigWraper computes for the format.
    /// </summary>
    public BannerSettingData bannerSetting = new();
    /// <summary>
    /// This object and interstitialSetting change while the game runs: the splash routines switch
    /// the two reload flags off and later put the old values back, so a value read during a splash
    /// is temporary.
    /// </summary>
    public OpenAdSettingData openAdSetting = new();
    public InterstitialSettingData interstitialSetting = new();
    public RewardedSettingData rewardedSetting = new();
    public bool logAdInfoDebug;

    /// <summary>
    /// Has three states: null until a value is read or set, then true or false. CanShowAds tests
    /// for true, so null counts as ads allowed.
    /// </summary>
    private bool? _isAdRemoved;
    /// <summary>
    /// Set before the preload routine starts, so a second call made during the gaps between formats
    /// cannot start another run.
    /// </summary>
    private bool _isPreloadAdsInitialized;
    /// <summary>
    /// Assigned early in InitializeRoutine, and null if the factory yields no adapter. It is set
    /// well before _isInitialized, so the methods that use ?. can already reach the adapter during
    /// start-up.
    /// </summary>
    private AbstractNetworkAdsManager? _activeAdsManager;
    /// <summary>
    /// Turns true after the network wait, and only if an adapter exists, so a true value also
    /// proves that _activeAdsManager is not null.
    /// </summary>
    private bool _isInitialized;
    private bool _isInitializeProgressStarted;
    /// <summary>
    /// A null result of the load is not remembered: the ??= in AdsSetting tries again on the next
    /// read.
    /// </summary>
    private AdsNetworkSetting? _adsSetting;

    /// <summary>
    /// Held in world state instead of a static field, so the singleton belongs to one world and
    /// another world looks up its own.
    /// </summary>
    private sealed class Slot
    {
        public ZelvarAdsManager? Instance;
    }

    /// <summary>The live facade; failing that the first one in the loaded scenes, else one built from the "ZelvarAdsManager" template.</summary>
    public static ZelvarAdsManager Instance
    {
        get
        {
            var world = World.Current;
            var slot = world.State<Slot>();
            // A destroyed component can still be a non-null reference, so the pattern tests
            // IsDestroyed as well; without that test a stale facade would be handed out.
            if (slot.Instance is { IsDestroyed: false } live) return live;
            var found = world.FindFirst<ZelvarAdsManager>();
            if (found is not null) return slot.Instance = found;
            Log.Error("Failed to find ZelvarAdsManager, new instance will be created. This might cause the instance to have wrong setting.");
            // A missing template and a template without this component both give null here, and so
            // end in the same exception.
            var created = world.Resources.Instantiate(RESOURCE_NAME)?.GetComponent<ZelvarAdsManager>()
                ?? throw new InvalidOperationException("The \"" + RESOURCE_NAME + "\" template is not registered");
            return slot.Instance = created;
        }
    }

    public SettingData GeneraSetting => generalSetting;
    public RemoteConfigSettingData RemoteConfigSetting => remoteConfigSetting;
    public SplashOpenSetting SplashOpenSetting => splashOpenSetting;
    public BannerSettingData BannerSetting => bannerSetting;
    public OpenAdSettingData OpenAdSetting => openAdSetting;
    public InterstitialSettingData InterstitialSetting => interstitialSetting;
    public RewardedSettingData RewardedSetting => rewardedSetting;
    public bool LogAdInfoDebug => logAdInfoDebug;
    public bool IsInitialized => _isInitialized;
    public AbstractNetworkAdsManager? ActiveAdsManager => _activeAdsManager;

    /// <summary>The network data asset, loaded on first use.</summary>
    public AdsNetworkSetting? AdsSetting => _adsSetting ??= AdsNetworkSetting.LoadInstance();

    /// <summary>
    /// The first live component wins: it takes the slot and is kept across scene loads, while a
    /// later duplicate destroys its own scene object. The settings and flags of the first one thus
    /// stay in force when a newly loaded scene brings its own copy. A slot whose instance was
    /// destroyed counts as free.
    /// </summary>
    protected override void OnCreated()
    {
        var slot = World.State<Slot>();
        if (slot.Instance is null || slot.Instance.IsDestroyed)
        {
            slot.Instance = this;
            SceneObject.KeepAcrossLoads();
        }
        else
        {
            SceneObject.Destroy();
        }
        CreateBannerBackground();
    }

    // Start-up.

    /// <summary>Starts the start-up routine on the first call; later calls do nothing and are never answered.</summary>
    public void Initialize(Action<bool>? OnInitializeCompleted, bool waitForRemoveAdValue)
    {
        if (_isInitializeProgressStarted) return;
        // Set before the routine starts, so a repeated call is turned away while start-up is still
        // waiting and not just after it has ended.
        _isInitializeProgressStarted = true;
        StartRoutine(InitializeRoutine(OnInitializeCompleted, waitForRemoveAdValue));
    }

    /// <summary>
    /// The order of steps matters. The launch is counted before the splash compares it with its
    /// threshold, the saved remove-ads flag is read before the gates are asked, and preloading
    /// follows the splash so that it runs with the reload flags restored.
    /// </summary>
    private IEnumerator InitializeRoutine(Action<bool>? onCompleted, bool waitForRemoveAdValue)
    {
        var step = new WaitRealSeconds(STEP_SECONDS);
        CreateLoadingOverlay();
        SetGameSession();
        SetRemoveAdDataFromSave();

        Log.Info("Init Ad Network" + SinceStartUp());
        _activeAdsManager = NetworkFactory.GetSelectedNetworkAdsManager();
        _activeAdsManager?.Initialize();

        Log.Info("Fetch Firebase From AdsManager" + SinceStartUp());
        FirebaseRemoteConfigHelper.CheckAndHandleFetchConfig(AdsRemoteConfigManager.OnRemoteConfigFetched);
        // The wait ends as soon as the fetch flag is no longer null, whether it says true or
        // false. A timeout of 0 skips the wait altogether.
        float remaining = generalSetting.FirebaseTimeout;
        while (remaining > 0 && AdsRemoteConfigManager.IsFirebaseFeteched is null)
        {
            yield return step;
            remaining -= STEP_SECONDS;
        }

        if (generalSetting.UseDefaultTracking) HandleZelvarAdsManagerTrackingEvent.Initialize();

        float timeout = generalSetting.AdInitializeTimeout;
        if (IsUserInGDPRGeography()) timeout += generalSetting.ConsentFlowInitializeTimeout;
        Log.Info("Ad Init Timeout is +" + timeout.ToString(CultureInfo.InvariantCulture));
        // Without an adapter there is nothing to wait for; every gated call is then refused. The wait ends in the
        // frame the network reports, not at the next 0.1 s step, so start-up adds no idle time.
        var adapter = _activeAdsManager;
        // A clock deadline, unlike the step countdown above, so a long frame uses up the time it
        // really took. With RealNow at 4 and a timeout of 10, the wait gives up at the first check
        // at or after 14.
        double deadline = World.Time.RealNow + timeout;
        if (adapter is not null) yield return new WaitUntil(() => adapter.InitCompleted || World.Time.RealNow >= deadline);
        Log.Info("Finish Init Adnetwork" + SinceStartUp());
        // The existence of the adapter decides, not InitCompleted: a network that missed the
        // deadline still opens the gates, and it is then up to the adapter to say whether an ad is
        // available.
        _isInitialized = _activeAdsManager is not null;

        // Both null (no answer before the timeout) and false skip this step, which leaves the ad
        // ids and waterfalls as they were.
        if (AdsRemoteConfigManager.IsFirebaseFeteched == true) AdsConfigWraper.SetUpAdsConfig();

        if (waitForRemoveAdValue)
        {
            float wait = REMOVE_AD_WAIT_SECONDS;
            while (wait > 0 && _isAdRemoved is null)
            {
                yield return step;
                wait -= STEP_SECONDS;
            }
            if (_isAdRemoved is { } removed) Log.Info("Finish Wait For Remove Ad Value, IsAdRemoved Is: " + removed);
        }

        // The routine itself waits for the splash, hence the null callback. The caller's
        // onCompleted is held back until the splash ad has closed or has been given up.
        if (splashOpenSetting.AutomaticallyShowSplashOpen && _isInitialized)
        {
            Log.Info("Start Show Splash Open" + SinceStartUp());
            yield return SplashSequence(null);
            Log.Info("Finish Show Splash Open" + SinceStartUp());
        }

        // Runs before preloading, so a handler that sets the remove-ads flag here still decides
        // which formats are preloaded.
        onCompleted?.Invoke(_isInitialized);
        if (generalSetting.AutoPreloadAd && _isInitialized) PreloadAds();
    }

    /// <summary>Runs the start-up ad sequence, then calls <paramref name="onCompleted"/>.</summary>
    public void ShowSpashOpenManually(Action? onCompleted) => StartRoutine(SplashSequence(onCompleted));

    /// <summary>
    /// Plays at most one ad, and reaches onCompleted whether ads are removed, no placement is set,
    /// the launch count is too low, both formats are refused or the ad has run its course.
    /// </summary>
    private IEnumerator SplashSequence(Action? onCompleted)
    {
        var splash = splashOpenSetting;
        bool hasPlacement = !string.IsNullOrEmpty(splash.SplashInterAdPlacementID) || !string.IsNullOrEmpty(splash.AppOpenAdPlacementID);
        if (CanShowAds() && hasPlacement)
        {
            int session = GetGameSession();
            int threshold = AdsRemoteConfigManager.SESSION_BEFORE_FIRST_OPENAD;
            Log.Info("Check Session Before Show Spash Open:" + session + "/" + threshold);
            // The bound is inclusive: with a threshold of 3, counts of 1 and 2 show nothing and a
            // count of 3 may show an ad.
            if (session >= threshold)
            {
                var inter = splash.SplashInterAdPlacementID;
                // The interstitial goes first but needs placement data in the remote config as
                // well as permission. If either is missing, the app-open placement is tried on its
                // permission alone. An interstitial that was chosen and then fails to load does
                // not fall back to the app-open ad.
                if (!string.IsNullOrEmpty(inter) && AdsRemoteConfigManager.CheckCanGetPlacementIDDataFromRemoteConfig(inter)
                    && AdsRemoteConfigManager.CheckCanShowAdFromRemoteConfig(inter))
                    yield return SplashInterstitial(inter);
                else if (!string.IsNullOrEmpty(splash.AppOpenAdPlacementID) && AdsRemoteConfigManager.CheckCanShowAdFromRemoteConfig(splash.AppOpenAdPlacementID))
                    yield return SplashOpenAd(splash.AppOpenAdPlacementID);
            }
        }
        onCompleted?.Invoke();
    }

    /// <summary>
    /// Loads, waits, shows and waits for the close, with both reload flags of the format off for
    /// that time. The old values are restored at the very end, so an early exit added in between
    /// must restore them too.
    /// </summary>
    private IEnumerator SplashOpenAd(string placement)
    {
        var setting = openAdSetting;
        bool reloadAfterShow = setting.ReloadAfterShow, reloadIfFailed = setting.ReloadIfLoadedFail;
        // Must come before LoadOpenAd, so that the load already starts with the flags off.
        setting.ReloadAfterShow = false;
        setting.ReloadIfLoadedFail = false;
        float remaining = splashOpenSetting.SplashOpenTimeout;
        LoadOpenAd(placement);
        var step = new WaitRealSeconds(STEP_SECONDS);
        // Readiness is polled before the time is looked at, so an ad that is already loaded is
        // shown without a wait. With 0.5 s allowed, about five steps pass before the routine gives
        // up.
        while (!CanShowOpenAd(placement) && remaining > 0)
        {
            remaining -= STEP_SECONDS;
            yield return step;
        }
        // Asked again because the loop can end by timeout as well as by readiness; an ad that
        // became ready during the last step still counts.
        bool ready = CanShowOpenAd(placement);
        Log.Info("FINISH OPENAD LOAD TIMEOUT, RESULT IS " + ready);
        if (ready)
        {
            bool closed = false;
            // A show refused by Gate runs the callback inside this call, so closed is already true
            // and the polling below ends before its first wait.
            ShowOpenAd(placement, () => closed = true);
            var poll = new WaitRealSeconds(SPLASH_POLL_SECONDS);
            while (!closed) yield return poll;
        }
        setting.ReloadAfterShow = reloadAfterShow;
        setting.ReloadIfLoadedFail = reloadIfFailed;
    }

    /// <summary>
    /// Takes the same course as SplashOpenAd, with the flags of interstitialSetting saved, switched
    /// off and restored, and adds a minimum loading time to the show.
    /// </summary>
    private IEnumerator SplashInterstitial(string placement)
    {
        var setting = interstitialSetting;
        bool reloadAfterShow = setting.ReloadAfterShow, reloadIfFailed = setting.ReloadIfLoadedFail;
        setting.ReloadAfterShow = false;
        setting.ReloadIfLoadedFail = false;
        float remaining = splashOpenSetting.SplashOpenTimeout;
        LoadInterstitial(placement);
        var step = new WaitRealSeconds(STEP_SECONDS);
        while (!CanShowInterstitialAd(placement) && remaining > 0)
        {
            remaining -= STEP_SECONDS;
            yield return step;
        }
        bool ready = CanShowInterstitialAd(placement);
        Log.Info("FINISH SLASH INTERSTITIAL LOAD TIMEOUT, RESULT IS " + ready);
        if (ready)
        {
            bool closed = false;
            ShowInterstitial(placement, () => closed = true, SPLASH_INTER_MIN_LOADING);
            var poll = new WaitSeconds(SPLASH_POLL_SECONDS);
            while (!closed) yield return poll;
        }
        setting.ReloadAfterShow = reloadAfterShow;
        setting.ReloadIfLoadedFail = reloadIfFailed;
    }

    /// <summary>Preloads the formats of <see cref="SettingData.PreloadAds"/> once; removed ads preload rewarded ads only.</summary>
    public void PreloadAds()
    {
        if (_isPreloadAdsInitialized) return;
        _isPreloadAdsInitialized = true;
        StartRoutine(PreloadRoutine());
    }

    private IEnumerator PreloadRoutine()
    {
        Log.Info("Start PreLoad Ads");
        var gap = new WaitRealSeconds(PRELOAD_GAP_SECONDS);
        // CanShowAds is asked as each format comes up, so removing ads during a gap stops the
        // app-open and interstitial preloads still to come. Formats without a case are passed
        // over, and a format listed twice is requested twice.
        foreach (var format in generalSetting.PreloadAds)
        {
            if (_activeAdsManager is null) yield break;
            switch (format)
            {
                case AdFormat.OpenAd when CanShowAds():
                    Log.Info("Preload Open Ad");
                    _activeAdsManager.PreloadOpenAd();
                    yield return gap;
                    break;
                case AdFormat.Interstitial when CanShowAds():
                    Log.Info("Preload Interstitial Ad");
                    _activeAdsManager.PreloadInterstitial();
                    yield return gap;
                    break;
                case AdFormat.Rewarded:
                    Log.Info("Preload Reward Ad");
                    _activeAdsManager.PreloadRewardedAd();
                    break;
            }
        }
    }

    // Gates.

    private bool Gate(string? placementID) => _isInitialized && CanShowAds() && AdsRemoteConfigManager.CheckCanShowAdFromRemoteConfig(placementID);

    /// <summary>
    /// The ! holds because callers test _isInitialized first, and that flag turns true only with an
    /// adapter in place. A new use without that test could meet null.
    /// </summary>
    private AbstractNetworkAdsManager Adapter => _activeAdsManager!;

    // Banner.

    public void ShowBanner(string? placementID, bool isCollapsible, BannerSize size, BannerPosition position)
    {
        // Both sides must be true, so the remote setting can turn collapsing off but cannot force
        // it on a caller who did not ask for it.
        if (Gate(placementID)) Adapter.ShowBanner(placementID, isCollapsible && AdsRemoteConfigManager.IS_USING_COLLAPSIBLE, size, position);
    }

    public void HideBanner()
    {
        // Gate is left out on purpose of order: SetRemoveAd sets the flag first and then hides the
        // banner, and Gate would refuse that very call.
        if (_isInitialized) Adapter.HideBanner();
    }

    public void DestroyBanner()
    {
        if (_isInitialized) Adapter.DestroyBanner();
    }

    /// <summary>
    /// Needs an adapter but not a finished initialisation, so it can take effect during start-up.
    /// Without an adapter nothing happens; ManualRefreshBanner follows the same rule.
    /// </summary>
    public void ToggleAutoRefreshBanner(bool isOn) => _activeAdsManager?.ToggleAutoRefreshBanner(isOn);

    public void ManualRefreshBanner() => _activeAdsManager?.ManualRefreshBanner();

    public bool IsBannerOn() => _activeAdsManager?.IsBannerOn() ?? false;

    // App-open ads.

    public void LoadOpenAd(string? placementID)
    {
        if (Gate(placementID)) Adapter.LoadOpenAd(placementID);
    }

    /// <summary>A refused show calls <paramref name="onAdClosed"/> at once.</summary>
    public void ShowOpenAd(string? placementID, Action? onAdClosed)
    {
        if (Gate(placementID)) Adapter.ShowOpenAd(placementID, onAdClosed);
        else onAdClosed?.Invoke();
    }

    /// <summary>
    /// Reports what the adapter has available without asking about removed ads or the remote
    /// switch. ShowOpenAd tests those itself, so a true answer here does not promise that the show
    /// is accepted.
    /// </summary>
    public bool CanShowOpenAd(string? placementID) => _isInitialized && Adapter.IsOpenAdAvailable(placementID);

    public bool IsShowingOpenAd() => _isInitialized && Adapter.IsShowingOpenAd();

    /// <summary>The next <paramref name="resumeCount"/> returns to the foreground show no app-open ad.</summary>
    public void BlockResumeAdForNextResumes(int resumeCount) => openAdSetting.IgnoreShowAdResumeCount = resumeCount;

    public void SetShowAdOnResume(bool value) => openAdSetting.ShowAdResume = value;

    // Interstitials.

    public void LoadInterstitial(string? placementID)
    {
        if (Gate(placementID)) Adapter.LoadInterstitial(placementID);
    }

    /// <summary>A refused show calls <paramref name="onAdClosed"/> at once.</summary>
    public void ShowInterstitial(string? placementID, Action? onAdClosed, float minLoadingTime)
    {
        if (Gate(placementID)) Adapter.ShowInterstitial(placementID, onAdClosed, minLoadingTime);
        else onAdClosed?.Invoke();
    }

    public bool CanShowInterstitialAd(string? placementID) => _isInitialized && Adapter.CanShowInterstitial(placementID);

    public bool HasEnoughTimePassedSinceLastInter() => _isInitialized && Adapter.HasEnoughTimePassedSinceLastInter();

    public void ResetTimeBetweenInterTimeCountDown() => _activeAdsManager?.ResetTimeBetweenInterCountDown();

    public bool IsShowingInterstitial() => _isInitialized && Adapter.IsShowingInterstitial();

    // Rewarded ads: not affected by the remove-ads flag.

    public void LoadReward(string? placementID)
    {
        // Neither the remove-ads flag nor the remote switch is asked for a load; the switch is
        // tested when the ad is to be shown.
        if (_isInitialized) Adapter.LoadRewarded(placementID);
    }

    /// <summary>A refused show calls <paramref name="rewardCallback"/> with false at once.</summary>
    public void ShowReward(string? placementID, Action<bool>? rewardCallback, float minLoadingTime)
    {
        // Gate includes the remove-ads test, so its other two conditions are written out here
        // instead.
        if (_isInitialized && AdsRemoteConfigManager.CheckCanShowAdFromRemoteConfig(placementID)) Adapter.ShowRewarded(placementID, rewardCallback, minLoadingTime);
        else rewardCallback?.Invoke(false);
    }

    public bool CanShowRewardedAd(string? placementID) => _isInitialized && Adapter.CanShowRewardedAd(placementID);

    public bool IsShowingRewarded() => _activeAdsManager?.IsShowingRewarded() ?? false;

    // Flags, sessions, consent, debugger.

    public bool CanConnectToInternet() => World.Device.IsNetworkReachable;

    public bool CanShowAds() => _isAdRemoved != true;

    /// <summary>
    /// Leaves out the initialised test, so it can be true while a show would still be refused.
    /// </summary>
    public bool CanShowAdWithPlacementID(string? placementID) => CanShowAds() && AdsRemoteConfigManager.CheckCanShowAdFromRemoteConfig(placementID);

    /// <summary>
    /// The field changes first, so the gates follow at once, and then the value is saved. Setting
    /// false opens the gates again but does not bring back a banner that was hidden.
    /// </summary>
    public void SetRemoveAd(bool removeAd)
    {
        Log.Info("SET REMOVE AD:" + removeAd);
        _isAdRemoved = removeAd;
        World.Preferences.SetInt(REMOVE_AD_KEY, removeAd ? 1 : 0);
        if (removeAd) HideBanner();
    }

    /// <summary>
    /// A key that was not saved reads as 0, and a stored value other than 1 also means that ads
    /// stay on. The result replaces whatever the field held before.
    /// </summary>
    public void SetRemoveAdDataFromSave() => _isAdRemoved = World.Preferences.GetInt(REMOVE_AD_KEY, 0) == 1;

    /// <summary>
    /// InitializeRoutine calls this once per start-up; an extra call elsewhere would bring the
    /// splash threshold closer.
    /// </summary>
    public void SetGameSession() => World.Preferences.CountUp(SESSION_COUNT_KEY);

    public int GetGameSession()
    {
        int session = World.Preferences.GetInt(SESSION_COUNT_KEY, 0);
        Log.Info("Current Session Is " + session);
        return session;
    }

    /// <summary>Shows the consent form behind the loading overlay; the overlay closes after <paramref name="onShownSuccess"/>.</summary>
    public void ShowConsentForm(Action<bool>? onShownSuccess)
    {
        if (!_isInitialized) return;
        ToggleLoading(true);
        Adapter.ShowConsentForm(result =>
        {
            onShownSuccess?.Invoke(result);
            ToggleLoading(false);
        });
    }

    public bool IsUserInGDPRGeography() => _isInitialized && Adapter.IsUserInGDPRGeography();

    public void ResetConsentFormValue()
    {
        if (_isInitialized) Adapter.ResetConsentFormValue();
    }

    public void OpenDebuggerMenu()
    {
        if (_isInitialized) Adapter.OpenDebuggerMenu();
    }

    /// <summary>
    /// The invariant culture keeps a dot as the decimal mark whatever the device language, so log
    /// lines stay comparable.
    /// </summary>
    private string SinceStartUp() => World.Time.RealNow.ToString(CultureInfo.InvariantCulture);
}
