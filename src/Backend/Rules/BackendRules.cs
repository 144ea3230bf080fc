using Game.Core.Rules;

namespace Backend.Rules;

/// <summary>
/// The backend's tunable rules: its own figures (content/rules.json: earnings, crates, lists, the
/// welcome mail) and those it shares with the game (starting profile, fuel, tournament, league
/// rewards), which come from the game's tables.
/// </summary>
public sealed record BackendRules
{
    public required StartingProfileRules StartingProfile { get; init; }

    public required FuelTable Fuel { get; init; }

    public required BattleEarningRules Battle { get; init; }

    public required CrateRules Crates { get; init; }

    public required TournamentRules Tournament { get; init; }

    public required ListLimits Lists { get; init; }

    /// <summary>The daily gift's draw and the bound on advert refills.</summary>
    public required ShopRules Shop { get; init; }

    /// <summary>The first message in every new account's mailbox.</summary>
    public required string WelcomeMail { get; init; }

    /// <summary>Checks the values the code relies on; throws with the field named.</summary>
    public void Validate()
    {
        Require(StartingProfile.LeagueStep is >= 1 and <= LeagueLadder.Steps, "startingProfile.leagueStep must be 1 to 25");
        Require(StartingProfile.Fuel >= 0 && StartingProfile.Fuel <= Fuel.TankSize, "startingProfile.fuel must fit the tank");
        Require(Fuel.TankSize > 0 && Fuel.PerBattle >= 0 && Fuel.MinutesPerUnit > 0, "fuel values must be positive");
        Require(Battle.LeagueRewards.Count == LeagueLadder.Steps, "battle.leagueRewards must hold one reward per league step (25)");
        Require(Battle.ScorePerExtraCredit > 0, "battle.scorePerExtraCredit must be positive");
        Require(Crates.FreeSlots is >= 1 and <= 4, "crates.freeSlots must be 1 to 4");
        Require(Crates.Tiers.Count > 0, "crates.tiers must not be empty");
        for (var i = 1; i < Crates.Tiers.Count; i++)
            Require(Crates.Tiers[i].MinScore > Crates.Tiers[i - 1].MinScore, "crates.tiers must rise in minScore");
        Require(Tournament.GroupSize > 0 && Tournament.MoveUp >= 0 && Tournament.MoveDown >= 0, "tournament sizes must be positive");
        Require(Lists.LeaderboardSize > 0 && Lists.BattleHistory > 0 && Lists.ChatFetch > 0 && Lists.MailboxSize > 0, "lists sizes must be positive");
        Require(Lists.ChatPerMinute > 0 && Lists.SupportPerDay > 0 && Lists.SupportKept > 0, "lists.chatPerMinute, supportPerDay and supportKept must be positive");
        Require(Lists.ChatKeptInAll >= Lists.ChatFetch, "lists.chatKeptInAll must be at least lists.chatFetch");
        Shop.Validate((ok, problem) => Require(ok, problem));
        // A day's rate is counted from the kept messages, so a day's worth must be kept.
        Require(Lists.SupportKept >= Lists.SupportPerDay, "lists.supportKept must be at least lists.supportPerDay");
    }

    private static void Require(bool condition, string problem)
    {
        if (!condition)
            throw new InvalidDataException("rules.json: " + problem);
    }
}
