using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Tweening;

namespace Mousehole.Engine.Rendering;

/// <summary>Where a camera stands, where it faces and how wide it sees.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>The pose <paramref name="t"/> of the way from <paramref name="from"/> to <paramref name="to"/>: 0 gives from, 1 gives to.</summary>
    public static CameraPose Lerp(in CameraPose from, in CameraPose to, float t) => new(
        Vector3.Lerp(from.Position, to.Position, t),
        MathUtil.SafeNormalize(Quaternion.Slerp(from.Rotation, to.Rotation, t)),
        MathUtil.Lerp(from.FieldOfView, to.FieldOfView, t));
}

/// <summary>How a camera brain moves to a newly shown virtual camera: over <paramref name="Seconds"/> of game time with an ease; zero cuts.</summary>
public readonly record struct CameraBlend(float Seconds, Ease Ease)
{
    public static CameraBlend Cut => new(0f, Ease.Linear);
}
