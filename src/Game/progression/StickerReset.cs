using Game.Core.Events;

namespace Game.Progression;

/// <summary>A sticker's period was reset.</summary>
public sealed class StickerReset(BoosterInventory icon) : BaseEvent
{
    public BoosterInventory Icon { get; } = icon;
}
