using Engine;
using Game.Core.Events;
using Game.Progression;

namespace Game.Battle.Units;

/// <summary>
/// The loadout a unit takes into one battle: three boosters, three special ammunitions, a
/// camouflage and a sticker, by item id ("" for an empty slot). Its text form travels in a unit's
/// spawn payload: "{{%}}", the eight ids joined by "%ˇ&amp;ˇ%", "{{%}}".
/// </summary>
public sealed class ActiveBoosters
{
    /// <summary>The mark before and after the slots.</summary>
    public const string BORDER_SEPARATOR = "{{%}}";

    /// <summary>The mark between two slots: percent, caron, ampersand, caron, percent.</summary>
    public const string BOOSTER_SEPARATOR = "%\u02C7&\u02C7%";

    private const string LogCategory = UnitCatalogue.LogCategory;
    private const int SlotCount = 8;

    // The kind a slot may hold, by slot order; a peer's id of another kind (or no id at all) is dropped.
    private static readonly char[] _slotPrefixes = ['b', 'b', 'b', 'a', 'a', 'a', 'c', 's'];

    /// <summary>An empty loadout.</summary>
    public ActiveBoosters()
    {
    }

    /// <summary>A loadout read from its text form (see <see cref="Deserialized"/>).</summary>
    public ActiveBoosters(string serializedString)
    {
        Deserialized(serializedString);
        Engine.Log.Info(LogCategory, "Boosters: " + serializedString);
    }

    public ActiveBoosters(string booster1, string booster2, string booster3, string ammo1, string ammo2, string ammo3, string camo, string sticker)
    {
        Booster1 = booster1 ?? "";
        Booster2 = booster2 ?? "";
        Booster3 = booster3 ?? "";
        Ammo1 = ammo1 ?? "";
        Ammo2 = ammo2 ?? "";
        Ammo3 = ammo3 ?? "";
        Camo = camo ?? "";
        Sticker = sticker ?? "";
        Engine.Log.Info(LogCategory, "Boosters: " + Serialize());
    }

    /// <summary>The loadout of the inventory's selected items; a missing item leaves its slot empty.</summary>
    public ActiveBoosters(BoosterInventory? booster1, BoosterInventory? booster2, BoosterInventory? booster3,
        BoosterInventory? ammo1, BoosterInventory? ammo2, BoosterInventory? ammo3, BoosterInventory? camo, BoosterInventory? sticker)
        : this(booster1?.ID ?? "", booster2?.ID ?? "", booster3?.ID ?? "", ammo1?.ID ?? "", ammo2?.ID ?? "", ammo3?.ID ?? "", camo?.ID ?? "", sticker?.ID ?? "")
    {
    }

    public string Booster1 { get; set; } = "";

    public string Booster2 { get; set; } = "";

    public string Booster3 { get; set; } = "";

    public string Ammo1 { get; set; } = "";

    public string Ammo2 { get; set; } = "";

    public string Ammo3 { get; set; } = "";

    public string Camo { get; set; } = "";

    public string Sticker { get; set; } = "";

    /// <summary>The eight slots in declaration order.</summary>
    public IEnumerable<string> Slots
    {
        get
        {
            yield return Booster1;
            yield return Booster2;
            yield return Booster3;
            yield return Ammo1;
            yield return Ammo2;
            yield return Ammo3;
            yield return Camo;
            yield return Sticker;
        }
    }

    public string Serialize() =>
        BORDER_SEPARATOR + string.Join(BOOSTER_SEPARATOR, Slots) + BORDER_SEPARATOR;

    /// <summary>
    /// Fills the slots from a peer's text: the part between the first two border marks, split at the
    /// separator, pieces 0 to 7 in slot order (later pieces ignored). A text without two border marks
    /// or with fewer than eight pieces leaves every slot empty; a slot whose id is no catalogue item of
    /// the slot's kind stays empty. Either is logged as a warning, and the payload stays usable.
    /// </summary>
    public void Deserialized(string? serializedString)
    {
        SetEmpty();
        var borders = (serializedString ?? "").Split(BORDER_SEPARATOR);
        if (borders.Length < 3)
        {
            Engine.Log.Warn(LogCategory, "a loadout text without its two border marks is read as an empty loadout: " + serializedString);
            return;
        }
        var pieces = borders[1].Split(BOOSTER_SEPARATOR);
        if (pieces.Length < SlotCount)
        {
            Engine.Log.Warn(LogCategory, $"a loadout text with {pieces.Length} of {SlotCount} slots is read as an empty loadout: " + serializedString);
            return;
        }
        for (var i = 0; i < SlotCount; i++)
        {
            var id = pieces[i];
            if (id.Length > 0 && !IsItemOfKind(id, _slotPrefixes[i]))
            {
                Engine.Log.Warn(LogCategory, $"loadout slot {i + 1} holds \"{Shorten(id)}\", which is no catalogue item of that slot; the slot stays empty");
                continue;
            }
            SetSlot(i, id);
        }
    }

    /// <summary>All eight slots empty.</summary>
    public void SetEmpty()
    {
        for (var i = 0; i < SlotCount; i++)
            SetSlot(i, "");
    }

    /// <summary>A bot's loadout: no boosters and no ammunition, a random camouflage and sticker for its tier.</summary>
    public void SetRandom(int tier) => SetRandom(tier, BattleRandom.Current);

    public void SetRandom(int tier, EngineRandom random)
    {
        Booster1 = Booster2 = Booster3 = "";
        Ammo1 = Ammo2 = Ammo3 = "";
        SetRandomCamo(tier, random);
        SetRandomStickers(tier, random);
    }

    public void SetRandomCamo(int tier) => SetRandomCamo(tier, BattleRandom.Current);

    /// <summary>A random camouflage that bots of the tier may wear; empty when there is none (or no item settings).</summary>
    public void SetRandomCamo(int tier, EngineRandom random) =>
        Camo = RandomPaint(InventoryController.GetBoosterSettingsScript()?.Camo, tier, random);

    public void SetRandomStickers(int tier) => SetRandomStickers(tier, BattleRandom.Current);

    public void SetRandomStickers(int tier, EngineRandom random) =>
        Sticker = RandomPaint(InventoryController.GetBoosterSettingsScript()?.Stickers, tier, random);

    /// <summary>The grade 1 to 3 boosters of one effect kind in the three booster slots; other kinds change nothing.</summary>
    public void SetBooster(BoostType boostType)
    {
        (string, string, string)? ids = boostType switch
        {
            BoostType.Speed => ("b0", "b12", "b24"),
            BoostType.Damage => ("b2", "b13", "b29"),
            BoostType.Armor => ("b1", "b14", "b25"),
            BoostType.Repair => ("b6", "b20", "b34"),
            BoostType.Shield => ("b8", "b21", "b37"),
            BoostType.UAV => ("b5", "b18", "b35"),
            BoostType.ArtyBarrage => ("b4", "b16", "b28"),
            _ => null,
        };
        if (ids is { } set)
            (Booster1, Booster2, Booster3) = set;
    }

    private static string RandomPaint(IReadOnlyList<BoosterSettings>? settings, int tier, EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (settings is null)
            return "";
        var kept = settings.Where(s => s.AITier <= tier).ToList();
        return kept.Count == 0 ? "" : kept[random.Range(0, kept.Count)].ID;
    }

    // The slot's kind decides the catalogue: boosters, the three ammunitions, camouflages, stickers.
    private static bool IsItemOfKind(string id, char prefix) => prefix switch
    {
        'b' => ActiveBoostersCheckExtension.GetPowerUp(id) is not null,
        'a' => ActiveBoostersCheckExtension.IDToEnum(id) != BoosterList.None,
        'c' => ActiveBoosterBoostExtension.GetBooster(id) is { Type: BoosterType.Camo },
        _ => ActiveBoosterBoostExtension.GetBooster(id) is { Type: BoosterType.Stickers },
    };

    private static string Shorten(string id) => id.Length <= 16 ? id : id[..16] + "…";

    private void SetSlot(int index, string id)
    {
        switch (index)
        {
            case 0: Booster1 = id; break;
            case 1: Booster2 = id; break;
            case 2: Booster3 = id; break;
            case 3: Ammo1 = id; break;
            case 4: Ammo2 = id; break;
            case 5: Ammo3 = id; break;
            case 6: Camo = id; break;
            default: Sticker = id; break;
        }
    }
}
