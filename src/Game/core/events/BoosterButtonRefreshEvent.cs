namespace Game.Core.Events;

/// <summary>Asks the item buttons and paint icons of the item (all of them for an empty id) to refresh.</summary>
public sealed class BoosterButtonRefreshEvent(string boosterId) : BaseEvent
{
    public string BoosterId { get; } = boosterId;
}
