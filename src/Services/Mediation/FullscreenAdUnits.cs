/*
 * Simulates full-screen ads as a small state machine per unit: not loaded, loading, ready,
 * showing, then not loaded again. Load and Show each start a delayed step on the scheduler,
 * FinishLoad and EndCountdown, and Close ends the showing. The ad on screen is kept in the
 * context, so units sharing that context can show only one at a time. State changes happen under
 * the context's lock, and events are queued once it is released. RewardedAdUnits adds the reward
 * through the countdown hook.
 */
namespace Mousehole.Services.Mediation;

/// <summary>
/// Interstitial and app-open units (and, through <see cref="RewardedAdUnits"/>, rewarded ones): each
/// unit holds at most one ad, which loads after the unit's latency when the seeded draw fills it.
/// </summary>
internal class FullscreenAdUnits : IFullscreenAdUnits
{
    private readonly Dictionary<string, UnitStatus> _units = new();
    private readonly double _showSeconds;

    public FullscreenAdUnits(MediationContext context, AdKind kind, double showSeconds)
    {
        Context = context;
        Kind = kind;
        _showSeconds = showSeconds;
    }

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdError>? DisplayFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? RevenuePaid;

    public AdKind Kind { get; }
    protected MediationContext Context { get; }
    private ServiceScheduler Scheduler => Context.Scheduler;

    public void Load(string adUnitId)
    {
        lock (Context.Sync)
        {
            // A unit that is loading, ready or showing ignores the request, without an event. This
            // also keeps a single FinishLoad pending per unit.
            if (StatusOf(adUnitId) != UnitStatus.NotLoaded)
            {
                return;
            }
            _units[adUnitId] = UnitStatus.Loading;
        }
        Scheduler.After(Context.Settings.ForUnit(adUnitId).LoadSeconds, () => FinishLoad(adUnitId));
    }

    public bool IsReady(string adUnitId)
    {
        lock (Context.Sync)
        {
            return StatusOf(adUnitId) == UnitStatus.Ready;
        }
    }

    public void Show(string adUnitId)
    {
        string? error;
        ShownAd? ad = null;
        lock (Context.Sync)
        {
            // The first test that fails gives the message. A null DisplayError means the ad can be
            // shown.
            error = StatusOf(adUnitId) != UnitStatus.Ready ? "The ad is not ready."
                : Context.FullscreenAd is not null ? "Another ad is on screen."
                : Context.Settings.ForUnit(adUnitId).DisplayError;
            // Only the configured failure gets in here. An ad refused because another is on screen
            // stays ready and can be shown later.
            if (error is not null && StatusOf(adUnitId) == UnitStatus.Ready && Context.FullscreenAd is null)
            {
                // A configured display failure uses the ad up, as a broken creative would.
                _units[adUnitId] = UnitStatus.NotLoaded;
            }
            if (error is null)
            {
                _units[adUnitId] = UnitStatus.Showing;
                // The end time matches the EndCountdown call scheduled below: shown at 10 with 5
                // seconds to run, it ends at 15.
                ad = new ShownAd(this, adUnitId, Context.InfoFor(adUnitId), Scheduler.Now + _showSeconds);
                Context.FullscreenAd = ad;
            }
        }
        if (ad is null)
        {
            var failure = new AdError(error!);
            Scheduler.Raise(() => DisplayFailed?.Invoke(adUnitId, failure));
            return;
        }
        Scheduler.Raise(() => Displayed?.Invoke(adUnitId, ad.Info));
        Scheduler.Raise(() => RevenuePaid?.Invoke(adUnitId, ad.Info));
        Scheduler.After(_showSeconds, () => EndCountdown(ad));
    }

    /// <summary>Closes <paramref name="ad"/> if it is still on screen.</summary>
    public void Close(ShownAd ad)
    {
        lock (Context.Sync)
        {
            // A second close, or one for an ad that has already gone, does nothing, so Hidden is
            // raised once per showing.
            if (Context.FullscreenAd != ad)
            {
                return;
            }
            Context.FullscreenAd = null;
            // The ad is used up and nothing reloads it; the caller must call Load before the unit
            // can show again.
            _units[ad.AdUnitId] = UnitStatus.NotLoaded;
        }
        Scheduler.Raise(() => Hidden?.Invoke(ad.AdUnitId, ad.Info));
    }

    public void Click(ShownAd ad)
    {
        lock (Context.Sync)
        {
            if (Context.FullscreenAd != ad)
            {
                return;
            }
        }
        Scheduler.Raise(() => Clicked?.Invoke(ad.AdUnitId, ad.Info));
    }

    public void AddDebuggerLines(List<DebuggerUnitView> lines)
    {
        // A unit appears here only after its first Load, since asking for a status does not add an
        // entry.
        foreach ((string adUnitId, UnitStatus status) in _units)
        {
            lines.Add(new DebuggerUnitView(Kind, adUnitId, status switch
            {
                UnitStatus.Loading => "loading",
                UnitStatus.Ready => "ready",
                UnitStatus.Showing => "showing",
                _ => "not loaded",
            }));
        }
    }

    /// <summary>Runs when the countdown of an ad that is still on screen ends, before a self-close.</summary>
    protected virtual void OnCountdownEnded(ShownAd ad)
    {
    }

    private void EndCountdown(ShownAd ad)
    {
        lock (Context.Sync)
        {
            // The ad was closed early. Shown at 10 for 5 seconds and closed at 12, it is no longer
            // on screen at 15, so the hook does not run.
            if (Context.FullscreenAd != ad)
            {
                return;
            }
        }
        // Must come before Close, so that a reward is queued ahead of Hidden.
        OnCountdownEnded(ad);
        // Without a window there is no player to close the ad, so it closes itself. With one it
        // stays up until Close is called.
        if (!Context.HasWindow)
        {
            Close(ad);
        }
    }

    private void FinishLoad(string adUnitId)
    {
        AdInfo info = Context.InfoFor(adUnitId);
        AdError? error = null;
        lock (Context.Sync)
        {
            if (!Context.IsInitialized)
            {
                error = new AdError("The mediation network is not initialised.");
            }
            else if (!Context.Fills(Context.Settings.ForUnit(adUnitId).FillRate))
            {
                error = new AdError(Context.Settings.ForUnit(adUnitId).LoadError);
            }
            // No check of the old status is needed: while a unit is loading, Load, Show and Close
            // all leave it alone. A failure returns it to not loaded, so Load can be tried again.
            _units[adUnitId] = error is null ? UnitStatus.Ready : UnitStatus.NotLoaded;
        }
        if (error is null)
        {
            Scheduler.Raise(() => Loaded?.Invoke(adUnitId, info));
        }
        else
        {
            Scheduler.Raise(() => LoadFailed?.Invoke(adUnitId, error));
        }
    }

    /// <summary>
    /// A unit never seen before counts as not loaded. Callers hold the context's lock.
    /// </summary>
    private UnitStatus StatusOf(string adUnitId) =>
        _units.TryGetValue(adUnitId, out UnitStatus status) ? status : UnitStatus.NotLoaded;

    private enum UnitStatus
    {
        NotLoaded,
        Loading,
        Ready,
        Showing,
    }
}

/// <summary>
/// Grants the reward when the countdown ends with the ad still on screen, not when the ad closes,
/// so a player who then leaves it open has already earned it.
/// </summary>
internal sealed class RewardedAdUnits : FullscreenAdUnits, IRewardedAdUnits
{
    public RewardedAdUnits(MediationContext context, double showSeconds)
        : base(context, AdKind.Rewarded, showSeconds)
    {
    }

    public event Action<string, AdInfo>? RewardReceived;

    protected override void OnCountdownEnded(ShownAd ad)
    {
        lock (Context.Sync)
        {
            // Set before the event is queued, so a handler finds the ad already marked as earned.
            ad.RewardEarned = true;
        }
        Context.Scheduler.Raise(() => RewardReceived?.Invoke(ad.AdUnitId, ad.Info));
    }
}
