/*
 * Plays whole room sessions between clients and a server over loopback and checks that what one
 * member does reaches the others: properties, objects and their control, levels, and the closing
 * of the room. Gather is the usual start, and the other room tests call it too, so its room name,
 * options and join order are relied on beyond this class. A call only sends a request; the outcome
 * comes later, so the tests wait with RunUntil on client state or on the event texts TestClient
 * records, which are matched word for word. Offline mode is the exception, as the server there
 * receives nothing.
 */
using Rooms.Client;

namespace Rooms.Tests;

/// <summary>
/// Classes that name the same xUnit collection do not run in parallel with each other, so these
/// tests do not compete with the other loopback tests while they wait.
/// </summary>
[Collection(LoopbackCollection.Name)]
public sealed class RoomTests
{
    /// <summary>Creates a room with the given clients in join order; the first is the master.</summary>
    internal static void Gather(Loopback loop, bool cleanup = false, params TestClient[] clients)
    {
        // Needs at least one client. The starting values matter: the compare-and-set test expects
        // aiPlayer0 to be empty, and isClosed = 0 leaves the room open to joiners.
        clients[0].Client.CreateRoom("battle", new RoomOptions
        {
            MaxPlayers = 10,
            CleanupCacheOnLeave = cleanup,
            CustomRoomProperties = new() { ["aiPlayer0"] = "", ["isClosed"] = 0 },
        });
        // The room must exist before the others ask for it, because JoinOrCreateRoom would
        // otherwise let one of them create it and become its master.
        loop.RunUntil(() => clients[0].Client.InRoom, "first client in room");
        foreach (var c in clients.Skip(1))
        {
            c.Client.JoinOrCreateRoom("battle");
            // Waiting for one join before starting the next makes join order equal argument order,
            // which tests rely on when they index Players or expect the second client to be the
            // next master.
            loop.RunUntil(() => c.Client.InRoom, $"{c.Client.PlayerName} in room");
        }
        // A client is in the room before the earlier members have heard of it, so their counts are
        // waited for as well.
        loop.RunUntil(() => clients.All(c => c.Client.CurrentRoom!.PlayerCount == clients.Length), "everyone sees everyone");
    }

    [Fact]
    public void Player_properties_are_each_members_own_compare_and_set_and_reach_every_member_and_later_joiners()
    {
        using var loop = new Loopback();
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        Gather(loop, false, a, b);
        // This is b's own copy of player a, looked up once; the later waits rely on that same
        // object being updated in place.
        var aOnB = b.Client.CurrentRoom!.GetPlayer(a.Client.LocalPlayer!.ActorNumber)!;

        Assert.True(a.Client.LocalPlayer!.SetCustomProperties(new Dictionary<string, PropertyValue> { ["ready"] = 0, ["unit"] = "T34" }));
        // The writer's own copy is waited for too, not only the one on b.
        loop.RunUntil(() => aOnB.GetProperty("ready") == 0 && a.Client.LocalPlayer.GetProperty("unit")?.AsText == "T34", "both see a's properties");
        Assert.Contains("player props a ready=0,unit=T34", b.Events);

        // A compare-and-set that lost is refused and changes nothing; one that holds goes through.
        a.Client.LocalPlayer.SetCustomProperties(new Dictionary<string, PropertyValue> { ["ready"] = 2 }, new Dictionary<string, PropertyValue> { ["ready"] = 1 });
        loop.RunUntil(() => a.Events.Contains("refused SetPlayerProperties ExpectedValueMismatch"), "stale claim refused");
        // Expecting 0 also proves that the refused write left the value alone: had it gone
        // through, ready would be 2 and this claim would fail.
        a.Client.LocalPlayer.SetCustomProperties(new Dictionary<string, PropertyValue> { ["ready"] = 1 }, new Dictionary<string, PropertyValue> { ["ready"] = 0 });
        loop.RunUntil(() => aOnB.GetProperty("ready") == 1, "claim applied");

        // Nobody writes another member's properties; a write past the bound is refused whole.
        Assert.False(aOnB.SetCustomProperties(new Dictionary<string, PropertyValue> { ["ready"] = 9 }));
        // The write is sent and then refused by its size; the check on the late joiner below shows
        // that nothing of it was kept.
        b.Client.LocalPlayer!.SetCustomProperties(new Dictionary<string, PropertyValue> { ["blob"] = new string('x', 2000) });
        loop.RunUntil(() => b.Events.Contains("refused SetPlayerProperties LimitExceeded"), "oversized write refused");

        var late = loop.Connect("late");
        late.Client.JoinOrCreateRoom("battle");
        loop.RunUntil(() => late.Client.InRoom, "late joiner in");
        // The late joiner saw none of the writes happen, so what it reads here came with its join.
        var aOnLate = late.Client.CurrentRoom!.GetPlayer(a.Client.LocalPlayer.ActorNumber)!;
        Assert.Equal(1, aOnLate.GetProperty("ready")!.Value.AsInt);
        Assert.Empty(late.Client.CurrentRoom.GetPlayer(b.Client.LocalPlayer.ActorNumber)!.CustomProperties);
    }

    [Fact]
    public void CompareAndSet_FirstOfTwoRacingWritesWins_SecondIsRefused()
    {
        using var loop = new Loopback();
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        Gather(loop, false, a, b);

        // Both see slot 0 free and claim it in the same frame; the server applies them in arrival order.
        Assert.True(a.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, PropertyValue> { ["aiPlayer0"] = "AI1.100" }, new Dictionary<string, PropertyValue> { ["aiPlayer0"] = "" }));
        // Both calls return true although one claim will lose: true says that the request went
        // out, not that it was applied.
        Assert.True(b.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, PropertyValue> { ["aiPlayer0"] = "AI2.200" }, new Dictionary<string, PropertyValue> { ["aiPlayer0"] = "" }));
        loop.RunUntil(() => new[] { a, b }.Count(c => c.Events.Contains("refused SetRoomProperties ExpectedValueMismatch")) == 1, "one claim refused");
        // The slot starts as an empty string, so any text in it means that a claim has arrived.
        loop.RunUntil(() => a.Client.CurrentRoom!.GetProperty("aiPlayer0")!.Value.AsText.Length > 0 && b.Client.CurrentRoom!.GetProperty("aiPlayer0")!.Value.AsText.Length > 0, "winner seen by both");

        var winner = a.Client.CurrentRoom!.GetProperty("aiPlayer0")!.Value.AsText;
        Assert.Equal(winner, b.Client.CurrentRoom!.GetProperty("aiPlayer0")!.Value.AsText);
        // Which claim arrives first is not fixed, so the expected winner is worked out from who
        // was refused.
        Assert.Equal(a.Events.Contains("refused SetRoomProperties ExpectedValueMismatch") ? "AI2.200" : "AI1.100", winner);

        // A write without expectation always lands and reaches every member, the writer included.
        a.Client.CurrentRoom.SetCustomProperties(new Dictionary<string, PropertyValue> { ["isClosed"] = 1, ["startingList"] = "x\ny" });
        // Each side waits for one key of the same write: b for the list, a, the writer, for
        // isClosed.
        loop.RunUntil(() => b.Client.CurrentRoom.GetProperty("startingList")?.AsText == "x\ny" && a.Client.CurrentRoom.GetProperty("isClosed")?.AsInt == 1, "plain write everywhere");
    }

    [Fact]
    public void MasterLeaves_NextActorBecomesMaster_AndTakesOverItsObjects()
    {
        using var loop = new Loopback();
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        var c = loop.Connect("c");
        // Cleanup is off, so the tank stays in the room when its creator leaves and has to be
        // given to someone.
        Gather(loop, false, a, b, c);
        var tank = a.Client.Instantiate("Units/T34", new NetVector3(1, 2, 3), NetQuaternion.Identity, data: [new byte[] { 1 }])!;
        loop.RunUntil(() => b.Pool.Live.Count == 1 && c.Pool.Live.Count == 1, "copies everywhere");

        a.Client.LeaveRoom();
        loop.RunUntil(() => a.Events.Contains("left"), "leave confirmed");
        loop.RunUntil(() => b.Client.IsMasterClient && c.Events.Contains("master b"), "b is master");

        // The leaver drops its own copy even though the object lives on for the others.
        Assert.Empty(a.Pool.Live);
        Assert.Single(a.Pool.Destroyed);
        Assert.Contains("player left a", c.Events);
        Assert.False(c.Client.IsMasterClient);
        var bCopy = b.Pool.Live.Single();
        Assert.True(bCopy.View!.IsMine);
        Assert.Contains("controller b", bCopy.Steps);
        // c learns of the new controller by a message of its own, so b being in control does not
        // yet mean that c knows.
        loop.RunUntil(() => c.Pool.Live.Single().View!.ControllerActorNumber == b.Client.LocalPlayer!.ActorNumber, "c sees b control the tank");
        // The same view id shows that the object was handed over and not made anew.
        Assert.Equal(tank.ViewId, bCopy.View.ViewId);

        // The new controller's state now streams to the remaining copy.
        bCopy.NextState = 42;
        loop.RunUntil(() => c.Pool.Live.Single().StatesRead.Contains(42), "b's state reaches c");
    }

    [Fact]
    public void RoomThatCleansUp_TakesALeaversObjectsAlong()
    {
        using var loop = new Loopback();
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        Gather(loop, true, a, b);
        b.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity);
        loop.RunUntil(() => a.Pool.Live.Count == 1, "copy on a");
        // Disconnecting without leaving first must clean up just as a leave does.
        b.Client.Disconnect();
        loop.RunUntil(() => a.Pool.Destroyed.Count == 1, "copy destroyed with its leaver");
        Assert.Contains("disconnected ClientDisconnect", b.Events);
    }

    [Fact]
    public void SceneLoad_ByTheMaster_IsFollowedByEveryMember_AndByLaterJoiners()
    {
        using var loop = new Loopback();
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        a.Loads();
        b.Loads();
        Gather(loop, false, a, b);

        // b is not the master, so its load stays its own: "menu" shows up in b's levels and never
        // in a's.
        b.Client.LoadLevel("menu");
        a.Client.LoadLevel("02_Europe");
        loop.RunUntil(() => b.Levels.Contains("02_Europe"), "b follows the master");
        Assert.Equal(["02_Europe"], a.Levels);
        Assert.Equal(["menu", "02_Europe"], b.Levels);
        Assert.DoesNotContain("menu", a.Levels);

        var late = loop.Connect("late");
        late.Loads();
        late.Client.JoinOrCreateRoom("battle");
        // Nobody loads a level again here; the joiner gets it from what the room remembers.
        loop.RunUntil(() => late.Levels.Contains("02_Europe"), "late joiner loads the room's level");
    }

    [Fact]
    public void OfflineMode_IsARoomOfOne_WhereSendsAreNoOps()
    {
        using var loop = new Loopback();
        var solo = loop.NewClient("solo");
        solo.Client.OfflineMode = true;
        // Nothing of this test listens on port 1; connecting succeeds because offline mode opens
        // no connection.
        Assert.True(solo.Client.ConnectUsingSettings(new RoomAppSettings { Port = 1 }, Loopback.Version));
        solo.Client.JoinRandomRoom();
        loop.RunUntil(() => solo.Events.Contains("joined"), "offline room joined");

        Assert.True(solo.Client.IsMasterClient);
        var view = solo.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity, data: [new byte[] { 3 }])!;
        Assert.True(view.IsMine);
        // The order is the point: the view is attached while the object is still inactive, so it
        // is in place when activation runs, and the instantiated callback comes last.
        Assert.Equal(["created active=False", "attached active=False", "activated", "instantiated by solo"], solo.Pool.Live.Single().Steps);
        Assert.True(view.Rpc("RPC_AmmoChanged", RpcTarget.OthersBuffered, view.ViewId, "a1"));
        Assert.True(view.Rpc("RPC_AmmoChanged", RpcTarget.All, view.ViewId, "a2"));
        // In a room of one, OthersBuffered has nobody to reach, so "a1" leaves no call, while All
        // runs on the sender itself at once, without a wait.
        Assert.Equal([$"ammo {view.ViewId} a2 from solo self=True"], solo.Pool.Live.Single().Calls);

        // k does not exist yet, so expecting "other" must fail; the plain write after it goes
        // through, and once it is seen the refusal has been recorded too.
        solo.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, PropertyValue> { ["k"] = "v" }, new Dictionary<string, PropertyValue> { ["k"] = "other" });
        solo.Client.CurrentRoom.SetCustomProperties(new Dictionary<string, PropertyValue> { ["k"] = "v" });
        loop.RunUntil(() => solo.Client.CurrentRoom.GetProperty("k")?.AsText == "v", "offline property write");
        Assert.Contains("refused SetRoomProperties ExpectedValueMismatch", solo.Events);
        Assert.Equal(0, solo.Client.RoundTripTime);
        Assert.Equal(0, loop.Server.GetStats().PacketsReceived);

        solo.Client.LeaveRoom();
        loop.RunUntil(() => solo.Events.Contains("left"), "offline leave");
        Assert.Single(solo.Pool.Destroyed);
    }

    [Fact]
    public void A_room_closed_for_its_battle_refuses_a_stranger_by_name_but_takes_a_member_back()
    {
        using var loop = new Loopback();
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        Gather(loop, false, a, b);
        var stranger = loop.Connect("stranger");

        a.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, PropertyValue> { ["isClosed"] = 1 });
        loop.RunUntil(() => b.Client.CurrentRoom!.GetProperty("isClosed") == 1, "the room closes for its battle");
        // The name is taken by a closed room, so this neither joins it nor creates a second one.
        stranger.Client.JoinOrCreateRoom("battle");
        loop.RunUntil(() => stranger.Events.Contains("join failed RoomClosed"), "the stranger is refused");
        Assert.False(stranger.Client.InRoom);
        Assert.Equal(2, a.Client.CurrentRoom.PlayerCount);

        // A member that dropped out comes back into its battle.
        b.Client.LeaveRoom();
        // a stays behind and keeps the room alive, so b comes back to the same closed room that
        // refused the stranger, not to a new one.
        loop.RunUntil(() => a.Client.CurrentRoom.PlayerCount == 1 && !b.Client.InRoom, "b leaves");
        b.Client.JoinOrCreateRoom("battle");
        loop.RunUntil(() => b.Client.InRoom && a.Client.CurrentRoom.PlayerCount == 2, "b comes back");

        // Open again (the value 0), the room takes the stranger.
        a.Client.CurrentRoom.SetCustomProperties(new Dictionary<string, PropertyValue> { ["isClosed"] = 0 });
        loop.RunUntil(() => b.Client.CurrentRoom!.GetProperty("isClosed") == 0, "the room opens");
        stranger.Client.JoinOrCreateRoom("battle");
        loop.RunUntil(() => stranger.Client.InRoom, "the stranger joins the open room");
    }
}
