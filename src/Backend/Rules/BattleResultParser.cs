/*
 * Turns the client's battle text into a BattleResult, or throws at the first malformed field, so a
 * caller never gets a half-read result. Parse checks the whole text, cuts it into groups and takes
 * them from both ends, because the scoreboard in the middle varies in length. ParseParticipant,
 * ParseLocal and ParseItems each read one kind of group, and whole numbers go through Counter.
 * Only form and range are checked here; whether the figures fit one battle is for
 * BattleBounds.Check.
 */
using System.Globalization;
using Backend.Protocol;

namespace Backend.Rules;

/// <summary>
/// Reads the battle result text: groups ended by "$#$", fields within a group split by "#&amp;#".
/// Five battle groups, one group per scoreboard line, the local score, the local player's 22
/// figures, then the used items ("id,count#&amp;#" each) with no group end.
/// </summary>
public static class BattleResultParser
{
    public const int MaxTextLength = 16_384;
    /// <summary>
    /// Set apart from BattleBounds.MaxUnits, which holds the same figure; the score and kill bounds
    /// there count on the two agreeing.
    /// </summary>
    public const int MaxParticipants = 10;

    private const string GroupEnd = "$#$";
    private const string FieldSeparator = "#&#";
    /// <summary>
    /// Covers indexes 0 to 21 in ParseLocal, so a new figure needs this count, the reading there
    /// and BattleResult.ContentKey changed together.
    /// </summary>
    private const int LocalFigureCount = 22;
    private const int ParticipantFieldCount = 6;
    private const int MaxCounter = 10_000_000;
    private const int MaxNameLength = 40;

    /// <summary>The result; <see cref="FormatException"/> naming the first fault when the text is not one.</summary>
    public static BattleResult Parse(string text)
    {
        if (text.Length > MaxTextLength)
            throw new FormatException("the result text is too long");
        if (!TextRules.IsCleanText(text))
            throw new FormatException("the result text holds control characters");
        // What follows the last group end is a piece too, even when empty, so eight group ends
        // give nine pieces; the message below therefore reports one less than the length.
        var groups = text.Split(GroupEnd);
        // 5 battle groups + at least one scoreboard line + local score + local figures + item tail.
        if (groups.Length < 9)
            throw new FormatException($"the result text has {groups.Length - 1} groups, at least 8 expected");
        // Five groups lead and three close the text: nine pieces leave one scoreboard line,
        // eighteen leave ten.
        var participantGroups = groups[5..^3];
        if (participantGroups.Length > MaxParticipants)
            throw new FormatException($"the result lists {participantGroups.Length} participants, at most {MaxParticipants} fight a battle");

        var map = groups[0];
        if (map.Length > MaxNameLength || !TextRules.IsValidCode(map, MaxNameLength))
            throw new FormatException("the map name is not a scene name");
        var gameType = Counter(groups[1], "game type");
        if (gameType is < 1 or > 4)
            throw new FormatException($"game type {gameType} is not 1 to 4");
        var room = groups[2];
        if (room.Length > 128)
            throw new FormatException("the room name is too long");

        // ToList reads the lines at once, so a bad one throws here instead of whenever the list is
        // first walked.
        var participants = participantGroups.Select(ParseParticipant).ToList();
        return new BattleResult
        {
            Map = map,
            GameType = gameType,
            Room = room,
            ScoreTeamA = Counter(groups[3], "team A score"),
            ScoreTeamB = Counter(groups[4], "team B score"),
            Participants = participants,
            LocalScore = Counter(groups[^3], "local score"),
            Local = ParseLocal(groups[^2]),
            UsedItems = ParseItems(groups[^1]),
        };
    }

    private static BattleParticipant ParseParticipant(string group)
    {
        var f = group.Split(FieldSeparator);
        if (f.Length != ParticipantFieldCount)
            throw new FormatException($"a scoreboard line has {f.Length} fields, {ParticipantFieldCount} expected");
        // Trimmed before the length check, so a name of blanks alone is refused and trailing
        // blanks don't count towards the limit.
        var name = f[0].Trim();
        if (name.Length == 0 || name.Length > MaxNameLength)
            throw new FormatException("a scoreboard name is empty or too long");
        // The match is exact, so "true" or "1" is refused, unlike the local record, which gives
        // its team as 1 or 0.
        var team = f[5] switch
        {
            "True" => true,
            "False" => false,
            _ => throw new FormatException($"team flag \"{f[5]}\" is neither True nor False"),
        };
        return new BattleParticipant(name, Counter(f[1], "technology"), Counter(f[2], "score"), Counter(f[3], "kills"), Counter(f[4], "deaths"), team);
    }

    private static LocalBattleFigures ParseLocal(string group)
    {
        var f = group.Split(FieldSeparator);
        if (f.Length != LocalFigureCount)
            throw new FormatException($"the local record has {f.Length} fields, {LocalFigureCount} expected");
        // The range test is written as a negation so that NaN, which fails both comparisons, is
        // refused as well.
        if (!double.TryParse(f[13], NumberStyles.Float, CultureInfo.InvariantCulture, out var accuracy) || !(accuracy >= 0 && accuracy <= 1))
            throw new FormatException($"accuracy \"{f[13]}\" is not a share from 0 to 1");
        // Counter has already refused negative numbers, so only values above 1 are left to reject.
        var teamFlag = Counter(f[6], "local team flag");
        if (teamFlag > 1)
            throw new FormatException("the local team flag is not 1 or 0");
        return new LocalBattleFigures
        {
            Fuel = Counter(f[0], "fuel"),
            Gold = Counter(f[1], "gold"),
            Profit = Counter(f[2], "profit"),
            Xp = Counter(f[3], "xp"),
            VortaksKilled = Counter(f[4], "Vortaks killed"),
            TanksKilled = Counter(f[5], "tanks killed"),
            IsTeamA = teamFlag == 1,
            Bonuses = Counter(f[7], "bonuses"),
            DoubleKills = Counter(f[8], "double kills"),
            TripleKills = Counter(f[9], "triple kills"),
            Damage = Counter(f[10], "damage"),
            XpBonuses = Counter(f[11], "experience bonuses"),
            Deaths = Counter(f[12], "deaths"),
            Accuracy = accuracy,
            SilverBonuses = Counter(f[14], "silver bonuses"),
            GoldBonuses = Counter(f[15], "gold bonuses"),
            OneShotKills = Counter(f[16], "one-shot kills"),
            MultiKills = Counter(f[17], "multi kills"),
            Punishments = Counter(f[18], "revenge kills"),
            FlagPoints = Counter(f[19], "flag points"),
            SharedKills = Counter(f[20], "shared kills"),
            Respawns = Counter(f[21], "respawns"),
        };
    }

    private static List<UsedItem> ParseItems(string tail)
    {
        var items = new List<UsedItem>();
        if (tail.Length == 0)
            return items;
        // Each entry closes with a separator, so "a,2#&#b,1#&#" splits into "a,2", "b,1" and an
        // empty piece. That last piece must be empty, which shows the list wasn't cut off, and the
        // loop leaves it out.
        var entries = tail.Split(FieldSeparator);
        if (entries[^1].Length != 0)
            throw new FormatException("the used items do not end with a field separator");
        foreach (var entry in entries[..^1])
        {
            // A missing comma gives -1 and an empty id gives 0, and both are refused. Cutting at
            // the last comma leaves any earlier one in the id, for the code check to judge. An id
            // listed twice stays as two entries.
            var comma = entry.LastIndexOf(',');
            if (comma <= 0)
                throw new FormatException($"used item \"{entry}\" is not id,count");
            var id = entry[..comma];
            if (!TextRules.IsValidCode(id, 16))
                throw new FormatException($"used item id \"{id}\" is not an item id");
            items.Add(new UsedItem(id, Counter(entry[(comma + 1)..], "item count")));
        }
        return items;
    }

    /// <summary>
    /// Accepts bare digits only: a sign, blank, separator, empty field or number too large for an
    /// int fails the parse. The ceiling also keeps sums of a few counters, such as those
    /// BattleBounds.Check adds as ints, far from overflow: three reach 30,000,000 at most.
    /// </summary>
    private static int Counter(string text, string what)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value > MaxCounter)
            throw new FormatException($"{what} \"{text}\" is not a whole number from 0 to {MaxCounter}");
        return value;
    }
}
