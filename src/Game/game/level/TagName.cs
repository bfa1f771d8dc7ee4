using System.Numerics;
using Mousehole.Engine.Core;

/// <summary>Keeps a floating name label's readable face towards the main camera.</summary>
public sealed class TagName : Component
{
    private static readonly Quaternion HALF_TURN = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    protected override void OnLateUpdate()
    {
        if (StageDataController.Instance?.CameraMain is not { } camera) return;
        Transform.LookAt(camera.Transform.Position);
        Transform.Rotation *= HALF_TURN;
    }
}
