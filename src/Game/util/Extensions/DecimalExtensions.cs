namespace QAVI;

public static class DecimalExtensions
{
    public static decimal Clamp(this decimal value, decimal min, decimal max) => value < min ? min : value > max ? max : value;

    /// <summary>The number cut towards zero to <paramref name="digits"/> decimals, without trailing zeros.</summary>
    public static decimal TruncateTo(this decimal n, int digits)
    {
        decimal scale = 1m;
        for (int i = 0; i < digits; i++) scale *= 10m;
        decimal cut = decimal.Truncate(n * scale) / scale;
        // Dividing by one with many zero decimals drops the trailing zeros the division may leave.
        return cut / 1.000000000000000000000000000000000m;
    }
}
