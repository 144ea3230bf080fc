namespace Game.Core.Events;

/// <summary>A menu panel was shown.</summary>
public sealed class PanelShowEvents(string panelName) : BaseEvent
{
    /// <summary>The name of the panel's scene object.</summary>
    public string PanelName { get; } = panelName;
}
