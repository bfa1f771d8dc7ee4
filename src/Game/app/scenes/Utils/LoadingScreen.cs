using System.Collections;
using Mousehole.Engine.Core;
using Mousehole.Engine.UI;

namespace Quenory.Utils;

/// <summary>The stock loading overlay: a progress bar and a minimum display time counted in game time.</summary>
public sealed class LoadingScreen : Component, ILoadingScreen
{
    private float _progress;
    private float _timerLoad;
    private float _minimumLoadingTime = -1f;

    public Slider? LoadingBar { get; set; }

    /// <summary>Own minimum display time in seconds; negative defers to <see cref="LoadingAnywhere.MinimumLoadTime"/>.</summary>
    public float MinimumLoadingTime
    {
        get => _minimumLoadingTime < 0 ? LoadingAnywhere.MinimumLoadTime : _minimumLoadingTime;
        set => _minimumLoadingTime = value;
    }

    public float GetProgress() => _progress;

    public void SetProgress(float value)
    {
        _progress = value;
        if (LoadingBar is not null) LoadingBar.Value = value;
    }

    public void Show(Action? onShown)
    {
        _timerLoad = 0;
        SceneObject.SetActive(true);
        onShown?.Invoke();
    }

    /// <summary>Hides once the overlay has been shown for its minimum time; at once when it is not showing.</summary>
    public void Hide(Action? onHide)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            onHide?.Invoke();
            return;
        }
        StartRoutine(HideAfterMinimumTime(onHide));
    }

    public SceneObject GetGameObject() => SceneObject;

    protected override void OnUpdate() => _timerLoad += World.Time.Delta;

    private IEnumerator HideAfterMinimumTime(Action? onHide)
    {
        while (_timerLoad < MinimumLoadingTime) yield return null;
        SceneObject.SetActive(false);
        onHide?.Invoke();
    }
}
