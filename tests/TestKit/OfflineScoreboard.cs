using Game.Battle.Match;

namespace TestKit;

/// <summary>A battle's scoreboard as a battle would leave it, for a result upload without a room.</summary>
public static class OfflineScoreboard
{
    /// <summary>The scoreboard of <paramref name="players"/> on <paramref name="map"/>; the battle mode is set as the lobby sets it.</summary>
    public static GameStat Of(GameType type, string map, string room, params PlayerStat[] players)
    {
        LobbyManager.gameType = type;
        var stat = new GameStat(type) { RoomGameScene = () => map, roomName = room };
        foreach (var p in players)
            stat.AddPlayerStat(p);
        return stat;
    }
}
