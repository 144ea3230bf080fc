using Engine;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Units;

/// <summary>
/// The scene's drawer of the units' track marks, one per map on its own holder object. The marks
/// themselves come with the tracks; the map provides the holder so tracks find it.
/// </summary>
public sealed class TrackTrailRenderer : Component
{
    /// <summary>Name of the holder object on every map.</summary>
    public const string HolderName = "TrackTrailRenderer";

    private static readonly SceneSingleton<TrackTrailRenderer> _instance = new(GameLogCategories.BattleUnits);

    /// <summary>The scene's renderer; none (with a warning) when the scene has none.</summary>
    public static TrackTrailRenderer? Instance
    {
        get
        {
            var renderer = _instance.Current;
            if (renderer is null)
                Log.Warn(GameLogCategories.BattleUnits, "no track trail renderer exists in the scene");
            return renderer;
        }
    }

    /// <summary>A renderer exists and its object is active.</summary>
    public static bool IsActive => _instance.Current is { } renderer && renderer.Owner.ActiveInHierarchy;

    internal static bool InstanceIsEmpty => _instance.IsEmpty;

    protected override void OnAwake() => _instance.Awake(this);

    protected override void OnDestroy() => _instance.Destroyed(this);

    internal static void ResetInstance() => _instance.Reset();
}
