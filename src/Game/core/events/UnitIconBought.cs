namespace Game.Core.Events;

/// <summary>The unit selector bought a unit.</summary>
public sealed class UnitIconBought(int unitId) : BaseEvent
{
    public int UnitID { get; } = unitId;
}
