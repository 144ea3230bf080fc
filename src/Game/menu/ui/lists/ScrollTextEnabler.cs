using Engine;
using Engine.UI;

namespace Game.Menu.Ui.Lists;

/// <summary>
/// Shows section captions by a scroll bar's value: each text is on exactly while the value is in its
/// range. At either end of the bar (0 or 1) nothing changes, so the captions shown stay put.
/// </summary>
public sealed class ScrollTextEnabler : Component
{
    public IReadOnlyList<TextEnabler> listTexts { get; set; } = [];

    public Scrollbar? scrollBar { get; set; }

    public void OnUpdateProgress()
    {
        if (scrollBar is null)
            return;
        var v = scrollBar.Value;
        foreach (var entry in listTexts)
        {
            if (entry.textToEnable is not { } text)
                continue;
            if (v >= 1f || v <= 0f)
                return;
            text.SetActive(entry.enabledFrom <= v && v <= entry.enabledTo);
        }
    }

    protected override void OnAwake() => scrollBar?.OnValueChanged.AddListener(_ => OnUpdateProgress());
}
