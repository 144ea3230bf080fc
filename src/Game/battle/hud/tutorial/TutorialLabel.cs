using Engine;

namespace Game.Battle.Hud.Tutorial;

/// <summary>One pop-up label: its visual and how long it stays.</summary>
public sealed class TutorialLabel
{
    /// <summary>The label's visual (text and art).</summary>
    public SceneObject? Label { get; set; }

    /// <summary>Seconds the label stays.</summary>
    public float VisibleDelay { get; set; } = 1f;

    public void SetActive(bool value) => Label?.SetActive(value);
}
