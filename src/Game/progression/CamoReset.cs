using Game.Core.Events;

namespace Game.Progression;

/// <summary>A camouflage's period was reset.</summary>
public sealed class CamoReset(BoosterInventory icon) : BaseEvent
{
    public BoosterInventory Icon { get; } = icon;
}
