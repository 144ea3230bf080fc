/*
 * Drives a server to its bounds over loopback and checks both what the client is told and that
 * requests within the bound still go through. A networked test starts its own Loopback, sends
 * requests, then waits with RunUntil until the answer shows in an event list, a packet list, a log
 * or the server's stats. TestClient goes through the full client; RawPeer sends bare packets and
 * is read only when polled, so the conditions that wait on one call Poll themselves. Two tests
 * need no network: one compares constants, the other feeds LiteNetLog from a clock moved by hand.
 */
using LiteNetLib;
using Rooms.Protocol;
using Rooms.Server;

namespace Rooms.Tests;

/// <summary>What a hostile or careless client can make the server hold or relay: names, room state, object data, reconnects.</summary>
[Collection(LoopbackCollection.Name)]
public sealed class RoomLimitsTests
{
    /// <summary>
    /// Three digits keep the names distinct, and digits and 'n' take one byte each in UTF-8, so
    /// padding by characters lands exactly on the byte limit: LongName(7) is "007" followed by n's.
    /// </summary>
    private static string LongName(int i) => i.ToString("000", System.Globalization.CultureInfo.InvariantCulture).PadRight(ProtocolConstants.MaxPlayerNameBytes, 'n');

    /// <summary>
    /// Fills a room with 71 members so that the member list outgrows one message. The raw peers
    /// show that RoomMembers packets are really sent; the full client shows that the parts are put
    /// together before it counts as being in the room.
    /// </summary>
    [Fact]
    public void AJoinThatDoesNotFitOneMessage_ComesInParts_AndEveryoneSeesTheJoiner()
    {
        using var loop = new Loopback();
        var host = loop.Connect("host");
        // Room state at its bound leaves room in the reply for only about sixty long names.
        var big = new string('x', ProtocolConstants.MaxRoomStateBytes - 300);
        // The value stops 300 bytes short of the bound, because a value as long as the bound is
        // refused, as RoomState_IsBounded_SoAJoinReplyAlwaysFits shows. MaxPlayers must leave
        // places for the host, 70 raw peers and one more client.
        host.Client.CreateRoom("big", new RoomOptions { MaxPlayers = 100, CustomRoomProperties = { ["big"] = big } });
        loop.RunUntil(() => host.Client.InRoom, "host in the room");

        // Declared outside the try so that the finally block can dispose the peers opened so far
        // when a wait fails halfway.
        var peers = new List<RawPeer>();
        try
        {
            for (var i = 0; i < 70; i++)
            {
                var raw = new RawPeer();
                // Added before Connect, so that a peer whose connect throws is disposed too.
                peers.Add(raw);
                raw.Connect(loop.Server.Port, new ConnectRequestPacket { AppId = "kordavin", GameVersion = Loopback.Version, PlayerName = LongName(i) });
            }
            // The condition polls as a side effect, since nothing else reads a raw peer's packets.
            // All stops at the first peer without a Welcome, so the peers behind it get their turn
            // on later passes.
            loop.RunUntil(() => peers.All(p => { p.Poll(); return p.Received.Contains(PacketType.Welcome); }), "all peers welcomed");
            foreach (var raw in peers)
                raw.Send(new JoinOrCreateRoomPacket { RoomName = "big" });
            // 71 is the host and the 70 raw peers; the host's count shows that it has heard of
            // them too.
            loop.RunUntil(() => peers.All(p => { p.Poll(); return p.Received.Contains(PacketType.JoinedRoom); }) && host.Client.CurrentRoom!.PlayerCount == 71, "all peers joined");
            // The last peer is the one to look at: an early joiner meets few members, and its
            // reply can still fit one message.
            Assert.Contains(peers[^1].Received, t => t == PacketType.RoomMembers);

            var last = loop.Connect("last");
            last.Client.JoinOrCreateRoom("big");
            loop.RunUntil(() => last.Client.InRoom, "the last joiner in the room");
            var room = last.Client.CurrentRoom!;
            // The whole list is read right after InRoom turns true, without another wait, so a
            // client that reported itself in the room before the last part came would fail here.
            Assert.Equal(72, room.PlayerCount);
            // Players stand in join order: the host at 0, LongName(0) at 1, and so LongName(69) at
            // 70, with the last joiner at 71.
            Assert.Equal(LongName(69), room.Players[70].Name);
            Assert.Equal(big, room.GetProperty("big")!.Value.AsText);
            // A reply in several messages must still raise one joined event.
            Assert.Equal(1, last.Events.Count(e => e == "joined"));
            loop.RunUntil(() => host.Events.Contains("entered last"), "the host hears of the last joiner");
            Assert.DoesNotContain(loop.ServerLog, l => l.StartsWith("Error", StringComparison.Ordinal));
        }
        finally
        {
            foreach (var raw in peers)
                raw.Dispose();
        }
    }

    /// <summary>
    /// Opens no connection: it compares constants of the protocol, the server and LiteNetLib, so
    /// raising one past what the others allow fails here and not in a send.
    /// </summary>
    [Fact]
    public void EveryMessageTheServerRelaysOrBuilds_FitsWhatLiteNetLibCanSendAtTheStartingMtu()
    {
        // Relays and join parts are kept within the largest packet a client may send; that must stay
        // within 18 fragments at the MTU a connection starts with, or a send throws halfway.
        Assert.True(ProtocolConstants.MaxPacketBytes + 64 <= RoomServer.MaxSendBytes, $"{ProtocolConstants.MaxPacketBytes} vs {RoomServer.MaxSendBytes}");
        // A disconnect notice rides the disconnect datagram, which LiteNetLib never splits and sends
        // without its data when that passes the MTU less its 8 header bytes (and our CRC).
        Assert.True(DisconnectNoticePacket.MaxBytes + 8 + 4 < NetConstants.InitialMtu, $"{DisconnectNoticePacket.MaxBytes} vs {NetConstants.InitialMtu}");
        // A join reply's head with the room state at its bound (and four names: room, level, ...) still
        // carries the joiner itself with the longest name and its own state at its bound; the other
        // members can always follow in parts.
        var member = RoomMembersPacket.MemberBytes(new string('n', ProtocolConstants.MaxPlayerNameBytes), new Dictionary<string, PropertyValue>()) + ProtocolConstants.MaxPlayerStateBytes;
        Assert.True(ProtocolConstants.MaxRoomStateBytes + 4 * ProtocolConstants.MaxNameBytes + 64 + member < ProtocolConstants.MaxPacketBytes);
    }

    /// <summary>
    /// The bound holds on both ways into room state, with a different answer on each: creating
    /// fails with "create failed", a later write with "refused". The failed create leaves the
    /// client free to use the same name again.
    /// </summary>
    [Fact]
    public void RoomState_IsBounded_SoAJoinReplyAlwaysFits()
    {
        using var loop = new Loopback();
        var a = loop.Connect("a");
        var tooBig = new RoomOptions { CustomRoomProperties = { ["p"] = new string('x', ProtocolConstants.MaxRoomStateBytes) } };
        a.Client.CreateRoom("r", tooBig);
        loop.RunUntil(() => a.Events.Contains($"create failed {ErrorCode.LimitExceeded}"), "an oversized room refused");

        a.Client.CreateRoom("r", new RoomOptions { CustomRoomProperties = { ["p"] = new string('x', 5000) } });
        loop.RunUntil(() => a.Client.InRoom, "in the room");
        var room = a.Client.CurrentRoom!;
        // The bound is held against the state after the merge, not the size of the write: p's 5000
        // characters and these 4000 are too many together, while the same q passes below once p is
        // short.
        room.SetCustomProperties(new Dictionary<string, PropertyValue> { ["q"] = new string('y', 4000) });
        loop.RunUntil(() => a.Events.Contains($"refused {RoomOperation.SetRoomProperties} {ErrorCode.LimitExceeded}"), "growing past the bound refused");
        // Replacing a value by a shorter one frees its bytes for another key.
        room.SetCustomProperties(new Dictionary<string, PropertyValue> { ["p"] = "short", ["q"] = new string('y', 4000) });
        // Both keys travel in one write and are judged together, 5 + 4000 characters, so the order
        // of the keys does not matter.
        loop.RunUntil(() => room.GetProperty("q") is not null, "the write within the bound applied");
    }

    /// <summary>
    /// A null name stands for one that is a byte too long, built in the body because attribute
    /// arguments must be constants; a null problem marks a name that must be accepted. A case
    /// passes three gates: the rule itself, the hello of a new connection, and a rename inside a
    /// room.
    /// </summary>
    [Theory]
    [InlineData("nul\0name", "control character")]
    [InlineData("evil\u202Eeman", "direction control")]
    [InlineData("iso\u2067late", "direction control")]
    [InlineData(null, "at most 128")]
    [InlineData("okay 🙂 Ж 名", null)]
    public void PlayerNames_WithControlsOrTooLong_AreRefused(string? name, string? problem)
    {
        name ??= new string('a', ProtocolConstants.MaxPlayerNameBytes + 1);
        Assert.Equal(problem is null, PlayerNameRule.Problem(name) is null);
        if (problem is not null)
            Assert.Contains(problem, PlayerNameRule.Problem(name)!, StringComparison.Ordinal);

        using var loop = new Loopback();
        using var raw = new RawPeer();
        raw.Connect(loop.Server.Port, new ConnectRequestPacket { AppId = "kordavin", GameVersion = Loopback.Version, PlayerName = name });
        // Either answer ends the wait, so a wrong one fails on the reason below instead of running
        // out the wait.
        loop.RunUntil(() => { raw.Poll(); return raw.Received.Contains(PacketType.Welcome) || raw.Disconnected is not null; }, "hello answered");
        Assert.Equal(problem is null ? null : DisconnectReasonCode.InvalidName, raw.NoticeReason);

        var renamer = loop.Connect("renamer");
        var other = loop.Connect("other");
        RoomTests.Gather(loop, false, renamer, other);
        renamer.Client.PlayerName = name;
        // An accepted rename is seen on the other member's player list, a refused one in the
        // renamer's own events, so the two outcomes are waited for in different places.
        if (problem is null)
        {
            loop.RunUntil(() => other.Client.CurrentRoom!.Players.Any(p => p.Name == name), "the rename relayed");
        }
        else
        {
            loop.RunUntil(() => renamer.Events.Contains($"refused {RoomOperation.SetName} {ErrorCode.InvalidRequest}"), "the rename refused");
            Assert.DoesNotContain(other.Client.CurrentRoom!.Players, p => p.Name == name);
        }
    }

    /// <summary>
    /// Names are unique within a room, not on the server: the third client connects as "a" without
    /// trouble and is turned away only when it asks for the room where an "a" already is.
    /// </summary>
    [Fact]
    public void AnotherMembersName_CannotBeTaken_ByARenameOrAJoin()
    {
        using var loop = new Loopback();
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        RoomTests.Gather(loop, false, a, b);
        b.Client.PlayerName = "a";
        loop.RunUntil(() => b.Events.Contains($"refused {RoomOperation.SetName} {ErrorCode.InvalidRequest}"), "the copied name refused");
        Assert.Equal("b", a.Client.CurrentRoom!.Players[1].Name);

        var copy = loop.Connect("a");
        copy.Client.JoinOrCreateRoom("battle");
        loop.RunUntil(() => copy.Events.Contains($"join failed {ErrorCode.InvalidRequest}"), "a join under a member's name refused");
        copy.Client.JoinRandomRoom();
        // "battle" is the only room here, so passing it by leaves nothing to match, and the answer
        // is NoMatchFound where the join by name gave InvalidRequest.
        loop.RunUntil(() => copy.Events.Any(e => e.StartsWith($"random failed {ErrorCode.NoMatchFound}", StringComparison.Ordinal)), "random matchmaking passes the room by");
        Assert.Equal(2, a.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void InstantiationData_IsBoundedPerObjectAndPerClient_AndFreedWhenTheObjectsGo()
    {
        // With payloads of 400 characters, three objects hold about 1200 bytes and fit the
        // client's 1500, while a fourth would bring it to about 1600. The object with 700 breaks
        // the limit of 600 by itself.
        using var loop = new Loopback(new RoomServerOptions { MaxObjectDataBytes = 600, MaxObjectDataBytesPerClient = 1500 });
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        // The room cleans up after a leaver; without that, a's objects would outlive its leave
        // below and keep its budget used.
        RoomTests.Gather(loop, true, a, b);
        var payload = new string('d', 400);

        a.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity, 0, [new string('d', 700)]);
        loop.RunUntil(() => a.Events.Contains($"refused {RoomOperation.Instantiate} {ErrorCode.LimitExceeded}"), "an object with too much data refused");
        for (var i = 0; i < 4; i++)
            a.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity, 0, [payload]);
        // Two refusals by now: the oversized object and the fourth of the loop.
        loop.RunUntil(() => a.Events.Count(e => e == $"refused {RoomOperation.Instantiate} {ErrorCode.LimitExceeded}") == 2, "the fourth object over the client's budget refused");
        loop.RunUntil(() => b.Pool.Live.Count == 3, "three objects reached the other client");
        Assert.Contains(loop.ServerLog, l => l.Contains("instantiate of view") && l.Contains("bytes of data"));
        // The refused objects exist nowhere else, so the creator's copies went with the refusal.
        Assert.Equal(3, a.Pool.Live.Count);
        // The creator makes its copy at once, before the server answers, so the two refused
        // objects lived briefly in a's pool.
        Assert.Equal(2, a.Pool.Destroyed.Count);
        Assert.Equal(b.Client.Views.Select(v => v.ViewId).Order(), a.Client.Views.Select(v => v.ViewId).Order());

        a.Client.LeaveRoom();
        loop.RunUntil(() => a.Events.Contains("left") && b.Pool.Live.Count == 0, "a left, its objects with it");
        a.Client.JoinOrCreateRoom("battle");
        loop.RunUntil(() => a.Client.InRoom, "a back in the room");
        // Had the first three objects still counted, not one of these would fit: 1200 + 400 is
        // over 1500.
        for (var i = 0; i < 3; i++)
            a.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity, 0, [payload]);
        loop.RunUntil(() => b.Pool.Live.Count == 3, "the budget is back once the objects went");
    }

    [Fact]
    public void ObjectsOfAllRooms_AreBoundedOnTheServer_AndTheBoundFreesAsRoomsClose()
    {
        // Each object holds about 550 bytes here (400 of data, its path, its record): three fit the server.
        using var loop = new Loopback(new RoomServerOptions { MaxObjectBytesPerServer = 2000 });
        var a = loop.Connect("a");
        var c = loop.Connect("c");
        // With cleanup off, a leave alone frees no objects, so the bytes that come back later are
        // freed by the room closing with its only member.
        a.Client.CreateRoom("one", new RoomOptions { CleanupCacheOnLeave = false });
        c.Client.CreateRoom("two", new RoomOptions { CleanupCacheOnLeave = false });
        loop.RunUntil(() => a.Client.InRoom && c.Client.InRoom, "both in their rooms");
        var payload = new string('d', 400);
        a.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity, 0, [payload]);
        a.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity, 0, [payload]);
        // The two clients have separate connections with no order between them. The pause lets a's
        // objects arrive first, so that it is c's second object that passes the bound: four times
        // 550 is 2200.
        loop.Settle(50);
        c.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity, 0, [payload]);
        c.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity, 0, [payload]);
        loop.RunUntil(() => c.Events.Contains($"refused {RoomOperation.Instantiate} {ErrorCode.LimitExceeded}"), "the object past the server's bound refused");
        Assert.Contains(loop.ClientLog, l => l.StartsWith("c ", StringComparison.Ordinal) && l.Contains("the server's objects are at their bound of 2000 bytes"));
        Assert.Single(c.Client.Views);
        var held = loop.Server.GetStats().ObjectBytes;
        Assert.InRange(held, 1500, 2000);

        // The room that closes takes its objects' bytes with it.
        a.Client.LeaveRoom();
        loop.RunUntil(() => loop.Server.GetStats().Rooms == 1, "room one closed");
        // The objects share one path and one payload and so weigh the same; with a's two gone, a
        // third of the bytes remains.
        Assert.Equal(held / 3, loop.Server.GetStats().ObjectBytes);
        c.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity, 0, [payload]);
        c.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity, 0, [payload]);
        loop.Settle(100);
        Assert.Equal(3, c.Client.Views.Count());
        // Two more objects bring c to three, the same total as before, which shows that the freed
        // bytes can be used again in full.
        Assert.Equal(held, loop.Server.GetStats().ObjectBytes);
        Assert.True(c.Client.Destroy(c.Client.Views.First()));
        loop.RunUntil(() => loop.Server.GetStats().ObjectBytes == held / 3 * 2, "a removed object frees its bytes");
        c.Client.LeaveRoom();
        loop.RunUntil(() => loop.Server.GetStats().Rooms == 0, "room two closed");
        Assert.Equal(0, loop.Server.GetStats().ObjectBytes);
    }

    /// <summary>
    /// 400 packets sent at once are four times the burst of 100. They also rename the sender, so
    /// that the long back-off can be checked under the name it connected with and the one it took
    /// later.
    /// </summary>
    [Fact]
    public void AFloodersBackOff_HoldsItsNamesForLong_AndOthersOfItsAddressBriefly()
    {
        using var loop = new Loopback(new RoomServerOptions { FloodPacketsPerSecond = 50, FloodPacketBurst = 100, FloodBackoffSeconds = 10, FloodBackoffAddressSeconds = 0.3 });
        using (var flooder = loop.ConnectRaw(Hello("flooder")))
        {
            for (var i = 0; i < 400; i++)
                flooder.Send(new SetNamePacket { Name = "renamed" });
            loop.RunUntil(() => { flooder.Poll(); return flooder.Disconnected is not null; }, "flooder disconnected");
            Assert.Equal(DisconnectReasonCode.Flooding, flooder.NoticeReason);
        }

        // Everyone on the address waits the short back-off, the flooder under either of its names the long one.
        foreach (var (name, refused, waitText) in new[] { ("flooder", true, "10 s"), ("renamed", true, "10 s"), ("neighbour", true, "1 s") })
            Assert.Equal((refused, waitText), Answer(loop, name));
        // 400 ms outlast the 0.3 s address back-off, which was told as "1 s", but hardly touch the
        // 10 s one.
        loop.Settle(400);
        foreach (var (name, refused, waitText) in new[] { ("neighbour", false, ""), ("flooder", true, "10 s"), ("renamed", true, "10 s") })
            Assert.Equal((refused, waitText), Answer(loop, name));
    }

    /// <summary>
    /// App id and version match those of the other peers, so the name is what decides the answer.
    /// </summary>
    private static ConnectRequestPacket Hello(string name) => new() { AppId = "kordavin", GameVersion = Loopback.Version, PlayerName = name };

    /// <summary>Connects under a name: refused for flooding (and the wait it names), or welcomed.</summary>
    private static (bool Refused, string Wait) Answer(Loopback loop, string name)
    {
        using var peer = new RawPeer();
        peer.Connect(loop.Server.Port, Hello(name));
        loop.RunUntil(() => { peer.Poll(); return peer.Disconnected is not null || peer.Received.Contains(PacketType.Welcome); }, $"{name}'s hello answered");
        if (peer.Received.Contains(PacketType.Welcome))
            return (false, string.Empty);
        // A disconnect for another reason fails here, so Refused = true can only mean flooding.
        Assert.Equal(DisconnectReasonCode.Flooding, peer.NoticeReason);
        // Takes what follows the last " in ", the 4 being its length: a message ending in " in 10
        // s" gives "10 s".
        return (true, peer.NoticeMessage[(peer.NoticeMessage.LastIndexOf(" in ", StringComparison.Ordinal) + 4)..]);
    }

    [Fact]
    public void TheLibrarysLog_IsRateLimited_AndTellsHowMuchWasLeftOut()
    {
        // The log reads this variable through the lambda, so time stands still until the test
        // moves it, and the 5000 lines fall into one window.
        var now = 0.0;
        var lines = new List<string>();
        var log = new LiteNetLog(() => now) { Target = (level, message) => lines.Add($"{level}: {message}") };
        for (var i = 0; i < 5000; i++)
            log.WriteNet(NetLogLevel.Warning, "fragment {0} too big", i);
        Assert.Equal(LiteNetLog.LinesPerWindow, lines.Count);
        Assert.Equal("Warning: LiteNetLib: fragment 0 too big", lines[0]);

        // The count of dropped lines is written when the next line arrives in a new window, ahead
        // of that line; hence the summary at [^2] and the new line at [^1].
        now += LiteNetLog.WindowSeconds;
        log.WriteNet(NetLogLevel.Error, "socket closed");
        Assert.Equal($"Warning: LiteNetLib: {5000 - LiteNetLog.LinesPerWindow} further lines in 10 s left out", lines[^2]);
        Assert.Equal("Error: LiteNetLib: socket closed", lines[^1]);
    }
}
