/*
 * Builds a one-canvas test screen in code and hands its status label and five buttons to a
 * controller on the same canvas. When that controller starts, it attaches the button handlers and
 * then initializes the ads facade. From then on the facade's callbacks write their results to the
 * status label, the one place where outcomes appear. The banner is the exception: it is switched
 * on and off by a local flag and reports nothing.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Scenes;
using Mousehole.Engine.UI;
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Content;

/// <summary>
/// A developer's screen for the ads library (open it with <c>--scene AdsDemo</c>): starts the ads manager and
/// offers each format through the facade, as the game's own screens will ask for them.
/// </summary>
public static class AdsDemoScene
{
    public const string NAME = "AdsDemo";

    private static readonly Color Background = new(0.14f, 0.2f, 0.27f);
    private static readonly Color ButtonColor = new(0.95f, 0.55f, 0.2f);

    public static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas("AdsDemoCanvas");
        var backdrop = UiFactory.Image("Background", canvas.Transform, Background);
        backdrop.Rect.Stretch();
        // The backdrop fills the canvas, so it is taken out of hit testing and cannot catch
        // presses.
        backdrop.RaycastTarget = false;

        var title = UiFactory.Label("Title", canvas.Transform, "Ads", 96, Color.White, new Vector2(900, 140));
        title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(900, 140), new Vector2(0, -150));
        title.Shadow = true;
        var status = UiFactory.Label("Status", canvas.Transform, "Starting the ads manager...", 44, new Color(0.85f, 0.9f, 0.95f), new Vector2(960, 200));
        status.Rect.Place(new Vector2(0.5f, 1f), new Vector2(960, 200), new Vector2(0, -330));

        var controller = canvas.SceneObject.AddComponent<AdsDemoController>();
        controller.Status = status;
        controller.Interstitial = Button(canvas, "Interstitial", 0);
        controller.Rewarded = Button(canvas, "Rewarded ad", 1);
        controller.Banner = Button(canvas, "Banner on / off", 2);
        controller.Consent = Button(canvas, "Consent form", 3);
        controller.Debugger = Button(canvas, "Mediation debugger", 4);
    }

    private static Button Button(Canvas canvas, string caption, int row)
    {
        var button = UiFactory.Button(caption, canvas.Transform, caption, ButtonColor, new Vector2(720, 150));
        // Rows step down from the top edge by 190 for a height of 150, which leaves gaps of 40:
        // row 0 sits at -600, row 4 at -600 - 4 * 190 = -1360.
        button.Rect.Place(new Vector2(0.5f, 1f), new Vector2(720, 150), new Vector2(0, -600 - row * 190));
        return button;
    }
}

/// <summary>Wires the demo's buttons to the ads facade and reports each answer in the status line.</summary>
public sealed class AdsDemoController : Component
{
    /// <summary>
    /// OnStarted dereferences the label's siblings below without null checks, so Build has to
    /// assign them all before it runs.
    /// </summary>
    public TextLabel Status { get; set; } = null!;
    public Button Interstitial { get; set; } = null!;
    public Button Rewarded { get; set; } = null!;
    public Button Banner { get; set; } = null!;
    public Button Consent { get; set; } = null!;
    public Button Debugger { get; set; } = null!;

    /// <summary>
    /// Records what was last asked of the facade, not whether a banner is really on screen.
    /// </summary>
    private bool _bannerShown;

    private static ZelvarAdsManager Ads => ZelvarAdsManager.Instance;

    protected override void OnStarted()
    {
        // Ads is read inside the lambda, so the facade is looked up at each press and not kept
        // from start-up.
        Interstitial.Clicked += () => Ads.ShowInterstitial(PlacementIDs.Inter_Common, () => Status.Text = "Interstitial closed", 0.5f);
        Rewarded.Clicked += () => Ads.ShowReward(PlacementIDs.Reward_Common, earned => Status.Text = earned ? "Reward earned" : "No reward", 0.5f);
        Banner.Clicked += ToggleBanner;
        Consent.Clicked += () => Ads.ShowConsentForm(shown => Status.Text = shown ? "Consent form answered" : "Consent form not shown");
        Debugger.Clicked += () => Ads.OpenDebuggerMenu();
        // The buttons are wired before this call, so they respond whether or not initialization
        // has finished.
        Ads.Initialize(ready =>
        {
            Status.Text = ready ? "Ads ready" : "The ads manager did not start";
            if (ready) ToggleBanner();
        }, false);
    }

    private void ToggleBanner()
    {
        _bannerShown = !_bannerShown;
        if (_bannerShown) Ads.ShowBanner(PlacementIDs.Banner_Common, false, BannerSize.Adaptive, BannerPosition.Bottom);
        else Ads.HideBanner();
    }
}
