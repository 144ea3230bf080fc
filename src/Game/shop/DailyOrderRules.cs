using Game.Battle.Match;

namespace Game.Shop;

/// <summary>
/// How daily orders advance, as pure rules on an order and its progress, so the game and the
/// backend move the same orders by the same amounts. A negative progress means claimed.
/// </summary>
public static class DailyOrderRules
{
    /// <summary>Progress written once an order is claimed.</summary>
    public const int Claimed = -1;

    /// <summary>Kinds that complete only when one battle reaches the target.</summary>
    public static bool IsOneBattle(DailyOrderType type) =>
        type is DailyOrderType.CollectBonus or DailyOrderType.FireHEInBattle or DailyOrderType.FireINC;

    /// <summary>
    /// The progress after a step of <paramref name="value"/> of kind <paramref name="type"/>. Other
    /// kinds and claimed orders keep theirs. A one-battle kind takes the battle's value when it
    /// reaches the target and records nothing below it; the others add, never going below 0.
    /// </summary>
    public static int Advance(DailyOrder? order, int progress, DailyOrderType type, int value)
    {
        if (order is null || order.Type != type || progress < 0)
            return progress;
        if (IsOneBattle(type))
            return value >= order.Count ? value : progress;
        return (int)Math.Clamp((long)progress + value, 0, int.MaxValue);
    }

    /// <summary>The order exists, is not claimed and its progress reaches the target.</summary>
    public static bool CanClaim(DailyOrder? order, int progress) => order is not null && progress >= 0 && progress >= order.Count;

    /// <summary>
    /// The steps one battle gives, in order. The silver kind counts whole thousands above the first
    /// thousand and never a negative amount; the kill kinds count what the local player destroyed.
    /// </summary>
    public static IReadOnlyList<(DailyOrderType Type, int Amount)> BattleSteps(GameStat gameResult, bool stickerWorn, bool camoWorn)
    {
        ArgumentNullException.ThrowIfNull(gameResult);
        var me = gameResult.GetMyPlayerStat() ?? new PlayerStat { isMine = true };
        var mode = (int)gameResult.gameType;
        var won = gameResult.IsWon();
        var place = gameResult.GetMyPosition();
        var tanks = me.tanksKilled;
        var vortaks = me.vortaksKilled;
        return
        [
            (DailyOrderType.PlayBattle, 1),
            (DailyOrderType.PlayTeamDeathmatch, mode == 2 ? 1 : 0),
            (DailyOrderType.PlayTeamConquest, mode == 3 ? 1 : 0),
            (DailyOrderType.DestroyTank, tanks),
            (DailyOrderType.DestroyVortak, vortaks),
            (DailyOrderType.WinTeamDeathmatch, mode == 2 && won ? 1 : 0),
            (DailyOrderType.WinTeamConquest, mode == 3 && won ? 1 : 0),
            (DailyOrderType.CollectBonus, me.bonuses),
            (DailyOrderType.CollectSilever, Math.Max(0, (me.silver - 1000) / 1000)),
            (DailyOrderType.CollectGold, me.gold),
            (DailyOrderType.ScoreInBattle, me.xp),
            (DailyOrderType.AchieveScore, me.score),
            (DailyOrderType.FireHEInBattle, me.usedAmmoA0),
            (DailyOrderType.FireAP, me.usedAmmoA1),
            (DailyOrderType.FireINC, me.usedAmmoA2),
            (DailyOrderType.PowerUps, me.usedBoosters),
            (DailyOrderType.DoubleKill, me.doubleKills),
            (DailyOrderType.TripleKill, me.tripleKills),
            (DailyOrderType.UseSticker, stickerWorn ? 1 : 0),
            (DailyOrderType.UseCamouflage, camoWorn ? 1 : 0),
            (DailyOrderType.DamagePerDay, me.damage),
            (DailyOrderType.CollectScore, me.xpBonuses),
            (DailyOrderType.FirstInBattle, place == 1 ? 1 : 0),
            (DailyOrderType.SecondInBattle, place is 1 or 2 ? 1 : 0),
            (DailyOrderType.ThirdInBattle, place is 1 or 2 or 3 ? 1 : 0),
            (DailyOrderType.Kill, tanks + vortaks),
            (DailyOrderType.Kill1TankAnd1Vortak, tanks >= 1 && vortaks >= 1 ? 1 : 0),
            (DailyOrderType.Kill1TankAnd2Vortaks, tanks >= 1 && vortaks >= 2 ? 1 : 0),
            (DailyOrderType.Kill2TanksAnd2Vortaks, tanks >= 2 && vortaks >= 2 ? 1 : 0),
        ];
    }
}
