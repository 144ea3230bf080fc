/*
 * Holds one battle's figures and derives from them, anew on each call, the local player's outcome
 * and a SHA-256 digest for recognising the same battle again. Nothing is range-checked here:
 * BattleResultParser.Parse refuses malformed fields while it builds the record, and
 * BattleBounds.Check compares the figures with what one battle can give.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Backend.Rules;

/// <summary>One battle result text, read.</summary>
public sealed record BattleResult
{
    public required string Map { get; init; }

    /// <summary>1 free-for-all, 2 team deathmatch, 3 conquest, 4 royale.</summary>
    public required int GameType { get; init; }

    public required string Room { get; init; }

    public required int ScoreTeamA { get; init; }

    public required int ScoreTeamB { get; init; }

    public required IReadOnlyList<BattleParticipant> Participants { get; init; }

    public required int LocalScore { get; init; }

    public required LocalBattleFigures Local { get; init; }

    public required IReadOnlyList<UsedItem> UsedItems { get; init; }

    public BattleOutcome Outcome
    {
        get
        {
            // The scores are swapped for a team B player so that own is the local side: with A at
            // 300, B at 500 and IsTeamA false, own is 500 and the outcome is Victory.
            var (own, other) = Local.IsTeamA ? (ScoreTeamA, ScoreTeamB) : (ScoreTeamB, ScoreTeamA);
            return own > other ? BattleOutcome.Victory : own == other ? BattleOutcome.Draw : BattleOutcome.Defeat;
        }
    }

    /// <summary>
    /// A digest of what the battle was, independent of the text's layout: the client rebuilds the
    /// text for every retry and may list the scoreboard in another order, so the lines are sorted.
    /// </summary>
    public byte[] ContentKey()
    {
        var text = new StringBuilder();
        text.Append(Map).Append('\n').Append(GameType).Append('\n').Append(Room).Append('\n')
            .Append(ScoreTeamA).Append('\n').Append(ScoreTeamB).Append('\n');
        // Names may repeat, so ties fall to score, kills, deaths and team; ordinal comparison
        // keeps the order independent of the server's culture.
        foreach (var p in Participants.OrderBy(p => p.Name, StringComparer.Ordinal).ThenBy(p => p.Score).ThenBy(p => p.Kills).ThenBy(p => p.Deaths).ThenBy(p => p.IsTeamA))
            text.Append(p.Name).Append('|').Append(p.Technology).Append('|').Append(p.Score).Append('|').Append(p.Kills).Append('|').Append(p.Deaths).Append('|').Append(p.IsTeamA).Append('\n');
        text.Append(LocalScore).Append('\n');
        var l = Local;
        // Only its position tells a figure apart in the digest, so reordering, adding or dropping
        // one changes the keys.
        int[] figures = [l.Fuel, l.Gold, l.Profit, l.Xp, l.VortaksKilled, l.TanksKilled, l.IsTeamA ? 1 : 0, l.Bonuses, l.DoubleKills,
            l.TripleKills, l.Damage, l.XpBonuses, l.Deaths, l.SilverBonuses, l.GoldBonuses, l.OneShotKills, l.MultiKills, l.Punishments,
            l.FlagPoints, l.SharedKills, l.Respawns];
        // The round-trip format keeps different accuracies different, while 0.5 and 0.50 in the
        // text give one key.
        text.AppendJoin(',', figures).Append(',').Append(l.Accuracy.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        foreach (var item in UsedItems.OrderBy(i => i.ItemId, StringComparer.Ordinal))
            text.Append(item.ItemId).Append(',').Append(item.Count).Append('\n');
        return SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
    }
}
