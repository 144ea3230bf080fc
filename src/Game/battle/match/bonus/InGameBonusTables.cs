using Engine;

namespace Game.Battle.Match.Bonus;

/// <summary>
/// Which kind a pick-up bonus offers, from a draw of 1 to 100: a wreck leaves earnings (silver,
/// experience, now and then gold), a map drop leaves something for the fight (ammunition, reload,
/// repair, rarely fuel).
/// </summary>
public static class InGameBonusTables
{
    public const int MinDraw = 1;
    public const int MaxDraw = 100;

    /// <summary>A kind drawn from the wreck table (<paramref name="isFromUnit"/>) or the map table.</summary>
    public static InGameBonusEnum Draw(bool isFromUnit, EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var n = random.RangeInclusive(MinDraw, MaxDraw);
        return isFromUnit ? FromTank(n) : FromGame(n);
    }

    /// <summary>The wreck table: 1–37 silver, 38–92 experience, 93–100 gold.</summary>
    public static InGameBonusEnum FromTank(int n) => Check(n) switch
    {
        <= 37 => InGameBonusEnum.silver,
        <= 92 => InGameBonusEnum.xp,
        _ => InGameBonusEnum.gold,
    };

    /// <summary>The map table: 1–40 ammunition up, 41–80 reload up, 81–95 repair kit, 96–100 fuel.</summary>
    public static InGameBonusEnum FromGame(int n) => Check(n) switch
    {
        <= 40 => InGameBonusEnum.ammnoUp,
        <= 80 => InGameBonusEnum.reloadUp,
        <= 95 => InGameBonusEnum.mediKit,
        _ => InGameBonusEnum.fuelUp,
    };

    private static int Check(int n) =>
        n is >= MinDraw and <= MaxDraw ? n : throw new ArgumentOutOfRangeException(nameof(n), n, "a bonus draw is 1 to 100");
}
