using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Match.Bonus;
using Game.Battle.Match.Spawn;
using Game.Core.Scene;

namespace Game.Battle.Maps;

/// <summary>
/// Turns a map's data into its scene: the terrain, the sites, roads and rivers with their
/// buildings and props, the scenery that reacts to units, the marked points the battle code looks
/// up by name, the navigation surface and the minimap picture. Everything is derived from the
/// file's seed, so a map is the same on every client.
/// </summary>
public sealed partial class MapBuilder
{
    /// <summary>Name of the map's root object.</summary>
    public const string RootName = "Map";

    private readonly World _world;
    private readonly MapDefinition _map;
    private readonly MapGround _ground;
    private readonly SceneObject _root;
    private readonly SceneObject _static;
    private readonly SceneObject _props;
    private readonly Material _scenery;
    private readonly MapNoise.Scatter _scatter;
    private readonly List<MapFootprint> _footprints = [];
    private readonly List<MapFootprint> _decks = [];
    private readonly int _buildingsLayer;
    private readonly List<(MapPolyline Line, float Half)> _corridors;
    private int _lamps;
    private int _signs;
    private int _poles;

    private MapBuilder(World world, MapDefinition map, MapGround ground)
    {
        _world = world;
        _map = map;
        _ground = ground;
        _scatter = new MapNoise.Scatter(map.Seed * 31 + 7);
        _buildingsLayer = Math.Max(0, GameLayerUtils.GetBuildingsLayer());
        _root = new SceneObject(world, RootName);
        _static = new SceneObject(world, "Scenery", _root);
        _props = new SceneObject(world, "Props", _root);
        _scenery = new Material(Shaders.StandardDetail, "Scenery") { Color = Color.White };
        _corridors = [.. map.Roads.Select(r => (new MapPolyline(r.Points), r.Width * 0.5f + 1.5f)), .. map.Rivers.Select(r => (new MapPolyline(r.Points), r.Width * 0.5f + 3f))];
    }

    /// <summary>Builds the map into the world's current scene and returns its root's map component.</summary>
    public static BattleMap Build(World world, MapDefinition map)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(map);
        world.EnablePhysics();
        MapResources.Register(world);
        SpawnTemplates.Register(world);
        BonusTemplates.Register(world);
        var builder = new MapBuilder(world, map, MapGround.Generate(map));
        return builder.Run();
    }

    private BattleMap Run()
    {
        Atmosphere();
        var terrain = BuildGround();
        foreach (var river in _map.Rivers)
            BuildRiver(river);
        foreach (var site in _map.Sites)
            BuildSite(site);
        foreach (var road in _map.Roads)
            BuildRoadside(road);
        foreach (var bridge in _map.Bridges)
            BuildBridge(bridge);
        BuildBorders();
        BuildMarkers();
        BuildConquestZone();
        BuildDecorativeVortak();
        BuildBuildingShadows();
        // The fixed scenery draws as a few merged meshes per map cell; trees that fall leave their batch.
        StaticBatcher.Combine(_static);
        var map = _root.AddComponent(new BattleMap
        {
            Definition = _map,
            Terrain = terrain,
            Minimap = MapMinimap.Render(_ground, _footprints),
            Footprints = _footprints,
            Decks = _decks,
        });
        return map;
    }

    private void Atmosphere()
    {
        var settings = RenderSystem.Of(_world).Settings;
        settings.FogEnabled = true;
        (settings.FogColor, settings.AmbientSkyColor, settings.AmbientGroundColor) = _map.Style switch
        {
            MapStyle.Industrial => (new Color(0.66f, 0.66f, 0.64f), new Color(0.52f, 0.53f, 0.56f), new Color(0.33f, 0.31f, 0.28f)),
            MapStyle.City => (new Color(0.70f, 0.74f, 0.80f), new Color(0.52f, 0.56f, 0.64f), new Color(0.31f, 0.30f, 0.28f)),
            _ => (new Color(0.68f, 0.76f, 0.84f), new Color(0.50f, 0.57f, 0.66f), new Color(0.32f, 0.30f, 0.24f)),
        };
        settings.FogStart = 120f;
        settings.FogEnd = 430f;
        settings.DetailTexture = SurfaceDetail.Value;
        settings.DetailTiling = DetailTiling;
        // The horizon of the sky is the fog colour, so the far ground fades into it; the zenith is
        // deeper, and the factory town's sky hazier and more clouded.
        var (zenith, clouds) = _map.Style switch
        {
            MapStyle.Industrial => (new Color(0.47f, 0.53f, 0.61f), 0.62f),
            MapStyle.City => (new Color(0.38f, 0.53f, 0.75f), 0.5f),
            _ => (new Color(0.34f, 0.53f, 0.80f), 0.42f),
        };
        SkyDome.Create(_world, _root, zenith, clouds, _map.Seed);
        var sun = new SceneObject(_world, "Sun", _root);
        sun.Transform.Rotation = Rotations.Euler(46f, _map.Style == MapStyle.City ? 120f : -35f, 0f);
        _sunDirection = sun.AddComponent(new Light { Intensity = 1.05f }).Direction;

        var camera = new SceneObject(_world, "Main Camera", _root) { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.5f, FarClip = 450f, BackgroundColor = settings.FogColor });
        var spawn = MapDefinition.Point(_map.Spawn.Center);
        var from = new Vector3(spawn.X, 0f, spawn.Y) - Forward(_map.Spawn.Heading) * (_map.Spawn.RowDistance * 0.5f + 14f);
        from.Y = GroundHeight(from.X, from.Z) + 9f;
        camera.Transform.Position = from;
        var centre = _map.Centre;
        camera.Transform.LookAt(new Vector3(centre.X, GroundHeight(centre.X, centre.Y) + 2f, centre.Y));
    }

    /// <summary>Metres the surface grain spans: its wall joints fall every half of it, a storey's height.</summary>
    private const float DetailTiling = 6f;

    // Made once for every map and battle: it costs a few milliseconds and never changes.
    private static readonly Lazy<Texture2D> SurfaceDetail = new(() => ProceduralTextures.SurfaceDetail(256, seed: 5));

    /// <summary>The ground height at a world point, interpolated as the terrain does.</summary>
    private float GroundHeight(float x, float z) => _ground.Data.GetInterpolatedHeight(x, z);

    /// <summary>The lowest ground under a footprint (a circle of the radius), so nothing floats on a slope.</summary>
    private float FootHeight(float x, float z, float radius) => AroundHeight(x, z, radius, MathF.Min);

    /// <summary>The highest ground under a footprint.</summary>
    private float TopHeight(float x, float z, float radius) => AroundHeight(x, z, radius, MathF.Max);

    private float AroundHeight(float x, float z, float radius, Func<float, float, float> pick)
    {
        var h = GroundHeight(x, z);
        for (var i = 0; i < 8; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.PI / 4f);
            h = pick(h, GroundHeight(x + s * radius, z + c * radius));
        }
        return h;
    }

    private static Vector3 Forward(float heading)
    {
        var (s, c) = MathF.SinCos(heading * MathF.PI / 180f);
        return new Vector3(s, 0f, c);
    }

    // How far, in metres from the camera to a piece's box, the scenery keeps its detail. The fog
    // (120 to 430 m) has taken a third of a piece's colour by the middle distance and two thirds
    // by the props' reach; the few distances keep each map cell's batch to a few levels.
    private const float TimberDetailReach = 100f;
    private const float DetailReach = 240f;
    private const float PropReach = 300f;

    /// <summary>Gives a placed piece a cheaper mesh from a distance on and, when given, a distance beyond which it is not drawn.</summary>
    private void FarDetail(SceneObject piece, Mesh? far, float from, float reach = 0f)
    {
        var renderer = piece.GetComponent<MeshRenderer>()!;
        Occlude(far);
        renderer.FarMesh = far;
        renderer.FarDistance = far is null ? 0f : from;
        renderer.DrawDistance = reach;
    }

    /// <summary>A static mesh object of the shared scenery material.</summary>
    private SceneObject Place(SceneObject parent, string name, Mesh mesh, Vector3 at, float heading, int layer = 0)
    {
        var o = new SceneObject(_world, name, parent) { Layer = layer };
        o.Transform.SetPositionAndRotation(at, Rotations.Euler(0f, heading, 0f));
        Occlude(mesh);
        o.AddComponent(new MeshFilter { Mesh = mesh });
        o.AddComponent(new MeshRenderer { SharedMaterial = _scenery });
        return o;
    }

    /// <summary>A building: its mesh, a box collider on the buildings layer and a footprint for the minimap.</summary>
    private SceneObject Building(string name, Mesh mesh, Vector2 at, float heading, Vector3 size, bool sink = true)
    {
        var radius = MathF.Sqrt(size.X * size.X + size.Z * size.Z) * 0.5f;
        var y = sink ? FootHeight(at.X, at.Y, radius) - 0.2f : GroundHeight(at.X, at.Y);
        var o = Place(_static, name, mesh, new Vector3(at.X, y, at.Y), heading, _buildingsLayer);
        o.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f) });
        _footprints.Add(new MapFootprint(at, new Vector2(size.X, size.Z), heading, size.Y));
        return o;
    }

    /// <summary>Whether a circle is clear of every building placed so far.</summary>
    private bool IsClear(Vector2 p, float radius)
    {
        foreach (var f in _footprints)
        {
            if (f.DistanceOutside(p) < radius)
                return false;
        }
        return true;
    }
}
