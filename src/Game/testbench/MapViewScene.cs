/*
 * Registers one scene per name in AppConstant.SceneGames; each builds its map, places the main
 * camera near the spawn area and makes it free-flying. If the map or a camera is missing, the
 * build stops there.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle.Maps;
using Game.Core;

namespace Game.Testbench;

/// <summary>
/// "MapView-&lt;map&gt;": a battle map on its own, seen through a free-flying camera that starts
/// above the play area, looking over the centre.
/// </summary>
public static class MapViewScene
{
    public const string Prefix = "MapView-";

    public static void Register(World world)
    {
        foreach (var name in AppConstant.SceneGames)
            world.Scenes.Register(Prefix + name, w => Build(w, name));
    }

    private static void Build(World world, string mapName)
    {
        if (BattleMapScenes.BuildScene(world, mapName) is not { } map)
            return;
        var camera = Camera.Main ?? world.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        if (camera is null)
            return;
        var c = map.Definition.Centre;
        var spawn = MapDefinition.Point(map.Definition.Spawn.Center);
        // Pushes the spawn centre a fifth further from the map's centre, then 170 back along Z:
        // spawn (100, 50) with centre (0, 0) gives (120, -110).
        var over = new Vector3(spawn.X, 0f, spawn.Y) + (new Vector3(spawn.X - c.X, 0f, spawn.Y - c.Y) * 0.2f) - new Vector3(0f, 0f, 170f);
        // Measured from the ground below, so hills cannot swallow the start position.
        over.Y = map.Terrain.SampleHeight(over) + 70f;
        camera.Transform.Position = over;
        camera.Transform.LookAt(new Vector3(c.X, map.Terrain.SampleHeight(new Vector3(c.X, 0f, c.Y)), c.Y));
        camera.Owner.AddComponent<FreeFlyCamera>();
    }
}
