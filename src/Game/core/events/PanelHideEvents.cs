namespace Game.Core.Events;

/// <summary>A menu panel was hidden.</summary>
public sealed class PanelHideEvents(string panelName) : BaseEvent
{
    /// <summary>The name of the panel's scene object.</summary>
    public string PanelName { get; } = panelName;
}
