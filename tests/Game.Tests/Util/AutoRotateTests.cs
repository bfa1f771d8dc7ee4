/*
 * Checks when AutoRotate turns its object: 30 degrees clockwise about Z per step, at most one step
 * per frame, by real time unless IgnoreTimeScale is off. FrameDelta sets the frame length, so each
 * expected angle follows from the number of frames stepped.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Quenory.Utils;

namespace Mousehole.Game.Tests.Util;

public class AutoRotateTests
{

    [Fact]
    public void Turns_one_step_per_interval_of_real_time_also_while_paused()
    {
        using var host = new HeadlessHost { FrameDelta = 0.01f };
        host.World.Time.TimeScale = 0;
        var spinner = SceneObject.Create("Spinner");
        spinner.AddComponent<AutoRotate>();

        host.Step();
        Assert.Equal(-30f, spinner.Transform.EulerAngles.Z, 2);
        // The next step is due 0.03 s after the first: not within the next two frames.
        host.Step(2);
        Assert.Equal(-30f, spinner.Transform.EulerAngles.Z, 2);
        // The first frame turned at once, so the next turn falls on frame 4; frame 5 adds nothing,
        // which leaves -60.
        host.Step(2);
        Assert.Equal(-60f, spinner.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void Frames_slower_than_the_interval_turn_one_step_each()
    {
        using var host = new HeadlessHost { FrameDelta = 0.05f };
        var spinner = SceneObject.Create("Spinner");
        spinner.AddComponent<AutoRotate>();
        // 0.15 s would hold five intervals of 0.03 s, but missed steps are not made up: three
        // frames give three turns.
        host.Step(3);
        Assert.Equal(-90f, spinner.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void On_game_time_a_pause_holds_the_spinner()
    {
        using var host = new HeadlessHost { FrameDelta = 0.05f };
        host.World.Time.TimeScale = 0;
        var spinner = SceneObject.Create("Spinner");
        spinner.AddComponent<AutoRotate>().IgnoreTimeScale = false;
        host.Step(5);
        Assert.Equal(0f, spinner.Transform.EulerAngles.Z, 2);
    }
}
