using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Rendering;

/// <summary>One particle of a puff, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    public readonly bool IsAlive => Age < Lifetime;
    public readonly float Progress => Lifetime <= 0 ? 1 : Age / Lifetime;
}

/// <summary>
/// A burst of soft round particles thrown out from the object's position, slowing, rising or falling, growing
/// and fading out: dust, smoke, confetti. Looping, it emits <see cref="LoopRate"/> particles a second until
/// stopped; with <see cref="Swirl"/> the particles circle the object's vertical axis (a whirl). Particles move on
/// game time with the world's random source; once their buffer has grown to fit, nothing is allocated.
/// </summary>
public sealed class ParticlePuff : Component
{
    private Particle[] _particles = new Particle[32];

    public int Count { get; set; } = 12;
    public float Lifetime { get; set; } = 0.6f;
    public float Speed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.15f;
    public float EndSize { get; set; } = 0.4f;
    public Color Color { get; set; } = new(1f, 1f, 1f, 0.8f);

    /// <summary>Vertical acceleration, negative to fall.</summary>
    public float Gravity { get; set; } = 1f;

    /// <summary>Particles start on a ring of this radius around the object's position; zero starts them at it.</summary>
    public float Radius { get; set; }

    /// <summary>Degrees per second the particles turn about the object's vertical axis, anticlockwise seen from above.</summary>
    public float Swirl { get; set; }

    /// <summary>Particles a second while looping.</summary>
    public float LoopRate { get; set; } = 30f;

    public bool IsLooping { get; private set; }

    public int AliveCount { get; private set; }
    public bool IsPlaying => IsLooping || AliveCount > 0;

    private float _loopDue;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, AliveCount);

    public float SizeAt(in Particle p) => MathUtil.Lerp(StartSize, EndSize, p.Progress);

    public Color ColorAt(in Particle p) => Color.WithAlpha(Color.A * (1f - p.Progress));

    /// <summary>Emits a burst of <see cref="Count"/> particles at the object's position.</summary>
    public void Play() => Emit(Count);

    /// <summary>Emits <see cref="LoopRate"/> particles a second until <see cref="Stop"/> or <see cref="EndLoop"/>.</summary>
    public void PlayLooping()
    {
        IsLooping = true;
        _loopDue = 0f;
    }

    /// <summary>Stops emitting and lets the particles out already live out their time.</summary>
    public void EndLoop() => IsLooping = false;

    public void Emit(int count)
    {
        Reserve(AliveCount + count);
        var origin = Transform.Position;
        var random = World.Random;
        for (int i = 0; i < count; i++)
        {
            // A direction on the upper hemisphere, so puffs spread out and up from the ground.
            float yaw = random.Range(0f, MathF.Tau);
            float up = random.Range(0.1f, 1f);
            float flat = MathF.Sqrt(1 - up * up);
            var dir = new Vector3(MathF.Cos(yaw) * flat, up, MathF.Sin(yaw) * flat);
            _particles[AliveCount++] = new Particle
            {
                Position = origin + new Vector3(dir.X, 0f, dir.Z) * (Radius / MathF.Max(flat, 1e-3f)),
                Velocity = dir * Speed * random.Range(0.5f, 1f),
                Lifetime = Lifetime * random.Range(0.7f, 1f),
            };
        }
    }

    /// <summary>Makes room for <paramref name="count"/> live particles.</summary>
    public void Reserve(int count)
    {
        if (count > _particles.Length) Array.Resize(ref _particles, Math.Max(count, _particles.Length * 2));
    }

    /// <summary>Ends a loop and clears every particle at once.</summary>
    public void Stop()
    {
        IsLooping = false;
        AliveCount = 0;
    }

    protected override void OnEnabled() => World.Rendering.Add(this);

    protected override void OnDisabled()
    {
        World.Rendering.Remove(this);
        Stop();
    }

    protected override void OnUpdate()
    {
        float dt = World.Time.Delta;
        if (IsLooping) EmitLoop(dt);
        float drag = MathF.Max(0, 1 - 3f * dt);
        var center = Transform.Position;
        var turn = Swirl == 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Swirl * MathUtil.DEG_TO_RAD * dt);
        for (int i = 0; i < AliveCount; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (!p.IsAlive)
            {
                _particles[i--] = _particles[--AliveCount];
                continue;
            }
            p.Velocity = p.Velocity * drag + new Vector3(0, Gravity * dt, 0);
            p.Position += p.Velocity * dt;
            if (Swirl != 0)
            {
                p.Position = center + Vector3.Transform(p.Position - center, turn);
                p.Velocity = Vector3.Transform(p.Velocity, turn);
            }
        }
    }

    private void EmitLoop(float dt)
    {
        _loopDue += dt * LoopRate;
        int count = (int)_loopDue;
        _loopDue -= count;
        if (count > 0) Emit(count);
    }
}
