using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Profile;
using Game.Progression;

namespace Game.Battle.Match;

/// <summary>
/// One battle's scoreboard: a record per participant, the battle's events applied to them, team
/// scores, the table order, the local player's place and outcome, and the result text posted to
/// the backend. Also built from the backend's record of a past battle for the battle history.
/// </summary>
public sealed class GameStat
{
    /// <summary>Place reported when the local player is not on the scoreboard.</summary>
    public const int MissingPosition = AppConstant.MaxPlayers;

    private const string MissingRecord = "Nenasel jsem statistiky pro hrace s Id ";

    /// <summary>An empty scoreboard of that mode.</summary>
    public GameStat(GameType gameType)
    {
        this.gameType = gameType;
        DebugA.Log("Create game stat");
    }

    /// <summary>The scoreboard of a past battle from the backend's "result" object: members "0", "1", … until the first missing.</summary>
    public GameStat(GameType gameType, string json)
    {
        this.gameType = gameType;
        DebugA.Log("Create game stat from json: " + json);
        JsonObject? result = null;
        try
        {
            result = JsonNode.Parse(json ?? "") is JsonObject root ? root["result"] as JsonObject : null;
        }
        catch (JsonException e)
        {
            Log.Error(MatchLog.Category, "GameStat: the past battle is no JSON object: " + e.Message);
        }
        if (result is null)
            return;
        var myName = UserSettings.Instance.PlayerName;
        for (var n = 0; ; n++)
        {
            if (result[n.ToString(CultureInfo.InvariantCulture)] is not JsonObject member)
                break;
            var values = BackendJson.ToStringDictionary(member);
            UserSettings.GetStringFomDict(values, "nick", out var nick);
            UserSettings.GetIntFomDict(values, "isa", out var isa);
            UserSettings.GetIntFomDict(values, "rank", out var rank);
            UserSettings.GetIntFomDict(values, "kills", out var kills);
            UserSettings.GetIntFomDict(values, "death", out var death);
            UserSettings.GetIntFomDict(values, "score", out var score);
            UserSettings.GetStringFomDict(values, "flag", out var flag);
            var record = new PlayerStat
            {
                playerName = nick,
                playerId = n,
                isTeamA = isa == 1,
                rankLevel = rank,
                kills = kills,
                deaths = death,
                score = score,
                countryCode = flag,
                technology = 1,
            };
            if (nick == myName)
            {
                record.isMine = true;
                if (UserSettings.XP <= 0)
                    UserSettings.XP += 10;
            }
            playerStats.Add(record);
        }
    }

    public GameType gameType { get; } = GameType.FreeForAll;

    public List<PlayerStat> playerStats { get; } = [];

    public string roomName { get; set; } = "";

    public int mapId { get; set; } = 1;

    /// <summary>The battle scene named in the result text: the current room's map by default.</summary>
    internal Func<string?> RoomGameScene { get; set; } = GameNetwork.GetRoomGameScene;

    /// <summary>
    /// The team scores a battle read back from its result text claims (the backend's view of an
    /// uploaded battle); null for a battle scored here, whose team scores are summed.
    /// </summary>
    public (int A, int B)? RecordedTeamScores { get; init; }

    /// <summary>Sum of team A's scores; 0 in free-for-all.</summary>
    public int scoreTeamA => RecordedTeamScores?.A ?? (gameType == GameType.FreeForAll ? 0 : playerStats.Where(p => p.isTeamA).Sum(p => p.score));

    /// <summary>Sum of team B's scores; 0 in free-for-all.</summary>
    public int scoreTeamB => RecordedTeamScores?.B ?? (gameType == GameType.FreeForAll ? 0 : playerStats.Where(p => !p.isTeamA).Sum(p => p.score));

    public void SetMapId(string sceneName)
    {
        if (sceneName == "03_ZonaIndustriale")
            mapId = 2;
        else if (sceneName == "04_Omsk")
            mapId = 3;
    }

    /// <summary>
    /// Adds a participant once per player id. A name that holds a separator of the result text is
    /// refused with an error: it would split the text the backend reads.
    /// </summary>
    public void AddPlayerStat(PlayerStat playerStat)
    {
        ArgumentNullException.ThrowIfNull(playerStat);
        FillRoomName();
        if (playerStats.Any(p => p.playerId == playerStat.playerId))
            return;
        if (playerStat.playerName.Contains(NameSeparators.ResultField, StringComparison.Ordinal)
            || playerStat.playerName.Contains(NameSeparators.ResultGroup, StringComparison.Ordinal))
        {
            Log.Error(MatchLog.Category, $"GameStat: participant {playerStat.playerId} is named \"{playerStat.playerName}\", which the result text cannot carry; not added");
            return;
        }
        DebugA.Log("Add player to statistic " + playerStat.playerName + " - " + playerStat.playerId);
        playerStats.Add(playerStat);
    }

    public PlayerStat? GetPlayerStatByPlayerId(int playerId) => playerStats.FirstOrDefault(p => p.playerId == playerId);

    public PlayerStat? GetMyPlayerStat() => playerStats.FirstOrDefault(p => p.isMine);

    /// <summary>A kill by <paramref name="playerId"/> of <paramref name="killedId"/>; shared with the victim's other hitter when <paramref name="shared"/> says so.</summary>
    public void AddKillsToPlayerStat(int playerId, int killedId, SharedKill shared)
    {
        ArgumentNullException.ThrowIfNull(shared);
        if (!shared.Shared)
        {
            Record(playerId)?.AddKills(killedId, false);
            return;
        }
        DebugA.Log("Shared Kill: Destroyer 1 = " + UnitRegistry.NickOf(playerId) + ", Destroyer 2 = " + UnitRegistry.NickOf(shared.DestroyerID)
            + ", Wrack = " + UnitRegistry.NickOf(killedId) + ", Sharing unit = " + UnitRegistry.NickOf(shared.GetSharedKiller()));
        var points = Record(shared.DestroyerID)?.AddKills(killedId, true) ?? 0;
        if (Record(shared.GetSharedKiller()) is { } sharer)
        {
            DebugA.Log("Shared SCORE: " + points);
            sharer.AddSharedKill(points);
        }
    }

    public void AddDeathToPlayerStat(int playerId, int killerId) => Record(playerId)?.AddDeaths(killerId);

    public void AddFlagPoint(int playerId) => Record(playerId)?.AddFlagPoint();

    public void AddBonusToPlayerStat(int playerId, InGameBonusEnum bonusEnum) => Record(playerId)?.AddBonus(bonusEnum);

    public void AddDamageToPlayerStat(int hitterId, int damage) => Record(hitterId)?.AddDamage(damage);

    public void AddShotToPlayerStat(int shotterId) => Record(shotterId)?.AddShot();

    public void AddHitShotToPlayerStat(int shotterId) => Record(shotterId)?.AddHitShot();

    public void AddOneShotKillToPlayerStat(int hitterId, int value) => Record(hitterId)?.AddOneShotKill(value);

    public void AddMyRespawnToPlayerStat()
    {
        if (GetMyPlayerStat() is { } mine)
            mine.AddMyRespawn();
        else
            DebugA.LogError("Nenasel jsem sve statistiky.");
    }

    /// <summary>Sorts the table in place and returns it.</summary>
    public List<PlayerStat> GetSortedPlayersStatistic() => SortPlayersStatListByScore(playerStats);

    public static List<PlayerStat> SortPlayersStatListByScore(List<PlayerStat> listToSort)
    {
        listToSort.Sort(PlayerStatsComparer.Instance);
        return listToSort;
    }

    /// <summary>The local player's 1-based place after sorting; 10 without a local record.</summary>
    public int GetMyPosition()
    {
        GetSortedPlayersStatistic();
        var index = playerStats.FindIndex(p => p.isMine);
        return index < 0 ? MissingPosition : index + 1;
    }

    public List<PlayerStat> GetSortedPlayersStatisticByTeam(bool isTeamAFirst) => ByTeam(isTeamAFirst, PlayerStatsComparer.Instance);

    public List<PlayerStat> GetSortedPlayersStatisticByTeamConquest(bool isTeamAFirst) => ByTeam(isTeamAFirst, PlayerStatsConquestComparer.Instance);

    /// <summary>Records on the local player's team, the own one included.</summary>
    public int GetMyTeamPlayers()
    {
        var mine = GetMyPlayerStat()?.isTeamA ?? false;
        return playerStats.Count(p => p.isTeamA == mine);
    }

    public int GetEnemyTeamPlayers()
    {
        var mine = GetMyPlayerStat()?.isTeamA ?? false;
        return playerStats.Count(p => p.isTeamA != mine);
    }

    /// <summary>Victory when the own team leads, Draw on equal scores (always in free-for-all), else Defeat.</summary>
    public BattleState GetMyBattleState()
    {
        var a = scoreTeamA;
        var b = scoreTeamB;
        var inA = GetMyPlayerStat()?.isTeamA ?? false;
        if (a == b)
            return BattleState.Draw;
        return (a > b) == inA ? BattleState.Victory : BattleState.Defeat;
    }

    /// <summary>The local player's team scored strictly more (never in free-for-all); false without an own record.</summary>
    public bool IsWon() => GetMyPlayerStat() is not null && GetMyBattleState() == BattleState.Victory;

    /// <summary>
    /// The battle result text: groups ended by "$#$", fields separated by "#&amp;#": map, mode, room,
    /// team scores, one group per participant in the table's order, the own score, the own record's
    /// 22 figures, then each used item with its count and each worn paint with 1.
    /// </summary>
    public override string ToString()
    {
        FillRoomName();
        var text = new StringBuilder();
        Group(text, RoomGameScene() ?? "");
        Group(text, Int((int)LobbyManager.gameType));
        Group(text, roomName);
        Group(text, Int(scoreTeamA));
        Group(text, Int(scoreTeamB));
        // The table's order decides the places, on ties too (kills, deaths, bonuses, starting place):
        // the backend reads the place from the lines' order where score, kills and deaths tie.
        foreach (var p in playerStats.OrderBy(p => p, PlayerStatsComparer.Instance))
        {
            var name = p.playerName.Replace(" LOC", "", StringComparison.Ordinal).Replace(" NET", "", StringComparison.Ordinal);
            Group(text, name, Int(p.technology), Int(p.score), Int(p.kills), Int(p.deaths), p.isTeamA ? "True" : "False");
        }
        var mine = GetMyPlayerStat();
        if (mine is null)
            Log.Warn(MatchLog.Category, "GameStat: the result text has no own record; its figures are written as 0");
        mine ??= new PlayerStat();
        Group(text, Int(mine.score));
        Group(text,
            Int(mine.fuel), Int(mine.gold), Int(Profit(mine)), Int(mine.xp), Int(mine.vortaksKilled), Int(mine.tanksKilled),
            BoolToIntStr(mine.isTeamA), Int(mine.bonuses), Int(mine.doubleKills), Int(mine.tripleKills), Int(mine.damage),
            Int(mine.xpBonuses), Int(mine.deaths), mine.accuracy.ToString("G7", CultureInfo.InvariantCulture),
            Int(mine.silverBonuses), Int(mine.goldBonuses), Int(mine.oneShotsKills), Int(mine.multiKills),
            Int(mine.punishments), Int(mine.flagPoints), Int(mine.sharedKills), Int(mine.myRespawn));
        foreach (var (id, count) in mine.usedBooster)
            text.Append(id).Append(',').Append(Int(count)).Append(NameSeparators.ResultField);
        // The paints worn count as used once, so the backend advances the sticker and camouflage orders too.
        foreach (var id in InventoryController.WornPaintIds.Where(id => mine.usedBooster.All(u => u.Key != id)))
            text.Append(id).Append(",1").Append(NameSeparators.ResultField);
        return text.ToString();
    }

    public static string BoolToIntStr(bool val) => val ? "1" : "0";

    /// <summary>The silver the battle earns the record: its silver bonuses plus the league reward, each raised by VIP for a premium account.</summary>
    public static int Profit(PlayerStat record) => BattleProfit.Of(record).Total;

    private List<PlayerStat> ByTeam(bool isTeamAFirst, IComparer<PlayerStat> comparer)
    {
        playerStats.Sort(comparer);
        return [.. playerStats.Where(p => p.isTeamA == isTeamAFirst), .. playerStats.Where(p => p.isTeamA != isTeamAFirst)];
    }

    private PlayerStat? Record(int playerId)
    {
        var record = GetPlayerStatByPlayerId(playerId);
        if (record is null)
            DebugA.LogError(MissingRecord + playerId);
        return record;
    }

    private void FillRoomName()
    {
        if (GameNetwork.IsOnlineGame && roomName.Length == 0)
            roomName = GameNetwork.GetJoinedRoomName();
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Group(StringBuilder text, params string[] fields)
    {
        for (var i = 0; i < fields.Length; i++)
        {
            if (i > 0)
                text.Append(NameSeparators.ResultField);
            text.Append(fields[i]);
        }
        text.Append(NameSeparators.ResultGroup);
    }
}
