using System.Collections;
using Engine;
using Game.Battle.Hud.Tutorial;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// One pop-up label at a time, each for its own visible time, on its backdrop; labels asked for
/// meanwhile wait first in, first out, each shown half a second after the previous one went away.
/// </summary>
public abstract class PopUpLabels : Component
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

    public SceneObject? TutorialShadow { get; set; }

    /// <summary>A label is showing.</summary>
    public bool IsShowing => activated;

    /// <summary>The keys waiting, oldest first.</summary>
    public IReadOnlyList<string> Queue => bonusses;

    /// <summary>The key of the label showing, or none.</summary>
    public string? Current { get; private set; }

    /// <summary>Engine time at which the showing label appeared.</summary>
    protected float StartedTime => startedTime;

    /// <summary>Adds the label of a key (the screen does, once per key).</summary>
    public void Register(string key, TutorialLabel label, Backdrop backdrop)
    {
        if (Accepts(key))
            _labels[key] = (label, backdrop);
    }

    /// <summary>The label of a key, or none for a key not in the table.</summary>
    public TutorialLabel? Get(string key) => _labels.TryGetValue(key, out var e) ? e.Label : null;

    /// <summary>Asks for a label: shown at once when none is showing, else queued. The empty key is ignored.</summary>
    public void Show(string bonus)
    {
        if (string.IsNullOrEmpty(bonus) || !Accepts(bonus))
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

    /// <summary>Hides every backdrop and label; the queue stays.</summary>
    public void Hide()
    {
        foreach (var shadow in Shadows())
            shadow?.SetActive(false);
        foreach (var (_, e) in _labels)
            e.Label.SetActive(false);
        activated = false;
        Current = null;
    }

    /// <summary>Shows the backdrop of the key's kind.</summary>
    public void ShowCurrentShadow(string bonus)
    {
        if (_labels.TryGetValue(bonus, out var e))
            ShadowOf(e.Backdrop)?.SetActive(true);
    }

    /// <summary>A label's visible time; 0 for a key not in the table.</summary>
    protected float VisibleDelayOf(string key) => _labels.TryGetValue(key, out var e) ? e.Label.VisibleDelay : 0f;

    /// <summary>Whether this service shows labels of the key.</summary>
    protected virtual bool Accepts(string key) => true;

    /// <summary>Every backdrop, for hiding.</summary>
    protected abstract IEnumerable<SceneObject?> Shadows();

    /// <summary>The backdrop of a kind.</summary>
    protected abstract SceneObject? ShadowOf(Backdrop backdrop);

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
