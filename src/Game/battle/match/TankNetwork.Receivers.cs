using System.Numerics;
using Engine;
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
    private void SendThroughView(UnitRemoteCall call)
    {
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
        if (!shooter.IsLocal && GameManager.Instance?.GetUnitControllerByNetId(hitId) is { } hit)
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
        if (ResolveCallUnit(BoosterActivateCall, unitId, info) is { IsLocal: false })
            ReceiveBoosterActivate(boosterId);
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
        if (GameManager.Instance?.GetUnitControllerByNetId(targetId) is { } target)
            ReceiveShellIsFiredToUnit(target);
        else
            Log.Error(MatchLog.Category, "Nenasel jsem zamerenou jednotku");
    }
}
