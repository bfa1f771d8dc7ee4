using System.Numerics;
using Mousehole.Engine.Core;

/// <summary>A world-space title that turns each frame so its readable side faces the stage's main camera.</summary>
public sealed class UITitle : Component
{
    protected override void OnLateUpdate()
    {
        var camera = StageDataController.Instance?.CameraMain;
        if (camera is null) return;
        var eye = camera.Transform.Position;
        Transform.LookAt(new Vector3(-eye.X, Transform.Position.Y, -eye.Z));
    }
}
