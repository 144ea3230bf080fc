using Game.Core;
using Game.Core.Content;

namespace Game.Battle.Units;

/// <summary>
/// The 30 vehicle rows of "settings/units.json" in catalogue order, with every question about them
/// that needs no player state: lookups with their fallbacks, the stat maxima, base ratings, game
/// league bounds and tier unlocking over a set of owned ids. The client's <see cref="UnitManager"/>
/// and the backend's purchase checks both answer from here, so they cannot disagree.
/// </summary>
public sealed class UnitCatalogue
{
    /// <summary>The shipped table, relative to the content folder.</summary>
    public const string File = "settings/units.json";

    /// <summary>Log category of the battle units.</summary>
    public const string LogCategory = GameLogCategories.BattleUnits;

    /// <summary>The always-unlocked unit, also the fallback row of <see cref="GetUnit"/>.</summary>
    public const int AlwaysUnlockedUnitId = 1;

    /// <summary>Width of one game league, in percent of its lower bound.</summary>
    public const int GameLeague = 30;

    /// <summary>The highest tier; buying into it unlocks nothing further.</summary>
    public const int MaxTier = 10;

    // Game leagues are built by repeated steps; the loops stop here.
    private const int MaxLeagueSteps = 100;

    private static UnitCatalogue? _shipped;
    private readonly Dictionary<int, Unit> _byId;
    private readonly int[] _ids;

    public UnitCatalogue(IReadOnlyList<Unit> rows, string fileName = File)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var check = new ContentCheck(fileName);
        check.That(rows.Count > 0, "", "the catalogue is empty");
        _byId = new Dictionary<int, Unit>(rows.Count);
        foreach (var row in rows)
        {
            if (!_byId.TryAdd(row.UnitId, row))
                throw check.Row(row.RowKey).Fail("id", "the key is used by an earlier row");
        }
        check.That(_byId.ContainsKey(AlwaysUnlockedUnitId), "", $"unit {AlwaysUnlockedUnitId} (the fallback row) is missing");
        ContentTables.CheckUnique(check, rows, r => TemplateNameOf(r.TemplatePath), "templatePath");
        Rows = rows;
        _ids = [.. rows.Select(r => r.UnitId)];
        MaxHP = rows.Aggregate(0, (m, r) => Math.Max(m, r.HP));
        MaxSpeed = rows.Aggregate(0, (m, r) => Math.Max(m, r.MaxSpeed));
        MaxShellDamage = rows.Aggregate(0, (m, r) => Math.Max(m, r.ShellDamage));
        MaxShotsPerMinute = rows.Aggregate(0f, (m, r) => MathF.Max(m, r.ShotsPerMinute));
        MinUnitId = FindMinUnit();
        BaseRating = GetMinVR(MinUnitId);
    }

    /// <summary>The shipped catalogue, read once on first use.</summary>
    public static UnitCatalogue Shipped => _shipped ??= new UnitCatalogue(ContentTables.LoadRows<Unit>(File));

    /// <summary>The rows in catalogue order.</summary>
    public IReadOnlyList<Unit> Rows { get; }

    /// <summary>All ids in catalogue order.</summary>
    public IReadOnlyList<int> Ids => _ids;

    /// <summary>The largest base HP over all rows (the full scale of the hangar's bars).</summary>
    public int MaxHP { get; }

    public int MaxSpeed { get; }

    public int MaxShellDamage { get; }

    public float MaxShotsPerMinute { get; }

    /// <summary>The unit with the lowest base rating; the first of equal minima.</summary>
    public int MinUnitId { get; }

    /// <summary>The lower bound of game league 1: the base rating of <see cref="MinUnitId"/>.</summary>
    public float BaseRating { get; }

    public bool IsUnitIdValid(int unitId) => _byId.ContainsKey(unitId);

    /// <summary>The row, or null for an id outside the catalogue.</summary>
    public Unit? Find(int unitId) => _byId.GetValueOrDefault(unitId);

    /// <summary>The row; an id outside the catalogue is logged ("Invalid unit ID:" and the id) and gets row 1.</summary>
    public Unit GetUnit(int unitId)
    {
        if (_byId.TryGetValue(unitId, out var row))
            return row;
        Engine.Log.Info(LogCategory, "Invalid unit ID:" + unitId);
        return _byId[AlwaysUnlockedUnitId];
    }

    /// <summary>The row's tier; 0 for an id outside the catalogue.</summary>
    public int ResolveTierById(int unitId) => Find(unitId)?.Tier ?? 0;

    /// <summary>The display name; "NA" for an id outside the catalogue.</summary>
    public string ResolveNameById(int unitId) => Find(unitId)?.UnitName ?? "NA";

    /// <summary>The first row whose display name equals the text exactly; 1 when none does.</summary>
    public int ResolveIdByName(string unitName)
    {
        foreach (var row in Rows)
        {
            if (string.Equals(row.UnitName, unitName, StringComparison.Ordinal))
                return row.UnitId;
        }
        return AlwaysUnlockedUnitId;
    }

    /// <summary>The template path; an id outside the catalogue (a peer's text) falls back as <see cref="GetUnit"/> does.</summary>
    public string ResolveUnitResourcePathById(int unitId) => GetUnit(unitId).TemplatePath;

    /// <summary>The icon template path; empty for an id outside the catalogue.</summary>
    public string ResolveUnitIconResourcePathById(int unitId) => Find(unitId)?.TemplateIconPath ?? "";

    /// <summary>The part after the last "/" (the whole text when it holds none).</summary>
    public static string TemplateNameOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>The id of the first row whose template name equals the text; 0 when none does.</summary>
    public int ResolveIdByTemplateName(string templateName)
    {
        foreach (var row in Rows)
        {
            if (string.Equals(TemplateNameOf(row.TemplatePath), templateName, StringComparison.Ordinal))
                return row.UnitId;
        }
        return 0;
    }

    /// <summary>The silver price for the upgrade formulas: 25000 for a unit with no price at all (unit 1).</summary>
    public int GetUnitPriceSilver(int unitId)
    {
        var row = GetUnit(unitId);
        return row.PriceSilver == 0 && row.PriceGold == 0 ? 25000 : row.PriceSilver;
    }

    public int GetUnitPriceGold(int unitId) => GetUnit(unitId).PriceGold;

    /// <summary>armor × 0.5 + attack × shotPerMin × 0.5, in single precision.</summary>
    public static float CalculateVR(float armor, float attack, float shotPerMin) => armor * 0.5f + attack * shotPerMin * 0.5f;

    /// <summary>The rating of the row's base stats.</summary>
    public float GetMinVR(int unitId)
    {
        var row = GetUnit(unitId);
        return CalculateVR(row.HP, row.ShellDamage, row.ShotsPerMinute);
    }

    /// <summary>Lower rating bound of a game league: the base after league − 1 steps of 30 percent.</summary>
    public float GetMinVrForGameLeague(int league)
    {
        var t = BaseRating;
        if (league > MaxLeagueSteps)
            return t;
        for (var i = 1; i < league; i++)
            t = Step(t);
        return t;
    }

    /// <summary>Upper rating bound of a game league: the base after league steps (one for a league of 1 or less).</summary>
    public float GetMaxVrForGameLeague(int league)
    {
        var t = BaseRating;
        if (league > MaxLeagueSteps)
            return t;
        t = Step(t);
        for (var i = 1; i < league; i++)
            t = Step(t);
        return t;
    }

    /// <summary>The game league of a rating: the first league whose upper bound lies strictly above it; 101 beyond all.</summary>
    public int GameLeagueOf(float rating)
    {
        var t = BaseRating;
        for (var i = 1; i <= MaxLeagueSteps; i++)
        {
            t = Step(t);
            if (rating < t)
                return i;
        }
        return MaxLeagueSteps + 1;
    }

    /// <summary>Ids whose rating range (base to fully upgraded) meets the league's band, in catalogue order; bounds inclusive.</summary>
    public List<int> GetUnitsByGameLeague(int league, Func<int, float> maxRating)
    {
        ArgumentNullException.ThrowIfNull(maxRating);
        var lo = GetMinVrForGameLeague(league);
        var hi = GetMaxVrForGameLeague(league);
        var ids = new List<int>();
        foreach (var id in _ids)
        {
            var d = GetMinVR(id);
            var f = maxRating(id);
            if ((d < lo && f > hi) || (lo <= d && d <= hi) || (lo <= f && f <= hi))
                ids.Add(id);
        }
        return ids;
    }

    /// <summary>Tier league: 1 for tiers up to 3, 2 for 4 to 6, 3 from 7 (1 for an id outside the catalogue).</summary>
    public int GetUnitLeague(int unitId)
    {
        var tier = Find(unitId)?.Tier ?? 1;
        return tier <= 3 ? 1 : tier <= 6 ? 2 : 3;
    }

    /// <summary>Ids of a tier league in catalogue order, leaving out premium units when asked.</summary>
    public List<int> GetUnitsByLeague(int league, bool withoutPremium)
    {
        var ids = new List<int>();
        foreach (var row in Rows)
        {
            if (GetUnitLeague(row.UnitId) == league && !(withoutPremium && row.IsPremiumUnit))
                ids.Add(row.UnitId);
        }
        return ids;
    }

    /// <summary>Number of rows of the tier whose id is owned.</summary>
    public int GetPurchasedUnitsByTier(int tier, Func<int, bool> owned)
    {
        ArgumentNullException.ThrowIfNull(owned);
        var count = 0;
        foreach (var row in Rows)
        {
            if (row.Tier == tier && owned(row.UnitId))
                count++;
        }
        return count;
    }

    /// <summary>Tier 1, or at least two owned units in the tier below.</summary>
    public bool IsTierUnlocked(int tier, Func<int, bool> owned) => tier == 1 || GetPurchasedUnitsByTier(tier - 1, owned) >= 2;

    /// <summary>
    /// The highest tier open to buying: one above the highest tier holding two owned units, and at
    /// least 1. Tiers need not be unlocked in a row.
    /// </summary>
    public int GetMaxUnlockedTier(Func<int, bool> owned)
    {
        var result = 1;
        for (var t = 0; t < MaxTier; t++)
        {
            if (t == 0 || GetPurchasedUnitsByTier(t, owned) >= 2)
                result = t + 1;
        }
        return result;
    }

    private static float Step(float t) => t + t * (GameLeague / 100f);

    private int FindMinUnit()
    {
        var best = float.MaxValue;
        var id = AlwaysUnlockedUnitId;
        foreach (var unitId in _ids)
        {
            var vr = GetMinVR(unitId);
            if (best > vr)
            {
                best = vr;
                id = unitId;
            }
        }
        return id;
    }
}
