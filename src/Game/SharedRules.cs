using Game.Core.Content;
using Game.Core.Rules;
using Game.Shop;

namespace Game;

/// <summary>
/// The figures the game and its backend share, read from the game's own tables and checked against
/// each other: the fuel tank, a new account's start, what map bonuses pay, and the league ladder
/// (battle silver per step, tournament group and moving places). The backend reads them from here
/// (the game's content folder in its own output), so each figure has one source.
/// </summary>
public sealed record SharedRules
{
    private static readonly object _lock = new();
    private static SharedRules? _shipped;

    public required FuelTable Fuel { get; init; }

    public required StartingProfile StartingProfile { get; init; }

    /// <summary>Silver and gold of one map bonus.</summary>
    public required MapBonusTable MapBonuses { get; init; }

    /// <summary>The league table: battle silver per step and the weekly tournament's sizes.</summary>
    public required LeagueSettingsScript Leagues { get; init; }

    /// <summary>The shipped rules, read once on first use; a broken table stops with the file, row and member named.</summary>
    public static SharedRules Shipped
    {
        get
        {
            lock (_lock)
                return _shipped ??= Load();
        }
    }

    /// <summary>Reads the tables from the content folder and checks them against each other.</summary>
    public static SharedRules Load()
    {
        var rules = new SharedRules
        {
            Fuel = ContentTables.Load<FuelTable>(FuelTable.File),
            StartingProfile = ContentTables.Load<StartingProfile>(StartingProfile.File),
            MapBonuses = ContentTables.Load<MapBonusTable>(MapBonusTable.File),
            Leagues = ContentTables.Load<LeagueSettingsScript>(LeagueSettingsScript.File),
        };
        rules.CheckCrossReferences();
        return rules;
    }

    /// <summary>Battle silver of every league step, step 1 first.</summary>
    public IReadOnlyList<int> LeagueRewards => [.. Enumerable.Range(1, LeagueSettingsScript.Steps).Select(Leagues.GetRewardOfStep)];

    /// <summary>Faults between the tables: a start that fits the tank and the ladder, moving places that fit a group.</summary>
    public void CheckCrossReferences()
    {
        var start = new ContentCheck(StartingProfile.File);
        start.That(StartingProfile.Fuel <= Fuel.TankSize, "fuel", $"must fit the tank of {FuelTable.File} ({Fuel.TankSize})");
        start.That(StartingProfile.LeagueStep is >= 1 and <= LeagueSettingsScript.Steps, "leagueStep", $"must be a step of the ladder of {LeagueSettingsScript.File} (1 to {LeagueSettingsScript.Steps})");
        new ContentCheck(LeagueSettingsScript.File).That(Leagues.UpLeagueUser + Leagues.DownLeagueUser <= Leagues.TournamentUser,
            "downLeagueUser", "the places moving up and down must fit one tournament group");
    }
}
