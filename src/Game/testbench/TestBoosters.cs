using Game.Battle.Units;
using Game.Core.Content;

namespace Game.Testbench;

/// <summary>
/// The test harness names boosters by their class ("Penetrator1", "CMPArmor1"): a fresh record of
/// the catalogue's row each time, so the units' own copies never share a start time.
/// </summary>
public static class TestBoosters
{
    private static IReadOnlyDictionary<string, BoosterRow>? _byClass;

    /// <summary>A new record of the catalogue booster of that class name.</summary>
    public static BoosterDelayed New(string className)
    {
        _byClass ??= ContentTables.LoadRows<BoosterRow>(ActiveBoostersCheckExtension.File).ToDictionary(r => r.ClassName, StringComparer.Ordinal);
        return _byClass.TryGetValue(className, out var row)
            ? row.ToBooster()
            : throw new KeyNotFoundException("no booster of class '" + className + "' in " + ActiveBoostersCheckExtension.File);
    }

    /// <summary>The booster a manual button of <paramref name="kind"/> starts at level 1 to 3, or null for a kind the buttons do not carry.</summary>
    public static string? ManualClass(BoostType kind, int level) => kind switch
    {
        BoostType.Speed => "PremiumFuel" + level,
        BoostType.Damage => "Penetrator" + level,
        BoostType.Armor => "CMPArmor" + level,
        BoostType.Repair => "QuickFix" + level,
        BoostType.Shield => "Shield" + level,
        BoostType.UAV => "UAVAttack" + level,
        BoostType.ArtyBarrage => "ArtyBarrage" + level,
        _ => null,
    };

    /// <summary>The penetrator sets of the sweep, by index 0 to 7, with the title of their report block.</summary>
    public static readonly IReadOnlyList<(string[] Boosters, string Title)> PenetratorSets =
    [
        ([], "PENETRATOR: None"),
        (["Penetrator1"], "PENETRATOR: Penetrator 1"),
        (["Penetrator1", "Penetrator2"], "PENETRATOR: Penetrator1 and Penetrator2"),
        (["Penetrator1", "Penetrator2", "Penetrator3"], "PENETRATOR: Penetrator1 and Penetrator2 and Penetrator3"),
        (["Penetrator2", "Penetrator3"], "PENETRATOR: Penetrator2 and Penetrator3"),
        (["Penetrator1", "Penetrator3"], "PENETRATOR: Penetrator1 and Penetrator3"),
        (["Penetrator2"], "PENETRATOR: Penetrator2"),
        (["Penetrator3"], "PENETRATOR: Penetrator3"),
    ];

    /// <summary>The damage stickers of the sweep, by index 0 to 5.</summary>
    public static readonly IReadOnlyList<StickerType> DamageStickers =
        [StickerType.None, StickerType.Damage15, StickerType.Damage20, StickerType.Damage35, StickerType.Damage60, StickerType.Damage80];

    /// <summary>Item id of a test camouflage: "c0" to "c14", empty for none or a value outside them.</summary>
    public static string CamoId(TestCamoType camo) => (int)camo is >= 1 and <= 15 ? "c" + ((int)camo - 1) : "";

    /// <summary>Item id of a test sticker: "s0" to "s9", empty for none or a value outside them.</summary>
    public static string StickerId(StickerType sticker) => (int)sticker is >= 1 and <= 10 ? "s" + ((int)sticker - 1) : "";

    /// <summary>Item id of the sweep's ammunition kind: empty for regular shells.</summary>
    public static string AmmoId(AmmoType ammo) => ammo switch
    {
        AmmoType.HE => "a0",
        AmmoType.AP => "a1",
        AmmoType.INC => "a2",
        _ => "",
    };
}
