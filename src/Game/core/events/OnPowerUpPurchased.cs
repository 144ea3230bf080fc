namespace Game.Core.Events;

/// <summary>A power-up pack was added to the inventory.</summary>
public sealed class OnPowerUpPurchased(IReadOnlyDictionary<string, int> addedPowerUps, PowerUpPackType type) : BaseEvent
{
    /// <summary>Item id to count, in the order the ids were first added.</summary>
    public IReadOnlyDictionary<string, int> AddedPowerUps { get; } = addedPowerUps;

    public PowerUpPackType Type { get; } = type;
}
