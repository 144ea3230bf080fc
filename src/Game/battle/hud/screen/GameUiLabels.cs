using Engine;
using Game.Battle.Match;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// The battle's pop-up labels (battle starts, kill streaks, pick-ups, ammunition and auto-aim
/// changes, victory, the first battle's prompts) on green, red, blue or tutorial backdrops. Also
/// tells how long a label and what waits before it will take, which is how the first battle
/// times its steps.
/// </summary>
public sealed class GameUiLabels : PopUpLabels
{
    public SceneObject? GreenShadow { get; set; }
    public SceneObject? RedShadow { get; set; }
    public SceneObject? BlueShadow { get; set; }

    /// <summary>A pick-up's label; returns how long until it has been shown and gone.</summary>
    public float Show(InGameBonusEnum bonus)
    {
        var name = bonus.ToString();
        Show(name);
        return GetDelay(name, deep: true);
    }

    /// <summary>A first-battle prompt; returns how long until it has been shown and gone.</summary>
    public float ShowTutorial(string message)
    {
        Show(message);
        return GetDelay(message, deep: true);
    }

    /// <summary>
    /// Seconds until <paramref name="message"/> has been shown and gone plus the pause after it.
    /// Deep, the time the showing label has been up is taken off and every queued key's time added;
    /// a queued message is then counted twice, which the first battle's timing is built on.
    /// </summary>
    public float GetDelay(string message, bool deep)
    {
        var d = VisibleDelayOf(message);
        if (deep)
            d -= Time.CurrentTime - StartedTime;
        d += NextBonusDelay;
        if (deep)
        {
            foreach (var key in Queue)
                d += GetDelay(key, deep: false);
        }
        return d;
    }

    protected override IEnumerable<SceneObject?> Shadows() => [GreenShadow, RedShadow, BlueShadow, TutorialShadow];

    protected override SceneObject? ShadowOf(Backdrop backdrop) => backdrop switch
    {
        Backdrop.Green => GreenShadow,
        Backdrop.Red => RedShadow,
        Backdrop.Blue => BlueShadow,
        _ => TutorialShadow,
    };
}
