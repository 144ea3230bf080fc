using Game.Battle.Match;

namespace Game.Battle.Hud;

/// <summary>
/// The running battle's counters per player id, as the units feed them: shots fired and shots that
/// hit, damage dealt, one-shot kills, kills and deaths, pick-ups. The scoreboard reads them; a new
/// battle starts them over with <see cref="Reset"/>.
/// </summary>
public static class InGameStatisticController
{
    private static readonly Dictionary<int, PlayerCounters> _players = [];

    /// <summary>The counters of a player id; an empty record for a player not seen yet.</summary>
    public static PlayerCounters Of(int playerId)
    {
        if (!_players.TryGetValue(playerId, out var counters))
        {
            counters = new PlayerCounters();
            _players[playerId] = counters;
        }
        return counters;
    }

    public static void Reset() => _players.Clear();

    public static void AddShotToPlayerStat(int playerId) => Of(playerId).Shots++;

    public static void AddHitShotToPlayerStat(int playerId) => Of(playerId).HitShots++;

    public static void AddDamageToPlayerStat(int playerId, int damage) => Of(playerId).Damage += damage;

    public static void AddOneShotKill(int playerId, int count) => Of(playerId).OneShotKills += count;

    public static void AddBonusToPlayerStat(int playerId, InGameBonusEnum bonus) => Of(playerId).Bonuses.Add(bonus);

    public static void AddDeathToPlayerStat(int playerId, int destroyerId)
    {
        var counters = Of(playerId);
        counters.Deaths++;
        counters.LastDestroyer = destroyerId;
    }

    public static void AddKillsToPlayerStat(int destroyerId, int victimId, SharedKill? killSharing)
    {
        Of(destroyerId).Kills++;
        var shared = killSharing?.GetSharedKiller() ?? 0;
        if (shared != 0 && shared != destroyerId)
            Of(shared).SharedKills++;
        _ = victimId;
    }
}
