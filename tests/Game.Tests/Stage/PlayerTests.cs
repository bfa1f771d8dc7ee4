/*
 * Drives the player mouse with a scripted stick and checks its steering, its switches between
 * mouse and object form, and the hide button. Each test builds its own StageHarness, and those
 * that need steering first call RunToHidePhase, because the stick has no effect before that phase.
 * A direction given to Stick stays held until the next call, so the tests step the host to let it
 * act. Form switches are counted through the puff effect and through the log line written when a
 * switch has no sound data.
 */
using System.Numerics;
using Mousehole.Engine.Rendering;

namespace Mousehole.Game.Tests.Stage;

public sealed class PlayerTests
{
    /// <summary>
    /// The last row deflects the stick by only about 0.42; the expected direction is its unit
    /// vector, and the speed must still be SpeedMove.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(-1, 0, -1, 0)]
    [InlineData(0, 1, 0, 1)]
    [InlineData(0, -1, 0, -1)]
    [InlineData(-0.3f, 0.3f, -0.7071f, 0.7071f)]
    public void The_stick_steers_in_world_axes_at_full_speed_whatever_its_deflection(float x, float y, float dirX, float dirZ)
    {
        using var h = new StageHarness();
        h.RunToHidePhase();
        // Open floor in every direction for the next two seconds of running.
        h.Player.RigidCharacter!.MovePosition(new Vector3(0, 0, -2));
        var start = h.Player.Transform.Position;

        h.Stick(x, y);
        h.Host.StepSeconds(0.6);
        // Speed is measured over the last 0.4 s only, so turning and getting under way in the
        // first 0.6 s do not count.
        var turned = h.Player.Transform.Position;
        h.Host.StepSeconds(0.4);

        var moved = h.Player.Transform.Position - start;
        var flat = Vector2.Normalize(new Vector2(moved.X, moved.Z));
        Assert.True(Vector2.Dot(flat, new Vector2(dirX, dirZ)) > 0.95f, $"moved {moved}");
        // A dot product of 0.99 allows about 8 degrees of error in facing; the upper bound above 1
        // leaves room for float rounding.
        Assert.InRange(Vector2.Dot(new Vector2(h.Player.Transform.Forward.X, h.Player.Transform.Forward.Z), new Vector2(dirX, dirZ)), 0.99f, 1.01f);
        float speed = Vector3.Distance(turned, h.Player.Transform.Position) / 0.4f;
        Assert.InRange(speed, h.Player.SpeedMove * 0.93f, h.Player.SpeedMove * 1.07f);
        Assert.False(h.Player.IsInObjectForm);
    }

    [Fact]
    public void Letting_go_stops_the_mouse_on_the_next_step_as_its_object_with_one_puff_and_one_sound()
    {
        using var h = new StageHarness();
        h.RunToHidePhase();
        h.Stick(1, 0);
        h.Host.StepSeconds(0.5);
        var puff = h.Player._transformVfx!;
        // The extra second gives the puff of the switch to mouse form time to end, so the single
        // playing puff below belongs to the switch back.
        h.Host.StepSeconds(1);
        Assert.False(h.Player.IsInObjectForm);
        int soundsBefore = h.Lines(NO_SOUND);

        h.Stick(0, 0);
        h.Host.Step(2);

        Assert.True(h.Player.IsInObjectForm);
        Assert.Equal(Vector3.Zero, h.Player.RigidCharacter!.Velocity with { Y = 0 });
        Assert.Equal(1, puff.PlayingCount);
        Assert.Equal(soundsBefore + 1, h.Lines(NO_SOUND));
        // Another second at rest shows that the switch is not repeated on later frames.
        h.Host.StepSeconds(1);
        Assert.Equal(soundsBefore + 1, h.Lines(NO_SOUND));
    }

    [Theory]
    [InlineData(0.5, false)]
    [InlineData(0.7, true)]
    public void The_hide_button_slides_away_only_after_more_than_0_6_s_of_running_and_back_on_release(double seconds, bool away)
    {
        using var h = new StageHarness();
        h.RunToHidePhase();
        var sent = new List<bool>();

        h.Stick(1, 0);
        // The running time counts from the moment the mouse form appears, not from the push on the
        // stick.
        h.Host.RunUntil(() => !h.Player.IsInObjectForm);
        for (double t = 0; t < seconds; t += h.Host.FrameDelta)
        {
            h.Host.Step();
            // Records only changes: a 0.7 s run gives false, true and, after the release, false,
            // while a 0.5 s run never leaves the first false.
            if (sent.Count == 0 || sent[^1] != h.Player.HideButtonAway) sent.Add(h.Player.HideButtonAway);
        }
        h.Stick(0, 0);
        h.Host.Step(3);
        if (sent[^1] != h.Player.HideButtonAway) sent.Add(h.Player.HideButtonAway);

        Assert.Equal(away ? [false, true, false] : [false], sent);
    }

    [Fact]
    public void A_mouse_with_no_speed_stays_an_object_and_keeps_the_hide_button()
    {
        using var h = new StageHarness();
        h.RunToHidePhase();
        h.Player.SpeedMove = 0;
        var start = h.Player.Transform.Position;

        h.Stick(1, 0);
        h.Host.StepSeconds(1);

        Assert.True(h.Player.IsInObjectForm);
        Assert.False(h.Player.HideButtonAway);
        Assert.Equal(start.X, h.Player.Transform.Position.X, 3);
    }

    [Fact]
    public void Steering_does_nothing_while_a_jump_carries_the_mouse()
    {
        using var h = new StageHarness();
        h.RunToHidePhase();
        // Only the flag is set, no jump is started; with the velocity cleared, any sideways speed
        // below would have to come from steering.
        h.Player.IsJump = true;
        h.Player.RigidCharacter!.Velocity = Vector3.Zero;

        h.Stick(1, 0);
        h.Host.StepSeconds(0.5);

        Assert.Equal(0, h.Player.RigidCharacter.Velocity.X, 3);
        Assert.True(h.Player.IsInObjectForm);
    }

    [Fact]
    public void A_switch_to_the_form_already_shown_plays_no_puff_and_no_sound()
    {
        using var h = new StageHarness();
        var puff = h.Player._transformVfx!;
        int sounds = h.Lines(NO_SOUND);

        h.Player.ActiveObjectHide();

        Assert.Equal(0, puff.PlayingCount);
        Assert.Equal(sounds, h.Lines(NO_SOUND));
    }

    [Fact]
    public void An_object_form_without_a_renderer_is_logged_and_the_switch_still_happens()
    {
        using var h = new StageHarness();
        var player = h.Player;
        player._objectTransform!.SceneObject.GetComponent<MeshRenderer>()!.DestroyComponent();
        // Puts the player in mouse form first, since a switch to the form already shown would do
        // nothing and log nothing.
        player.ActiveMouseSkin();

        player.ActiveObjectHide();

        Assert.True(player.IsInObjectForm);
        Assert.Contains(h.Log, e => e.Message.Contains("object form has no renderer", StringComparison.Ordinal));
    }

    [Fact]
    public void The_mouse_gets_no_steering_outside_the_hide_phase()
    {
        using var h = new StageHarness();
        var start = h.Player.Transform.Position;
        // The hide phase is skipped on purpose: it opens about 1.7 s after the level starts, so
        // this second of steering ends before it.
        h.Stick(1, 0);
        h.Host.StepSeconds(1);

        Assert.Equal(PhaseGameStat.PhaseReady, h.Stage.PhaseGame);
        Assert.Equal(start.X, h.Player.Transform.Position.X, 3);
    }

    /// <summary>
    /// Lines compares whole messages, so this must match the logged text exactly for the counts to
    /// mean anything.
    /// </summary>
    private const string NO_SOUND = "'Player' switched form without a sound: there is no sound data";
}
