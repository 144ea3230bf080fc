/*
 * Checks the wire format in memory, without a server: packets, call arguments and property values
 * are encoded into bytes and decoded again. Packets() supplies the samples for two theories, the
 * full round trip and the read of a message cut one byte short, so a packet added there is covered
 * by both. An encoded message is one type byte followed by the body, and a packet's Read expects
 * that first byte to be consumed already. Other tests hand malformed bytes to the decoders and
 * expect a ProtocolException.
 */
using LiteNetLib.Utils;
using Rooms.Protocol;

namespace Rooms.Tests;

public sealed class ProtocolTests
{
    /// <summary>
    /// The samples lean towards the edges of the format: empty lists and texts, names outside
    /// ASCII, large numbers, and packets left at their defaults. A new packet type needs a sample
    /// here, since nothing discovers types by itself.
    /// </summary>
    public static TheoryData<IPacket> Packets()
    {
        // 65535 is the largest value that fits in 16 bits, and the second item has an empty body,
        // so a zero length must survive as well.
        var stream = new StreamPacket { Sequence = 65535 };
        stream.Items.Add(1001, [1, 2, 3]);
        stream.Items.Add(2005, []);
        // Two sections with different item counts, one of them ending in an empty item, make a
        // reader that loses its place between sections fail.
        var relay = new StreamRelayPacket { RoomId = 7 };
        relay.AddSection(3, 9).Items.Add(3001, new byte[44]);
        var second = relay.AddSection(4, 65535);
        second.Items.Add(4001, [1]);
        second.Items.Add(4002, []);
        var rpc = new RpcPacket { ViewId = 1001, Target = RpcWireTarget.OthersBuffered, Name = "RPC_EnemyIsHit" };
        rpc.SetArgs(NetArgs.Encode([1001, 2001, 120, true, "a1", false]));
        // No arguments are set, which covers a call with an empty argument block beside the filled
        // one above.
        var rpcRelay = new RpcRelayPacket { SenderActor = 2, ViewId = 5, Name = "RPC_GlobalMessage" };
        var instantiate = new InstantiatePacket { ViewId = 2001, TemplatePath = "Units/T34", Position = new NetVector3(1, 2, 3), Rotation = new NetQuaternion(0, 0.7f, 0, 0.7f), Group = 0 };
        instantiate.SetData(NetArgs.Encode([new byte[] { 5, 0xC3, 0x86 }]));
        var instantiated = new InstantiatedPacket { ViewId = 2001, CreatorActor = 2, ControllerActor = 1, TemplatePath = "Units/T34", Position = new NetVector3(-1, 0, 9), Group = 3 };
        instantiated.SetData(NetArgs.Encode(["x", 1.5f, new NetVector3(1, 2, 3)]));
        var joined = new JoinedRoomPacket
        {
            RoomId = 12, RoomName = "room-1", Created = true, LocalActor = 2, MasterActor = 1, MaxPlayers = 10,
            IsOpen = true, IsVisible = false, CleanupCacheOnLeave = false, Level = "02_Europe", ServerTimeMs = 123456789,
        };
        joined.LobbyKeys.AddRange(["liegId", "isClosed"]);
        joined.Properties["liegId"] = 0;
        joined.Properties["startingList"] = "a\nb";
        joined.Players.Add(new PlayerInfo(1, "Ærø"));
        // The first player has no properties and the second has two of different kinds, so both
        // forms of a player entry appear in one list.
        joined.Players.Add(new PlayerInfo(2, "bob", new Dictionary<string, PropertyValue> { ["ready"] = 1, ["team"] = "A" }));
        var setPlayer = new SetPlayerPropertiesPacket { HasExpected = true };
        setPlayer.Properties["ready"] = 1;
        setPlayer.Expected["ready"] = 0;
        var playerChanged = new PlayerPropertiesChangedPacket { Actor = 2 };
        playerChanged.Properties["ready"] = 1;
        var setProps = new SetRoomPropertiesPacket { HasExpected = true };
        setProps.Properties["aiPlayer0"] = "AI1.123";
        // Expecting an empty text is a real condition and has to be carried as such, with
        // HasExpected saying that conditions are present.
        setProps.Expected["aiPlayer0"] = "";
        var changed = new RoomPropertiesChangedPacket { SenderActor = 4 };
        changed.Properties["isClosed"] = 1;
        var random = new JoinRandomRoomPacket();
        random.Expected["gameType"] = 1;
        var create = new CreateRoomPacket { RoomName = "", Options = new RoomOptions { MaxPlayers = 10, IsVisible = false, IsOpen = false, CleanupCacheOnLeave = false } };
        create.Options.CustomRoomProperties["mapId"] = 2;
        create.Options.CustomRoomPropertiesForLobby.Add("liegId");
        var roomList = new RoomListPacket();
        roomList.Rooms.Add(new RoomListing { Name = "room-1", PlayerCount = 3, MaxPlayers = 10, IsOpen = true, CustomProperties = new Dictionary<string, PropertyValue> { ["gameType"] = 1, ["startingList"] = "" } });
        roomList.Rooms.Add(new RoomListing { Name = "Ærø", PlayerCount = 0, MaxPlayers = 0, IsOpen = false });
        var controller = new ControllerChangedPacket { ControllerActor = 1 };
        controller.ViewIds.AddRange([2001, 2002]);
        // Some types appear twice on purpose: the room list and the player properties both filled
        // and empty, and the failed request with and without a ViewId.
        return new TheoryData<IPacket>
        {
            new ConnectRequestPacket { AppId = "kordavin", GameVersion = "QX20180918", PlayerName = "123456.789.%$%.nick.%$%.3" },
            new WelcomePacket { ServerTimeMs = long.MaxValue },
            new DisconnectNoticePacket { Reason = DisconnectReasonCode.Flooding, Message = "flooding" },
            new SetNamePacket { Name = "n" },
            new PlayerRenamedPacket { Actor = 3, Name = "m" },
            random,
            create,
            new JoinOrCreateRoomPacket { RoomName = "ChatRoom" },
            joined,
            new RequestFailedPacket { Operation = RoomOperation.JoinRandomRoom, Code = ErrorCode.NoMatchFound, Message = "No match found" },
            new RequestFailedPacket { Operation = RoomOperation.Instantiate, Code = ErrorCode.LimitExceeded, Message = "a room holds at most 2048 objects", ViewId = 2999 },
            new LeaveRoomPacket(),
            new LeftRoomPacket { RoomId = 3 },
            new PlayerJoinedPacket { Actor = 5, Name = "e" },
            new PlayerLeftPacket { Actor = 1, MasterActor = 2, ObjectsRemoved = true },
            setProps,
            changed,
            new LoadLevelPacket { Level = "03_ZonaIndustriale" },
            new DestroyPacket { ViewId = 2003 },
            instantiate,
            instantiated,
            controller,
            stream,
            relay,
            rpc,
            rpcRelay,
            new JoinLobbyPacket(),
            new LeaveLobbyPacket(),
            roomList,
            new RoomListPacket(),
            setPlayer,
            new SetPlayerPropertiesPacket(),
            playerChanged,
        };
    }

    [Theory]
    [MemberData(nameof(Packets))]
    public void EveryPacket_ReadsBackWhatWasWritten_ToTheLastByte(IPacket packet)
    {
        var first = Wire.Encode(new NetDataWriter(), packet).CopyData();
        Assert.Equal((byte)packet.Type, first[0]);

        // Creates a blank packet of the same runtime type, so packet classes need a public
        // constructor without parameters.
        var copy = (IPacket)Activator.CreateInstance(packet.GetType())!;
        var reader = new NetDataReader(first);
        reader.GetByte();
        copy.Read(reader);
        // Leftover bytes would mean that Read consumes less than Write produced, even if the
        // values it did read look right.
        Assert.Equal(0, reader.AvailableBytes);

        // Compares a second encoding with the first, so packets need no equality of their own: a
        // value that Read drops or changes makes the bytes differ.
        Assert.Equal(first, Wire.Encode(new NetDataWriter(), copy).CopyData());
    }

    [Theory]
    [MemberData(nameof(Packets))]
    public void EveryPacket_CutShort_IsRefusedNotMisread(IPacket packet)
    {
        var bytes = Wire.Encode(new NetDataWriter(), packet).CopyData();
        // A packet without a body, such as LeaveRoomPacket, is only its type byte, so there is
        // nothing to cut off.
        if (bytes.Length <= 1)
            return;
        var copy = (IPacket)Activator.CreateInstance(packet.GetType())!;
        var reader = new NetDataReader(bytes[..^1]);
        reader.GetByte();
        // Accepts an exception of any type, because a short read can be caught by the buffer
        // reader or by the packet's own checks.
        Assert.ThrowsAny<Exception>(() => copy.Read(reader));
    }

    [Fact]
    public void Arguments_KeepTheirTypesAndValues()
    {
        // Holds one value of each kind used here. They must come back with the same type as well
        // as the same value, so 7 stays an int and 2.5f a float.
        object[] args = [7, "ammo", true, 2.5f, new NetVector3(1, -2, 3), new byte[] { 9, 8 }];
        var decoded = NetArgs.Decode(NetArgs.Encode(args));
        Assert.Equal(args.Length, decoded.Length);
        for (var i = 0; i < args.Length; i++)
            Assert.Equal(args[i], decoded[i]);
        // A double is refused and not narrowed to a float, so a caller notices the wrong type when
        // encoding.
        Assert.Throws<ArgumentException>(() => NetArgs.Encode([1.5]));
    }

    /// <summary>
    /// The count comes first, then the kind of each argument. The rows give one argument of unknown
    /// kind 9, a count of 17 with nothing behind it, and a byte argument that claims 0xFFFF, or
    /// 65535, bytes but supplies none.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 9 }, "unknown argument kind")]
    [InlineData(new byte[] { 17 }, "arguments")]
    [InlineData(new byte[] { 1, 6, 0xFF, 0xFF }, "byte argument")]
    public void MalformedArguments_AreRefused(byte[] bytes, string reason)
    {
        var e = Assert.Throws<ProtocolException>(() => NetArgs.Validate(new NetDataReader(bytes)));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void PropertyValues_CompareByKindAndValue()
    {
        Assert.Equal(PropertyValue.FromText(""), (PropertyValue)"");
        // The number 0 and the text "0" are different values although AsText gives "0" for both,
        // so comparing by text would wrongly treat them as equal.
        Assert.NotEqual((PropertyValue)0, (PropertyValue)"0");
        Assert.Equal("0", ((PropertyValue)0).AsText);
    }

    [Fact]
    public void RepeatedPropertyKey_IsMalformed()
    {
        var w = new NetDataWriter();
        // Builds the block by hand, a count of 2 followed by the same key twice, because a
        // dictionary could not hold the repeated key.
        w.Put((ushort)2);
        for (var i = 0; i < 2; i++)
        {
            w.PutText("k", 64);
            w.PutPropertyValue(1);
        }
        // The repeat is an error; neither the first nor the last value silently wins.
        Assert.Throws<ProtocolException>(() => new NetDataReader(w.CopyData()).GetProperties(new Dictionary<string, PropertyValue>()));
    }
}
