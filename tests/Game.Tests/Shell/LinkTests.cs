/*
 * Covers links that leave the game: how store addresses are built, when a deep link gives way to
 * its web page, and what the player sees when nothing opens. The first two tests use a
 * BootHarness, which lists opened addresses, while the toast test needs the started shell.
 */
namespace Mousehole.Game.Tests.Shell;

public sealed class LinkTests
{
    [Fact]
    public void The_store_links_escape_the_package_id()
    {
        using var boot = new BootHarness();
        // Space, & and = would break the query, so they become %20, %26 and %3D, while the dots
        // stay.
        boot.World.Device.PackageId = "com.example.my game&x=1";

        Assert.Equal("market://details?id=com.example.my%20game%26x%3D1", OpenUrlMyStore.PLAY_STORE_APP_URL);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.example.my%20game%26x%3D1", OpenUrlMyStore.PLAY_STORE_URL);
    }

    /// <summary>
    /// One loss of focus is taken as the app having opened, even if focus returns within the
    /// second, as in the last row.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], true)]
    [InlineData(new[] { false }, false)]
    [InlineData(new[] { false, true }, false)]
    public void A_deep_link_falls_back_to_the_web_after_a_second_unless_focus_was_lost_and_outlives_its_button(bool[] focusChanges, bool fallsBack)
    {
        using var boot = new BootHarness();
        Assert.True(boot.RunUntilHome());
        var button = Mousehole.Engine.Core.SceneObject.Create(boot.World, "Store Button");
        var link = button.AddComponent<OpenUrlScript>();
        link.appUrl = "market://details?id=x";
        link.url = "https://example.com/x";

        link.OpenUrl();
        // The button goes while the wait is running, so the fall-back must not depend on it.
        button.Destroy();
        boot.StepSeconds(0.5);
        foreach (var focused in focusChanges) boot.World.SetFocused(focused);
        // 0.9 seconds have passed, too early for the web page; the next 0.2 make 1.1 and cross the
        // one-second limit.
        boot.StepSeconds(0.4);
        Assert.Equal(new[] { "market://details?id=x" }, boot.OpenedUrls);
        boot.StepSeconds(0.2);

        Assert.Equal(fallsBack ? new[] { "market://details?id=x", "https://example.com/x" } : new[] { "market://details?id=x" }, boot.OpenedUrls);
        foreach (var url in boot.OpenedUrls) Assert.Equal(1, boot.Count("Open URL: " + url));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_that_cannot_open_says_so_in_a_toast_naming_the_page(bool fails)
    {
        using var game = new ShellHarness().Start();
        if (fails) game.Host.Platform.FailWith = "no browser opened it";

        OpenUrlHelper.OpenUrl(OpenUrlScript.PrivacyPolicyUrl);
        game.Host.Step(2);

        var toast = game.World.FindFirst<Quenory.Utils.ToastMessage>();
        if (!fails)
        {
            Assert.Null(toast);
            return;
        }
        // The toast names only the page, while the log line keeps the full address.
        Assert.Equal("Could not open PrivacyPolicy.html: no browser opened it", toast!.Text!.Text);
        Assert.True(game.Logged("Could not open '" + OpenUrlScript.PrivacyPolicyUrl + "': no browser opened it"));
    }
}
