namespace Game.Core.Ui.Kit;

/// <summary>A strip of tabs made by <see cref="MenuKit.Tabs"/>: one is chosen at a time and shows it.</summary>
public sealed class UiTabs
{
    private readonly Action<int>? _onSelect;

    internal UiTabs(Engine.UI.RectTransform strip, IReadOnlyList<UiButton> tabs, Action<int>? onSelect)
    {
        RectTransform = strip;
        Tabs = tabs;
        _onSelect = onSelect;
        for (var i = 0; i < tabs.Count; i++)
        {
            var index = i;
            tabs[i].Button.OnClick.AddListener(() => Select(index));
        }
        Paint();
    }

    /// <summary>The strip; place it with the anchor presets.</summary>
    public Engine.UI.RectTransform RectTransform { get; }

    public IReadOnlyList<UiButton> Tabs { get; }

    /// <summary>The chosen tab's index.</summary>
    public int Selected { get; private set; }

    /// <summary>Chooses a tab (an index out of range is ignored) and tells the listener when the choice changed.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= Tabs.Count || index == Selected)
            return;
        Selected = index;
        Paint();
        _onSelect?.Invoke(index);
    }

    private void Paint()
    {
        for (var i = 0; i < Tabs.Count; i++)
        {
            var chosen = i == Selected;
            Tabs[i].Background.Color = chosen ? UiTheme.Primary : UiTheme.Neutral;
            Tabs[i].Label.Text.Color = chosen ? UiTheme.Text : UiTheme.TextMuted;
        }
    }
}
