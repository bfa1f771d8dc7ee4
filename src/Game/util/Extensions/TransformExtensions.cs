using System.Numerics;
using Mousehole.Engine.Core;

namespace QAVI;

public static partial class TransformExtensions
{
    private const float MIN_DISTANCE = 1e-5f;

    extension(Transform t)
    {
        /// <summary>The negated forward axis.</summary>
        public Vector3 Back => -t.Forward;

        /// <summary>The negated right axis.</summary>
        public Vector3 Left => -t.Right;

        /// <summary>The negated up axis.</summary>
        public Vector3 Down => -t.Up;
    }

    public static float Distance(this Transform t, Transform target) => Vector3.Distance(t.Position, target.Position);
    public static float Distance(this Transform t, Vector3 target) => Vector3.Distance(t.Position, target);
    public static float DistanceWithoutHeight(this Transform t, Transform target) => t.Position.DistanceWithoutHeight(target.Position);
    public static float DistanceWithoutHeight(this Transform t, Vector3 target) => t.Position.DistanceWithoutHeight(target);

    /// <summary>The unit vector from this position towards the target; zero when they are closer than 1e-5.</summary>
    public static Vector3 DirectionTo(this Transform t, Vector3 target) => UnitOrZero(target - t.Position);
    public static Vector3 DirectionTo(this Transform t, Transform target) => t.DirectionTo(target.Position);
    public static Vector3 DirectionFrom(this Transform t, Vector3 source) => UnitOrZero(t.Position - source);
    public static Vector3 DirectionFrom(this Transform t, Transform source) => t.DirectionFrom(source.Position);
    public static Vector3 DirectionToIgnoringHeight(this Transform t, Vector3 target) => UnitOrZero((target - t.Position) with { Y = 0 });
    public static Vector3 DirectionToIgnoringHeight(this Transform t, Transform target) => t.DirectionToIgnoringHeight(target.Position);
    public static Vector3 DirectionFromIgnoringHeight(this Transform t, Vector3 source) => UnitOrZero((t.Position - source) with { Y = 0 });
    public static Vector3 DirectionFromIgnoringHeight(this Transform t, Transform source) => t.DirectionFromIgnoringHeight(source.Position);

    /// <summary>Dot product of the forward axis with the flat direction towards the target: 1 ahead, -1 behind.</summary>
    public static float Dot(this Transform t, Vector3 target) => Vector3.Dot(t.Forward, t.DirectionToIgnoringHeight(target));
    public static float Dot(this Transform t, Transform target) => t.Dot(target.Position);

    /// <summary>Cross product of the forward axis with the flat direction towards the target; its y tells the side.</summary>
    public static Vector3 Cross(this Transform t, Vector3 target) => Vector3.Cross(t.Forward, t.DirectionToIgnoringHeight(target));
    public static Vector3 Cross(this Transform t, Transform target) => t.Cross(target.Position);

    /// <summary>Faces the target's position taken at this object's own height.</summary>
    public static Transform LookAtIgnoringY(this Transform t, Vector3 target)
    {
        t.LookAt(target with { Y = t.Position.Y });
        return t;
    }

    public static Transform LookAtIgnoringY(this Transform t, Transform target) => t.LookAtIgnoringY(target.Position);

    public static Transform ResetValues(this Transform t)
    {
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        return t;
    }

    /// <summary>Destroys every child object at the end of the frame.</summary>
    public static Transform DestroyChildren(this Transform t)
    {
        for (int i = t.ChildCount - 1; i >= 0; i--) t.GetChild(i).SceneObject.Destroy();
        return t;
    }

    /// <summary>Makes every child a top-level object, keeping its world placement.</summary>
    public static Transform DetachChildren(this Transform t)
    {
        for (int i = t.ChildCount - 1; i >= 0; i--) t.GetChild(i).SetParent(null);
        return t;
    }

    public static Transform GetRandomChild(this Transform t) => t.GetChild(LibraryRandom.Range(0, t.ChildCount));

    /// <summary>A point in this object's space to world space with its position and rotation; the scale is ignored.</summary>
    public static Vector3 LocalSpacePositionToWorldSpace(this Transform t, Vector3 p) => t.Position + Vector3.Transform(p, t.Rotation);

    /// <summary>A world point into this object's space with its position and rotation; the scale is ignored.</summary>
    public static Vector3 WorldSpacePositionToLocalSpace(this Transform t, Vector3 p) => Vector3.Transform(p - t.Position, Quaternion.Inverse(t.Rotation));

    /// <summary>Moves the position straight towards the target by at most <paramref name="step"/>.</summary>
    public static Transform MoveTowards(this Transform t, Vector3 target, float step)
    {
        t.Position = t.Position.MoveTowards(target, step);
        return t;
    }

    public static Transform MoveTowards(this Transform t, Transform target, float step) => t.MoveTowards(target.Position, step);

    public static bool HasReachedDestination(this Transform t, Vector3 destination, float tolerence) => t.Distance(destination) < tolerence;
    public static bool HasReachedDestination(this Transform t, Transform destination, float tolerence) => t.Distance(destination) < tolerence;

    private static Vector3 UnitOrZero(Vector3 v)
    {
        float length = v.Length();
        return length < MIN_DISTANCE ? Vector3.Zero : v / length;
    }
}
