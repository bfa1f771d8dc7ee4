/*
 * Checks ray casts and sphere overlaps against colliders placed at known spots, without stepping
 * the world first. Queries write into a buffer supplied by the test and return a count; the Names
 * helpers turn the filled part into collider names for comparison. The cases cover order, layers,
 * range, short buffers, starts inside or on a surface, and the exact distance to each kind of
 * shape.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;

namespace Mousehole.Engine.Tests.Physics;

public class QueryTests : PhysicsScene
{
    [Fact]
    public void A_ray_through_three_boxes_reports_all_three_nearest_first()
    {
        // The boxes are created out of distance order, so returning them in creation order would
        // fail.
        Box("Far", new Vector3(0f, 0f, 9f), Vector3.One);
        Box("Near", new Vector3(0f, 0f, 3f), Vector3.One);
        Box("Middle", new Vector3(0f, 0f, 6f), Vector3.One);
        var hits = new RayHit[8];

        // The direction has length 2, yet distances are expected in world units: the unit boxes'
        // near faces lie at 2.5, 5.5 and 8.5.
        var count = World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 2f, 20f, hits);

        Assert.Equal(3, count);
        Assert.Equal(["Near", "Middle", "Far"], hits[..count].Select(h => h.Collider.Name));
        Assert.Equal([2.5f, 5.5f, 8.5f], hits[..count].Select(h => h.Distance));
        Assert.Equal(-Vector3.UnitZ, hits[0].Normal);
    }

    [Fact]
    public void Ray_casts_honour_the_mask_the_ignore_layer_the_distance_and_a_short_buffer()
    {
        Box("Near", new Vector3(0f, 0f, 3f), Vector3.One).SceneObject.Layer = 5;
        Box("Ignored", new Vector3(0f, 0f, 4f), Vector3.One).SceneObject.Layer = PhysicsWorld.IGNORE_RAYS_LAYER;
        Box("Middle", new Vector3(0f, 0f, 6f), Vector3.One);
        Box("Beyond", new Vector3(0f, 0f, 30f), Vector3.One);
        var hits = new RayHit[8];

        // Without a mask, layer 5 is hit but the ignore layer is skipped, and Beyond starts at
        // 29.5, past the 20 unit range.
        Assert.Equal(["Near", "Middle"], Names(World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, hits), hits));
        // A mask of 1 has only bit 0 set, so only colliders on layer 0 count.
        Assert.Equal(["Middle"], Names(World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, hits, layerMask: 1), hits));
        // Naming the ignore layer in the mask makes its colliders hittable.
        Assert.Equal(["Ignored"], Names(World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, hits, 1 << PhysicsWorld.IGNORE_RAYS_LAYER), hits));
        // With room for one hit, the nearest must be the one kept.
        Assert.Equal(["Near"], Names(World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, hits.AsSpan(0, 1)), hits));
        Assert.True(World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out RayHit nearest));
        Assert.Equal("Near", nearest.Collider.Name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it_but_hits_what_lies_beyond()
    {
        Box("Around", Vector3.Zero, new Vector3(2f, 2f, 2f));
        Box("Ahead", new Vector3(0f, 0f, 5f), Vector3.One);
        var hits = new RayHit[4];

        // The ray leaves Around through its far face at z = 1, and that exit must not be reported
        // either.
        Assert.Equal(["Ahead"], Names(World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, hits), hits));
    }

    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("box", 1.3f)]
    [InlineData("box", 2.9f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("sphere", 2.2f)]
    [InlineData("capsule", 0.7f)]
    [InlineData("capsule", 2.9f)]
    public void A_ray_starting_on_a_shapes_surface_and_pointing_in_hits_it_at_once(string shape, float yaw)
    {
        // Off-axis placements, where rounding puts the start a hair inside or outside the surface.
        var obj = SceneObject.Create(shape);
        var center = new Vector3(3.7f, 1.3f, -2.9f);
        obj.Transform.Position = center;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var inward = Vector3.Transform(Vector3.UnitZ, obj.Transform.Rotation);
        Collider collider = shape switch
        {
            "box" => obj.AddComponent<BoxCollider>(),
            "sphere" => obj.AddComponent<SphereCollider>(),
            _ => obj.AddComponent<CapsuleCollider>(),
        };
        // Half a unit back from the centre is on the surface only while the default collider sizes
        // put it there. The offset turns with the object, so for a box it stays in the middle of a
        // face at any yaw.
        var start = center - inward * 0.5f;

        Assert.True(World.Physics.Raycast(start, inward, 10f, out RayHit hit));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(0f, hit.Distance, 0.001f);
    }

    /// <summary>
    /// Distance to the centre less the shape's extent towards the ray: 5 - 0.5 for the round sides,
    /// 5 - 1 for the cap of a capsule 2 tall, and 5 - 0.707 for a unit box turned 45 degrees, which
    /// is met at an edge.
    /// </summary>
    public static TheoryData<string, Vector3, float> ShapeHits => new()
    {
        { "sphere", new Vector3(0f, 0f, 5f), 4.5f },
        { "capsule side", new Vector3(0f, 0f, 5f), 4.5f },
        { "capsule cap", new Vector3(0f, -5f, 0f), 4f },
        { "turned box", new Vector3(0f, 0f, 5f), 5f - MathF.Sqrt(0.5f) },
    };

    [Theory]
    [MemberData(nameof(ShapeHits))]
    public void Rays_meet_each_shape_at_its_surface(string shape, Vector3 center, float expected)
    {
        var obj = SceneObject.Create(shape);
        obj.Transform.Position = center;
        switch (shape)
        {
            case "sphere": obj.AddComponent<SphereCollider>().Radius = 0.5f; break;
            case "turned box":
                obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
                obj.AddComponent<BoxCollider>();
                break;
            default:
                var capsule = obj.AddComponent<CapsuleCollider>();
                (capsule.Radius, capsule.Height) = (0.5f, 2f);
                break;
        }
        // The centres all have x = 0, so this points from the origin straight at the shape,
        // downwards for the cap.
        var direction = Vector3.Normalize(center with { X = 0f });

        Assert.True(World.Physics.Raycast(Vector3.Zero, direction, 10f, out RayHit hit));
        Assert.Equal(expected, hit.Distance, 0.001f);
    }

    [Fact]
    public void Overlap_sphere_finds_the_colliders_it_touches_on_the_masked_layers()
    {
        // Its near face is at 1.2 - 0.5 = 0.7, inside the sphere's radius of 1, although its
        // centre lies outside.
        Box("Touching", new Vector3(1.2f, 0f, 0f), Vector3.One);
        Box("OtherLayer", new Vector3(-1.2f, 0f, 0f), Vector3.One).SceneObject.Layer = 3;
        Box("Away", new Vector3(5f, 0f, 0f), Vector3.One);
        Character("Body", new Vector3(0f, 0f, 1f));
        var found = new Collider[8];

        // Names are compared in sequence, and the expected sequence is the order of creation.
        Assert.Equal(["Touching", "OtherLayer", "Body"], Names(World.Physics.OverlapSphere(Vector3.Zero, 1f, found), found));
        Assert.Equal(["Touching", "Body"], Names(World.Physics.OverlapSphere(Vector3.Zero, 1f, found, layerMask: 1), found));
    }

    /// <summary>
    /// The query is the first argument, so it has filled the buffer before this runs. Only the
    /// first count entries are read, since a reused buffer can hold hits from an earlier query
    /// beyond them.
    /// </summary>
    private static string[] Names(int count, RayHit[] hits) => [.. hits[..count].Select(h => h.Collider.Name)];

    private static string[] Names(int count, Collider[] found) => [.. found[..count].Select(c => c.Name)];
}
