using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Input;

namespace Mousehole.Engine.UI;

public enum JoystickAxes
{
    Both,
    Horizontal,
    Vertical,
}

/// <summary>
/// An on-screen stick. A press anywhere in the joystick's rectangle moves the base there and dragging away
/// from it tilts the stick; releasing centres it and puts the base back. While it is not
/// dragged, the arrow keys, WASD and the gamepad's left stick steer it. Values are -1..1 with Y up; with
/// snapping an axis becomes -1, 0 or 1, in eight directions.
/// </summary>
public sealed class Joystick : Selectable
{
    private const float SNAP_ANGLE = 22.5f;

    private Vector2 _input;
    private Vector2 _value;
    private Vector2? _backgroundRest;

    /// <summary>The base circle; the stick's reach is its radius.</summary>
    public UiRect? Background { get; set; }

    /// <summary>The knob, a child of the base, moved with the stick.</summary>
    public UiRect? Handle { get; set; }

    /// <summary>How far the knob travels, in base radii.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Tilts shorter than this (fraction of the reach) read as zero.</summary>
    public float DeadZone { get; set; }

    public JoystickAxes Axes { get; set; } = JoystickAxes.Both;
    public bool SnapX { get; set; }
    public bool SnapY { get; set; }

    public float Horizontal => _value.X;
    public float Vertical => _value.Y;
    public Vector2 Direction => _value;

    public bool IsDragged { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        TargetGraphic = null;
    }

    protected override void OnDisabled()
    {
        Release();
        base.OnDisabled();
    }

    protected override void PointerDown(PointerEvent e)
    {
        IsDragged = true;
        if (Background is not null)
        {
            _backgroundRest ??= Background.AnchoredPosition;
            // Moves the base's centre, not its pivot, onto the press.
            Background.AnchoredPosition += Background.ScreenToLocalPoint(e.Position) - Background.ScreenToLocalPoint(Background.ScreenRect.Center);
        }
        SetFromPointer(e.Position);
    }

    protected override void PointerDrag(PointerEvent e) => SetFromPointer(e.Position);

    protected override void PointerUp(PointerEvent e, bool over) => Release();

    /// <summary>Steers from the keys and gamepad when not dragged; the UI system calls it every frame before updates.</summary>
    internal void TakeKeys(InputState input)
    {
        if (IsDragged) return;
        SetInput(IsInteractable ? input.SteeringAxis : Vector2.Zero);
    }

    private void Release()
    {
        IsDragged = false;
        if (Background is not null && _backgroundRest is { } rest) Background.AnchoredPosition = rest;
        SetInput(Vector2.Zero);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var area = (Background ?? GetComponent<UiRect>())?.ScreenRect ?? default;
        float radius = Math.Max(1f, Math.Min(area.Width, area.Height) / 2);
        var delta = (screen - area.Center) / radius;
        SetInput(new Vector2(delta.X, -delta.Y));
    }

    private void SetInput(Vector2 raw)
    {
        if (Axes == JoystickAxes.Horizontal) raw.Y = 0;
        if (Axes == JoystickAxes.Vertical) raw.X = 0;
        float length = raw.Length();
        if (length > 1) raw /= length;
        _input = raw;
        if (length < DeadZone || length == 0)
        {
            _value = Vector2.Zero;
        }
        else
        {
            _value = raw;
            // Angle from the vertical axis, 0..90 degrees, taken from the magnitudes so every quadrant snaps alike.
            float angle = MathF.Atan2(MathF.Abs(raw.X), MathF.Abs(raw.Y)) * MathUtil.RAD_TO_DEG;
            if (SnapX) _value.X = angle < SNAP_ANGLE ? 0 : MathF.Sign(raw.X);
            if (SnapY) _value.Y = angle > 90 - SNAP_ANGLE ? 0 : MathF.Sign(raw.Y);
        }
        if (Handle is not null && Background is not null)
        {
            var size = Background.LocalRect;
            Handle.AnchoredPosition = _input * (Math.Min(size.Width, size.Height) / 2 * HandleRange);
        }
    }
}
