/*
 * Changes the position, Euler angles or scale of a Transform by component, leaving omitted axes as
 * they were. Calls funnel downwards: the single-axis and uniform forms call the three-component
 * forms, which call the private Set, Add or Subtract with a getter and setter for one property.
 * That helper reads the whole vector, combines it with the arguments and writes it back in one
 * assignment. Nothing is stored between calls, so in a chain each call starts from what the one
 * before it wrote.
 */
using System.Numerics;
using Mousehole.Engine.Core;

namespace QAVI;

/// <summary>Setters of a scene object's placement; each returns the placement so calls chain. Euler angles are in degrees.</summary>
public static partial class TransformExtensions
{
    // Given components replace, are added to or are subtracted from the current ones; missing ones stay.
    public static Transform SetPosition(this Transform t, float? x = null, float? y = null, float? z = null) => Set(t, x, y, z, PositionOf, SetPositionOf);
    /// <summary>
    /// An omitted axis counts as an offset of 0: from (1, 2, 3), x: 2 gives (3, 2, 3).
    /// </summary>
    public static Transform AddPosition(this Transform t, float? x = null, float? y = null, float? z = null) => Add(t, x, y, z, PositionOf, SetPositionOf);
    /// <summary>
    /// The amounts are taken away, so a negative one raises the component: y: -1 on a y of 2 gives
    /// 3.
    /// </summary>
    public static Transform SubtractPosition(this Transform t, float? x = null, float? y = null, float? z = null) => Subtract(t, x, y, z, PositionOf, SetPositionOf);
    /// <summary>
    /// Works on LocalPosition, so the omitted axes are filled from the local vector and not from
    /// the world one.
    /// </summary>
    public static Transform SetLocalPosition(this Transform t, float? x = null, float? y = null, float? z = null) => Set(t, x, y, z, LocalPositionOf, SetLocalPositionOf);
    public static Transform AddLocalPosition(this Transform t, float? x = null, float? y = null, float? z = null) => Add(t, x, y, z, LocalPositionOf, SetLocalPositionOf);
    public static Transform SubtractLocalPosition(this Transform t, float? x = null, float? y = null, float? z = null) => Subtract(t, x, y, z, LocalPositionOf, SetLocalPositionOf);
    public static Transform SetEulerAngles(this Transform t, float? x = null, float? y = null, float? z = null) => Set(t, x, y, z, EulerAnglesOf, SetEulerAnglesOf);
    /// <summary>
    /// Adds to the angles component by component and rebuilds the orientation from the sum; this is
    /// not the same as applying a further turn about an axis once the other angles are non-zero.
    /// </summary>
    public static Transform AddEulerAngles(this Transform t, float? x = null, float? y = null, float? z = null) => Add(t, x, y, z, EulerAnglesOf, SetEulerAnglesOf);
    public static Transform SubtractEulerAngles(this Transform t, float? x = null, float? y = null, float? z = null) => Subtract(t, x, y, z, EulerAnglesOf, SetEulerAnglesOf);
    /// <summary>
    /// Goes through LocalRotation, converting to degrees and back, so changing one angle rewrites
    /// the whole rotation.
    /// </summary>
    public static Transform SetLocalEulerAngles(this Transform t, float? x = null, float? y = null, float? z = null) => Set(t, x, y, z, LocalEulerAnglesOf, SetLocalEulerAnglesOf);
    public static Transform AddLocalEulerAngles(this Transform t, float? x = null, float? y = null, float? z = null) => Add(t, x, y, z, LocalEulerAnglesOf, SetLocalEulerAnglesOf);
    public static Transform SubtractLocalEulerAngles(this Transform t, float? x = null, float? y = null, float? z = null) => Subtract(t, x, y, z, LocalEulerAnglesOf, SetLocalEulerAnglesOf);
    /// <summary>
    /// A single plain float without a name picks the uniform overload instead of this one:
    /// SetScale(2f) changes three axes, SetScale(x: 2f) only x. A float? variable passed alone
    /// binds here and changes x only.
    /// </summary>
    public static Transform SetScale(this Transform t, float? x = null, float? y = null, float? z = null) => Set(t, x, y, z, ScaleOf, SetScaleOf);
    public static Transform AddScale(this Transform t, float? x = null, float? y = null, float? z = null) => Add(t, x, y, z, ScaleOf, SetScaleOf);
    public static Transform SubtractScale(this Transform t, float? x = null, float? y = null, float? z = null) => Subtract(t, x, y, z, ScaleOf, SetScaleOf);

    public static Transform SetScale(this Transform t, float uniform) => t.SetScale(uniform, uniform, uniform);
    /// <summary>
    /// Adds the amount instead of multiplying by it: 0.5 on (1, 2, 3) gives (1.5, 2.5, 3.5), which
    /// alters the proportions.
    /// </summary>
    public static Transform AddScale(this Transform t, float uniform) => t.AddScale(uniform, uniform, uniform);
    public static Transform SubtractScale(this Transform t, float uniform) => t.SubtractScale(uniform, uniform, uniform);

    /// <summary>
    /// Same effect as the uniform SetScale, since both end in LocalScale.
    /// </summary>
    public static Transform SetLocalScale(this Transform t, float scale) => t.SetScale(scale);

    public static Transform SetPositionX(this Transform t, float value) => t.SetPosition(x: value);
    public static Transform SetPositionX(this Transform t, Vector3 source) => t.SetPosition(x: source.X);
    /// <summary>
    /// Copies the source's world x, whatever parents the two objects have; y and z stay the
    /// target's own.
    /// </summary>
    public static Transform SetPositionX(this Transform t, Transform source) => t.SetPosition(x: source.Position.X);
    public static Transform SetPositionY(this Transform t, float value) => t.SetPosition(y: value);
    public static Transform SetPositionY(this Transform t, Vector3 source) => t.SetPosition(y: source.Y);
    public static Transform SetPositionY(this Transform t, Transform source) => t.SetPosition(y: source.Position.Y);
    public static Transform SetPositionZ(this Transform t, float value) => t.SetPosition(z: value);
    public static Transform SetPositionZ(this Transform t, Vector3 source) => t.SetPosition(z: source.Z);
    public static Transform SetPositionZ(this Transform t, Transform source) => t.SetPosition(z: source.Position.Z);

    /// <summary>
    /// Moves along the world x axis, not the object's own right axis. The amount is applied in full
    /// on every call, so movement per frame needs the caller to scale it by the frame time.
    /// </summary>
    public static Transform AddPositionX(this Transform t, float value) => t.AddPosition(x: value);
    public static Transform SubtractPositionX(this Transform t, float value) => t.SubtractPosition(x: value);
    public static Transform AddPositionY(this Transform t, float value) => t.AddPosition(y: value);
    public static Transform SubtractPositionY(this Transform t, float value) => t.SubtractPosition(y: value);
    public static Transform AddPositionZ(this Transform t, float value) => t.AddPosition(z: value);
    public static Transform SubtractPositionZ(this Transform t, float value) => t.SubtractPosition(z: value);

    /// <summary>
    /// The offset is added to LocalPosition, so it can give a different world movement from
    /// AddPositionX when the object has a parent.
    /// </summary>
    public static Transform AddLocalPositionX(this Transform t, float value) => t.AddLocalPosition(x: value);
    public static Transform SubtractLocalPositionX(this Transform t, float value) => t.SubtractLocalPosition(x: value);
    public static Transform AddLocalPositionY(this Transform t, float value) => t.AddLocalPosition(y: value);
    public static Transform SubtractLocalPositionY(this Transform t, float value) => t.SubtractLocalPosition(y: value);
    public static Transform AddLocalPositionZ(this Transform t, float value) => t.AddLocalPosition(z: value);
    public static Transform SubtractLocalPositionZ(this Transform t, float value) => t.SubtractLocalPosition(z: value);

    /// <summary>
    /// Degrees per call, added to the angle read back from EulerAngles.
    /// </summary>
    public static Transform AddEulerAngleX(this Transform t, float value) => t.AddEulerAngles(x: value);
    public static Transform SubtractEulerAngleX(this Transform t, float value) => t.SubtractEulerAngles(x: value);
    public static Transform AddEulerAngleY(this Transform t, float value) => t.AddEulerAngles(y: value);
    public static Transform SubtractEulerAngleY(this Transform t, float value) => t.SubtractEulerAngles(y: value);
    public static Transform AddEulerAngleZ(this Transform t, float value) => t.AddEulerAngles(z: value);
    public static Transform SubtractEulerAngleZ(this Transform t, float value) => t.SubtractEulerAngles(z: value);

    public static Transform AddLocalEulerAngleX(this Transform t, float value) => t.AddLocalEulerAngles(x: value);
    public static Transform SubtractLocalEulerAngleX(this Transform t, float value) => t.SubtractLocalEulerAngles(x: value);
    public static Transform AddLocalEulerAngleY(this Transform t, float value) => t.AddLocalEulerAngles(y: value);
    public static Transform SubtractLocalEulerAngleY(this Transform t, float value) => t.SubtractLocalEulerAngles(y: value);
    public static Transform AddLocalEulerAngleZ(this Transform t, float value) => t.AddLocalEulerAngles(z: value);
    public static Transform SubtractLocalEulerAngleZ(this Transform t, float value) => t.SubtractLocalEulerAngles(z: value);

    /// <summary>
    /// The amount is added to one axis of LocalScale, so a negative value larger than the current
    /// scale takes it below zero; no limit is applied.
    /// </summary>
    public static Transform AddScaleX(this Transform t, float value) => t.AddScale(x: value);
    public static Transform SubtractScaleX(this Transform t, float value) => t.SubtractScale(x: value);
    public static Transform AddScaleY(this Transform t, float value) => t.AddScale(y: value);
    public static Transform SubtractScaleY(this Transform t, float value) => t.SubtractScale(y: value);
    public static Transform AddScaleZ(this Transform t, float value) => t.AddScale(z: value);
    public static Transform SubtractScaleZ(this Transform t, float value) => t.SubtractScale(z: value);

    public static Transform SetLocalPositionX(this Transform t, float value) => t.SetLocalPosition(x: value);
    public static Transform SetEulerAngleX(this Transform t, float value) => t.SetEulerAngles(x: value);
    /// <summary>
    /// Same as SetEulerAngleX for a number; the plural name also has overloads that take the angle
    /// from a vector or another Transform.
    /// </summary>
    public static Transform SetEulerAnglesX(this Transform t, float value) => t.SetEulerAngles(x: value);
    public static Transform SetEulerAnglesX(this Transform t, Vector3 source) => t.SetEulerAngles(x: source.X);
    /// <summary>
    /// Copies one angle only, so the two objects face alike only if their other angles agree too.
    /// </summary>
    public static Transform SetEulerAnglesX(this Transform t, Transform source) => t.SetEulerAngles(x: source.EulerAngles.X);
    public static Transform SetLocalEulerAngleX(this Transform t, float value) => t.SetLocalEulerAngles(x: value);
    public static Transform SetLocalEulerAnglesX(this Transform t, float value) => t.SetLocalEulerAngles(x: value);
    public static Transform SetScaleX(this Transform t, float value) => t.SetScale(x: value);
    /// <summary>
    /// Changes one axis: 2 on (1, 1, 1) gives (2, 1, 1), where SetLocalScale gives (2, 2, 2).
    /// </summary>
    public static Transform SetLocalScaleX(this Transform t, float value) => t.SetScale(x: value);

    public static Transform SetLocalPositionY(this Transform t, float value) => t.SetLocalPosition(y: value);
    public static Transform SetEulerAngleY(this Transform t, float value) => t.SetEulerAngles(y: value);
    public static Transform SetEulerAnglesY(this Transform t, float value) => t.SetEulerAngles(y: value);
    /// <summary>
    /// The vector is read as Euler angles in degrees, not as a direction to face.
    /// </summary>
    public static Transform SetEulerAnglesY(this Transform t, Vector3 source) => t.SetEulerAngles(y: source.Y);
    public static Transform SetEulerAnglesY(this Transform t, Transform source) => t.SetEulerAngles(y: source.EulerAngles.Y);
    public static Transform SetLocalEulerAngleY(this Transform t, float value) => t.SetLocalEulerAngles(y: value);
    public static Transform SetLocalEulerAnglesY(this Transform t, float value) => t.SetLocalEulerAngles(y: value);
    public static Transform SetScaleY(this Transform t, float value) => t.SetScale(y: value);
    public static Transform SetLocalScaleY(this Transform t, float value) => t.SetScale(y: value);

    public static Transform SetLocalPositionZ(this Transform t, float value) => t.SetLocalPosition(z: value);
    public static Transform SetEulerAngleZ(this Transform t, float value) => t.SetEulerAngles(z: value);
    public static Transform SetEulerAnglesZ(this Transform t, float value) => t.SetEulerAngles(z: value);
    public static Transform SetEulerAnglesZ(this Transform t, Vector3 source) => t.SetEulerAngles(z: source.Z);
    public static Transform SetEulerAnglesZ(this Transform t, Transform source) => t.SetEulerAngles(z: source.EulerAngles.Z);
    public static Transform SetLocalEulerAngleZ(this Transform t, float value) => t.SetLocalEulerAngles(z: value);
    public static Transform SetLocalEulerAnglesZ(this Transform t, float value) => t.SetLocalEulerAngles(z: value);
    public static Transform SetScaleZ(this Transform t, float value) => t.SetScale(z: value);
    public static Transform SetLocalScaleZ(this Transform t, float value) => t.SetScale(z: value);

    /// <summary>
    /// These accessors are passed in pairs to Set, Add and Subtract. Both halves of a pair must use
    /// the same property in the same unit; otherwise the omitted axes would be filled with values
    /// from another space.
    /// </summary>
    private static Vector3 PositionOf(Transform t) => t.Position;
    private static void SetPositionOf(Transform t, Vector3 v) => t.Position = v;
    private static Vector3 LocalPositionOf(Transform t) => t.LocalPosition;
    private static void SetLocalPositionOf(Transform t, Vector3 v) => t.LocalPosition = v;
    private static Vector3 EulerAnglesOf(Transform t) => t.EulerAngles;
    private static void SetEulerAnglesOf(Transform t, Vector3 v) => t.EulerAngles = v;
    /// <summary>
    /// Derived from the rotation on each read, so the three angles can differ from those last set
    /// while describing the same orientation.
    /// </summary>
    private static Vector3 LocalEulerAnglesOf(Transform t) => MathUtil.ToEulerDegrees(t.LocalRotation);
    /// <summary>
    /// Must stay the inverse of the getter above, in degrees, or a call that changes one angle
    /// would disturb the other two.
    /// </summary>
    private static void SetLocalEulerAnglesOf(Transform t, Vector3 v) => t.LocalRotation = MathUtil.FromEulerDegrees(v);
    /// <summary>
    /// Reads LocalScale, so the scale methods leave out any scaling by parents.
    /// </summary>
    private static Vector3 ScaleOf(Transform t) => t.LocalScale;
    private static void SetScaleOf(Transform t, Vector3 v) => t.LocalScale = v;

    /// <summary>
    /// Only null means "keep": an explicit 0 is written. On (1, 2, 3), y: 5 gives (1, 5, 3) and y:
    /// 0 gives (1, 0, 3).
    /// </summary>
    private static Transform Set(Transform t, float? x, float? y, float? z, Func<Transform, Vector3> get, Action<Transform, Vector3> set)
    {
        // One read supplies the kept components. The write follows even when no axis was given,
        // putting the value just read back through the setter.
        var v = get(t);
        set(t, new Vector3(x ?? v.X, y ?? v.Y, z ?? v.Z));
        return t;
    }

    /// <summary>
    /// Null and 0 are equivalent here, unlike in Set. Repeated calls accumulate, because each reads
    /// the current value.
    /// </summary>
    private static Transform Add(Transform t, float? x, float? y, float? z, Func<Transform, Vector3> get, Action<Transform, Vector3> set)
    {
        set(t, get(t) + new Vector3(x ?? 0, y ?? 0, z ?? 0));
        return t;
    }

    /// <summary>
    /// Undoes Add for the same arguments, up to float rounding; for angles the result can come back
    /// as another triple.
    /// </summary>
    private static Transform Subtract(Transform t, float? x, float? y, float? z, Func<Transform, Vector3> get, Action<Transform, Vector3> set)
    {
        set(t, get(t) - new Vector3(x ?? 0, y ?? 0, z ?? 0));
        return t;
    }
}
