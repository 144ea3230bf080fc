using System.Collections;
using Engine;
using Engine.UI;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;
using Game.Battle.Units;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// The scripted first battle on the battle screen: almost every control hidden at the start and
/// brought back one at a time, each after its prompt has been read, with arrows and pointers at
/// the control to use next and blockers over the ones not taught yet. Each step waits exactly as
/// long as the label service says its prompt (and what is queued before it) takes.
/// </summary>
public sealed partial class GameUiManager
{
    /// <summary>Seconds after the real battle's clock starts before the ammunition lesson.</summary>
    public const float AmmoLessonDelay = 5f;

    /// <summary>Seconds after the HE rounds ran out before the booster lesson.</summary>
    public const float BoosterLessonDelay = 1f;

    /// <summary>Seconds around leaving sniper view before the fire button comes.</summary>
    public const float FireButtonPause = 1f;

    private bool _tutorialPickupTaken;
    private bool _boosterLessonStarted;

    /// <summary>The arrows pointing at the joystick and at the reticle.</summary>
    public SceneObject? JoystickArrow { get; set; }
    public SceneObject? ReticleArrow { get; set; }

    /// <summary>The pointers at the joystick, the sniper button and the fire button.</summary>
    public SceneObject? JoystickIndicator { get; set; }
    public SceneObject? SniperButtonIndicator { get; set; }
    public SceneObject? FireButtonIndiecatr { get; set; }

    /// <summary>The blocker over the master ammunition button, the ones over the ammunition list and over the booster controls.</summary>
    public SceneObject? MainAmmoBlock { get; set; }
    public List<SceneObject> AmmoBlocks { get; } = [];
    public List<SceneObject> PowerUpBlocks { get; } = [];

    /// <summary>
    /// The screen's start in the scripted first battle: only the own unit's view and the first
    /// prompt; the joystick follows once the prompt has been read. Nothing of a normal battle's
    /// start runs.
    /// </summary>
    public void StartTutorialScreen()
    {
        TeamScore?.SetActive(false);
        MainAmmoBlock?.SetActive(true);
        foreach (var block in AmmoBlocks)
            block.SetActive(true);
        foreach (var block in PowerUpBlocks)
            block.SetActive(true);
        SetBoosterButtonsInteractable(false);
        AmmoButton?.SetActive(false);
        PowerUpsButton?.SetActive(false);
        Ticker?.Owner.SetActive(false);
        SniperButton?.SetActive(false);
        Control(JoystickName)?.SetActive(false);
        ExitButton?.SetActive(false);
        BattleStatusButton?.SetActive(false);
        FireButton?.SetActive(false);
        foreach (var hidden in new[] { JoystickArrow, ReticleArrow, JoystickIndicator, SniperButtonIndicator, FireButtonIndiecatr })
            hidden?.SetActive(false);
        if (BonusLabels is not { } labels)
        {
            // A warning: the bench and test screens that show only some of the HUD have no labels.
            Log.Warn(Core.GameLogCategories.BattleHud, "the first battle has no label service; its prompts cannot show");
            return;
        }
        labels.Show(TutorialPrompts.StartMoveAndFireEnemy);
        StartRoutine(ActivateJoystick(labels.GetDelay(TutorialPrompts.StartMoveAndFireEnemy, deep: true)));
        labels.Show(TutorialPrompts.UseJoystick);
    }

    /// <summary>After <paramref name="delay"/> the joystick comes with its pointer and the arrow at it.</summary>
    public IEnumerator ActivateJoystick(float delay)
    {
        yield return new WaitForSeconds(delay);
        Control(JoystickName)?.SetActive(true);
        // A player who steered from the keyboard before the joystick came needs no pointing at it.
        if (InGameTutorialManager.ArrowsSwitched)
            yield break;
        JoystickIndicator?.SetActive(true);
        JoystickArrow?.SetActive(true);
    }

    /// <summary>The player has steered: the arrow moves from the joystick to the reticle.</summary>
    public void SwitchTutorialArrow()
    {
        JoystickArrow?.SetActive(false);
        JoystickIndicator?.SetActive(false);
        if (!EnemySpotted)
            ReticleArrow?.SetActive(true);
    }

    /// <summary>
    /// The own unit has found the first enemy and stopped: both arrows go, three prompts follow,
    /// and the sniper button comes once the first two have been read.
    /// </summary>
    public void ActivateSniperButton()
    {
        EnemySpotted = true;
        JoystickArrow?.SetActive(false);
        ReticleArrow?.SetActive(false);
        JoystickIndicator?.SetActive(false);
        if (BonusLabels is not { } labels)
            return;
        labels.ShowTutorial(TutorialPrompts.HaltEnemySpotted);
        labels.Show(TutorialPrompts.LetsHaveCloserLook);
        StartRoutine(ShowSniperButton(labels.GetDelay(TutorialPrompts.LetsHaveCloserLook, deep: true)));
        labels.Show(TutorialPrompts.TapSniper);
    }

    /// <summary>The first enemy has been placed in front of the player (set by <see cref="ActivateSniperButton"/>).</summary>
    public bool EnemySpotted { get; private set; }

    /// <summary>After <paramref name="delay"/> the sniper button comes with its pointer.</summary>
    public IEnumerator ShowSniperButton(float delay)
    {
        yield return new WaitForSeconds(delay);
        SniperButton?.SetActive(true);
        SniperButtonIndicator?.SetActive(true);
    }

    /// <summary>
    /// Sniper view is on with the first enemy outlined (either coming first): the shooting lesson
    /// begins, once.
    /// </summary>
    public void TutorialSniperOnTarget()
    {
        if (!InGameTutorialManager.IsTutorial || InGameTutorialManager.Outlined || !IsInSniperMode)
            return;
        var enemy = GameManager.Instance?.GetFirstTutorialAI();
        if (enemy is not { outlining: true })
            return;
        InGameTutorialManager.Outlined = true;
        ActivateFireButton();
    }

    /// <summary>The prompt to shoot; the fire button follows once it has been read.</summary>
    public void ActivateFireButton()
    {
        SniperButtonIndicator?.SetActive(false);
        if (BonusLabels is not { } labels)
            return;
        StartRoutine(ShowFireButton(labels.ShowTutorial(TutorialPrompts.ShootEnemyDown)));
    }

    /// <summary>
    /// After the prompt and a second more, sniper view is left so the player sees the fire button
    /// come; a second later it comes with its pointer and prompt.
    /// </summary>
    public IEnumerator ShowFireButton(float delay)
    {
        yield return new WaitForSeconds(delay + FireButtonPause);
        DisableSniper();
        yield return new WaitForSeconds(FireButtonPause);
        BonusLabels?.Show(TutorialPrompts.TapFireButton);
        FireButton?.SetActive(true);
        FireButtonIndiecatr?.SetActive(true);
    }

    /// <summary>
    /// The own unit's first pick-up of the first battle: its label, the real-battle prompt, and once
    /// both have been read the clock starts. A second pick-up before then is only a pick-up.
    /// </summary>
    public void SetStartTutorialGame(InGameBonusEnum bonus)
    {
        if (_tutorialPickupTaken || BonusLabels is not { } labels)
        {
            BonusLabels?.Show(bonus);
            return;
        }
        _tutorialPickupTaken = true;
        labels.Show(bonus);
        labels.Show(TutorialPrompts.TimeToGetRealBattle);
        var delay = labels.GetDelay(TutorialPrompts.TimeToGetRealBattle, deep: true) - labels.NextBonusDelay;
        StartRoutine(SetStartTutorialGameWithDelay(delay));
    }

    /// <summary>Whether the first pick-up of the first battle has been made (its label may still show).</summary>
    public bool TutorialPickupTaken => _tutorialPickupTaken;

    /// <summary>After <paramref name="delay"/> the real battle starts.</summary>
    public IEnumerator SetStartTutorialGameWithDelay(float delay)
    {
        yield return new WaitForSeconds(delay);
        SetStronger();
        InGameTutorialManager.StartBattle();
    }

    /// <summary>The clock shows and runs; the ammunition lesson follows.</summary>
    public void SetStronger()
    {
        Ticker?.Owner.SetActive(true);
        if (GameManager.Instance is { } manager)
            manager.StartGame();
        else
            Log.Error(Core.GameLogCategories.BattleHud, "no battle manager; the first battle's clock cannot start");
        StartRoutine(SetStrongerWithDelay());
    }

    /// <summary>The ammunition button, its prompt, and once read every unit stops while the list is open.</summary>
    public IEnumerator SetStrongerWithDelay()
    {
        yield return new WaitForSeconds(AmmoLessonDelay);
        AmmoButton?.SetActive(true);
        if (BonusLabels is not { } labels)
            yield break;
        StartRoutine(ShowAmmoWithDelay(labels.ShowTutorial(TutorialPrompts.LetsGetStrongerAmmo)));
        labels.ShowTutorial(TutorialPrompts.LoadHEAmmo);
    }

    /// <summary>After <paramref name="delay"/> every unit stops and the ammunition list opens.</summary>
    public IEnumerator ShowAmmoWithDelay(float delay)
    {
        yield return new WaitForSeconds(delay);
        // The player may have opened the list already; the toggle would close it again.
        if (!ammoOn)
            OnClickAmmunition();
        if (HasHERounds())
        {
            BlockEveryUnit(true);
            yield break;
        }
        // Without HE rounds loaded nobody could ever be released: the lesson passes, and with no
        // HE to run out the booster lesson follows at once.
        Log.Warn(Core.GameLogCategories.BattleHud, "no HE rounds loaded for the first battle's ammunition lesson; it is passed");
        MainAmmoBlock?.SetActive(false);
        InGameTutorialManager.AmmoSets = true;
        TutorialAmmoRanOut(TutorialPrompts.HEAmmoId);
    }

    /// <summary>The booster lesson, started by the screen itself when the HE rounds run out.</summary>
    public void SetTutorialAutoloader() => StartRoutine(SetAutoloaderWithDelay());

    /// <summary>The booster button, its prompt, and once read every unit stops while the booster list is open.</summary>
    public IEnumerator SetAutoloaderWithDelay()
    {
        yield return new WaitForSeconds(BoosterLessonDelay);
        PowerUpsButton?.SetActive(true);
        if (BonusLabels is not { } labels)
            yield break;
        StartRoutine(ShowPowerUpsWithDelay(labels.ShowTutorial(TutorialPrompts.BoostYourStrengthWithPowerUps)));
        labels.ShowTutorial(TutorialPrompts.ActiveAutoLoader);
    }

    /// <summary>After <paramref name="delay"/> every unit stops and the booster list opens.</summary>
    public IEnumerator ShowPowerUpsWithDelay(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (!boostersOn)
            OnClickBoosters();
        if (HasAutoloaderLoaded())
        {
            BlockEveryUnit(true);
            yield break;
        }
        // Without an autoloader in the loadout nobody could ever be released: the lesson passes.
        Log.Warn(Core.GameLogCategories.BattleHud, "no autoloader loaded for the first battle's booster lesson; it is passed");
        FreeBoosterPanel();
    }

    // HE chosen in the ammunition lesson: the master button is free and everyone drives again.
    private void TutorialAmmoChosen(string id)
    {
        if (!InGameTutorialManager.IsTutorial || InGameTutorialManager.AmmoSets || !string.Equals(id, TutorialPrompts.HEAmmoId, StringComparison.Ordinal))
            return;
        MainAmmoBlock?.SetActive(false);
        BlockEveryUnit(false);
        InGameTutorialManager.AmmoSets = true;
    }

    // The last HE round fired: the whole ammunition list is free, and the booster lesson comes.
    private void TutorialAmmoRanOut(string id)
    {
        if (!InGameTutorialManager.IsTutorial || _boosterLessonStarted || !string.Equals(id, TutorialPrompts.HEAmmoId, StringComparison.Ordinal))
            return;
        _boosterLessonStarted = true;
        foreach (var block in AmmoBlocks)
            block.SetActive(false);
        SetTutorialAutoloader();
    }

    // The autoloader started in the booster lesson: the whole booster panel is free and the battle
    // goes on as a normal one.
    private void TutorialBoosterChosen(BoosterDelayed? setting)
    {
        if (!InGameTutorialManager.IsTutorial || setting is not { Boost: BoostType.MoreShots })
            return;
        FreeBoosterPanel();
    }

    private void FreeBoosterPanel()
    {
        SetBoosterButtonsInteractable(true);
        foreach (var block in PowerUpBlocks)
            block.SetActive(false);
        BlockEveryUnit(false);
    }

    private static bool HasHERounds() => Progression.InventoryController.Instance?.Item(TutorialPrompts.HEAmmoId)?.StoredCount > 0;

    // A slot whose autoloader is loaded and not started yet (a started one hides its button).
    private bool HasAutoloaderLoaded() => BoosterButtons.Exists(b =>
        b.ActiveSelf && b.GetComponent<InGameBoosterButton>() is { BoosterSetting.Boost: BoostType.MoreShots, CurrentBooster.StoredCount: > 0 });

    private void BlockEveryUnit(bool value)
    {
        var manager = GameManager.Instance;
        manager?.GetMyUnitController()?.BlockMovement(value);
        manager?.BlockAllMovements(value);
    }

    // The first two booster slots are taught later than the third (the autoloader the lesson uses).
    private void SetBoosterButtonsInteractable(bool value)
    {
        for (var i = 0; i < 2 && i < BoosterButtons.Count; i++)
        {
            if (BoosterButtons[i].GetComponent<Button>() is { } button)
                button.Interactable = value;
        }
    }

    private SceneObject? Control(string name) => Owner.FindDeep(name);
}
