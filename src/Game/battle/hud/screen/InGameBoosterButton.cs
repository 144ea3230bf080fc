using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Core;
using Game.Progression;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// A booster button of the battle screen. A slot button starts its loaded booster once per battle
/// and then stays hidden; the master button shows whatever runs on the own unit (a booster from a
/// slot, a field reserve's draw or a map power-up) with a radial countdown.
/// </summary>
public sealed class InGameBoosterButton : Component
{
    /// <summary>Master only: the booster now shown; none for a map power-up or when idle.</summary>
    public BoosterDelayed? MasterBoosterSettings;

    /// <summary>Running (slot button) or showing a countdown (master).</summary>
    public bool activated;

    /// <summary>This is the master button.</summary>
    public bool IsMaster;

    /// <summary>The loadout slot 0, 1 or 2.</summary>
    public int Index;

    /// <summary>Item id of the slot's booster; empty for an empty slot.</summary>
    public string ID = "";

    public Text? Count;
    public Image? Icon;

    /// <summary>Radial countdown fill: 1 at start, 0 at the end.</summary>
    public Image? Progress;

    /// <summary>Master: remaining whole seconds.</summary>
    public Text? DelayLabel;

    /// <summary>Master: the mark shown while a map power-up runs.</summary>
    public SceneObject? InGamePowerUp;

    /// <summary>Master: the idle icon.</summary>
    public SceneObject? BasicBoosterIcon;

    /// <summary>The slot's inventory item.</summary>
    public BoosterInventory? CurrentBooster;

    /// <summary>A private copy of the catalogue entry of <see cref="ID"/>.</summary>
    public BoosterDelayed? BoosterSetting;

    public AudioClip? Negative;
    public AudioClip? Positive;
    public AudioClip? PowerUpActivated;
    public AudioSource? Source;

    public UnitController? myUnit;
    public List<UnitController> myTeam = [];

    /// <summary>Master: the countdown shown is a map power-up.</summary>
    public bool inGameActivated;

    /// <summary>Master: the <see cref="InGameBonusEnum"/> value of that power-up.</summary>
    public int bonusType;

    /// <summary>Engine time at which the shown booster started.</summary>
    public float ActivatedTime { get; private set; }

    /// <summary>The shown booster's duration in seconds.</summary>
    public float Delay { get; private set; }

    /// <summary>The icon copy created under <see cref="Icon"/>.</summary>
    public SceneObject? BoosterIcon { get; private set; }

    /// <summary>Reads the slot's loadout item and puts its icon on; an empty slot hides the button.</summary>
    public void Setup()
    {
        if (IsMaster)
            return;
        var item = InventoryController.Instance is { } inventory ? SlotItem(inventory) : null;
        if (item is not null)
        {
            CurrentBooster = item;
            ID = item.ID;
            DestroyIcon();
            BoosterIcon = Icon is null ? null : BoosterIcons.Create(Icon.Owner, ID);
        }
        if (string.IsNullOrEmpty(ID))
        {
            Owner.SetActive(false);
            return;
        }
        var catalogue = ActiveBoostersCheckExtension.GetPowerUp(ID);
        if (catalogue is null)
        {
            Log.Warn(GameLogCategories.Ui, "no booster " + ID + " in the catalogue for slot " + Index);
            Owner.SetActive(false);
            return;
        }
        BoosterSetting = new BoosterDelayed(catalogue);
    }

    protected override void OnStart()
    {
        FindUnits();
        Progress?.Owner.SetActive(false);
    }

    /// <summary>
    /// Starts the slot's booster unless it runs already; answers whether it runs now. A slot whose
    /// item has nothing loaded refuses: the booster is not given away for free.
    /// </summary>
    public bool OnClick()
    {
        if (BoosterSetting is null)
            return false;
        if (activated)
        {
            Play(Negative);
            return false;
        }
        var loaded = string.IsNullOrEmpty(ID) || (CurrentBooster?.StoredCount ?? 0) > 0;
        Play(loaded ? Positive : Negative);
        if (loaded)
            ActivateBooster();
        return activated;
    }

    /// <summary>Starts the booster on the own unit (and on the team for a team booster) and spends the slot.</summary>
    public void ActivateBooster()
    {
        if (BoosterSetting is null)
            return;
        FindUnits();
        if (myUnit is null)
            return;
        // A team booster reaches the living friends through the unit, which tells the other clients once.
        if (BoosterSetting.ForTeam)
            myUnit.ActivateTeamPowerUp(BoosterSetting);
        else
            myUnit.ActivatePowerUp(BoosterSetting);
        Progress?.Owner.SetActive(true);
        DelayLabel?.Owner.SetActive(true);
        activated = true;
        ActivatedTime = Time.CurrentTime;
        Delay = BoosterSetting.Delay;
        Play(PowerUpActivated);
        if (InventoryController.Instance is { } inventory)
        {
            switch (Index)
            {
                case 0: inventory.Booster1Used = true; break;
                case 1: inventory.Booster2Used = true; break;
                case 2: inventory.Booster3Used = true; break;
            }
            SlotItem(inventory)?.ActivateInGame(1);
        }
        Owner.SetActive(false);
    }

    /// <summary>Master: shows a started booster; the same id again lengthens the running countdown.</summary>
    public void SetProgress(float startTime, float boosterdelay, SceneObject? icon, BoosterDelayed? masterBoosterSettings)
    {
        activated = true;
        inGameActivated = false;
        if (MasterBoosterSettings is not null && masterBoosterSettings is not null
            && string.Equals(MasterBoosterSettings.ID, masterBoosterSettings.ID, StringComparison.Ordinal))
        {
            Delay += boosterdelay;
            return;
        }
        ActivatedTime = startTime;
        Delay = boosterdelay;
        MasterBoosterSettings = masterBoosterSettings;
        BasicBoosterIcon?.SetActive(false);
        InGamePowerUp?.SetActive(false);
        DestroyIcon();
        var id = masterBoosterSettings?.ID ?? icon?.Name;
        if (Icon is not null && !string.IsNullOrEmpty(id))
            BoosterIcon = BoosterIcons.Create(Icon.Owner, id);
        Progress?.Owner.SetActive(true);
        DelayLabel?.Owner.SetActive(true);
    }

    /// <summary>Master: shows a picked-up map power-up; the same kind still running is lengthened.</summary>
    public void ActivateInGamePowerUp(int bonusType, float delay)
    {
        var now = Time.CurrentTime;
        if (this.bonusType == bonusType && inGameActivated && now < ActivatedTime + Delay)
        {
            Delay += delay;
            return;
        }
        this.bonusType = bonusType;
        activated = true;
        inGameActivated = true;
        ActivatedTime = now;
        Delay = delay;
        MasterBoosterSettings = null;
        BasicBoosterIcon?.SetActive(true);
        DestroyIcon();
        InGamePowerUp?.SetActive(true);
        Progress?.Owner.SetActive(true);
        DelayLabel?.Owner.SetActive(true);
    }

    /// <summary>Master: lengthens the shown booster when it has that id.</summary>
    public void AddDelay(string id, float delay)
    {
        if (MasterBoosterSettings is not null && string.Equals(MasterBoosterSettings.ID, id, StringComparison.Ordinal))
            Delay += delay;
    }

    /// <summary>Master: back to idle at once (the own unit destroyed or set up again).</summary>
    public void DeactivateCurrentBooster()
    {
        if (!IsMaster)
            return;
        DestroyIcon();
        BasicBoosterIcon?.SetActive(true);
        Progress?.Owner.SetActive(false);
        InGamePowerUp?.SetActive(false);
        DelayLabel?.Owner.SetActive(false);
        MasterBoosterSettings = null;
        ShowDots();
    }

    /// <summary>Brings the countdown up to date when the list is toggled; the master leaves the dots alone.</summary>
    public void SetBeforeShow() => Step(showDots: false);

    protected override void OnUpdate() => Step(showDots: true);

    private void Step(bool showDots)
    {
        if (!activated)
            return;
        var elapsed = Time.CurrentTime - ActivatedTime;
        if (Progress is not null)
            Progress.FillAmount = Delay > 0f ? Math.Clamp(1f - elapsed / Delay, 0f, 1f) : 0f;
        if (IsMaster && DelayLabel is not null)
            DelayLabel.Value = RemainingSeconds(Delay - elapsed);
        if (elapsed < Delay)
            return;
        if (!IsMaster)
        {
            activated = false;
            Owner.SetActive(false);
            return;
        }
        DestroyIcon();
        BasicBoosterIcon?.SetActive(true);
        if (showDots)
            ShowDots();
        MasterBoosterSettings = null;
        Progress?.Owner.SetActive(false);
        DelayLabel?.Owner.SetActive(false);
        if (InGamePowerUp is { ActiveSelf: true })
            InGamePowerUp.SetActive(false);
    }

    /// <summary>Whole seconds left, halves away from zero ("3" at 2.5 s, "0" below 0.5 s).</summary>
    public static string RemainingSeconds(float seconds) =>
        ((int)MathF.Round(seconds, MidpointRounding.AwayFromZero)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private BoosterInventory? SlotItem(InventoryController inventory) => Index switch
    {
        0 => inventory.SelectedBooster1,
        1 => inventory.SelectedBooster2,
        2 => inventory.SelectedBooster3,
        _ => null,
    };

    private void FindUnits()
    {
        var manager = GameManager.Instance;
        myUnit = manager?.GetMyUnitController();
        myTeam.Clear();
        if (manager is null || myUnit is null)
            return;
        manager.UpdateUnitList();
        foreach (var unit in manager.unitControllerList)
        {
            if (unit.isTeamA == myUnit.isTeamA && !unit.IsDestroyed)
                myTeam.Add(unit);
        }
    }

    private void DestroyIcon()
    {
        if (BoosterIcon is not null)
            World.Destroy(BoosterIcon);
        BoosterIcon = null;
    }

    private static void ShowDots()
    {
        if (GameUiManager.IsPresent && GameUiManager.Instance?.PowerUpDots is { } dots)
            dots.Owner.SetActive(true);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && Source is not null)
            Source.PlayOneShot(clip);
    }
}
