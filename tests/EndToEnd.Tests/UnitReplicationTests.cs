using System.Numerics;
using Game.Battle.Match;
using Game.Battle.Match.Net;
using Game.Battle.Units;
using Rooms;
using TestKit.Battle;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

[Collection(ProfileCollection.Name)]
public sealed class UnitReplicationTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Each_client_spawns_its_unit_the_other_sees_it_move_and_a_leavers_unit_becomes_the_masters_bot()
    {
        await using var battle = await BattleFixture.StartAsync(clients: 2, output);
        UnitBattleScene.RegisterTemplates(battle);
        battle.JoinRoom("battle", new RoomOptions { MaxPlayers = 10, CleanupCacheOnLeave = false });
        var (p1, p2) = (battle[0], battle[1]);
        // Both players carry the same nickname: the own unit must be told by ownership.
        p1.HandOver.Player = UnitBattleScene.Participant(1, "Tomas", teamA: true);
        p2.HandOver.Player = UnitBattleScene.Participant(2, "Tomas", teamA: false);
        GameNetwork.IsOfflineGame = false;
        UnitBattleScene.Build(battle);
        battle.RunUntil(() => p1.NetworkObjects().Count == 2 && p2.NetworkObjects().Count == 2, "both units on both clients");
        UnitController UnitOf(BattleClient c, int playerId) =>
            c.NetworkObjects().Select(o => o.GetComponent<UnitController>()!).Single(u => u.PlayerId == playerId);
        battle.RunUntil(() => battle.Clients.All(c => c.NetworkObjects().All(o => o.GetComponent<TankNetwork>()!.isReadyToGetNetMsgs)), "every unit set up from its payload");

        var own1 = UnitOf(p1, 1);
        var copyOn2 = UnitOf(p2, 1);
        Assert.True(own1.isMine);
        Assert.False(copyOn2.isMine);
        Assert.True(UnitOf(p2, 2).isMine);
        Assert.Equal(("Tomas", "CZ", 3, 900), (copyOn2.NickName, copyOn2.CountryCode, copyOn2.Rank, copyOn2.maxHp));
        // Free-for-all: each client sees its own unit in team A and every other outside it.
        Assert.True(UnitOf(p2, 2).isTeamA);
        Assert.False(copyOn2.isTeamA);
        Assert.Null(copyOn2.aiController);
        Assert.True(GameNetManager.IsReady);

        // The owner moves its unit; the copy on the other client follows through the stream.
        var start = copyOn2.Transform.Position;
        own1.Transform.Position = new Vector3(14f, 1f, 6f);
        static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        battle.RunUntil(() => Flat(copyOn2.Transform.Position, own1.Transform.Position) < 0.05f && Flat(start, copyOn2.Transform.Position) > 3f,
            "the copy on p2 follows p1's unit");

        // A call that names another unit than the one it came from is not heard.
        battle.Log.AllowError("not its own");
        var view1 = own1.tankNetwork!.NetId;
        var ownOf2 = UnitOf(p2, 2);
        own1.GetComponent<Game.Core.Net.NetView>()!.Rpc(nameof(TankNetwork.RPC_AmmoChanged), RpcTarget.Others, ownOf2.tankNetwork!.NetId, "a3");
        own1.GetComponent<Game.Core.Net.NetView>()!.Rpc(nameof(TankNetwork.RPC_AmmoChanged), RpcTarget.Others, view1, "a2");
        battle.RunUntil(() => copyOn2.CurrentAmmoID == "a2", "p1's own ammunition call reaches its copy");
        Assert.NotEqual("a3", ownOf2.CurrentAmmoID);

        // p2 leaves: its unit passes to p1 and continues as p1's bot.
        var leaversUnit = UnitOf(p1, 2);
        p2.Room.LeaveRoom();
        battle.RunUntil(() => leaversUnit.aiController is not null, "the leaver's unit becomes a bot of the master");
        Assert.True(leaversUnit.tankNetwork!.IsMine);
        Assert.True(leaversUnit.Body!.UseGravity);
        Assert.False(leaversUnit.isMine);
    }
}
