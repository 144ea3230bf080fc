using System.Collections;
using System.Numerics;
using Engine;
using Game.Battle.Hud.Screen;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Core;

namespace Game.Battle.Hud.Tutorial;

/// <summary>
/// The scripted first battle's state, shared by the whole battle: whether this battle is the
/// scripted one, how far the player has come through its lessons, and the other units it holds
/// back until the first pick-up. The state is static so the lobby, the spawner and the units read
/// it without a scene object; the component, on the battle scene, only gives a scripted battle a
/// fresh start before any of its units registers.
/// </summary>
public sealed class InGameTutorialManager : Component
{
    static InGameTutorialManager() => GameStatics.Register(typeof(InGameTutorialManager), ResetStatics, () => IsAtStart, "first-battle state");

    /// <summary>Seconds from the first enemy's destruction to the next lesson.</summary>
    public const float FirstEnemyDownDelay = 3.4f;

    /// <summary>Seconds <see cref="ShowCollectBonusAfterDelay"/> waits.</summary>
    public const float CollectBonusDelay = 3f;

    private static readonly List<UnitController> _units = [];

    /// <summary>This battle is the scripted first battle; the menu's play button sets or clears it before each battle.</summary>
    public static bool IsTutorial { get; set; }

    /// <summary>The player has moved the joystick (or steered from the keyboard) once.</summary>
    public static bool ArrowsSwitched { get; private set; }

    /// <summary>The first enemy has been chosen among the spawned units.</summary>
    public static bool FirstAIHasBeenSet { get; set; }

    /// <summary>The first enemy has been destroyed (and the short pause after it has passed).</summary>
    public static bool FirstAIDestroyed { get; set; }

    /// <summary>The first pick-up has been made: the real battle runs.</summary>
    public static bool FirstItemCollected { get; set; }

    /// <summary>The first enemy has been outlined in sniper view.</summary>
    public static bool Outlined { get; set; }

    /// <summary>HE ammunition has been chosen once.</summary>
    public static bool AmmoSets { get; set; }

    /// <summary>The other units of the battle, in the order they spawned.</summary>
    public static IReadOnlyList<UnitController> unitControllerList => _units;

    /// <summary>
    /// The menu's choice before a battle: the scripted one or a normal one. Choosing the scripted
    /// one also forgets what a scripted battle earlier in this run left behind.
    /// </summary>
    public static void SetUpNextBattle(bool firstBattle)
    {
        IsTutorial = firstBattle;
        if (firstBattle)
            ResetState();
    }

    /// <summary>Every lesson flag back to false and the unit list empty; <see cref="IsTutorial"/> stays.</summary>
    public static void ResetState()
    {
        ArrowsSwitched = false;
        FirstAIHasBeenSet = false;
        FirstAIDestroyed = false;
        FirstItemCollected = false;
        Outlined = false;
        AmmoSets = false;
        _units.Clear();
    }

    /// <summary>True when nothing of a scripted battle is left (the statics check).</summary>
    public static bool IsAtStart => !IsTutorial && !ArrowsSwitched && !FirstAIHasBeenSet && !FirstAIDestroyed
        && !FirstItemCollected && !Outlined && !AmmoSets && _units.Count == 0;

    /// <summary>Everything back to the start of the program.</summary>
    public static void ResetStatics()
    {
        IsTutorial = false;
        ResetState();
    }

    /// <summary>Registers one of the other units as it spawns (the replication component does, for every unit not the player's).</summary>
    public static void AddUnit(UnitController unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        _units.Add(unit);
    }

    /// <summary>
    /// The player has steered for the first time: the arrow at the joystick gives way to the arrow
    /// at the reticle. Only the first call counts.
    /// </summary>
    public static void NoteFirstSteering()
    {
        if (!IsTutorial || ArrowsSwitched)
            return;
        ArrowsSwitched = true;
        if (GameUiManager.IsPresent)
            GameUiManager.Instance?.SwitchTutorialArrow();
    }

    /// <summary>
    /// The first enemy is down (called a short while after its destruction): the player may drive
    /// again and is sent to the pick-up at the wreck.
    /// </summary>
    public static void SetFirstTutorialAIIsDestroyed()
    {
        if (FirstAIDestroyed)
            return;
        FirstAIDestroyed = true;
        GameManager.Instance?.GetMyUnitController()?.BlockMovement(false);
        if (GameUiManager.IsPresent && GameUiManager.Instance is { } screen)
        {
            screen.FireButtonIndiecatr?.SetActive(false);
            screen.BonusLabels?.ShowTutorial(TutorialPrompts.CollectBonus);
        }
    }

    /// <summary>
    /// The real battle begins: the other units within view range of the player come out, the rest
    /// stay hidden until they come into range by the normal culling. Units gone meanwhile are skipped.
    /// </summary>
    public static void StartBattle()
    {
        FirstItemCollected = true;
        var mine = GameManager.Instance?.GetMyUnitController();
        foreach (var unit in _units)
        {
            if (!Exists(unit))
                continue;
            var distance = mine is null ? float.MaxValue : Vector3.Distance(unit.Transform.Position, mine.Transform.Position);
            if (distance > AppConstant.ViewRange)
                unit.DisableUnit();
            else
                unit.EnableUnit();
        }
    }

    /// <summary>The same as <see cref="StartBattle"/>, announced with the real-battle prompt.</summary>
    public static void SetFisrtItemCollected()
    {
        StartBattle();
        if (GameUiManager.IsPresent)
            GameUiManager.Instance?.BonusLabels?.Show(TutorialPrompts.TimeToGetRealBattle);
    }

    /// <summary>After <see cref="CollectBonusDelay"/> seconds, the prompt to collect the pick-up.</summary>
    public static IEnumerator ShowCollectBonusAfterDelay()
    {
        yield return new WaitForSeconds(CollectBonusDelay);
        if (GameUiManager.IsPresent)
            GameUiManager.Instance?.BonusLabels?.Show(TutorialPrompts.CollectBonus);
    }

    // The scene of a scripted battle starts from nothing, whatever an earlier one in this run left:
    // awake comes before any unit of the new scene can register.
    protected override void OnAwake()
    {
        if (IsTutorial)
            ResetState();
    }
}
