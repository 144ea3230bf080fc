/*
 * Runs a room server over loopback and checks when it relays state, what a relay holds and how
 * clients estimate the server's clock. The gathering tests use raw members that send only when
 * told, so a test decides who has ticked. They call Join, then LearnCadence, which uses up
 * sequences 1 and 2, and so look for sequence 3 afterwards. Raw members must be polled by hand,
 * which is why those tests wait through Run and Settle. The other tests use full clients, or a
 * ServerClock alone.
 */
using LiteNetLib;
using Rooms.Client;
using Rooms.Protocol;
using Rooms.Server;

namespace Rooms.Tests;

/// <summary>How the server gathers a room's state ticks and relays them, and how clients keep their ticks together.</summary>
[Collection(LoopbackCollection.Name)]
public sealed class StateStreamTests
{
    /// <summary>Gathering never times out in these tests unless a test says so, so what they see does not hang on timing.</summary>
    private const int Patient = 60_000;

    [Fact]
    public void OneTickOfTheRoom_ReachesEachMember_AsOneDatagramOfTheOthersState()
    {
        using var loop = new Loopback(new RoomServerOptions { StreamGatherMilliseconds = Patient });
        using var room = Join(loop, 3);
        var members = room.Members;
        LearnCadence(loop, members);
        // Counted after the cadence ticks, so that only relays of the third tick are looked at
        // below.
        var before = members.Select(m => m.Relays().Count).ToArray();

        members[0].Tick();
        members[1].Tick();
        // Two of three members have ticked. The pause gives a relay sent too early time to arrive
        // and be counted.
        Settle(loop, members, 30);
        Assert.Equal(before, members.Select(m => m.Relays().Count));

        members[2].Tick();
        Run(loop, members, () => members.Select((m, i) => m.Relays().Count > before[i]).All(x => x), "the tick relayed");
        // Waits on after the first relay, so that a second datagram for the same tick would be
        // caught by Assert.Single.
        Settle(loop, members, 30);
        for (var i = 0; i < members.Length; i++)
        {
            var relay = Assert.Single(members[i].Relays().Skip(before[i]));
            var others = members.Where((_, j) => j != i).ToArray();
            // Only the relay's senders are sorted, so sections may come in any order, but the
            // members' actor numbers must rise in the order they joined.
            Assert.Equal(others.Select(o => o.Actor), Enumerable.Range(0, relay.SectionCount).Select(s => relay.SectionAt(s).SenderActor).Order());
            for (var s = 0; s < relay.SectionCount; s++)
            {
                var section = relay.SectionAt(s);
                Assert.Equal(3, section.Sequence);
                Assert.Equal(section.SenderActor * ProtocolConstants.ViewIdsPerActor + 1, Assert.Single(Enumerable.Range(0, section.Items.Count).Select(section.Items.ViewIdAt)));
            }
        }
    }

    [Fact]
    public void AMemberThatStopsStreaming_HoldsTheOthersBack_OnlyUntilTheGatherTimeIsUp()
    {
        using var loop = new Loopback(new RoomServerOptions { StreamGatherMilliseconds = 100 });
        using var room = Join(loop, 2);
        var members = room.Members;
        LearnCadence(loop, members);

        // Member 1 stays silent, so member 0's third tick can reach it only once the server stops
        // waiting for the full set.
        members[0].Tick();
        Run(loop, members, () => members[1].StateSeen(members[0], 3), "the tick relayed without the silent member's");
    }

    /// <summary>
    /// With true, member 0 leaves after sending, and its state must still reach members 1 and 2
    /// although member 2 has not ticked. With false, the silent member 2 leaves, and members 0 and
    /// 1 must get each other's state.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMemberLeavingMidTick_NeitherLosesNorHoldsTheOthersState(bool leaverHadSent)
    {
        using var loop = new Loopback(new RoomServerOptions { StreamGatherMilliseconds = Patient });
        using var room = Join(loop, 3);
        var members = room.Members;
        LearnCadence(loop, members);

        members[0].Tick();
        members[1].Tick();
        // Gives both ticks time to reach the server before the leave does.
        Settle(loop, members, 30);
        var leaver = members[leaverHadSent ? 0 : 2];
        leaver.Raw.Send(new LeaveRoomPacket());

        var senders = members.Take(2).ToArray();
        var stayers = members.Where(m => m != leaver).ToArray();
        Run(
            loop,
            members,
            () => stayers.All(to => senders.Where(from => from != to).All(from => to.StateSeen(from, 3))),
            "every tick sent reached the members that stay");
    }

    [Fact]
    public void StateOfManyObjects_SpreadOverSeveralDatagrams_AllArrives()
    {
        using var loop = new Loopback();
        var (a, b) = TwoWithObjects(loop, 30);

        // 30 objects of 40 bytes make 1200 bytes of state, before any framing.
        foreach (var unit in a.Pool.Live)
        {
            unit.StateSize = 40;
            unit.NextState = 5;
        }
        loop.RunUntil(() => b.Pool.Live.All(u => u.StatesRead.Contains(5)), "every object's state reaches its copy");
        Assert.Equal(0, loop.Server.GetStats().DroppedOversized);
    }

    [Fact]
    public void AStateItemTooLargeForADatagram_IsRefusedWithAnError_AndTheStreamGoesOn()
    {
        using var loop = new Loopback();
        var (a, b) = TwoWithObjects(loop, 2);

        var (big, small) = (a.Pool.Live[0], a.Pool.Live[1]);
        // A state of exactly this size is already refused, as the assertions below show.
        big.StateSize = ProtocolConstants.MaxStreamItemBytes;
        big.NextState = 8;
        small.NextState = 9;
        loop.RunUntil(() => b.Pool.Live[1].StatesRead.Contains(9), "the small object's state still flows");
        // State 8 must stay absent, which no condition can wait for, so a late arrival gets 50 ms
        // to show up.
        loop.Settle(50);

        Assert.DoesNotContain((byte)8, b.Pool.Live[0].StatesRead);
        Assert.Contains(loop.ClientLog, l => l.StartsWith("a Error", StringComparison.Ordinal) && l.Contains("does not fit one datagram"));
    }

    /// <summary>
    /// Delay makes a reading look older and its offset smaller, so the least delayed reading gives
    /// the largest offset, and that one must win.
    /// </summary>
    [Fact]
    public void TheServerClock_IsTheSoonestArrivedReading_AcrossTheWrapOfItsMicroseconds()
    {
        // The server's clock stands just before 2^32 µs; this client's is at 1000 ms.
        const double trueOffsetMs = 4_294_967.0 - 1000.0;
        var clock = new ServerClock();
        // 4,294,960 - 1000 is 7 ms short of the true offset, a rough start that the relay readings
        // must improve on.
        clock.AddCoarse(4_294_960, roundTripMs: 0, localMs: 1000);
        Assert.Equal(trueOffsetMs - 7, clock.OffsetMs, 3);

        // Readings leave the server at local time - delay; the wrap of the low 32 bits falls among them.
        foreach (var (localMs, delayMs) in new[] { (1001.0, 0.9), (1050.0, 0.1), (1100.0, 0.6), (1150.0, 0.4) })
        {
            // The first reading is 4,294,967,100 µs, 196 below 2^32. The second is 4,295,016,900,
            // which the uint cast turns into 49,604.
            var serverUs = (long)Math.Round((localMs + trueOffsetMs - delayMs) * 1000);
            clock.AddRelay(unchecked((uint)serverUs), localMs);
        }
        Assert.Equal(trueOffsetMs - 0.1, clock.OffsetMs, 1);
        Assert.True(clock.OffsetMs <= trueOffsetMs - 0.1);

        // This coarse reading is 4832 ms ahead of the true offset; once relay readings exist it
        // must not move the estimate.
        clock.AddCoarse(4_299_999, roundTripMs: 0, localMs: 1200);
        Assert.Equal(trueOffsetMs - 0.1, clock.OffsetMs, 1);
    }

    [Fact]
    public void MembersOfARoom_TickTogetherOnTheServerClock()
    {
        using var loop = new Loopback();
        var clients = Enumerable.Range(0, 3).Select(i => loop.Connect("m" + i)).ToArray();
        RoomTests.Gather(loop, false, clients);
        foreach (var c in clients)
            c.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity);
        loop.RunUntil(() => clients.All(c => c.Pool.Live.Count == 3), "copies");
        loop.Settle(500);

        // Read one after the other, the clients' estimates of the server's clock must agree closely.
        var times = clients.Select(c => c.Client.ServerTimeMs).ToArray();
        Assert.True(times.Max() - times.Min() < 1.0, $"server time as the clients see it: {string.Join(", ", times)}");
    }

    /// <summary>Clients a and b in one room, with that many objects of a's and their copies on b.</summary>
    private static (TestClient A, TestClient B) TwoWithObjects(Loopback loop, int objects)
    {
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        RoomTests.Gather(loop, false, a, b);
        for (var i = 0; i < objects; i++)
            a.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity);
        loop.RunUntil(() => b.Pool.Live.Count == objects, "copies");
        return (a, b);
    }

    /// <summary>
    /// Members join one at a time. Objects come only after all have joined, because a ViewId is
    /// computed from the actor number the server assigned. Each member then waits for count - 1
    /// announcements, as it gets none for its own object.
    /// </summary>
    private static RawRoom Join(Loopback loop, int count)
    {
        var room = new RawRoom(count);
        var members = room.Members;
        foreach (var m in members)
        {
            m.Raw.Connect(loop.Server.Port);
            Run(loop, members, () => m.Raw.Received.Contains(PacketType.Welcome), "welcomed");
            m.Raw.Send(new JoinOrCreateRoomPacket { RoomName = "r" });
            Run(loop, members, () => m.Raw.Received.Contains(PacketType.JoinedRoom), "in the room");
            m.Actor = m.Raw.All<JoinedRoomPacket>(PacketType.JoinedRoom).Single().LocalActor;
        }
        foreach (var m in members)
            m.Raw.Send(new InstantiatePacket { ViewId = m.ViewId, TemplatePath = "Units/T34" });
        Run(loop, members, () => members.All(m => m.Raw.Received.Count(t => t == PacketType.Instantiated) == count - 1), "every object known");
        return room;
    }

    /// <summary>Two ticks 300 ms apart: from then on the server expects each member's next tick within 450 ms.</summary>
    private static void LearnCadence(Loopback loop, Member[] members)
    {
        for (var tick = 0; tick < 2; tick++)
        {
            foreach (var m in members)
                m.Tick();
            Settle(loop, members, 300);
        }
        // Makes sure the second tick got through between every pair, so a test does not start from
        // a half-learned cadence.
        Assert.All(members, to => Assert.All(members.Where(from => from != to), from => Assert.True(to.StateSeen(from, 2))));
    }

    /// <summary>
    /// The loop does not know the raw peers, so each is polled before the condition looks at what
    /// it received.
    /// </summary>
    private static void Run(Loopback loop, Member[] members, Func<bool> condition, string what) =>
        loop.RunUntil(
            () =>
            {
                foreach (var m in members)
                    m.Raw.Poll();
                return condition();
            },
            what);

    /// <summary>
    /// Keeps server and peers running for a stretch of real time without waiting for anything, for
    /// checks that nothing more arrives.
    /// </summary>
    private static void Settle(Loopback loop, Member[] members, int milliseconds)
    {
        var deadline = Environment.TickCount64 + milliseconds;
        while (Environment.TickCount64 < deadline)
        {
            loop.Pump();
            foreach (var m in members)
                m.Raw.Poll();
            Thread.Sleep(1);
        }
    }

    /// <summary>The raw members of room "r".</summary>
    private sealed class RawRoom(int count) : IDisposable
    {
        /// <summary>
        /// ToArray creates the members once; a lazy sequence would make new peers on each
        /// enumeration.
        /// </summary>
        public Member[] Members { get; } = Enumerable.Range(0, count).Select(_ => new Member()).ToArray();

        public void Dispose()
        {
            foreach (var m in Members)
                m.Dispose();
        }
    }

    /// <summary>A member of room "r" with one object of its own, ticking by hand.</summary>
    private sealed class Member : IDisposable
    {
        /// <summary>
        /// Incremented before use, so the first tick carries 1.
        /// </summary>
        private ushort _sequence;

        public RawPeer Raw { get; } = new();

        /// <summary>
        /// Zero until Join sets it, so ViewId means nothing before then.
        /// </summary>
        public int Actor { get; set; }

        public int ViewId => (Actor * ProtocolConstants.ViewIdsPerActor) + 1;

        public void Tick()
        {
            var packet = new StreamPacket { Sequence = ++_sequence };
            packet.Items.Add(ViewId, [(byte)Actor, (byte)_sequence]);
            // Unreliable packets are not sent again, so a lost tick never arrives.
            Raw.Send(packet, DeliveryMethod.Unreliable);
            Raw.Poll();
        }

        /// <summary>
        /// Holds all relays since the connection began, so callers skip those they counted earlier.
        /// </summary>
        public List<StreamRelayPacket> Relays() => Raw.All<StreamRelayPacket>(PacketType.StreamRelay);

        public bool StateSeen(Member from, int sequence) =>
            Relays().Any(r => Enumerable.Range(0, r.SectionCount).Any(s => r.SectionAt(s).SenderActor == from.Actor && r.SectionAt(s).Sequence == sequence));

        public void Dispose() => Raw.Dispose();
    }
}
