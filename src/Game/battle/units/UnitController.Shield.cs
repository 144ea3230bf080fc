using System.Collections;
using Engine;
using Engine.Physics;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;
using Game.Core.Scene;

namespace Game.Battle.Units;

/// <summary>The shield: the spawn shield after every (re)spawn and the power-up shield, shown by the force field's bubble.</summary>
public partial class UnitController
{
    private RoutineHandle? _shieldEnd;

    /// <summary>The shield is on: every hit but an armour-piercing one does nothing.</summary>
    public bool IsEnableShield { get; private set; }

    /// <summary>The force field carrying the bubble, found below the unit.</summary>
    public IUnitShield? shield { get; set; }

    // The scripted first battle keeps every shield switch still until its first item is collected.
    private static bool ShieldGate => InGameTutorialManager.IsTutorial && !InGameTutorialManager.FirstItemCollected;

    /// <summary>The spawn shield for <see cref="timeToEnableShield"/> seconds.</summary>
    public void EnableShield()
    {
        if (!ShieldGate)
            EnableShield(timeToEnableShield);
    }

    /// <summary>The spawn shield for <paramref name="time"/> seconds.</summary>
    public void EnableShield(float time)
    {
        if (IsEnableShield)
            return;
        if (shield is null)
            SetShieldScript();
        if (shield is null)
            return;
        IsEnableShield = true;
        if (!isMine || GameManager.Instance is { FirstShieldSet: true })
            shield.SetEffectOn(false);
        _shieldEnd = StartRoutine(DisableShield(time));
    }

    /// <summary>Ends the shield after <paramref name="time"/> seconds.</summary>
    public IEnumerator DisableShield(float time)
    {
        yield return new WaitForSeconds(time);
        _shieldEnd = null;
        DisableShield();
    }

    /// <summary>The power-up shield, without a timer of its own: the power-up's end switches it off.</summary>
    public void EnableShieldWithoutTime()
    {
        if (ShieldGate || IsEnableShield)
            return;
        if (shield is null)
            SetShieldScript();
        if (shield is null)
        {
            Log.Error(LogCategory, "Missing shield");
            return;
        }
        IsEnableShield = true;
        shield.SetEffectOn(true);
    }

    /// <summary>Ends the shield now.</summary>
    public void DisableShield()
    {
        if (ShieldGate || !IsEnableShield)
            return;
        IsEnableShield = false;
        if (shield is null)
            return;
        // The own spawn bubble was never shown unless the scene asks for it.
        if (isMine && !shield.Boostered && GameManager.Instance is not { FirstShieldSet: true })
            return;
        shield.SetEffectOff();
    }

    /// <summary>Shows the bubble object while the shield is on.</summary>
    public void EnableObjectShield()
    {
        if (!IsEnableShield || shield is null)
            return;
        if (shield.GetShieldController() is { } look)
            look.Owner.SetActive(true);
        else
            Log.Error(LogCategory, "neni stit kontroler");
    }

    /// <summary>Hides the bubble object; the shield state stays.</summary>
    public void DisableObjectShield()
    {
        if (shield is null)
            return;
        if (shield.GetShieldController() is { } look)
            look.Owner.SetActive(false);
        else
            Log.Error(LogCategory, "neni stit kontroler");
    }

    /// <summary>Finds the force field on the unit or below it; the own unit's bubble colliders join its own layer.</summary>
    public void SetShieldScript()
    {
        shield = null;
        foreach (var c in Owner.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (c is IUnitShield field)
            {
                shield = field;
                break;
            }
        }
        if (!isMine || shield?.GetShieldController() is not { } look)
            return;
        var layer = GameLayerUtils.GetMyTankColliderLayer();
        if (layer < 0)
            return;
        foreach (var collider in look.Owner.GetComponentsInChildren<Collider>(includeInactive: true))
            collider.Owner.Layer = layer;
    }

    /// <summary>The invisibility look, built from the unit's renderers on first use.</summary>
    public InvisibilityController? invisibilityController { get; set; }

    /// <summary>Starts invisibility for a live unit: marker and shadow hidden, the body fading out.</summary>
    public void ActiveInvisibility(float delay)
    {
        if (CurrentHP <= 0)
            return;
        Invisible = true;
        otm?.DisableOtm();
        shadow?.SetActive(false);
        invisibilityController ??= new InvisibilityController(Owner);
        invisibilityController.StartInvisibility(delay);
    }

    /// <summary>Ends invisibility with the fade back.</summary>
    public void DeactivateInvisibility()
    {
        Invisible = false;
        otm?.Setup(this);
        shadow?.SetActive(true);
        invisibilityController?.Disable();
    }

    /// <summary>Ends invisibility at once (death).</summary>
    public void ForceDeactivateInvisibility()
    {
        if (!Invisible && invisibilityController is null)
            return;
        Invisible = false;
        otm?.Setup(this);
        shadow?.SetActive(true);
        invisibilityController?.ForceDisable();
    }

    /// <summary>Builds the invisibility look again from the unit's object.</summary>
    public void ReinitializeInvizibility() => invisibilityController = new InvisibilityController(Owner);
}
