/*
 * Pins the helpers for float and integer vectors and for colours: lengths, movement, distances,
 * projection, component edits, remapping and channel replacement. The tests are pure calculations
 * without an engine host or shared state. Many check the 2D and 3D or the float and integer forms
 * side by side, so a change to one form should be carried over to its siblings. Results that
 * involve roots or trigonometry go through the Near helpers, the rest mostly through exact
 * equality.
 */
using System.Numerics;
using Mousehole.Engine.Core;
using QAVI;

namespace Mousehole.Game.Tests.Util;

public class VectorAndColorExtensionsTests
{
    /// <summary>
    /// Both overloads accept a distance below 0.0001, enough for the rounding left by square roots
    /// and sines.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// (3, 4, 0) has length 5, so a limit of 2.5 halves it, while a limit of 10 leaves it alone.
    /// Adding z to y carries the tiny value of the last row into the 2D form, which has no z.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0f, 10f, 3f, 4f, 0f)]
    [InlineData(3f, 4f, 0f, 2.5f, 1.5f, 2f, 0f)]
    [InlineData(0f, 0f, 0.000001f, 5f, 0f, 0f, 0f)]
    public void ClampMagnitude_limits_the_length_and_zeroes_tiny_vectors(float x, float y, float z, float max, float ex, float ey, float ez)
    {
        Near(new Vector3(ex, ey, ez), new Vector3(x, y, z).ClampMagnitude(max));
        Near(new Vector2(ex, ey), new Vector2(x, y + z).ClampMagnitude(max));
    }

    [Fact]
    public void SetMagnitude_sets_the_length_and_zeroes_tiny_vectors()
    {
        Near(new Vector3(0, 0, 7), new Vector3(0, 0, 0.5f).SetMagnitude(7));
        // A vector this short has no dependable direction, so the result is zero instead of (0, 7,
        // 0).
        Near(Vector3.Zero, new Vector3(0, 1e-6f, 0).SetMagnitude(7));
        Near(new Vector2(2, 0), new Vector2(9, 0).SetMagnitude(2));
    }

    /// <summary>
    /// The second row is 5 from its target with a step of 10 and must stop there, not overshoot.
    /// The third starts on its target, where dividing by the distance would give NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 4f, 4f, 0f)]
    [InlineData(0f, 0f, 3f, 4f, 10f, 3f, 4f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 1f, 1f)]
    public void MoveTowards_goes_along_the_straight_line(float x, float y, float tx, float ty, float step, float ex, float ey)
    {
        Near(new Vector2(ex, ey), new Vector2(x, y).MoveTowards(new Vector2(tx, ty), step));
        Near(new Vector3(ex, 0, ey), new Vector3(x, 0, y).MoveTowards(new Vector3(tx, 0, ty), step));
    }

    /// <summary>
    /// Positive angles turn x towards y, so (1, 0) by 90 degrees is (0, 1).
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f, 0f, 1f)]
    [InlineData(1f, 0f, -90f, 0f, -1f)]
    [InlineData(0f, 2f, 180f, 0f, -2f)]
    public void Rotate_turns_counter_clockwise(float x, float y, float degrees, float ex, float ey) =>
        Near(new Vector2(ex, ey), new Vector2(x, y).Rotate(degrees));

    [Fact]
    public void GetClosest_takes_the_first_of_equals_and_zero_for_none()
    {
        // The last two points are both 1 away from the origin, and the earlier one wins.
        var others = new[] { new Vector3(5, 0, 0), new Vector3(-1, 0, 0), new Vector3(1, 0, 0) };
        Assert.Equal(new Vector3(-1, 0, 0), Vector3.Zero.GetClosest(others));
        // With no candidates the answer is zero, not the starting point, so a caller that may pass
        // an empty set has to check for that first.
        Assert.Equal(Vector3.Zero, new Vector3(9, 9, 9).GetClosest(Array.Empty<Vector3>()));
        Assert.Equal(new Vector3Int(-1, 0, 0), Vector3Int.Zero.GetClosest(new[] { new Vector3Int(-1, 0, 0), new Vector3Int(1, 0, 0) }));
        Assert.Equal(Vector3Int.Zero, new Vector3Int(4, 4, 4).GetClosest(Array.Empty<Vector3Int>()));
    }

    [Fact]
    public void Distances_with_and_without_height()
    {
        var a = new Vector3(0, 10, 0);
        var b = new Vector3(3, 0, 4);
        Assert.Equal(MathF.Sqrt(9 + 100 + 16), a.Distance(b), 4);
        Assert.Equal(5f, a.DistanceWithoutHeight(b), 4);
        // x of the first and y of the second are dropped: (0, 10, 0) to (3, 0, 4).
        Assert.Equal(MathF.Sqrt(9 + 100 + 16), new Vector3(7, 10, 0).DistanceOfHeight(new Vector3(3, 8, 4)), 4);
        // The offsets of 0.09 and 0.2 lie on either side of the 0.1 limit.
        Assert.True(a.IsClose(a + new Vector3(0, 0.09f, 0), 0.1f));
        Assert.False(a.IsClose(a + new Vector3(0, 0.2f, 0), 0.1f));
        Assert.Equal(5f, new Vector3Int(0, 0, 0).Distance(new Vector3Int(3, 4, 0)));
    }

    [Fact]
    public void Project_reject_invert_and_infinity()
    {
        var v = new Vector3(2, 3, 4);
        Near(new Vector3(0, 3, 0), v.Project(Vector3.UnitY));
        // Rejecting is what remains after projecting: (2, 3, 4) less (0, 3, 0).
        Near(new Vector3(2, 0, 4), v.Reject(Vector3.UnitY));
        // Inverting takes the reciprocal of each component; it does not flip the sign.
        Near(new Vector3(0.5f, 1f / 3, 0.25f), v.Invert());
        // Infinity of either sign is replaced by the same positive 9, and the finite component is
        // kept.
        Assert.Equal(new Vector3(9, 1, 9), new Vector3(float.PositiveInfinity, 1, float.NegativeInfinity).ChangeIfInfinity(9));
        Assert.Equal(new Vector3(3, 2, 4), v.SwapXY());
        Assert.Equal(new Vector3(4, 3, 2), v.SwapXZ());
        Assert.Equal(new Vector3(2, 4, 3), v.SwapYZ());
        Assert.Equal(new Vector2(2, 4), v.ToVector2XZ());
        Assert.Equal(new Vector2Int(3, 4), new Vector3Int(2, 3, 4).ToVector2YZ());
    }

    [Fact]
    public void Set_forms_change_the_caller_s_vector_and_With_forms_copy()
    {
        var v = new Vector3(1, 2, 3);
        var copy = v.WithX(9);
        Assert.Equal(new Vector3(1, 2, 3), v);
        Assert.Equal(new Vector3(9, 2, 3), copy);

        // Vectors are structs, so a Set form has to work on the caller's variable by reference to
        // change it. It also returns the new value: y goes from 2 to 7 here, and later doubles to
        // 14.
        var returned = v.SetAddY(5);
        Assert.Equal(new Vector3(1, 7, 3), v);
        Assert.Equal(v, returned);
        v.SetXZ(0, 0);
        v.SetMultiplyY(2);
        Assert.Equal(new Vector3(0, 14, 0), v);

        var cell = new Vector3Int(1, 1, 1);
        // Given a vector, SetZ reads just its z, 8. Subtracting 3 then takes x from 1 to -2.
        cell.SetZ(new Vector3Int(0, 0, 8));
        cell.SetSubtractX(3);
        Assert.Equal(new Vector3Int(-2, 1, 8), cell);

        var four = new Vector4(1, 2, 3, 4);
        four.SetW(0);
        Assert.Equal(new Vector4(1, 2, 3, 0), four);
        Assert.Equal(new Vector4(1, 2, 3, 9), four.WithW(new Vector4(9)));
    }

    [Fact]
    public void Remaps_of_vector_families()
    {
        Near(new Vector2(0.5f, 1f), new Vector2(5, 10).Remap(new Vector2(0, 10), new Vector2(0, 1)));
        // Each component has its own source and target range here, and the float form does not
        // clamp: y = 2 in 0 to 1 becomes 20 in 0 to 10.
        Near(new Vector3(0.5f, 20, -1), new Vector3(5, 2, 1).Remap(new Vector3(0, 0, 0), new Vector3(10, 1, 1), new Vector3(0, 0, 0), new Vector3(1, 10, -1)));
        // One range pair serves all components, and the integer form clamps, so 12 stops at 100
        // and, in the next check, -1 stops at 0.
        Assert.Equal(new Vector2Int(50, 100), new Vector2Int(5, 12).Remap(new Vector2Int(0, 10), new Vector2Int(0, 100)));
        Assert.Equal(new Vector3Int(0, 50, 100), new Vector3Int(-1, 5, 12).Remap(new Vector2Int(0, 10), new Vector2Int(0, 100)));
    }

    /// <summary>
    /// 1.0000001 differs from 1 by about a ten-millionth, within the relative allowance of
    /// Approximately, while 1.1 does not pass.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(1f, 1.0000001f, 1f, true)]
    [InlineData(1f, 1f, 1.1f, false)]
    public void IsUniform_compares_every_pair_of_components(float x, float y, float z, bool expected)
    {
        Assert.Equal(expected, new Vector3(x, y, z).IsUniform());
        // The 2D form sees two components at a time, so x is paired with z and then with y, and
        // both together must agree with the 3D answer.
        Assert.Equal(expected && y.Approximately(x), new Vector2(x, z).IsUniform() && new Vector2(x, y).IsUniform());
    }

    [Fact]
    public void Componentwise_helpers()
    {
        Assert.Equal(new Vector3(1, 2, 3), new Vector3(-1, 2, -3).Abs());
        Assert.Equal(new Vector3(0, 0.5f, 1), new Vector3(-1, 0.5f, 2).Clamp01());
        // Both components are ties and go to the even neighbour, 2 and 4.
        Assert.Equal(new Vector2(2, 4), new Vector2(2.5f, 3.5f).Round());
        // On vectors Max keeps the larger of each pair, unlike Max on plain numbers, where the
        // argument is a ceiling. Min likewise keeps the smaller.
        Assert.Equal(new Vector3(3, 5, 3), new Vector3(1, 5, 3).Max(new Vector3(3, 2, 1)));
        Assert.Equal(new Vector2Int(1, 2), new Vector2Int(1, 5).Min(new Vector2Int(3, 2)));
        Assert.Equal(new Vector3Int(2, 6, 12), new Vector3Int(1, 2, 3).ScaleBy(new Vector3Int(2, 3, 4)));
        Assert.Equal(new Vector3(4, 4, 4), Vector3.One.SetValue(4));
        Assert.Equal(new Vector2Int(0, 5), new Vector2Int(-2, 9).Clamp(Vector2Int.Zero, new Vector2Int(5, 5)));
    }

    [Fact]
    public void Colour_channels_are_replaced_by_name_or_index()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.Equal(new Color(1, 0.2f, 1, 1), c.WithRBA(1, 1, 1));
        Assert.Equal(new Color(0.1f, 0.5f, 0.6f, 0.4f), c.WithGB(0.5f, 0.6f));
        // Arguments come in pairs of channel index and value, so this sets blue (2) to 0.9 and
        // alpha (3) to 0.8 and keeps the rest.
        Assert.Equal(new Color(0.1f, 0.2f, 0.9f, 0.8f), c.With(2, 0.9f, 3, 0.8f));
        Assert.Equal(new Color(0, 0, 0, 0.4f), c.With(0, 0f, 1, 0f, 2, 0f));
        // Valid indexes are 0 to 3. Anything outside throws instead of being ignored, as the -1
        // passed to the Color32 form also shows.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.With(4, 1f));

        var c32 = new Color32(10, 20, 30, 40);
        Assert.Equal(new Color32(10, 1, 2, 3), c32.WithGBA(1, 2, 3));
        Assert.Equal(new Color32(10, 20, 30, 0), c32.With(3, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => c32.With(-1, 0));
    }
}
