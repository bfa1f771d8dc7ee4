/*
 * Checks the rotation maths and the world placement of transforms at the points where they tend to
 * break: pitch near straight up or down, looking along the vertical axis, and parents with uneven
 * scale. Results are compared as rotations and distances within a tolerance, not as raw numbers.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;

namespace Mousehole.Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(30, 60, 20)]
    [InlineData(90, 30, 0)]
    [InlineData(90, 30, 45)]
    [InlineData(-90, 45, 10)]
    [InlineData(89.99f, 20, 10)]
    [InlineData(89.8f, -20, 30)]
    [InlineData(0, 180, 0)]
    public void Euler_angles_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var rotation = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        // The angles themselves may differ: at a pitch of 90 degrees, yaw and roll turn about the
        // same axis, so many triples give one rotation. Converting back compares what they mean.
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(rotation));
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows about half a degree of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, back)) > 0.99999f, $"({x}, {y}, {z}) read back as {MathUtil.ToEulerDegrees(rotation)}");
    }

    /// <summary>
    /// Straight up and down leave the direction parallel to the up axis, where a cross product of
    /// the two vanishes and gives no sideways axis.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(0, -10, 0)]
    [InlineData(3, -4, 12)]
    public void Look_at_points_the_forward_axis_at_the_target_straight_up_and_down_too(float x, float y, float z)
    {
        var obj = SceneObject.Create("looker");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var target = obj.Transform.Position + new Vector3(x, y, z);
        obj.Transform.LookAt(target);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(x, y, z)), obj.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void World_placement_survives_a_parent_with_rotation_and_uneven_scale()
    {
        var parent = SceneObject.Create("parent");
        parent.Transform.Position = new Vector3(2, 1, -3);
        parent.Transform.EulerAngles = new Vector3(20, 70, -15);
        parent.Transform.LocalScale = new Vector3(2, 0.5f, 3);
        var child = SceneObject.Create("child", parent.Transform);
        var place = new Vector3(-4, 7, 0.5f);
        var turn = MathUtil.FromEulerDegrees(new Vector3(5, -30, 60));

        child.Transform.Position = place;
        child.Transform.Rotation = turn;
        // Read after the rotation was set, so this also shows that turning the child does not move
        // it.
        Assert.True(Vector3.Distance(place, child.Transform.Position) < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(turn, child.Transform.Rotation)) > 0.99999f);

        child.Transform.SetParent(null);
        Assert.True(Vector3.Distance(place, child.Transform.Position) < 1e-4f);
        // Takes the point into the parent's space and out again, which returns it only if the two
        // conversions undo each other, scale included.
        Assert.True(Vector3.Distance(place, parent.Transform.TransformPoint(parent.Transform.InverseTransformPoint(place))) < 1e-4f);
    }
}
