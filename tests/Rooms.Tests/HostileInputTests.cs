/*
 * Sends a room server bad, stale and excessive traffic and checks that it drops or disconnects the
 * sender while other clients carry on. Each test runs a Loopback, which holds the server and its
 * regular clients, and a raw peer that can send arbitrary bytes or packets. The raw peer has to be
 * polled by hand, so the wait conditions call Poll before they look at a result. Outcomes are read
 * from the server's counters, its log and the notices the raw peer receives.
 */
using System.Net.Sockets;
using LiteNetLib;
using Rooms.Protocol;
using Rooms.Server;

namespace Rooms.Tests;

[Collection(LoopbackCollection.Name)]
public sealed class HostileInputTests
{
    [Fact]
    public void GarbagePackets_AreDroppedAndCounted_AndTheRoomCarriesOn()
    {
        using var loop = new Loopback();
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        RoomTests.Gather(loop, false, a, b);
        using var raw = loop.ConnectRaw();

        // The fixed seed makes the junk the same on every run.
        var random = new Random(8);
        // The first three packets start with a real packet type but carry only a few bytes, while
        // 250 is sent as a type of its own.
        raw.Send([(byte)PacketType.Rpc, 1, 2], DeliveryMethod.Unreliable);
        raw.Send([(byte)PacketType.SetRoomProperties, 1, 0, 5], DeliveryMethod.Unreliable);
        raw.Send([(byte)PacketType.JoinedRoom, 0], DeliveryMethod.Unreliable);
        raw.Send([250, 1, 2, 3], DeliveryMethod.Unreliable);
        // One byte over the limit and sent just once, which is why the oversized count can be
        // checked exactly.
        raw.Send(new byte[ProtocolConstants.MaxPacketBytes + 1]);
        for (var i = 0; i < 20; i++)
        {
            var junk = new byte[random.Next(1, 200)];
            random.NextBytes(junk);
            raw.Send(junk, DeliveryMethod.Unreliable);
        }
        // This datagram comes from a plain socket that never connected, so it reaches the port
        // outside any peer's session.
        using (var udp = new UdpClient())
        {
            var junk = new byte[64];
            random.NextBytes(junk);
            udp.Send(junk, junk.Length, "127.0.0.1", loop.Server.Port);
        }
        loop.RunUntil(
            () =>
            {
                raw.Poll();
                return loop.Server.GetStats().DroppedOversized == 1;
            },
            "the oversized packet counted");

        // Gives the remaining unreliable packets time to arrive before the counters are read.
        loop.Settle(100);

        var stats = loop.Server.GetStats();
        // These are lower bounds because the random packets can fall under more than one heading.
        Assert.True(stats.Dropped >= 20, $"{stats}");
        Assert.True(stats.DroppedMalformed >= 2, $"{stats}");
        Assert.True(stats.DroppedUnknownType >= 2, $"{stats}");
        Assert.Equal(1, stats.DroppedOversized);
        Assert.Contains(loop.ServerLog, l => l.Contains("dropped packet from peer") && l.Contains("raw"));

        // A property set by one client must still reach the other, which shows that the room
        // survived the junk.
        a.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, PropertyValue> { ["isClosed"] = 1 });
        loop.RunUntil(() => b.Client.CurrentRoom!.GetProperty("isClosed")?.AsInt == 1, "the room still works");
    }

    [Fact]
    public void StalePackets_OfTheStateStream_AreDroppedAsOutOfOrder()
    {
        using var loop = new Loopback();
        using var raw = loop.ConnectRaw();
        // The raw peer joins a room first, and the stream packets wait until the join is
        // confirmed.
        raw.Send(new JoinOrCreateRoomPacket { RoomName = "r" });
        loop.RunUntil(
            () =>
            {
                raw.Poll();
                return raw.Received.Contains(PacketType.JoinedRoom);
            },
            "raw peer in a room");
        // The server should accept 10 and 11 and drop the other three. Sequence numbers are 16
        // bits and wrap, so 65000 counts as 547 steps behind 11 and not as far ahead of it.
        foreach (ushort seq in new ushort[] { 10, 9, 10, 11, 65000 })
        {
            var s = new StreamPacket { Sequence = seq };
            s.Items.Add(1001, [1]);
            // Ordered delivery keeps the packets in the order sent, so the drops come from the
            // sequence check and not from the transport.
            raw.Send(s, DeliveryMethod.ReliableOrdered);
        }
        loop.RunUntil(
            () =>
            {
                raw.Poll();
                return loop.Server.GetStats().DroppedOutOfOrder == 3;
            },
            "9, the repeated 10 and the wrapped-back 65000 dropped");
    }

    [Fact]
    public void AFloodingClient_IsDisconnected_OthersAreNot()
    {
        using var loop = new Loopback(new RoomServerOptions { FloodPacketsPerSecond = 50, FloodPacketBurst = 100 });
        var calm = loop.Connect("calm");
        using var raw = loop.ConnectRaw();
        // 400 packets at once go far past the burst of 100, and at 50 per second the allowance
        // cannot catch up in time.
        for (var i = 0; i < 400; i++)
            raw.Send(new SetNamePacket { Name = "spam" + i });
        loop.RunUntil(
            () =>
            {
                raw.Poll();
                return raw.Disconnected is not null;
            },
            "flooder disconnected");

        Assert.Equal(DisconnectReasonCode.Flooding, raw.NoticeReason);
        Assert.Equal(1, loop.Server.GetStats().FloodDisconnects);
        Assert.Contains(loop.ServerLog, l => l.Contains("flooding"));
        // The calm client is checked a little later, so a disconnect that spread to it would have
        // time to show.
        loop.Settle(50);
        Assert.True(calm.Client.IsConnectedAndReady);
    }

    [Fact]
    public void AKickedMember_IsToldWhy_HoweverMuchItsRoomHeld()
    {
        // Leaving the room on the way out hands the flooder's 999 objects to the master in one big
        // message; the notice must still go out, whole and within one datagram.
        using var loop = new Loopback(new RoomServerOptions { FloodPacketsPerSecond = 50, FloodPacketBurst = 1600 });
        var host = loop.Connect("host");
        RoomTests.Gather(loop, false, host);
        using var raw = loop.ConnectRaw();
        raw.Send(new JoinOrCreateRoomPacket { RoomName = "battle" });
        loop.RunUntil(() => { raw.Poll(); return raw.Received.Contains(PacketType.JoinedRoom); }, "the flooder in the room");
        var actor = raw.All<JoinedRoomPacket>(PacketType.JoinedRoom)[0].LocalActor;
        // Index 0 is skipped, and an id is the actor number times the ids per actor plus the
        // index: with 1000 per actor, actor 2 gets 2001 to 2999.
        for (var i = 1; i < ProtocolConstants.ViewIdsPerActor; i++)
        {
            raw.Send(new InstantiatePacket { ViewId = (actor * ProtocolConstants.ViewIdsPerActor) + i, TemplatePath = "Units/T34" });
            // Waiting after each hundred, and after the last one, keeps the host in step and
            // proves that all the objects exist before the flood begins.
            if (i % 100 == 0 || i == ProtocolConstants.ViewIdsPerActor - 1)
                loop.RunUntil(() => { raw.Poll(); return host.Pool.Live.Count == i; }, $"{i} of the flooder's objects reached the host");
        }

        // The join and the 999 objects fit within the burst of 1600. Another 1000 packets at once
        // exceed what is left.
        for (var i = 0; i < 1000; i++)
            raw.Send(new SetNamePacket { Name = "spam" + i });
        loop.RunUntil(() => { raw.Poll(); return raw.Disconnected is not null; }, "the flooder disconnected", maxMilliseconds: 2000);

        // This reason means that the server closed the connection, as opposed to a timeout.
        Assert.Equal(DisconnectReason.RemoteConnectionClose, raw.Disconnected!.Value.Reason);
        Assert.Equal(DisconnectReasonCode.Flooding, raw.NoticeReason);
        Assert.Equal("flooding", raw.NoticeMessage);
        // The host has to learn of the departure before the handover of the objects can be
        // checked.
        loop.RunUntil(() => host.Client.CurrentRoom!.PlayerCount == 1, "the host hears the flooder left");
        // Every view the host knows must now be controlled by the host, including those the
        // flooder created.
        Assert.All(host.Client.Views, v => Assert.Equal(host.Client.LocalPlayer!.ActorNumber, v.ControllerActorNumber));
    }
}
