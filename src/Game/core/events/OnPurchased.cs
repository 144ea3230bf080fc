namespace Game.Core.Events;

/// <summary>A shop item has been granted.</summary>
public sealed class OnPurchased(SKU currentSkuType, bool wasVip) : BaseEvent
{
    public SKU CurrentSKUType { get; } = currentSkuType;

    public bool WasVIP { get; } = wasVip;
}
