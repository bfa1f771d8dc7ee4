namespace QAVI;

public static class DecimalExtensions
{
    private const int MAX_DECIMALS = 28;

    public static decimal Clamp(this decimal value, decimal min, decimal max) => value < min ? min : value > max ? max : value;

    /// <summary>The number cut towards zero to <paramref name="digits"/> decimals, without trailing zeros.</summary>
    public static decimal TruncateTo(this decimal n, int digits)
    {
        // Only the fraction is scaled, so a large number cannot overflow; a decimal holds at most 28 decimals.
        decimal scale = 1m;
        for (int i = 0; i < Math.Min(digits, MAX_DECIMALS); i++) scale *= 10m;
        decimal whole = decimal.Truncate(n);
        decimal cut = whole + decimal.Truncate((n - whole) * scale) / scale;
        // Dividing by one with many zero decimals drops the trailing zeros the division may leave.
        return cut / 1.000000000000000000000000000000000m;
    }
}
