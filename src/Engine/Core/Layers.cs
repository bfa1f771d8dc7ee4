namespace Mousehole.Engine.Core;

/// <summary>
/// The world's layer names: the engine's own (Default, TransparentFX, Ignore Raycast, Water, UI), the stage's
/// Ground and Obstacle, and any the game defines in the indices left free. Masks are bit sets over indices.
/// </summary>
public sealed class Layers
{
    public const int COUNT = 32;
    public const int DEFAULT = 0;
    public const int TRANSPARENT_FX = 1;
    public const int IGNORE_RAYCAST = 2;
    public const int WATER = 4;
    public const int UI = 5;
    public const int GROUND = 8;
    public const int OBSTACLE = 9;

    private readonly string?[] _names = new string?[COUNT];

    internal Layers()
    {
        _names[DEFAULT] = "Default";
        _names[TRANSPARENT_FX] = "TransparentFX";
        _names[IGNORE_RAYCAST] = "Ignore Raycast";
        _names[WATER] = "Water";
        _names[UI] = "UI";
        _names[GROUND] = "Ground";
        _names[OBSTACLE] = "Obstacle";
    }

    /// <summary>Names a free layer index. Renaming a named index, or a name already used elsewhere, is refused.</summary>
    public void Define(int index, string name)
    {
        if (index is < 0 or >= COUNT) throw new ArgumentOutOfRangeException(nameof(index), $"layers are 0..{COUNT - 1}");
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_names[index] == name) return;
        if (_names[index] is { } taken) throw new ArgumentException($"layer {index} is already named '{taken}'", nameof(index));
        if (IndexOf(name) >= 0) throw new ArgumentException($"a layer is already named '{name}'", nameof(name));
        _names[index] = name;
    }

    /// <summary>The index of the named layer, or -1 when no layer has that name.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < COUNT; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name, or an empty string for an unnamed index.</summary>
    public string NameOf(int index) => index is >= 0 and < COUNT ? _names[index] ?? "" : "";

    /// <summary>The mask of the named layers; an unknown name is an error, so a typing slip does not empty a mask.</summary>
    public int Mask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int index = IndexOf(name);
            if (index < 0) throw new ArgumentException($"no layer is named '{name}'", nameof(names));
            mask |= 1 << index;
        }
        return mask;
    }
}
