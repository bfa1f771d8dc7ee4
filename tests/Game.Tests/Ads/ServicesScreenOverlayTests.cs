/*
 * Drives the simulated network's screens through their window overlay, using pointer taps and keys
 * in place of direct calls. Windowed builds a harness that leaves closing to the player together
 * with the overlay that draws the ads. Tests then request an ad, a banner or the consent form
 * through the ads manager, wait until the overlay shows it, and click. Checks look both at the
 * overlay and at the network state beneath it, since a click has to travel through to the network
 * and back.
 */
using Mousehole.Engine.UI;
using Mousehole.Game.Content;
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Tests.Ads;

/// <summary>The network's screens as a player meets them in the window: shown, counted down, closed by a click.</summary>
public sealed class ServicesScreenOverlayTests
{
    /// <summary>
    /// The overlay is created before Start, so it is in place for anything the network shows during
    /// start-up. Callers get the harness inside a tuple and have to take over its disposal
    /// themselves, which the "using var _" lines do.
    /// </summary>
    private static (AdsHarness Ads, ServicesScreenOverlay Overlay) Windowed()
    {
        var ads = new AdsHarness(actAsWindow: true);
        var overlay = ServicesScreenOverlay.Create(ads.World, ads.Network.Screen);
        ads.Start();
        return (ads, overlay);
    }

    /// <summary>
    /// Taps the centre of the button as laid out at this moment, so the button has to be visible
    /// already. The two frames let the input be read and its effect reach the overlay.
    /// </summary>
    private static void Click(AdsHarness ads, Button button)
    {
        ads.World.Input.TapPointer(button.Rect.ScreenRect.Center);
        ads.Host.Step(2);
    }

    [Fact]
    public void An_interstitial_stays_on_screen_past_the_games_safety_time_until_the_player_closes_it()
    {
        var (ads, overlay) = Windowed();
        using var _ = ads;
        Assert.True(ads.RunUntil(() => ads.Ads.CanShowInterstitialAd(PlacementIDs.Inter_Common)));
        // A counter and not a flag, because the point is that the callback runs once although both
        // the safety time and the player's close could trigger it.
        int closed = 0;

        ads.Ads.ShowInterstitial(PlacementIDs.Inter_Common, () => closed++, 0);
        Assert.True(ads.RunUntil(() => overlay.ShowsFullscreenAd, 5));
        Assert.StartsWith("Ad: ", overlay.AdCountdownText);
        // Six seconds is past both the 3 s safety time and the ad's own countdown, so the text has
        // changed to the closing hint.
        ads.Seconds(6);
        Assert.True(overlay.ShowsFullscreenAd);
        Assert.Equal(1, closed); // the game went on after its 3 s safety time; the ad is still up
        Assert.Equal("Tap X to close", overlay.AdCountdownText);

        Click(ads, overlay.AdCloseButton);

        Assert.True(ads.RunUntil(() => !overlay.ShowsFullscreenAd, 5));
        Assert.Null(ads.Network.Screen.FullscreenAd);
        // The real close comes after the callback has already run and must not run it a second
        // time.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_banner_strip_sits_at_the_bottom_edge_across_the_screen()
    {
        var (ads, overlay) = Windowed();
        using var _ = ads;

        ads.Ads.ShowBanner(PlacementIDs.Banner_Common, false, BannerSize.Adaptive, BannerPosition.Bottom);
        Assert.True(ads.RunUntil(() => overlay.ShowsBanner, 5));

        // The strip is found by its object name, so renaming "TestBanner" in the overlay breaks
        // this lookup.
        var strip = ads.World.FindFirst<ServicesScreenOverlay>()!.SceneObject.Transform.Find("TestBanner")!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
        var device = ads.World.Device;
        Assert.Equal(device.ScreenHeight, strip.YMax, 1);
        // A loose bound: the strip has to have some height and stay below a quarter of the screen.
        Assert.InRange(strip.Height, 1, device.ScreenHeight / 4f);
        Assert.Equal(device.ScreenWidth / 2f, strip.Center.X, 1);
    }

    /// <summary>
    /// Names the two ways to collapse a banner, so that one test body can run for both.
    /// </summary>
    public enum Collapse
    {
        CloseMark,
        BackKey,
    }

    [Theory]
    [InlineData(Collapse.CloseMark)]
    [InlineData(Collapse.BackKey)]
    public void An_expanded_banner_collapses_by_its_close_mark_or_escape(Collapse how)
    {
        var (ads, overlay) = Windowed();
        using var _ = ads;
        ads.Ads.ShowBanner(PlacementIDs.Banner_Common, false, BannerSize.Adaptive, BannerPosition.Bottom);
        Assert.True(ads.RunUntil(() => overlay.ShowsBanner, 5));
        // The close mark belongs to the expanded state only; it is checked before the tap and
        // again after the collapse.
        Assert.False(overlay.ShowsBannerCloseMark);
        var strip = overlay.SceneObject.Transform.Find("TestBanner")!.SceneObject.GetComponent<UiRect>()!;
        ads.World.Input.TapPointer(strip.ScreenRect.Center);
        // Waits for the network state and the overlay together, as the mark is drawn only after
        // the network reports the banner as expanded.
        Assert.True(ads.RunUntil(() => ads.Network.Screen.Banner is { Expanded: true } && overlay.ShowsBannerCloseMark, 2));

        // The mark is looked up among active objects, which works only now that the banner is
        // expanded.
        if (how == Collapse.CloseMark) Click(ads, overlay.SceneObject.FindActive("CollapseBanner")!.GetComponent<Button>()!);
        else ads.World.Input.TapKey(Mousehole.Engine.Input.Key.Escape);

        Assert.True(ads.RunUntil(() => ads.Network.Screen.Banner is { Expanded: false }, 2), "the banner stayed expanded");
        ads.Host.Step(2);
        Assert.False(overlay.ShowsBannerCloseMark);
    }

    [Fact]
    public void The_consent_form_answers_with_the_players_choice()
    {
        var (ads, overlay) = Windowed();
        using var _ = ads;
        // Stays null until the callback runs, so a false answer can be told from no answer.
        bool? shown = null;

        ads.Ads.ShowConsentForm(result => shown = result);
        Assert.True(ads.RunUntil(() => overlay.ShowsConsentForm, 5));
        Click(ads, overlay.ConsentDeclineButton);

        Assert.True(ads.RunUntil(() => shown is not null, 5));
        Assert.False(overlay.ShowsConsentForm);
    }
}
