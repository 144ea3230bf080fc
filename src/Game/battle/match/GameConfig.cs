using System.Numerics;
using Game.Core;

namespace Game.Battle.Match;

/// <summary>
/// The static hand-over from the lobby to the battle scene: the local player's record, the bots
/// this client runs, the battle scene, the room and the starting list. The lobby fills it just
/// before the battle scene loads; the network spawner reads it when the scene starts.
/// </summary>
public static class GameConfig
{
    static GameConfig() => GameStatics.Register(typeof(GameConfig), () => State = new GameConfigState(), () => State.IsEmpty, "GameConfig hand-over");

    /// <summary>The values in use (one per client; see <see cref="GameConfigState"/>).</summary>
    public static GameConfigState State { get; internal set; } = new();

    public static GCPlayer Player
    {
        get => State.Player;
        set => State.Player = value;
    }

    /// <summary>The bots this client added in the lobby and will spawn and run.</summary>
    public static List<GCPlayer> AiPlayers => State.AiPlayers;

    public static GameConfigState.Color32 myteamColor => State.myteamColor;

    public static GameConfigState.Color32 enemyColor => State.enemyColor;

    public static string myteamColorString => State.myteamColorString;

    public static string enemyColorString => State.enemyColorString;

    public static string? GameSceneName
    {
        get => State.GameSceneName;
        set => State.GameSceneName = value;
    }

    public static bool IsGameSceneLoading
    {
        get => State.IsGameSceneLoading;
        set => State.IsGameSceneLoading = value;
    }

    public static int TankHP
    {
        get => State.TankHP;
        set => State.TankHP = value;
    }

    public static bool IsTutorial
    {
        get => State.IsTutorial;
        set => State.IsTutorial = value;
    }

    public static string? JoinedRoomName
    {
        get => State.JoinedRoomName;
        set => State.JoinedRoomName = value;
    }

    public static StartingList? startingList
    {
        get => State.startingList;
        set => State.startingList = value;
    }

    /// <summary>Index of the battle scene in <see cref="AppConstant.SceneGames"/>; -1 when it is none of them.</summary>
    public static int MapId => GameSceneName is null ? -1 : IndexOfScene(GameSceneName);

    public static int GameSceneNameId => MapId + 1;

    /// <summary>A new empty bot list.</summary>
    public static void ResetAiPlayers() => State.AiPlayers = [];

    /// <summary>Names the battle scene to load and clears the loading and first-battle flags.</summary>
    public static void PrepareGameSceneForLoading(string gameSceneName)
    {
        GameSceneName = gameSceneName;
        IsGameSceneLoading = false;
        IsTutorial = false;
    }

    /// <summary>A record that names a participant (its id is not 0).</summary>
    public static bool IsPlayerValid(GCPlayer player) => player.ID != 0;

    /// <summary>The enemy's or the own team's colour as floats.</summary>
    public static Vector4 GetColorByTankPlayerType(bool isEnemy) => (isEnemy ? enemyColor : myteamColor).ToFloats();

    private static int IndexOfScene(string name)
    {
        for (var i = 0; i < AppConstant.SceneGames.Count; i++)
        {
            if (AppConstant.SceneGames[i] == name)
                return i;
        }
        return -1;
    }
}
