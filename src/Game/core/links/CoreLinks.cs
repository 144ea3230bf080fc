namespace Game.Core.Links;

/// <summary>
/// The sockets through which the core services reach the subsystems built on top of them (menu hub,
/// start scene, battle screen and manager, unit catalogue, crates, room service). Each owning
/// subsystem installs its resolver at start-up; an empty socket means that part of the game is not
/// there (outside its scene, or in a test), and the core call that needs it is skipped.
/// </summary>
public static class CoreLinks
{
    static CoreLinks()
    {
        GameStatics.Register(typeof(CoreLinks), Reset, SocketsAreEmpty, "CoreLinks sockets");
        GameStatics.Register(typeof(CoreLinks), Reset, ValuesAreAtStart, "CoreLinks values");
    }

    /// <summary>The menu hub, when it exists (its <c>Instance</c>).</summary>
    public static Func<IMenuHub?>? MenuHub { get; set; }

    /// <summary>The start scene's controller, when it exists.</summary>
    public static Func<IStartSceneLink?>? StartScene { get; set; }

    /// <summary>The battle screen, when it exists.</summary>
    public static Func<IBattleScreenLink?>? BattleScreen { get; set; }

    /// <summary>The battle manager, when it exists.</summary>
    public static Func<IBattleManagerLink?>? BattleManager { get; set; }

    /// <summary>The scene's system-message window (its <c>Instance</c>), when it exists.</summary>
    public static Func<ISystemMessagesLink?>? SystemMessages { get; set; }

    /// <summary>The unit catalogue and collection the login restore fills.</summary>
    public static IUnitProgressLink? UnitProgress { get; set; }

    /// <summary>The crate slots the login restore fills.</summary>
    public static ICrateSlotsLink? CrateSlots { get; set; }

    /// <summary>Unit templates and the room service for delivered bundles.</summary>
    public static IAssetTemplateLink? AssetTemplates { get; set; }

    /// <summary>
    /// Runs when a login answer's progress is about to be restored: whatever was built from the
    /// previous account's progress in this run (owned units, the item inventory) is dropped first.
    /// </summary>
    public static Action? ProgressRestoring { get; set; }

    /// <summary>Frees every slot of the network layer's locally owned players before a battle loads.</summary>
    public static Action? ClearIsMinePlayers { get; set; }

    /// <summary>
    /// True from process start; the start scene sets it when its controller is created: true when the
    /// profile had no account name or password. The login restore then ignores the tutorial flags.
    /// </summary>
    public static bool FirstStart { get; set; } = true;

    /// <summary>The menu hub now, or none outside the menu.</summary>
    public static IMenuHub? CurrentMenuHub => MenuHub?.Invoke();

    internal static IStartSceneLink? CurrentStartScene => StartScene?.Invoke();

    internal static IBattleScreenLink? CurrentBattleScreen => BattleScreen?.Invoke();

    private static bool SocketsAreEmpty() => MenuHub is null && StartScene is null && BattleScreen is null && BattleManager is null
        && SystemMessages is null && UnitProgress is null && CrateSlots is null && AssetTemplates is null
        && ClearIsMinePlayers is null && ProgressRestoring is null;

    private static bool ValuesAreAtStart() => FirstStart;

    /// <summary>Empties every socket and restores the start values (tests).</summary>
    public static void Reset()
    {
        MenuHub = null;
        StartScene = null;
        BattleScreen = null;
        BattleManager = null;
        SystemMessages = null;
        UnitProgress = null;
        CrateSlots = null;
        AssetTemplates = null;
        ClearIsMinePlayers = null;
        ProgressRestoring = null;
        FirstStart = true;
    }
}
