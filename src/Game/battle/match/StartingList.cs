using System.Globalization;
using Engine;
using Game.Core;
using Game.Core.Utils;

namespace Game.Battle.Match;

/// <summary>
/// The ordered network player names of a battle's participants as the master writes them into the
/// room. A participant's 1-based place is its player id for the battle; odd places form team A and
/// even places team B, and the place also gives its order within the team.
/// </summary>
public sealed class StartingList
{
    /// <summary>Swaps of random pairs when the master shuffles its list.</summary>
    public const int ShuffleSwaps = 30;

    private const string LogCategory = MatchLog.Category;

    /// <summary>The list as given, shuffled first when <paramref name="random"/> is set (with the running world's random).</summary>
    public StartingList(string netPlayerName, IEnumerable<string> playerList, bool random)
        : this(netPlayerName, playerList, random ? World.Current?.Random ?? throw new InvalidOperationException("shuffling needs the running world's random") : null)
    {
    }

    /// <summary>The list as given, shuffled with <paramref name="random"/> unless it is null.</summary>
    public StartingList(string netPlayerName, IEnumerable<string> playerList, EngineRandom? random)
    {
        ArgumentNullException.ThrowIfNull(playerList);
        NetPlayerName = netPlayerName ?? "";
        startingList = [.. playerList];
        if (random is not null && startingList.Length > 0)
        {
            for (var i = 0; i < ShuffleSwaps; i++)
            {
                var a = random.Range(0, startingList.Length);
                var b = random.Range(0, startingList.Length);
                (startingList[a], startingList[b]) = (startingList[b], startingList[a]);
            }
        }
        DebugA.Log("StartingList: " + StringUtils.JoinByNewLine(startingList) + "   NetPlayerName:" + NetPlayerName);
    }

    /// <summary>The network player names in place order.</summary>
    public string[] startingList { get; }

    /// <summary>This client's own network player name.</summary>
    public string NetPlayerName { get; set; }

    /// <summary>Participants on the list.</summary>
    public int Count => startingList.Length;

    /// <summary>The names joined by single line feeds: the text of the room property "startingList".</summary>
    public string Serialize() => StringUtils.JoinByNewLine(startingList);

    /// <summary>
    /// The list of a room's text, not shuffled. A text that is not a list of network player names
    /// (a piece that is empty, holds a control character or has neither three nor five fields) is
    /// refused with an error naming the piece, and gives an empty list, on which nobody is found.
    /// </summary>
    public static StartingList DeSerialize(string netPlayerName, string? serialized)
    {
        var names = StringUtils.ToArrayByNewLine(serialized);
        if (serialized is not null && TryFindMalformed(names, out var problem))
        {
            Log.Error(LogCategory, "StartingList refused: " + problem);
            names = [];
        }
        return new StartingList(netPlayerName, names, random: null);
    }

    /// <summary>Describes the first piece of <paramref name="names"/> that is not a network player name.</summary>
    public static bool TryFindMalformed(IReadOnlyList<string> names, out string problem)
    {
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            if (name.Length == 0)
            {
                problem = $"place {i + 1} is empty";
                return true;
            }
            if (name.Any(char.IsControl))
            {
                problem = $"place {i + 1} holds a control character";
                return true;
            }
            var fields = name.Split(NameSeparators.PlayerName).Length;
            if (fields is not (3 or 5))
            {
                problem = $"place {i + 1} \"{name}\" has {fields} fields, not 3 or 5";
                return true;
            }
        }
        problem = "";
        return false;
    }

    /// <summary>The 1-based place of the first name equal to <paramref name="netPlayerName"/>; 0 (logged) when absent.</summary>
    public int GetPlayerId(string netPlayerName)
    {
        var index = Array.IndexOf(startingList, netPlayerName);
        if (index < 0)
        {
            DebugA.LogError("StartingList: the name \"" + netPlayerName + "\" is not on the list");
            return 0;
        }
        return index + 1;
    }

    public int GetPlayerId() => GetPlayerId(NetPlayerName);

    public bool IsMyPlayerOnList() => IsPlayerOnList(NetPlayerName);

    /// <summary>The name is on the list (looked up without the error line of a missing name).</summary>
    public bool IsPlayerOnList(string netPlayerName) => Array.IndexOf(startingList, netPlayerName) >= 0;

    public static int GetPlayerIdByIndex(int index) => index + 1;

    /// <summary>Odd places are team A; place 0 and negative places count as team B.</summary>
    public static bool IsPlayerInTeamA(int playerId) => MathUtils.IsOdd(playerId);

    public bool IsPlayerInTeamA() => IsPlayerInTeamA(GetPlayerId());

    public bool IsPlayerInTeamA(string netPlayerName) => IsPlayerInTeamA(GetPlayerId(netPlayerName));

    /// <summary>Places 1 and 2 are first in their teams, 3 and 4 second, and so on.</summary>
    public static int GetPlayerOrderInTeam(int playerId) => MathUtils.IsOdd(playerId) ? (playerId + 1) / 2 : playerId / 2;

    public int GetPlayerOrderInTeam() => GetPlayerOrderInTeam(GetPlayerId());

    /// <summary>The names at odd places, in list order.</summary>
    public List<string> GetTeamAPlayers() => [.. startingList.Where((_, i) => IsPlayerInTeamA(i + 1))];

    /// <summary>The names at even places, in list order.</summary>
    public List<string> GetTeamBPlayers() => [.. startingList.Where((_, i) => !IsPlayerInTeamA(i + 1))];

    /// <summary>The fifth field of a group player's name as a number; 0 for a name of fewer fields or a fifth field that is no number.</summary>
    public static int GetTeamID(string netPlayerName)
    {
        var parts = (netPlayerName ?? "").Split(NameSeparators.PlayerName);
        if (parts.Length < 5)
            return 0;
        return int.TryParse(parts[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
    }

    /// <summary>The team id of the name at a 1-based place; 0 for a place outside the list.</summary>
    public int GetTeamID(int netPlayerID) =>
        netPlayerID >= 1 && netPlayerID <= startingList.Length ? GetTeamID(startingList[netPlayerID - 1]) : 0;

    /// <summary>
    /// The own name's 1-based order among the group names of team id 1 when its own team id is 1,
    /// else among the group names of the other team ids; 0 when the own name is no group name.
    /// </summary>
    public int GetOrderByBrigadeTeam(int playerId)
    {
        _ = playerId;
        var own = NetPlayerName.Trim();
        var first = 0;
        var second = 0;
        for (var i = 0; i < startingList.Length; i++)
        {
            var name = startingList[i];
            if (name.Split(NameSeparators.PlayerName).Length < 5)
                continue;
            var inFirst = GetTeamID(name) == 1;
            if (inFirst)
                first++;
            else
                second++;
            if (name.Trim() == own)
            {
                DebugA.Log("User index " + (i + 1) + (inFirst ? " A index: " + first : " B index: " + second));
                return inFirst ? first : second;
            }
        }
        return 0;
    }

    public override string ToString() => $"StartingList of {startingList.Length}";
}
