namespace Engine;

/// <summary>
/// The 32 named layers. Masks are bit sets with layer n at bit (n &amp; 31). The engine's own layers
/// are fixed; the game names its own at start-up with <see cref="Define"/> and looks them up by
/// name, never by number.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Mask with every layer.</summary>
    public const int AllMask = -1;

    private static readonly string?[] _names = new string?[32];
    private static readonly object _lock = new();

    static Layers()
    {
        _names[Default] = "Default";
        _names[TransparentFX] = "TransparentFX";
        _names[IgnoreRaycast] = "Ignore Raycast";
        _names[Water] = "Water";
        _names[UI] = "UI";
    }

    /// <summary>Names a layer; renaming a layer to the name it has is a no-op.</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layer must be 0..31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (_lock)
        {
            for (var i = 0; i < 32; i++)
            {
                if (i != layer && _names[i] == name)
                    throw new InvalidOperationException($"layer name '{name}' is already layer {i}");
            }
            _names[layer] = name;
        }
    }

    /// <summary>Layer number of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < 32; i++)
        {
            if (_names[i] == name)
                return i;
        }
        return -1;
    }

    /// <summary>Name of a layer, or "" for an unnamed one.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? _names[layer] ?? "" : "";

    /// <summary>Bit of a layer number: 1 &lt;&lt; (layer &amp; 31), so -1 (a missing layer) gives bit 31.</summary>
    public static int Bit(int layer) => 1 << (layer & 31);

    /// <summary>Mask of the named layers; unknown names add bit 31, as their -1 does.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
            mask |= Bit(NameToLayer(n));
        return mask;
    }

    public static bool InMask(int layer, int mask) => (mask & Bit(layer)) != 0;
}
