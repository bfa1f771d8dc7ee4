/*
 * Checks the debug mode switch and the components that depend on it. The switch is static in form
 * but starts off in each new world, so a test creates its host first and sets DebugModeActive
 * afterwards. Scene objects are built inside LoadScene and their visibility is read afterwards,
 * which shows when each component decides: DebugSwitchActive by the end of the load or on a
 * notification, PlatformCheckSwitchActive in the first frame.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Quenory.Utils;

namespace Mousehole.Game.Tests.Diagnostics;

public class DebugModeTests
{
    /// <summary>
    /// The rows go flag, development build, debug mode, result. DebugMode_DevBuild needs both:
    /// either one alone gives false, both give true. The cast values are combinations without a
    /// name here: 5 holds outside a development build, and inside one it fails with debug mode off
    /// and holds with it on.
    /// </summary>
    [Theory]
    [InlineData(DebugModeFlag.NotSet, false, false, false)]
    [InlineData(DebugModeFlag.NotSet, true, true, false)]
    [InlineData(DebugModeFlag.Release, false, false, true)]
    [InlineData(DebugModeFlag.Release, true, false, false)]
    [InlineData(DebugModeFlag.DevBuild, true, false, true)]
    [InlineData(DebugModeFlag.DevBuild, false, true, false)]
    [InlineData(DebugModeFlag.Always, false, false, true)]
    [InlineData(DebugModeFlag.Always, true, false, true)]
    [InlineData(DebugModeFlag.DebugMode, false, true, true)]
    [InlineData(DebugModeFlag.DebugMode, true, false, false)]
    [InlineData(DebugModeFlag.DebugMode_DevBuild, true, false, false)]
    [InlineData(DebugModeFlag.DebugMode_DevBuild, false, true, false)]
    [InlineData(DebugModeFlag.DebugMode_DevBuild, true, true, true)]
    [InlineData((DebugModeFlag)5, false, false, true)]
    [InlineData((DebugModeFlag)5, true, false, false)]
    [InlineData((DebugModeFlag)5, true, true, true)]
    [InlineData((DebugModeFlag)7, true, false, true)]
    public void CheckDebugFlag_evaluates_the_build_and_the_switch(DebugModeFlag flag, bool devBuild, bool debugMode, bool expected)
    {
        using var host = new HeadlessHost(isDevelopmentBuild: devBuild);
        // Has to follow the host's creation, since a new world starts with the switch off.
        DebugManager.DebugModeActive = debugMode;
        Assert.Equal(expected, DebugManager.CheckDebugFlag(flag));
        // IsDebugMode needs the development build as well as the switch, whatever flag the row
        // tests.
        Assert.Equal(devBuild && debugMode, DebugManager.IsDebugMode());
    }

    [Fact]
    public void Debug_mode_starts_off_in_every_world_and_each_set_notifies_also_without_change()
    {
        // Leaves the switch on when the first world ends, so a value carried over would show in
        // the second.
        using (var first = new HeadlessHost()) DebugManager.DebugModeActive = true;
        using var host = new HeadlessHost();
        Assert.False(DebugManager.DebugModeActive);

        var told = new List<bool>();
        DebugManager.OnDebugModeChange.Add(told.Add);
        // Sets false over false and still notifies, so a listener must not take a call as proof
        // that the value changed.
        DebugManager.DebugModeActive = false;
        DebugManager.DebugModeActive = true;
        DebugManager.DebugModeActive = true;
        Assert.Equal(new[] { false, true, true }, told);
    }

    /// <summary>
    /// ShowOnlyInDebugMode needs a development build and the switch together; ShowInDebugBuild
    /// looks at the build and ignores the switch.
    /// </summary>
    [Theory]
    [InlineData(DebugSwitchActive.Modes.ShowOnlyInDebugMode, false, true, false)]
    [InlineData(DebugSwitchActive.Modes.ShowOnlyInDebugMode, true, false, false)]
    [InlineData(DebugSwitchActive.Modes.ShowOnlyInDebugMode, true, true, true)]
    [InlineData(DebugSwitchActive.Modes.ShowInDebugBuild, true, false, true)]
    [InlineData(DebugSwitchActive.Modes.ShowInDebugBuild, false, true, false)]
    public void A_debug_switch_shows_its_object_under_its_mode(DebugSwitchActive.Modes mode, bool devBuild, bool debugMode, bool shown)
    {
        using var host = new HeadlessHost(isDevelopmentBuild: devBuild);
        DebugManager.DebugModeActive = debugMode;
        SceneObject panel = null!;
        host.LoadScene(_ =>
        {
            panel = SceneObject.Create("DebugPanel");
            // Set after the component is attached, so the switch has to read its mode later than
            // that, yet before LoadScene returns, as no frame is stepped.
            panel.AddComponent<DebugSwitchActive>().Mode = mode;
        });
        Assert.Equal(shown, panel.ActiveSelf);
    }

    [Fact]
    public void A_listening_switch_follows_debug_mode_and_a_deaf_one_keeps_its_first_visibility()
    {
        using var host = new HeadlessHost(isDevelopmentBuild: true);
        SceneObject listening = null!, deaf = null!;
        host.LoadScene(_ =>
        {
            listening = SceneObject.Create("Listening");
            // The mode is left at its default, which hides the object in a development build while
            // debug mode is off.
            listening.AddComponent<DebugSwitchActive>().ListenToDebugModeChange = true;
            deaf = SceneObject.Create("Deaf");
            deaf.AddComponent<DebugSwitchActive>();
        });
        Assert.False(listening.ActiveSelf);
        Assert.False(deaf.ActiveSelf);

        DebugManager.DebugModeActive = true;
        // The object was inactive when the notification came, so a switch has to stay subscribed
        // while hidden or it could not bring its object back.
        Assert.True(listening.ActiveSelf);
        Assert.False(deaf.ActiveSelf);
        DebugManager.DebugModeActive = false;
        Assert.False(listening.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_switch_stops_listening()
    {
        using var host = new HeadlessHost(isDevelopmentBuild: true);
        SceneObject panel = null!;
        host.LoadScene(_ =>
        {
            panel = SceneObject.Create("Panel");
            panel.AddComponent<DebugSwitchActive>().ListenToDebugModeChange = true;
        });
        Assert.Single(DebugManager.OnDebugModeChange);
        // Takes effect without a frame, so the listener must be gone by the next line.
        panel.DestroyNow();
        Assert.Empty(DebugManager.OnDebugModeChange);
        // Nothing is asserted afterwards: the set must simply not reach the destroyed object and
        // throw.
        DebugManager.DebugModeActive = true;
    }

    [Fact]
    public void The_first_manager_registers_and_is_kept_while_later_ones_are_destroyed()
    {
        using var host = new HeadlessHost();
        SceneObject first = null!, second = null!;
        host.LoadScene(_ =>
        {
            // The first manager starts under a parent, so the test can see it detached: it ends as
            // a root object in the kept scene.
            var holder = SceneObject.Create("Holder");
            first = SceneObject.Create("Debug", holder.Transform);
            first.AddComponent<DebugManager>();
            second = SceneObject.Create("DebugAgain");
            second.AddComponent<DebugManager>();
        });
        Assert.Same(first.GetComponent<DebugManager>(), DebugManager.Instance);
        // The later manager's whole object goes, not just its component.
        Assert.True(second.IsDestroyed);
        Assert.Null(first.Transform.Parent);
        Assert.Same(host.World.Scenes.KeptScene, first.Scene);

        // Destroying the registered manager clears Instance, so it does not go on pointing at a
        // dead object.
        first.DestroyNow();
        Assert.Null(DebugManager.Instance);
    }

    /// <summary>
    /// The list names platforms to hide on: Linux is hidden when listed, and an empty list hides
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("Linux", new[] { "Android", "Linux" }, false)]
    [InlineData("Linux", new[] { "Android", "Windows" }, true)]
    [InlineData("Linux", new string[0], true)]
    public void A_platform_switch_hides_its_object_on_a_listed_platform(string platform, string[] hidden, bool active)
    {
        using var host = new HeadlessHost();
        host.World.Device.Platform = platform;
        SceneObject obj = null!;
        PlatformCheckSwitchActive check = null!;
        host.LoadScene(_ =>
        {
            obj = SceneObject.Create("PlatformOnly");
            check = obj.AddComponent<PlatformCheckSwitchActive>();
            check.DeactivePlatforms.AddRange(hidden);
        });
        // Still visible after the load: this switch decides in the first stepped frame.
        Assert.True(obj.ActiveSelf);
        host.Step();
        Assert.Equal(active, obj.ActiveSelf);
        Assert.Equal(active, check.Active);
    }
}
