using System.Numerics;
using Engine;
using Game.Core.Scene;

namespace Game.Battle.Match.Spawn;

/// <summary>The respawn probe template "Game/TestPositionObject": an invisible probe testing a box of a unit's standing room, its base on the point.</summary>
public static class SpawnTemplates
{
    /// <summary>
    /// The probe's box: the standing room of a unit's middle, square because the unit's heading is
    /// not known yet, and narrower than the maps' 8-metre spacing of spawn points, so units parked
    /// side by side on the neighbouring points leave a point free.
    /// </summary>
    public static readonly Vector3 ProbeSize = new(5f, 3.5f, 5f);

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Resources.Contains(StartPositions.TestPositionPath))
            return;
        world.Resources.RegisterTemplate(StartPositions.TestPositionPath, w =>
        {
            var probe = new SceneObject(w, "TestPositionObject") { Layer = Math.Max(GameLayerUtils.GetIgnoreRaycastLayer(), 0) };
            probe.AddComponent(new TestPosition { Size = ProbeSize });
            return probe;
        });
    }
}
