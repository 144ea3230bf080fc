using System.Globalization;

namespace Backend.Tests;

/// <summary>A battle result text as the client writes it, with the figures a test cares about.</summary>
public sealed record ResultText
{
    public string Map { get; init; } = "02_Europe";
    public int GameType { get; init; } = 1;
    public string Room { get; init; } = "r1";
    public int ScoreA { get; init; }
    public int ScoreB { get; init; }
    public required string OwnName { get; init; }
    public bool OwnTeamA { get; init; } = true;
    public IReadOnlyList<(string Name, int Score, int Kills, int Deaths, bool TeamA)> Others { get; init; } = [("Bo", 0, 0, 1, false)];
    public bool OwnFirst { get; init; } = true;
    public int TanksKilled { get; init; } = 1;
    public int DoubleKills { get; init; }
    public int TripleKills { get; init; }
    public int Score { get; init; } = 100;
    public int Xp { get; init; } = 100;
    public int Profit { get; init; } = 1200;
    public int Gold { get; init; }
    public int GoldBonuses { get; init; }
    public int SilverBonuses { get; init; }
    public int Fuel { get; init; }
    public int Bonuses { get; init; }
    public int Deaths { get; init; }
    public int XpBonuses { get; init; }
    public int OneShotKills { get; init; }
    public int MultiKills { get; init; }
    public int Punishments { get; init; }
    public int FlagPoints { get; init; }
    public int SharedKills { get; init; }
    public int Respawns { get; init; }
    public int Damage { get; init; } = 420;
    public string Accuracy { get; init; } = "0.5";
    public string Items { get; init; } = "b7,1#&#";

    public override string ToString()
    {
        string Line(string name, int score, int kills, int deaths, bool teamA) =>
            string.Join("#&#", name + " ", "1", I(score), I(kills), I(deaths), teamA ? "True" : "False");
        var own = Line(OwnName, Score, TanksKilled, Deaths, OwnTeamA);
        var others = Others.Select(o => Line(o.Name, o.Score, o.Kills, o.Deaths, o.TeamA)).ToList();
        var lines = OwnFirst ? [own, .. others] : others.Append(own).ToList();
        int[] before = [Fuel, Gold, Profit, Xp, 0, TanksKilled, OwnTeamA ? 1 : 0, Bonuses, DoubleKills, TripleKills, Damage, XpBonuses, Deaths];
        int[] after = [SilverBonuses, GoldBonuses, OneShotKills, MultiKills, Punishments, FlagPoints, SharedKills, Respawns];
        var local = string.Join("#&#", before.Select(I)) + "#&#" + Accuracy + "#&#" + string.Join("#&#", after.Select(I));
        string[] groups = [Map, I(GameType), Room, I(ScoreA), I(ScoreB), .. lines, I(Score), local];
        return string.Join("$#$", groups) + "$#$" + Items;
    }

    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);
}
