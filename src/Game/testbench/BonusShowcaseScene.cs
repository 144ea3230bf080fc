/*
 * Registers a scene that loads the first battle map and lines up one pick-up per value of the
 * bonus enum, centred on the spawn point. Each pick-up and the camera take their height from the
 * terrain under them. A missing map, template or camera ends the build at that point, leaving what
 * was already made.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle.Maps;
using Game.Battle.Match;
using Game.Battle.Match.Bonus;
using Game.Core;
using Game.Core.Scene;

namespace Game.Testbench;

/// <summary>
/// "BonusShowcase": every kind of pick-up bonus in a row on the first battle map, shown as in a
/// battle, with a free-flying camera in front of them.
/// </summary>
public static class BonusShowcaseScene
{
    public const string Name = "BonusShowcase";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        if (BattleMapScenes.BuildScene(world, AppConstant.SceneGames[0]) is not { } map)
            return;
        var spawn = MapDefinition.Point(map.Definition.Spawn.Center);
        var kinds = Enum.GetValues<InGameBonusEnum>();
        // The row is centred on the spawn: five kinds would run from 10 left of it to 10 right.
        // The map point's Y is the world's Z.
        var start = new Vector3(spawn.X - (kinds.Length - 1) * 2.5f, 0f, spawn.Y);
        for (var i = 0; i < kinds.Length; i++)
        {
            var at = start + new Vector3(i * 5f, 0f, 0f);
            at.Y = map.Terrain.SampleHeight(at);
            var obj = ObjectFactory.Instance.CreateTempObject(AppConstant.inGameBonusTemplate);
            if (obj?.GetComponent<InGameBonus>() is not { } bonus)
                return;
            obj.Transform.Position = at;
            bonus.EnableBonus(kinds[i]);
        }
        var camera = Camera.Main ?? world.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        if (camera is null)
            return;
        var centre = new Vector3(spawn.X, 0f, spawn.Y);
        var eye = centre + new Vector3(0f, 0f, -21f);
        eye.Y = map.Terrain.SampleHeight(eye) + 6f;
        camera.Transform.Position = eye;
        camera.Transform.LookAt(centre with { Y = map.Terrain.SampleHeight(centre) + 1.2f });
        // Added after LookAt because the component takes its starting yaw and pitch from the
        // transform.
        camera.Owner.AddComponent<FreeFlyCamera>();
    }
}
