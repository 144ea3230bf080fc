using System.Collections;
using Engine;
using Game.Battle.Match;

namespace Game.Battle.Hud;

/// <summary>
/// The battle's pop-up labels: one at a time over the battle on its coloured backdrop, each for its
/// own visible time; labels asked for meanwhile wait in order and each appears half a second after
/// the previous one went away. Also tells how long a label (and what waits before it) will take,
/// which is how the first battle times its steps.
/// </summary>
public sealed class GameUiLabels : Component
{
    /// <summary>Which backdrop a label shows on.</summary>
    public enum Backdrop
    {
        Green,
        Red,
        Blue,
        Tutorial,
    }

    public float NextBonusDelay = 0.5f;

    private readonly Dictionary<string, (TutorialLabel Label, Backdrop Backdrop)> _labels = new(StringComparer.Ordinal);
    private readonly List<string> bonusses = [];
    private bool activated;
    private float startedTime;
    private float currentDelay;

    public SceneObject? GreenShadow { get; set; }
    public SceneObject? RedShadow { get; set; }
    public SceneObject? BlueShadow { get; set; }
    public SceneObject? TutorialShadow { get; set; }

    /// <summary>A label is showing.</summary>
    public bool IsShowing => activated;

    /// <summary>The keys waiting, oldest first.</summary>
    public IReadOnlyList<string> Queue => bonusses;

    /// <summary>The key of the label showing, or none.</summary>
    public string? Current { get; private set; }

    /// <summary>Every key with its label and backdrop, in table order.</summary>
    public IEnumerable<KeyValuePair<string, (TutorialLabel Label, Backdrop Backdrop)>> Labels => _labels;

    /// <summary>Adds the label of a key (the screen does, once per key).</summary>
    public void Register(string key, TutorialLabel label, Backdrop backdrop) => _labels[key] = (label, backdrop);

    /// <summary>The label of a key, or none for a key not in the table.</summary>
    public TutorialLabel? Get(string key) => _labels.TryGetValue(key, out var e) ? e.Label : null;

    /// <summary>Asks for a label: shown at once when none is showing, else queued. The empty key is ignored.</summary>
    public void Show(string bonus)
    {
        if (string.IsNullOrEmpty(bonus))
            return;
        if (activated)
        {
            bonusses.Add(bonus);
            return;
        }
        startedTime = Time.CurrentTime;
        ShowCurrentShadow(bonus);
        activated = true;
        Current = bonus;
        if (_labels.TryGetValue(bonus, out var e))
        {
            e.Label.SetActive(true);
            currentDelay = e.Label.VisibleDelay;
        }
        else
        {
            Log.Warn(Core.GameLogCategories.BattleHud, "No label for key " + bonus);
            currentDelay = 0f;
        }
    }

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
        var d = _labels.TryGetValue(message, out var e) ? e.Label.VisibleDelay : 0f;
        if (deep)
            d -= Time.CurrentTime - startedTime;
        d += NextBonusDelay;
        if (deep)
        {
            foreach (var key in bonusses)
                d += GetDelay(key, deep: false);
        }
        return d;
    }

    /// <summary>Hides every backdrop and label; the queue stays.</summary>
    public void Hide()
    {
        foreach (var shadow in new[] { GreenShadow, RedShadow, BlueShadow, TutorialShadow })
            shadow?.SetActive(false);
        foreach (var (_, e) in _labels)
            e.Label.SetActive(false);
        activated = false;
        Current = null;
    }

    /// <summary>Shows the backdrop of the key's kind.</summary>
    public void ShowCurrentShadow(string bonus)
    {
        if (!_labels.TryGetValue(bonus, out var e))
            return;
        var shadow = e.Backdrop switch
        {
            Backdrop.Green => GreenShadow,
            Backdrop.Red => RedShadow,
            Backdrop.Blue => BlueShadow,
            _ => TutorialShadow,
        };
        shadow?.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (!activated || Time.CurrentTime < startedTime + currentDelay)
            return;
        Hide();
        if (bonusses.Count > 0)
            StartRoutine(CheckBuffer());
    }

    private IEnumerator CheckBuffer()
    {
        yield return new WaitForSeconds(NextBonusDelay);
        if (bonusses.Count == 0)
            yield break;
        var next = bonusses[0];
        Show(next);
        // Shown now, or queued again behind the others when a label came first: either way its old entry goes.
        bonusses.Remove(next);
    }
}
