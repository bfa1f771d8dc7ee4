/*
 * Checks particle effects in the world and on the UI: pooled puffs, looping whirls and bursts of
 * sparks. Each test starts an effect, advances the headless host by a stretch of time and then
 * reads particle positions, counts and the playing state. Time moves only through the host, so an
 * effect read straight after it starts is still in its first state. The pool tests share a helper
 * that fixes particle count and lifetime, on which their timing rests.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Rendering;
using Mousehole.Engine.UI;
using Mousehole.Tests.Shared;

namespace Mousehole.Engine.Tests.Rendering;

public class EffectsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public EffectsTests() => _host.World.Log.EchoToConsole = false;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The settings are handed over as a callback, so puffs the pool makes later on demand get them
    /// too, as the 40 live particles of a third puff show in the reuse test.
    /// </summary>
    private ParticlePool Pool()
    {
        var pool = SceneObject.Create("Puffs").AddComponent<ParticlePool>();
        pool.Configure = p =>
        {
            p.Count = 40;
            p.Lifetime = 0.5f;
        };
        return pool;
    }

    /// <summary>
    /// Two puffs are warmed and both are playing when the third is asked for, so the pool has to
    /// grow to three. Later all three are idle, and the fourth request must reuse one and leave the
    /// size at three.
    /// </summary>
    [Fact]
    public void A_pool_replays_finished_puffs_where_asked_and_makes_one_only_when_all_are_playing()
    {
        var pool = Pool();
        pool.Warm(2);

        var first = pool.Play(new Vector3(1, 0, 0));
        var second = pool.Play(new Vector3(2, 0, 0));
        var third = pool.Play(new Vector3(3, 0, 0));
        Assert.Equal(3, pool.Size);
        Assert.Equal(3, pool.PlayingCount);
        Assert.Equal(new Vector3(3, 0, 0), third.Transform.Position);
        Assert.Equal(40, third.AliveCount);

        // Longer than the 0.5 s lifetime, so all three puffs have finished and are free again.
        _host.StepSeconds(0.6);
        Assert.Equal(0, pool.PlayingCount);
        var again = pool.Play(new Vector3(4, 0, 4));
        Assert.Contains(again, new[] { first, second, third });
        Assert.Equal(new Vector3(4, 0, 4), again.Particles[0].Position);
        Assert.Equal(3, pool.Size);
    }

    /// <summary>
    /// Twenty puffs a second lasting 0.5 s keep about 10 playing at once, so 12 warmed puffs
    /// suffice and the pool never has to grow. The 120 frames run before measuring let one-time
    /// allocations happen outside the count.
    /// </summary>
    [Fact]
    public void Twenty_puffs_a_second_from_a_warmed_pool_allocate_nothing()
    {
        var pool = Pool();
        pool.Warm(12);
        var player = SceneObject.Create("Player").Transform;
        // Kept outside the local function so that the every-third-frame rhythm carries on from one
        // call to the next.
        int frame = 0;
        void Frames(int count)
        {
            for (int i = 0; i < count; i++, frame++)
            {
                // Twenty a second at 60 frames a second: every third frame.
                if (frame % 3 == 0) pool.Play(player.Position + new Vector3(frame % 7, 0, 0));
                _host.Step();
            }
        }
        Frames(120);

        Assert.Equal(0, SteadyAllocations.Of(() => Frames(600)));
        Assert.Equal(12, pool.Size);
    }

    [Fact]
    public void A_looping_whirl_runs_until_stopped_circling_its_axis()
    {
        var whirl = SceneObject.Create("Whirl").AddComponent<ParticlePuff>();
        whirl.Transform.Position = new Vector3(5, 0, 5);
        whirl.Radius = 1f;
        whirl.Swirl = 360f;
        whirl.Speed = 0.2f;
        whirl.Gravity = 0f;
        whirl.PlayLooping();

        _host.StepSeconds(10);
        Assert.True(whirl.IsPlaying);
        int alive = whirl.AliveCount;
        // In a steady loop the live count is the emission rate times the lifetime. The lower bound
        // allows 40 percent fewer, the upper one two more for particles born or dying on a frame's
        // edge.
        Assert.InRange(alive, (int)(whirl.LoopRate * whirl.Lifetime * 0.6f), (int)(whirl.LoopRate * whirl.Lifetime) + 2);
        foreach (var p in whirl.Particles)
        {
            // Around the axis, at about the ring's radius, moving mostly around it rather than out.
            var flat = new Vector2(p.Position.X - 5, p.Position.Z - 5);
            Assert.InRange(flat.Length(), 0.9f, 1.3f);
        }

        // Ending the loop stops new particles but lets the live ones finish, so some remain one
        // step later. Stop, used at the end, clears them at once.
        whirl.EndLoop();
        _host.Step();
        Assert.True(whirl.AliveCount > 0);
        // The last particle may be born just before the loop ends, so a full lifetime has to pass;
        // the extra 0.05 s covers rounding to whole frames.
        _host.StepSeconds(whirl.Lifetime + 0.05);
        Assert.False(whirl.IsPlaying);

        whirl.PlayLooping();
        _host.StepSeconds(1);
        whirl.Stop();
        Assert.False(whirl.IsPlaying);
        Assert.Equal(0, whirl.AliveCount);
    }

    /// <summary>
    /// With speed and gravity at zero, the swirl of 90 degrees a second is the only motion, and the
    /// 10 s lifetime keeps the particle alive to be read again. The whirl stays at the origin, so
    /// positions can be turned without subtracting a centre: (1, 0, 0) ends near (0, 0, 1).
    /// </summary>
    [Fact]
    public void A_swirl_turns_particles_anticlockwise_seen_from_above()
    {
        var whirl = SceneObject.Create("Whirl").AddComponent<ParticlePuff>();
        whirl.Radius = 1f;
        whirl.Swirl = 90f;
        whirl.Speed = 0f;
        whirl.Gravity = 0f;
        whirl.Lifetime = 10f;
        whirl.Emit(1);
        var start = whirl.Particles[0].Position;
        _host.StepSeconds(1);
        var end = whirl.Particles[0].Position;

        // A quarter turn anticlockwise with X right and Z up the page: (x, z) becomes (-z, x).
        Assert.True(Vector3.Distance(new Vector3(-start.Z, start.Y, start.X), end) < 0.05f, $"{start} turned to {end}");
    }

    [Fact]
    public void A_ui_burst_throws_sparks_out_from_its_centre_that_fade_even_when_game_time_is_paused()
    {
        _host.World.Device.ScreenWidth = 1080;
        _host.World.Device.ScreenHeight = 1920;
        var canvas = UiFactory.Canvas("Hud");
        var burst = UiFactory.Rect("Burst", canvas.Transform).SceneObject.AddComponent<UiParticleBurst>();
        // With the time scale at zero scaled time stands still, so the sparks can move and expire
        // only if the burst runs on unscaled time.
        _host.World.Time.TimeScale = 0;

        burst.Play();
        Assert.Equal(burst.Count, burst.AliveCount);
        _host.StepSeconds(0.1);
        foreach (var p in burst.Particles)
        {
            Assert.True(p.Offset.Length() > 10f, $"a spark at {p.Offset} did not fly out");
            Assert.InRange(burst.AlphaAt(p), 0f, 0.999f);
        }
        var graphics = new List<Graphic>();
        _host.World.Ui.CollectGraphics(canvas, graphics);
        Assert.Contains(burst, graphics);
        // The burst is collected for drawing, yet a raycast at its centre finds nothing, so sparks
        // do not take input from controls beneath them.
        Assert.Null(_host.World.Ui.Raycast(burst.Rect.ScreenRect.Center));

        _host.StepSeconds(burst.Lifetime + 0.05);
        Assert.False(burst.IsPlaying);
    }
}
