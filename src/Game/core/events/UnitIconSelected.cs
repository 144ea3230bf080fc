namespace Game.Core.Events;

/// <summary>A unit was selected (or a purchase completed).</summary>
public sealed class UnitIconSelected(int unitId) : BaseEvent
{
    public int UnitID { get; } = unitId;
}
