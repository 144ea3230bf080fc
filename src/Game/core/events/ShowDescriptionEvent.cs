namespace Game.Core.Events;

/// <summary>An item description shown or hidden.</summary>
public sealed class ShowDescriptionEvent(string id, BoosterType type, int index, bool visible) : BoosterEvent(type)
{
    public string ID { get; } = id;

    public int Index { get; } = index;

    public bool Visible { get; } = visible;
}
