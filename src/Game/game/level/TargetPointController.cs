using Mousehole.Engine.Core;

/// <summary>A bot's hiding-spot marker; its mesh shows only while authoring.</summary>
public sealed class TargetPointController : Component
{
    protected override void OnStarted() => MarkerMesh.HideOwn(this);
}
