namespace QAVI;

public static class DictionaryExtensions
{
    public static IDictionary<TKey, TValue> AddOrUpdate<TKey, TValue>(this IDictionary<TKey, TValue> map, TKey key, TValue value)
    {
        map[key] = value;
        return map;
    }

    /// <summary>The value of the key; a missing key is added with <paramref name="defaultValue"/>, which is returned.</summary>
    public static TValue TryGetOrAddValue<TKey, TValue>(this IDictionary<TKey, TValue> map, TKey key, TValue defaultValue)
    {
        if (map.TryGetValue(key, out var value)) return value;
        map.Add(key, defaultValue);
        return defaultValue;
    }

    public static bool ContainsAndNotNull<TKey, TValue>(this IDictionary<TKey, TValue> map, TKey key) =>
        map.TryGetValue(key, out var value) && value is not null;

    /// <summary>The first key, in the map's order, holding that value; the key type's default when none does.</summary>
    public static TKey? GetKeyByValue<TKey, TValue>(this IDictionary<TKey, TValue> map, TValue value)
    {
        var comparer = EqualityComparer<TValue>.Default;
        foreach (var pair in map)
            if (comparer.Equals(pair.Value, value)) return pair.Key;
        return default;
    }
}
