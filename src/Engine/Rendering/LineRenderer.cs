using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Rendering;

/// <summary>A straight line between two world points, drawn with a width and a colour.</summary>
public sealed class LineRenderer : Component
{
    public const int POSITION_COUNT = 2;

    private Vector3 _start;
    private Vector3 _end;

    public float Width { get; set; } = 0.05f;
    public Color Color { get; set; } = Color.White;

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
