using Engine.Rendering;
using Game.Battle.Units;

namespace Game.Shop;

/// <summary>
/// The camouflage pictures, drawn in code: each family has its pattern and palette, each of its
/// three kinds a shade of them, and each vehicle its own seed, so every camouflage looks different
/// on every vehicle and the same on every run. Pictures are made once and kept.
/// </summary>
public static class CamoTextures
{
    /// <summary>Pixels along each side.</summary>
    public const int Size = 256;

    private static readonly Dictionary<(CamoType, int), Texture2D> _made = [];
    private static readonly object _gate = new();

    // Base colour first, then the colours painted over it.
    private static readonly Color32[][] _starter =
    [
        [new(96, 104, 62), new(62, 72, 40), new(132, 124, 86)],
        [new(84, 96, 58), new(46, 56, 34), new(110, 118, 72), new(36, 38, 30)],
        [new(104, 110, 74), new(70, 84, 48), new(150, 140, 100), new(44, 46, 36)],
    ];

    private static readonly Color32[][] _intermed =
    [
        [new(186, 160, 112), new(146, 116, 76), new(110, 86, 58)],
        [new(196, 176, 132), new(160, 128, 84), new(96, 80, 60)],
        [new(170, 150, 108), new(120, 96, 64), new(206, 190, 150), new(80, 66, 48)],
    ];

    private static readonly Color32[][] _advanced =
    [
        [new(150, 154, 156), new(104, 108, 112), new(60, 62, 66)],
        [new(176, 178, 172), new(122, 124, 120), new(74, 78, 80), new(210, 210, 204)],
        [new(120, 128, 134), new(80, 88, 96), new(164, 170, 174)],
    ];

    private static readonly Color32[][] _digi =
    [
        [new(118, 130, 146), new(80, 92, 112), new(160, 170, 182), new(50, 58, 72)],
        [new(112, 122, 88), new(78, 88, 58), new(150, 152, 120), new(50, 56, 40)],
        [new(170, 154, 120), new(130, 112, 84), new(96, 84, 66), new(204, 192, 160)],
    ];

    private static readonly Color32[][] _prime =
    [
        [new(40, 42, 46), new(120, 24, 28), new(20, 20, 22)],
        [new(36, 40, 52), new(196, 160, 64), new(18, 20, 26)],
        [new(230, 232, 236), new(40, 44, 52), new(150, 30, 36)],
    ];

    /// <summary>The picture of a kind on a vehicle (unit id 0 for the kind's own swatch); null for <see cref="CamoType.None"/> or a value outside the kinds.</summary>
    public static Texture2D? For(CamoType type, int unitId)
    {
        if (type is <= CamoType.None or > CamoType.Prime3)
            return null;
        lock (_gate)
        {
            if (_made.TryGetValue((type, unitId), out var made))
                return made;
            var (palette, pattern) = Style(type);
            var t = UnitTextures.Camouflage(Size, palette, (int)type * 1009 + unitId * 31, pattern);
            t.Name = $"Camo {type} unit {unitId}";
            _made[(type, unitId)] = t;
            return t;
        }
    }

    private static (Color32[] Palette, CamouflagePattern Pattern) Style(CamoType type)
    {
        var shade = ((int)type - 1) % 3;
        return type switch
        {
            <= CamoType.Starter3 => (_starter[shade], CamouflagePattern.Woodland),
            <= CamoType.Advanced3 => (_advanced[shade], CamouflagePattern.Splinter),
            <= CamoType.Intermed3 => (_intermed[shade], CamouflagePattern.Tiger),
            <= CamoType.Digi3 => (_digi[shade], CamouflagePattern.Digital),
            _ => (_prime[shade], shade == 1 ? CamouflagePattern.Tiger : CamouflagePattern.Splinter),
        };
    }
}
