using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Physics;
using Game.Battle.Hud.Markers;
using Game.Battle.Hud.Screen;
using Game.Battle.Match;
using Game.Battle.Match.Bonus;
using Game.Battle.Units;
using Game.Core.Profile;
using Rooms;
using Rooms.Client;
using Rooms.Protocol;
using TestKit.Battle;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// One honest game client plays a quick battle and a hostile peer of our own (the game's room
/// client and nothing else) joins it as the second player and tries everything: junk in the
/// lobby's properties, units under other places, a stream off the map and far jumps, hits from
/// afar, too fast and from a wreck, boosters outside its loadout, bonus claims and wreck bonuses it
/// did not earn, a leave with its units handed over, and a stranger at the closed room's door. The
/// honest client checks each on receipt, plays on, and its result is the one the backend takes.
/// </summary>
[Collection(ProfileCollection.Name)]
public sealed class HostilePeerTests(ITestOutputHelper output)
{
    private const string Map = "02_Europe";

    [Fact]
    public async Task A_hostile_peer_neither_hangs_stalls_nor_cheats_the_honest_client_whose_result_the_backend_takes()
    {
        await using var fixture = await BattleFixture.StartAsync(1, output);
        foreach (var error in WholeBattleTests.PlayErrors)
            fixture.Log.AllowError(error);
        fixture.Log.AllowError("which is no bot name");
        fixture.Log.AllowError("starting list is refused");
        var hostile = new HostilePeer(fixture, "Mallory");
        var honest = fixture[0];

        // The lobby: the peer joins the honest player's room and writes a list of its own, a map
        // that is none and garbage in a bot slot, every frame if it likes. Only the master's word counts.
        var junked = false;
        fixture.BeforeClientFrame = client =>
        {
            if (client != hostile.Client || junked)
                return;
            if (!hostile.Room.InRoom)
            {
                if (hostile.Room.State == ClientState.Disconnected)
                    hostile.Room.ConnectUsingSettings(hostile.Client.Settings, BattleFixture.GameVersion);
                else if (hostile.Room.IsConnectedAndReady && fixture.Ticks % 30 == 0 && honest.Room.InRoom)
                    hostile.Room.JoinRandomRoom(new Dictionary<string, PropertyValue>
                    {
                        [GameNetwork.RoomParam_IsClosed] = 0,
                        [GameNetwork.RoomParam_GameType] = (int)GameType.FreeForAll,
                        [GameNetwork.RoomParam_StartingList] = "",
                    });
                return;
            }
            var honestName = hostile.Room.CurrentRoom!.Players.First(p => !p.IsLocal).Name;
            var sixty = Enumerable.Range(1, 60).Select(i => i == 59 ? honestName : HostilePeer.NetName("Filler" + i));
            hostile.SetRoom(new()
            {
                [GameNetwork.RoomParam_StartingList] = string.Join("\n", sixty),
                [GameNetwork.RoomParam_MapId] = 99,
                [GameNetwork.AiSlotKey(9)] = "garbage",
            });
            junked = true;
        };
        var run = QuickBattleRun.Start(fixture, honest, Map, GameType.FreeForAll);
        fixture.BeforeClientFrame = null;
        Assert.True(junked, "the peer never got into the honest player's room");
        var list = run.Client.HandOver.startingList!;
        Assert.Equal(10, list.Count);
        Assert.InRange(run.Client.HandOver.Player.ID, 1, 10);
        Assert.Equal(Map, run.Client.HandOver.GameSceneName);
        Assert.Equal(8, run.Client.HandOver.AiPlayers.Count);
        Assert.Equal(1, fixture.Log.Entries.Count(e => e.Message.Contains("bot slot 9 holds \"garbage\"", StringComparison.Ordinal)));
        var place = hostile.Place();
        Assert.InRange(place, 1, 10);

        // Units under the honest player's place, a bot's, an eleventh place, the peer's own twice
        // and a nickname with a control character: only the first of its own is taken.
        var own = run.Own()!;
        var far = FarCorner(honest, own.Transform.Position);
        var mine = hostile.Spawn(HostilePeer.Payload(place, "Mallory", new ActiveBoosters("b2", "", "", "", "", "", "", "")), far)!;
        int[] otherPlaces = [run.Client.HandOver.Player.ID, run.Client.HandOver.AiPlayers[0].ID, 11, place];
        foreach (var p in otherPlaces)
            hostile.Spawn(HostilePeer.Payload(p, "Mallory"), far);
        for (var i = 0; i < 100; i++)
            hostile.Spawn(HostilePeer.Payload(place, "Mallory"), far + new Vector3(i, 0f, 0f));
        hostile.Spawn(HostilePeer.Payload(place, "Mal\u0007lory"), far);
        fixture.RunUntil(() => Copy(run, mine.ViewId) is { tankNetwork.isReadyToGetNetMsgs: true }, "the peer's own unit set up on the honest client");
        fixture.StepTicks(60);
        Assert.Equal(10, SetUp(run).Count);
        Assert.Single(SetUp(run), u => u.PlayerId == place);
        Assert.True(fixture.Log.Entries.Count(e => e.Message.Contains(" refused: ", StringComparison.Ordinal) && e.Message.StartsWith("unit view", StringComparison.Ordinal)) >= 105);
        var copy = Copy(run, mine.ViewId)!;
        Assert.Equal("Mallory", copy.NickName);

        // A death nobody here saw hit earns no wreck bonus.
        var bonusesBefore = Manager(run).GetActiveIngameBonus().Count;
        mine.Call(TankNetwork.UnitIsDestroyedCall, own.tankNetwork!.NetId);
        fixture.RunUntil(() => copy.IsDestroyed, "the peer's unit dead on its word");
        mine.CallMaster(TankNetwork.RequestInGameBonusCall);
        fixture.StepTicks(90);
        Assert.True(fixture.Log.Contains(LogLevel.Warning, "which nobody was seen to hit"));
        Assert.Equal(bonusesBefore, Manager(run).GetActiveIngameBonus().Count);

        // Its next life is taken (the last one died) with its loadout: one damage booster, once.
        mine = hostile.Spawn(HostilePeer.Payload(place, "Mallory", new ActiveBoosters("b2", "", "", "", "", "", "", "")), far)!;
        fixture.RunUntil(() => Copy(run, mine.ViewId) is { tankNetwork.isReadyToGetNetMsgs: true }, "the peer's next life set up");
        copy = Copy(run, mine.ViewId)!;
        var damage = copy.ShellDamage;
        mine.Call(TankNetwork.BoosterActivateCall, "b13"); // not in the loadout
        mine.Call(TankNetwork.BoosterActivateCall, "b4");  // an artillery barrage never travels
        mine.Call(TankNetwork.BoosterActivateCall, "b2");
        mine.Call(TankNetwork.BoosterActivateCall, "b2");
        fixture.StepTicks(30);
        Assert.Equal((int)(damage * 1.25f), copy.ShellDamage);
        Assert.True(fixture.Log.Contains(LogLevel.Warning, "b13 is in no unused slot"));
        Assert.True(fixture.Log.Contains(LogLevel.Warning, "b2 is in no unused slot"));
        Assert.True(fixture.Log.Contains(LogLevel.Warning, "b4 never comes from a peer"));
        run.Client.Enter();
        Assert.False(GameUiManager.Instance!.minimap!.artyBarrageActivated);

        // A state at 1e30 and one with a rotation of no number are dropped; the honest client runs on.
        var at = copy.Transform.Position;
        mine.Position = new Vector3(1e30f, 0f, 1e30f);
        fixture.StepTicks(30);
        mine.Position = far;
        fixture.StepTicks(30);
        Assert.True(Vector3.Distance(at, copy.Transform.Position) < 30f, $"the copy went to {copy.Transform.Position}");
        Assert.True(fixture.Log.Contains(LogLevel.Warning, "lies off the map"));

        // Hits from afar are refused; from close by, one per reload; from a wreck, none.
        for (var i = 0; i < 4; i++)
            mine.Call(TankNetwork.EnemyIsHitCall, own.tankNetwork!.NetId, 500, false, "a1", false);
        fixture.StepTicks(30);
        Assert.Equal(4, Refusals(fixture, $"of Mallory on {own.NickName} refused: from "));
        mine.Goal = own.Transform.Position + new Vector3(30f, 0f, 0f);
        mine.Speed = 80f;
        fixture.RunUntil(() => Vector3.Distance(copy.Transform.Position, own.Transform.Position) < TankNetwork.MaxHitRange - 20f, "the peer's unit comes within reach", limit: 1200);
        var bots = SetUp(run).Where(u => u.IsAI && !u.IsDestroyed && Vector3.Distance(u.Transform.Position, copy.Transform.Position) < TankNetwork.MaxHitRange - 20f).ToList();
        Assert.NotEmpty(bots);
        var target = bots[0];
        for (var i = 0; i < 4; i++)
        {
            mine.Call(TankNetwork.EnemyIsHitCall, target.tankNetwork!.NetId, 10, false, "a1", false);
            fixture.StepTicks(15);
        }
        // Four a second: every other one comes sooner than half the shortest reload (an autoloader's 1 s).
        Assert.Equal(2, Refusals(fixture, "refused: again after"));

        // Back in its corner, a jump of hundreds of metres onto a bonus in the middle, and claims of it:
        // the master holds the jump back and refuses them all.
        mine.Goal = far;
        fixture.RunUntil(() => Vector3.Distance(copy.Transform.Position, far) < 5f, "the peer's unit back in its corner", limit: 2400);
        var manager = Manager(run);
        var bonus = manager.CreateInGameBonus(Vector3.Lerp(far, manager.Transform.Position with { Y = far.Y }, 0.1f) + Vector3.Normalize(Vector3.Cross(Vector3.UnitY, far - own.Transform.Position)) * 350f)!;
        Assert.True(Vector3.Distance(bonus.Transform.Position, copy.Transform.Position) > 300f);
        mine.Goal = null;
        mine.Position = bonus.Transform.Position + new Vector3(0f, 0.5f, 0f);
        for (var i = 0; i < 10; i++)
        {
            mine.CallMaster(TankNetwork.ClaimInGameBonusCall, bonus.BonusId);
            fixture.Tick();
        }
        fixture.StepTicks(10);
        Assert.False(fixture.Log.Contains(LogLevel.Info, $"bonus {bonus.BonusId} ({bonus.selectedBonus}) taken by Mallory"), "the bonus went to a unit nowhere near it");
        Assert.True(Refusals(fixture, $"bonus {bonus.BonusId} claimed for Mallory from") > 0);

        // Its wreck shoots no more.
        mine.Call(TankNetwork.UnitIsDestroyedCall, own.tankNetwork!.NetId);
        fixture.RunUntil(() => copy.IsDestroyed, "the peer's unit dead again");
        mine.Call(TankNetwork.EnemyIsHitCall, target.tankNetwork!.NetId, 10, false, "a1", false);
        fixture.StepTicks(30);
        Assert.Equal(1, Refusals(fixture, "the shooter is a wreck"));

        // The room is closed for its battle: a stranger is refused by name, the peer that leaves may
        // come back, and of all it spawned only its own unit (alive again) goes on as a bot.
        mine = hostile.Spawn(HostilePeer.Payload(place, "Mallory"), far)!;
        fixture.RunUntil(() => Copy(run, mine.ViewId) is { tankNetwork.isReadyToGetNetMsgs: true }, "the peer's third life set up");
        // The honest player's death with the peer's unit in view: the missing own unit is logged once.
        fixture.RunUntil(() => run.Own() is not null, "the player's unit alive");
        var alive = run.Own()!;
        copy = Copy(run, mine.ViewId)!;
        mine.Position = copy.Transform.Position;
        mine.Goal = alive.Transform.Position + new Vector3(25f, 0f, 0f);
        fixture.RunUntil(() =>
        {
            if (run.Own() is not { } u)
                return false;
            mine.Goal = u.Transform.Position + new Vector3(25f, 0f, 0f);
            return Vector3.Distance(copy.Transform.Position, u.Transform.Position) < 60f && copy.IsInRangeVisible;
        }, "the peer's unit in the player's view", limit: 2400);
        var flood = fixture.Log.Entries.Count(e => e.Message.Contains("OTM not find my controller", StringComparison.Ordinal));
        alive = run.Own()!;
        alive.DecreaseHp(alive.CurrentHP, null);
        // Every marker looks for the player's unit each frame while it waits to respawn.
        var markers = honest.World.FindObjectsOfType<OtmController>(includeInactive: true);
        Assert.NotEmpty(markers);
        var looked = 0;
        fixture.BeforeClientFrame = client =>
        {
            if (client == honest && run.Own() is null)
            {
                markers.ForEach(m => m.UpdatePosition());
                looked++;
            }
        };
        fixture.StepTicks(120);
        fixture.BeforeClientFrame = null;
        Assert.True(looked > 60, $"the player's unit was back after {looked} frames");
        Assert.Equal(flood + 1, fixture.Log.Entries.Count(e => e.Message.Contains("OTM not find my controller", StringComparison.Ordinal)));

        var roomName = honest.Room.CurrentRoom!.Name;
        var stranger = fixture.AddClient(HostilePeer.NetName("Stranger"));
        var refused = false;
        var listener = new JoinListener(() => refused = true);
        stranger.Room.AddCallbackTarget(listener);
        stranger.Room.ConnectUsingSettings(stranger.Settings, BattleFixture.GameVersion);
        fixture.RunUntil(() => stranger.Room.IsConnectedAndReady, "the stranger connected");
        stranger.Room.JoinOrCreateRoom(roomName);
        fixture.RunUntil(() => refused, "the stranger refused at the closed room");
        Assert.False(stranger.Room.InRoom);
        hostile.Room.LeaveRoom();
        fixture.RunUntil(() => !hostile.Room.InRoom && honest.Room.CurrentRoom!.PlayerCount == 1, "the peer leaves");
        fixture.StepTicks(30);
        run.Client.Enter();
        var live = SetUp(run).Where(u => !u.IsDestroyed).ToList();
        Assert.InRange(live.Count, 1, 10);
        Assert.True(live.Count(u => u.PlayerId == place) <= 1);
        Assert.All(live.Where(u => u.PlayerId == place), u => Assert.NotNull(u.GetComponent<AIController>()));
        hostile.Room.JoinOrCreateRoom(roomName);
        fixture.RunUntil(() => hostile.Room.InRoom, "the peer comes back to its battle");

        // The battle ends on the results, and the backend takes the honest player's result.
        run.PlayToTheEnd();
        Assert.True(run.EndPanelShown);
        var stored = Assert.Single(fixture.StoredBattles(UserSettings.Instance.PlayerName));
        var participants = JsonNode.Parse(stored.ParticipantsJson)!.AsArray().Select(n => (string)n!["nick"]!).ToList();
        Assert.Equal(10, participants.Count);
        Assert.Contains("Mallory", participants);
        Assert.All(participants, n => Assert.DoesNotContain(n, c => char.IsControl(c)));
    }

    [Fact]
    public async Task A_hostile_master_can_neither_grow_the_bonus_pool_without_bound_nor_pull_a_member_out_of_its_battle()
    {
        await using var fixture = await BattleFixture.StartAsync(1, output);
        UnitBattleScene.RegisterTemplates(fixture);
        var honest = fixture[0];
        var hostile = new HostilePeer(fixture, "Mallory");
        fixture.ConnectAll();
        var options = new RoomOptions { MaxPlayers = 10, CleanupCacheOnLeave = false };
        hostile.Room.JoinOrCreateRoom("battle", options);
        fixture.RunUntil(() => hostile.Room.InRoom, "the peer makes the room and is its master");
        honest.Room.AutomaticallySyncScene = true;
        honest.Room.JoinOrCreateRoom("battle", options);
        fixture.RunUntil(() => honest.Room.InRoom && hostile.Room.CurrentRoom!.PlayerCount == 2, "the honest player in the peer's room");
        Assert.False(honest.Room.IsMasterClient);

        // The honest player's battle: its place is 2 of the two on the list, the peer's 1.
        honest.HandOver.Player = UnitBattleScene.Participant(2, "Anna", teamA: false);
        honest.HandOver.startingList = new StartingList(honest.Room.PlayerName, [hostile.Room.PlayerName, honest.Room.PlayerName], random: null);
        honest.HandOver.GameSceneName = Map;
        honest.World.Scenes.Register("Elsewhere", _ => { });
        GameNetwork.IsOfflineGame = false;
        BattleLayers.Define();
        MapBonusTests.BattleGround(honest);
        var mine = hostile.Spawn(HostilePeer.Payload(1, "Mallory"), new Vector3(450f, 1f, 470f))!;
        fixture.RunUntil(() => honest.ObjectOf(mine.ViewId)?.GetComponent<TankNetwork>() is { isReadyToGetNetMsgs: true }, "the peer's unit set up on the honest client");
        honest.Enter();
        var manager = GameManager.Instance!;

        // Drops past anything a battle makes: the pool stops at its bound, and says so once.
        var drops = InGameBonusPool.MaxBonuses + 40;
        for (var id = 1; id <= drops; id++)
            mine.Call(TankNetwork.ShowInGameBonusCall, (int)InGameBonusEnum.silver, new Vector3(400f + id % 50, 0f, 400f + id / 50), id);
        fixture.RunUntil(() => fixture.Log.Contains(LogLevel.Info, $"create bonus silver on position <{400 + drops % 50}"), "every drop heard", limit: 600);
        fixture.StepTicks(10);
        Assert.Equal(InGameBonusPool.MaxBonuses, manager.InGameBonuses!.inGameBonusList.Count);
        Assert.Equal(InGameBonusPool.MaxBonuses, manager.GetActiveIngameBonus().Count);
        Assert.Equal(1, fixture.Log.Entries.Count(e => e.Message.Contains("bonuses of the pool are out", StringComparison.Ordinal)));

        // A load of another scene of the game is refused; the honest player stays in its battle.
        hostile.Room.AutomaticallySyncScene = true;
        hostile.Client.World.Scenes.Register("Elsewhere", _ => { });
        hostile.Room.LoadLevel("Elsewhere");
        fixture.RunUntil(() => fixture.Log.Contains(LogLevel.Warning, "the room asked for level 'Elsewhere', which is not this battle's"), "the load refused");
        fixture.StepTicks(10);
        Assert.NotEqual("Elsewhere", honest.World.Scenes.ActiveSceneName);
        Assert.True(Component.Exists(manager));
    }

    private static int Refusals(BattleFixture fixture, string text) =>
        fixture.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(text, StringComparison.Ordinal));

    private static GameManager Manager(QuickBattleRun run)
    {
        run.Client.Enter();
        return GameManager.Instance!;
    }

    private static List<UnitController> SetUp(QuickBattleRun run) =>
        [.. run.Client.NetworkObjects().Select(o => o.GetComponent<UnitController>()).OfType<UnitController>().Where(u => u.tankNetwork is { isReadyToGetNetMsgs: true })];

    private static UnitController? Copy(QuickBattleRun run, int viewId) => run.Client.ObjectOf(viewId)?.GetComponent<UnitController>();

    // The corner of the map farthest from the point, 60 m in, on the ground.
    private static Vector3 FarCorner(BattleClient client, Vector3 from)
    {
        client.Enter();
        var terrain = Terrain.Active!;
        var size = terrain.Data!.Size;
        var origin = terrain.GetPosition();
        var corners = new[] { new Vector3(60f, 0f, 60f), new Vector3(size.X - 60f, 0f, 60f), new Vector3(60f, 0f, size.Z - 60f), new Vector3(size.X - 60f, 0f, size.Z - 60f) }
            .Select(c => c + origin).OrderByDescending(c => Vector3.Distance(c, from)).First();
        corners.Y = terrain.SampleHeight(corners) + 1f;
        return corners;
    }

    private sealed class JoinListener(Action refused) : IRoomCallbacks
    {
        public void OnJoinRoomFailed(ErrorCode code, string message)
        {
            if (code == ErrorCode.RoomClosed)
                refused();
        }
    }
}
