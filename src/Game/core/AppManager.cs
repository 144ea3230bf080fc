using Engine;
using Game.Core.Links;

namespace Game.Core;

/// <summary>
/// Process-wide flags that one part of the game raises and another acts on later, across scene
/// changes, and the fixed preparation step before every battle-scene load.
/// </summary>
public static class AppManager
{
    static AppManager() => GameStatics.Register(typeof(AppManager), ResetFlags, () => AppState == AppStateEnum.OutOfGame && !IsXpChanged && !GotoShopPremium && IsDebugRays, "AppManager flags");

    /// <summary>Set to <see cref="AppStateEnum.InGame"/> when a battle scene starts loading.</summary>
    public static AppStateEnum AppState { get; set; } = AppStateEnum.OutOfGame;

    /// <summary>Raised when a finished battle added experience; the menu hub acts on it and clears it.</summary>
    public static bool IsXpChanged { get; set; }

    /// <summary>Asks the menu hub to open the shop at its premium section the next time it starts.</summary>
    public static bool GotoShopPremium { get; set; }

    /// <summary>The battle screen draws its aim rays as debug lines (development views only).</summary>
    public static bool IsDebugRays { get; set; } = true;

    /// <summary>True only inside a development editor; this game has none, so always false.</summary>
    public static bool UseKeyboardAndMouse => false;

    /// <summary>
    /// Before a battle scene loads: frees the network layer's locally owned player slots, starts the
    /// load stopwatch, sets the time scale to 1 and the state to in-game.
    /// </summary>
    public static void PrepareLoadGameSceneAdditiveAsync()
    {
        CoreLinks.ClearIsMinePlayers?.Invoke();
        GameLoader.Instance.OnSceneLoadingStarted();
        PermitUpdates();
        AppState = AppStateEnum.InGame;
    }

    /// <summary>Normal game speed.</summary>
    public static void PermitUpdates()
    {
        if (World.Current is { } world)
            world.Time.TimeScale = 1f;
    }

    private static void ResetFlags()
    {
        AppState = AppStateEnum.OutOfGame;
        IsXpChanged = false;
        GotoShopPremium = false;
        IsDebugRays = true;
    }
}
