using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;
using Game.Battle.Match.Bonus;
using Game.Battle.Match.Bots;
using Game.Battle.Match.Conquest;
using Game.Battle.Match.Net;
using Game.Battle.Match.Spawn;
using Game.Battle.Units;
using Game.Battle.Units.Effects;
using Game.Progression;
using Game.Testbench;
using Rooms;
using TestKit.Battle;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// The scripted first battle on one client against the real room server, spawned through the room
/// as any battle is: the player (a tank) and three bots, the first a Vortak 11 (the prepared first
/// enemy), the second another Vortak 11, the third a tank. A scripted player walks the eleven
/// lessons with the screen's own controls on the manual clock.
///
/// The map, in metres, on flat ground at height 0:
/// <code>
///   B2 tank (-300, 300)                 B1 first enemy (400, 400)
///         enemy points (0, 150), (80, 170)
///   A2 second Vortak (40, 100)
///         player start (0, 0); the player is brought to (0, 70), 80 from the nearer point
/// </code>
/// </summary>
[Collection(ProfileCollection.Name)]
public sealed class FirstBattleTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 30f;

    private static readonly Vector3 PlayerStart = Vector3.Zero;
    private static readonly Vector3[] EnemyPoints = [new(0f, 0f, 150f), new(80f, 0f, 170f)];
    private static readonly Vector3[] SpawnPoints = [new(500f, 0f, 0f), new(400f, 0f, 400f), new(40f, 0f, 100f), new(-300f, 0f, 300f)];
    private static readonly Vector3 NearTheEnemy = new(0f, 0f, 70f);

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Fact]
    public async Task A_scripted_player_walks_the_eleven_lessons_into_a_normal_battle_that_ends_on_its_clock()
    {
        await using var battle = await BattleFixture.StartAsync(clients: 1, output, Frame);
        var run = new FirstBattleRun(battle);
        var screen = run.Screen;
        var labels = screen.BonusLabels!;

        // 2. Screen start: the controls hidden, the blockers on, the first prompt; the joystick after it.
        Assert.All([screen.TeamScore, screen.Ticker!.Owner, screen.SniperButton, screen.AmmoButton, screen.PowerUpsButton, run.Joystick],
            control => Assert.False(control!.ActiveSelf, control.Name + " shown"));
        Assert.True(screen.MainAmmoBlock!.ActiveSelf);
        Assert.All(screen.AmmoBlocks.Concat(screen.PowerUpBlocks), b => Assert.True(b.ActiveSelf));
        Assert.Equal([false, false, true], screen.BoosterButtons.Select(b => b.GetComponent<Button>()!.Interactable));
        Assert.Equal(TutorialPrompts.StartMoveAndFireEnemy, labels.Current);
        Assert.Equal([TutorialPrompts.UseJoystick], labels.Queue);
        var joystickDue = run.StartedAt + labels.Get(TutorialPrompts.StartMoveAndFireEnemy)!.VisibleDelay + labels.NextBonusDelay;

        // 1. Spawning (meanwhile): the player on common shells, searching; the bots weakened, registered and held hidden.
        var (me, enemy, second, tank) = run.Spawn();
        Assert.InRange(Flat(me.Transform.Position - PlayerStart), 0f, 0.01f);
        Assert.True(me.findingFisrtAI);
        Assert.Equal("", me.CurrentAmmoID);
        Assert.Equal("", InventoryController.Instance!.ActualSelectedAmmoID);
        Assert.False(screen.FireButton!.ActiveSelf);
        Assert.Equal([enemy, second, tank], InGameTutorialManager.unitControllerList);
        Assert.True(enemy.IsFirstEnemyInTutorial);
        Assert.False(second.IsFirstEnemyInTutorial); // only the first vehicle 11 is the prepared enemy
        Assert.All([enemy, second, tank], bot =>
        {
            Assert.Equal((400, 50), (bot.maxHp, bot.ShellDamage));
            Assert.InRange(bot.MaxSpeed, TankNetwork.FirstBattleMinSpeed, TankNetwork.FirstBattleMaxSpeed);
        });
        run.Step(0.5f);
        Assert.All([enemy, second, tank], bot => Assert.True(bot.IsCulled));
        Assert.Equal(GameState.GameNotStarted, GameManager.gameState);
        Assert.Equal(180f, GameManager.Instance!.GetElapsedTime());
        run.AssertComesAt(joystickDue, () => run.Joystick.ActiveSelf && screen.JoystickArrow!.ActiveSelf && screen.JoystickIndicator!.ActiveSelf, "the joystick");

        // 3. The first steering: the arrow moves from the joystick to the reticle.
        run.Do(() => me.UpdateRace(new Vector2(1f, 0f)));
        Assert.True(InGameTutorialManager.ArrowsSwitched);
        Assert.False(screen.JoystickArrow!.ActiveSelf);
        Assert.True(screen.ReticleArrow!.ActiveSelf);
        run.Step(Frame);
        run.Do(() => me.UpdateRace(Vector2.Zero));
        run.UntilIdle(labels);

        // 4. Near an enemy point: the first enemy is brought onto the nearer point, facing the player, and shown.
        run.Do(() => me.Transform.Position = NearTheEnemy);
        run.Step(Frame);
        Assert.InRange(Vector3.Distance(EnemyPoints[0] + new Vector3(0f, enemy.GetHeightOverTerrain(), 0f), enemy.Transform.Position), 0f, 0.05f);
        Assert.Equal(180f, enemy.Transform.EulerAngles.Y, 0.01f);
        Assert.False(enemy.IsCulled);
        Assert.True(second.IsCulled);
        Assert.False(me.findingFisrtAI);
        Assert.True(me.MovementBlocked);
        Assert.False(screen.ReticleArrow.ActiveSelf);
        Assert.Equal(TutorialPrompts.HaltEnemySpotted, labels.Current);
        Assert.Equal([TutorialPrompts.LetsHaveCloserLook, TutorialPrompts.TapSniper], labels.Queue);
        // The sniper button waits for "letsHaveCloserLook" counted twice (message and queue) and both pauses.
        var closer = labels.Get(TutorialPrompts.LetsHaveCloserLook)!.VisibleDelay;
        run.AssertComesAt(run.Now + 2f * closer + 2f * labels.NextBonusDelay, () => screen.SniperButton!.ActiveSelf && screen.SniperButtonIndicator!.ActiveSelf, "the sniper button");

        // 5. Sniper view without the outline brings nothing; with the outline on it brings the fire lesson.
        run.Do(screen.OnClickSniperButton);
        Assert.True(screen.IsInSniperMode);
        Assert.False(InGameTutorialManager.Outlined);
        run.Do(screen.OnClickSniperButton);
        run.Do(() => enemy.EnableOutliner(me));
        Assert.False(InGameTutorialManager.Outlined);
        run.UntilIdle(labels);
        run.Do(screen.OnClickSniperButton);
        Assert.True(InGameTutorialManager.Outlined);
        Assert.Equal(TutorialPrompts.ShootEnemyDown, labels.Current);
        var shoot = run.Now + labels.Get(TutorialPrompts.ShootEnemyDown)!.VisibleDelay + labels.NextBonusDelay;
        run.AssertComesAt(shoot + GameUiManager.FireButtonPause, () => !screen.IsInSniperMode, "leaving sniper view");
        Assert.False(screen.FireButton.ActiveSelf);
        run.AssertComesAt(shoot + 2f * GameUiManager.FireButtonPause, () => screen.FireButton.ActiveSelf && screen.FireButtonIndiecatr!.ActiveSelf, "the fire button");
        Assert.Equal(TutorialPrompts.TapFireButton, labels.Current);

        // 6. The first enemy is shot down; the lesson ends 3.4 s later and the player may drive.
        run.Do(() => enemy.DecreaseHp(enemy.CurrentHP, me));
        Assert.True(enemy.IsDestroyed);
        run.AssertComesAt(run.Now + InGameTutorialManager.FirstEnemyDownDelay, () => InGameTutorialManager.FirstAIDestroyed, "the end of the shooting lesson");
        Assert.False(me.MovementBlocked);
        // The enemy's next life keeps the weakened stats (its payload carries them) and waits hidden.
        var copy = run.NextLife(enemy);
        Assert.Equal((400, 50, enemy.MaxSpeed), (copy.maxHp, copy.ShellDamage, copy.MaxSpeed));
        Assert.False(copy.IsFirstEnemyInTutorial);
        Assert.Contains(copy, InGameTutorialManager.unitControllerList);
        run.Step(0.5f);
        Assert.True(copy.IsCulled);
        run.UntilIdle(labels, also: TutorialPrompts.CollectBonus);

        // 7. The first pick-up: its label and the real-battle prompt; the clock starts only once both are read.
        run.Do(() => me.GetInGameBonus(InGameBonusEnum.gold, null));
        Assert.Equal("gold", labels.Current);
        var realBattle = labels.Get(TutorialPrompts.TimeToGetRealBattle)!.VisibleDelay;
        var clockDue = run.Now + 2f * realBattle + labels.NextBonusDelay;
        // A second pick-up meanwhile is only a pick-up: the clock keeps its moment.
        run.Step(1f);
        run.Do(() => me.GetInGameBonus(InGameBonusEnum.silver, null));
        run.Step(clockDue - run.Now - 2f * Frame);
        Assert.Equal(GameState.GameNotStarted, GameManager.gameState);
        Assert.False(screen.Ticker.Owner.ActiveSelf);
        run.AssertComesAt(clockDue, () => GameManager.gameState == GameState.GameStarted, "the battle clock");
        var clockStarted = run.Now;
        Assert.True(screen.Ticker.Owner.ActiveSelf);
        Assert.True(InGameTutorialManager.FirstItemCollected);
        Assert.False(second.IsCulled); // 50 m from the player
        Assert.True(tank.IsCulled); // beyond view range

        // 8. Five seconds on: the ammunition button, its prompt, then every unit stops and the list opens.
        var ammoLesson = clockStarted + GameUiManager.AmmoLessonDelay;
        run.AssertComesAt(ammoLesson, () => screen.AmmoButton!.ActiveSelf, "the ammunition button");
        Assert.Equal(TutorialPrompts.LetsGetStrongerAmmo, labels.Current);
        Assert.Equal([TutorialPrompts.LoadHEAmmo], labels.Queue);
        var stronger = labels.Get(TutorialPrompts.LetsGetStrongerAmmo)!.VisibleDelay + labels.NextBonusDelay;
        run.AssertComesAt(ammoLesson + stronger, () => screen.ammoOn, "the ammunition list");
        Assert.True(me.MovementBlocked);
        Assert.True(second.MovementBlocked);

        // 9. AP does not release anyone; HE does and frees the master button.
        run.Do(() => screen.OnClickAmmunition(2));
        Assert.Equal("a1", me.CurrentAmmoID);
        Assert.True(me.MovementBlocked);
        Assert.False(InGameTutorialManager.AmmoSets);
        run.Do(screen.OnClickAmmunition);
        Assert.True(screen.ammoOn);
        run.Do(() => screen.OnClickAmmunition(1));
        Assert.True(InGameTutorialManager.AmmoSets);
        Assert.False(screen.MainAmmoBlock.ActiveSelf);
        Assert.False(me.MovementBlocked);
        Assert.False(second.MovementBlocked);
        Assert.All(screen.AmmoBlocks, b => Assert.True(b.ActiveSelf));

        // 10. The five HE rounds fired: common shells again, the list free, and the booster lesson a second later.
        var heRounds = InventoryController.Instance.Item(TutorialPrompts.HEAmmoId)!.StoredCount;
        Assert.Equal(5, heRounds);
        for (var shot = 0; shot < heRounds; shot++)
        {
            run.Step(me.reloadTime + Frame);
            run.Do(screen.OnClickFireButton);
        }
        Assert.Equal("", me.CurrentAmmoID);
        Assert.All(screen.AmmoBlocks, b => Assert.False(b.ActiveSelf));
        var boosterLesson = run.Now + GameUiManager.BoosterLessonDelay;
        run.AssertComesAt(boosterLesson, () => screen.PowerUpsButton!.ActiveSelf, "the booster button");
        Assert.Equal(TutorialPrompts.BoostYourStrengthWithPowerUps, labels.Current);
        Assert.Equal([TutorialPrompts.ActiveAutoLoader], labels.Queue);
        run.AssertComesAt(boosterLesson + labels.GetDelay(TutorialPrompts.BoostYourStrengthWithPowerUps, deep: false), () => screen.boostersOn, "the booster list");
        Assert.True(me.MovementBlocked);

        // 11. Another booster keeps everyone waiting; the autoloader ends the lessons.
        run.Do(() => screen.OnClickBoosters(0));
        Assert.True(me.MovementBlocked);
        Assert.All(screen.PowerUpBlocks, b => Assert.True(b.ActiveSelf));
        run.Do(screen.OnClickBoosters);
        run.Do(() => screen.OnClickBoosters(2));
        Assert.False(me.MovementBlocked);
        Assert.False(second.MovementBlocked);
        Assert.All(screen.PowerUpBlocks, b => Assert.False(b.ActiveSelf));
        Assert.All(screen.BoosterButtons, b => Assert.True(b.GetComponent<Button>()!.Interactable));

        // A normal battle from here: the clock runs out and ends it. This scene signs in nowhere, so
        // the end of the battle reports that its result cannot be sent (the whole-battle tests upload it).
        battle.Log.AllowError("carries no BackendManager");
        battle.Log.AllowError("no backend manager; the result cannot be sent");
        run.AssertComesAt(clockStarted + 180f, () => GameManager.gameState == GameState.GameOver, "the end of the battle");
        Assert.Equal(0f, GameManager.Instance.GetElapsedTime());
    }

    [Fact]
    public async Task A_second_first_battle_in_one_run_starts_from_nothing_of_the_first()
    {
        await using var battle = await BattleFixture.StartAsync(clients: 1, output, Frame);
        // What a finished first battle leaves behind: every lesson done, its units gone with its scene.
        InGameTutorialManager.SetUpNextBattle(true);
        InGameTutorialManager.FirstAIHasBeenSet = true;
        InGameTutorialManager.FirstAIDestroyed = true;
        InGameTutorialManager.FirstItemCollected = true;
        InGameTutorialManager.Outlined = true;
        InGameTutorialManager.AmmoSets = true;
        var gone = new SceneObject(battle[0].World, "gone");
        gone.SetActive(false);
        InGameTutorialManager.AddUnit(gone.AddComponent<UnitController>());
        battle[0].World.Destroy(gone);

        var run = new FirstBattleRun(battle, keepState: true);
        var (me, enemy, second, tank) = run.Spawn();
        run.Step(1f);

        Assert.Equal([enemy, second, tank], InGameTutorialManager.unitControllerList);
        Assert.True(enemy.IsFirstEnemyInTutorial);
        Assert.True(me.findingFisrtAI);
        Assert.All([enemy, second, tank], bot => Assert.True(bot.IsCulled));
        Assert.Equal(GameState.GameNotStarted, GameManager.gameState);
        Assert.False(InGameTutorialManager.Outlined || InGameTutorialManager.AmmoSets || InGameTutorialManager.ArrowsSwitched);
        run.Do(() => me.Transform.Position = NearTheEnemy);
        run.Step(Frame);
        Assert.True(me.MovementBlocked);
        Assert.False(enemy.IsCulled);
    }

    /// <summary>One first battle on the fixture's single client: the room, the scene and the screen, then the spawn.</summary>
    private sealed class FirstBattleRun
    {
        private readonly BattleFixture _battle;
        private readonly BattleClient _client;

        public FirstBattleRun(BattleFixture battle, bool keepState = false)
        {
            _battle = battle;
            _client = battle[0];
            BattleLayers.Define();
            battle.JoinRoom("first battle", new RoomOptions { MaxPlayers = 10, CleanupCacheOnLeave = false });
            _client.Enter();
            if (!keepState)
                InGameTutorialManager.SetUpNextBattle(true);
            GameNetwork.IsOfflineGame = false;
            RegisterTemplates(_client.World);
            QuickBattleFirstBattle.GiveStarterLoadout();
            _client.HandOver.Player = Participant(1, "Rookie", tankId: 1, hp: 900, shotsPerMinute: 20f);
            _client.HandOver.AiPlayers = [Participant(2, "Bot A", tankId: UnitManager.UnitIdForTutorialEnemy), Participant(3, "Bot B", tankId: UnitManager.UnitIdForTutorialEnemy), Participant(4, "Bot C", tankId: 1)];
            BuildMap(_client);
            Screen = BuildScreen(_client.World);
            var managers = _client.Create(GameManager.ObjectName);
            managers.AddComponent<GameManager>();
            managers.AddComponent<GameNetManager>();
            managers.AddComponent<InGameTutorialManager>();
            _client.Create(ExpertSystem.ObjectName).AddComponent<ExpertSystem>();
            Step(Frame);
            StartedAt = Now;
        }

        public GameUiManager Screen { get; }

        /// <summary>Engine time of the screen's start.</summary>
        public float StartedAt { get; }

        public float Now => _client.World.Time.Time;

        public SceneObject Joystick => Screen.Owner.FindDeep(GameUiManager.JoystickName)!;

        /// <summary>Waits until the four units are set up from their payloads; the player's, then the bots by place.</summary>
        public (UnitController Me, UnitController Enemy, UnitController Second, UnitController Tank) Spawn()
        {
            _battle.RunUntil(() => Units().Count == 4 && Units().All(u => u.tankNetwork is { isReadyToGetNetMsgs: true }), "the four units set up");
            var units = Units();
            UnitController Of(int id) => units.Single(u => u.PlayerId == id);
            return (Of(1), Of(2), Of(3), Of(4));
        }

        /// <summary>Waits until the unit's respawned copy is set up from its payload.</summary>
        public UnitController NextLife(UnitController dead)
        {
            UnitController? Copy() => Units().FirstOrDefault(u => u.PlayerId == dead.PlayerId && !ReferenceEquals(u, dead) && u.tankNetwork is { isReadyToGetNetMsgs: true });
            _battle.RunUntil(() => Copy() is not null, "the next life of " + dead.NickName, limit: 600);
            return Copy()!;
        }

        public void Do(Action action)
        {
            _client.Enter();
            action();
        }

        public void Step(float seconds) => _battle.StepTicks(Math.Max(0, (int)MathF.Ceiling(seconds / Frame - 0.01f)));

        /// <summary>Fails unless the condition turns true within a frame of <paramref name="due"/> (not before).</summary>
        public void AssertComesAt(float due, Func<bool> condition, string what)
        {
            // A frame short of the moment (frame times add up with rounding over a long wait).
            _battle.StepTicks(Math.Max(0, (int)MathF.Floor((due - Now) / Frame) - 1));
            Assert.False(condition(), $"{what} came more than a frame before {due:0.000} s (now {Now:0.000} s)");
            _battle.RunUntil(condition, what, limit: 3);
            Assert.InRange(Now, due - Frame, due + 2f * Frame);
        }

        /// <summary>Waits until the labels have gone quiet (optionally after one more prompt came and went).</summary>
        public void UntilIdle(GameUiLabels labels, string? also = null)
        {
            if (also is not null)
                _battle.RunUntil(() => labels.Current == also, "the prompt " + also, limit: 600);
            _battle.RunUntil(() => !labels.IsShowing && labels.Queue.Count == 0, "the labels quiet", limit: 1200);
        }

        private List<UnitController> Units() =>
            _client.NetworkObjects().Select(o => o.GetComponent<UnitController>()).OfType<UnitController>().ToList();

        private static GCPlayer Participant(int id, string nick, int tankId, int hp = 800, float shotsPerMinute = 10f) => new()
        {
            ID = id,
            NickName = nick,
            TankId = tankId,
            IsTeamA = StartingList.IsPlayerInTeamA(id),
            OrderInTeam = StartingList.GetPlayerOrderInTeam(id),
            CountryCode = "CZ",
            Rank = 1,
            UnitSettings = new UnitSettings { HP = hp, MaxSpeed = 60, ShotsPerMinute = shotsPerMinute, ShellDamage = 100 },
            Boosters = new ActiveBoosters(),
        };

        private static void RegisterTemplates(World world)
        {
            UnitEffectTemplates.Register(world);
            HudTemplates.Register(world);
            SpawnTemplates.Register(world);
            BonusTemplates.Register(world);
            var paint = new Engine.Rendering.Color(0.3f, 0.4f, 0.2f);
            world.Resources.RegisterTemplate(UnitManager.Instance.ResolveUnitResourcePathById(1), w => StandInUnits.BuildTank(w, paint));
            world.Resources.RegisterTemplate(UnitManager.Instance.ResolveUnitResourcePathById(UnitManager.UnitIdForTutorialEnemy), w => StandInUnits.BuildVortak(w, paint));
        }

        private static void BuildMap(BattleClient client)
        {
            var ground = new TerrainData(101, new Vector3(1000f, 50f, 1000f));
            ground.SetHeightsNormalized(new float[101 * 101]);
            Terrain.CreateObject(client.World, ground, new Vector3(-400f, 0f, -400f));
            var spawns = client.Create(StartPositions.StartPositionsObjectName);
            for (var i = 0; i < SpawnPoints.Length; i++)
                new SceneObject(client.World, "SpawnPoint " + i, spawns).Transform.Position = SpawnPoints[i];
            spawns.AddComponent<StartPositions>();
            var tutorial = client.Create("TutorialPoints");
            var start = new SceneObject(client.World, "MyTankPosition", tutorial);
            start.Transform.Position = PlayerStart;
            var points = EnemyPoints.Select((p, i) =>
            {
                var point = new SceneObject(client.World, "EnemyPoint " + i, tutorial);
                point.Transform.Position = p;
                return point.Transform;
            }).ToArray();
            tutorial.AddComponent(new TutorialPoints { MyTankPosition = start.Transform, EnemyPoints = points });
            // Where the bots drive once the real battle runs.
            var way = client.Create(StartPositionController.ObjectName);
            foreach (var p in SpawnPoints)
                new SceneObject(client.World, "NavPoint", way).Transform.Position = p;
            way.AddComponent<StartPositionController>();
            client.Create(FlagBaseController.ObjectName).AddComponent<FlagBaseController>();
        }

        // The battle screen as the battle builds it, with the lessons' overlay.
        private static GameUiManager BuildScreen(World world)
        {
            var screen = BattleScreenBuilder.Build(world);
            TutorialOverlayBuilder.Build(screen);
            return screen;
        }
    }
}
