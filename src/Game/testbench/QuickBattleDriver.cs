using System.Collections;
using Engine;
using Engine.Rendering;
using Game.Battle.Hud.Screen;
using Game.Battle.Match;
using Game.Battle.Match.Bots;
using Game.Battle.Match.Net;
using Game.Battle.Units;
using Game.Core.Backend;
using Game.Core.Profile;

namespace Game.Testbench;

/// <summary>
/// Drives the quick battle: the sign-in, the lobby search, and in the battle the battle manager,
/// touch router and spawner on "GameManagers", the battle screen, and the orbit camera kept on the
/// own unit. The screen and the battle manager take the mouse and keys. It lives across the scene loads.
/// </summary>
public sealed class QuickBattleDriver : Component
{
    public const string ObjectName = "QuickBattle";

    public const string LogCategory = "testbench.quickbattle";

    private PlayerCamera? _camera;

    /// <summary>Where the quick battle is: signing in, searching, fighting or stopped on a failure.</summary>
    public string Status { get; private set; } = "starting";

    public bool InBattle { get; private set; }

    protected override void OnStart()
    {
        // Its battles come back here, so one run plays battle after battle without the menu.
        Battle.Hud.Screen.BattleReturn.Scene = QuickBattleScene.Name;
        StartRoutine(SignInAndSearch());
    }

    /// <summary>The battle map has been built: the managers that spawn and run the battle join it.</summary>
    public void EnterBattle()
    {
        InBattle = true;
        Status = "fighting";
        var managers = new SceneObject(World, GameManager.ObjectName);
        managers.AddComponent<GameManager>();
        managers.AddComponent<TouchTapManager>();
        managers.AddComponent<GameNetManager>();
        // Leaving, a lost connection and departed players reach the screen through the room's events.
        BattleScreenBuilder.Build(World).Owner.AddComponent<BattleRoomEvents>();
        // The bots of this client ask the rule table, which loads the shipped rules when it wakes.
        new SceneObject(World, ExpertSystem.ObjectName).AddComponent<ExpertSystem>();
        var view = Camera.Main ?? World.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        if (view is not null)
        {
            _camera = view.Owner.AddComponent<PlayerCamera>();
            // Idle until the own unit is there to orbit.
            _camera.Enabled = false;
        }
        QuickBattleFirstBattle.EnterBattle(World, managers);
        Log.Info(LogCategory, $"battle on '{World.Scenes.ActiveSceneName}' as player {GameConfig.Player.ID} with {GameConfig.AiPlayers.Count} bots of this client");
    }

    protected override void OnLateUpdate()
    {
        if (!InBattle || _camera is null || !Exists(_camera))
            return;
        if (Own() is not { } own)
        {
            // Destroyed: the view stays where it was until the unit is back.
            _camera.Enabled = false;
            return;
        }
        var anchor = own.GetCameraTarget();
        if (!_camera.Enabled || !ReferenceEquals(_camera.Target, anchor))
        {
            _camera.SetTarget(anchor);
            _camera.SetupCameraDistance(own);
            _camera.Enabled = true;
        }
    }

    private static UnitController? Own() => GameManager.Instance?.GetMyUnitController() is { IsStarted: true } unit ? unit : null;

    private IEnumerator SignInAndSearch()
    {
        var backend = BackendManager.Instance;
        if (backend is null)
        {
            Fail("no backend client");
            yield break;
        }
        var profile = UserSettings.Instance;
        var done = false;
        var ok = false;
        if (profile.PlayerName.Length == 0 || profile.Heslo.Length == 0)
        {
            Status = "creating the account";
            yield return backend.CreateAccount(success => (done, ok) = (true, success));
            if (!done || !ok)
            {
                Fail("the account could not be created");
                yield break;
            }
            done = ok = false;
        }
        // A new account logs in too, as the start-up does: its progress (fuel, battles) is the backend's.
        Status = "logging in";
        System.Text.Json.Nodes.JsonObject? progress = null;
        yield return backend.LogIn((success, result, json) => (done, ok, progress) = (true, success && result == "ok", json), 0);
        if (!done || !ok || progress is null)
        {
            Fail("the sign-in failed");
            yield break;
        }
        if (!profile.RestoreFromJson(progress))
            Log.Warn(LogCategory, "the login's progress was not restored whole");
        // The backend refuses the result of a battle the tank could not pay for: no search then.
        if (!profile.CanPayBattleFuel(out var why))
        {
            Status = why;
            Log.Warn(LogCategory, "no battle: " + why);
            yield break;
        }
        Status = "searching";
        var lobby = new SceneObject(World, "Lobby").AddComponent<LobbyManager>();
        while (!lobby.AiNamesAnswered)
            yield return null;
        if (Battle.Hud.Tutorial.InGameTutorialManager.IsTutorial)
            QuickBattleFirstBattle.GiveStarterLoadout();
        Log.Info(LogCategory, $"searching a {LobbyManager.gameType} battle as '{profile.PlayerName}'");
        lobby.StartGame();
    }

    private void Fail(string why)
    {
        Status = why;
        Log.Error(LogCategory, "quick battle stopped: " + why);
    }
}
