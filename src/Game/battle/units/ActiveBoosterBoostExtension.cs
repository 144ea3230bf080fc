using Game.Core.Content;

namespace Game.Battle.Units;

/// <summary>
/// The paint catalogue ("settings/paints.json", built once on first use and shared), split by the
/// stat each paint raises, and the loadout's paint bonuses.
/// </summary>
public static class ActiveBoosterBoostExtension
{
    /// <summary>The shipped table, relative to the content folder.</summary>
    public const string File = "settings/paints.json";

    private static readonly List<Booster> _boostHP = [];
    private static readonly List<Booster> _boostShotPerMinute = [];
    private static readonly List<Booster> _boostSpeed = [];
    private static readonly List<Booster> _boostDamage = [];
    private static bool _initialized;

    /// <summary>The HP camouflages in catalogue order.</summary>
    public static IReadOnlyList<Booster> BoostHP => _boostHP;

    /// <summary>The rate-of-fire stickers.</summary>
    public static IReadOnlyList<Booster> BoostShotPerMinute => _boostShotPerMinute;

    /// <summary>The speed camouflages.</summary>
    public static IReadOnlyList<Booster> BoostSpeed => _boostSpeed;

    /// <summary>The damage stickers.</summary>
    public static IReadOnlyList<Booster> BoostDamage => _boostDamage;

    public static bool initialized => _initialized;

    /// <summary>Builds the paint catalogue unless it is built.</summary>
    public static void Initialization()
    {
        if (_initialized)
            return;
        foreach (var row in ContentTables.LoadRows<PaintRow>(File))
            ListOf(row.Boost).Add(row.ToBooster());
        _initialized = true;
    }

    /// <summary>The paint of that id (searching HP, rate, speed, damage), or null.</summary>
    public static Booster? GetBooster(string? id)
    {
        Initialization();
        foreach (var list in new[] { _boostHP, _boostShotPerMinute, _boostSpeed, _boostDamage })
        {
            var found = list.Find(b => string.Equals(b.ID, id, StringComparison.Ordinal));
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The loadout's bonus of one stat kind; 0 for kinds that are no paint bonus.</summary>
    public static float GetBoost(this ActiveBoosters? boosters, BoostType type) => type switch
    {
        BoostType.HP => boosters.GetHPBoost(),
        BoostType.Speed => boosters.GetSpeedBoost(),
        BoostType.Damage => boosters.GetDamageBoost(),
        BoostType.ShotPerMinute => boosters.GetShotPerMinuteBoost(),
        _ => 0f,
    };

    /// <summary>The fraction of hit points added by the loadout's paint; 0 without one.</summary>
    public static float GetHPBoost(this ActiveBoosters? boosters) => Sum(boosters, _boostHP);

    /// <summary>The top-speed multiplier; 1 without a speed paint.</summary>
    public static float GetSpeedBoost(this ActiveBoosters? boosters) => Multiplier(Sum(boosters, _boostSpeed));

    /// <summary>The shell-damage multiplier; 1 without a damage paint.</summary>
    public static float GetDamageBoost(this ActiveBoosters? boosters) => Multiplier(Sum(boosters, _boostDamage));

    /// <summary>The rate-of-fire multiplier; 1 without a rate paint.</summary>
    public static float GetShotPerMinuteBoost(this ActiveBoosters? boosters) => Multiplier(Sum(boosters, _boostShotPerMinute));

    private static float Multiplier(float sum) => sum == 0f ? 1f : sum;

    private static float Sum(ActiveBoosters? boosters, List<Booster> list)
    {
        if (boosters is null)
            return 0f;
        Initialization();
        var sum = 0f;
        foreach (var paint in list)
        {
            if (string.Equals(paint.ID, boosters.Camo, StringComparison.Ordinal) || string.Equals(paint.ID, boosters.Sticker, StringComparison.Ordinal))
                sum += paint.Value;
        }
        return sum;
    }

    private static List<Booster> ListOf(BoostType boost) => boost switch
    {
        BoostType.HP => _boostHP,
        BoostType.ShotPerMinute => _boostShotPerMinute,
        BoostType.Speed => _boostSpeed,
        BoostType.Damage => _boostDamage,
        _ => throw new InvalidOperationException($"{boost} is not a paint bonus"),
    };
}
