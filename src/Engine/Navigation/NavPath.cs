using System.Numerics;

namespace Mousehole.Engine.Navigation;

/// <summary>
/// A computed path: its corner points from the start to the end. Reused across queries; it grows its buffer only
/// when a longer path arrives, so a steady stream of queries allocates nothing.
/// </summary>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[16];
    private int _count;

    /// <summary>True when the last query found a path; false leaves no corners.</summary>
    public bool IsComplete { get; private set; }

    public int CornerCount => _count;

    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, _count);

    public Vector3 this[int index] => (uint)index < (uint)_count
        ? _corners[index]
        : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The summed length of the path's segments.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < _count; i++)
            {
                length += Vector3.Distance(_corners[i - 1], _corners[i]);
            }
            return length;
        }
    }

    public void Clear()
    {
        _count = 0;
        IsComplete = false;
    }

    internal void BeginWrite(int count)
    {
        if (_corners.Length < count)
        {
            _corners = new Vector3[Math.Max(count, _corners.Length * 2)];
        }
        _count = count;
        IsComplete = true;
    }

    internal void SetCorner(int index, Vector3 corner) => _corners[index] = corner;
}
