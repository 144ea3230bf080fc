using Engine;
using Engine.UI;
using Game.Battle.Units;
using Game.Core;
using Game.Progression;

namespace Game.Battle.Hud.Screen;

/// <summary>The booster and ammunition panels of the battle screen and the master buttons' countdowns.</summary>
public sealed partial class GameUiManager
{
    /// <summary>Shortest countdown the master shows for a field reserve's draw, in seconds.</summary>
    public const float MinFieldReserveDelay = 2f;

    /// <summary>One dot per loaded booster button.</summary>
    public Text? PowerUpDots { get; set; }

    /// <summary>The master booster button: what runs on the own unit.</summary>
    public InGameBoosterButton? MainBoosterButton { get; set; }

    /// <summary>The master ammunition button: the chosen kind.</summary>
    public InGameAmmunitionButton? MainAmmunitionButton { get; set; }

    /// <summary>The ammunition list is open.</summary>
    public bool ammoOn { get; private set; }

    /// <summary>The booster list is open.</summary>
    public bool boostersOn { get; private set; }

    /// <summary>The developer key's next booster button, always within the buttons.</summary>
    public int tmpIndex { get; private set; }

    private InGameBoosterButton? BoosterButton(int index) =>
        index >= 0 && index < BoosterButtons.Count ? BoosterButtons[index].GetComponent<InGameBoosterButton>() : null;

    private InGameAmmunitionButton? AmmunitionButton(int index) =>
        index >= 0 && index < AmmoButtons.Count ? AmmoButtons[index].GetComponent<InGameAmmunitionButton>() : null;

    /// <summary>Sets up every ammunition and booster button from the loadout, then the dots.</summary>
    public void SetupButtons()
    {
        MainAmmunitionButton?.Setup();
        foreach (var b in AmmoButtons)
            b.GetComponent<InGameAmmunitionButton>()?.Setup();
        foreach (var b in BoosterButtons)
            b.GetComponent<InGameBoosterButton>()?.Setup();
        RefreshDots();
    }

    /// <summary>One "." per booster button still shown.</summary>
    public void RefreshDots()
    {
        if (PowerUpDots is null)
            return;
        var n = 0;
        foreach (var b in BoosterButtons)
        {
            if (b.ActiveSelf)
                n++;
        }
        PowerUpDots.Value = new string('.', n);
    }

    /// <summary>Opens or closes the booster list, bringing the countdowns up to date; closes the other list.</summary>
    public void OnClickBoosters()
    {
        boostersOn = !boostersOn;
        MainBoosterButton?.SetBeforeShow();
        foreach (var b in BoosterButtons)
            b.GetComponent<InGameBoosterButton>()?.SetBeforeShow();
        BoosterList?.SetActive(boostersOn);
        CheckAmmoPanel();
    }

    /// <summary>Starts booster button <paramref name="index"/>; a running one hands its countdown to the master.</summary>
    public void OnClickBoosters(int index)
    {
        var button = BoosterButton(index);
        if (button is null)
        {
            Log.Warn(GameLogCategories.Ui, "no booster button " + index);
            return;
        }
        if (button.OnClick() && button.BoosterSetting is { } setting && setting.Boost != BoostType.FieldReserve)
        {
            MainBoosterButton?.SetProgress(button.ActivatedTime, button.Delay, button.BoosterIcon, setting);
            PowerUpDots?.Owner.SetActive(false);
        }
        TutorialBoosterChosen(button.BoosterSetting);
        RefreshDots();
        boostersOn = false;
        BoosterList?.SetActive(false);
    }

    /// <summary>The developer key: the next booster button, counting round the buttons.</summary>
    public void OnDeveloperBoosterKey()
    {
        if (BoosterButtons.Count == 0)
            return;
        tmpIndex %= BoosterButtons.Count;
        OnClickBoosters(tmpIndex);
        tmpIndex = (tmpIndex + 1) % BoosterButtons.Count;
    }

    /// <summary>Opens or closes the ammunition list; closes the booster list.</summary>
    public void OnClickAmmunition()
    {
        ammoOn = !ammoOn;
        AmmunitionList?.SetActive(ammoOn);
        CheckBoosterPanel();
    }

    /// <summary>
    /// Chooses ammunition button <paramref name="index"/> (0 is common, always granted); a kind with
    /// no rounds loaded closes the list and keeps the current choice.
    /// </summary>
    public void OnClickAmmunition(int index)
    {
        var button = AmmunitionButton(index);
        if (button is null)
        {
            Log.Warn(GameLogCategories.Ui, "no ammunition button " + index);
            return;
        }
        var inventory = InventoryController.Instance;
        var item = inventory?.Item(button.ID);
        if (index != 0 && (item is null || item.StoredCount <= 0))
        {
            CloseAmmunitionList();
            return;
        }
        var master = MainAmmunitionButton;
        if (master?.Icon is { } holder)
        {
            foreach (var child in holder.Children.ToList())
            {
                if (child.Name != "btn_highlight")
                    World.Destroy(child);
            }
            BoosterIcons.CreateAmmunition(holder, button.ID);
        }
        TutorialAmmoChosen(button.ID);
        if (inventory is not null)
            inventory.ActualSelectedAmmoID = button.ID;
        var unit = Match.GameManager.Instance?.GetMyUnitController();
        if (ammoOn && button.ID.Length > 0 && unit is not null && !string.Equals(button.ID, unit.CurrentAmmoID, StringComparison.Ordinal))
            BonusLabels?.Show(button.ID);
        unit?.SetAmmo(button.ID);
        if (master is not null)
        {
            master.CommonCount?.SetActive(index == 0);
            master.Count?.Owner.SetActive(index != 0);
            if (index != 0 && master.Count is not null)
                master.Count.Value = (item?.StoredCount ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        CloseAmmunitionList();
    }

    /// <summary>After a shot of special ammunition: the counts again, and common ammunition once the kind runs out.</summary>
    public void RefreshAmmunition(string currentAmmoID)
    {
        var rounds = InventoryController.Instance?.Item(currentAmmoID)?.StoredCount ?? 0;
        if (MainAmmunitionButton?.Count is { } count)
            count.Value = rounds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var b in AmmoButtons)
        {
            if (b.GetComponent<InGameAmmunitionButton>() is { } ammo && string.Equals(ammo.ID, currentAmmoID, StringComparison.Ordinal))
            {
                ammo.Refresh();
                break;
            }
        }
        if (rounds > 0)
            return;
        TutorialAmmoRanOut(currentAmmoID);
        OnClickAmmunition(0);
    }

    /// <summary>Every ammunition count read again (the own unit spawned, or rounds bought).</summary>
    public void RefreshAllAmmunition()
    {
        var unit = Match.GameManager.Instance?.GetMyUnitController();
        if (unit is null)
            return;
        if (MainAmmunitionButton?.Count is { } count && unit.CurrentAmmoID.Length > 0)
            count.Value = (InventoryController.Instance?.Item(unit.CurrentAmmoID)?.StoredCount ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var b in AmmoButtons)
            b.GetComponent<InGameAmmunitionButton>()?.Refresh();
    }

    /// <summary>The own unit was set up: it takes the remembered ammunition, or common.</summary>
    public void LoadCurrentAmmo()
    {
        var id = InventoryController.Instance?.ActualSelectedAmmoID ?? "";
        if (id.Length == 0)
        {
            OnClickAmmunition(0);
            return;
        }
        for (var i = 0; i < AmmoButtons.Count; i++)
        {
            if (AmmunitionButton(i) is { } ammo && string.Equals(ammo.ID, id, StringComparison.Ordinal))
            {
                OnClickAmmunition(i);
                return;
            }
        }
    }

    /// <summary>A field reserve drew its power-up: the master shows it from now.</summary>
    public void LoadCurrentBooster(BoosterDelayed booster)
    {
        ArgumentNullException.ThrowIfNull(booster);
        CurrentBooster = booster;
        MainBoosterButton?.SetProgress(Time.CurrentTime, MathF.Max(booster.Delay, MinFieldReserveDelay), null, booster);
        PowerUpDots?.Owner.SetActive(false);
    }

    /// <summary>A picked-up map power-up runs for <paramref name="delay"/> seconds.</summary>
    public void ActivateInGamePowerUp(int bonusType, float delay)
    {
        MainBoosterButton?.ActivateInGamePowerUp(bonusType, delay);
        PowerUpDots?.Owner.SetActive(false);
    }

    public void AddDelayToMasterButton(string id, float delay) => MainBoosterButton?.AddDelay(id, delay);

    /// <summary>The own unit destroyed or set up again: the master goes idle.</summary>
    public void DeactivateCurrentBooster() => MainBoosterButton?.DeactivateCurrentBooster();

    private void CloseAmmunitionList()
    {
        ammoOn = false;
        AmmunitionList?.SetActive(false);
    }
}
