using Engine;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Links;
using Game.Core.Scene;

namespace Game.Battle.Match;

/// <summary>
/// The battle manager as far as the units need it: the battle state, the registry of live and
/// destroyed units rebuilt from the objects tagged "Unit", and the local player's own unit. The
/// clock, bonuses, artillery and result upload come with the battle management work.
/// </summary>
public sealed partial class GameManager : Component, IBattleManagerLink
{
    static GameManager() => GameStatics.Register(typeof(GameManager), ResetStatics, () => Scoreboard is null && ResultAccepted is null && gameState == GameState.GameNotStarted, "GameManager battle sockets");

    /// <summary>The scene object that carries the battle manager.</summary>
    public const string ObjectName = "GameManagers";

    /// <summary>The tag every battle unit's object carries.</summary>
    public const string UnitTag = "Unit";

    private static readonly SceneSingleton<GameManager> _instance = new(GameLogCategories.BattleUnits, ObjectName);
    private UnitController? _myUnit;
    private bool _noOwnUnitLogged;

    /// <summary>The battle's state; game over stops every unit.</summary>
    public static GameState gameState { get; set; } = GameState.GameNotStarted;

    /// <summary>The battle runs or is paused.</summary>
    public static bool IsInGame => gameState is GameState.GameStarted or GameState.GamePaused;

    /// <summary>
    /// The scene's battle manager exists and has started; asked without logging, since units that
    /// arrive before their client's battle scene has loaded wait on it.
    /// </summary>
    public static bool IsReady => Present() is { isSetupReady: true };

    /// <summary>True when the scene has a battle manager, without logging its absence.</summary>
    public static bool IsPresent => Present() is not null;

    private static GameManager? Present() => _instance.Find();

    /// <summary>The battle manager of the scene: the component on "GameManagers", or none (logged) outside a battle.</summary>
    public static GameManager? Instance
    {
        get
        {
            var manager = _instance.Find();
            if (manager is null)
                Log.Error(GameLogCategories.BattleUnits, "Not find " + ObjectName);
            return manager;
        }
    }

    /// <summary>The booster slots each peer's place (player id, slot 0 to 2) has used this battle: each goes once.</summary>
    internal HashSet<(int Place, int Slot)> PeerBoosterSlotsUsed { get; } = [];

    /// <summary>The live units: tagged "Unit", carrying a unit, neither wreck nor destroyed.</summary>
    public List<UnitController> unitControllerList { get; } = [];

    /// <summary>Wrecks and units without hit points.</summary>
    public List<UnitController> destroyedUnitList { get; } = [];

    /// <summary>Rebuilds both lists from the objects tagged "Unit", in the order the scene yields them.</summary>
    public void UpdateUnitList()
    {
        unitControllerList.Clear();
        destroyedUnitList.Clear();
        foreach (var obj in World.FindAllWithTag(UnitTag))
        {
            var unit = obj.GetComponent<UnitController>();
            if (unit is null)
                continue;
            if (unit.IsWreck || unit.IsDestroyed)
                destroyedUnitList.Add(unit);
            else
                unitControllerList.Add(unit);
        }
    }

    /// <summary>The local player's live unit, cached once found; none while the player has none.</summary>
    public UnitController? GetMyUnitController()
    {
        if (Exists(_myUnit) && !_myUnit!.IsDestroyed)
            return _myUnit;
        UpdateUnitList();
        _myUnit = unitControllerList.Find(u => u.isMine);
        if (_myUnit is not null)
            _noOwnUnitLogged = false;
        return _myUnit;
    }

    /// <summary>
    /// Logs that something looked for the player's unit and there was none, once until the unit is
    /// back: while the player waits to respawn, every marker on screen looks for it every frame.
    /// </summary>
    public void NoteNoOwnUnitOnce(string category, string message)
    {
        if (_noOwnUnitLogged)
            return;
        _noOwnUnitLogged = true;
        // The own unit is missing while it waits for its respawn, in every battle: a note in the
        // log, not a warning on the player's console.
        Log.Info(category, message);
    }

    /// <summary>Forgets the cached own unit (its death).</summary>
    public void ResetMyUnitController() => _myUnit = null;

    /// <summary>Blocks or frees the movement of every live registered unit.</summary>
    public void BlockAllMovements(bool value)
    {
        foreach (var unit in unitControllerList)
            unit.BlockMovement(value);
    }

    /// <summary>The scripted first battle's first enemy while it is alive; none in any other battle.</summary>
    public UnitController? GetFirstTutorialAI() =>
        Hud.Tutorial.InGameTutorialManager.IsTutorial ? unitControllerList.Find(u => u.IsFirstEnemyInTutorial) : null;

    /// <summary>
    /// The unit a scene node belongs to, walking up through its parents: none as soon as a node
    /// carries a shield (shield colliders belong to no unit), the first unit found otherwise.
    /// </summary>
    public static UnitController? ResolveUnitTransformByChild(SceneObject? child)
    {
        for (var o = child; o is not null; o = o.Parent)
        {
            if (o.GetComponent<ShieldController>() is not null)
                return null;
            if (o.GetComponent<UnitController>() is { } unit)
                return unit;
        }
        return null;
    }

    /// <summary>True when the node or an ancestor carries a unit, up to the first shield.</summary>
    public static bool IsTransformPartOfUnit(SceneObject? child) => ResolveUnitTransformByChild(child) is not null;

    private static void ResetStatics()
    {
        Scoreboard = null;
        ResultAccepted = null;
        gameState = GameState.GameNotStarted;
    }

    protected override void OnAwake()
    {
        timeToStartGame = 0f;
        if (_instance.KnownIn(World) is { } other && !ReferenceEquals(other, this))
            Log.Warn(GameLogCategories.BattleUnits, "second GameManager");
        _instance.Awake(this);
        // The scoreboard tells the player's tank and Vortak kills apart by asking this battle.
        UnitRegistry.Lookup = LookupUnit;
    }

    protected override void OnDestroy()
    {
        InGameBonuses = null;
        if (!_instance.Holds(this))
            return;
        _instance.Destroyed(this);
        UnitRegistry.Lookup = null;
    }

    // The victim of a kill may already be among the destroyed, offline ones included.
    private (string NickName, UnitType Type)? LookupUnit(int playerId) =>
        (unitControllerList.Find(u => u.PlayerId == playerId) ?? destroyedUnitList.Find(u => u.PlayerId == playerId)) is { } unit
            ? (unit.NickName, unit.Type)
            : null;
}
