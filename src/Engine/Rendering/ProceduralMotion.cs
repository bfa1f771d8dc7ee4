using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Rendering;

/// <summary>
/// A movement of a model relative to its rest pose, as a function of the time since it began. A motion bound to a
/// trigger plays once for <see cref="Duration"/>; bound to a boolean it repeats while the boolean is true.
/// </summary>
public abstract class ProceduralMotion
{
    /// <summary>Seconds one play lasts.</summary>
    public abstract float Duration { get; }

    /// <summary>The offset from rest at <paramref name="time"/> seconds into the motion (0..Duration).</summary>
    public abstract void Evaluate(float time, out Vector3 offset, out Quaternion rotation);
}

/// <summary>Jumps up and lands <paramref name="hops"/> times, each a parabola of the given height.</summary>
public sealed class HopMotion(float height, float hopDuration, int hops = 1) : ProceduralMotion
{
    public override float Duration => hopDuration * hops;

    public override void Evaluate(float time, out Vector3 offset, out Quaternion rotation)
    {
        float t = hopDuration <= 0 ? 0 : time % hopDuration / hopDuration;
        offset = new Vector3(0, height * 4 * t * (1 - t), 0);
        rotation = Quaternion.Identity;
    }
}

/// <summary>Turns about the up axis by <paramref name="turns"/> full turns over <paramref name="duration"/> seconds.</summary>
public sealed class SpinMotion(float turns, float duration) : ProceduralMotion
{
    public override float Duration => duration;

    public override void Evaluate(float time, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Zero;
        float angle = duration <= 0 ? 0 : MathF.Tau * turns * time / duration;
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
    }
}

/// <summary>Pushes forward by <paramref name="distance"/> and back, with a slight forward lean: a strike.</summary>
public sealed class LungeMotion(float distance, float duration) : ProceduralMotion
{
    public override float Duration => duration;

    public override void Evaluate(float time, out Vector3 offset, out Quaternion rotation)
    {
        float t = duration <= 0 ? 0 : MathUtil.Clamp01(time / duration);
        float push = MathF.Sin(t * MathF.PI);
        offset = new Vector3(0, 0, distance * push);
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f * push);
    }
}
