using Engine;
using Engine.Audio;
using Engine.Physics;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Match.Bonus;

/// <summary>
/// A pooled pick-up bonus on the map: one visual item per kind, of which the offered kind's is
/// shown, and a trigger that a unit drives or flies into. It only reports who touched it
/// (<see cref="Touched"/>): whether that takes it is decided once for the whole room by the battle
/// manager, which owns the pool, applies the bonus to the unit and hides it. A free bonus is
/// hidden; shown, it turns and bobs slowly.
/// </summary>
public sealed class InGameBonus : Component, ITriggerEnterHandler, ITriggerExitHandler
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

    /// <summary>Its arrow in the first battle, made the first time it is shown while that battle waits for its first pick-up.</summary>
    public BonusOTM? bonusOTM;

    // A unit enters with each of its colliders; it is reported once until it drives out again
    // (a claim the master refused can then be made again).
    private readonly HashSet<UnitController> _touchedBy = [];

    /// <summary>The bonus is on the map and can be collected.</summary>
    public bool IsEnableBonus { get; private set; }

    /// <summary>The id that names this bonus on every client of the battle while it is out; 0 while it is free.</summary>
    public int BonusId { get; set; }

    /// <summary>A live unit drove into the active bonus; it stays out until the battle manager takes it.</summary>
    public event Action<InGameBonus, UnitController>? Touched;

    /// <summary>Offers <paramref name="bonus"/> and shows it.</summary>
    public void EnableBonus(InGameBonusEnum bonus)
    {
        SetItems(bonus);
        EnableSelectedBonus();
        MarkForFirstBattle();
    }

    /// <summary>Offers a kind drawn from the wreck table (<paramref name="isFromUnit"/>) or the map table, and shows it.</summary>
    public void EnableBonus(bool isFromUnit)
    {
        SetRandomItems(isFromUnit);
        EnableSelectedBonus();
        MarkForFirstBattle();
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
        _touchedBy.Clear();
        SetObjectsActive(true);
        Play(IsGoldOrSilver ? startCollectGoldSilver : startCollectItems);
        IsEnableBonus = true;
    }

    public void DisableBonus()
    {
        IsEnableBonus = false;
        BonusId = 0;
        Play(IsGoldOrSilver ? collectGoldSilver : collectItems);
        Hide();
    }

    public void HideBonusWithoutAudio()
    {
        IsEnableBonus = false;
        BonusId = 0;
        Hide();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsEnableBonus || Touched is null)
            return;
        var unit = GameManager.ResolveUnitTransformByChild(other.Owner);
        if (unit is null || unit.IsDestroyed || !_touchedBy.Add(unit))
            return;
        Touched(this, unit);
    }

    public void OnTriggerExit(Collider other)
    {
        if (GameManager.ResolveUnitTransformByChild(other.Owner) is { } unit)
            _touchedBy.Remove(unit);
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
        if (Exists(bonusOTM))
        {
            bonusOTM!.Deactivate();
            bonusOTM.Owner.SetActive(false);
        }
    }

    // Until the player's first pick-up the first battle points at every bonus shown.
    private void MarkForFirstBattle()
    {
        if (!InGameTutorialManager.IsTutorial || InGameTutorialManager.FirstItemCollected || items.Length == 0 || !Exists(items[0]))
            return;
        if (!Exists(bonusOTM))
        {
            var parent = GameUiManager.IsPresent ? GameUiManager.Instance?.OTMParent : null;
            if (parent is null)
                return;
            bonusOTM = ObjectFactory.Instance.CreateObjectUnderParentByPath(parent, AppConstant.bonusOtmTemplatePath)?.GetComponent<BonusOTM>();
            if (bonusOTM is null)
            {
                Log.Error(GameLogCategories.BattleHud, "no bonus marker from " + AppConstant.bonusOtmTemplatePath);
                return;
            }
        }
        bonusOTM!.Owner.SetActive(true);
        bonusOTM.enableOnFrame = 10;
        bonusOTM.Activate(items[0].Transform);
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
