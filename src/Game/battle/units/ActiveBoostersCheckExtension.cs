using Engine;
using Game.Core.Content;
using Game.Progression;
using Game.Testbench;

namespace Game.Battle.Units;

/// <summary>
/// The battle booster catalogue ("settings/boosters.json", built once on first use and shared) and
/// the loadout's booster and ammunition queries.
/// </summary>
public static class ActiveBoostersCheckExtension
{
    /// <summary>The shipped table, relative to the content folder.</summary>
    public const string File = "settings/boosters.json";

    private static readonly List<BoosterDelayed> _powerUps = [];
    private static bool _initialized;

    /// <summary>One object per booster, in catalogue order (empty before the first lookup).</summary>
    public static IReadOnlyList<BoosterDelayed> powerUps => _powerUps;

    public static bool initialized => _initialized;

    /// <summary>Builds the catalogue unless it is built.</summary>
    public static void Initialization()
    {
        if (_initialized)
            return;
        var rows = ContentTables.LoadRows<BoosterRow>(File);
        _powerUps.AddRange(rows.Select(r => r.ToBooster()));
        _initialized = true;
    }

    /// <summary>The catalogue's own object of that id (the first in catalogue order), or null.</summary>
    public static BoosterDelayed? GetPowerUp(string? id)
    {
        Initialization();
        return _powerUps.Find(b => string.Equals(b.ID, id, StringComparison.Ordinal));
    }

    /// <summary>A random booster of the grade, never a field reserve; null for a grade without boosters.</summary>
    public static BoosterDelayed? GetRandomPowerUpByLevel(int level) => GetRandomPowerUpByLevel(level, BattleRandom.Current);

    public static BoosterDelayed? GetRandomPowerUpByLevel(int level, EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        Initialization();
        var candidates = _powerUps.FindAll(b => b.Level == level && b.Boost != BoostType.FieldReserve);
        return candidates.Count == 0 ? null : candidates[random.Range(0, candidates.Count)];
    }

    /// <summary>The ammunition id of a kind: "a0", "a1", "a2"; empty for None and any other value.</summary>
    public static string EnumToID(BoosterList booster) => booster switch
    {
        BoosterList.HightExplosive => "a0",
        BoosterList.ArmorPiercing => "a1",
        BoosterList.Incendiary => "a2",
        _ => "",
    };

    /// <summary>The kind of an ammunition id; None for any other text.</summary>
    public static BoosterList IDToEnum(string? id) => id switch
    {
        "a0" => BoosterList.HightExplosive,
        "a1" => BoosterList.ArmorPiercing,
        "a2" => BoosterList.Incendiary,
        _ => BoosterList.None,
    };

    /// <summary>
    /// True in the test scene; otherwise whether the first slot holding the id has stock left in
    /// the local player's inventory (whichever unit's loadout is asked).
    /// </summary>
    public static bool Contains(this ActiveBoosters boosters, string id)
    {
        ArgumentNullException.ThrowIfNull(boosters);
        if (TestDebugger.Test)
            return true;
        foreach (var slot in boosters.Slots)
        {
            if (string.Equals(slot, id, StringComparison.Ordinal))
                return HasStock(id);
        }
        return false;
    }

    /// <summary>The fired ammunition is of the kind tested for and the loadout carries it with stock.</summary>
    public static bool CheckAmmo(this ActiveBoosters boosters, BoosterList foundedBooster, string foundedBoosterID) =>
        string.Equals(EnumToID(foundedBooster), foundedBoosterID, StringComparison.Ordinal) && boosters.Contains(foundedBoosterID);

    /// <summary>A slot holds the kind's id and the local inventory has stock of it (the test switch is not asked).</summary>
    public static bool CheckBooster(this ActiveBoosters boosters, BoosterList foundedBooster)
    {
        var id = EnumToID(foundedBooster);
        return boosters.GetCount(id) > 0 && HasStock(id);
    }

    public static int CheckBoosterCount(this ActiveBoosters boosters, BoosterList foundedBooster) => boosters.GetCount(EnumToID(foundedBooster));

    /// <summary>The number of the eight slots holding the id.</summary>
    public static int GetCount(this ActiveBoosters boosters, string id)
    {
        ArgumentNullException.ThrowIfNull(boosters);
        return boosters.Slots.Count(s => string.Equals(s, id, StringComparison.Ordinal));
    }

    /// <summary>The catalogue's booster when one of the three booster slots holds the id; null otherwise.</summary>
    public static BoosterDelayed? GetPowerUp(this ActiveBoosters boosters, string id)
    {
        ArgumentNullException.ThrowIfNull(boosters);
        var loaded = boosters.Booster1 == id || boosters.Booster2 == id || boosters.Booster3 == id;
        return loaded ? GetPowerUp(id) : null;
    }

    public static bool ContainsPowerUp(this ActiveBoosters boosters, string id) => boosters.GetPowerUp(id) is not null;

    private static bool HasStock(string id) => InventoryController.Instance?.Item(id) is { StoredCount: > 0 };
}
