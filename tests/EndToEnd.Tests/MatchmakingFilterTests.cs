/*
 * Has one client create a room, changes one thing about the room or the search, and lets a second
 * client try a random join. `LobbyManager`'s settings are static and so shared by both clients,
 * which is why they are set again just before the seeker's call. A probe component on the seeker's
 * side turns the room callbacks into a result the test can wait for.
 */
using Game.Battle.Match;
using Game.Core.Net;
using Rooms;
using Rooms.Protocol;
using TestKit.Battle;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>Random matchmaking through the room facade: only open rooms of the same mode whose battle has not started match.</summary>
[Collection(ProfileCollection.Name)]
public sealed class MatchmakingFilterTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("another map", true)]
    [InlineData("closed", false)]
    [InlineData("starting list set", false)]
    [InlineData("another mode", false)]
    public async Task A_second_client_joins_the_first_ones_room_only_while_it_matches(string change, bool joins)
    {
        await using var battle = await BattleFixture.StartAsync(2, output);
        battle.ConnectAll();
        var (owner, seeker) = (battle[0], battle[1]);
        owner.Enter();
        // Scene 2 against the seeker's 0 must still join: the map does not narrow the search.
        LobbyManager.selectedScene = change == "another map" ? 2 : 0;
        GameNetwork.CreateRoom(10);
        battle.RunUntil(() => owner.Room.InRoom, "the first client is in its room");

        owner.Enter();
        var room = GameNetwork.CurrentRoom!;
        if (change == "closed")
            GameNetwork.CloseRoomForNewPlayers(room);
        else if (change == "starting list set")
            room.SetCustomProperties(new Dictionary<string, PropertyValue> { [GameNetwork.RoomParam_StartingList] = "x" });
        // Gives the change time to get through before the seeker asks.
        battle.StepTicks(20);

        seeker.Enter();
        // Created before the join request, so that the answer finds it listening.
        var probe = seeker.Create("probe").AddComponent<JoinProbe>();
        LobbyManager.selectedScene = 0;
        LobbyManager.gameType = change == "another mode" ? GameType.TeamDeathmatch : GameType.FreeForAll;
        GameNetwork.JoinRandomRoom();
        battle.RunUntil(() => probe.Result is not null, "the random join answers");
        Assert.Equal(joins ? "joined" : "no match", probe.Result);
    }

    private sealed class JoinProbe : RoomCallbacksComponent
    {
        /// <summary>
        /// Stays null until a callback arrives, which is what the wait tests for.
        /// </summary>
        public string? Result { get; private set; }

        public override void OnJoinedRoom() => Result = "joined";

        /// <summary>
        /// Any error code counts as no match.
        /// </summary>
        public override void OnJoinRandomFailed(ErrorCode code, string message) => Result = "no match";
    }
}
