using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along its
/// rectangle from left to right. The fill rectangle stretches from the left to the value; the handle sits at it.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value;
    private float _minValue;
    private float _maxValue = 1f;

    public event Action<float>? ValueChanged;

    /// <summary>Changing either end moves a value outside the new range into it, reported as a change.</summary>
    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Reclamp();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Reclamp();
        }
    }
    /// <summary>Values are rounded to whole numbers (a star rating, a count).</summary>
    public bool WholeNumbers { get; set; }

    public UiRect? FillRect { get; set; }
    public UiRect? HandleRect { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            var v = Clamp(value);
            if (v == _value) return;
            SetValueWithoutNotify(v);
            ValueChanged?.Invoke(v);
        }
    }

    public float NormalizedValue => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);

    public void SetValueWithoutNotify(float value)
    {
        _value = Clamp(value);
        float n = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(n, 1);
            FillRect.OffsetMin = Vector2.Zero;
            FillRect.OffsetMax = Vector2.Zero;
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(n, 0.5f);
            HandleRect.AnchorMax = new Vector2(n, 0.5f);
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        SetValueWithoutNotify(_value);
    }

    protected override void PointerDown(PointerEvent e) => SetFromPointer(e.Position);
    protected override void PointerDrag(PointerEvent e) => SetFromPointer(e.Position);

    private void SetFromPointer(Vector2 screen)
    {
        var rect = (GetComponent<UiRect>() ?? throw new InvalidOperationException($"slider '{Name}' has no rectangle")).ScreenRect;
        float n = rect.Width <= 0 ? 0 : MathUtil.Clamp01((screen.X - rect.X) / rect.Width);
        Value = MinValue + (MaxValue - MinValue) * n;
    }

    private void Reclamp()
    {
        float before = _value;
        SetValueWithoutNotify(_value);
        if (_value != before) ValueChanged?.Invoke(_value);
    }

    private float Clamp(float value)
    {
        float lo = Math.Min(MinValue, MaxValue), hi = Math.Max(MinValue, MaxValue);
        var clamped = Math.Clamp(value, lo, hi);
        return WholeNumbers ? Math.Clamp(MathF.Round(clamped, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi)) : clamped;
    }
}
