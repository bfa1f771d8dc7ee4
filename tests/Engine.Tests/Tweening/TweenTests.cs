/*
 * Drives the tween system through a HeadlessHost with a fixed frame length and checks values,
 * callbacks and the number of active tweens. A test starts tweens on the host's world, moves time
 * on with Step or StepSeconds, and reads what the setters or the scene objects received. The cases
 * cover easing curves, delays, loops, killing, failing setters, paused time and destroyed targets.
 * No wall clock is involved, so expected values can be worked out from the elapsed game time.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Tweening;

namespace Mousehole.Engine.Tests.Tweening;

public class TweenTests : IDisposable
{
    /// <summary>
    /// At 0.05 s a frame, half a second is ten frames. The times and tolerances in the tests are
    /// chosen with this step in mind.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameDelta = 0.05f };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Values at t = 0.5: InQuad gives 0.5 squared, OutQuad 1 - 0.25, InCubic 0.5 cubed. OutBack
    /// overshoots its end: 1 - 2.70158 / 8 + 1.70158 / 4 = 1.0876975.
    /// </summary>
    public static TheoryData<Ease, float> HalfwayValues => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InQuad, 0.25f },
        { Ease.OutQuad, 0.75f },
        { Ease.InOutQuad, 0.5f },
        { Ease.OutBack, 1.0876975f },
        { Ease.InCubic, 0.125f },
    };

    [Theory]
    [MemberData(nameof(HalfwayValues))]
    public void Curves_start_at_zero_end_at_one_and_shape_the_middle(Ease ease, float halfway)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        Assert.Equal(halfway, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void A_tween_waits_its_delay_reaches_its_end_value_exactly_and_completes_once()
    {
        // Lies outside the tween's range, so finding it unchanged proves that the setter was not
        // called during the delay.
        float value = -1;
        int completions = 0;
        _host.World.Tweens.Float(0, 10, 1f, v => value = v).SetEase(Ease.OutBack).SetDelay(0.5f).OnComplete(() => completions++);

        _host.StepSeconds(0.45);
        Assert.Equal(-1, value);
        // 1.65 s have now passed, beyond the 1.5 s of delay and duration. OutBack runs past 10 on
        // its way, so the last call must set the end value exactly.
        _host.StepSeconds(1.2);
        Assert.Equal(10f, value);
        Assert.Equal(1, completions);
        Assert.Equal(0, _host.World.Tweens.ActiveCount);
    }

    /// <summary>
    /// Killed halfway, the tween either jumps to its end value 4 and runs its callback, or stays at
    /// 2 without running it.
    /// </summary>
    [Theory]
    [InlineData(true, 4f, 1)]
    [InlineData(false, 2f, 0)]
    public void Kill_with_or_without_completing(bool complete, float expected, int completions)
    {
        float value = 0;
        int done = 0;
        var tween = _host.World.Tweens.Float(0, 4, 1f, v => value = v).SetEase(Ease.Linear).OnComplete(() => done++);
        _host.StepSeconds(0.5);
        tween.Kill(complete);
        // One more second shows that a killed tween neither moves the value nor completes later.
        _host.StepSeconds(1);
        Assert.Equal(expected, value, 3);
        Assert.Equal(completions, done);
    }

    [Fact]
    public void Killing_a_target_with_completion_survives_a_completion_that_chains_the_next_tween_on_it()
    {
        var obj = SceneObject.Create("box");
        int chained = 0;
        // The callback starts a new tween on the same object while Kill is still dealing with that
        // object's tweens.
        _host.World.Tweens.Scale(obj.Transform, new Vector3(2), 1f).OnComplete(() =>
        {
            chained++;
            _host.World.Tweens.Scale(obj.Transform, Vector3.One, 1f);
        });

        // The result counts the first tween alone. The chained one must survive the call, or it
        // would be completed too and leave the scale at 1.
        Assert.Equal(1, _host.World.Tweens.Kill(obj, complete: true));
        Assert.Equal(new Vector3(2), obj.Transform.LocalScale);
        Assert.Equal(1, chained);
        Assert.True(_host.World.Tweens.IsTweening(obj));
    }

    [Fact]
    public void A_tween_whose_setter_throws_is_logged_and_killed_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        _host.World.Log.EchoToConsole = false;
        _host.World.Log.MessageLogged += e => errors.Add(e.Message);
        float value = 0;
        var broken = _host.World.Tweens.Float(0, 1, 1f, _ => throw new InvalidOperationException("setter broke"));
        // Started after the broken tween, so it reaches its end only if the exception does not cut
        // the frame short.
        _host.World.Tweens.Float(0, 1, 0.1f, v => value = v);
        var doomed = SceneObject.Create("doomed");
        // Destroyed before the frames run, as a further sign that the rest of the frame's work is
        // done.
        doomed.Destroy();

        _host.StepSeconds(0.2);

        Assert.False(broken.IsActive);
        Assert.Equal(1f, value);
        Assert.True(doomed.IsDestroyed);
        // Four frames pass but the message appears once, because the tween is killed at its first
        // failure.
        Assert.Single(errors, e => e.Contains("setter broke"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Zero_or_one_loop_plays_once(int loops)
    {
        float value = 0;
        int completions = 0;
        _host.World.Tweens.Float(0, 1, 0.5f, v => value = v).SetLoops(loops).OnComplete(() => completions++);
        // Long enough for four plays of 0.5 s, so a count of zero treated as endless would show up
        // here.
        _host.StepSeconds(2);

        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
        Assert.Equal(0, _host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Real_time_tweens_run_while_the_game_is_paused()
    {
        float game = 0, real = 0;
        // Stops game time, so the first tween stays at its start while the one set to real time
        // still advances.
        _host.World.Time.TimeScale = 0;
        _host.World.Tweens.Float(0, 1, 0.5f, v => game = v);
        _host.World.Tweens.Float(0, 1, 0.5f, v => real = v).SetRealTime();
        _host.StepSeconds(1);
        Assert.Equal(0f, game);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_without_touching_it()
    {
        var obj = SceneObject.Create("box");
        int updates = 0;
        _host.World.Tweens.Scale(obj.Transform, new Vector3(2), 1f).OnUpdate(() => updates++);
        // This frame accounts for the single update expected at the end; none may follow once the
        // object is gone.
        _host.Step();
        obj.DestroyNow();
        _host.StepSeconds(1);
        Assert.Equal(1, updates);
        Assert.Equal(0, _host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_jump_lands_on_its_target_and_peaks_at_its_height_halfway()
    {
        var obj = SceneObject.Create("jumper");
        float peak = 0;
        // The peak is sampled once a frame, so the lower bound below leaves room for missing the
        // exact top and the upper one for rounding.
        _host.World.Tweens.Jump(obj.Transform, new Vector3(4, 0, 0), 2f, 1f).OnUpdate(() => peak = MathF.Max(peak, obj.Transform.Position.Y));
        _host.StepSeconds(1.1);
        Assert.Equal(new Vector3(4, 0, 0), obj.Transform.Position);
        Assert.InRange(peak, 1.95f, 2.0001f);
    }

    [Fact]
    public void A_delayed_move_or_jump_starts_from_where_the_object_is_when_its_delay_ends()
    {
        var mover = SceneObject.Create("mover");
        var jumper = SceneObject.Create("jumper");
        var tweens = _host.World.Tweens;
        tweens.Move(mover.Transform, new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear);
        tweens.Move(mover.Transform, new Vector3(1, 2, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        tweens.Scale(mover.Transform, new Vector3(3), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        tweens.Move(jumper.Transform, new Vector3(4, 0, 0), 0.5f).SetEase(Ease.Linear);
        tweens.Jump(jumper.Transform, new Vector3(4, 0, 2), 1f, 0.5f).SetDelay(0.5f);
        // Set after the scale tween was created but before its delay ends, so the tween must start
        // from 2 and not from the earlier scale.
        mover.Transform.LocalScale = new Vector3(2);

        // At 0.75 s the first moves have ended and the delayed tweens are halfway.
        _host.StepSeconds(0.75);

        // Halfway from (1,0,0) to (1,2,0) is (1,1,0); a start taken at creation would give an X of
        // 0.5. The tolerance is below the 0.2 this move covers in one frame.
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), mover.Transform.Position) < 0.06f, $"{mover.Transform.Position}");
        Assert.True(Vector3.Distance(new Vector3(2.5f), mover.Transform.LocalScale) < 0.06f, $"{mover.Transform.LocalScale}");
        // The jump starts where the move ended, at (4,0,0), so halfway to (4,0,2) it is at Z 1 and
        // at its full height of 1.
        Assert.True(Vector3.Distance(new Vector3(4, 1, 1), jumper.Transform.Position) < 0.06f, $"{jumper.Transform.Position}");
    }

    [Fact]
    public void Yoyo_loops_go_back_and_forth()
    {
        float value = 0;
        // A count of -1 loops without end.
        _host.World.Tweens.Float(0, 1, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(-1, yoyo: true);
        _host.StepSeconds(0.5 + 0.25);
        Assert.Equal(0.5f, value, 2);
        _host.StepSeconds(0.2);
        // 0.95 s is 0.45 s into the way back, so the value is 1 - 0.9 = 0.1. A loop that restarted
        // from zero would give 0.9; the check at 0.75 s could not tell the two apart, as both give
        // 0.5.
        Assert.Equal(0.1f, value, 2);
    }
}
