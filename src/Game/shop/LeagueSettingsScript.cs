using Engine;
using Game.Core;
using Game.Core.Content;

namespace Game.Shop;

/// <summary>
/// The league table "settings/leagues.json": five leagues of five sub-leagues with the silver each
/// adds to a battle, the tournament rewards by position and the tournament's group sizes; and the
/// numbering of leagues and sub-leagues that the backend's one step number (1 to 25) maps onto.
/// </summary>
public sealed record LeagueSettingsScript : IValidatedContent
{
    /// <summary>The shipped table, relative to the content folder.</summary>
    public const string File = "settings/leagues.json";

    /// <summary>Leagues, and sub-leagues in each.</summary>
    public const int LeagueCount = 5;

    /// <summary>Steps of the whole ladder.</summary>
    public const int Steps = LeagueCount * LeagueCount;

    private static LeagueSettingsScript? _shipped;

    /// <summary>The reward of tournament position p at index p − 1.</summary>
    public required IReadOnlyList<Currency> TournamentRewards { get; init; }

    public required IReadOnlyList<LeagueSetting> Leagues { get; init; }

    /// <summary>How many top positions move up.</summary>
    public int UpLeagueUser { get; init; } = 10;

    /// <summary>How many bottom positions move down.</summary>
    public int DownLeagueUser { get; init; } = 10;

    /// <summary>Players in one tournament group.</summary>
    public int TournamentUser { get; init; } = 100;

    /// <summary>The shipped table, read once.</summary>
    public static LeagueSettingsScript Shipped => _shipped ??= ContentTables.Load<LeagueSettingsScript>(File);

    /// <summary>League <paramref name="index"/>; null below 1 or above the count.</summary>
    public LeagueSetting? Item(int index) => index >= 1 && index <= Leagues.Count ? Leagues[index - 1] : null;

    /// <summary>The sub-league's battle silver; 0 (logged) when it does not exist.</summary>
    public int GetReward(int league, int subleague)
    {
        var l = LeagueOrLog(league);
        if (l is null)
            return 0;
        var s = l.Item(subleague);
        if (s is null)
        {
            Log.Error(GameLogCategories.Shop, "Subleague index does not exists!!!");
            return 0;
        }
        return s.Reward;
    }

    /// <summary>The battle silver of a ladder step (1 to 25); 0 (logged) outside.</summary>
    public int GetRewardOfStep(int step)
    {
        var (league, subleague) = FromStep(step);
        return GetReward(league, subleague);
    }

    public int GetMaxReward(int league) => LeagueOrLog(league)?.MaxReward ?? 0;

    public int GetMaxIndexOfSublegue(int league) => LeagueOrLog(league)?.Subleagues.Count ?? 0;

    public SubLeague? GetSubleague(int league, int subleague) => LeagueOrLog(league)?.Item(subleague);

    /// <summary>League (n − 1) / 5 + 1 and sub-league n mod 5, 0 meaning 5, of the backend's step n.</summary>
    public static (int League, int Subleague) FromStep(int step)
    {
        var sub = step % LeagueCount;
        return ((step - 1) / LeagueCount + 1, sub == 0 ? LeagueCount : sub);
    }

    /// <summary>
    /// The numeral of a sub-league; they count down, 1 being the lowest "V" and 5 the highest "I";
    /// any other number has none.
    /// </summary>
    public static string SubleagueNumeral(int subleague) => subleague switch
    {
        1 => "V",
        2 => "IV",
        3 => "III",
        4 => "II",
        5 => "I",
        _ => "",
    };

    private LeagueSetting? LeagueOrLog(int league)
    {
        var l = Item(league);
        if (l is null)
            Log.Error(GameLogCategories.Shop, "League index does not exists!!!");
        return l;
    }

    public void Validate(ContentCheck check)
    {
        check.That(Leagues.Count == LeagueCount, "leagues", $"must hold {LeagueCount} leagues");
        for (var i = 0; i < Leagues.Count; i++)
        {
            var row = check.Row("league " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            row.That(Leagues[i].LeagueIndex == i + 1, "leagueIndex", "leagues are numbered 1 to 5 in order");
            row.That(Leagues[i].Subleagues.Count == LeagueCount, "subleagues", $"every league has {LeagueCount} sub-leagues");
            row.That(Leagues[i].Subleagues.All(s => s.Reward >= 0), "subleagues", "rewards are 0 or more");
        }
        check.That(UpLeagueUser >= 0 && DownLeagueUser >= 0 && TournamentUser > 0, "tournamentUser", "sizes must be positive");
        check.That(TournamentRewards.All(r => r.Amount >= 0), "tournamentRewards", "rewards are 0 or more");
    }
}
