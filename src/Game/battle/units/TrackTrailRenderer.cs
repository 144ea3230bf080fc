using Engine;

namespace Game.Battle.Units;

/// <summary>
/// The scene's drawer of the units' track marks, one per map on its own holder object. The marks
/// themselves come with the tracks; the map provides the holder so tracks find it.
/// </summary>
public sealed class TrackTrailRenderer : Component
{
    /// <summary>Name of the holder object on every map.</summary>
    public const string HolderName = "TrackTrailRenderer";

    private static TrackTrailRenderer? _instance;

    /// <summary>The scene's renderer; none (with a warning) when the scene has none.</summary>
    public static TrackTrailRenderer? Instance
    {
        get
        {
            if (Exists(_instance))
                return _instance;
            Log.Warn("battle.units", "no track trail renderer exists in the scene");
            return null;
        }
    }

    /// <summary>A renderer exists and its object is active.</summary>
    public static bool IsActive => Exists(_instance) && _instance!.Owner.ActiveInHierarchy;

    protected override void OnAwake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}
