/*
 * Exercises GameNetwork against an offline room: packing and unpacking player names, creating
 * rooms and filling their bot slots. The constructor opens one OfflineRoomState per test and takes
 * the core and the client from it. Rooms are used only after a frame has been stepped, which is
 * also done after slots are written and before they are read back. The room facade is static, so
 * Dispose puts back the flags the tests change.
 */
using Engine;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;
using Game.Tests.Core;
using Rooms.Client;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Match;

/// <summary>The room facade on an offline room of the room bridge: the same properties and slots a room on the server has.</summary>
[Collection(CoreStateCollection.Name)]
public sealed class GameNetworkTests : IDisposable
{
    private readonly OfflineRoomState _state;
    private readonly CoreState _core;
    private readonly RoomClient _client;

    public GameNetworkTests(ITestOutputHelper output)
    {
        _state = new OfflineRoomState(output);
        (_core, _client) = (_state.Core, _state.Client);
    }

    public void Dispose()
    {
        // These statics outlive the test, so a scene or tutorial flag left set would change how
        // the next test's room is created.
        LobbyManager.selectedScene = -1;
        InGameTutorialManager.IsTutorial = false;
        GameNetwork.IsOfflineGame = true;
        _state.Dispose();
    }

    [Fact]
    public void NetworkNames_CarryIdNicknameAndUnit_BotNamesBeforeARoomCarryActorZero()
    {
        Assert.True(GameNetwork.SetNetPlayerName("Ana", 7));
        var own = GameNetwork.NetPlayerName;
        // The fields are joined by ".%$%." in the order id, nickname, unit. The pattern ends in \z
        // because $ would also accept a trailing line break.
        Assert.Matches(@"^[1-9]\d{5}\d{1,3}\.\d{3}\.%\$%\.Ana\.%\$%\.7\z", own);
        Assert.Equal(("Ana", 7, false), (GameNetwork.DepackNickNameFromNetPlayerName(own), GameNetwork.DepackTankIdFromNetPlayerName(own), GameNetwork.DepackIfAiFromNetPlayerName(own)));

        var bot = GameNetwork.BuildAiPlayerName("Bob", 12);
        Assert.Matches(@"^AI0\.[1-9]\d{2}\.%\$%\.Bob\.%\$%\.12\z", bot);
        Assert.True(GameNetwork.DepackIfAiFromNetPlayerName(bot));

        // The unit field "x" is not a number, so the unit falls back to 1 and the name is logged,
        // without an exception.
        Assert.Equal(1, GameNetwork.DepackTankIdFromNetPlayerName("1.%$%.Ana.%$%.x"));
        Assert.True(_core.Logged(LogLevel.Info, "DepackTankId: 1.%$%.Ana.%$%.x"));
    }

    // A nickname that holds a separator of the battle's texts or a line break is refused where the
    // network name is made; the previous name stays.
    [Theory]
    [InlineData("")]
    [InlineData("a.%$%.b")]
    [InlineData("a#&#b")]
    [InlineData("a$#$b")]
    [InlineData("a#*#b")]
    [InlineData("line\nbreak")]
    [InlineData("trailing\n")]
    public void UnsafeNickname_IsRefused(string nick)
    {
        _core.Log.AllowError("no network name set");
        // A known earlier name lets the test tell a refusal from a name that was cleared or partly
        // written.
        _client.PlayerName = "before";
        Assert.False(NameSeparators.IsSafeName(nick));
        Assert.False(GameNetwork.SetNetPlayerName(nick, 1));
        Assert.Equal("before", GameNetwork.NetPlayerName);
        // The two makers refuse differently: a player's bad name returns false and logs an error,
        // while a bot's throws. A caller of BuildAiPlayerName has to check the nickname first.
        Assert.Throws<ArgumentException>(() => GameNetwork.BuildAiPlayerName(nick, 1));
    }

    [Fact]
    public void CreatedRoom_HoldsTheKeys_TenFreeSlots_AndCountsAtMostTen()
    {
        // Before there is a room, the queries answer with null and 0 and do not throw.
        Assert.Null(GameNetwork.GetRoomGameScene());
        Assert.Equal(0, GameNetwork.RoomPlayerCount());
        LobbyManager.selectedScene = 2;
        GameNetwork.CreateRoom(10);
        _core.Game!.StepFrame();
        var room = GameNetwork.CurrentRoom!;
        Assert.Equal("04_Omsk", GameNetwork.GetRoomGameScene());
        Assert.Equal(["gameType", "isClosed", "liegId", "startingList"], room.PropertiesListedInLobby.Order());
        Assert.Equal("aiPlayer0", GameNetwork.GetFreeRoomAiPlayerParam());
        Assert.False(GameNetwork.IsReadyRoomStartingList(room));

        // Each round asks again for the first free slot, so the bots fill the slots one after
        // another until no name is left to hand out.
        for (var slot = 0; slot < GameNetwork.AiSlots; slot++)
            Assert.True(GameNetwork.SetRoomAiPlayer(room, GameNetwork.GetFreeRoomAiPlayerParam()!, GameNetwork.BuildAiPlayerName("Bot" + slot, 3)));
        _core.Game.StepFrame();
        Assert.Null(GameNetwork.GetFreeRoomAiPlayerParam());
        Assert.Equal(10, GameNetwork.LobbyAiPlayerCount());
        // Ten bots and the player make eleven, but the room's count stops at 10.
        Assert.Equal(10, GameNetwork.RoomPlayerCount());
        Assert.DoesNotContain(room.CustomProperties.Keys, k => k == "aiPlayer10");

        // The master's list: the player and the nine bots that fit, in descending order.
        var list = GameNetwork.GetPlayerListForTeamMaking();
        Assert.Equal(10, list.Length);
        // The order is ordinal, comparing character codes, so it does not change with the culture
        // of the machine.
        Assert.Equal(list.OrderDescending(StringComparer.Ordinal), list);
    }

    [Fact]
    public void FirstBattle_CreatesItsOwnInvisibleClosedRoom()
    {
        // The tutorial flag alone changes what JoinRandomRoom does: with it set, a private room is
        // created that is neither visible nor open to others.
        InGameTutorialManager.IsTutorial = true;
        GameNetwork.JoinRandomRoom();
        _core.Game!.StepFrame();
        var room = GameNetwork.CurrentRoom!;
        Assert.False(room.IsVisible);
        Assert.False(room.IsOpen);
        Assert.True(room.TryGetProperty(GameNetwork.RoomParam_MapId, out _));
    }

    [Fact]
    public void MalformedSlotValues_NeverReachTheStartingList()
    {
        _core.Log.AllowError("no bot name");
        GameNetwork.CreateRoom(10);
        _core.Game!.StepFrame();
        var room = GameNetwork.CurrentRoom!;
        // The first value has the marks of a bot name but a line break in its nickname, and the
        // second lacks the format altogether. Only the third comes from BuildAiPlayerName.
        GameNetwork.SetRoomAiPlayer(room, "aiPlayer0", "AI1.5.%$%.Bad\nName.%$%.3");
        GameNetwork.SetRoomAiPlayer(room, "aiPlayer1", "NotABot");
        GameNetwork.SetRoomAiPlayer(room, "aiPlayer2", GameNetwork.BuildAiPlayerName("Good", 3));
        _core.Game.StepFrame();
        Assert.Single(GameNetwork.LobbyAiPlayers());
        // Two bad slots give exactly two errors, so each is reported once and the good bot causes
        // none.
        Assert.Equal(2, _core.Log.Errors.Count());
    }
}
