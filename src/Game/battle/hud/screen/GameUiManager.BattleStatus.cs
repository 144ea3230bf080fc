using System.Collections;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Statistics;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Core;
using Engine.Platform;
using Game.Core.Assets;
using Game.Core.Profile;
using Game.Progression;

namespace Game.Battle.Hud.Screen;

public sealed partial class GameUiManager
{
    /// <summary>The test scene a battle returns to while the game has no menu scene.</summary>
    public const string QuickBattleScene = "QuickBattle";

    /// <summary>The statistics window and its controller.</summary>
    public SceneObject? BattleStatusWindow { get; set; }
    public InGameStatisticController? statisticController { get; set; }

    /// <summary>Seconds between the respawn panel and the window opening.</summary>
    public float DelayForShowRespawn { get; set; } = 1f;

    /// <summary>Least seconds between the battle's end and the crate won.</summary>
    public float crateShowDelay { get; set; } = 1f;

    /// <summary>Engine time of <see cref="GameIsOver"/>; 0 until then.</summary>
    public float endTime { get; private set; }

    public SceneObject? PermaQuitWindow { get; set; }
    public Image? networkQualityImage { get; set; }
    public Color colorGoodPing { get; set; } = new(0.3f, 0.85f, 0.35f);
    public Color colorNormalPing { get; set; } = new(0.98f, 0.82f, 0.2f);
    public Color colorBadPing { get; set; } = new(0.92f, 0.2f, 0.15f);
    public int goodPinkTo { get; set; } = 150;
    public int badPingFrom { get; set; } = 400;

    public AudioClip? BattleEnd { get; set; }
    public AudioSource? ScreenSound { get; set; }

    /// <summary>The screen's own sound source for one-shot interface sounds: the given one, else the one on the screen (made when missing).</summary>
    public AudioSource OwnSound => ScreenSound ?? GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();

    /// <summary>The battle-end window waits 2 s before opening (a team win); read by the screen's checks.</summary>
    public bool BattleEndWindowPending { get; private set; }

    private RoutineHandle? _pingRoutine;
    private RoutineHandle? _mapPackRoutine;

    /// <summary>
    /// The local unit was destroyed: the statistics window decides the respawn. When it opened its
    /// respawn panel the window follows after <see cref="DelayForShowRespawn"/>. Returns the wait
    /// before the unit respawns.
    /// </summary>
    public float ShowBattleStatusForRespawn(UnitController unit)
    {
        if (statisticController is null)
            return UnitController.RespawnDelay;
        var (wait, opened) = statisticController.SetPanelRespawn(unit);
        if (opened)
            StartRoutine(After(DelayForShowRespawn, ShowBattleStatus));
        return wait;
    }

    public void ShowBattleStatus() => BattleStatusWindow?.SetActive(true);

    public void HideBattleStatus() => BattleStatusWindow?.SetActive(false);

    public void OnClickBattleStatus()
    {
        ShowBattleStatus();
        statisticController?.SetPanelStart();
    }

    /// <summary>The battle is over and the backend accepted its result.</summary>
    public void GameIsOver()
    {
        if (BattleEnd is not null)
            OwnSound.PlayOneShot(BattleEnd);
        Ticker?.StopAction();
        playerHpBar?.StopCritical();
        DisableSniper();
        ShowBattleStatusGameEnd();
        endTime = Time.CurrentTime;
        PlayAlarm(false);
        CheckAmmoPanel();
        CheckBoosterPanel();
    }

    /// <summary>Opens the window on the battle-end panel: 2 s late when the own team won a team battle, else at once.</summary>
    public void ShowBattleStatusGameEnd()
    {
        var stat = statisticController?.gameStat;
        if (stat is not null && IsOwnTeamAhead(stat))
        {
            BattleEndWindowPending = true;
            StartRoutine(After(2f, OpenBattleEnd));
            return;
        }
        OpenBattleEnd();
    }

    /// <summary>In a team battle of the lobby, the own team's points strictly exceed the other's.</summary>
    public static bool IsOwnTeamAhead(GameStat stat) =>
        LobbyManager.gameType is GameType.TeamDeathmatch or GameType.Conquest
        && stat.GetMyPlayerStat() is { } mine
        && InGameStatisticController.OwnTeamWon(stat, mine);

    private void OpenBattleEnd()
    {
        BattleEndWindowPending = false;
        ShowBattleStatus();
        statisticController?.SetPanelBattleEnd();
    }

    /// <summary>Shows the crate won, no sooner than <see cref="crateShowDelay"/> after the battle's end.</summary>
    public void ShowCrate(int crateType)
    {
        var elapsed = Time.CurrentTime - endTime;
        if (endTime <= 0f || elapsed >= crateShowDelay)
            statisticController?.ShowCrate(crateType);
        else
            StartRoutine(After(crateShowDelay - elapsed, () => statisticController?.ShowCrate(crateType)));
    }

    public void OnClickExitGame() => OpenPermaQuitWindow();

    public void OpenPermaQuitWindow() => PermaQuitWindow?.SetActive(true);

    public void ClosePermaQuitWindow() => PermaQuitWindow?.SetActive(false);

    public void OnClickConfirmPermaQuit() => ExitGame();

    /// <summary>Leaves the battle: the room first, then the connection; the room events carry on to the menu.</summary>
    public void ExitGame()
    {
        var client = GameNetwork.Client;
        if (client is { InRoom: true })
        {
            client.LeaveRoom(becomeInactive: true);
            return;
        }
        if (client is { IsConnected: true })
        {
            client.Disconnect();
            return;
        }
        GoToMainMenu();
    }

    /// <summary>The local client left the room: the connection goes too.</summary>
    public void OnLeftRoom()
    {
        if (GameNetwork.IsConnected)
            GameNetwork.DisconnectFromServer();
    }

    /// <summary>Every way out of a battle ends here once the connection is down.</summary>
    public void OnDisconnected() => GoToMainMenu();

    /// <summary>Nobody steers a departed player's unit any more: it falls under gravity. Found by the network view its player created.</summary>
    public static void OnPlayerLeftRoom(int actorNumber)
    {
        var manager = GameManager.Instance;
        if (manager is null)
            return;
        manager.UpdateUnitList();
        foreach (var unit in manager.unitControllerList.Concat(manager.destroyedUnitList))
        {
            if (unit.GetComponent<Core.Net.NetView>() is { View: not null } view && view.CreatorActorNumber == actorNumber && unit.Body is { } body)
                body.UseGravity = true;
        }
    }

    /// <summary>Back to the menu: the battle state reset, the ammunition slots refilled, the scene replaced.</summary>
    public void GoToMainMenu()
    {
        GameManager.gameState = GameState.GameNotStarted;
        InventoryController.Instance?.AutoLoadAmmunition(UnitManager.Instance.ResolveTierById(UserSettings.Instance.SelectedTank));
        var scenes = Owner.World.Scenes;
        var next = BattleReturn.Scene is { } back && scenes.IsRegistered(back) ? back
            : scenes.IsRegistered(AppConstant.summerMenuScene) ? AppConstant.summerMenuScene
            : scenes.IsRegistered(QuickBattleScene) ? QuickBattleScene : null;
        if (next is null)
        {
            Log.Error(GameLogCategories.Ui, "GoToMainMenu: neither " + AppConstant.summerMenuScene + " nor " + QuickBattleScene + " is a scene of this build");
            return;
        }
        scenes.LoadAsync(next);
    }

    /// <summary>Loads a delivered scene by name, replacing the battle; a name this build does not know is logged and ignored.</summary>
    public void LoadSceneFromAssetBundle(string sceneName)
    {
        var scenes = Owner.World.Scenes;
        if (!scenes.IsRegistered(sceneName))
        {
            Log.Error(GameLogCategories.Ui, "LoadSceneFromAssetBundle: " + sceneName + " is not a scene of this build");
            return;
        }
        scenes.LoadAsync(sceneName);
    }

    /// <summary>Starts the network-quality lamp: refreshed every second while the screen exists.</summary>
    public void StartTestNetworkQuality()
    {
        if (_pingRoutine is null)
            _pingRoutine = StartRoutine(PingUpdate());
    }

    private IEnumerator PingUpdate()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            // Not connected: the lamp keeps its last colour.
            if (GameNetwork.Client is { IsConnected: true } client)
                SetPingColor(client.RoundTripTime);
        }
    }

    /// <summary>Green up to 150 ms, yellow below 400, red from 400.</summary>
    public void SetPingColor(int time)
    {
        if (networkQualityImage is null)
            return;
        networkQualityImage.Color = time <= goodPinkTo ? colorGoodPing : time < badPingFrom ? colorNormalPing : colorBadPing;
    }

    /// <summary>Seconds between a failed map-pack download and the next attempt.</summary>
    public float MapPackRetryDelay { get; set; } = 2f;

    /// <summary>
    /// The battle's remaining seconds, which the clock shows and the map-pack downloads watch: the
    /// battle manager's clock, the full battle while there is none; a scene may set its own.
    /// </summary>
    public Func<float> RemainingBattleSeconds
    {
        get => _remainingBattleSeconds ??= () => Manager()?.GetElapsedTime() ?? AppConstant.TimeGameInSec;
        set => _remainingBattleSeconds = value;
    }

    private Func<float>? _remainingBattleSeconds;

    /// <summary>Map packs are fetched while more than this many seconds of the battle remain (its first 45 s).</summary>
    public static float MapPackWindowSeconds => 0.75f * AppConstant.TimeGameInSec;

    /// <summary>
    /// Fetches the missing map packs one after another in random order while the battle has not
    /// started or is in its first 45 s. A failure is retried after <see cref="MapPackRetryDelay"/>:
    /// one loop on this screen, never a new routine from the download's callback.
    /// </summary>
    public void LoadAssets()
    {
        if (!UserSettings.AssetBundles)
        {
            Log.Info(GameLogCategories.Ui, "AssetPack UserSettings.AssetBundles = false");
            return;
        }
        _mapPackRoutine ??= StartRoutine(MapPacks());
    }

    private IEnumerator MapPacks()
    {
        try
        {
            while (!AssetDeliveryContainer.IsAllMapLoaded())
            {
                int? error = null;
                if (!AssetDeliveryContainer.LoadRandomMapAsset(this, code => error = code))
                    yield break;
                while (error is null)
                    yield return null;
                LoadAssetError(error.Value);
                if (RemainingBattleSeconds() <= MapPackWindowSeconds)
                    yield break;
                if (error.Value != (int)AssetPackError.NoError)
                    yield return new WaitForSeconds(MapPackRetryDelay);
            }
        }
        finally
        {
            _mapPackRoutine = null;
        }
    }

    /// <summary>The completion of one map-pack download, logged by its error's name.</summary>
    public static void LoadAssetError(int error) =>
        Log.Info(GameLogCategories.Ui, "AssetPack in game " + (AssetPackError)error);

    private static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }
}
