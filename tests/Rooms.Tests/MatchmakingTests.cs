/*
 * Runs matchmaking end to end between a real server and clients in one process: creating rooms,
 * joining them by name or by property filter, following the lobby's list, and turning away a
 * foreign protocol version. Each test owns a Loopback, issues a request and pumps with RunUntil
 * until the answer shows in client state or in the recorded event strings. Answers arrive only
 * while the loop is pumped, so an assertion on an outcome has to follow such a wait. Lobby and
 * BattleOptions agree by default, which lets a test break the match by changing a single value.
 */
namespace Rooms.Tests;

[Collection(LoopbackCollection.Name)]
public sealed class MatchmakingTests
{
    /// <summary>
    /// Serves both as the lobby properties of a room and as the filter of a seeker, so two calls
    /// with default arguments describe a match.
    /// </summary>
    private static Dictionary<string, PropertyValue> Lobby(int gameType = 1, int isClosed = 0, string startingList = "") =>
        new() { ["liegId"] = 0, ["isClosed"] = isClosed, ["gameType"] = gameType, ["startingList"] = startingList };

    /// <summary>
    /// Copies the given dictionary before adding mapId and aiPlayer0, so the caller's filter stays
    /// as it was. Those two keys are left out of the lobby list on purpose of the tests: they
    /// belong to the room but are not shown in the lobby.
    /// </summary>
    private static RoomOptions BattleOptions(Dictionary<string, PropertyValue> properties, bool visible = true, bool open = true) => new()
    {
        MaxPlayers = 10,
        CustomRoomProperties = new Dictionary<string, PropertyValue>(properties) { ["mapId"] = 1, ["aiPlayer0"] = "" },
        CustomRoomPropertiesForLobby = ["liegId", "isClosed", "gameType", "startingList"],
        IsVisible = visible,
        IsOpen = open,
    };

    /// <summary>
    /// The first row equals the seeker's default filter and is the only one that matches. Each
    /// later row changes one thing: game type, closed flag, starting list, visibility, then
    /// openness, so a failing row names the rule that broke.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "", true, true, true)]
    [InlineData(2, 0, "", true, true, false)]
    [InlineData(1, 1, "", true, true, false)]
    [InlineData(1, 0, "a\nb", true, true, false)]
    [InlineData(1, 0, "", false, true, false)]
    [InlineData(1, 0, "", true, false, false)]
    public void JoinRandom_MatchesOnlyOpenVisibleRoomsWithEqualLobbyProperties(int gameType, int isClosed, string list, bool visible, bool open, bool matches)
    {
        using var loop = new Loopback();
        var host = loop.Connect("host");
        host.Client.CreateRoom(null, BattleOptions(Lobby(gameType, isClosed, list), visible, open));
        // The room must exist before the seeker asks; otherwise the non-matching rows would pass
        // merely because there was no room yet.
        loop.RunUntil(() => host.Client.InRoom, "host in its room");

        var seeker = loop.Connect("seeker");
        seeker.Client.JoinRandomRoom(Lobby());
        // Waits for either answer, so a wrong outcome fails at the assertion below instead of
        // running into the timeout.
        loop.RunUntil(() => seeker.Client.InRoom || seeker.Events.Any(e => e.StartsWith("random failed")), "seeker's answer");

        Assert.Equal(matches, seeker.Client.InRoom);
        if (matches)
        {
            Assert.Equal(host.Client.CurrentRoom!.Name, seeker.Client.CurrentRoom!.Name);
            // mapId is neither in the filter nor among the lobby keys, so reading it shows that a
            // joiner receives the full set of room properties.
            Assert.Equal(1, seeker.Client.CurrentRoom.GetProperty("mapId")!.Value.AsInt);
        }
        else
        {
            Assert.Contains("random failed NoMatchFound No match found", seeker.Events);
            // A failed random join leaves the client connected and outside a room.
            Assert.Equal(Rooms.ClientState.ConnectedToMaster, seeker.Client.State);
        }
    }

    /// <summary>
    /// Both limits are tried against one room with two seats, and the order matters: the client of
    /// another version asks while a seat is still free, so only its version can explain the
    /// failure. The third client asks after the second has taken that seat.
    /// </summary>
    [Fact]
    public void JoinRandom_NeverFillsARoomBeyondItsPlayers_AndNeverCrossesGameVersions()
    {
        using var loop = new Loopback();
        var host = loop.Connect("host");
        var options = BattleOptions(Lobby());
        options.MaxPlayers = 2;
        host.Client.CreateRoom(null, options);
        loop.RunUntil(() => host.Client.InRoom, "host in room");

        var other = loop.Connect("old build", version: "QX20170101");
        other.Client.JoinRandomRoom(Lobby());
        loop.RunUntil(() => other.Events.Any(e => e.StartsWith("random failed")), "other version finds nothing");

        var second = loop.Connect("second");
        second.Client.JoinRandomRoom(Lobby());
        loop.RunUntil(() => second.Client.InRoom, "second joins");
        var third = loop.Connect("third");
        third.Client.JoinRandomRoom(Lobby());
        loop.RunUntil(() => third.Events.Any(e => e.StartsWith("random failed")), "third finds the room full");
        // The final list shows that neither refused client was added, even briefly counted as a
        // member at the end.
        Assert.Equal(["host", "second"], host.Client.CurrentRoom!.Players.Select(p => p.Name));
    }

    [Fact]
    public void CreateRoom_WithOptions_GivesTheCreatorMasterAndEveryKeyFromCreation()
    {
        using var loop = new Loopback();
        var host = loop.Connect("host");
        Assert.True(host.Client.CreateRoom(null, BattleOptions(Lobby(), visible: false, open: false)));
        loop.RunUntil(() => host.Client.InRoom, "host in room");

        var room = host.Client.CurrentRoom!;
        Assert.StartsWith("room-", room.Name);
        // Skips the "connected" event that every client records first, leaving just what the
        // creation caused: "created" comes before "joined".
        Assert.Equal(["created", "joined"], host.Events.Skip(1));
        Assert.True(host.Client.IsMasterClient);
        Assert.Equal(10, room.MaxPlayers);
        Assert.False(room.IsOpen);
        Assert.False(room.IsVisible);
        Assert.False(room.CleanupCacheOnLeave);
        // An empty text is a stored value and differs from a key that was never set, which reads
        // as null on the next line.
        Assert.Equal("", room.GetProperty("aiPlayer0")!.Value.AsText);
        Assert.Null(room.GetProperty("nothing"));

        // The first room is closed and invisible, yet its name stays reserved: a create with the
        // same name fails instead of joining or replacing it.
        var named = loop.Connect("named");
        named.Client.CreateRoom(room.Name);
        loop.RunUntil(() => named.Events.Contains("create failed RoomNameTaken"), "duplicate name refused");
    }

    [Fact]
    public void JoinOrCreate_ByName_PutsEveryoneInOneRoom()
    {
        using var loop = new Loopback();
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        a.Client.JoinOrCreateRoom("ChatRoom");
        // Waiting here fixes the roles: a has created the room before b asks, so b must find it
        // and join.
        loop.RunUntil(() => a.Client.InRoom, "a creates ChatRoom");
        b.Client.JoinOrCreateRoom("ChatRoom");
        // Each side learns of the join through its own messages, so the wait covers both b's state
        // and a's player count.
        loop.RunUntil(() => b.Client.InRoom && a.Client.CurrentRoom!.PlayerCount == 2, "b joins ChatRoom");

        Assert.Contains("created", a.Events);
        Assert.DoesNotContain("created", b.Events);
        Assert.Contains("entered b", a.Events);
        // The newcomer's list includes the member who was there before it, with actor numbers
        // given in order of joining.
        Assert.Equal([1, 2], b.Client.CurrentRoom!.Players.Select(p => p.ActorNumber));
        Assert.False(b.Client.IsMasterClient);
    }

    [Fact]
    public void The_lobby_lists_visible_rooms_with_their_lobby_properties_and_follows_their_changes()
    {
        // A zero interval keeps list updates from being spaced out, so the waits below follow each
        // change quickly.
        using var loop = new Loopback(new Rooms.Server.RoomServerOptions { RoomListIntervalMilliseconds = 0 });
        var watcher = loop.Connect("watcher");
        Assert.True(watcher.Client.JoinLobby());
        loop.RunUntil(() => watcher.Client.InLobby, "watcher in the lobby");
        // "rooms " with nothing after it records an empty list: entering the lobby delivers a list
        // even when no room exists.
        Assert.Equal(["connected", "lobby", "rooms "], watcher.Events);

        var host = loop.Connect("host");
        host.Client.CreateRoom("battle-1", BattleOptions(Lobby()));
        var hidden = loop.Connect("hidden");
        hidden.Client.CreateRoom("tutorial", BattleOptions(Lobby(), visible: false));
        loop.RunUntil(() => watcher.Client.RoomList.Count == 1, "the visible room is listed");
        var listed = watcher.Client.RoomList[0];
        Assert.Equal(("battle-1", 1, 10, true), (listed.Name, listed.PlayerCount, listed.MaxPlayers, listed.IsOpen));
        // Only the four lobby keys are listed; mapId and aiPlayer0 stay inside the room. The keys
        // are sorted because a dictionary promises no order.
        Assert.Equal(["gameType", "isClosed", "liegId", "startingList"], listed.CustomProperties.Keys.Order());

        // The master closes the room: the list follows, and a join by name is refused.
        host.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, PropertyValue> { ["isClosed"] = 1 });
        // The count check comes first because the condition runs on each poll, and indexing an
        // empty list would throw.
        loop.RunUntil(() => watcher.Client.RoomList.Count == 1 && watcher.Client.RoomList[0].CustomProperties["isClosed"] == 1, "the closed flag is listed");
        watcher.Client.JoinOrCreateRoom("battle-1");
        // Setting the isClosed property is enough for the server to refuse a join by name; the
        // test does not touch IsOpen.
        loop.RunUntil(() => watcher.Events.Contains("join failed RoomClosed"), "the closed room refuses the watcher");

        // Opened again, a joiner leaves the lobby.
        host.Client.CurrentRoom.SetCustomProperties(new Dictionary<string, PropertyValue> { ["isClosed"] = 0 });
        loop.RunUntil(() => watcher.Client.RoomList.Count == 1 && watcher.Client.RoomList[0].CustomProperties["isClosed"] == 0, "the open flag is listed");
        watcher.Client.JoinOrCreateRoom("battle-1");
        loop.RunUntil(() => watcher.Client.InRoom, "watcher joins from the list");
        Assert.False(watcher.Client.InLobby);
        // Entering a room also clears the cached list, so no stale rooms remain to be read.
        Assert.Empty(watcher.Client.RoomList);
        Assert.False(watcher.Client.JoinLobby()); // not from inside a room
    }

    [Fact]
    public void A_room_list_stays_within_one_message_however_much_text_rooms_show_the_lobby()
    {
        using var loop = new Loopback(new Rooms.Server.RoomServerOptions { RoomListIntervalMilliseconds = 0 });
        // Twelve blobs of 7,000 characters come to 84,000, far more than a single list message
        // carries. Two make 14,000 and a third would make 21,000, so the limit has to lie between
        // those for the expected result to hold.
        for (var i = 0; i < 12; i++)
        {
            var host = loop.Connect($"host{i}");
            host.Client.CreateRoom($"big-{i}", new RoomOptions
            {
                CustomRoomProperties = new Dictionary<string, PropertyValue> { ["blob"] = new string('x', 7000) },
                CustomRoomPropertiesForLobby = ["blob"],
            });
            // Waiting for each room in turn makes the creation order equal the loop order, which
            // the oldest-first check relies on.
            loop.RunUntil(() => host.Client.InRoom, $"room big-{i} made");
        }
        var watcher = loop.Connect("watcher");
        watcher.Client.JoinLobby();
        loop.RunUntil(() => watcher.Client.InLobby, "watcher gets a list");

        // Oldest first, and only as many as fit one message: two rooms of 7 KB, not twelve.
        Assert.Equal(["big-0", "big-1"], watcher.Client.RoomList.Select(r => r.Name));
        // Shortening the list is normal operation, so nothing may be logged at error level. Log
        // lines begin with the level name, which is why a prefix test is enough.
        Assert.DoesNotContain(loop.ServerLog, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void OtherProtocolVersion_IsRefusedAtTheDoor()
    {
        using var loop = new Loopback();
        using var raw = new RawPeer();
        // Connects by hand because Loopback.ConnectRaw waits for a Welcome packet, and a refused
        // peer does not get one.
        raw.Connect(loop.Server.Port, new Rooms.Protocol.ConnectRequestPacket { ProtocolVersion = 999, AppId = "kordavin", GameVersion = Loopback.Version });
        loop.RunUntil(
            () =>
            {
                raw.Poll();
                // The reason travels in the data attached to the disconnect, not as an ordinary
                // packet, so the wait looks at Disconnected.
                return raw.Disconnected is not null;
            },
            "refusal");
        Assert.Equal(Rooms.Protocol.DisconnectReasonCode.ProtocolMismatch, raw.NoticeReason);
        // RawPeer does not reset Connected after a disconnect, so false here means the peer was
        // refused before it was ever accepted.
        Assert.False(raw.Connected);
    }
}
