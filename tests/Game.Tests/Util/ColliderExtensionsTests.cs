/*
 * Checks the collider extensions that test for overlap and that switch collisions between chosen
 * colliders off and on. Each test opens its own HeadlessHost before it creates scene objects, and
 * Box places a sized BoxCollider in that world. The overlap tests ask straight after placement,
 * while the ball test steps the simulation and reads where the body ends up.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.Physics;
using QAVI;

namespace Mousehole.Game.Tests.Util;

public class ColliderExtensionsTests
{
    private static BoxCollider Box(Vector3 at, Vector3 size, int layer = 0)
    {
        var obj = SceneObject.Create("Box");
        obj.Layer = layer;
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Unit cubes reach 0.5 from their centres, so at an offset of 1 they share a face and still
    /// count, while 1.01 leaves a gap.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    [InlineData(1.01f, false)]
    public void Bounding_boxes_collide_when_they_overlap_or_touch(float offset, bool expected)
    {
        using var host = new HeadlessHost();
        var a = Box(Vector3.Zero, Vector3.One);
        var b = Box(new Vector3(offset, 0, 0), Vector3.One);
        Assert.Equal(expected, a.IsCollidingWith(b));
        Assert.Equal(expected, b.IsCollidingWith(a));
    }

    [Fact]
    public void Colliding_with_a_layer_counts_others_on_it_but_not_itself()
    {
        using var host = new HeadlessHost();
        var probe = Box(Vector3.Zero, Vector3.One, layer: 4);
        // The probe is itself on layer 4, so true here would mean it had found its own collider.
        Assert.False(probe.IsCollidingWithLayer(1 << 4));
        Box(new Vector3(0.8f, 0, 0), Vector3.One, layer: 5);
        Assert.False(probe.IsCollidingWithLayer(1 << 4));
        Assert.True(probe.IsCollidingWithLayer(1 << 5));
        Box(new Vector3(3, 0, 0), Vector3.One, layer: 4);
        Assert.False(probe.IsCollidingWithLayer(1 << 4));
    }

    [Fact]
    public void A_ball_falls_through_floors_it_ignores_and_lands_again_once_collisions_are_back()
    {
        using var host = new HeadlessHost();
        var floor = Box(Vector3.Zero, new Vector3(10, 1, 10));
        var ledge = Box(new Vector3(0, 2, 0), new Vector3(10, 0.2f, 10));
        var ball = SceneObject.Create("Ball");
        ball.Transform.Position = new Vector3(0, 4, 0);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.25f;
        var body = ball.AddComponent<Rigidbody>();

        Assert.Same(sphere, sphere.DisableCollisionWith(new List<Collider> { floor, ledge }));
        host.StepSeconds(1.5);
        Assert.True(body.Position.Y < -1f, $"the ball stopped at {body.Position.Y}");

        body.Position = new Vector3(0, 1.5f, 0);
        // Clearing the velocity keeps the speed of the first fall out of this drop.
        body.Velocity = Vector3.Zero;
        Assert.Same(sphere, sphere.EnableCollisionWith(floor));
        host.StepSeconds(1.5);
        // The floor's top at 0.5 plus the radius 0.25 gives 0.75.
        Assert.Equal(0.75f, body.Position.Y, 1);

        body.Position = new Vector3(0, 4, 0);
        body.Velocity = Vector3.Zero;
        sphere.EnableCollisionWith(new[] { ledge });
        host.StepSeconds(1.5);
        // The ledge's top is 2 + 0.1, and the radius brings the centre to 2.35.
        Assert.Equal(2.35f, body.Position.Y, 1);

        sphere.DisableCollisionWith(ledge);
        host.StepSeconds(1.5);
        Assert.Equal(0.75f, body.Position.Y, 1);
    }
}
