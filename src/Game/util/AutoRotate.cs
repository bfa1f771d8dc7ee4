using System.Numerics;
using Mousehole.Engine.Core;

namespace Quenory.Utils;

/// <summary>Turns its object about its own z axis in fixed steps at a fixed rhythm, as busy spinners do; at most one step a frame.</summary>
public sealed class AutoRotate : Component
{
    private float _timeNextRotate;

    /// <summary>Degrees turned per step.</summary>
    public float AnglePerRotation { get; set; } = -30f;

    /// <summary>Seconds between steps.</summary>
    public float RotateInterval { get; set; } = 0.03f;

    /// <summary>Measures real time, so the spinner turns while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    protected override void OnUpdate()
    {
        float t = (float)(IgnoreTimeScale ? World.Time.RealNow : World.Time.Now);
        if (t <= _timeNextRotate) return;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, AnglePerRotation * MathUtil.DEG_TO_RAD);
        _timeNextRotate = t + RotateInterval;
    }
}
