using System.Numerics;
using Mousehole.Engine.Core;

namespace Mousehole.Engine.Rendering;

public enum CameraClear
{
    /// <summary>Fill the screen with <see cref="Camera.Background"/> before drawing.</summary>
    SolidColor,

    /// <summary>Keep what cameras of lower depth drew; only depth is cleared.</summary>
    DepthOnly,
}

/// <summary>
/// A perspective view through its object's position and forward (+Z) axis. Cameras draw in increasing
/// <see cref="Depth"/>; each draws only renderers whose layer is in its <see cref="CullingMask"/>. Screen points are
/// pixels from the top-left corner, Y down, over the whole screen.
/// </summary>
public sealed class Camera : Component
{
    public const int EVERYTHING = -1;

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 500f;
    public float Depth { get; set; }
    public int CullingMask { get; set; } = EVERYTHING;
    public CameraClear Clear { get; set; } = CameraClear.SolidColor;
    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f);

    public float Aspect => (float)ScreenSize.X / Math.Max(1f, ScreenSize.Y);

    internal Vector2 ScreenSize => new(World.Device.ScreenWidth, World.Device.ScreenHeight);

    public bool Draws(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to view space: X right, Y up, Z forward.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>View to clip space with depth -1 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => Projection(FieldOfView, Aspect, NearClip, FarClip);
    }

    private static Matrix4x4 Projection(float fieldOfView, float aspect, float n, float fa)
    {
        float f = 1f / MathF.Tan(fieldOfView * MathUtil.DEG_TO_RAD / 2);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (fa - n), 1,
            0, 0, -2 * fa * n / (fa - n), 0);
    }

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    public ViewVolume ViewVolume => ViewVolume.From(ViewProjection);

    /// <summary>Whether any part of the box may be seen by this camera.</summary>
    public bool CanSee(Bounds bounds) => ViewVolume.Intersects(bounds);

    /// <summary>The ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var size = ScreenSize;
        float ndcX = 2 * screenPoint.X / size.X - 1;
        float ndcY = 1 - 2 * screenPoint.Y / size.Y;
        float t = MathF.Tan(FieldOfView * MathUtil.DEG_TO_RAD / 2);
        var local = new Vector3(ndcX * t * Aspect, ndcY * t, 1);
        var direction = Vector3.Transform(local, Transform.Rotation);
        return new Ray(Transform.Position + direction * NearClip, direction);
    }

    /// <summary>A world point as (pixel x, pixel y, distance in front of the camera); Z is negative behind it.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ToScreen(world, ViewProjection, ScreenSize);

    /// <summary>
    /// Where a camera standing in <paramref name="pose"/> would show a world point on a screen of <paramref name="screen"/>
    /// pixels, as <see cref="WorldToScreenPoint"/> does: for tools that judge a view without a world to draw it.
    /// </summary>
    public static Vector3 WorldToScreenPoint(CameraPose pose, Vector2 screen, Vector3 world)
    {
        var camera = Matrix4x4.CreateFromQuaternion(pose.Rotation) * Matrix4x4.CreateTranslation(pose.Position);
        Matrix4x4.Invert(camera, out var view);
        var projection = Projection(pose.FieldOfView, screen.X / Math.Max(1f, screen.Y), 0.3f, 500f);
        return ToScreen(world, view * projection, screen);
    }

    private static Vector3 ToScreen(Vector3 world, Matrix4x4 viewProjection, Vector2 size)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1) / 2 * size.X, (1 - clip.Y / w) / 2 * size.Y, clip.W);
    }

    protected override void OnEnabled() => World.Rendering.Add(this);
    protected override void OnDisabled() => World.Rendering.Remove(this);
}
