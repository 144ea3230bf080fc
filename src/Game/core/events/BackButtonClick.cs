namespace Game.Core.Events;

/// <summary>The menu's back button (or the device's back key) was pressed; every registered panel hears it.</summary>
public sealed class BackButtonClick : BaseEvent
{
}
