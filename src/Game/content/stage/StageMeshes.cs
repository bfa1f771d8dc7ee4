using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Rendering;

namespace Mousehole.Game.Content.Stage;

/// <summary>The small shared meshes of a stage's markers and props, built once.</summary>
internal static class StageMeshes
{
    private static readonly Lazy<Mesh> MarkerMesh = new(() => new MeshBuilder()
        .Cylinder(0.25f, 0.02f, Color.White, 16, Matrix4x4.CreateTranslation(0, 0.01f, 0))
        .Cone(0.12f, 0.3f, Color.White, 8, Matrix4x4.CreateTranslation(0, 0.17f, 0))
        .Build("spot-marker"));

    /// <summary>A glowing disc with a bright rim marking the tutorial's hiding spot, one unit in radius, lifted over flat props.</summary>
    private static readonly Lazy<Mesh> SpotMesh = new(() => new MeshBuilder()
        .Cylinder(1f, 0.04f, new Color(1f, 0.85f, 0.2f, 1f), 32, Matrix4x4.CreateTranslation(0, 0.2f, 0))
        .Cylinder(0.82f, 0.05f, new Color(1f, 1f, 0.75f, 1f), 32, Matrix4x4.CreateTranslation(0, 0.205f, 0))
        .Build("tutorial-spot"));

    public static Mesh Marker => MarkerMesh.Value;
    public static Mesh Spot => SpotMesh.Value;
}
