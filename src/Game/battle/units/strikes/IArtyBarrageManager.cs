namespace Game.Battle.Units.Strikes;

/// <summary>What the artillery strike needs of the battle manager: a unit found again by its network id.</summary>
public interface IArtyBarrageManager
{
    /// <summary>The unit of that network id, among the live units first, then the destroyed ones; none when nothing matches.</summary>
    UnitController? GetUnitControllerByNetId(int netId);
}
