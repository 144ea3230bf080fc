using Engine;
using Engine.Navigation;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Match.Spawn;

/// <summary>The map's navigation surface on "NavMesh", which the bots' path finding runs on.</summary>
public sealed class NavMeshController : Component
{
    public const string ObjectName = "NavMesh";

    private static readonly SceneSingleton<NavMeshController> _instance = new(GameLogCategories.BattleMatch, ObjectName);

    /// <summary>The surface; the one on the same object when the scene sets none.</summary>
    public NavSurface? navMeshSurface;

    /// <summary>The scene's navigation surface holder: the component on "NavMesh", or none (logged, naming the object).</summary>
    public static NavMeshController? Instance => _instance.Get();

    internal static bool InstanceIsEmpty => _instance.IsEmpty;

    internal static void ResetInstance() => _instance.Reset();

    protected override void OnAwake()
    {
        _instance.Awake(this);
        navMeshSurface ??= Owner.GetComponent<NavSurface>();
    }

    protected override void OnDestroy() => _instance.Destroyed(this);
}
