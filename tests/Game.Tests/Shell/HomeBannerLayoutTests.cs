using Mousehole.Engine.Core;
using Mousehole.Engine.UI;
using ZelvarGames.ZelvarAdsManager.API;

namespace Mousehole.Game.Tests.Shell;

/// <summary>The home screen's play button, keys hint and seek button against a banner at the window's bottom edge.</summary>
public sealed class HomeBannerLayoutTests
{
    private static readonly string[] Stack = { "TapToPlay", "KeysHint", "SeekButton" };

    private static ShellHarness HomeIn(int width, int height)
    {
        var game = new ShellHarness();
        game.World.Device.ScreenWidth = width;
        game.World.Device.ScreenHeight = height;
        return game.Start(ads: true);
    }

    /// <summary>Shows the bottom banner as home does once the ads have started, and waits for its background.</summary>
    private static Rect ShowBanner(ShellHarness game)
    {
        game.Ads.ShowBanner(PlacementIDs.Banner_Common, false, BannerSize.Adaptive, BannerPosition.Bottom);
        Assert.True(game.Host.RunUntil(() => game.Ads.BannerSetting.IsBannerBackgroundOn, 5), "the banner did not show");
        game.Host.Step(2);
        return BannerBackground(game);
    }

    private static Rect BannerBackground(ShellHarness game) => game.Ads.GetBannerBackGroundImage()!.Rect.ScreenRect;

    private static void AssertStackAbove(ShellHarness game, Rect banner)
    {
        var device = game.World.Device;
        Assert.Equal(device.ScreenHeight, banner.YMax, 1);
        foreach (var name in Stack)
        {
            var rect = game.Control<UiRect>(name).ScreenRect;
            Assert.True(rect.YMax <= banner.Y, $"{name} reaches down to {rect.YMax}; the banner starts at {banner.Y} in a {device.ScreenWidth}x{device.ScreenHeight} window");
            Assert.True(rect.Y >= 0 && rect.X >= 0 && rect.XMax <= device.ScreenWidth, $"{name} at {rect} leaves the {device.ScreenWidth}x{device.ScreenHeight} window");
        }
    }

    // Portrait at two sizes, landscape, a short wide window, and one so short that the stack stops shrinking and rises.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1200, 675)]
    [InlineData(1200, 540)]
    [InlineData(1200, 300)]
    public void With_a_bottom_banner_the_stack_lies_wholly_above_it_and_inside_the_window(int width, int height)
    {
        using var game = HomeIn(width, height);
        AssertStackAbove(game, ShowBanner(game));
    }

    [Fact]
    public void Without_a_banner_the_stack_keeps_its_place_and_size()
    {
        using var game = HomeIn(540, 960);
        var seek = game.Control<UiRect>("SeekButton").ScreenRect;
        // Half the reference layout: 80 units above the bottom edge, 560x130 units.
        Assert.Equal(960 - 40, seek.YMax, 1);
        Assert.Equal(280, seek.Width, 1);
        Assert.Equal(65, seek.Height, 1);
    }

    [Fact]
    public void The_stack_follows_a_resized_window_goes_back_when_the_banner_goes_and_its_seek_button_takes_a_tap()
    {
        using var game = HomeIn(540, 960);
        AssertStackAbove(game, ShowBanner(game));

        game.World.Device.ScreenWidth = 1200;
        game.World.Device.ScreenHeight = 540;
        Assert.True(game.Host.RunUntil(() => BannerBackground(game).YMax == 540, 3), "the banner background did not follow the window");
        game.Host.Step(2);
        AssertStackAbove(game, BannerBackground(game));

        // Without the banner the seek button is back 80 units above the bottom edge, at its full 130 units.
        game.Ads.HideBanner();
        game.Host.Step(2);
        float scale = 540 / 1920f;
        var seek = game.Control<UiRect>("SeekButton").ScreenRect;
        Assert.Equal(540 - 80 * scale, seek.YMax, 1);
        Assert.Equal(130 * scale, seek.Height, 1);

        AssertStackAbove(game, ShowBanner(game));
        game.Tap("SeekButton");
        game.Settle(SeekGameplayController.SEEK_SCENE_NAME);
    }
}
