namespace Game.Core.Events;

/// <summary>The ranks panel changed the experience.</summary>
public sealed class XPChanged(int newXp) : BaseEvent
{
    public int NewXP { get; } = newXp;
}
