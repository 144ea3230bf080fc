using Engine;
using Engine.Audio;
using Engine.Physics;
using Game.Battle.Units;

namespace Game.Battle.Match.Bonus;

/// <summary>
/// A pooled pick-up bonus on the map: one visual item per kind, of which the offered kind's is
/// shown, and a trigger that a unit drives or flies into. It decides only that it was taken and by
/// whom (<see cref="Collected"/>); applying the bonus to the unit and counting it is the battle
/// manager's, which owns the pool. A free bonus is hidden; shown, it turns and bobs slowly.
/// </summary>
public sealed class InGameBonus : Component, ITriggerEnterHandler
{
    /// <summary>Degrees a second the items turn.</summary>
    public const float SpinSpeed = 90f;

    /// <summary>Metres the items rise and fall.</summary>
    public const float BobHeight = 0.25f;

    public AudioSource? collectGoldSilver;
    public AudioSource? collectItems;
    public AudioSource? startCollectGoldSilver;
    public AudioSource? startCollectItems;

    /// <summary>One visual item per kind; the first is shown when no item carries the kind asked for.</summary>
    public InGameBonusItem[] items = [];

    /// <summary>Shown while the bonus is active (its glow and light), hidden otherwise.</summary>
    public SceneObject[] objectsToDisable = [];

    /// <summary>What the items turn and bob on.</summary>
    public Transform? spinner;

    public InGameBonusEnum selectedBonus = InGameBonusEnum.xp;

    /// <summary>The bonus is on the map and can be collected.</summary>
    public bool IsEnableBonus { get; private set; }

    /// <summary>A live unit drove into the active bonus; the bonus is already disabled when this is raised.</summary>
    public event Action<InGameBonus, UnitController>? Collected;

    /// <summary>Offers <paramref name="bonus"/> and shows it.</summary>
    public void EnableBonus(InGameBonusEnum bonus)
    {
        SetItems(bonus);
        EnableSelectedBonus();
    }

    /// <summary>Offers a kind drawn from the wreck table (<paramref name="isFromUnit"/>) or the map table, and shows it.</summary>
    public void EnableBonus(bool isFromUnit)
    {
        SetRandomItems(isFromUnit);
        EnableSelectedBonus();
    }

    public InGameBonusEnum GetRandomItems(bool isFromUnit) => isFromUnit ? GetRandomItemsFromTank() : GetRandomItemsFromGame();

    public InGameBonusEnum GetRandomItemsFromTank() => InGameBonusTables.Draw(true, World.Random);

    public InGameBonusEnum GetRandomItemsFromGame() => InGameBonusTables.Draw(false, World.Random);

    public void SetRandomItems(bool isFromUnit) => SetItems(GetRandomItems(isFromUnit));

    /// <summary>Shows the first item of the kind and offers it; with no such item, the first item and its kind.</summary>
    public void SetItems(InGameBonusEnum bonus)
    {
        DisableAllItems();
        var shown = Array.Find(items, i => Exists(i) && i.item == bonus) ?? (items.Length > 0 ? items[0] : null);
        if (shown is null)
        {
            selectedBonus = bonus;
            return;
        }
        shown.Owner.SetActive(true);
        selectedBonus = shown.item;
    }

    public void DisableAllItems()
    {
        foreach (var i in items)
        {
            if (Exists(i))
                i.Owner.SetActive(false);
        }
    }

    public void EnableSelectedBonus()
    {
        SetObjectsActive(true);
        Play(IsGoldOrSilver ? startCollectGoldSilver : startCollectItems);
        IsEnableBonus = true;
    }

    public void DisableBonus()
    {
        IsEnableBonus = false;
        Play(IsGoldOrSilver ? collectGoldSilver : collectItems);
        Hide();
    }

    public void HideBonusWithoutAudio()
    {
        IsEnableBonus = false;
        Hide();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsEnableBonus || Collected is null)
            return;
        var unit = GameManager.ResolveUnitTransformByChild(other.Owner);
        if (unit is null || unit.IsDestroyed)
            return;
        DisableBonus();
        Collected(this, unit);
    }

    protected override void OnUpdate()
    {
        if (!IsEnableBonus || spinner is null)
            return;
        var t = Time.CurrentTime;
        spinner.LocalRotation = Rotations.Euler(0f, t * SpinSpeed % 360f, 0f);
        spinner.LocalPosition = new System.Numerics.Vector3(0f, BobHeight * MathF.Sin(t * 2f), 0f);
    }

    private bool IsGoldOrSilver => selectedBonus is InGameBonusEnum.gold or InGameBonusEnum.silver;

    private void Hide()
    {
        DisableAllItems();
        SetObjectsActive(false);
    }

    private void SetObjectsActive(bool active)
    {
        foreach (var o in objectsToDisable)
        {
            if (SceneObject.Exists(o))
                o.SetActive(active);
        }
    }

    private static void Play(AudioSource? source)
    {
        if (Exists(source) && source!.Owner.ActiveInHierarchy)
            source.Play();
    }
}
