using System.Numerics;
using Engine;
using Game.Core.Scene;

namespace Game.Battle.Match.Conquest;

/// <summary>
/// The conquest flag's scene object ("Conquest_flag"): the point the bots drive to in a conquest
/// battle. One per map; found by its object's name when it has not announced itself yet.
/// </summary>
public sealed class FlagBaseController : Component
{
    /// <summary>The flag's scene object.</summary>
    public const string ObjectName = "Conquest_flag";

    private static readonly SceneSingleton<FlagBaseController> _instance = new(MatchLog.Category);

    /// <summary>The scene's flag, or none (logged, naming the object) when the scene has none.</summary>
    public static FlagBaseController? Instance =>
        _instance.Get(() =>
        {
            var flag = World.Current?.Find(ObjectName, includeInactive: true)?.GetComponent<FlagBaseController>();
            if (flag is null)
                Log.Error(MatchLog.Category, "Not find " + ObjectName);
            return flag;
        });

    /// <summary>Where the flag stands (its foot on the ground).</summary>
    public Vector3 GetPosition() => Transform.Position;

    protected override void OnAwake() => _instance.Awake(this);

    protected override void OnDestroy() => _instance.Destroyed(this);
}
