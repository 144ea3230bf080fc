using Engine;
using Game.Battle.Hud.Screen;

namespace Game.Battle.Hud.Tutorial;

/// <summary>
/// The first battle's prompts alone, always on the tutorial backdrop, for a scene that wires the
/// prompts up itself; the battle asks <see cref="GameUiLabels"/> for its labels.
/// </summary>
public sealed class TutorialLabels : PopUpLabels
{
    /// <summary>The prompt keys this service shows, in the order of the label table.</summary>
    public static readonly IReadOnlySet<string> Keys = HudGaugeBuilder.LabelTable
        .Where(r => r.Backdrop == Backdrop.Tutorial)
        .Select(r => r.Key)
        .ToHashSet(StringComparer.Ordinal);

    protected override bool Accepts(string key) => Keys.Contains(key);

    protected override IEnumerable<SceneObject?> Shadows() => [TutorialShadow];

    protected override SceneObject? ShadowOf(Backdrop backdrop) => TutorialShadow;
}
