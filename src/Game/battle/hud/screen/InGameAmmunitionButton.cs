using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Progression;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// An ammunition button of the battle screen: it mirrors the loaded rounds of its kind (greyed when
/// none are left); the master button shows the chosen kind and its rounds, or the unlimited face of
/// common ammunition.
/// </summary>
public sealed class InGameAmmunitionButton : Component
{
    public bool IsMaster;

    /// <summary>"a0" (HE), "a1" (AP), "a2" (incendiary); empty for common ammunition.</summary>
    public string ID = "";

    /// <summary>Remaining loaded rounds.</summary>
    public Text? Count;

    /// <summary>The unlimited face of common ammunition.</summary>
    public SceneObject? CommonCount;

    /// <summary>Greyed overlay while no rounds are left.</summary>
    public SceneObject? Dark;

    /// <summary>The kind's icon; drawn again on the master button when chosen.</summary>
    public SceneObject? Icon;

    /// <summary>The loadout item of this kind.</summary>
    public BoosterInventory? CurrentBooster;

    public AudioClip? Negative;
    public AudioClip? Positive;
    public AudioSource? Source;

    protected override void OnStart() => Setup();

    /// <summary>The master starts on the unlimited face; the others read their rounds.</summary>
    public void Setup()
    {
        if (!IsMaster)
        {
            Refresh();
            return;
        }
        Count?.Owner.SetActive(false);
        CommonCount?.SetActive(true);
    }

    /// <summary>Reads this kind's loadout slot: its rounds, or "0" and greyed when the slot is empty.</summary>
    public void Refresh()
    {
        if (string.IsNullOrEmpty(ID) || InventoryController.Instance is not { } inventory)
            return;
        var slot = ID switch
        {
            "a0" => inventory.SelectedAmmo1,
            "a1" => inventory.SelectedAmmo2,
            "a2" => inventory.SelectedAmmo3,
            _ => null,
        };
        if (slot is null)
        {
            if (ID is not ("a0" or "a1" or "a2"))
                return;
            SetCount("0");
            Dark?.SetActive(true);
            return;
        }
        if (!string.Equals(slot.ID, ID, StringComparison.Ordinal))
            return;
        CurrentBooster = slot;
        var rounds = slot.StoredCount;
        SetCount(rounds.ToString(CultureInfo.InvariantCulture));
        Dark?.SetActive(rounds <= 0);
    }

    /// <summary>The button's own answer to a tap: a refusal sound without rounds, then the count read again.</summary>
    public void OnClick()
    {
        var ok = string.IsNullOrEmpty(ID) || (CurrentBooster?.StoredCount ?? 0) > 0;
        var clip = ok ? Positive : Negative;
        if (clip is not null && Source is not null)
            Source.PlayOneShot(clip);
        Refresh();
    }

    private void SetCount(string value)
    {
        if (Count is not null)
            Count.Value = value;
    }
}
