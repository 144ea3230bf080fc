namespace Game.Core;

/// <summary>Times the battle-scene load with a stopwatch.</summary>
public sealed class GameLoader
{
    static GameLoader() => GameStatics.Register(typeof(GameLoader), ResetInstance, () => InstanceIsEmpty, "GameLoader.Instance");

    private static GameLoader? _instance;

    private GameLoader()
    {
    }

    public static GameLoader Instance => _instance ??= new GameLoader();

    internal static bool InstanceIsEmpty => _instance is null;

    public Utils.Timer LoadingTimer { get; } = new();

    public void OnSceneLoadingStarted() => LoadingTimer.Start();

    public void OnSceneLoaded() => LoadingTimer.Stop();

    public float GetLoadingDuration() => LoadingTimer.Elapsed;

    /// <summary>The statics reset: the next access makes a new stopwatch.</summary>
    internal static void ResetInstance() => _instance = null;
}
