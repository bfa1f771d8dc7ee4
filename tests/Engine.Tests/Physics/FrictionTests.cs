/*
 * Checks that ground friction stops a released body quickly without slowing a steered one, and
 * that it acts only on a body standing on ground. SteerAndRelease drives a character, measures its
 * speed, switches the Driver off and measures how far it coasts; the remaining tests set a
 * velocity directly and make sure no braking occurs.
 */
using System.Numerics;
using Mousehole.Engine.Physics;

namespace Mousehole.Engine.Tests.Physics;

public class FrictionTests : PhysicsScene
{
    /// <summary>Steers a character at 5 units a second for a second, releases it and says how far it went on and how fast it went while steered.</summary>
    private (float Coast, float SteeredSpeed, Rigidbody Body) SteerAndRelease(Vector3 heading, Action<Rigidbody>? setUp = null)
    {
        Ground();
        var body = Character("Player", new Vector3(0f, 0.5f, 0f));
        // Runs before the first step, so changes such as zero friction hold for the whole run.
        setUp?.Invoke(body);
        var driver = body.SceneObject.AddComponent<Driver>();
        driver.Heading = heading;
        // Forty steps, 0.8 seconds, let the motion settle; speed is measured over the next ten.
        Host.Step(40);
        var start = body.Position;
        Host.Step(10);
        float steered = Vector3.Distance(start, body.Position) / (10 * Host.FrameDelta);

        driver.Enabled = false;
        var released = body.Position;
        // Four seconds of coasting: without friction, 5 * 4 = 20 units.
        Host.Step(200);
        var coast = body.Position - released;
        return (new Vector2(coast.X, coast.Z).Length(), steered, body);
    }

    /// <summary>
    /// 3.5355 is 5 / √2, so the diagonal case also moves at 5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(0f, -5f)]
    [InlineData(3.5355f, 3.5355f)]
    public void A_character_released_at_5_units_a_second_stops_within_0_3_units_and_kept_its_speed_while_steered(float x, float z)
    {
        var (coast, steered, body) = SteerAndRelease(new Vector3(x, 0f, z));

        Assert.InRange(coast, 0f, 0.3f);
        Assert.Equal(5f, steered, 0.01f);
        Assert.True(body.IsGrounded);
        Assert.Equal(Vector3.Zero, body.Velocity with { Y = 0f });
    }

    [Fact]
    public void A_body_without_ground_friction_slides_on()
    {
        var (coast, _, _) = SteerAndRelease(new Vector3(5f, 0f, 0f), b => b.GroundFriction = 0f);

        Assert.InRange(coast, 19.9f, 20.1f);
    }

    [Fact]
    public void Friction_does_not_slow_a_body_in_the_air()
    {
        var body = Character("Jumper", new Vector3(0f, 50f, 0f));
        body.Velocity = new Vector3(4f, 0f, 0f);
        Host.Step(25);

        Assert.False(body.IsGrounded);
        Assert.Equal(4f, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_wall_is_not_ground_and_does_not_brake_a_body_sliding_along_it()
    {
        // The wall's face is at x = 0.8 - 0.5 = 0.3, exactly the capsule's radius, so the body
        // touches it from the start and its x velocity keeps pressing.
        Box("Wall", new Vector3(0.8f, 0f, 0f), new Vector3(1f, 100f, 100f));
        var body = Character("Slider", new Vector3(0f, 0f, 0f));
        body.UseGravity = false;
        body.Velocity = new Vector3(1f, 0f, 3f);
        Host.Step(25);

        Assert.False(body.IsGrounded);
        Assert.Equal(3f, body.Velocity.Z, 1e-4f);
    }
}
