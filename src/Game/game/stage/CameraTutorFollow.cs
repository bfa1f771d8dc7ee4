using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;

/// <summary>Keeps the tutorial camera exactly on the main camera, so what it draws over the dim panel lines up with the game view.</summary>
public sealed class CameraTutorFollow : Component
{
    internal Camera? _mainCamera;
    internal Camera? _thisCameraTutor;

    protected override void OnLateUpdate()
    {
        if (_mainCamera is null) return;
        var main = _mainCamera.Transform;
        Transform.Position = main.Position;
        Transform.Rotation = main.Rotation;
        if (_thisCameraTutor is not null) _thisCameraTutor.FieldOfView = _mainCamera.FieldOfView;
    }
}
