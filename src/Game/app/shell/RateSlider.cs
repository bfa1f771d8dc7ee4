using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

/// <summary>Lights the first N stars of a rating slider whose value is N.</summary>
public sealed class RateSlider : Component
{
    internal readonly List<SceneObject> stars = new();

    private Slider? _slider;

    protected override void OnStarted()
    {
        _slider = GetComponent<Slider>();
        if (_slider is null) return;
        OnSliderChange(_slider.Value);
        _slider.ValueChanged += OnSliderChange;
    }

    public void OnSliderChange(float value)
    {
        int lit = (int)value;
        for (int i = 0; i < stars.Count; i++) stars[i].SetActive(i <= lit - 1);
    }
}
