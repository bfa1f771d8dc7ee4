/*
 * Mirrors the state of a services screen onto UI objects that are built once and then only
 * switched on, off or rewritten. Create builds everything hidden; after that each late update
 * reads the four current views and passes each to its own sync method, which returns at once if
 * the view object is the one already shown. Clicks go the other way: handlers only call the
 * services screen and change nothing here, so a part disappears when the next read of its view
 * gives null.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;
using Mousehole.Services;
using Mousehole.Services.Mediation;
using Quenory.Utils;

namespace Mousehole.Game.Content;

/// <summary>
/// Draws what the local ad network and consent service put on screen (the full-screen test ad with its
/// countdown and close button, the banner strip, the consent form, the mediation debugger) on a canvas above
/// every scene, and hands the player's clicks back to them. Texts are rebuilt only when a view changes.
/// While a full-screen ad is on screen the game is paused behind it, as a phone pauses an app under an ad;
/// the overlay is one of the pause's holders from the frame the ad shows until the frame it is gone.
/// </summary>
public sealed class ServicesScreenOverlay : Component
{
    public const int SORTING_ORDER = 30000;
    public const string OBJECT_NAME = "ServicesScreen";

    private static readonly Color AdBackdrop = new(0.06f, 0.07f, 0.1f, 0.97f);
    private static readonly Color Accent = new(1f, 0.62f, 0.18f);
    private static readonly Color Panel = new(0.97f, 0.96f, 0.93f);
    private static readonly Color Ink = new(0.12f, 0.12f, 0.15f);

    /// <summary>
    /// The fields marked null! are filled by Build, which Create calls before it returns the
    /// overlay. A component added in any other way would fail in its first late update.
    /// </summary>
    private IServicesScreen _screen = null!;
    private Canvas _canvas = null!;

    private SceneObject _ad = null!;
    private TextLabel _adTitle = null!;
    private TextLabel _adDetails = null!;
    private TextLabel _adCountdown = null!;
    private SceneObject _banner = null!;
    private UiRect _bannerRect = null!;
    private TextLabel _bannerLabel = null!;
    private SceneObject _bannerClose = null!;
    private SceneObject _consent = null!;
    private TextLabel _consentTitle = null!;
    private TextLabel _consentMessage = null!;
    private SceneObject _debugger = null!;
    private TextLabel _debuggerText = null!;

    /// <summary>
    /// The views drawn last, null while a part is hidden. They are compared by reference, so a
    /// change shows only when the services screen hands out a new view object; altering a view in
    /// place goes unnoticed.
    /// </summary>
    private FullscreenAdView? _shownAd;
    private BannerView? _shownBanner;
    private ConsentFormView? _shownConsent;
    private DebuggerView? _shownDebugger;

    public Button AdCloseButton { get; private set; } = null!;
    public Button ConsentAcceptButton { get; private set; } = null!;
    public Button ConsentDeclineButton { get; private set; } = null!;
    public Button DebuggerCloseButton { get; private set; } = null!;
    public bool ShowsFullscreenAd => _ad.ActiveSelf;
    public bool ShowsBanner => _banner.ActiveSelf;
    /// <summary>
    /// Asks for the state in the hierarchy because hiding the banner leaves the mark's own flag as
    /// it was: a banner removed while expanded would otherwise still report a close mark.
    /// </summary>
    public bool ShowsBannerCloseMark => _bannerClose.ActiveInHierarchy;
    public bool ShowsConsentForm => _consent.ActiveSelf;
    public bool ShowsDebugger => _debugger.ActiveSelf;
    public string AdCountdownText => _adCountdown.Text;

    /// <summary>Builds the overlay on an object kept across scene loads.</summary>
    public static ServicesScreenOverlay Create(World world, IServicesScreen screen)
    {
        var canvas = UiFactory.Canvas(OBJECT_NAME, SORTING_ORDER);
        canvas.SceneObject.KeepAcrossLoads();
        var overlay = canvas.SceneObject.AddComponent<ServicesScreenOverlay>();
        overlay.Build(canvas, screen);
        return overlay;
    }

    /// <summary>
    /// Parts are created from back to front, since later siblings draw over earlier ones: banner,
    /// ad, consent form, debugger. Moving a block changes what covers what.
    /// </summary>
    private void Build(Canvas canvas, IServicesScreen screen)
    {
        _screen = screen;
        _canvas = canvas;
        var root = canvas.Transform;

        // The banner strip, placed from the network's pixel layout; built first so full-screen ads cover it.
        var banner = UiFactory.Image("TestBanner", root, new Color(0.16f, 0.5f, 0.86f));
        _banner = banner.SceneObject;
        _bannerRect = banner.Rect;
        banner.SceneObject.AddComponent<Button>().Clicked += () => _screen.ClickBanner();
        _bannerLabel = UiFactory.Label("Label", _banner.Transform, "Test banner", 40, Color.White);
        _bannerLabel.Rect.Stretch();
        // An expanded banner collapses by its close mark (or Escape), not only by a second click on it.
        var close = UiFactory.Button("CollapseBanner", _banner.Transform, "X", new Color(0.08f, 0.25f, 0.45f), new Vector2(90, 90), 48);
        close.Rect.Place(new Vector2(1, 1), new Vector2(90, 90), new Vector2(-16, -16));
        // The same call as a press on the banner itself: the mark is only visible while the banner
        // is expanded, when a click means collapse.
        close.Clicked += () => _screen.ClickBanner();
        _bannerClose = close.SceneObject;

        // The full-screen ad: a backdrop that swallows every press, a click-through card, a countdown and a close button.
        var backdrop = UiFactory.Image("TestAd", root, AdBackdrop);
        backdrop.Rect.Stretch();
        _ad = backdrop.SceneObject;
        var card = UiFactory.Image("Card", _ad.Transform, Accent, ImageShape.RoundedRectangle);
        card.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(860, 900), Vector2.Zero);
        card.SceneObject.AddComponent<Button>().Clicked += () => _screen.ClickFullscreenAd();
        _adTitle = UiFactory.Label("Title", card.Transform, "Test ad", 110, Color.White, new Vector2(800, 160));
        _adTitle.Rect.Place(new Vector2(0.5f, 1f), new Vector2(800, 160), new Vector2(0, -120));
        _adTitle.Shadow = true;
        _adDetails = UiFactory.Label("Details", card.Transform, "", 44, Color.White, new Vector2(780, 320));
        _adDetails.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(780, 320), new Vector2(0, -40));
        _adCountdown = UiFactory.Label("Countdown", _ad.Transform, "", 54, Color.White, new Vector2(520, 90));
        _adCountdown.Rect.Place(new Vector2(0f, 1f), new Vector2(520, 90), new Vector2(40, -60));
        _adCountdown.Align = TextAlign.Left;
        AdCloseButton = UiFactory.Button("Close", _ad.Transform, "X", new Color(0.25f, 0.26f, 0.3f), new Vector2(120, 120), 64);
        AdCloseButton.Rect.Place(new Vector2(1f, 1f), new Vector2(120, 120), new Vector2(-40, -40));
        AdCloseButton.Clicked += () => _screen.CloseFullscreenAd();

        // The consent form.
        var shade = UiFactory.Image("ConsentForm", root, new Color(0, 0, 0, 0.6f));
        shade.Rect.Stretch();
        _consent = shade.SceneObject;
        var form = UiFactory.Image("Panel", _consent.Transform, Panel, ImageShape.RoundedRectangle);
        form.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 900), Vector2.Zero);
        _consentTitle = UiFactory.Label("Title", form.Transform, "", 64, Ink, new Vector2(820, 120));
        _consentTitle.Rect.Place(new Vector2(0.5f, 1f), new Vector2(820, 120), new Vector2(0, -110));
        _consentMessage = UiFactory.Label("Message", form.Transform, "", 40, Ink, new Vector2(800, 420));
        _consentMessage.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 420), new Vector2(0, 40));
        ConsentAcceptButton = UiFactory.Button("Accept", form.Transform, "Accept", new Color(0.2f, 0.62f, 0.35f), new Vector2(360, 130));
        ConsentAcceptButton.Rect.Place(new Vector2(0.5f, 0f), new Vector2(360, 130), new Vector2(200, 120));
        ConsentAcceptButton.Clicked += () => _screen.AnswerConsentForm(true);
        ConsentDeclineButton = UiFactory.Button("Decline", form.Transform, "Decline", new Color(0.45f, 0.45f, 0.5f), new Vector2(360, 130));
        ConsentDeclineButton.Rect.Place(new Vector2(0.5f, 0f), new Vector2(360, 130), new Vector2(-200, 120));
        ConsentDeclineButton.Clicked += () => _screen.AnswerConsentForm(false);

        // The mediation debugger: a listing of the network and its units.
        var sheet = UiFactory.Image("MediationDebugger", root, new Color(0.1f, 0.11f, 0.14f, 0.96f));
        sheet.Rect.Stretch(40, 160, 40, 160);
        _debugger = sheet.SceneObject;
        _debuggerText = UiFactory.Label("Units", _debugger.Transform, "", 36, Color.White);
        _debuggerText.Rect.Stretch(40, 200, 40, 40);
        _debuggerText.Align = TextAlign.Left;
        DebuggerCloseButton = UiFactory.Button("Close", _debugger.Transform, "Close", Accent, new Vector2(320, 120));
        DebuggerCloseButton.Rect.Place(new Vector2(0.5f, 0f), new Vector2(320, 120), new Vector2(0, 110));
        DebuggerCloseButton.Clicked += () => _screen.CloseDebugger();

        // The hidden state has to match the shown views, which start as null. If the first view
        // read is also null, its sync method returns early and would leave a part that started
        // active on screen.
        _ad.SetActive(false);
        _banner.SetActive(false);
        _consent.SetActive(false);
        _debugger.SetActive(false);
    }

    /// <summary>Escape collapses an expanded banner first, before it reaches the scenes below.</summary>
    protected override void OnUpdate()
    {
        // The expanded test comes first so that the back key is taken only when there is something
        // to collapse; otherwise the key stays available to the scenes.
        if (_shownBanner is { Expanded: true } && World.Input.TakeBackKey()) _screen.ClickBanner();
    }

    protected override void OnLateUpdate()
    {
        SyncAd(_screen.FullscreenAd);
        SyncBanner(_screen.Banner);
        SyncConsent(_screen.ConsentForm);
        SyncDebugger(_screen.Debugger);
    }

    /// <summary>
    /// A running countdown arrives as a series of new views. When one with 5 seconds left is
    /// followed by one with 4 for the same unit and kind, the title and details stay and only the
    /// countdown text is rewritten.
    /// </summary>
    private void SyncAd(FullscreenAdView? view)
    {
        if (ReferenceEquals(view, _shownAd)) return;
        var previous = _shownAd;
        _shownAd = view;
        _ad.SetActive(view is not null);
        if (view is null)
        {
            GamePause.Release(this);
            return;
        }
        // Runs for each new view of the same ad, while a single Release ends the pause, so this
        // relies on the pause tracking holders and not counting calls.
        GamePause.Hold(this);
        if (previous is null || previous.AdUnitId != view.AdUnitId || previous.Kind != view.Kind)
        {
            _adTitle.Text = view.Kind == AdKind.Rewarded ? "Test ad (rewarded)" : "Test ad";
            _adDetails.Text = string.Create(CultureInfo.InvariantCulture,
                $"{KindName(view.Kind)}\nunit {view.AdUnitId}\nnetwork {view.NetworkName}\n\nTap the card to click through");
        }
        // A rewarded ad with 12 seconds left reads "Reward in 12 s", any other kind "Ad: 12 s
        // left". At zero or below the text depends on RewardEarned alone, not on the kind.
        _adCountdown.Text = view.SecondsLeft > 0
            ? (view.Kind == AdKind.Rewarded ? $"Reward in {view.SecondsLeft} s" : $"Ad: {view.SecondsLeft} s left")
            : view.RewardEarned ? "Reward earned: tap X" : "Tap X to close";
    }

    /// <summary>
    /// Without this, destroying the overlay during an ad would leave the game paused by a holder
    /// that no longer exists. It also runs when no ad was up and nothing is held.
    /// </summary>
    protected override void OnDestroyed() => GamePause.Release(this);

    private void SyncBanner(BannerView? view)
    {
        if (ReferenceEquals(view, _shownBanner)) return;
        _shownBanner = view;
        _banner.SetActive(view is not null);
        if (view is null) return;
        // The layout is in screen pixels from the top-left; the canvas measures from its bottom-left.
        var device = World.Device;
        var canvasSize = _canvas.Size;
        // Canvas units per screen pixel: a canvas 1080 wide on a screen 540 wide gives 2. The
        // lower bound of 1 avoids a division by zero when the device reports no size.
        float sx = canvasSize.X / Math.Max(1, device.ScreenWidth);
        float sy = canvasSize.Y / Math.Max(1, device.ScreenHeight);
        var layout = view.Layout;
        float height = view.Expanded ? layout.Height * 3 : layout.Height;
        // The bottom edge is worked out from the collapsed height even when expanded, so the
        // banner grows upwards. On a screen 1920 high, a layout with Y 1820 and height 100 has its
        // bottom at 1920 - 1820 - 100 = 0; expanded, it is 300 high and still starts at 0.
        _bannerRect.Place(Vector2.Zero, new Vector2(layout.Width * sx, height * sy),
            new Vector2(layout.X * sx, (device.ScreenHeight - layout.Y - layout.Height) * sy), Vector2.Zero);
        _bannerLabel.Text = view.Expanded ? "Test banner (expanded)" : "Test banner";
        _bannerClose.SetActive(view.Expanded);
    }

    private void SyncConsent(ConsentFormView? view)
    {
        if (ReferenceEquals(view, _shownConsent)) return;
        _shownConsent = view;
        _consent.SetActive(view is not null);
        if (view is null) return;
        _consentTitle.Text = view.Title;
        _consentMessage.Text = view.Message;
    }

    /// <summary>
    /// The listing is a snapshot: a unit's new state appears only once a new debugger view arrives,
    /// and then the whole text is built again.
    /// </summary>
    private void SyncDebugger(DebuggerView? view)
    {
        if (ReferenceEquals(view, _shownDebugger)) return;
        _shownDebugger = view;
        _debugger.SetActive(view is not null);
        if (view is null) return;
        var text = new StringBuilder();
        text.Append("Mediation debugger\n\n");
        text.Append(CultureInfo.InvariantCulture, $"network initialised: {(view.NetworkInitialized ? "yes" : "no")}\n");
        text.Append(CultureInfo.InvariantCulture, $"user id: {view.UserId}\n");
        // A null consent means the player has not answered, which is kept distinct from a refusal.
        text.Append(CultureInfo.InvariantCulture, $"consent region: {view.Geography}, consent: {view.UserConsent?.ToString() ?? "not asked"}\n\n");
        foreach (var unit in view.Units)
            text.Append(CultureInfo.InvariantCulture, $"{KindName(unit.Kind)}  {unit.AdUnitId}: {unit.State}\n");
        _debuggerText.Text = text.ToString();
    }

    /// <summary>
    /// The last arm catches every kind not named above it, so a kind added to the enum reads
    /// "Banner" until it gets an arm.
    /// </summary>
    private static string KindName(AdKind kind) => kind switch
    {
        AdKind.AppOpen => "App-open ad",
        AdKind.Interstitial => "Interstitial",
        AdKind.Rewarded => "Rewarded ad",
        _ => "Banner",
    };
}
