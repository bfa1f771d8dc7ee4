/*
 * Builds small physics scenes in a headless world and checks where bodies end up after falling,
 * being driven, pushed, spun or overlapped. A test places its objects through the PhysicsScene
 * helpers, advances Host in steps of 0.02 seconds, then reads positions or velocities back.
 * Steered bodies carry a Driver, which rewrites horizontal velocity on every fixed step, so a
 * blocked body keeps pressing instead of coming to rest. Many expected numbers come from the
 * helper capsule: radius 0.3 and height 1, so its centre rests at y = 0.5 on ground whose top is y
 * = 0.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Physics;

namespace Mousehole.Engine.Tests.Physics;

public class BodyTests : PhysicsScene
{
    /// <summary>
    /// At 10 units a second a step covers 0.2 units, four times the 0.05 wall, so a body moved in
    /// one jump could land past it.
    /// </summary>
    public static TheoryData<string, float, float> WallCases => new()
    {
        { "capsule", 5f, 0.5f },
        { "capsule", 10f, 0.05f },
        { "sphere", 10f, 0.05f },
        { "small sphere", 10f, 0.05f },
        { "box", 10f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(WallCases))]
    public void A_body_driven_into_a_wall_stops_at_it_and_never_passes(string shape, float speed, float wallThickness)
    {
        Ground();
        var wallFace = 3f;
        // Shifting the centre by half the thickness keeps the near face at z = 3 for both
        // thicknesses; a 0.05 wall is centred at 3.025.
        Box("Wall", new Vector3(0f, 1f, wallFace + wallThickness / 2f), new Vector3(10f, 2f, wallThickness));
        var obj = SceneObject.Create("Mover");
        obj.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // Distance from the mover's centre to its leading surface along z. The centre should
        // therefore stop at 3 - reach: 2.7 for most shapes, 2.95 for the small sphere.
        float reach;
        switch (shape)
        {
            case "capsule":
                var capsule = obj.AddComponent<CapsuleCollider>();
                (capsule.Radius, capsule.Height, reach) = (0.3f, 1f, 0.3f);
                break;
            case "sphere":
                obj.AddComponent<SphereCollider>().Radius = 0.3f;
                reach = 0.3f;
                break;
            case "small sphere":
                // Thinner than one step's travel: only sub-stepping keeps it from skipping the wall.
                obj.AddComponent<SphereCollider>().Radius = 0.05f;
                reach = 0.05f;
                break;
            default:
                obj.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
                reach = 0.3f;
                break;
        }
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<Driver>().Heading = new Vector3(0f, 0f, speed);

        // The furthest point is kept as well as the last, because a body that went into the wall
        // and was pushed back out would look right at the end.
        var farthest = 0f;
        for (var i = 0; i < 100; i++)
        {
            Host.Step();
            farthest = MathF.Max(farthest, obj.Transform.Position.Z);
        }

        // Allows a gap of 0.02 before the wall and a penetration of 0.01, so a reach of 0.3 gives
        // 2.68 to 2.71.
        Assert.InRange(farthest, wallFace - reach - 0.02f, wallFace - reach + 0.01f);
        Assert.InRange(obj.Transform.Position.Z, wallFace - reach - 0.02f, wallFace - reach + 0.01f);
    }

    [Fact]
    public void Colliders_told_to_ignore_each_other_pass_through_until_told_otherwise()
    {
        Ground();
        var wall = Box("Wall", new Vector3(0f, 1f, 3f), new Vector3(10f, 2f, 0.5f));
        var body = Character("Ghost", new Vector3(0f, 0.5f, 0f));
        body.SceneObject.AddComponent<Driver>().Heading = new Vector3(0f, 0f, 5f);
        var capsule = body.GetComponent<CapsuleCollider>()!;

        World.Physics.IgnoreCollision(capsule, wall);
        Host.StepSeconds(1);
        // One second at 5 units a second brings the centre to about z = 5, beyond the wall's far
        // face at 3.25.
        Assert.True(body.Position.Z > 4f);

        // Contact is restored while the body is clear of the wall, so driving it back must end at
        // the far face: 3.25 plus the radius, 3.55.
        World.Physics.IgnoreCollision(capsule, wall, ignore: false);
        body.GetComponent<Driver>()!.Heading = new Vector3(0f, 0f, -5f);
        Host.StepSeconds(2);
        Assert.InRange(body.Position.Z, 3.25f + 0.3f - 0.01f, 3.25f + 0.3f + 0.02f);
    }

    [Fact]
    public void Gravity_pulls_a_body_down_until_it_rests_on_the_ground()
    {
        Ground();
        var body = Character("Faller", new Vector3(0f, 3f, 0f));

        // The fall to rest is 2.5 units, so the body is still in the air here. With g = 9.81 the
        // formula gives 1.23, and summing 25 steps with velocity updated first gives 1.28; the
        // range admits both.
        Host.StepSeconds(0.5);
        // Fallen about g t^2 / 2 after half a second.
        Assert.InRange(body.Position.Y, 3f - 1.30f, 3f - 1.15f);

        Host.StepSeconds(2);
        Assert.Equal(0.5f, body.Position.Y, 0.02f);
        // The wide tolerance lets a resting body carry one step of gravity, about 9.81 * 0.02 =
        // 0.2.
        Assert.Equal(0f, body.Velocity.Y, 0.25f);
    }

    [Fact]
    public void Kinematic_bodies_and_bodies_without_gravity_stay_where_they_are_put()
    {
        var kinematic = Character("Kinematic", new Vector3(0f, 3f, 0f));
        kinematic.IsKinematic = true;
        // A velocity of its own must not move a kinematic body either, and there is no ground here
        // to hide a fall.
        kinematic.Velocity = new Vector3(1f, 0f, 0f);
        var floating = Character("Floating", new Vector3(5f, 3f, 0f));
        floating.UseGravity = false;

        Host.StepSeconds(1);

        Assert.Equal(new Vector3(0f, 3f, 0f), kinematic.Position);
        Assert.Equal(new Vector3(5f, 3f, 0f), floating.Position);
    }

    [Fact]
    public void A_collider_reparented_under_a_body_moves_with_it_instead_of_holding_it_back()
    {
        var body = Character("Mouse", new Vector3(0f, 3f, 0f));
        body.UseGravity = false;
        body.SceneObject.AddComponent<Driver>().Heading = new Vector3(5f, 0f, 0f);
        var hat = SceneObject.Create("Hat");
        // The hat reaches down to y = 3.3 and the capsule up to 3.5, so they overlap by 0.2.
        // Treated as a separate obstacle, the hat would push the body off its line.
        hat.Transform.Position = new Vector3(0f, 3.6f, 0f);
        hat.AddComponent<SphereCollider>().Radius = 0.3f;

        hat.Transform.SetParent(body.Transform);
        Host.StepSeconds(1);

        Assert.Equal(5f, body.Position.X, 2);
        Assert.Equal(3f, body.Position.Y, 2);
        Assert.Equal(5f, hat.Transform.Position.X, 2);
    }

    [Fact]
    public void An_impulse_changes_velocity_by_impulse_over_mass()
    {
        var body = Character("Decoy", Vector3.Zero);
        body.UseGravity = false;
        body.Mass = 2f;

        body.AddImpulse(new Vector3(5f, 3f, 2f));
        Host.StepSeconds(1);

        // (5, 3, 2) / 2 gives (2.5, 1.5, 1). With no gravity or contact that velocity lasts the
        // whole second, hence 2.5 units along x.
        Assert.Equal(new Vector3(2.5f, 1.5f, 1f), body.Velocity);
        Assert.Equal(2.5f, body.Position.X, 0.01f);
    }

    [Fact]
    public void Turning_speed_turns_a_body_about_its_axis()
    {
        var body = Character("Spinner", Vector3.Zero);
        body.UseGravity = false;
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);

        Host.StepSeconds(1);

        // A quarter turn about y in one second carries +Z onto +X.
        Assert.Equal(Vector3.UnitX.X, body.Transform.Forward.X, 0.01f);
        Assert.Equal(Vector3.Zero, body.Position);
    }

    /// <summary>
    /// The overlap is shared in inverse proportion to mass. At equal masses both move 0.15; at 3 to
    /// 1 the heavier takes 0.3 * 1 / 4 = 0.075 and the lighter 0.225.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.15f)]
    [InlineData(3f, 0.075f)]
    public void Two_overlapping_free_bodies_part_by_their_masses(float heavierMass, float heavierMoves)
    {
        // Capsules of radius 0.3 with centres 0.3 apart overlap by 0.3.
        var light = Character("Light", new Vector3(0f, 0f, -0.15f));
        var heavy = Character("Heavy", new Vector3(0f, 0f, 0.15f));
        light.UseGravity = heavy.UseGravity = false;
        heavy.Mass = heavierMass;

        Host.Step();

        Assert.Equal(0.6f, heavy.Position.Z - light.Position.Z, 0.001f);
        Assert.Equal(0.15f + heavierMoves, heavy.Position.Z, 0.001f);
    }

    [Fact]
    public void A_free_body_is_pushed_aside_by_a_kinematic_one_but_does_not_push_it()
    {
        Ground();
        var pusher = Character("Pusher", new Vector3(0f, 0.5f, 0f));
        pusher.IsKinematic = true;
        // Centres 0.5 apart overlap by 0.1. The kinematic body yields nothing, so this one has to
        // cover the full 0.1 within a single step.
        var pushed = Character("Pushed", new Vector3(0f, 0.5f, 0.5f));

        Host.Step();

        Assert.Equal(new Vector3(0f, 0.5f, 0f), pusher.Position);
        Assert.True(pushed.Position.Z >= 0.6f - 0.01f, $"pushed to {pushed.Position}");
    }
    [Fact]
    public void A_crowd_of_bodies_dropped_on_one_spot_spreads_until_no_two_overlap()
    {
        Ground();
        // The fixed seed gives the same layout on each run.
        var random = new Random(7);
        var crowd = new List<Rigidbody>();
        // Forty capsules in a 2 x 2 square: each overlaps several others, in no order along either axis.
        for (var i = 0; i < 40; i++)
        {
            crowd.Add(Character($"Mouse {i}", new Vector3(random.NextSingle() * 2f, 0.5f, random.NextSingle() * 2f)));
        }

        // Forty circles of radius 0.3 cover about 11.3 square units, far more than the 4 they
        // start in, so the crowd has to push its way outwards.
        Host.StepSeconds(3);

        for (var i = 0; i < crowd.Count; i++)
        {
            for (var j = i + 1; j < crowd.Count; j++)
            {
                // Height is left out, so a body that climbed onto another would still count as
                // overlapping it.
                var apart = Vector2.Distance(new(crowd[i].Position.X, crowd[i].Position.Z), new(crowd[j].Position.X, crowd[j].Position.Z));
                Assert.True(apart >= 0.6f - 0.02f, $"{crowd[i].Name} and {crowd[j].Name} are {apart} apart");
            }
        }
    }
}
