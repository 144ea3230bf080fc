using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Core.Scene;

namespace Game.Battle.Match.Spawn;

/// <summary>The respawn probe template "Game/TestPositionObject": an invisible trigger box of a unit's size, its base on the point.</summary>
public static class SpawnTemplates
{
    /// <summary>The probe's box: wide and long enough for the largest vehicle, as tall as a tank.</summary>
    public static readonly Vector3 ProbeSize = new(6f, 3.5f, 9f);

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Resources.Contains(StartPositions.TestPositionPath))
            return;
        world.Resources.RegisterTemplate(StartPositions.TestPositionPath, w =>
        {
            var probe = new SceneObject(w, "TestPositionObject") { Layer = Math.Max(GameLayerUtils.GetIgnoreRaycastLayer(), 0) };
            probe.AddComponent(new BoxCollider { Size = ProbeSize, Center = new Vector3(0f, ProbeSize.Y * 0.5f, 0f), IsTrigger = true });
            probe.AddComponent<TestPosition>();
            return probe;
        });
    }
}
