/*
 * Tests how lobby components on simulated clients fill a room with players and bots and agree on
 * who holds which place before the battle scene loads. Most tests start with StartAsync, which
 * makes the account before the lobbies so that their bot name requests can succeed, and then
 * MeetInOneRoom, which brings the clients into one room in a known order. From there RunUntil and
 * StepTicks advance the clients together, and the tests compare lobby state, room contents and
 * each client's HandOver. Work on one client goes through Step, because game code reads statics
 * that depend on which client was entered last.
 */
using Engine;
using Game.Battle.Match;
using Game.Core.Backend;
using Game.Core.Profile;
using TestKit.Battle;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// The lobby against the real room server and backend in one process: every client signs in under
/// one account (two clients may share a nickname), fetches its bot names from the backend, and
/// searches with the lobby component until the battle scene "02_Europe" replaces its menu.
/// </summary>
[Collection(ProfileCollection.Name)]
public sealed class LobbyTests(ITestOutputHelper output)
{
    /// <summary>
    /// Serves both as the scene name StartAsync registers in each world and as the name the
    /// hand-over and the room must carry.
    /// </summary>
    private const string Battle = "02_Europe";

    [Fact]
    public async Task One_client_alone_fills_its_room_with_nine_bots_and_loads_the_battle()
    {
        await using var battle = await StartAsync(1);
        var lobby = battle[0].World.Find("Lobby")!.GetComponent<LobbyManager>()!;
        Assert.Equal(0, GameNetwork.RoomPlayerCount());

        // Step returns true, so this wait ends at the first evaluation and StartGame runs once.
        battle.RunUntil(() => Step(battle[0], () => lobby.StartGame()), "the search starts");
        battle.RunUntil(() => lobby.State == LobbyState.Starting, "the room fills and the master starts", limit: 4000);
        Assert.Equal(LobbyManager.maxAi, lobby.currentAi);
        battle.RunUntil(() => InBattle(battle[0]), "the battle scene loads");

        var handOver = battle[0].HandOver;
        Assert.Equal(Battle, handOver.GameSceneName);
        Assert.Equal(10, handOver.startingList!.Count);
        Assert.Equal(9, handOver.AiPlayers.Count);
        // Sorting the bots' places with the player's own and comparing with 1 to 10 catches a gap,
        // a duplicate and an out-of-range place in one check.
        var places = handOver.AiPlayers.Select(b => b.ID).Append(handOver.Player.ID).Order();
        Assert.Equal(Enumerable.Range(1, 10), places);
        Assert.All(handOver.AiPlayers.Append(handOver.Player), p =>
        {
            // Team and order must follow from the place number alone, for the player as for the
            // bots.
            Assert.Equal(StartingList.IsPlayerInTeamA(p.ID), p.IsTeamA);
            Assert.Equal(StartingList.GetPlayerOrderInTeam(p.ID), p.OrderInTeam);
            Assert.False(string.IsNullOrEmpty(p.NickName));
        });
        Assert.Contains(handOver.AiPlayers, b => b.Boosters.Camo.Length > 0);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public async Task Clients_meet_in_one_room_fill_it_together_and_hand_over_the_same_starting_list(int clients)
    {
        await using var battle = await StartAsync(clients);
        MeetInOneRoom(battle);
        Assert.Single(battle.Clients.Select(c => c.Room.CurrentRoom!.Name).Distinct());

        battle.RunUntil(() => battle.Clients.All(InBattle), "every client loads the battle", limit: 4000);
        var handOvers = battle.Clients.Select(c => c.HandOver).ToList();
        // Distinct over the serialized lists leaves one entry only if the clients hold the same
        // names in the same order.
        Assert.Single(handOvers.Select(h => h.startingList!.Serialize()).Distinct());
        Assert.Single(handOvers.Select(h => h.JoinedRoomName).Distinct());
        Assert.Single(handOvers.Select(h => h.GameSceneName).Distinct());
        // Ten places, each held once: every client's player and the bots each client runs.
        var places = handOvers.SelectMany(h => h.AiPlayers.Select(p => p.ID).Append(h.Player.ID)).Order();
        Assert.Equal(Enumerable.Range(1, 10), places);
        // A bot is handed over by one client only, so the counts add up to the places left free: 8
        // bots for two clients, 7 for three.
        Assert.Equal(10 - clients, handOvers.Sum(h => h.AiPlayers.Count));
    }

    [Fact]
    public async Task A_client_slower_than_the_master_holds_the_masters_scene_load_until_its_own_hand_over()
    {
        await using var battle = await StartAsync(2);
        var (first, second) = MeetInOneRoom(battle);

        // The second client's game time now runs ten times slower: its 2 s wait before the hand-over
        // outlasts the master's hand-over and scene load by far.
        battle[1].Host.FrameDelta = battle.FrameDelta / 10f;
        battle.RunUntil(() => InBattle(battle[0]), "the master loads the battle", limit: 4000);
        // The master is already in the battle here while the slow client has no scene name yet,
        // which shows that its load did not depend on the master's.
        Assert.False(InBattle(battle[1]));
        Assert.Null(battle[1].HandOver.GameSceneName);
        battle.RunUntil(() => InBattle(battle[1]), "the slow client loads the battle after its hand-over", limit: 4000);
        Assert.Equal(Battle, battle[1].HandOver.GameSceneName);
        // Places start at 1, so a nonzero ID shows that the slow client did receive its place.
        Assert.NotEqual(0, battle[1].HandOver.Player.ID);
        Assert.True(battle.Log.Contains(LogLevel.Info, "waits for this client's hand-over"));
    }

    [Fact]
    public async Task When_the_master_leaves_before_its_scene_load_the_client_it_left_loads_the_battle_as_the_new_master()
    {
        await using var battle = await StartAsync(2);
        MeetInOneRoom(battle);
        var second = Lobby(battle[1]);

        // The master's game time runs ten times slower from here: the second client hands over and
        // reaches its own load point long before the master would load; then the master leaves.
        battle[0].Host.FrameDelta = battle.FrameDelta / 10f;
        battle.RunUntil(() => second.State == LobbyState.Loading, "the second client hands over", limit: 4000);
        // Sixty more ticks in the Loading state show that the client really holds at its load
        // point rather than being caught just before loading.
        battle.StepTicks(60);
        Assert.False(InBattle(battle[1]));
        battle[0].Room.Disconnect();
        battle.RunUntil(() => InBattle(battle[1]), "the second client loads the battle as the new master");
        Assert.True(battle[1].Room.IsMasterClient);
        // The room's level must be set as well, since it is now this client that leads the load.
        Assert.Equal(Battle, battle[1].Room.CurrentRoom!.Level);
    }

    [Fact]
    public async Task Two_clients_claiming_one_bot_slot_at_once_leave_one_bot_and_the_loser_keeps_its_budget()
    {
        await using var battle = await StartAsync(2);
        // Neither lobby adds a bot of its own accord: the test makes both claim one in the same tick.
        var (first, second) = MeetInOneRoom(battle, beforeSearch: lobby => lobby.seedTime = 1000f);

        // No tick passes between the two calls, so neither client can have heard of the other's
        // claim, and both count a bot at first.
        Step(battle[0], first.AddLobbyAiPlayer);
        Step(battle[1], second.AddLobbyAiPlayer);
        Assert.Equal((1, 1), (first.currentAi, second.currentAi));
        // The sum falls from 2 to 1 when the losing client takes its bot back out of its count.
        battle.RunUntil(() => first.currentAi + second.currentAi == 1, "the slot race is decided");
        battle.StepTicks(10);
        Step(battle[0], () => Assert.Single(GameNetwork.LobbyAiPlayers()));
        var (winner, loser) = first.currentAi == 1 ? (first, second) : (second, first);
        // The name in the room's slot must be the winner's bot, so the local lists and the room
        // agree on who won.
        Assert.Equal(winner.aiPlayers[0].name, LobbyName(battle[0]));
        Assert.Empty(loser.aiPlayers);
    }

    [Fact]
    public async Task Without_bot_names_a_lone_client_gives_up_hides_the_cover_and_can_search_again()
    {
        await using var battle = await BattleFixture.StartAsync(1, output);
        battle.Log.AllowError("Unauthorized");
        battle.Log.AllowError("401");
        var menu = new RecordingMenu();
        Game.Menu.LobbyMenu.Resolver = () => menu;
        try
        {
            battle[0].Create("Manager").AddComponent<BackendManager>();
            Step(battle[0], () => battle[0].Create("Lobby").AddComponent<LobbyManager>());
            var lobby = Lobby(battle[0]);
            // AiNamesAnswered turns true on a failed request too; the empty name list is what
            // tells the failure apart.
            battle.RunUntil(() => lobby.AiNamesAnswered, "the bot name request fails (no account)");
            Assert.Empty(lobby.aiNames);

            // No account was created in this test, so the player name is set by hand before the
            // search.
            UserSettings.Instance.PlayerName = "Loner";
            Step(battle[0], lobby.StartGame);
            battle.RunUntil(() => lobby.State == LobbyState.Waiting, "the client waits alone");
            battle.RunUntil(() => lobby.State == LobbyState.Idle, "the lobby gives up", limit: 2000);
            Assert.True(lobby.GetTimeElapsed() > LobbyManager.StayInLobbyMaxTime);
            Assert.Equal(0, lobby.currentAi);
            Assert.False(battle[0].Room.IsConnected);
            // Distinct keeps first occurrences in order, so repeated calls are tolerated as long
            // as the first show precedes the first hide; the next check requires the cover to end
            // hidden.
            Assert.Equal(["show", "hide"], menu.Calls.Distinct());
            Assert.Equal("hide", menu.Calls[^1]);
            Assert.True(battle.Log.Contains(LogLevel.Warning, "lobby gave up: the time in the lobby is over"));

            Step(battle[0], lobby.StartGame);
            // The clock was past StayInLobbyMaxTime a moment ago, so a value under one second
            // shows that the new search restarted it.
            Assert.True(lobby.GetTimeElapsed() < 1f);
            battle.RunUntil(() => lobby.State == LobbyState.Waiting, "a new search reaches a room");
        }
        finally
        {
            // The resolver is static and would otherwise carry this test's menu into later tests.
            Game.Menu.LobbyMenu.Resolver = null;
        }
    }

    private static string LobbyName(BattleClient client)
    {
        // LobbyAiPlayers reads the current client's room, so the client is entered first; the
        // index needs at least one bot there.
        client.Enter();
        return GameNetwork.LobbyAiPlayers()[0];
    }

    private sealed class RecordingMenu : Game.Menu.ILobbyMenu
    {
        public List<string> Calls { get; } = [];

        public bool ChatPanelShown => false;

        public void ShowBattleStart(int mapId) => Calls.Add("show");

        public void HideBattleStart() => Calls.Add("hide");
    }

    private async Task<BattleFixture> StartAsync(int clients)
    {
        var battle = await BattleFixture.StartAsync(clients, output);
        LobbyManager.selectedScene = 0;
        foreach (var client in battle.Clients)
        {
            client.World.Scenes.Register(Battle, world => new SceneObject(world, "BattleRoot"));
            client.Create("Manager").AddComponent<BackendManager>();
        }
        // Two flags keep an answer apart from a success: a refused account ends the wait at once
        // and then fails on ok, instead of running into the wait's limit.
        var created = false;
        var ok = false;
        Step(battle[0], () => battle[0].Create("caller").AddComponent<RoutineRunner>().StartRoutine(
            BackendManager.Instance!.CreateAccount(success => (created, ok) = (true, success))));
        battle.RunUntil(() => created, "the account is created");
        Assert.True(ok);
        Assert.False(string.IsNullOrEmpty(UserSettings.Instance.PlayerName));
        // The lobbies come only after the account, because a bot name request without one is
        // refused.
        foreach (var client in battle.Clients)
            Step(client, () => client.Create("Lobby").AddComponent<LobbyManager>());
        battle.RunUntil(() => battle.Clients.All(c => Lobby(c).AiNamesAnswered), "every lobby has its bot names");
        // With fewer names than maxAi a lone client could not fill its room.
        Assert.All(battle.Clients, c => Assert.True(Lobby(c).aiNames.Count >= LobbyManager.maxAi));
        return battle;
    }

    // The first client searches alone and waits in its new room; then each other one searches and joins it.
    private static (LobbyManager First, LobbyManager Second) MeetInOneRoom(BattleFixture battle, Action<LobbyManager>? beforeSearch = null)
    {
        var lobbies = battle.Clients.Select(Lobby).ToList();
        foreach (var lobby in lobbies)
            beforeSearch?.Invoke(lobby);
        for (var i = 0; i < lobbies.Count; i++)
        {
            var (client, lobby, joined) = (battle[i], lobbies[i], i + 1);
            battle.RunUntil(() => Step(client, lobby.StartGame), $"search {joined} starts");
            // The count is read from the first client's view, so the next search begins only once
            // that client has seen the newcomer.
            battle.RunUntil(() => lobby.State == LobbyState.Waiting && battle[0].Room.CurrentRoom!.PlayerCount == joined, $"client {joined} waits in the room");
        }
        // Needs at least two clients; with three, the third has joined too but is not returned.
        return (lobbies[0], lobbies[1]);
    }

    private static LobbyManager Lobby(BattleClient client) => client.World.Find("Lobby")!.GetComponent<LobbyManager>()!;

    private static bool InBattle(BattleClient client) => client.World.Scenes.ActiveSceneName == Battle;

    // Game code that reads the current world or the hand-over runs as inside the client's frame.
    private static bool Step(BattleClient client, Action action)
    {
        // Entering comes first because the action may use statics such as BackendManager.Instance;
        // the constant true lets a step double as a RunUntil condition.
        client.Enter();
        action();
        return true;
    }

    /// <summary>
    /// Adds nothing to Component; it only gives the account request an object to run its routine
    /// on.
    /// </summary>
    private sealed class RoutineRunner : Component
    {
    }
}
