/*
 * Runs several clients in one room and checks that a unit instantiated by one appears on the
 * others, along with its streamed position and its buffered calls. Each test registers the same
 * template on its clients, joins the room, instantiates units, then changes something on one
 * client and ticks with RunUntil until another client's copy shows it. StreamedTank is the unit
 * itself: it writes its position to the stream and records reads, hits and controller changes for
 * the assertions.
 */
using System.Buffers.Binary;
using System.Numerics;
using Engine;
using Game.Core.Net;
using Rooms;
using Rooms.Client;
using TestKit.Battle;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

[Collection(ProfileCollection.Name)]
public sealed class BattleRoomTests(ITestOutputHelper output)
{
    private const string TankPath = "Units/TestTank";

    [Fact]
    public async Task Two_clients_in_one_room_see_each_others_networked_object_its_state_stream_and_a_call()
    {
        await using var battle = await BattleFixture.StartAsync(clients: 2, output);
        // AddComponent returns the component, so Owner leads back to the scene object that the
        // template has to return.
        foreach (var client in battle.Clients)
            client.World.Resources.RegisterTemplate(TankPath, world => new SceneObject(world, "TestTank").AddComponent<StreamedTank>().Owner);
        battle.JoinRoom("battle", new RoomOptions { MaxPlayers = 10, CleanupCacheOnLeave = false });
        var (p1, p2) = (battle[0], battle[1]);

        // Each spawns its own unit through the pool, with a spawn payload.
        var v1 = p1.Room.Instantiate(TankPath, new NetVector3(1, 0, 0), NetQuaternion.Identity, 0, [new byte[] { 1 }])!;
        var v2 = p2.Room.Instantiate(TankPath, new NetVector3(2, 0, 0), NetQuaternion.Identity, 0, [new byte[] { 2 }])!;
        // Each client must hold its own unit plus the other's copy, 1 + 1 = 2, before the lookups
        // below can dereference their results.
        battle.RunUntil(() => p1.NetworkObjects().Count == 2 && p2.NetworkObjects().Count == 2, "both units on both clients");

        // The view id is the same on both clients, so looking up p1's id on p2 finds the copy, not
        // the original.
        var copyOnP2 = p2.ObjectOf(v1.ViewId)!.GetComponent<StreamedTank>()!;
        var copyOnP1 = p1.ObjectOf(v2.ViewId)!.GetComponent<StreamedTank>()!;
        Assert.False(copyOnP2.View.IsMine);
        Assert.Equal("p1", copyOnP2.View.Controller?.Name);
        Assert.Equal([(byte)1], (byte[])copyOnP2.View.InstantiationData[0]);
        Assert.True(copyOnP2.Owner.ActiveSelf);

        // Each owner moves its unit; the other's copy follows through the state stream.
        p1.ObjectOf(v1.ViewId)!.Transform.Position = new Vector3(10, 0, 5);
        p2.ObjectOf(v2.ViewId)!.Transform.Position = new Vector3(-4, 0, 8);
        // Exact comparison works because the stream carries the floats' raw bits, with no
        // rounding.
        battle.RunUntil(
            () => copyOnP2.LastRead == new Vector3(10, 0, 5) && copyOnP1.LastRead == new Vector3(-4, 0, 8),
            "each copy reads its owner's streamed position");
        Assert.Equal(0, p1.ObjectOf(v1.ViewId)!.GetComponent<StreamedTank>()!.Reads); // an owner never reads its own state

        // A hit sent from p1's unit reaches p2's copy with the verified sender; an int literal fits the float damage.
        Assert.True(p1.ObjectOf(v1.ViewId)!.GetComponent<NetView>()!.Rpc("RPC_EnemyIsHit", RpcTarget.OthersBuffered, v1.ViewId, v2.ViewId, 120));
        battle.RunUntil(() => copyOnP2.Hits.Count == 1, "the hit call reaches p2");
        Assert.Equal($"{v1.ViewId} hit {v2.ViewId} for 120 from p1", copyOnP2.Hits[0]);
        Assert.Empty(p1.ObjectOf(v1.ViewId)!.GetComponent<StreamedTank>()!.Hits); // not echoed to the sender
    }

    [Fact]
    public async Task A_leavers_unit_passes_to_the_master_who_streams_it_on_and_a_late_joiner_gets_every_unit_and_buffered_call()
    {
        await using var battle = await BattleFixture.StartAsync(clients: 2, output);
        battle.AddClient("late");
        foreach (var client in battle.Clients)
            client.World.Resources.RegisterTemplate(TankPath, world => new SceneObject(world, "TestTank").AddComponent<StreamedTank>().Owner);
        var (master, leaver, late) = (battle[0], battle[1], battle[2]);
        battle.ConnectAll();
        // With cleanup off, the leaver's unit and its buffered call outlive its stay in the room,
        // which the rest of the test relies on.
        var options = new RoomOptions { MaxPlayers = 10, CleanupCacheOnLeave = false };
        // The joins run one after the other so that p1 is in the room first and is the one left to
        // take over.
        master.Room.JoinOrCreateRoom("battle", options);
        battle.RunUntil(() => master.Room.InRoom, "master in the room");
        leaver.Room.JoinOrCreateRoom("battle", options);
        battle.RunUntil(() => leaver.Room.InRoom, "leaver in the room");

        var bot = leaver.Room.Instantiate(TankPath, new NetVector3(3, 0, 3), NetQuaternion.Identity)!;
        var botOnLeaver = leaver.ObjectOf(bot.ViewId)!;
        botOnLeaver.GetComponent<NetView>()!.Rpc("RPC_EnemyIsHit", RpcTarget.OthersBuffered, bot.ViewId, 0, 40);
        // Until the unit arrives, the null-conditional chain yields null, and null == 1 is false,
        // so the wait goes on. The leaver may go only after its call has got through.
        battle.RunUntil(() => master.ObjectOf(bot.ViewId)?.GetComponent<StreamedTank>()?.Hits.Count == 1, "the bot and its call reach the master");

        leaver.Room.LeaveRoom();
        // Taken before the handover, so the checks below show that this same object changes hands
        // and is not replaced.
        var botOnMaster = master.ObjectOf(bot.ViewId)!.GetComponent<StreamedTank>()!;
        battle.RunUntil(() => botOnMaster.View.IsMine, "the master takes over the leaver's unit");
        // A single entry means the handover was reported once and the spawn under the leaver's
        // control added none.
        Assert.Equal(["controller p1"], botOnMaster.ControllerChanges);
        Assert.False(SceneObject.Exists(botOnLeaver)); // the leaver's own copy went with its room

        // The new controller streams the unit; a joiner after the leave gets it, its state and its buffered call.
        botOnMaster.Transform.Position = new Vector3(7, 0, 7);
        late.Room.JoinOrCreateRoom("battle", options);
        battle.RunUntil(
            () => late.ObjectOf(bot.ViewId)?.GetComponent<StreamedTank>() is { } copy && copy.LastRead == new Vector3(7, 0, 7) && copy.Hits.Count == 1,
            "the late joiner sees the handed-over unit, its state from the master and its buffered call");
        var lateCopy = late.ObjectOf(bot.ViewId)!.GetComponent<StreamedTank>()!;
        Assert.Equal("p1", lateCopy.View.Controller?.Name);
        Assert.Equal($"{bot.ViewId} hit 0 for 40 from ", lateCopy.Hits[0]); // the sender has left the room
    }

    /// <summary>A unit's replication as a battle unit would do it: its position in the stream, hits as calls.</summary>
    private sealed class StreamedTank : Component, INetworkStreamObserver, INetworkViewCallbacks
    {
        public List<string> ControllerChanges { get; } = [];

        public void OnControllerChanged(NetworkView view, RoomPlayer? newController) => ControllerChanges.Add($"controller {newController?.Name}");

        public NetView View => GetComponent<NetView>()!;

        /// <summary>
        /// Kept apart from the transform: a read never moves the copy, so tests must compare this
        /// value. It starts at (0, 0, 0), so a streamed position has to differ from that to prove
        /// anything.
        /// </summary>
        public Vector3 LastRead { get; private set; }

        public int Reads { get; private set; }

        public List<string> Hits { get; } = [];

        public void OnStreamWrite(NetStreamWriter writer)
        {
            // Three 4-byte floats make 12 bytes, with X at 0, Y at 4 and Z at 8. OnStreamRead must
            // use the same offsets and byte order.
            Span<byte> item = stackalloc byte[12];
            var p = Transform.Position;
            BinaryPrimitives.WriteSingleLittleEndian(item, p.X);
            BinaryPrimitives.WriteSingleLittleEndian(item[4..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(item[8..], p.Z);
            writer.Write(item);
        }

        /// <summary>
        /// Counts the read before decoding, so an item shorter than 12 bytes throws with Reads
        /// already raised.
        /// </summary>
        public void OnStreamRead(ReadOnlySpan<byte> item, NetMessageInfo info)
        {
            Reads++;
            LastRead = new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(item),
                BinaryPrimitives.ReadSingleLittleEndian(item[4..]),
                BinaryPrimitives.ReadSingleLittleEndian(item[8..]));
        }

        /// <summary>
        /// Callers reach this method by its name as a string, so a rename must change the Rpc calls
        /// too. They pass only the first three arguments; info arrives with the call. Invariant
        /// formatting prints 120f as "120" in any culture, and a null sender leaves nothing after
        /// "from ".
        /// </summary>
        [NetRpc]
        private void RPC_EnemyIsHit(int shooter, int target, float damage, NetMessageInfo info) =>
            Hits.Add(FormattableString.Invariant($"{shooter} hit {target} for {damage} from {info.Sender?.Name}"));
    }
}
