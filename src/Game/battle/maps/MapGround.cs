using System.Numerics;
using Engine.Physics;

namespace Game.Battle.Maps;

/// <summary>
/// The generated ground of a map: the height map (one sample a metre from the origin) and the
/// ground cover of every sample. The seeded hills come first; then the sites are levelled, the
/// roads are cut in along smoothed profiles, and the rivers are carved with their banks.
/// </summary>
public sealed class MapGround
{
    private const float EdgeBand = 80f;
    private const float SiteBlend = 28f;
    private const float RoadShoulder = 12f;
    private const float RiverBank = 10f;

    private readonly float[] _heights;

    private MapGround(MapDefinition map)
    {
        Map = map;
        Resolution = map.Size + 1;
        _heights = new float[Resolution * Resolution];
        Surface = new MapSurface[Resolution * Resolution];
        Shade = new byte[Resolution * Resolution];
    }

    public MapDefinition Map { get; }

    /// <summary>Samples per side (the map's size plus one).</summary>
    public int Resolution { get; }

    /// <summary>Ground cover per sample, row by row (z major).</summary>
    public MapSurface[] Surface { get; }

    /// <summary>A per-sample variation of the cover (crop strips, worn patches), 0..255.</summary>
    public byte[] Shade { get; }

    /// <summary>The height map the terrain uses.</summary>
    public TerrainData Data { get; private set; } = null!;

    /// <summary>The ground height at integer sample indices, in metres above the terrain's origin.</summary>
    public float Height(int x, int z) => _heights[Math.Clamp(z, 0, Resolution - 1) * Resolution + Math.Clamp(x, 0, Resolution - 1)];

    /// <summary>The cover at a world point.</summary>
    public MapSurface SurfaceAt(float x, float z) =>
        Surface[Math.Clamp((int)MathF.Round(z), 0, Resolution - 1) * Resolution + Math.Clamp((int)MathF.Round(x), 0, Resolution - 1)];

    public static MapGround Generate(MapDefinition map)
    {
        var g = new MapGround(map);
        g.Hills();
        foreach (var site in map.Sites)
            g.LevelSite(site);
        foreach (var road in map.Roads)
            g.CutRoad(road);
        foreach (var river in map.Rivers)
            g.CarveRiver(river);
        var max = map.Terrain.MaxHeight;
        var normalised = new float[g._heights.Length];
        for (var i = 0; i < normalised.Length; i++)
        {
            g._heights[i] = Math.Clamp(g._heights[i], 0f, max);
            normalised[i] = g._heights[i] / max;
        }
        g.Data = new TerrainData(g.Resolution, new Vector3(map.Size, max, map.Size));
        g.Data.SetHeightsNormalized(normalised);
        // Read back what the height map holds, so every later step stands on the terrain's own numbers.
        for (var z = 0; z < g.Resolution; z++)
        {
            for (var x = 0; x < g.Resolution; x++)
                g._heights[z * g.Resolution + x] = g.Data.GetHeight(x, z);
        }
        return g;
    }

    private void Hills()
    {
        var t = Map.Terrain;
        var n = Resolution;
        var size = (float)Map.Size;
        var centre = Map.Centre;
        var cover = Map.Style switch
        {
            MapStyle.Industrial => MapSurface.Dirt,
            MapStyle.City => MapSurface.Grass,
            _ => MapSurface.Grass,
        };
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var hills = MapNoise.Fbm(Map.Seed, x / t.HillScale, z / t.HillScale, t.Octaves);
                hills = MathF.Max(0f, hills - 0.3f) / 0.7f;
                var d = Vector2.Distance(new Vector2(x, z), centre);
                var calm = 0.5f + 0.5f * MapNoise.SmoothStep(t.CentreFlatRadius, t.CentreFlatRadius * 1.7f, d);
                var ripple = (MapNoise.Value(Map.Seed + 31, x / 23f, z / 23f) - 0.5f) * 0.8f;
                var edge = MathF.Min(MathF.Min(x, z), MathF.Min(size - x, size - z));
                var rise = t.EdgeRise * MapNoise.SmoothStep(EdgeBand, 0f, edge);
                var i = z * n + x;
                _heights[i] = t.BaseHeight + t.HillHeight * hills * calm + ripple + rise;
                var patch = MapNoise.Fbm(Map.Seed + 77, x / 60f, z / 60f, 3);
                Surface[i] = Map.Style switch
                {
                    MapStyle.Countryside => patch > 0.58f ? MapSurface.Meadow : MapSurface.Grass,
                    MapStyle.Industrial => patch > 0.62f ? MapSurface.Grass : patch < 0.38f ? MapSurface.Gravel : cover,
                    _ => patch > 0.64f ? MapSurface.Dirt : cover,
                };
                Shade[i] = (byte)(MapNoise.Value(Map.Seed + 5, x / 7f, z / 7f) * 255f);
            }
        }
    }

    private void LevelSite(MapSite site)
    {
        var centre = MapDefinition.Point(site.Center);
        var target = Height((int)centre.X, (int)centre.Y);
        var reach = site.Radius + SiteBlend;
        var cover = site.Kind switch
        {
            MapSiteKind.Field => MapSurface.Field,
            MapSiteKind.Forest => MapSurface.ForestFloor,
            MapSiteKind.Factory or MapSiteKind.Depot => MapSurface.Concrete,
            MapSiteKind.CityBlock => MapSurface.Pavement,
            MapSiteKind.Park => MapSurface.Grass,
            _ => MapSurface.Meadow,
        };
        ForBox(centre.X - reach, centre.Y - reach, centre.X + reach, centre.Y + reach, (x, z, i) =>
        {
            var p = new Vector2(x, z);
            var outside = site.DistanceOutside(p);
            if (outside > SiteBlend)
                return;
            if (site.Level)
            {
                var w = MapNoise.SmoothStep(SiteBlend, 0f, outside);
                _heights[i] += (target - _heights[i]) * w;
            }
            if (outside > 0f)
                return;
            // A block of flats has paving along its streets and a green courtyard inside.
            var inner = site.Kind == MapSiteKind.CityBlock && InsideBy(site, p, 14f);
            Surface[i] = inner ? MapSurface.Grass : cover;
            if (site.Kind == MapSiteKind.Field)
            {
                // Strips of different crops along the site's length, each a few tractor widths across.
                var l = site.ToLocal(p);
                var strip = (int)MathF.Floor((l.X + site.Size[0]) / 14f);
                Shade[i] = (byte)(MapNoise.Hash(Map.Seed + 91, strip, 0) * 255f);
            }
        });
    }

    private static bool InsideBy(MapSite site, Vector2 p, float margin)
    {
        var l = site.ToLocal(p);
        return MathF.Abs(l.X) < site.Size[0] * 0.5f - margin && MathF.Abs(l.Y) < site.Size[1] * 0.5f - margin;
    }

    private void CutRoad(MapRoad road)
    {
        var line = new MapPolyline(road.Points);
        // The road follows the ground, but smoothed so that it climbs evenly rather than over every bump.
        var steps = Math.Max(2, (int)(line.Length / 2f) + 1);
        var raw = new float[steps];
        for (var s = 0; s < steps; s++)
        {
            var p = line.At(s * 2f);
            raw[s] = Height((int)p.X, (int)p.Y);
        }
        var profile = Smooth(raw, 12);
        var half = road.Width * 0.5f;
        var (minX, minZ, maxX, maxZ) = line.Bounds(half + RoadShoulder);
        ForBox(minX, minZ, maxX, maxZ, (x, z, i) =>
        {
            var d = line.Nearest(new Vector2(x, z), out var along);
            if (d > half + RoadShoulder)
                return;
            var at = Math.Clamp(along / 2f, 0f, steps - 1);
            var k = Math.Min((int)at, steps - 2);
            var roadHeight = profile[k] + (profile[k + 1] - profile[k]) * (at - k);
            var w = MapNoise.SmoothStep(half + RoadShoulder, half + 1f, d);
            _heights[i] += (roadHeight - _heights[i]) * w;
            if (d <= half)
            {
                Surface[i] = road.Surface;
                // A dashed centre line on the wider asphalt roads; the painter draws shade 255 as paint.
                var paint = road.Surface == MapSurface.Asphalt && road.Width >= 7f && d < 0.55f && along % 9f < 4.5f;
                Shade[i] = paint ? (byte)255 : Math.Min(Shade[i], (byte)254);
            }
            else if (d <= half + 1.5f && road.Surface != MapSurface.Pavement)
                Surface[i] = road.Surface == MapSurface.Asphalt ? MapSurface.Gravel : MapSurface.Dirt;
        });
    }

    private void CarveRiver(MapRiver river)
    {
        var line = new MapPolyline(river.Points);
        var half = river.Width * 0.5f;
        var bank = river.Embankment ? 2.5f : RiverBank;
        var bed = river.WaterLevel - river.Depth;
        var rim = river.WaterLevel - 0.3f;
        var (minX, minZ, maxX, maxZ) = line.Bounds(half + bank);
        ForBox(minX, minZ, maxX, maxZ, (x, z, i) =>
        {
            var d = line.Nearest(new Vector2(x, z), out _);
            if (d > half + bank)
                return;
            float target;
            if (d <= half)
            {
                var u = d / half;
                target = bed + (rim - bed) * u * u;
                Surface[i] = MapSurface.RiverBed;
            }
            else
            {
                // The bank climbs from the water's edge to the ground around it.
                var top = MathF.Max(_heights[i], river.WaterLevel + 1f);
                target = rim + (top - rim) * MapNoise.SmoothStep(half, half + bank, d);
                if (d <= half + 2f)
                    Surface[i] = river.Embankment ? MapSurface.Concrete : MapSurface.Dirt;
            }
            _heights[i] = MathF.Min(_heights[i], target);
        });
    }

    private void ForBox(float minX, float minZ, float maxX, float maxZ, Action<int, int, int> visit)
    {
        var n = Resolution;
        var x0 = Math.Clamp((int)MathF.Floor(minX), 0, n - 1);
        var z0 = Math.Clamp((int)MathF.Floor(minZ), 0, n - 1);
        var x1 = Math.Clamp((int)MathF.Ceiling(maxX), 0, n - 1);
        var z1 = Math.Clamp((int)MathF.Ceiling(maxZ), 0, n - 1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
                visit(x, z, z * n + x);
        }
    }

    private static float[] Smooth(float[] values, int radius)
    {
        var result = new float[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var sum = 0f;
            var count = 0;
            for (var k = Math.Max(0, i - radius); k <= Math.Min(values.Length - 1, i + radius); k++)
            {
                sum += values[k];
                count++;
            }
            result[i] = sum / count;
        }
        return result;
    }
}
