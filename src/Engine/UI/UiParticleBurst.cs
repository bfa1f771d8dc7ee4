using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.UI;

/// <summary>One particle of a UI burst, in canvas units from the centre of its rectangle (Y up).</summary>
public struct UiParticle
{
    public Vector2 Offset;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;

    public readonly float Progress => Lifetime <= 0 ? 1 : Age / Lifetime;
}

/// <summary>
/// A small burst of round sparks on a canvas, flying out from the centre of its rectangle, slowing, shrinking
/// and fading: a button's flourish. Drawn with its canvas in hierarchy order, tinted by canvas groups like any
/// graphic; never takes the pointer. Runs on real time, so it plays on a paused screen too.
/// </summary>
public sealed class UiParticleBurst : Graphic
{
    private UiParticle[] _particles = new UiParticle[16];

    public UiParticleBurst() => RaycastTarget = false;

    public int Count { get; set; } = 10;
    public float Lifetime { get; set; } = 0.45f;

    /// <summary>Canvas units a second at the start.</summary>
    public float Speed { get; set; } = 420f;

    /// <summary>Diameter of a spark in canvas units at the start; it shrinks to nothing.</summary>
    public float Size { get; set; } = 18f;

    public int AliveCount { get; private set; }
    public bool IsPlaying => AliveCount > 0;
    public ReadOnlySpan<UiParticle> Particles => _particles.AsSpan(0, AliveCount);

    public float SizeAt(in UiParticle p) => Size * (1f - p.Progress);

    public float AlphaAt(in UiParticle p) => 1f - p.Progress * p.Progress;

    /// <summary>Throws out <see cref="Count"/> sparks evenly around the centre, each a little turned at random.</summary>
    public void Play()
    {
        if (AliveCount + Count > _particles.Length) Array.Resize(ref _particles, Math.Max(AliveCount + Count, _particles.Length * 2));
        var random = World.Random;
        for (int i = 0; i < Count; i++)
        {
            float angle = (i + random.Range(-0.3f, 0.3f)) * MathF.Tau / Count;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            _particles[AliveCount++] = new UiParticle
            {
                Velocity = direction * Speed * random.Range(0.7f, 1f),
                Lifetime = Lifetime * random.Range(0.8f, 1f),
            };
        }
    }

    public void Stop() => AliveCount = 0;

    protected override void OnDisabled() => Stop();

    protected override void OnUpdate()
    {
        float dt = World.Time.UnscaledDelta;
        float drag = MathF.Max(0, 1 - 4f * dt);
        for (int i = 0; i < AliveCount; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--AliveCount];
                continue;
            }
            p.Offset += p.Velocity * dt;
            p.Velocity *= drag;
        }
    }
}
