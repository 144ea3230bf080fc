using Engine;
using Game.Core;
using Game.Core.Content;

namespace Game.Battle.Maps;

/// <summary>
/// The three battle maps as scenes under their scene names ("02_Europe", "03_ZonaIndustriale",
/// "04_Omsk"), each built from its data file "maps/&lt;name&gt;.json".
/// </summary>
public static class BattleMapScenes
{
    private const string LogCategory = "battle.maps";

    /// <summary>The data file of a map, relative to the content folder.</summary>
    public static string FileOf(string sceneName) => $"maps/{sceneName}.json";

    /// <summary>Reads and checks a map's data; a fault throws a <see cref="ContentException"/> naming the file and member.</summary>
    public static MapDefinition Load(string sceneName)
    {
        var file = FileOf(sceneName);
        var map = ContentTables.Load<MapDefinition>(file);
        new ContentCheck(file).That(map.Name == sceneName, "name", $"is \"{map.Name}\", but the file is the map \"{sceneName}\"");
        return map;
    }

    public static void Register(World world)
    {
        foreach (var name in AppConstant.SceneGames)
            world.Scenes.Register(name, w => BuildScene(w, name));
    }

    /// <summary>Builds the named map into the world; none, with the fault logged, when its data is refused.</summary>
    public static BattleMap? BuildScene(World world, string sceneName)
    {
        MapDefinition map;
        try
        {
            map = Load(sceneName);
        }
        catch (ContentException e)
        {
            Log.Error(LogCategory, $"map \"{sceneName}\" cannot be built: {e.Message}");
            return null;
        }
        // The battle's first-time paths (the first shot, hit, wreck) compile in the background
        // while the map is built; a loading screen waits for CodeWarmUp.Running.
        _ = CodeWarmUp.Prepare("Game.Battle", typeof(BattleMap).Assembly, typeof(World).Assembly);
        var built = MapBuilder.Build(world, map);
        // Here, while the map loads, not in the battle's first frame: that step would otherwise
        // wait on the runtime compiling the whole physics code.
        Engine.Physics.PhysicsWarmUp.Run();
        return built;
    }
}
