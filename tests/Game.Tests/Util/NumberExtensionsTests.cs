/*
 * Pins the exact results of helpers that extend int, float and decimal: abbreviating, rounding,
 * clamping, remapping, stepping, comparing and random bias. The rows hold edge cases where a
 * plausible rewrite would differ, such as ties, negative input, empty ranges and overflow. Tests
 * call the helpers on literals and keep no shared state. The random bias test alone builds a
 * HeadlessHost, since its draws must repeat with the host's seed.
 */
using Mousehole.Engine.Hosting;
using QAVI;

namespace Mousehole.Game.Tests.Util;

public class NumberExtensionsTests
{
    /// <summary>
    /// Digits are cut, not rounded, so 999_999 gives 999.99k instead of spilling over to 1000k.
    /// Trailing zeros go too: 1_000 with two digits is "1k". The int.MinValue row matters because
    /// its absolute value does not fit in an int, so negating it as an int would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "0")]
    [InlineData(999, 1, "999")]
    [InlineData(-999, 0, "-999")]
    [InlineData(1_000, 2, "1k")]
    [InlineData(1_500, 1, "1.5k")]
    [InlineData(1_999, 0, "1k")]
    [InlineData(-2_500, 1, "-2.5k")]
    [InlineData(999_999, 2, "999.99k")]
    [InlineData(1_234_567, 2, "1.23m")]
    [InlineData(1_999_999, 1, "1.9m")]
    [InlineData(2_000_000_000, 1, "2g")]
    [InlineData(int.MinValue, 2, "-2.14g")]
    public void Abbreviated_text_cuts_to_the_digits_with_the_unit_suffix(int n, int digits, string expected) =>
        Assert.Equal(expected, n.ToAbbreviatedString(digits));

    /// <summary>
    /// Negative input is not floored: -7 / 5 truncates to -1, giving -5, and one more bin is taken
    /// off for -10. An exact multiple also loses a bin, so -10 becomes -15.
    /// </summary>
    [Theory]
    [InlineData(12, 5, 10)]
    [InlineData(10, 5, 10)]
    [InlineData(0, 5, 0)]
    [InlineData(-7, 5, -10)]
    [InlineData(-10, 5, -15)]
    public void Rounding_to_a_multiple_truncates_and_drops_one_bin_for_negatives(int n, int bin, int expected) =>
        Assert.Equal(expected, n.RoundToMultipleOf(bin));

    [Fact]
    public void Max_is_a_ceiling_and_Min_a_floor()
    {
        // The argument is the limit, so Max(3) caps 5 at 3, the opposite of what Math.Max returns.
        Assert.Equal(3, 5.Max(3));
        Assert.Equal(8, 5.Min(8));
        Assert.Equal(3f, 5f.Max(3f));
        Assert.Equal(8f, 5f.Min(8f));
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 while 3.5 becomes 4. A factor outside 0 to 1
    /// stops at the nearer end.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0.5f, 2)]
    [InlineData(0, 7, 0.5f, 4)]
    [InlineData(0, 10, 2f, 10)]
    [InlineData(0, 10, -1f, 0)]
    public void Integer_lerp_clamps_and_rounds_ties_to_even(int from, int to, float t, int expected) =>
        Assert.Equal(expected, from.Lerp(to, t));

    [Fact]
    public void Unclamped_lerps_pass_the_ends()
    {
        Assert.Equal(20, 0.LerpUnclamped(10, 2f));
        Assert.Equal(-5f, 0f.LerpUnclamped(5f, -1f));
    }

    /// <summary>
    /// The row with source range 4 to 4 has zero width and must answer the target's low end, 7,
    /// instead of dividing by zero. Ties go to even here as well: 1 of 4 onto 0 to 2 is 0.5 and
    /// gives 0, and 3 of 4 is 1.5 and gives 2. A reversed target range is allowed.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 0, 100, 50)]
    [InlineData(20, 0, 10, 0, 100, 100)]
    [InlineData(-3, 0, 10, 0, 100, 0)]
    [InlineData(3, 4, 4, 7, 9, 7)]
    [InlineData(1, 0, 4, 0, 2, 0)]
    [InlineData(3, 0, 4, 0, 2, 2)]
    [InlineData(5, 0, 10, 100, 0, 50)]
    public void Integer_remap_clamps_to_the_target_range(int value, int sLow, int sHigh, int tLow, int tHigh, int expected) =>
        Assert.Equal(expected, value.Remap(new Vector2Int(sLow, sHigh), new Vector2Int(tLow, tHigh)));

    /// <summary>
    /// Outside the range the result is the gap to the nearer end, not that end: 12 against 0 to 10
    /// gives 2, not 10. The rows use whole numbers so the casts to int lose nothing.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(12f, 0f, 10f, 2f)]
    [InlineData(-3f, 0f, 10f, 3f)]
    public void Closest_in_range_is_the_value_inside_and_the_distance_outside(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, value.ClosestInRange(min, max));
        Assert.Equal((int)expected, ((int)value).ClosestInRange((int)min, (int)max));
    }

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 2f, 3f, 2f)]
    [InlineData(5f, -5f, 4f, 1f)]
    public void Move_towards_steps_at_most_the_delta(float current, float target, float delta, float expected)
    {
        Assert.Equal(expected, current.MoveTowards(target, delta));
        Assert.Equal((int)expected, ((int)current).MoveTowards((int)target, (int)delta));
    }

    /// <summary>
    /// Unlike the integer form, 15 in 0 to 10 carries on past the target end to 1.5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 1f, 0.5f)]
    [InlineData(15f, 0f, 10f, 0f, 1f, 1.5f)]
    [InlineData(2f, 0f, 10f, 10f, 0f, 8f)]
    public void Float_remap_is_unclamped(float value, float min1, float max1, float min2, float max2, float expected) =>
        Assert.Equal(expected, value.Remap(min1, max1, min2, max2), 5);

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so both are true ties. Twenty digits is more than
    /// Math.Round accepts, yet the value must come back unchanged without an exception.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(0.375f, 2, 0.38f)]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(0.000123456f, 8, 0.00012346f)]
    [InlineData(1.5f, 20, 1.5f)]
    public void Round_to_digits_ties_to_even(float value, int digits, float expected) =>
        Assert.Equal(expected, value.Round(digits));

    /// <summary>
    /// The allowance grows with the operands: 0.01 at 1000 is ten millionths and fails. Around zero
    /// a tiny absolute allowance takes over, accepting 1e-45 but not 1e-40.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000f, 1000.01f, false)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(0f, 1e-40f, false)]
    [InlineData(1f, 1.001f, false)]
    public void Approximately_allows_one_in_a_million(float a, float b, bool expected) =>
        Assert.Equal(expected, a.Approximately(b));

    [Theory]
    [InlineData(1f, 1.4f, 0.5f, true)]
    [InlineData(1f, 1.5f, 0.5f, false)]
    public void Approximate_equality_is_strictly_below_the_tolerance(float a, float b, float tolerance, bool expected) =>
        Assert.Equal(expected, a.IsApproximatelyEqual(b, tolerance));

    [Theory]
    [InlineData(5, 0, 5, true)]
    [InlineData(0, 0, 5, true)]
    [InlineData(6, 0, 5, false)]
    public void Ranges_include_both_ends(int value, int min, int max, bool expected)
    {
        Assert.Equal(expected, value.IsInRange(min, max));
        Assert.Equal(expected, ((float)value).IsInRange(min, max));
    }

    /// <summary>
    /// The large rows rule out plain scaling: 10^20 times 10^9 exceeds the decimal maximum of about
    /// 7.9 × 10^28. Thirty digits is also beyond the 28 decimal places a decimal can hold.
    /// </summary>
    [Theory]
    [InlineData("1.999", 2, "1.99")]
    [InlineData("-1.999", 1, "-1.9")]
    [InlineData("5", 2, "5")]
    [InlineData("0.5", 0, "0")]
    [InlineData("100000000000000000000.59", 9, "100000000000000000000.59")]
    [InlineData("-79228162514264337593543950335", 2, "-79228162514264337593543950335")]
    [InlineData("0.0000000000000000000000000001", 30, "0.0000000000000000000000000001")]
    public void Decimals_are_cut_towards_zero(string n, int digits, string expected) =>
        Assert.Equal(expected, decimal.Parse(n, System.Globalization.CultureInfo.InvariantCulture).TruncateTo(digits).ToString(System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void Percentages_of_a_total()
    {
        Assert.Equal(25f, 1.ToPercentage(4));
        Assert.Equal(50f, 2.5f.ToPercentage(5f));
    }

    [Fact]
    public void Random_bias_stays_within_its_share_and_repeats_with_the_seed()
    {
        float[] Draw(int seed)
        {
            using var host = new HeadlessHost(seed);
            // ToArray makes the draws while the host is alive; a lazy sequence would run after the
            // host is disposed. Even indexes allow bias both ways, 8 to 12, and odd ones upwards
            // only, 10 to 12.
            return Enumerable.Range(0, 200).Select(i => (i % 2 == 0 ? 10f.RandomBias(0.2f, true) : 10f.RandomBias(0.2f, false))).ToArray();
        }

        var draws = Draw(7);
        for (int i = 0; i < draws.Length; i++)
        {
            if (i % 2 == 0) Assert.InRange(draws[i], 8f, 12f);
            else Assert.InRange(draws[i], 10f, 12f);
        }
        // The range check alone would pass if the bias only ever went up, so one draw below 10 is
        // required.
        Assert.Contains(draws.Where((_, i) => i % 2 == 0), d => d < 10f);
        Assert.Equal(draws, Draw(7));
    }
}
