using Game.Battle.Units;

namespace Game.Battle.Hud;

/// <summary>
/// The socket to the units' respawn, for the paid instant respawn: the battle units install it; it
/// answers true only when it brought a destroyed unit back, false when the unit already stands again.
/// </summary>
public static class BattleRespawn
{
    public static Func<UnitController, bool>? RespawnNow { get; set; }
}
