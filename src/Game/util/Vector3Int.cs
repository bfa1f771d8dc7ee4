/*
 * Holds an immutable integer triple whose operators work component by component, with record
 * equality comparing all three values.
 */
namespace QAVI;

/// <summary>Three integers: a cell of a 3D grid.</summary>
public readonly record struct Vector3Int(int X, int Y, int Z)
{
    public static readonly Vector3Int Zero = new(0, 0, 0);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    /// <summary>
    /// The sum is int arithmetic: (1, 2, 2) gives 9.
    /// </summary>
    public int SqrMagnitude => X * X + Y * Y + Z * Z;
}
