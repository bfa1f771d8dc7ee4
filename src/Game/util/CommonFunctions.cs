using System.Numerics;
using Mousehole.Engine;
using Mousehole.Engine.Core;
using Mousehole.Engine.Logging;

namespace Quenory.Utils;

/// <summary>Small operations on colours, vectors, layer masks and collections, and the persistent-object helper.</summary>
public static class CommonFunctions
{
    private const float RAD_TO_DEG = 57.29578f;

    /// <summary>Turns "[word]" into rich-text colour markup around the word.</summary>
    public static string HighlightText(string str, string color) =>
        str.Replace("[", $"<color={color}>").Replace("]", "</color>");

    /// <summary>Makes the object top-level and keeps it across scene loads.</summary>
    public static void SetRootThenDontDestroy(SceneObject gO)
    {
        gO.Transform.SetParent(null);
        gO.KeepAcrossLoads();
    }

    public static Color SetAlpha(Color col, float alpha) => col with { A = alpha };

    public static Color SetColorKeepAlpha(Color col, Color newCol) => newCol with { A = col.A };

    public static Vector3 SetX(Vector3 vect, float x) => vect with { X = x };
    public static Vector3 SetY(Vector3 vect, float y) => vect with { Y = y };
    public static Vector3 SetZ(Vector3 vect, float z) => vect with { Z = z };

    /// <summary>A 2D vector lifted onto the ground plane: (x, 0, y).</summary>
    public static Vector3 YToZ(Vector2 vect) => new(vect.X, 0, vect.Y);

    /// <summary>The angle from one direction to another in [0, 360): a target pointing against the x axis reads beyond 180.</summary>
    public static float GetAngle360(Vector3 from, Vector3 to)
    {
        float a = UnsignedAngle(from, to);
        float b = UnsignedAngle(to, Vector3.UnitX);
        return b > 90f ? 360f - a : a;
    }

    public static bool IsInLayerMask(SceneObject obj, int mask) => (mask & (1 << obj.Layer)) != 0;

    /// <summary>The number of the lowest layer in the mask.</summary>
    public static int LayerMaskToLayer(int mask)
    {
        if (mask == 0)
        {
            Log.Error("Invalid LayerMask.");
            return 0;
        }
        return System.Numerics.BitOperations.TrailingZeroCount(mask);
    }

    /// <summary>The element at the index clamped into the list: the first for a negative index, the last for one too large.</summary>
    public static T GetIndexOrHighest<T>(IList<T> list, int index, bool showError, T p_Default)
    {
        if (index >= 0 && index < list.Count) return list[index];
        if (showError) Log.Error($"Error: array out of bound, index {index}");
        if (list.Count == 0) return p_Default;
        return index < 0 ? list[0] : list[^1];
    }

    public static T GetIndexOrHighest<T>(T[] array, int index, bool showError, T p_Default) =>
        GetIndexOrHighest((IList<T>)array, index, showError, p_Default);

    /// <summary>The element counting from 1.</summary>
    public static T GetArrayStartAtOne<T>(IList<T> list, int id) => GetIndexOrHighest(list, id - 1, true, default(T)!);

    public static T2? GetDict<T1, T2>(IDictionary<T1, T2> dict, T1 index, bool showError)
    {
        if (dict.TryGetValue(index, out var value)) return value;
        if (showError) Log.Error("Error: dictionary does not contain index " + index);
        return default;
    }

    public static T GetRandom<T>(IList<T> list) => list[World.Current.Random.Range(0, list.Count)];

    public static void LogElements<T>(IList<T> list)
    {
        Log.Info("Begin List");
        foreach (var item in list) Log.Info(item?.ToString() ?? "");
    }

    /// <summary>Shuffles in place; without a source, one is seeded from the world's random source.</summary>
    public static void Shuffle<T>(IList<T> list, Random? rnd = null)
    {
        rnd ??= new Random((int)(World.Current.Random.Value * 1_000_000));
        for (int i = 0; i < list.Count - 1; i++) Swap(list, i, rnd.Next(i, list.Count));
    }

    /// <summary>A new map with the same entries in a random order; the source is left as it is.</summary>
    public static Dictionary<TKey, TValue> Shuffle<TKey, TValue>(IDictionary<TKey, TValue> dict) where TKey : notnull
    {
        var rnd = new Random(World.Current.Random.Range(0, int.MaxValue));
        return dict.Select(pair => (Order: rnd.Next(), Pair: pair))
            .OrderBy(entry => entry.Order)
            .ToDictionary(entry => entry.Pair.Key, entry => entry.Pair.Value);
    }

    public static void Swap<T>(IList<T> list, int i, int j) => (list[i], list[j]) = (list[j], list[i]);

    private static float UnsignedAngle(Vector3 from, Vector3 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f)) * RAD_TO_DEG;
    }
}
