using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

namespace Quenory.ScenesManager;

/// <summary>The full-screen cover: fades to opaque to hide the old main scene and back to clear to reveal the new one.</summary>
public sealed class SceneTransitionShield : Component
{
    private Image? _image;
    private bool _initialized;

    /// <summary>Colour when uncovered.</summary>
    public Color StartColor { get; set; } = new(0, 0, 0, 0);

    /// <summary>Colour when covering.</summary>
    public Color EndColor { get; set; } = new(0, 0, 0, 1);

    public void Init()
    {
        if (_initialized) return;
        _image = GetComponent<Image>();
        _initialized = true;
    }

    /// <summary>Activates the cover and fades it to covering on real time.</summary>
    public void Show()
    {
        Init();
        SceneObject.SetActive(true);
        FadeTo(StartColor, EndColor, onComplete: null);
    }

    /// <summary>Fades the cover to clear on real time and then deactivates it.</summary>
    public void Hide()
    {
        Init();
        FadeTo(EndColor, StartColor, OnFadeComplete);
    }

    private void FadeTo(Color from, Color to, Action? onComplete)
    {
        if (_image is null) return;
        var image = _image;
        // A fade that reverses the previous one takes over, so a late hide never switches off a new cover.
        World.Tweens.Kill(image);
        image.Color = from;
        var tween = World.Tweens.Color(from, to, Manager.SceneFadeDuration, c => image.Color = c)
            .SetTarget(image).SetRealTime();
        if (onComplete is not null) tween.OnComplete(onComplete);
    }

    private void OnFadeComplete() => SceneObject.SetActive(false);
}
