/*
 * Checks the meshes that the builder produces and the bounds a renderer derives from them.
 * Primitives are built by name and examined triangle by triangle; a composite shows that parts
 * keep their placement and colour when merged into one mesh. The last test puts a mesh in a world,
 * then moves, scales, turns and hides its object to see the renderer's bounds and registration
 * follow.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Rendering;

namespace Mousehole.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The sizes must agree with the arguments in Build: a radius of 0.5 gives a width of 1, the
    /// capsule's height of 3 includes its round ends, and the plane has no thickness.
    /// </summary>
    public static TheoryData<string, Vector3> Shapes => new()
    {
        { "box", new Vector3(2, 1, 3) },
        { "sphere", new Vector3(1, 1, 1) },
        { "cylinder", new Vector3(1, 2, 1) },
        { "cone", new Vector3(1, 2, 1) },
        { "capsule", new Vector3(1, 3, 1) },
        { "plane", new Vector3(4, 0, 2) },
    };

    /// <summary>
    /// Any name not listed builds the plane, so a new shape needs its own arm here as well as a row
    /// in the table.
    /// </summary>
    private static Mesh Build(string shape) => shape switch
    {
        "box" => new MeshBuilder().Box(new Vector3(2, 1, 3), Color.White).Build(shape),
        "sphere" => new MeshBuilder().Sphere(0.5f, Color.White).Build(shape),
        "cylinder" => new MeshBuilder().Cylinder(0.5f, 2, Color.White).Build(shape),
        "cone" => new MeshBuilder().Cone(0.5f, 2, Color.White).Build(shape),
        "capsule" => new MeshBuilder().Capsule(0.5f, 3, Color.White).Build(shape),
        _ => new MeshBuilder().Plane(new Vector2(4, 2), Color.White).Build(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_have_their_size_and_every_triangle_has_an_area_and_faces_the_way_its_normals_point(string shape, Vector3 size)
    {
        var mesh = Build(shape);

        Assert.True(Vector3.Distance(size, mesh.LocalBounds.Size) < 1e-3f, $"{shape} is {mesh.LocalBounds.Size}");
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // The cross product is as long as twice the triangle's area and points to the side set
            // by the winding order. A near-zero length therefore reveals a degenerate triangle,
            // and its direction can be held against the vertex normals.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape} triangle {i / 3} is a sliver");
            // Summing the three normals gives a direction for the whole triangle even on curved
            // shapes, where they differ; the sum's length does not matter, as only the sign of the
            // dot product is used.
            var normal = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{shape} triangle {i / 3} winds against its normals");
        }
    }

    /// <summary>
    /// Both parts are built around their own centre, so the pole of height 2 raised by 1 spans 0 to
    /// 2, and the cone of height 0.6 at 2.3 spans 2 to 2.6. Together they reach from 0 to 2.6.
    /// </summary>
    [Fact]
    public void A_composite_keeps_each_part_placed_and_coloured()
    {
        var mesh = new MeshBuilder()
            .Cylinder(0.1f, 2, Color.Black, place: Matrix4x4.CreateTranslation(0, 1, 0))
            .Cone(0.5f, 0.6f, Color.Yellow, place: Matrix4x4.CreateTranslation(0, 2.3f, 0))
            .Build("lamp");

        Assert.Equal(0f, mesh.LocalBounds.Min.Y, 4);
        Assert.Equal(2.6f, mesh.LocalBounds.Max.Y, 4);
        Assert.Contains(Color.Black, mesh.Colors);
        Assert.Contains(Color.Yellow, mesh.Colors);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
    }

    [Fact]
    public void World_bounds_follow_the_object()
    {
        using var host = new HeadlessHost();
        var obj = SceneObject.Create("Crate");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = new MeshBuilder().Box(new Vector3(2, 1, 1), Color.White).Build("crate");
        Assert.Contains(renderer, host.World.Rendering.Meshes);

        // No step is run between changing the transform and reading the bounds, so they must be up
        // to date at once. The half-size (1, 0.5, 0.5) doubled by the scale gives (2, 1, 1).
        obj.Transform.Position = new Vector3(5, 0, 0);
        obj.Transform.LocalScale = new Vector3(2);
        Assert.Equal(new Bounds(new Vector3(5, 0, 0), new Vector3(2, 1, 1)), renderer.WorldBounds);

        // A quarter turn about Y swaps the X and Z extents, from (2, 1, 1) to (1, 1, 2); the
        // rotation's rounding calls for a tolerance.
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 2), renderer.WorldBounds.Extents) < 1e-4f);

        obj.SetActive(false);
        Assert.DoesNotContain(renderer, host.World.Rendering.Meshes);
    }
}
