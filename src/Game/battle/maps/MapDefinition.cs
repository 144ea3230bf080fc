/*
 * Holds the hand-written data of a battle map and the rules that data must meet before the ground
 * and scene are generated from it. Validate walks the settings and feature lists, passing
 * coordinates through CheckPoint and CheckLine and reporting failures under the member's path in
 * the data. MapGround.Generate then turns the seed, terrain settings, sites, roads and rivers into
 * heights and ground cover, and MapBuilder places objects on the result. Both rely on the ranges
 * enforced here, for example when they divide by a height or index samples by a coordinate.
 */
using System.Numerics;
using Game.Core.Content;

namespace Game.Battle.Maps;

/// <summary>
/// One battle map as its data file describes it ("maps/&lt;scene name&gt;.json"): the seed and
/// settings of its ground, and the features placed by hand on it. Points are [x, z] in world
/// metres; the terrain spans 0..<see cref="Size"/> on both axes with one height sample a metre.
/// </summary>
public sealed record MapDefinition : IValidatedContent
{
    /// <summary>The smallest map side: the battle code reads the play area around (450, 450) and drops bonuses in 250..650.</summary>
    public const int MinimumSize = 900;

    /// <summary>The scene name the map is registered under ("02_Europe").</summary>
    public required string Name { get; init; }

    /// <summary>The map name of the asset-pack lists ("europe", "industrial", "omsk").</summary>
    public required string MapName { get; init; }

    /// <summary>Seed of the ground noise and of every scattered prop.</summary>
    public required int Seed { get; init; }

    /// <summary>Side of the square map, metres (at least 900).</summary>
    public required int Size { get; init; }

    /// <summary>
    /// Selects the fog, sky and sun direction in MapBuilder and the base ground cover in MapGround.
    /// </summary>
    public required MapStyle Style { get; init; }

    public required MapTerrainSettings Terrain { get; init; }

    /// <summary>
    /// MapBuilder also starts the main camera from this, set back from the centre against the
    /// heading.
    /// </summary>
    public required MapSpawnSettings Spawn { get; init; }

    public required MapConquest Conquest { get; init; }

    public required MapVortakPath VortakPath { get; init; }

    /// <summary>
    /// Null when the map has no tutorial data; Validate then skips the tutorial checks.
    /// </summary>
    public MapTutorial? Tutorial { get; init; }

    /// <summary>
    /// Cut into the ground in list order after the sites, so where two roads cross the later one
    /// sets the surface and pulls the height towards its own profile.
    /// </summary>
    public required IReadOnlyList<MapRoad> Roads { get; init; }

    /// <summary>
    /// Carved after the roads and only ever lowering the ground, so a river replaces the surface of
    /// a road it crosses.
    /// </summary>
    public required IReadOnlyList<MapRiver> Rivers { get; init; }

    public required IReadOnlyList<MapBridge> Bridges { get; init; }

    /// <summary>
    /// Levelled in list order before roads and rivers; where two overlap, the later one's cover
    /// wins.
    /// </summary>
    public required IReadOnlyList<MapSite> Sites { get; init; }

    /// <summary>The bots' way points, [x, z] each.</summary>
    public required float[][] NavPoints { get; init; }

    /// <summary>The centre of the play area.</summary>
    public Vector2 Centre => new(Size * 0.5f, Size * 0.5f);

    /// <summary>
    /// Member paths carry the list index, such as "roads[2].width", so a failure can be traced to
    /// its entry.
    /// </summary>
    public void Validate(ContentCheck check)
    {
        check.That(Name.Length > 0, "name", "must not be empty");
        check.That(MapName.Length > 0, "mapName", "must not be empty");
        // The upper bound limits memory: the ground keeps (Size + 1) squared samples in several
        // arrays, about 16.8 million each at 4096.
        check.That(Size >= MinimumSize && Size <= 4096, "size", $"must be {MinimumSize}..4096 metres");
        var t = Terrain;
        // Must be positive because MapGround divides each height by it to normalise the height
        // map.
        check.That(t.MaxHeight > 0f && t.MaxHeight <= 500f, "terrain.maxHeight", "must be above 0 and at most 500");
        // These three terms add up in MapGround: base 10, hills 30 and edge rise 40 need a maximum
        // of at least 80. The small ripple is not counted here; Generate clamps the final heights
        // to 0..MaxHeight.
        check.That(t.BaseHeight >= 0f && t.BaseHeight + t.HillHeight + t.EdgeRise <= t.MaxHeight, "terrain.baseHeight",
            "base height, hill height and edge rise must fit under the maximum height");
        check.That(t.HillHeight >= 0f, "terrain.hillHeight", "must not be negative");
        check.That(t.EdgeRise >= 0f, "terrain.edgeRise", "must not be negative");
        // Sample coordinates are divided by this before the noise lookup, so a small value would
        // pack the hills tightly.
        check.That(t.HillScale >= 20f, "terrain.hillScale", "must be at least 20 metres");
        check.That(t.Octaves is >= 1 and <= 6, "terrain.octaves", "must be 1..6");
        // Hills stand at half height within this radius and reach full height at 1.7 times it, so
        // 100 gives full hills from 170 metres out.
        check.That(t.CentreFlatRadius >= 0f, "terrain.centreFlatRadius", "must not be negative");

        CheckPoint(check, Spawn.Center, "spawn.center");
        check.That(Spawn.PerTeam is >= 6 and <= 16, "spawn.perTeam", "must be 6..16 (every team needs six start points)");
        check.That(Spawn.Spacing >= 8f, "spawn.spacing", "must be at least 8 metres so units do not start inside each other");
        check.That(Spawn.RowDistance >= 40f, "spawn.rowDistance", "must be at least 40 metres");
        CheckPoint(check, Conquest.Center, "conquest.center");
        check.That(Conquest.Radius is >= 5f and <= 150f, "conquest.radius", "must be 5..150 metres");
        check.That(Conquest.TypeOfCapture is 0 or 1, "conquest.typeOfCapture", "must be 0 or 1");
        check.That(VortakPath.Height > t.BaseHeight, "vortakPath.height", "must be above the plain");
        CheckPoint(check, VortakPath.Pad, "vortakPath.pad");
        CheckLine(check, VortakPath.Points, "vortakPath.points", 3);
        if (Tutorial is { } tutorial)
        {
            CheckPoint(check, tutorial.PlayerStart, "tutorial.playerStart");
            check.That(tutorial.EnemyPoints.Length > 0, "tutorial.enemyPoints", "must hold at least one point");
            for (var i = 0; i < tutorial.EnemyPoints.Length; i++)
                CheckPoint(check, tutorial.EnemyPoints[i], $"tutorial.enemyPoints[{i}]");
        }

        // Ids are compared within one list only, so a road and a river may share one.
        ContentTables.CheckUnique(check, Roads, r => r.Id, "roads.id");
        for (var i = 0; i < Roads.Count; i++)
        {
            var r = Roads[i];
            var at = $"roads[{i}]";
            check.That(r.Width is >= 2f and <= 40f, at + ".width", "must be 2..40 metres");
            // CutRoad writes this value straight into the ground cover, so natural covers such as
            // Grass or RiverBed are refused.
            check.That(r.Surface is MapSurface.Asphalt or MapSurface.Gravel or MapSurface.Dirt or MapSurface.Pavement or MapSurface.Concrete,
                at + ".surface", "must be Asphalt, Gravel, Dirt, Pavement or Concrete");
            // Zero is a case of its own: 0 and 10 pass, while 5 fails.
            check.That(r.LampSpacing == 0f || r.LampSpacing >= 10f, at + ".lampSpacing", "must be 0 or at least 10 metres");
            check.That(r.PowerLineSpacing == 0f || r.PowerLineSpacing >= 15f, at + ".powerLineSpacing", "must be 0 or at least 15 metres");
            CheckLine(check, r.Points, at + ".points", 2);
        }
        ContentTables.CheckUnique(check, Rivers, r => r.Id, "rivers.id");
        for (var i = 0; i < Rivers.Count; i++)
        {
            var r = Rivers[i];
            var at = $"rivers[{i}]";
            check.That(r.Width is >= 4f and <= 120f, at + ".width", "must be 4..120 metres");
            check.That(r.Depth is > 0f and <= 20f, at + ".depth", "must be above 0 and at most 20 metres");
            // The bed is the water level less the depth: level 6 and depth 4 carve the middle down
            // to 2. A bed below 0 would be flattened by the height clamp in MapGround.
            check.That(r.WaterLevel - r.Depth >= 0f && r.WaterLevel < t.MaxHeight, at + ".waterLevel", "the bed and the water must lie inside the height range");
            CheckLine(check, r.Points, at + ".points", 2);
        }
        ContentTables.CheckUnique(check, Bridges, b => b.Id, "bridges.id");
        for (var i = 0; i < Bridges.Count; i++)
        {
            var b = Bridges[i];
            var at = $"bridges[{i}]";
            CheckPoint(check, b.At, at + ".at");
            check.That(b.Length is >= 8f and <= 200f, at + ".length", "must be 8..200 metres");
            check.That(b.Width is >= 4f and <= 40f, at + ".width", "must be 4..40 metres");
        }
        ContentTables.CheckUnique(check, Sites, s => s.Id, "sites.id");
        for (var i = 0; i < Sites.Count; i++)
        {
            var s = Sites[i];
            var at = $"sites[{i}]";
            CheckPoint(check, s.Center, at + ".center");
            // Both sides are full lengths, halved where distances are measured. A city block with
            // a side of 28 metres or less gets no green courtyard, since that begins 14 metres in.
            check.That(s.Size.Length == 2 && s.Size[0] >= 10f && s.Size[1] >= 10f, at + ".size", "must be [width, depth] of at least 10 metres each");
            check.That(s.Density is >= 0f and <= 1f, at + ".density", "must be 0..1");
        }
        check.That(NavPoints.Length >= 4, "navPoints", "must hold at least four way points");
        for (var i = 0; i < NavPoints.Length; i++)
            CheckPoint(check, NavPoints[i], $"navPoints[{i}]");
    }

    /// <summary>An [x, z] pair as a vector (x, z).</summary>
    public static Vector2 Point(float[] xz) => new(xz[0], xz[1]);

    /// <summary>
    /// Both edges count as on the map, matching the Size + 1 samples per side: with Size 1000,
    /// [1000, 0] passes and [1000.5, 0] fails.
    /// </summary>
    private void CheckPoint(ContentCheck check, float[] xz, string member)
    {
        check.That(xz.Length == 2, member, "must be an [x, z] pair");
        check.That(float.IsFinite(xz[0]) && float.IsFinite(xz[1]) && xz[0] >= 0f && xz[1] >= 0f && xz[0] <= Size && xz[1] <= Size,
            member, $"must lie on the map (0..{Size})");
    }

    /// <summary>
    /// Checks the point count, then each point under its own index, such as "rivers[0].points[3]".
    /// </summary>
    private void CheckLine(ContentCheck check, float[][] points, string member, int minimum)
    {
        check.That(points.Length >= minimum, member, $"must hold at least {minimum} points");
        for (var i = 0; i < points.Length; i++)
            CheckPoint(check, points[i], $"{member}[{i}]");
    }
}
