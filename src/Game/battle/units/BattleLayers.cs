using Engine;
using Engine.Physics;

namespace Game.Battle.Units;

/// <summary>
/// The layers of a battle: ground, scenery and the unit collider roles that rays and wheels tell
/// apart. Game code looks them up by name; <see cref="Define"/> names them (and sets the wheels
/// apart from "IgnoreWheelCollider", as that layer's name promises) before any scene is built.
/// </summary>
public static class BattleLayers
{
    public const string Terrain = "Terrain";
    public const string Buildings = "Buildings";
    public const string Tree = "Tree";
    public const string WheelCollider = "WheelCollider";
    public const string IgnoreWheelCollider = "IgnoreWheelCollider";
    public const string TankClashCollider = "TankClashCollider";
    public const string MyUnitCollider = "MyUnitCollider";
    public const string Shield = "Shield";
    public const string DetectionCollider = "DetectionCollider";

    private static readonly (int Layer, string Name)[] _table =
    [
        (8, Terrain),
        (9, Buildings),
        (10, Tree),
        (11, WheelCollider),
        (12, IgnoreWheelCollider),
        (13, TankClashCollider),
        (14, MyUnitCollider),
        (15, Shield),
        (16, DetectionCollider),
    ];

    /// <summary>Names the battle layers; calling it again changes nothing.</summary>
    public static void Define()
    {
        foreach (var (layer, name) in _table)
            Layers.Define(layer, name);
        CollisionMatrix.IgnoreByDefault(Layers.NameToLayer(WheelCollider), Layers.NameToLayer(IgnoreWheelCollider));
        // Detection spheres are for the aim rays alone: they touch no body and set off no trigger.
        var detection = Layers.NameToLayer(DetectionCollider);
        for (var layer = 0; layer < 32; layer++)
            CollisionMatrix.IgnoreByDefault(detection, layer);
    }
}
