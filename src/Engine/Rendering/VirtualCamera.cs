using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Rendering;

/// <summary>
/// A camera placement that a <see cref="CameraBrain"/> can show: it follows a target at an offset (in world
/// axes), turns to look at a target and has its own field of view. Of the enabled ones, the brain shows the one
/// of highest <see cref="Priority"/>; among equals the one enabled last.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int Priority { get; set; } = 10;

    /// <summary>The object whose position this camera keeps at <see cref="FollowOffset"/>; none leaves the camera where it is placed.</summary>
    public Transform? Follow { get; set; }

    public Vector3 FollowOffset { get; set; }

    /// <summary>The object this camera faces; none keeps the rotation it is given.</summary>
    public Transform? LookAt { get; set; }

    public float FieldOfView { get; set; } = 60f;

    /// <summary>How brains blend to this camera when it comes on; none takes the brain's default.</summary>
    public CameraBlend? BlendIn { get; set; }

    /// <summary>The placement this camera asks for, as of its last update.</summary>
    public CameraPose Pose => new(Transform.Position, Transform.Rotation, FieldOfView);

    /// <summary>Increases each time a camera is enabled: the tie-break between equal priorities.</summary>
    internal long ActivationOrder { get; set; }

    /// <summary>Moves to the follow target and turns to the look-at target, as they stand now.</summary>
    internal void UpdatePose()
    {
        if (Follow is { SceneObject.IsDestroyed: false }) Transform.Position = Follow.Position + FollowOffset;
        if (LookAt is { SceneObject.IsDestroyed: false }) Transform.LookAt(LookAt.Position);
    }

    /// <summary>Whether this camera wins over <paramref name="other"/> for a brain.</summary>
    internal bool OutranksOrTies(VirtualCamera other) =>
        Priority > other.Priority || (Priority == other.Priority && ActivationOrder > other.ActivationOrder);

    protected override void OnEnabled() => World.Rendering.Add(this);
    protected override void OnDisabled() => World.Rendering.Remove(this);
}
