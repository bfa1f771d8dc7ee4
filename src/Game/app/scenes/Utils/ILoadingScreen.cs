using Mousehole.Engine.Core;

namespace Quenory.Utils;

/// <summary>A full-screen loading overlay that <see cref="LoadingAnywhere"/> can show and hide.</summary>
public interface ILoadingScreen
{
    float GetProgress();

    void SetProgress(float value);

    void Show(Action? onShown);

    void Hide(Action? onHide);

    SceneObject GetGameObject();
}
