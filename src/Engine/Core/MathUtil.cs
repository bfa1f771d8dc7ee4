using System.Numerics;

namespace Mousehole.Engine.Core;

/// <summary>Angle and rotation helpers in the engine's conventions: Y up, Z forward, degrees in the public API.</summary>
public static class MathUtil
{
    public const float DEG_TO_RAD = MathF.PI / 180f;
    public const float RAD_TO_DEG = 180f / MathF.PI;

    /// <summary>Sine of pitch from which euler angles are read as pitch and yaw only (within about 0.1 degree of straight up or down).</summary>
    private const float GIMBAL_LOCK = 0.999999f;

    /// <summary>Directions with no component longer than this are treated as no direction at all.</summary>
    private const float NEAR_ZERO_DIRECTION = 1e-6f;

    public static Quaternion FromEulerDegrees(Vector3 euler) =>
        Quaternion.CreateFromYawPitchRoll(euler.Y * DEG_TO_RAD, euler.X * DEG_TO_RAD, euler.Z * DEG_TO_RAD);

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (Y, then X, then Z).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Asin(Math.Clamp(sinPitch, -1f, 1f));
        if (MathF.Abs(sinPitch) >= GIMBAL_LOCK)
        {
            // Straight up or down, yaw and roll turn about one axis and the terms below vanish: read it all as yaw.
            float lockedYaw = MathF.Atan2(2f * (q.W * q.Y - q.X * q.Z), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            return new Vector3(pitch, lockedYaw, 0f) * RAD_TO_DEG;
        }
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(pitch, yaw, roll) * RAD_TO_DEG;
    }

    /// <summary>
    /// The rotation whose forward (+Z) axis points along <paramref name="forward"/>, its up axis as near
    /// <paramref name="up"/> as it can be. A zero or near-zero direction gives the identity.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up) => LookRotation(forward, up, Quaternion.Identity);

    /// <summary>As <see cref="LookRotation(Vector3, Vector3)"/>, but a zero or near-zero direction gives <paramref name="fallback"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up, Quaternion fallback)
    {
        if (!TryDirection(forward, out var f)) return fallback;
        var r = TryDirection(up, out var u0) ? Vector3.Cross(u0, f) : Vector3.Zero;
        // An up along the forward axis (or none) says nothing about roll: take any axis across the forward one.
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// The unit vector along <paramref name="v"/>; false for a zero, near-zero or non-finite one. Scaled by its
    /// largest component first, so very long and very short vectors neither overflow nor vanish when squared.
    /// </summary>
    public static bool TryDirection(Vector3 v, out Vector3 direction)
    {
        direction = default;
        float largest = MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
        if (!(largest > NEAR_ZERO_DIRECTION) || !float.IsFinite(largest)) return false;
        direction = Vector3.Normalize(v / largest);
        return true;
    }

    /// <summary>A unit quaternion for <paramref name="q"/>; the identity for a zero or non-finite one.</summary>
    public static Quaternion SafeNormalize(Quaternion q)
    {
        float largest = MathF.Max(MathF.Max(MathF.Abs(q.X), MathF.Abs(q.Y)), MathF.Max(MathF.Abs(q.Z), MathF.Abs(q.W)));
        return largest > 1e-12f && float.IsFinite(largest) ? Quaternion.Normalize(q * (1f / largest)) : Quaternion.Identity;
    }

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Clamp01((v - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
