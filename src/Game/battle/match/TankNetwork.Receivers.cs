/*
 * Carries a unit's remote calls in both directions. A call raised on this client reaches
 * SendThroughView through the RemoteCallSent event and leaves with the unit's id in front, which
 * is the id each RPC method takes as its first argument. An incoming call passes ResolveCallUnit,
 * then whatever checks its kind needs (master only, known bonus, plausible hit, unused booster
 * slot, sane radius), and only then changes the battle through a Receive method, the unit or the
 * GameManager. A call that fails a check is dropped here and not kept for a later try.
 */
using System.Numerics;
using Engine;
using Game.Battle.Match.Bonus;
using Game.Battle.Match.Net;
using Rooms;
using Rooms.Client;

namespace Game.Battle.Match;

/// <summary>
/// The unit's remote calls on the wire: every call goes out buffered to the other clients from the
/// unit's view with the unit's id first; every receiver hears a call only when this client is
/// ready and the call came from the view of the unit it names (no client speaks for another's
/// unit), then hands it to the unit's own receiver.
/// </summary>
public sealed partial class TankNetwork
{
    /// <summary>
    /// Subscribed to RemoteCallSent when the unit awakes. The argument order must match the RPC
    /// method of the same name, with the id first, because ResolveCallUnit compares that id with
    /// the view the call came through.
    /// </summary>
    private void SendThroughView(UnitRemoteCall call)
    {
        // Without a network view, as outside a room, there is nobody to tell, so the call ends
        // here.
        if (View?.View is null)
            return;
        View.Rpc(call.Name, RpcTarget.OthersBuffered, [NetId, .. call.Args]);
    }

    [NetRpc]
    public void RPC_AmmoChanged(int unitId, string ammoId, NetMessageInfo info)
    {
        if (ResolveCallUnit(AmmoChangedCall, unitId, info) is { IsLocal: false })
            ReceiveAmmoChanged(ammoId);
    }

    [NetRpc]
    public void RPC_EnemyIsHit(int shooterId, int hitId, int damage, bool incendiary, string ammoId, bool isFiring, NetMessageInfo info)
    {
        if (ResolveCallUnit(EnemyIsHitCall, shooterId, info) is not { } shooter)
            return;
        // AcceptsHit stands last because accepting stores the hit time for this target. With
        // reloads of 6 s and 2 s the least interval is 0.5 * 2 = 1 s: a second hit after 0.8 s is
        // refused and leaves the stored time as it was.
        if (!shooter.IsLocal && GameManager.Instance?.GetUnitControllerByNetId(hitId) is { } hit && AcceptsHit(shooter, hit, Time.CurrentTime))
            ReceiveEnemyIsHit(hit, damage, incendiary, ammoId, isFiring);
    }

    [NetRpc]
    public void RPC_UnitStartFiring(int unitId, bool incendiary, NetMessageInfo info)
    {
        if (ResolveCallUnit(UnitStartFiringCall, unitId, info) is not null)
            ReceiveUnitStartFiring(incendiary);
    }

    [NetRpc]
    public void RPC_UnitFiring(int unitId, int damage, int setterId, bool burning, NetMessageInfo info)
    {
        // Both units must be known here; when the setter's id finds no unit, the damage is
        // dropped.
        if (ResolveCallUnit(UnitFiringCall, unitId, info) is not null && GameManager.Instance?.GetUnitControllerByNetId(setterId) is { } setter)
            ReceiveUnitFiring(damage, setter);
    }

    [NetRpc]
    public void RPC_UnitStopFiring(int unitId, NetMessageInfo info)
    {
        if (ResolveCallUnit(UnitStopFiringCall, unitId, info) is not null)
            ReceiveUnitStopFiring();
    }

    [NetRpc]
    public void RPC_UnitIsDestroyed(int unitId, int destroyerId, NetMessageInfo info)
    {
        if (ResolveCallUnit(UnitIsDestroyedCall, unitId, info) is not null && GameManager.Instance?.GetUnitControllerByNetId(destroyerId) is { } destroyer)
            ReceiveUnitIsDestroyed(destroyer);
    }

    [NetRpc]
    public void RPC_BoosterActivate(int unitId, string boosterId, NetMessageInfo info)
    {
        // TakeLoadoutBooster uses up a loadout slot when it succeeds, so it must run only after
        // the unit is resolved and known to be a peer's.
        if (ResolveCallUnit(BoosterActivateCall, unitId, info) is { IsLocal: false } unit && TakeLoadoutBooster(boosterId) is { } booster)
            unit.ActivateRemotePowerUp(booster);
    }

    [NetRpc]
    public void RPC_ShellIsFired(int shooterId, Vector3 target, NetMessageInfo info)
    {
        if (ResolveCallUnit(ShellIsFiredCall, shooterId, info) is not null)
            ReceiveShellIsFired(target);
    }

    [NetRpc]
    public void RPC_ShellIsFiredToUnit(int shooterId, int targetId, NetMessageInfo info)
    {
        if (ResolveCallUnit(ShellIsFiredToUnitCall, shooterId, info) is null)
            return;
        // The shooter has already been accepted, so the error below concerns only a target this
        // client cannot find.
        if (GameManager.Instance?.GetUnitControllerByNetId(targetId) is { } target)
            ReceiveShellIsFiredToUnit(target);
        else
            Log.Error(MatchLog.Category, "Nenasel jsem zamerenou jednotku");
    }

    // Map bonuses and artillery.

    [NetRpc]
    public void RPC_ShowInGameBonus(int unitId, int kind, Vector3 position, int bonusId, NetMessageInfo info)
    {
        if (info.IsFromSelf)
        {
            Log.Info(MatchLog.Category, "RPC_ShowInGameBonus sender is local " + info.Sender?.Name);
            return;
        }
        // ResolveCallUnit tests readiness too, but silently; testing here first leaves a trace in
        // the log.
        if (!GameNetManager.IsReady)
        {
            Log.Info(MatchLog.Category, "RPC_ShowInGameBonus gameNetManager not ready " + info.Sender?.Name);
            return;
        }
        if (!FromMaster(ShowInGameBonusCall, info) || ResolveCallUnit(ShowInGameBonusCall, unitId, info) is null || !IsBonus(ShowInGameBonusCall, kind, position))
            return;
        // The cast relies on IsBonus having confirmed that the number is a defined kind.
        var bonus = (InGameBonusEnum)kind;
        Log.Info(MatchLog.Category, FormattableString.Invariant($"RPC_ShowInGameBonus create bonus {bonus} on position {position}"));
        GameManager.Instance?.CreateInGameBonus(bonus, position, bonusId);
    }

    [NetRpc]
    public void RPC_InGameBonusCollected(int unitId, int bonusId, int kind, int pickerId, NetMessageInfo info)
    {
        // This call carries no position, so the zero vector, which is finite, lets IsBonus judge
        // the kind alone.
        if (!FromMaster(InGameBonusCollectedCall, info) || ResolveCallUnit(InGameBonusCollectedCall, unitId, info) is null
            || !IsBonus(InGameBonusCollectedCall, kind, Vector3.Zero) || GameManager.Instance is not { } manager)
            return;
        // The picker is looked up without a check: an id that finds no unit does not stop the
        // bonus from being reported as collected.
        manager.OnBonusCollected(bonusId, (InGameBonusEnum)kind, manager.GetUnitControllerByNetId(pickerId));
    }

    [NetRpc]
    public void RPC_InGameBonusLedger(int unitId, byte[] ledger, NetMessageInfo info)
    {
        if (!FromMaster(InGameBonusLedgerCall, info) || ResolveCallUnit(InGameBonusLedgerCall, unitId, info) is null)
            return;
        // A ledger that does not decode is dropped whole, so the manager never receives part of
        // one.
        if (!InGameBonusLedger.TryDecode(ledger, out var entries, out var error))
        {
            Log.Warn(MatchLog.Category, $"{InGameBonusLedgerCall} from {info.Sender}: {error}; ignored");
            return;
        }
        GameManager.Instance?.OnBonusLedger(entries);
    }

    /// <summary>
    /// Any member may claim, so there is no master check; the manager gets the unit resolved from
    /// the sender's view.
    /// </summary>
    [NetRpc]
    public void RPC_ClaimInGameBonus(int unitId, int bonusId, NetMessageInfo info)
    {
        if (ResolveCallUnit(ClaimInGameBonusCall, unitId, info) is { } unit)
            GameManager.Instance?.OnBonusClaimed(unit, bonusId);
    }

    [NetRpc]
    public void RPC_RequestInGameBonus(int unitId, NetMessageInfo info)
    {
        if (ResolveCallUnit(RequestInGameBonusCall, unitId, info) is { } unit)
            GameManager.Instance?.OnWreckBonusRequested(unit);
    }

    [NetRpc]
    public void RPC_SendArtillery(int unitId, Vector3 point, float radius, NetMessageInfo info)
    {
        if (ResolveCallUnit(SendArtilleryCall, unitId, info) is not { IsLocal: false } shooter)
            return;
        // Written as a negated range so that NaN is refused as well: its comparisons are all
        // false, whereas testing for a radius outside the range would let it through.
        if (!(radius > 0f && radius <= GameManager.MaxArtilleryRadius))
        {
            Log.Warn(MatchLog.Category, FormattableString.Invariant($"{SendArtilleryCall} from {info.Sender}: a barrage of {radius}; ignored"));
            return;
        }
        // Only a barrage that was really created is recorded, since the record lets AcceptsHit
        // pass hits from beyond gun range. With a radius of 20 m, targets within 20 + 15 = 35 m of
        // the point, measured horizontally, qualify for 10 s. A newer barrage replaces the record.
        if (GameManager.Instance?.CreateArtillery(point, radius, shooter, unitId) is not null)
            RecordBarrage(point, radius);
    }

    [NetRpc]
    public void RPC_ArtilleryStarted(int unitId, NetMessageInfo info)
    {
        if (ResolveCallUnit(ArtilleryStartedCall, unitId, info) is { IsLocal: false })
            GameManager.Instance?.ArtilleryStarted();
    }

    // Only the master decides the bonuses; what another member says of them is not heard.
    private static bool FromMaster(string call, NetMessageInfo info)
    {
        // A call without a known sender fails this pattern too and is refused.
        if (info.Sender is { IsMasterClient: true })
            return true;
        Log.Warn(MatchLog.Category, $"{call} from {info.Sender}, who is not the master; ignored");
        return false;
    }

    private static bool IsBonus(string call, int kind, Vector3 position)
    {
        // C# casts any int to an enum without complaint, so IsDefined is what keeps unknown kinds
        // out.
        if (Enum.IsDefined((InGameBonusEnum)kind) && float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z))
            return true;
        Log.Warn(MatchLog.Category, FormattableString.Invariant($"{call}: no bonus of kind {kind} at {position}; ignored"));
        return false;
    }
}
