using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;
using Mousehole.Engine.Rendering;

/// <summary>
/// An obstacle that turns see-through while it stands between the main camera and what the camera must see: the
/// player's mouse while hiding, the boss's last hunt position after a loss. During the hunt it keeps its own look.
/// </summary>
public sealed class FadeObject : Component
{
    private MeshRenderer? _meshRenderer;
    private Collider? _collider;
    private Material? _materialOrigin;
    private bool _isFade;

    /// <summary>When set, the obstacle never fades.</summary>
    internal bool _isChangeMode;

    /// <summary>The point the camera must see.</summary>
    public Vector3 postionTarget;

    /// <summary>Whether the obstacle stood between the target and the camera at the last check.</summary>
    public bool isBetween;

    public bool IsFade => _isFade;

    protected override void OnStarted()
    {
        _meshRenderer = GetComponent<MeshRenderer>();
        _collider = GetComponent<Collider>();
        _materialOrigin = _meshRenderer?.Material;
    }

    protected override void OnUpdate()
    {
        if (_isChangeMode || StageDataController.Instance is not { } stage) return;
        switch (stage.PhaseGame)
        {
            case PhaseGameStat.PhaseReady:
                return;
            case PhaseGameStat.PhaseHide:
                if (stage.Player is not { } player) return;
                postionTarget = player.Transform.Position;
                break;
            case PhaseGameStat.PhaseHunt:
                if (stage.Boss is { } boss) postionTarget = boss.Transform.Position;
                Restore();
                return;
            case PhaseGameStat.PhaseSeek:
                // The player steers the cat: obstacles between it and the camera fade as they do for the mouse.
                if (stage.Boss is not { } cat) return;
                postionTarget = cat.Transform.Position;
                break;
        }
        if (_meshRenderer is null || stage.CameraMain is not { } camera) return;
        if (!camera.CanSee(_meshRenderer.WorldBounds))
        {
            Restore();
            return;
        }
        isBetween = BlocksView(camera.Transform.Position);
        if (isBetween) Fade(stage._fadeMaterial);
        else Restore();
    }

    // Only this obstacle's own collider counts, so any number of obstacles on the line each see themselves.
    private bool BlocksView(Vector3 cameraPosition)
    {
        if (_collider is not { IsActiveAndEnabled: true } collider
            || (PhysicsWorld.DEFAULT_RAY_LAYERS & (1 << collider.Layer)) == 0)
        {
            return false;
        }
        var toCamera = cameraPosition - postionTarget;
        return collider.Raycast(postionTarget, toCamera, toCamera.Length(), out _);
    }

    private void Fade(Material? fadeMaterial)
    {
        if (_isFade || fadeMaterial is null || _meshRenderer is null) return;
        _isFade = true;
        _meshRenderer.Material = fadeMaterial;
    }

    private void Restore()
    {
        if (_meshRenderer is not null && _materialOrigin is not null) _meshRenderer.Material = _materialOrigin;
        _isFade = false;
    }
}
