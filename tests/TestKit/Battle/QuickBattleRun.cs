using System.Numerics;
using Engine;
using Game;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Statistics;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Testbench;

namespace TestKit.Battle;

/// <summary>
/// A whole battle as a player starts it from the program, in one client of a <see cref="BattleFixture"/>:
/// every scene and template of the game registered, the "QuickBattle" scene loaded, which signs in,
/// searches with the lobby and fights on the chosen map and mode, the own unit at the controls of a
/// <see cref="ScriptedPilot"/>. While the battle runs it keeps what a player could watch: how far
/// each participant got from where it first appeared, and the result text the game uploaded.
/// </summary>
public sealed class QuickBattleRun
{
    /// <summary>Ticks the sign-in, the lobby's bot fill and the map load may take.</summary>
    public const int StartLimit = 6000;

    private const string ResultLine = "GAME RESULT:";

    private readonly BattleFixture _fixture;
    private readonly Dictionary<int, Vector3> _firstSeen = [];
    private int _tickOfLastSample;

    private QuickBattleRun(BattleFixture fixture, BattleClient client, string map)
    {
        _fixture = fixture;
        Client = client;
        Map = map;
    }

    public BattleClient Client { get; }

    /// <summary>The battle map searched.</summary>
    public string Map { get; }

    /// <summary>The farthest each participant (by player id) got from where its unit first appeared, in metres.</summary>
    public Dictionary<int, float> Travelled { get; } = [];

    /// <summary>The lives each participant (by player id) was seen with: its first unit and every respawned one.</summary>
    public Dictionary<int, HashSet<UnitController>> Lives { get; } = [];

    /// <summary>Artillery strikes that came down, as the strike reports each unit it reached or spared.</summary>
    public int StrikeReports() => _fixture.Log.Entries.Count(e => e.Message.Contains(" by Arty barrage", StringComparison.Ordinal));

    /// <summary>Each participant's name and unit kind, as its unit was set up.</summary>
    public Dictionary<int, string> Who { get; } = [];

    /// <summary>The result texts the battle manager sent, in order (one per try), as its log tells them.</summary>
    public List<string> UploadedResults() =>
        [.. _fixture.Log.Entries.Where(e => e.Message.StartsWith(ResultLine, StringComparison.Ordinal)).Select(e => e.Message[ResultLine.Length..])];

    /// <summary>The player's scripted controls, once the battle is on.</summary>
    public ScriptedPilot? Pilot { get; private set; }

    /// <summary>Loads "QuickBattle" in the client for that map and mode and ticks until the battle scene runs with the own unit spawned.</summary>
    public static QuickBattleRun Start(BattleFixture fixture, BattleClient client, string map, GameType mode)
    {
        var run = new QuickBattleRun(fixture, client, map);
        client.Enter();
        BattleData.Install();
        GameScenes.RegisterAll(client.World);
        QuickBattleScene.Map = map;
        QuickBattleScene.Mode = mode;
        client.World.Scenes.Loaded += run.OnSceneLoaded;
        client.World.Scenes.Load(QuickBattleScene.Name);
        fixture.RunUntil(() => client.World.Scenes.ActiveSceneName == map, $"{client} reaches the battle on '{map}'", StartLimit);
        fixture.RunUntil(() => run.Own() is { IsStarted: true }, $"{client}'s own unit spawns", StartLimit);
        return run;
    }

    /// <summary>The client's own live unit, or none.</summary>
    public UnitController? Own()
    {
        Client.Enter();
        return GameManager.Instance?.GetMyUnitController();
    }

    /// <summary>Every unit of the battle in the client's scene, live and destroyed.</summary>
    public IEnumerable<UnitController> Units() =>
        Client.World.FindAllWithTag(GameManager.UnitTag).Select(o => o.GetComponent<UnitController>()).OfType<UnitController>();

    /// <summary>
    /// Plays the battle to its end: ticks without yielding (a lone client waits on no peer) until the
    /// clock is under a second, then with the loopback yield until the backend has answered the
    /// upload and the battle-end panel shows.
    /// </summary>
    public void PlayToTheEnd()
    {
        _fixture.YieldEachTick = false;
        try
        {
            RunSampling(() => Remaining() < 1f, "the battle clock nearly runs out", (int)(AppConstantSeconds / _fixture.FrameDelta) + 600);
        }
        finally
        {
            _fixture.YieldEachTick = true;
        }
        RunSampling(() => GameManager.gameState == GameState.GameOver, "the battle ends on the clock", 600);
        _fixture.RunUntil(() => EndPanelShown, "the backend takes the result and the battle-end panel opens");
        // The window fills its table in its own frame, as the player first sees it.
        _fixture.Tick();
    }

    /// <summary>The statistics window, shown or not.</summary>
    public InGameStatisticController Window()
    {
        Client.Enter();
        return InGameStatisticController.Instance ?? throw new InvalidOperationException("the battle has no statistics window");
    }

    /// <summary>The window is up on its battle-end panel.</summary>
    public bool EndPanelShown =>
        Window() is { } w && w.Owner.ActiveInHierarchy && w.panelBattleEnd is { ActiveSelf: true } && !(GameUiManager.Instance?.BattleEndWindowPending ?? false);

    /// <summary>The table as drawn: each shown row's name, score, kills and deaths, top to bottom.</summary>
    public List<(string Name, string Score, string Kills, string Deaths)> ShownTable() =>
        [.. Window().inGamePlayers.Where(r => r.Owner.ActiveSelf)
            .Select(r => (r.nickName?.Value ?? "", r.score?.Value ?? "", r.kills?.Value ?? "", r.deaths?.Value ?? ""))];

    /// <summary>Leaves through the window's close control, as the player would from the battle-end panel, and ticks until the quick battle's start is back.</summary>
    public void Leave()
    {
        Client.Enter();
        Window().OnClickQuitCross();
        _fixture.RunUntil(
            () => Client.World.Scenes.ActiveSceneName == QuickBattleScene.Name && !Client.Room.IsConnected,
            $"{Client} leaves the room, disconnects and is back at the quick battle's start");
        // The start's first frame, which also clears away what the load replaced.
        _fixture.Tick();
    }

    /// <summary>
    /// After <see cref="Leave"/> the quick battle's start signs in and searches again by itself:
    /// ticks until that next battle runs with the own unit spawned; what was watched starts anew.
    /// </summary>
    public void AwaitNextBattle()
    {
        _firstSeen.Clear();
        Travelled.Clear();
        Lives.Clear();
        Who.Clear();
        _fixture.RunUntil(() => Client.World.Scenes.ActiveSceneName == Map, $"{Client} reaches the next battle on '{Map}'", StartLimit);
        _fixture.RunUntil(() => Own() is { IsStarted: true }, $"{Client}'s own unit spawns in the next battle", StartLimit);
    }

    /// <summary>Ends the battle now, as the clock would, and ticks until the backend took the result and the battle-end panel shows.</summary>
    public void EndNow()
    {
        Client.Enter();
        using (Engine.Log.PushScopedSink(_fixture.Log))
            GameManager.Instance!.GameOver();
        _fixture.RunUntil(() => EndPanelShown, "the result gets through and the battle-end panel opens");
        _fixture.Tick();
    }

    private static float AppConstantSeconds => Game.Core.AppConstant.TimeGameInSec;

    private float Remaining()
    {
        Client.Enter();
        return GameManager.Instance?.GetElapsedTime() ?? AppConstantSeconds;
    }

    private void RunSampling(Func<bool> until, string what, int limit) =>
        _fixture.RunUntil(() =>
        {
            if (_fixture.Ticks - _tickOfLastSample >= 30)
                Sample();
            return until();
        }, what, limit);

    private void Sample()
    {
        _tickOfLastSample = _fixture.Ticks;
        foreach (var unit in Units())
        {
            if (unit.PlayerId > 0)
            {
                if (!Lives.TryGetValue(unit.PlayerId, out var lives))
                    Lives[unit.PlayerId] = lives = [];
                lives.Add(unit);
            }
            if (unit.PlayerId <= 0 || unit.IsDestroyed)
                continue;
            // In three dimensions: a Vortak may rise and hover over its spawn point to fight.
            var at = unit.Transform.Position;
            if (!_firstSeen.TryGetValue(unit.PlayerId, out var first))
                _firstSeen[unit.PlayerId] = first = at;
            Who[unit.PlayerId] = $"{unit.NickName} ({unit.Type})";
            Travelled[unit.PlayerId] = MathF.Max(Travelled.GetValueOrDefault(unit.PlayerId), Vector3.Distance(first, at));
        }
    }

    private void OnSceneLoaded(string scene)
    {
        if (scene != Map)
            return;
        Pilot = new SceneObject(Client.World, "Scripted pilot").AddComponent<ScriptedPilot>();
    }
}
