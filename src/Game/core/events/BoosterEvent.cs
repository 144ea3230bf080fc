namespace Game.Core.Events;

/// <summary>Base of the loadout and item-list events: which kind of item list the event concerns.</summary>
public abstract class BoosterEvent(BoosterType type) : BaseEvent
{
    public BoosterType Type { get; } = type;
}
