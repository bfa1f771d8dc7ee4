/*
 * Simulates banner ads in memory, from loading through showing, clicking and hiding. Create or
 * Load starts a delayed load on the scheduler, FinishLoad stores the ad or reports an error, and
 * ScheduleRefresh leads back to StartLoad while auto-refresh stays on. Banner state is changed
 * under the context's lock, and events are queued on the scheduler after that method's lock is
 * released. Delayed work keeps the state object it began with and gives up if the unit no longer
 * maps to it, so destroying or recreating a unit cancels what was pending.
 */
namespace Mousehole.Services.Mediation;

/// <summary>
/// Banners: one per ad unit, created hidden and loaded at once, reloaded every refresh interval while
/// auto-refresh is on. Each loaded ad pays its revenue once, when it is first visible.
/// </summary>
internal sealed class BannerAdUnits : IBannerAdUnits
{
    /// <summary>
    /// Both sizes are before scaling; Layout multiplies them by the screen density.
    /// </summary>
    private const float STANDARD_WIDTH = 320;
    private const float HEIGHT = 50;

    private readonly MediationContext _context;
    private readonly Dictionary<string, BannerState> _banners = new();
    private long _showCount;
    private BannerView? _lastView;

    public BannerAdUnits(MediationContext context)
    {
        _context = context;
    }

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;
    public event Action<string, AdInfo>? Expanded;
    public event Action<string, AdInfo>? Collapsed;

    public double ScreenDensity => _context.Settings.ScreenDensity;

    private ServiceScheduler Scheduler => _context.Scheduler;

    /// <summary>
    /// Replaces any state already held for the unit, so visibility, extra parameters and the
    /// refresh setting start afresh.
    /// </summary>
    public void Create(string adUnitId, BannerAnchor anchor)
    {
        var banner = new BannerState(anchor);
        lock (_context.Sync)
        {
            _banners[adUnitId] = banner;
        }
        StartLoad(adUnitId, banner);
    }

    public void Destroy(string adUnitId)
    {
        lock (_context.Sync)
        {
            _banners.Remove(adUnitId);
        }
    }

    /// <summary>
    /// Ignored unless the unit was created first. Layout reads the values each time it runs, so a
    /// change takes effect without a reload.
    /// </summary>
    public void SetExtraParameter(string adUnitId, string name, string value)
    {
        lock (_context.Sync)
        {
            if (_banners.TryGetValue(adUnitId, out BannerState? banner))
            {
                banner.ExtraParameters[name] = value;
            }
        }
    }

    public void Load(string adUnitId)
    {
        if (Find(adUnitId) is { } banner)
        {
            StartLoad(adUnitId, banner);
        }
    }

    public void StartAutoRefresh(string adUnitId)
    {
        lock (_context.Sync)
        {
            // A refresh cycle already running is left alone, so repeated calls do not push the
            // next refresh back.
            if (!_banners.TryGetValue(adUnitId, out BannerState? banner) || banner.AutoRefresh)
            {
                return;
            }
            banner.AutoRefresh = true;
            // During a load no timer is started here, because FinishLoad sees AutoRefresh and
            // schedules one itself.
            if (!banner.Loading)
            {
                ScheduleRefresh(adUnitId, banner);
            }
        }
    }

    public void StopAutoRefresh(string adUnitId)
    {
        lock (_context.Sync)
        {
            if (_banners.TryGetValue(adUnitId, out BannerState? banner))
            {
                banner.AutoRefresh = false;
                // Makes a timer that is already waiting stale. A load under way still finishes and
                // reports, but FinishLoad then schedules nothing.
                banner.RefreshToken++;
            }
        }
    }

    public void Show(string adUnitId)
    {
        AdInfo? impression = null;
        lock (_context.Sync)
        {
            if (!_banners.TryGetValue(adUnitId, out BannerState? banner))
            {
                return;
            }
            banner.Visible = true;
            // Showing a banner that is already visible still gives it the highest number, which
            // brings it in front of the others in CurrentView.
            banner.ShowOrder = ++_showCount;
            // An ad loaded while hidden pays here. Hiding and showing the same ad again yields
            // null, so no second payment is raised.
            impression = TakeImpression(banner);
        }
        if (impression is not null)
        {
            Scheduler.Raise(() => RevenuePaid?.Invoke(adUnitId, impression));
        }
    }

    public void Hide(string adUnitId)
    {
        bool collapsed = false;
        AdInfo? info = null;
        lock (_context.Sync)
        {
            if (!_banners.TryGetValue(adUnitId, out BannerState? banner))
            {
                return;
            }
            banner.Visible = false;
            // Hiding an expanded banner also collapses it, so the earlier Expanded event gets its
            // matching Collapsed.
            collapsed = banner.Expanded;
            banner.Expanded = false;
            info = banner.Ad;
        }
        if (collapsed && info is not null)
        {
            Scheduler.Raise(() => Collapsed?.Invoke(adUnitId, info));
        }
    }

    public BannerLayout GetLayout(string adUnitId)
    {
        lock (_context.Sync)
        {
            // An unknown unit answers a rectangle of zeros. A hidden or unloaded banner still
            // answers the place it would take.
            return _banners.TryGetValue(adUnitId, out BannerState? banner) ? Layout(banner) : default;
        }
    }

    /// <summary>
    /// The most recently shown banner that is visible and has an ad. The window reads this every
    /// frame, so an unchanged banner answers the same view object instead of a new one.
    /// </summary>
    public BannerView? CurrentView()
    {
        lock (_context.Sync)
        {
            string? shownId = null;
            BannerState? shown = null;
            foreach ((string adUnitId, BannerState banner) in _banners)
            {
                // The latest Show wins: with A shown first (1) and B second (2), B is answered,
                // and hiding B brings A back.
                if (banner.Visible && banner.Ad is not null && (shown is null || banner.ShowOrder > shown.ShowOrder))
                {
                    shownId = adUnitId;
                    shown = banner;
                }
            }
            if (shown is null)
            {
                return null;
            }
            BannerLayout layout = Layout(shown);
            // Compares everything the view is built from. The ad is not part of it, so a refresh
            // that only swaps the ad keeps the same object.
            if (_lastView is not { } last || last.AdUnitId != shownId || last.Layout != layout || last.Expanded != shown.Expanded)
            {
                _lastView = new BannerView(shownId!, layout, shown.Expanded);
            }
            return _lastView;
        }
    }

    /// <summary>The player clicked the shown banner: it expands (clicked, expanded) or collapses again.</summary>
    public void ClickCurrent()
    {
        if (CurrentView() is not { } view)
        {
            return;
        }
        AdInfo? info;
        bool expanded;
        lock (_context.Sync)
        {
            // CurrentView has released the lock by now, so the banner may have been destroyed in
            // between and is looked up again.
            if (!_banners.TryGetValue(view.AdUnitId, out BannerState? banner) || banner.Ad is null)
            {
                return;
            }
            banner.Expanded = !banner.Expanded;
            expanded = banner.Expanded;
            info = banner.Ad;
        }
        if (expanded)
        {
            Scheduler.Raise(() => Clicked?.Invoke(view.AdUnitId, info));
            Scheduler.Raise(() => Expanded?.Invoke(view.AdUnitId, info));
        }
        else
        {
            Scheduler.Raise(() => Collapsed?.Invoke(view.AdUnitId, info));
        }
    }

    public void AddDebuggerLines(List<DebuggerUnitView> lines)
    {
        foreach ((string adUnitId, BannerState banner) in _banners)
        {
            // Loading is tested first, so a banner being refreshed reads "loading" even while its
            // previous ad is still held.
            string state = banner.Loading ? "loading" : banner.Ad is null ? "not loaded" : "loaded";
            lines.Add(new DebuggerUnitView(AdKind.Banner, adUnitId, state + (banner.Visible ? ", shown" : ", hidden")));
        }
    }

    private void StartLoad(string adUnitId, BannerState banner)
    {
        lock (_context.Sync)
        {
            // One load runs per banner at a time; a request made during it is dropped, not queued.
            if (banner.Loading)
            {
                return;
            }
            banner.Loading = true;
            // A load started by hand overtakes the waiting refresh. The stale timer does nothing,
            // and the interval starts again when this load finishes.
            banner.RefreshToken++;
        }
        Scheduler.After(_context.Settings.ForUnit(adUnitId).LoadSeconds, () => FinishLoad(adUnitId, banner));
    }

    private void FinishLoad(string adUnitId, BannerState banner)
    {
        AdInfo info = _context.InfoFor(adUnitId);
        AdError? error = null;
        AdInfo? impression = null;
        lock (_context.Sync)
        {
            // The unit was destroyed or recreated during the load, so the result is dropped
            // without an event. Find takes the same lock again, which a thread already holding it
            // may do.
            if (Find(adUnitId) != banner)
            {
                return;
            }
            banner.Loading = false;
            // Neither failure touches the stored ad, so a banner that had one keeps it on screen
            // after a failed refresh.
            if (!_context.IsInitialized)
            {
                error = new AdError("The mediation network is not initialised.");
            }
            else if (!_context.Fills(_context.Settings.ForUnit(adUnitId).FillRate))
            {
                error = new AdError(_context.Settings.ForUnit(adUnitId).LoadError);
            }
            else
            {
                banner.Ad = info;
                // The new ad owes one payment. A visible banner takes it on the next line; a
                // hidden one keeps it until Show, or loses it if another ad loads first.
                banner.ImpressionPending = true;
                impression = TakeImpression(banner);
            }
            // Runs after a failure too, so a failed load is tried again one interval later.
            if (banner.AutoRefresh)
            {
                ScheduleRefresh(adUnitId, banner);
            }
        }
        if (error is not null)
        {
            Scheduler.Raise(() => LoadFailed?.Invoke(adUnitId, error));
            return;
        }
        // Queued ahead of RevenuePaid, so listeners hear of an ad before its revenue.
        Scheduler.Raise(() => Loaded?.Invoke(adUnitId, info));
        if (impression is not null)
        {
            Scheduler.Raise(() => RevenuePaid?.Invoke(adUnitId, impression));
        }
    }

    // Call under the context's lock.
    private void ScheduleRefresh(string adUnitId, BannerState banner)
    {
        // The timer remembers its number and acts only if it is still current. If the token goes
        // from 4 to 5 here and a load or a stop then makes it 6, this timer finds 6 instead of 5
        // and returns, so at most one waiting timer per banner takes effect.
        long token = ++banner.RefreshToken;
        Scheduler.After(_context.Settings.BannerRefreshSeconds, () =>
        {
            lock (_context.Sync)
            {
                if (Find(adUnitId) != banner || banner.RefreshToken != token || !banner.AutoRefresh)
                {
                    return;
                }
            }
            StartLoad(adUnitId, banner);
        });
    }

    // Call under the context's lock.
    private static AdInfo? TakeImpression(BannerState banner)
    {
        if (!banner.Visible || !banner.ImpressionPending)
        {
            return null;
        }
        banner.ImpressionPending = false;
        return banner.Ad;
    }

    // Call under the context's lock.
    private BannerLayout Layout(BannerState banner)
    {
        (int screenWidth, int screenHeight) = _context.ScreenSize;
        float density = (float)ScreenDensity;
        bool adaptive = banner.ExtraParameters.TryGetValue("adaptive_banner", out string? value)
            && string.Equals(value, "True", StringComparison.OrdinalIgnoreCase);
        // On a 1080 by 1920 screen with density 2, a standard banner is 640 by 100; BottomCenter
        // puts it at x = (1080 - 640) / 2 = 220 and y = 1920 - 100 = 1820. An adaptive one is 1080
        // wide at x = 0. The minimum keeps a standard banner from being wider than the screen.
        float width = adaptive ? screenWidth : Math.Min(screenWidth, STANDARD_WIDTH * density);
        float height = HEIGHT * density;
        float x = banner.Anchor switch
        {
            BannerAnchor.TopLeft or BannerAnchor.BottomLeft => 0,
            BannerAnchor.TopRight or BannerAnchor.BottomRight => screenWidth - width,
            _ => (screenWidth - width) / 2,
        };
        bool top = banner.Anchor is BannerAnchor.TopCenter or BannerAnchor.TopLeft or BannerAnchor.TopRight;
        return new BannerLayout(x, top ? 0 : screenHeight - height, width, height);
    }

    private BannerState? Find(string adUnitId)
    {
        lock (_context.Sync)
        {
            return _banners.TryGetValue(adUnitId, out BannerState? banner) ? banner : null;
        }
    }

    private sealed class BannerState
    {
        public BannerState(BannerAnchor anchor)
        {
            Anchor = anchor;
        }

        public BannerAnchor Anchor { get; }
        public Dictionary<string, string> ExtraParameters { get; } = new();
        /// <summary>
        /// On from creation, so the first finished load starts the refresh cycle without a call to
        /// StartAutoRefresh.
        /// </summary>
        public bool AutoRefresh { get; set; } = true;
        public bool Visible { get; set; }
        public long ShowOrder { get; set; }
        public bool Loading { get; set; }
        public long RefreshToken { get; set; }
        public AdInfo? Ad { get; set; }
        public bool ImpressionPending { get; set; }
        public bool Expanded { get; set; }
    }
}
