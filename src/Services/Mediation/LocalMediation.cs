/*
 * Runs the simulated ad network: it builds one ad-unit object per format around a single
 * MediationContext, so they share its lock, settings, initialised flag and full-screen slot.
 * Initialize schedules work on the context's scheduler; when a pump runs it, the flag is set and
 * the Initialized event is queued for a worker thread. The view methods build their answers from
 * this state under the same lock, while ShownFullscreenAd hands out the live ad so that input can
 * reach its owner.
 */
using Mousehole.Services.Consent;

namespace Mousehole.Services.Mediation;

internal sealed class LocalMediation : IMediationNetwork
{
    private readonly MediationContext _context;
    private readonly LocalConsent _consent;
    private readonly BannerAdUnits _banners;
    private readonly FullscreenAdUnits _interstitials;
    private readonly FullscreenAdUnits _appOpenAds;
    private readonly RewardedAdUnits _rewardedAds;
    private bool _initializeStarted;
    private bool _debuggerOpen;
    private string _userId = "";
    private FullscreenAdView? _lastAdView;

    public LocalMediation(MediationContext context, LocalConsent consent)
    {
        _context = context;
        _consent = consent;
        _banners = new BannerAdUnits(context);
        _interstitials = new FullscreenAdUnits(context, AdKind.Interstitial, context.Settings.InterstitialSeconds);
        _appOpenAds = new FullscreenAdUnits(context, AdKind.AppOpen, context.Settings.AppOpenSeconds);
        _rewardedAds = new RewardedAdUnits(context, context.Settings.RewardedSeconds);
    }

    public event Action? Initialized;

    public IBannerAdUnits Banners => _banners;
    public IFullscreenAdUnits Interstitials => _interstitials;
    public IFullscreenAdUnits AppOpenAds => _appOpenAds;
    public IRewardedAdUnits RewardedAds => _rewardedAds;

    internal BannerAdUnits BannerUnits => _banners;

    public void SetUserId(string userId)
    {
        lock (_context.Sync)
        {
            _userId = userId;
        }
    }

    public void Initialize()
    {
        lock (_context.Sync)
        {
            if (_initializeStarted)
            {
                return;
            }
            // Set under the lock before anything is scheduled, so a second call, even from another
            // thread, returns above and Initialized is raised at most once.
            _initializeStarted = true;
        }
        if (_context.Settings.NeverInitializes)
        {
            return;
        }
        _context.Scheduler.After(_context.Settings.InitializeSeconds, () =>
        {
            lock (_context.Sync)
            {
                _context.IsInitialized = true;
            }
            // Queued after the flag is set, so a handler that starts a load finds the network
            // initialised. Handlers are looked up when the callback runs, which includes those
            // subscribed after Initialize was called.
            _context.Scheduler.Raise(() => Initialized?.Invoke());
        });
    }

    public void ShowDebugger()
    {
        lock (_context.Sync)
        {
            _debuggerOpen = true;
        }
    }

    public void CloseDebugger()
    {
        lock (_context.Sync)
        {
            _debuggerOpen = false;
        }
    }

    public DebuggerView? DebuggerView()
    {
        lock (_context.Sync)
        {
            if (!_debuggerOpen)
            {
                return null;
            }
            var lines = new List<DebuggerUnitView>();
            _banners.AddDebuggerLines(lines);
            _interstitials.AddDebuggerLines(lines);
            _appOpenAds.AddDebuggerLines(lines);
            _rewardedAds.AddDebuggerLines(lines);
            return new DebuggerView(_context.IsInitialized, _userId, _consent.Geography, _consent.UserConsent, lines);
        }
    }

    public FullscreenAdView? FullscreenAdView()
    {
        lock (_context.Sync)
        {
            if (_context.FullscreenAd is not { } ad)
            {
                return null;
            }
            // Rounds up, so 4.2 seconds left shows 5 and 0 appears only once the countdown has
            // ended; Max keeps an ad left open past its end at 0 instead of a negative number.
            int secondsLeft = (int)Math.Ceiling(Math.Max(0, ad.CountdownEndsAt - _context.Scheduler.Now));
            // Read every frame by the window: a new view only when what it shows changes.
            if (_lastAdView is not { } last || last.AdUnitId != ad.AdUnitId || last.Kind != ad.Owner.Kind
                || last.SecondsLeft != secondsLeft || last.RewardEarned != ad.RewardEarned)
            {
                _lastAdView = new FullscreenAdView(ad.Owner.Kind, ad.AdUnitId, ad.Info.NetworkName, secondsLeft, ad.RewardEarned);
            }
            return _lastAdView;
        }
    }

    public ShownAd? ShownFullscreenAd()
    {
        lock (_context.Sync)
        {
            return _context.FullscreenAd;
        }
    }
}
