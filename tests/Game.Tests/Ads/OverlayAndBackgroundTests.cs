/*
 * Checks the loading overlay and the strip drawn behind a banner, first in a running ads harness
 * and then on the bare geometry. The harness tests ask for an ad, step the host until the
 * simulated network screen shows it, and then read the state of the overlay or the background
 * image. The last two tests call BannerBackgroundLayout.Compute directly, with no world, so that
 * exact sizes can be compared. The running tests need a few steps between a change and its check,
 * because overlay and background are updated by the frame loop.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Tests.Ads;

public sealed class OverlayAndBackgroundTests
{
    [Fact]
    public void The_overlay_covers_the_wait_for_an_interstitial_with_the_banner_out_of_the_way()
    {
        // With preloading off, the interstitial is not ready when it is asked for, which gives the
        // overlay a wait to cover.
        using var ads = new AdsHarness(configure: facade => facade.generalSetting.AutoPreloadAd = false).Start();
        ads.Ads.ShowBanner(PlacementIDs.Banner_Common, false, BannerSize.Adaptive, BannerPosition.Bottom);
        Assert.True(ads.RunUntil(() => ads.Network.Screen.Banner is not null, 3));
        // Fetched while still switched off, so the same object can be watched through the whole
        // show.
        var overlay = ads.Ads.LoadingObject!;
        Assert.False(overlay.ActiveSelf);
        bool closed = false;

        ads.Ads.ShowInterstitial(PlacementIDs.Inter_Common, () => closed = true, 0);
        ads.Host.Step(2);
        Assert.True(overlay.ActiveInHierarchy);
        // The banner must be gone during the wait as well as during the ad; the end of the test
        // checks that it comes back without a new ShowBanner call.
        Assert.Null(ads.Network.Screen.Banner);
        Assert.NotNull(overlay.GetComponentInChildren<TextLabel>());

        Assert.True(ads.RunUntil(() => closed, 10));
        ads.Host.Step(2);
        Assert.False(overlay.ActiveSelf);
        Assert.NotNull(ads.Network.Screen.Banner);
    }

    [Fact]
    public void A_fading_overlay_reaches_full_alpha_after_the_fade_time_and_switches_off_at_zero()
    {
        // A fade of 0.5 s is long enough to sample halfway and short enough to finish within the
        // waits below.
        using var ads = new AdsHarness(configure: facade => facade.generalSetting.loadingUIFadeDuration = 0.5f).Start();
        var overlay = ads.Ads.LoadingObject!;
        var group = overlay.GetComponent<CanvasGroup>()!;

        ads.Ads.ManualToggleAdLoadingUI(true);
        Assert.True(overlay.ActiveSelf);
        // The overlay is switched on at once but starts transparent; only the alpha is spread over
        // the fade time.
        Assert.Equal(0, group.Alpha);
        // 0.25 s of a 0.5 s fade is about half way, with a margin of 0.1 either side for whole
        // frames.
        ads.Seconds(0.25);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        // 0.55 s in total is past the end of the fade, so exact equality also shows that alpha
        // stops at 1.
        ads.Seconds(0.3);
        Assert.Equal(1, group.Alpha);

        ads.Ads.ManualToggleAdLoadingUI(false);
        ads.Seconds(0.6);
        Assert.Equal(0, group.Alpha);
        // The object has to stay active while it fades out and is switched off once alpha reaches
        // 0.
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void The_background_sits_behind_a_shown_banner_with_the_border_follows_a_moved_banner_and_goes_with_it()
    {
        using var ads = new AdsHarness().Start();
        ads.Ads.ShowBanner(PlacementIDs.Banner_Common, false, BannerSize.Adaptive, BannerPosition.Bottom);
        Assert.True(ads.RunUntil(() => ads.Network.Screen.Banner is not null, 3));
        ads.Host.Step(2);
        // ScreenRect measures y downwards: a bottom strip ends at YMax equal to the screen height,
        // and a top strip starts at Y 0.
        var banner = ads.Network.Screen.Banner!.Layout;
        var image = ads.Ads.GetBannerBackGroundImage()!;

        Assert.True(image.SceneObject.ActiveInHierarchy);
        var rect = image.Rect.ScreenRect;
        // The border adds 15 to the width, and at the bottom edge 7.5 to the height, since only
        // the side facing the game shows it.
        Assert.Equal(banner.Width + 15, rect.Width, 3);
        Assert.Equal(banner.Height + 7.5f, rect.Height, 3);
        Assert.Equal(ads.World.Device.ScreenHeight, rect.YMax, 3);
        Assert.Equal(ads.World.Device.ScreenWidth / 2f, rect.Center.X, 3);

        // A banner moved to the top is a new banner: the background leaves the bottom edge and follows it.
        ads.Ads.ShowBanner(PlacementIDs.Banner_Common, false, BannerSize.Adaptive, BannerPosition.Top);
        ads.Host.Step(2);
        // The old strip must not linger while the replacement banner is on its way.
        Assert.False(image.SceneObject.ActiveInHierarchy);
        Assert.True(ads.RunUntil(() => ads.Network.Screen.Banner is { Layout.Y: 0 }, 3));
        ads.Host.Step(2);
        rect = image.Rect.ScreenRect;
        Assert.True(image.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, rect.Y, 3);
        // At the top edge the extra height is 22.5, not 7.5. The height comes from the bottom
        // banner read earlier, so this also relies on both banners being equally high.
        Assert.Equal(banner.Height + 22.5f, rect.Height, 3);

        ads.Ads.HideBanner();
        ads.Host.Step(2);
        Assert.False(image.SceneObject.ActiveInHierarchy);
        // The setting's flag has to agree with the scene object, because other code can ask for it
        // without looking at the image.
        Assert.False(ads.Ads.BannerSetting.IsBannerBackgroundOn);
    }

    [Fact]
    public void After_the_window_changes_size_the_background_spans_the_new_width_under_the_banner()
    {
        using var ads = new AdsHarness().Start();
        ads.Ads.ShowBanner(PlacementIDs.Banner_Common, false, BannerSize.Adaptive, BannerPosition.Bottom);
        Assert.True(ads.RunUntil(() => ads.Network.Screen.Banner is not null, 3));
        ads.Host.Step(2);

        // The size changes under a banner that is already shown. No second ShowBanner call
        // follows, so the new width has to come from the ads code noticing the change.
        ads.World.Device.ScreenWidth = 1920;
        ads.World.Device.ScreenHeight = 1080;
        Assert.True(ads.RunUntil(() => ads.Network.Screen.Banner is { Layout.Width: 1920 }, 3), "the banner kept its width");
        ads.Host.Step(2);

        // The layout is read again after the change, as the one from before would still hold the
        // old width.
        var banner = ads.Network.Screen.Banner!.Layout;
        var rect = ads.Ads.GetBannerBackGroundImage()!.Rect.ScreenRect;
        Assert.Equal(banner.Width + 15, rect.Width, 3);
        Assert.Equal(1920 / 2f, rect.Center.X, 3);
        Assert.Equal(1080, rect.YMax, 3);
    }

    /// <summary>
    /// Positions here measure y upwards from the bottom of a 1080 x 1920 screen. Covering the
    /// bottom gives 150 + 7.5 + 40 = 197.5, covering the top 150 + 22.5 + 60 = 232.5. Without
    /// covering, the height is 150 + 15 = 165, moved 7.5 past the safe edge: 40 - 7.5 = 32.5, or
    /// 1860 + 7.5 = 1867.5. Corner strips touch the side of the screen, so the centre is 1015 / 2 =
    /// 507.5 from the left, or 1080 - 507.5 = 572.5.
    /// </summary>
    public static TheoryData<BannerPosition, bool, Vector2, Vector2, Vector2> Layouts => new()
    {
        // position, covers the unsafe edge, size, pivot, position (banner 1000 x 150, border 15, insets 40 bottom, 60 top)
        { BannerPosition.Bottom, true, new(1015, 197.5f), new(0.5f, 0), new(540, 0) },
        { BannerPosition.Top, true, new(1015, 232.5f), new(0.5f, 1), new(540, 1920) },
        { BannerPosition.Bottom, false, new(1015, 165), new(0.5f, 0), new(540, 32.5f) },
        { BannerPosition.Top, false, new(1015, 165), new(0.5f, 1), new(540, 1867.5f) },
        { BannerPosition.BottomLeft, true, new(1015, 197.5f), new(0.5f, 0), new(507.5f, 0) },
        { BannerPosition.TopRight, false, new(1015, 165), new(0.5f, 1), new(572.5f, 1867.5f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_background_geometry_follows_the_edge_and_the_safe_area(BannerPosition position, bool coverSafeArea, Vector2 size, Vector2 pivot, Vector2 at)
    {
        var setting = new BannerSettingData { IsBackGroundCoverSafeArea = coverSafeArea };
        // The rectangle starts 40 above the bottom and is 1820 high, so it ends at 1860 and leaves
        // 60 at the top.
        var safeArea = new Rect(0, 40, 1080, 1920 - 40 - 60);

        var layout = BannerBackgroundLayout.Compute(new Vector2(1000, 150), position, setting, 1080, 1920, safeArea, 1)!.Value;

        Assert.Equal(size, layout.Size);
        Assert.Equal(pivot, layout.Pivot);
        Assert.Equal(at, layout.Position);
    }

    /// <summary>
    /// Compute answers null for a position that touches no edge, so callers have to handle a
    /// missing layout.
    /// </summary>
    [Fact]
    public void A_centred_banner_has_no_background() =>
        Assert.Null(BannerBackgroundLayout.Compute(new Vector2(320, 50), BannerPosition.Center, new BannerSettingData(), 1080, 1920, new Rect(0, 0, 1080, 1920), 1));
}
