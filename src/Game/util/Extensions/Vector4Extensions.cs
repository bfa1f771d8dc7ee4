/*
 * Edits single components of a four-component float vector. With forms work on a copy and return
 * it, leaving the caller's vector alone, while the Set forms for X, Y, Z and W write through a ref
 * receiver. The overloads that take a second vector copy only the component they are named after.
 */
using System.Numerics;

namespace QAVI;

public static class Vector4Extensions
{
    public static Vector4 WithX(this Vector4 v, float x) => v with { X = x };
    public static Vector4 WithY(this Vector4 v, float y) => v with { Y = y };
    public static Vector4 WithZ(this Vector4 v, float z) => v with { Z = z };
    public static Vector4 WithW(this Vector4 v, float w) => v with { W = w };
    public static Vector4 WithX(this Vector4 v, Vector4 target) => v with { X = target.X };
    public static Vector4 WithY(this Vector4 v, Vector4 target) => v with { Y = target.Y };
    public static Vector4 WithZ(this Vector4 v, Vector4 target) => v with { Z = target.Z };
    public static Vector4 WithW(this Vector4 v, Vector4 target) => v with { W = target.W };

    // The Set forms change the caller's vector and return it.
    public static Vector4 SetX(this ref Vector4 v, float x) { v.X = x; return v; }
    /// <summary>
    /// Needs a writable variable as receiver. The returned vector is a copy, so further changes to
    /// it do not reach the caller's variable.
    /// </summary>
    public static Vector4 SetY(this ref Vector4 v, float y) { v.Y = y; return v; }
    public static Vector4 SetZ(this ref Vector4 v, float z) { v.Z = z; return v; }
    public static Vector4 SetW(this ref Vector4 v, float w) { v.W = w; return v; }
    public static Vector4 SetX(this ref Vector4 v, Vector4 source) { v.X = source.X; return v; }
    public static Vector4 SetY(this ref Vector4 v, Vector4 source) { v.Y = source.Y; return v; }
    public static Vector4 SetZ(this ref Vector4 v, Vector4 source) { v.Z = source.Z; return v; }
    public static Vector4 SetW(this ref Vector4 v, Vector4 source) { v.W = source.W; return v; }

    /// <summary>
    /// By value, unlike the Set forms above: the caller's vector stays as it is.
    /// </summary>
    public static Vector4 SetValue(this Vector4 v, float value) => new(value);
}
