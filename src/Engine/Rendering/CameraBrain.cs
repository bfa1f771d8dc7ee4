using Mousehole.Engine.Core;
using Mousehole.Engine.Tweening;

namespace Mousehole.Engine.Rendering;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the virtual cameras: it shows the enabled one of highest
/// priority (the one enabled last among equals) and, when that changes, blends position, rotation and field of
/// view from where the camera is to the new one over the blend's time. Brains move their cameras each frame
/// after updates, routines and tweens and before late updates, so a late update that copies a camera sees
/// where the brain put it that frame.
/// </summary>
public sealed class CameraBrain : Component
{
    private const float END_TOLERANCE_SECONDS = 1e-4f;

    private CameraPose _from;
    private float _elapsed;
    private CameraBlend _blend = CameraBlend.Cut;

    /// <summary>The blend to a camera that has none of its own.</summary>
    public CameraBlend DefaultBlend { get; set; } = new(1f, Ease.InOutQuad);

    /// <summary>The virtual camera shown (or being blended to); none before the first one comes on.</summary>
    public VirtualCamera? ActiveCamera { get; private set; }

    public bool IsBlending => _elapsed < _blend.Seconds;

    /// <summary>How far the current blend has come, 0..1; 1 when none is running.</summary>
    public float BlendProgress => IsBlending ? _elapsed / _blend.Seconds : 1f;

    internal void Drive(VirtualCamera? best, float delta)
    {
        var camera = GetComponent<Camera>();
        if (camera is null || best is null) return;
        if (best != ActiveCamera)
        {
            // The first camera is taken at once; later ones blend from wherever the view is now, mid-blend included.
            _blend = ActiveCamera is null ? CameraBlend.Cut : best.BlendIn ?? DefaultBlend;
            _from = new CameraPose(Transform.Position, Transform.Rotation, camera.FieldOfView);
            _elapsed = 0f;
            ActiveCamera = best;
        }
        else if (IsBlending)
        {
            // Frame times add up a shade short of round figures: a blend within a whisker of its end has ended.
            _elapsed += delta;
            if (_elapsed >= _blend.Seconds - END_TOLERANCE_SECONDS) _elapsed = _blend.Seconds;
        }

        var target = best.Pose;
        var pose = IsBlending ? CameraPose.Lerp(_from, target, Easing.Evaluate(_blend.Ease, _elapsed / _blend.Seconds)) : target;
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
        camera.FieldOfView = pose.FieldOfView;
    }

    protected override void OnEnabled() => World.Rendering.Add(this);

    protected override void OnDisabled()
    {
        World.Rendering.Remove(this);
        ActiveCamera = null;
    }
}
