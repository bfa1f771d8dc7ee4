using System.Numerics;
using Mousehole.Engine.Core;

/// <summary>An authoring snapping marker; its mesh shows only while authoring.</summary>
public sealed class SnapMaker : Component
{
    /// <summary>Where the authoring tool last snapped the marker.</summary>
    public Vector3 LastSnappedPosition;

    protected override void OnStarted() => MarkerMesh.HideOwn(this);
}
