using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Mousehole.Engine.Core;

namespace Mousehole.Game.Content.Stage;

/// <summary>One problem found in a level file: where in it (a field path such as "bots[1].spots[0]") and why.</summary>
public readonly record struct LevelError(string Path, string Reason)
{
    public override string ToString() => $"{Path}: {Reason}";
}

/// <summary>
/// A place in a JSON document being read into typed values. Each read checks kind, finiteness and range and
/// records a <see cref="LevelError"/> instead of throwing, so one pass over a file reports every problem; a
/// failed read answers a harmless default that the caller never builds from.
/// </summary>
internal readonly struct LevelNode
{
    private readonly JsonElement _element;
    private readonly List<LevelError> _errors;

    public LevelNode(JsonElement element, string path, List<LevelError> errors)
    {
        _element = element;
        Path = path;
        _errors = errors;
    }

    public string Path { get; }

    public void Error(string reason) => _errors.Add(new LevelError(Path.Length == 0 ? "(root)" : Path, reason));

    /// <summary>True when this is an object; each member not in <paramref name="known"/> is an error.</summary>
    public bool Object(params string[] known)
    {
        if (_element.ValueKind != JsonValueKind.Object)
        {
            Error($"expected an object, found {Describe(_element)}");
            return false;
        }
        foreach (var member in _element.EnumerateObject())
            if (Array.IndexOf(known, member.Name) < 0) Child(member.Name).Error($"unknown member (known: {string.Join(", ", known)})");
        return true;
    }

    /// <summary>The member, or none: a missing required member is an error.</summary>
    public LevelNode? Member(string name, bool required = true)
    {
        if (_element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(name, out var value)) return new LevelNode(value, Join(name), _errors);
        if (required) Child(name).Error("required member is missing");
        return null;
    }

    public string AsText()
    {
        if (_element.ValueKind != JsonValueKind.String)
        {
            Error($"expected a string, found {Describe(_element)}");
            return "";
        }
        var text = _element.GetString()!;
        if (text.Trim().Length == 0)
        {
            Error("must not be empty");
            return "";
        }
        return text;
    }

    public bool AsFlag()
    {
        if (_element.ValueKind is JsonValueKind.True or JsonValueKind.False) return _element.GetBoolean();
        Error($"expected true or false, found {Describe(_element)}");
        return false;
    }

    public int AsInteger(int min, int max)
    {
        if (_element.ValueKind != JsonValueKind.Number || !_element.TryGetInt32(out var value))
        {
            Error($"expected a whole number, found {Describe(_element)}");
            return min;
        }
        if (value < min || value > max)
        {
            Error($"{value} is out of range {min}..{max}");
            return min;
        }
        return value;
    }

    public float AsNumber(float min, float max)
    {
        if (_element.ValueKind != JsonValueKind.Number)
        {
            Error($"expected a number, found {Describe(_element)}");
            return min;
        }
        float value = _element.TryGetDouble(out var d) ? (float)d : float.NaN;
        if (!float.IsFinite(value))
        {
            Error($"{_element.GetRawText()} is not a finite number");
            return min;
        }
        if (value < min || value > max)
        {
            Error($"{Format(value)} is out of range {Format(min)}..{Format(max)}");
            return min;
        }
        return value;
    }

    /// <summary>A floor point [x, z], each within ±<paramref name="limit"/>.</summary>
    public Vector2 AsPoint(float limit)
    {
        var v = AsNumbers(2, -limit, limit);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>A place or size [x, y, z], each component within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public Vector3 AsVector(float min, float max)
    {
        var v = AsNumbers(3, min, max);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>A colour "#RRGGBB".</summary>
    public Color AsColour()
    {
        var text = _element.ValueKind == JsonValueKind.String ? _element.GetString()! : "";
        if (text.Length == 7 && text[0] == '#' && int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            return new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
        Error($"expected a colour such as \"#A0C4FF\", found {Describe(_element)}");
        return Color.White;
    }

    /// <summary>One of the names of <typeparamref name="T"/>'s values, written in camelCase ("catVariant").</summary>
    public T AsChoice<T>() where T : struct, Enum
    {
        var text = _element.ValueKind == JsonValueKind.String ? _element.GetString()! : null;
        foreach (var value in Enum.GetValues<T>())
            if (text == LevelReader.CamelCase(value.ToString())) return value;
        Error($"expected one of {string.Join(", ", Enum.GetNames<T>().Select(LevelReader.CamelCase))}, found {Describe(_element)}");
        return default;
    }

    /// <summary>The array's items read by <paramref name="read"/>, each at its index's path.</summary>
    public List<T> AsList<T>(Func<LevelNode, T> read, int minCount, int maxCount)
    {
        var items = new List<T>();
        if (_element.ValueKind != JsonValueKind.Array)
        {
            Error($"expected an array, found {Describe(_element)}");
            return items;
        }
        int count = _element.GetArrayLength();
        if (count < minCount || count > maxCount)
            Error(maxCount == int.MaxValue ? $"needs at least {minCount} entries, has {count}" : $"needs {minCount}..{maxCount} entries, has {count}");
        int i = 0;
        foreach (var item in _element.EnumerateArray()) items.Add(read(new LevelNode(item, $"{Path}[{i++}]", _errors)));
        return items;
    }

    private float[] AsNumbers(int count, float min, float max)
    {
        var values = new float[count];
        if (_element.ValueKind != JsonValueKind.Array || _element.GetArrayLength() != count)
        {
            Error($"expected an array of {count} numbers, found {Describe(_element)}");
            return values;
        }
        int i = 0;
        foreach (var item in _element.EnumerateArray())
        {
            values[i] = new LevelNode(item, $"{Path}[{i}]", _errors).AsNumber(min, max);
            i++;
        }
        return values;
    }

    private LevelNode Child(string name) => new(default, Join(name), _errors);

    private string Join(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    private static string Format(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.String => $"\"{e.GetString()}\"",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
