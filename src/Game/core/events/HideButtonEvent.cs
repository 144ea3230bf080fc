namespace Game.Core.Events;

/// <summary>An item button shown or hidden.</summary>
public sealed class HideButtonEvent(string id, BoosterType type, int index, bool visible) : BoosterEvent(type)
{
    public string ID { get; } = id;

    public int Index { get; } = index;

    public bool Visible { get; } = visible;
}
