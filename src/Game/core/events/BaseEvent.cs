namespace Game.Core.Events;

/// <summary>Root of the bus's event classes.</summary>
public abstract class BaseEvent
{
}
