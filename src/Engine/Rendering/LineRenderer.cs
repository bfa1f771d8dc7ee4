using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Rendering;

/// <summary>
/// A straight band between two world points, drawn with a width and a material after the opaque meshes. The
/// material's texture runs along the line (U from the start point to the end point), so moving its offset
/// makes dashes crawl along it.
/// </summary>
public sealed class LineRenderer : Component
{
    public const int POSITION_COUNT = 2;

    private Vector3 _start;
    private Vector3 _end;

    public float Width { get; set; } = 0.05f;
    public Material Material { get; set; } = new(Color.White, isTransparent: true);

    public Vector3 StartPoint { get => _start; set => _start = value; }
    public Vector3 EndPoint { get => _end; set => _end = value; }

    public void SetPosition(int index, Vector3 position)
    {
        if (index == 0) _start = position;
        else if (index == 1) _end = position;
        else throw new ArgumentOutOfRangeException(nameof(index), $"a line has {POSITION_COUNT} points");
    }

    public Vector3 GetPosition(int index) => index switch
    {
        0 => _start,
        1 => _end,
        _ => throw new ArgumentOutOfRangeException(nameof(index), $"a line has {POSITION_COUNT} points"),
    };

    protected override void OnEnabled() => World.Rendering.Add(this);
    protected override void OnDisabled() => World.Rendering.Remove(this);
}
