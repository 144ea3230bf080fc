/*
 * Follows networked objects across the clients of one room: creation through each client's pool,
 * the state stream, remote calls and their replay to late joiners, removal, and the refusal of
 * requests from a peer that does not control the object. A test acts on one client and waits until
 * the effect shows in the others' pools, whose units record their steps, calls and states. Where
 * the server's own checks are wanted, a RawPeer joins the room and sends the packets directly,
 * because RoomClient already refuses them locally. The same view ID identifies an object on all
 * members.
 */
using LiteNetLib;
using Rooms.Client;
using Rooms.Protocol;

namespace Rooms.Tests;

[Collection(LoopbackCollection.Name)]
public sealed class ObjectTests
{
    [Fact]
    public void Instantiate_GoesThroughThePool_InactiveThenViewThenActive_OnEveryMember()
    {
        using var loop = new Loopback();
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        RoomTests.Gather(loop, false, a, b);

        byte[] payload = [3, 0xC3, 0x86, 0x72, 0xC3, 0xB8];
        // The creator gets its object at once, without waiting for the server, so the view can be
        // checked before the loop is pumped again.
        var view = a.Client.Instantiate("Units/T34", new NetVector3(5, 0.1f, -2), new NetQuaternion(0, 1, 0, 0), 0, [payload]);
        Assert.NotNull(view);
        Assert.True(view.IsMine);
        // IDs are built from the creator's actor number: actor 1 starts at 1001 and actor 2 at
        // 2001, so members can number objects without asking each other.
        Assert.Equal(a.Client.LocalPlayer!.ActorNumber * 1000 + 1, view.ViewId);
        loop.RunUntil(() => b.Pool.Live.Count == 1, "copy created on b");

        foreach (var unit in new[] { a.Pool.Live.Single(), b.Pool.Live.Single() })
        {
            // Creator and receiver go through the same order. The view is attached while the unit
            // is still inactive, so code that runs on activation can already use it, and the
            // instantiation callback comes last.
            Assert.Equal(["created active=False", "attached active=False", "activated", "instantiated by a"], unit.Steps);
            Assert.Equal(view.ViewId, unit.View!.ViewId);
            Assert.Equal(payload, Assert.IsType<byte[]>(Assert.Single(unit.View.InstantiationData)));
            Assert.Equal(new NetVector3(5, 0.1f, -2), unit.Position);
        }
        // The copies share an ID but not ownership: only the creator's view reports IsMine.
        Assert.False(b.Pool.Live.Single().View!.IsMine);

        // Both failures give null instead of an exception: first a template the pool does not
        // know, then a double, which is not an argument kind that NetArgs can encode.
        Assert.Null(a.Client.Instantiate("missing", NetVector3.Zero, NetQuaternion.Identity));
        Assert.Null(a.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity, data: [1.5]));
    }

    [Fact]
    public void StateStream_ReachesCopiesOnly()
    {
        using var loop = new Loopback();
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        var c = loop.Connect("c");
        RoomTests.Gather(loop, false, a, b, c);
        a.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity);
        loop.RunUntil(() => b.Pool.Live.Count == 1 && c.Pool.Live.Count == 1, "copies");

        var own = a.Pool.Live.Single();
        // Set only after both copies exist, so the value 7 has to reach them through the stream
        // and not through the creation message.
        own.NextState = 7;
        // Looks for 7 anywhere in the history, since a copy may have read other states before or
        // after it.
        loop.RunUntil(() => b.Pool.Live[0].StatesRead.Contains(7) && c.Pool.Live[0].StatesRead.Contains(7), "state reaches both copies");

        // The controller writes and does not read its own state back, while a copy reads and does
        // not write. The server's zero drop count confirms that no client sent state for an object
        // it does not control.
        Assert.Empty(own.StatesRead);
        Assert.True(own.Writes > 0);
        Assert.Equal(0, b.Pool.Live[0].Writes);
        Assert.Equal(0, loop.Server.GetStats().DroppedNotController);
    }

    [Fact]
    public void BufferedCalls_ReplayToALateJoiner_CarryTheVerifiedSender_AndNeverEchoToTheSender()
    {
        using var loop = new Loopback();
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        RoomTests.Gather(loop, false, a, b);
        var view = a.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity)!;
        loop.RunUntil(() => b.Pool.Live.Count == 1, "copy on b");

        // Two buffered calls surround an unbuffered one, so the later replay can show both that
        // order is kept and that the middle call is missing.
        Assert.True(view.Rpc("RPC_AmmoChanged", RpcTarget.OthersBuffered, view.ViewId, "ap"));
        Assert.True(view.Rpc("RPC_SendArtillery", RpcTarget.Others, new NetVector3(1, 2, 3), 15f, view.ViewId));
        Assert.True(view.Rpc("RPC_EnemyIsHit", RpcTarget.OthersBuffered, view.ViewId, 2001, 120, true, "he", false));
        loop.RunUntil(() => b.Pool.Live[0].Calls.Count == 3, "b receives three calls");
        Assert.Equal($"ammo {view.ViewId} ap from a self=False", b.Pool.Live[0].Calls[0]);
        Assert.Equal($"hit {view.ViewId} 2001 120 True he False", b.Pool.Live[0].Calls[2]);

        // The sender leaves; its object and buffered calls stay for the late joiner, in order, without the unbuffered one.
        a.Client.LeaveRoom();
        // b becoming master is the sign that the server has handled a's departure; the late client
        // must join only after that.
        loop.RunUntil(() => b.Client.IsMasterClient, "b is master");
        var late = loop.Connect("late");
        late.Client.JoinOrCreateRoom("battle");
        loop.RunUntil(() => late.Pool.Live.Count == 1 && late.Pool.Live[0].Calls.Count == 2, "late joiner gets object and buffered calls");
        // The sender's name is empty, hence the two spaces after "from": a has left, so the
        // replayed call no longer resolves to a player.
        Assert.Equal([$"ammo {view.ViewId} ap from  self=False", $"hit {view.ViewId} 2001 120 True he False"], late.Pool.Live[0].Calls);
        // Leaving moved a's own unit from its pool to Destroyed. Its empty call list shows that
        // the sender received none of its own three calls.
        Assert.Empty(a.Pool.Destroyed.Single().Calls);
    }

    [Fact]
    public void Destroy_ByTheController_RemovesTheObjectEverywhere_WithItsBufferedCalls_AndNobodyElseMayDestroyIt()
    {
        using var loop = new Loopback();
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        RoomTests.Gather(loop, false, a, b);
        // Two objects with one buffered call each let the test tell removal of one from loss of
        // both.
        var wreck = a.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity)!;
        var kept = a.Client.Instantiate("Units/T34", new NetVector3(9, 0, 0), NetQuaternion.Identity)!;
        Assert.True(wreck.Rpc("RPC_AmmoChanged", RpcTarget.OthersBuffered, wreck.ViewId, "ap"));
        Assert.True(kept.Rpc("RPC_AmmoChanged", RpcTarget.OthersBuffered, kept.ViewId, "he"));
        loop.RunUntil(() => b.Pool.Live.Count == 2 && b.Pool.Live.All(u => u.Calls.Count == 1), "both objects and their calls on b");

        // Another member's copy is not its to remove; the client refuses, and so does the server a forged request.
        var copyOnB = b.Client.GetView(wreck.ViewId)!;
        Assert.False(b.Client.Destroy(copyOnB));
        using var raw = loop.ConnectRaw();
        raw.Send(new JoinOrCreateRoomPacket { RoomName = "battle" });
        // The raw peer becomes a real member first, so its request is refused for lack of control
        // and not for being outside the room.
        loop.RunUntil(() => { raw.Poll(); return raw.Received.Contains(PacketType.JoinedRoom); }, "raw peer in the room");
        raw.Send(new DestroyPacket { ViewId = wreck.ViewId });
        // The drop counter marks the moment when the server has handled the request; only then
        // does the count on b mean anything.
        loop.RunUntil(() => { raw.Poll(); return loop.Server.GetStats().DroppedNotController >= 1; }, "forged removal refused");
        Assert.Equal(2, b.Pool.Live.Count);

        Assert.True(a.Client.Destroy(wreck));
        // The first call already removed the view locally, so repeating it returns false and has
        // no further effect.
        Assert.False(a.Client.Destroy(wreck));
        Assert.Null(a.Client.GetView(wreck.ViewId));
        Assert.Equal(wreck.ViewId, a.Pool.Destroyed.Single().View!.ViewId);
        loop.RunUntil(() => b.Pool.Live.Count == 1, "the removal reaches b");
        Assert.Null(b.Client.GetView(wreck.ViewId));
        Assert.Equal(kept.ViewId, b.Pool.Live.Single().View!.ViewId);

        // A later joiner gets the remaining object and its call, nothing of the removed one.
        var late = loop.Connect("late");
        late.Client.JoinOrCreateRoom("battle");
        loop.RunUntil(() => late.Pool.Live.Count == 1 && late.Pool.Live[0].Calls.Count == 1, "late joiner gets what is left");
        // The wait above ends as soon as the expected object and call are present. The extra
        // polling gives anything left over from the removed object time to arrive and fail the
        // checks.
        loop.Settle(50);
        Assert.Equal(kept.ViewId, late.Pool.Live.Single().View!.ViewId);
        Assert.Single(late.Pool.Live.Single().Calls);
    }

    [Fact]
    public void SceneViewCalls_FromAnyMember_ReachTheOthers_ForTheChatRoom()
    {
        using var loop = new Loopback();
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        a.Client.JoinOrCreateRoom("ChatRoom");
        loop.RunUntil(() => a.Client.InRoom, "a in chat");
        b.Client.JoinOrCreateRoom("ChatRoom");
        loop.RunUntil(() => b.Client.InRoom, "b in chat");
        var chatA = new ChatListener();
        var chatB = new ChatListener();
        // Scene views are not instantiated over the network: each client registers the same ID
        // itself, and calls are matched by that ID.
        a.Client.RegisterSceneView(1).Register(chatA);
        b.Client.RegisterSceneView(1).Register(chatB);

        // b neither created the room nor the view, yet its call is accepted, unlike a call on an
        // instantiated object that another member controls.
        Assert.True(b.Client.GetView(1)!.Rpc("RPC_LocalMessage", RpcTarget.OthersBuffered, "cz"));
        loop.RunUntil(() => chatA.Received.Count == 1, "a told to refetch");
        Assert.Equal("RPC_LocalMessage cz from b", chatA.Received[0]);
        loop.Settle(50);
        // After the extra polling, b's empty list shows that the sender gets no echo.
        Assert.Empty(chatB.Received);
    }

    [Fact]
    public void StateAndCalls_ForAnObjectTheSenderDoesNotControl_AreRefused()
    {
        using var loop = new Loopback();
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        RoomTests.Gather(loop, false, a, b);
        var view = a.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity)!;
        loop.RunUntil(() => b.Pool.Live.Count == 1, "copy on b");

        // The client refuses locally; a hostile client sending the packets anyway is refused by the server.
        Assert.False(b.Pool.Live[0].View!.Rpc("RPC_AmmoChanged", RpcTarget.Others, view.ViewId, "x"));
        using var raw = loop.ConnectRaw();
        raw.Send(new JoinOrCreateRoomPacket { RoomName = "battle" });
        loop.RunUntil(
            () =>
            {
                raw.Poll();
                return raw.Received.Contains(PacketType.JoinedRoom);
            },
            "raw peer in the room");

        var stream = new StreamPacket { Sequence = 1 };
        // 99 is a marker that the test gives to no unit, so finding it in a pool would prove that
        // the forged state was passed on.
        stream.Items.Add(view.ViewId, [99]);
        raw.Send(stream, DeliveryMethod.Unreliable);
        var call = new RpcPacket { ViewId = view.ViewId, Name = "RPC_AmmoChanged", Target = RpcWireTarget.Others };
        call.SetArgs(NetArgs.Encode([view.ViewId, "forged"]));
        raw.Send(call);
        // The ID lies in a's range, for example 1050 when a is actor 1, so another member may not
        // create an object under it.
        var forged = new InstantiatePacket { ViewId = a.Client.LocalPlayer!.ActorNumber * 1000 + 50, TemplatePath = "Units/T34" };
        raw.Send(forged);
        loop.RunUntil(
            () =>
            {
                raw.Poll();
                var s = loop.Server.GetStats();
                // The state and the call each count as sent by a non-controller, giving 2, while
                // the instantiation is counted separately as refused.
                return s.DroppedNotController >= 2 && s.DroppedRefused >= 1;
            },
            "forged state, call and instantiation refused");
        // Gives a wrongly relayed packet time to arrive before the checks that nothing did.
        loop.Settle(100);

        Assert.DoesNotContain((byte)99, a.Pool.Live[0].StatesRead);
        Assert.DoesNotContain((byte)99, b.Pool.Live[0].StatesRead);
        Assert.Empty(b.Pool.Live[0].Calls);
        Assert.Single(b.Pool.Live);
        Assert.Contains(loop.ServerLog, l => l.Contains("does not control"));
    }

    private sealed class ChatListener
    {
        public List<string> Received { get; } = [];

        /// <summary>
        /// The caller passes only the country; the receiving side adds the NetMessageInfo, which is
        /// where the sender's name comes from.
        /// </summary>
        [NetRpc]
        private void RPC_LocalMessage(string country, NetMessageInfo info) => Received.Add($"RPC_LocalMessage {country} from {info.Sender?.Name}");
    }
}
