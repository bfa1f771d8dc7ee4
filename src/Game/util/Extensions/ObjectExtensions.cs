namespace QAVI;

public static partial class ObjectExtensions
{
    /// <summary>True when any of <paramref name="objects"/> equals <paramref name="obj"/> by that element's own equality.</summary>
    public static bool EqualsToAny<T>(this T obj, params T[] objects)
    {
        foreach (var candidate in objects)
            if (candidate is null ? obj is null : candidate.Equals(obj)) return true;
        return false;
    }
}
