using System.Numerics;
using Engine;
using Game.Battle.Units;
using Game.Battle.Match.Bonus;
using Game.Core;
using Rooms;

namespace Game.Battle.Match;

/// <summary>
/// The remote calls of a unit. Sending hands each call to <see cref="RemoteCallSent"/>, where the
/// room connection forwards it; outside an online battle nothing is sent. Receiving applies a
/// peer's call to this client's copy, checking what a peer could not honestly have sent.
/// </summary>
public sealed partial class TankNetwork
{
    public const string EnemyIsHitCall = "RPC_EnemyIsHit";
    public const string UnitStartFiringCall = "RPC_UnitStartFiring";
    public const string UnitFiringCall = "RPC_UnitFiring";
    public const string UnitStopFiringCall = "RPC_UnitStopFiring";
    public const string UnitIsDestroyedCall = "RPC_UnitIsDestroyed";
    public const string BoosterActivateCall = "RPC_BoosterActivate";
    public const string AmmoChangedCall = "RPC_AmmoChanged";
    public const string ShellIsFiredCall = "RPC_ShellIsFired";
    public const string ShellIsFiredToUnitCall = "RPC_ShellIsFiredToUnit";

    /// <summary>Every call this unit sends, in order; the room connection subscribes.</summary>
    public event Action<UnitRemoteCall>? RemoteCallSent;

    private UnitController? Unit => GetComponent<UnitController>();

    public void SendEventEnemyTankIsHit(int targetNetId, int damage, bool incendiary, string ammoID, bool isFiring) =>
        Send(EnemyIsHitCall, targetNetId, damage, incendiary, ammoID, isFiring);

    public void SendEventUnitStartFiring(bool incendiary) => Send(UnitStartFiringCall, incendiary);

    /// <summary>A burning portion dealt on the owner's client, credited to the unit that set the fire.</summary>
    public void SendEventUnitFiring(int hp, UnitController? lastSetFire) =>
        Send(UnitFiringCall, hp, lastSetFire?.tankNetwork?.NetId ?? 0, true);

    public void SendEventUnitStopFiring() => Send(UnitStopFiringCall);

    public void SendEventUnitIsDestroyed(UnitController? destroyer) => Send(UnitIsDestroyedCall, destroyer?.tankNetwork?.NetId ?? 0);

    public void SendBoosterActivate(string boosterId) => Send(BoosterActivateCall, boosterId);

    public void SendAmmoChanged(string ammoId) => Send(AmmoChangedCall, ammoId);

    public void SendEventShellIsFired(Vector3 target) => Send(ShellIsFiredCall, target);

    public void SendEventShellIsFiredToUnit(UnitController target) => Send(ShellIsFiredToUnitCall, target.tankNetwork?.NetId ?? 0);

    /// <summary>
    /// A peer reports that its unit (the shooter, this component's unit) hit a target for a damage
    /// before armour. A negative damage never heals and the damage is bounded to what the shooter's
    /// weapon can deal; the room server has already checked that the sender controls the shooter.
    /// </summary>
    public void ReceiveEnemyIsHit(UnitController? target, int damage, bool incendiary, string? ammoID, bool isFiring)
    {
        var shooter = Unit;
        if (shooter is null || target is null)
        {
            Log.Warn(GameLogCategories.BattleUnits, EnemyIsHitCall + ": unknown shooter or target");
            return;
        }
        var bounded = Math.Clamp(damage, 0, UnitController.MaxDamageOfWeapon(shooter, target));
        if (bounded != damage)
            Log.Warn(GameLogCategories.BattleUnits, EnemyIsHitCall + " from " + shooter.NickName + ": damage " + damage + " bounded to " + bounded);
        target.IAmHitted(bounded, shooter, incendiary, ammoID ?? "", isFiring, 0, false);
    }

    /// <summary>A burning portion of this unit dealt on its owner's client; never negative, never above the unit's maximum HP.</summary>
    public void ReceiveUnitFiring(int hp, UnitController? hitter)
    {
        var unit = Unit;
        if (unit is null)
            return;
        unit.DecreaseHp(Math.Clamp(hp, 0, Math.Max(unit.maxHp, 0)), hitter);
    }

    public void ReceiveUnitStartFiring(bool incendiary) => Unit?.StartFiring(incendiary, true);

    public void ReceiveUnitStopFiring() => Unit?.StopFiring(0.1f);

    public void ReceiveUnitIsDestroyed(UnitController? destroyer) => Unit?.DestroyMyUnit(destroyer);

    /// <summary>A peer's unit activated a catalogue booster; an unknown id is logged and dropped.</summary>
    public void ReceiveBoosterActivate(string? boosterId)
    {
        var booster = ActiveBoostersCheckExtension.GetPowerUp(boosterId);
        if (booster is null)
        {
            Log.Warn(GameLogCategories.BattleUnits, BoosterActivateCall + ": unknown booster " + boosterId);
            return;
        }
        Unit?.ActivateRemotePowerUp(booster);
    }

    public void ReceiveAmmoChanged(string? ammoId)
    {
        if (Unit is { } unit)
            unit.CurrentAmmoID = ammoId ?? "";
    }

    public void ReceiveShellIsFired(Vector3 target) => Unit?.FireToPoint(target);

    public void ReceiveShellIsFiredToUnit(UnitController? target)
    {
        if (target is not null)
            Unit?.FireToUnit(target);
    }

    // Map bonuses and artillery. The client that decides the bonuses (the master) tells the others
    // of each drop and pick-up and, every few seconds, of every bonus out; a client asks the master
    // for a wreck's bonus and claims a pick-up from it. None of these is kept for later joiners: a
    // replayed drop would show a bonus long taken, and the master's list puts a newcomer right.
    public const string ShowInGameBonusCall = "RPC_ShowInGameBonus";
    public const string InGameBonusCollectedCall = "RPC_InGameBonusCollected";
    public const string InGameBonusLedgerCall = "RPC_InGameBonusLedger";
    public const string ClaimInGameBonusCall = "RPC_ClaimInGameBonus";
    public const string RequestInGameBonusCall = "RPC_RequestInGameBonus";
    public const string SendArtilleryCall = "RPC_SendArtillery";
    public const string ArtilleryStartedCall = "RPC_ArtilleryStarted";

    /// <summary>A bonus the master dropped: its kind, exact point and battle-wide id.</summary>
    public void SendEventShowInGameBonus(InGameBonusEnum kind, Vector3 position, int bonusId) =>
        SendTo(RpcTarget.Others, ShowInGameBonusCall, (int)kind, position, bonusId);

    /// <summary>The master's decision of a pick-up: the bonus, its kind and the unit that took it.</summary>
    public void SendInGameBonusCollected(int bonusId, InGameBonusEnum kind, int pickerNetId) =>
        SendTo(RpcTarget.Others, InGameBonusCollectedCall, bonusId, (int)kind, pickerNetId);

    /// <summary>The master's list of the bonuses out (<see cref="InGameBonusLedger"/>).</summary>
    public void SendInGameBonusLedger(byte[] ledger) => SendTo(RpcTarget.Others, InGameBonusLedgerCall, ledger);

    /// <summary>This unit touched the bonus; the master decides whether it takes it.</summary>
    public void SendClaimInGameBonus(int bonusId) => SendTo(RpcTarget.MasterClient, ClaimInGameBonusCall, bonusId);

    /// <summary>This unit died here; the master drops its wreck's bonus.</summary>
    public void SendRequestInGameBonus() => SendTo(RpcTarget.MasterClient, RequestInGameBonusCall);

    /// <summary>This unit's player called a barrage on the point (already on the ground).</summary>
    public void SendArtilley(Vector3 point, float radius) => SendTo(RpcTarget.Others, SendArtilleryCall, point, radius);

    /// <summary>This unit's player called artillery; the others hear the call.</summary>
    public void SendArtilleryStarted() => SendTo(RpcTarget.Others, ArtilleryStartedCall);

    private void SendTo(RpcTarget target, string name, params object?[] args)
    {
        if (GameNetwork.IsOfflineGame || !IsMine || View?.View is null)
            return;
        View.Rpc(name, target, [NetId, .. args]);
    }

    private void Send(string name, params object?[] args)
    {
        if (GameNetwork.IsOfflineGame || !IsMine)
            return;
        RemoteCallSent?.Invoke(new UnitRemoteCall(name, args));
    }
}
