using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;
using Game.Battle.Maps;
using Game.Core;

namespace Bench;

/// <summary>
/// Each battle map drawn in a real window (run it under xvfb-run) with all its scenery and no
/// units, seen from a battle camera's height (about 8 m over the ground) circling the play area
/// and looking at the centre. Headline: frames per second per map over 600 frames at 1280 x 720
/// (target 60).
/// </summary>
public sealed class MapsBenchmark : IBenchmark
{
    private const int Frames = 600;

    public string Name => "maps";

    public string Description => "each battle map drawn 600 frames at 1280x720 from battle camera height (fps per map, target >= 60)";

    public int Run(string[] args)
    {
        // Optional: frame count, a folder for a picture of each map's last frame.
        var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) ? f : Frames;
        var shots = args.Length > 1 ? args[1] : null;
        foreach (var name in AppConstant.SceneGames)
        {
            var code = RunMap(name, frames, shots is null ? null : Path.Combine(shots, name + ".png"));
            if (code != 0)
                return code;
        }
        return 0;
    }

    private static int RunMap(string name, int frames, string? screenshot)
    {
        using var world = new World(16);
        world.MakeCurrent();
        GameScenes.RegisterAll(world);
        var code = WindowRun.Draw(world, "maps", frames, screenshot, antialiasing: true, (w, timer) =>
        {
            w.Scenes.Load(name);
            timer.OnSecondFrame = () => Camera.Main?.Owner.AddComponent<BattleViewCamera>();
        }, out var frameTimer, out var layer);
        if (code != 0)
            return code;
        WindowRun.Report("maps_" + name.ToLowerInvariant(), layer!, frameTimer);
        return 0;
    }

    /// <summary>Circles the play area at a tank camera's height over the ground, looking at the centre.</summary>
    private sealed class BattleViewCamera : Component
    {
        protected internal override void OnLateUpdate()
        {
            if (BattleMap.Find(World) is not { } map)
                return;
            var c = map.Definition.Centre;
            var a = World.Time.Time * 0.05f;
            var p = new Vector3(c.X + MathF.Sin(a) * 160f, 0f, c.Y + MathF.Cos(a) * 160f);
            p.Y = map.Terrain.SampleHeight(p) + 8f;
            Transform.Position = p;
            Transform.LookAt(new Vector3(c.X, map.Terrain.SampleHeight(new Vector3(c.X, 0f, c.Y)) + 3f, c.Y));
        }
    }
}
