/*
 * Feeds zero, tiny, huge and parallel vectors, odd quaternions and zero scales to the rotation
 * maths, transforms and cameras. Look rotations are checked for the direction they face or the
 * fallback they return, while transform and camera cases go through AssertFinite, which reads the
 * derived values a bad number would spread to. The objects are created without naming a world, so
 * they depend on the host field being set up before each test.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Rendering;

namespace Mousehole.Engine.Tests.Core;

/// <summary>Finite input, however degenerate, never puts a NaN or infinity into a rotation or a transform.</summary>
public class DegenerateInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// The fourth column is left out: with row vectors, an affine matrix has the constants 0, 0, 0,
    /// 1 there, and the translation sits in the fourth row.
    /// </summary>
    private static bool IsFinite(Matrix4x4 m) =>
        IsFinite(new Vector3(m.M11, m.M12, m.M13)) && IsFinite(new Vector3(m.M21, m.M22, m.M23))
        && IsFinite(new Vector3(m.M31, m.M32, m.M33)) && IsFinite(new Vector3(m.M41, m.M42, m.M43));

    private static void AssertFinite(Transform t, string what)
    {
        Assert.True(IsFinite(t.Position) && IsFinite(t.Rotation) && IsFinite(t.LossyScale) && IsFinite(t.LocalToWorld)
            && IsFinite(t.Forward) && IsFinite(t.EulerAngles), $"{what}: {t.Position} {t.Rotation} {t.LossyScale}");
    }

    /// <summary>
    /// The sizes probe float limits. Squaring 3e38 or 2e20 overflows to infinity, and squaring
    /// 1e-40 or 1e-30 underflows to zero, so a plain length calculation fails for both. A direction
    /// about 1.4e-7 long counts as none, while one of 1e-4 must still be followed. Directions along
    /// the up vector make their cross product zero, so another up has to be found.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3?> LookCases => new()
    {
        // name, direction, up, expected forward (null: the fallback rotation, kept as it was)
        { "zero", Vector3.Zero, Vector3.UnitY, null },
        { "a released stick", new Vector3(1e-7f, 0, -1e-7f), Vector3.UnitY, null },
        { "denormal", new Vector3(1e-40f, 0, 1e-40f), Vector3.UnitY, null },
        { "short but real", new Vector3(1e-4f, 0, 0), Vector3.UnitY, Vector3.UnitX },
        { "very long", new Vector3(0, 0, 3e38f), Vector3.UnitY, Vector3.UnitZ },
        { "long diagonal", new Vector3(2e20f, 0, -2e20f), Vector3.UnitY, Vector3.Normalize(new Vector3(1, 0, -1)) },
        { "straight up", Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
        { "straight down", -Vector3.UnitY, Vector3.UnitY, -Vector3.UnitY },
        { "along the x axis with up along it", Vector3.UnitX, Vector3.UnitX, Vector3.UnitX },
        { "no up", new Vector3(0, 0, -2), Vector3.Zero, -Vector3.UnitZ },
        { "tiny up", new Vector3(3, 0, 4), new Vector3(0, 1e-30f, 0), new Vector3(0.6f, 0, 0.8f) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void A_look_rotation_is_finite_and_faces_the_direction_or_falls_back(string name, Vector3 direction, Vector3 up, Vector3? forward)
    {
        // A turn of 40 degrees differs from the identity, so returning the given fallback can be
        // told apart from returning the default.
        var current = MathUtil.FromEulerDegrees(new Vector3(0, 40, 0));

        var withFallback = MathUtil.LookRotation(direction, up, current);
        var plain = MathUtil.LookRotation(direction, up);

        Assert.True(IsFinite(withFallback) && IsFinite(plain), $"{name}: {withFallback} {plain}");
        Assert.Equal(1f, withFallback.Length(), 1e-5f);
        if (forward is { } f)
        {
            // Forward is +Z, so rotating that axis shows where the result faces; (3, 0, 4) has
            // length 5 and gives (0.6, 0, 0.8).
            Assert.True(Vector3.Distance(f, Vector3.Transform(Vector3.UnitZ, plain)) < 1e-4f, $"{name} faces {Vector3.Transform(Vector3.UnitZ, plain)}");
            // When the direction is usable, the fallback must have no influence on the result.
            Assert.Equal(plain, withFallback);
        }
        else
        {
            Assert.Equal(current, withFallback);
            // With no fallback given, an unusable direction yields the identity.
            Assert.Equal(Quaternion.Identity, plain);
        }
    }

    public static TheoryData<string> TransformCases => new()
    {
        "look at its own position",
        "look at a point a hair away",
        "a zero rotation",
        "a tiny rotation",
        "a huge rotation",
        "world position under a parent scaled to nothing",
        "reparent under a parent scaled to nothing",
        "reparent out of a parent scaled to nothing",
        "euler angles at the poles",
        "scale of zero",
    };

    [Theory]
    [MemberData(nameof(TransformCases))]
    public void A_transform_stays_finite(string name)
    {
        var parent = SceneObject.Create("Parent").Transform;
        var child = SceneObject.Create("Child", parent).Transform;
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(10, 20, 30));
        // A scale of zero has no inverse, so converting a world pose into this object's local
        // space would divide by zero.
        var flat = SceneObject.Create("Flat").Transform;
        flat.LocalScale = Vector3.Zero;

        // Each name in TransformCases has its own case; there is no default, so a name without one
        // would check only the setup above.
        switch (name)
        {
            case "look at its own position": child.LookAt(child.Position); break;
            case "look at a point a hair away": child.LookAt(child.Position + new Vector3(1e-9f, 0, 0)); break;
            // The default quaternion is all zeros, and normalising it would divide by a zero
            // length.
            case "a zero rotation": child.Rotation = default; break;
            case "a tiny rotation": child.LocalRotation = new Quaternion(1e-30f, 0, 0, 1e-30f); break;
            case "a huge rotation": child.LocalRotation = new Quaternion(3e38f, 3e38f, 0, 3e38f); break;
            case "world position under a parent scaled to nothing":
                child.SetParent(flat);
                child.Position = new Vector3(4, 5, 6);
                break;
            case "reparent under a parent scaled to nothing": child.SetParent(flat); break;
            case "reparent out of a parent scaled to nothing":
                // The local values are kept on the way in, so the second call has to recover a
                // world pose that has already been flattened to zero scale.
                child.SetParent(flat, keepWorld: false);
                child.SetParent(parent);
                break;
            // At a pitch of 90 degrees yaw and roll turn about the same axis, so reading the
            // angles back has no single answer.
            case "euler angles at the poles": child.EulerAngles = new Vector3(90, 720, -90); break;
            case "scale of zero": parent.LocalScale = Vector3.Zero; break;
        }

        AssertFinite(child, name);
        AssertFinite(parent, name);
    }

    [Fact]
    public void A_virtual_camera_on_its_look_at_target_and_a_brain_blending_through_opposite_views_stay_finite()
    {
        var obj = SceneObject.Create("Main");
        obj.AddComponent<Camera>();
        obj.AddComponent<CameraBrain>();
        var target = SceneObject.Create("Target").Transform;
        var on = SceneObject.Create("On").AddComponent<VirtualCamera>();
        on.Follow = target;
        on.LookAt = target;
        // These frames let the brain take up the first camera, so the one added next gives it
        // something to blend from.
        _host.Step(3);
        var back = SceneObject.Create("Back").AddComponent<VirtualCamera>();
        back.Priority = 11;
        // Half a turn is the hardest blend: the two forward vectors cancel out midway, leaving no
        // direction to normalise.
        back.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0, 180, 0));
        for (int i = 0; i < 70; i++)
        {
            _host.Step();
            // Checked in each frame, because a bad value in the middle of the blend could be gone
            // by its end.
            AssertFinite(obj.Transform, $"frame {i}");
        }
        AssertFinite(on.Transform, "on its target");
    }
}
