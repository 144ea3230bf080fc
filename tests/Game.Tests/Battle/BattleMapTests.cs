/*
 * Holds the three battle maps to what a battle needs of them: named objects, exact ground heights,
 * open spawn points, reachable way points, scenery that stays at rest and a usable minimap. The
 * maps come from the shared BuiltMaps fixture, and each test calls Use for its scene first,
 * because Physics and Terrain.Active are static and work on the current world. Most checks only
 * read the map; Scenery_StaysPutAtRest also steps its world by a second. Theories run once per
 * scene, and their messages name the scene or point that failed.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Maps;
using Game.Battle.Match.Conquest;
using Game.Battle.Units;
using Game.Battle.Units.Scenery;
using Game.Core.Scene;

namespace Game.Tests.Battle;

[Collection(BattleMapCollection.Name)]
public sealed class BattleMapTests(BuiltMaps maps)
{
    private static readonly Vector3 Up = new(0f, 1f, 0f);

    [Theory]
    [InlineData("02_Europe", "europe")]
    [InlineData("03_ZonaIndustriale", "industrial")]
    [InlineData("04_Omsk", "omsk")]
    public void EachMap_BuildsFromItsDataWithoutAnError(string scene, string mapName)
    {
        var map = maps.Use(scene);
        Assert.Empty(maps.BuildErrors[scene]);
        Assert.Equal(scene, map.Definition.Name);
        Assert.Equal(mapName, map.Definition.MapName);
        // Inactive objects are included because some of these, such as the conquest flag, are
        // built switched off and a plain search would miss them.
        foreach (var name in new[] { "SpawnPoints", "NavPoints", "NavMesh", "Front", "Back", "Right", "Left", "Conquest_flag", TrackTrailRenderer.HolderName, "VortakPath" })
            Assert.True(map.World.Find(name, includeInactive: true) is not null, $"{scene} lacks \"{name}\"");
        Assert.True(TrackTrailRenderer.IsActive);
        // Only the Europe map carries tutorial points; the check also fails if another map gains
        // them.
        Assert.Equal(scene == "02_Europe", map.World.FindObjectOfType<TutorialPoints>() is not null);
        // Trees are found by tag, so one built without the tag does not count.
        Assert.True(map.World.FindAllWithTag(TreeController.TreeTag).Count > 40, "a map needs its trees");
    }

    [Theory]
    [InlineData("02_Europe")]
    [InlineData("03_ZonaIndustriale")]
    [InlineData("04_Omsk")]
    public void ConquestZone_AndFlag_AreBuiltSwitchedOff_TheZoneAroundTheFlag_WithItsRingAndDomeToColour(string scene)
    {
        var map = maps.Use(scene);
        var zone = map.World.Find(FlagColliderController.ObjectName, includeInactive: true)?.GetComponent<FlagColliderController>();
        Assert.NotNull(zone);
        Assert.False(zone.Owner.ActiveSelf);
        // A missing circle, dome or material makes the expression null, and Assert.True fails on a
        // null bool as well as on false.
        Assert.True(zone.GroundCircle?.Material?.HasProperty("_TintColor"));
        Assert.True(zone.SphereMaterial?.Material?.HasProperty("_Color"));
        // The flag stands hidden too until a conquest battle starts: no bot drives to it in another mode.
        var flag = map.World.Find(FlagBaseController.ObjectName, includeInactive: true)?.GetComponent<FlagBaseController>();
        Assert.NotNull(flag);
        Assert.False(flag.Owner.ActiveSelf);
        var c = map.Definition.Conquest.Center;
        var at = flag.GetPosition();
        // The centre in the map data is a pair on the ground plane, so its second number is
        // compared with Z, not Y.
        Assert.Equal((c[0], c[1]), (at.X, at.Z));
        Assert.Equal(map.Terrain.SampleHeight(at), at.Y, 1);
        // The zone must share the flag's exact position, height included; only the flag's height
        // against the terrain is allowed rounding.
        Assert.Equal(zone.Transform.Position, at);
    }

    [Theory]
    [InlineData("02_Europe")]
    [InlineData("03_ZonaIndustriale")]
    [InlineData("04_Omsk")]
    public void Terrain_SpansThePlayAreaWithOneSampleAMetre_AndItsHeightsAreTheRawSamples(string scene)
    {
        var map = maps.Use(scene);
        var terrain = map.Terrain;
        Assert.Equal("Terrain", terrain.Owner.Tag);
        Assert.Equal(GameLayerUtils.GetTerrainLayer(), terrain.Owner.Layer);
        Assert.Same(terrain, Terrain.Active);
        var data = terrain.Data!;
        Assert.True(data.Size.X >= 900f && data.Size.Z >= 900f);
        // With one-metre cells a sample's index equals its position in metres. The loop below
        // relies on this to compare GetHeight(x, z) with SampleHeight at the same numbers, exactly
        // and without interpolation.
        Assert.Equal(1f, data.CellSizeX);
        Assert.Equal(1f, data.CellSizeZ);
        // The values take in both edges, their neighbours and the middle. On a 900 m terrain, 900
        // is the last sample, so the far edge must still be readable.
        foreach (var x in new[] { 0, 1, 250, 449, 450, 651, 899, 900 })
        {
            foreach (var z in new[] { 0, 3, 250, 450, 777, 900 })
                Assert.Equal(data.GetHeight(x, z), terrain.SampleHeight(new Vector3(x, 0f, z)));
        }
    }

    [Theory]
    [InlineData("02_Europe")]
    [InlineData("03_ZonaIndustriale")]
    [InlineData("04_Omsk")]
    public void SpawnPoints_LieOnOpenWalkableGround_InTwoRowsFacingEachOther(string scene)
    {
        var map = maps.Use(scene);
        var points = map.World.Find("SpawnPoints")!.Children;
        Assert.True(points.Count >= 12);
        // The filter carries the tank's agent type, and the same type picks the grid, so walkable
        // here means walkable for a tank.
        var tank = new NavQueryFilter(map.World.EnableNavigation().GetAgentTypeId(BattleMap.TankAgent));
        var grid = map.World.EnableNavigation().GetGrid(tank.AgentTypeId)!;
        foreach (var p in points)
        {
            var at = p.Transform.Position;
            Assert.Equal(map.Terrain.SampleHeight(at), at.Y, 2);
            Assert.True(grid.TryGetCell(at, out var cx, out var cz) && tank.Allows(grid.GetArea(cx, cz)), $"{p.Name} of {scene} is not walkable");
            // Footprints are flat shapes, so the point's Z goes in as the second coordinate. Each
            // spawn point must be more than 3 m clear of every one.
            Assert.All(map.Footprints, f => Assert.True(f.DistanceOutside(new Vector2(at.X, at.Z)) > 3f, $"{p.Name} of {scene} stands in a building"));
            // The respawn probe's test: nothing may cover the point from above.
            foreach (var offset in new[] { Vector3.Zero, new Vector3(1f, 0f, 1f), new Vector3(-1f, 0f, -1f) })
                Assert.False(Physics.Raycast(at + offset + Up * 0.01f, Up, 200f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore), $"{p.Name} of {scene} is covered");
        }
        // Children alternate team A, team B; each team's row looks at the other's.
        var a = Centroid(points.Where((_, i) => i % 2 == 0));
        var b = Centroid(points.Where((_, i) => i % 2 == 1));
        // Even children belong to team A and are checked against B's centroid, odd ones the other
        // way round. Adding or reordering a child under SpawnPoints therefore changes the teams of
        // those after it.
        for (var i = 0; i < points.Count; i++)
        {
            var towards = Vector3.Normalize(Flat((i % 2 == 0 ? b : a) - points[i].Transform.Position));
            // A dot product above 0.9 allows about 25 degrees off the line to the other row's
            // middle. Heights are dropped on both sides so that a slope between the rows does not
            // count.
            Assert.True(Vector3.Dot(Flat(points[i].Transform.Forward), towards) > 0.9f, $"{points[i].Name} of {scene} does not face the other team");
        }
    }

    [Theory]
    [InlineData("02_Europe")]
    [InlineData("03_ZonaIndustriale")]
    [InlineData("04_Omsk")]
    public void EveryWayPoint_IsReachableForATankFromEverySpawnPoint(string scene)
    {
        var map = maps.Use(scene);
        var nav = map.World.EnableNavigation();
        var filter = new NavQueryFilter(nav.GetAgentTypeId(BattleMap.TankAgent));
        // For the Vortak only the presence of a grid is checked; the paths below are all for the
        // tank.
        Assert.NotNull(nav.GetGrid(nav.GetAgentTypeId(BattleMap.VortakAgent)));
        var wayPoints = map.World.Find("NavPoints")!.Children;
        Assert.InRange(wayPoints.Count, 16, 30);
        // One path object is reused, and CalculatePath writes each result into it.
        var path = new NavPath();
        foreach (var spawn in map.World.Find("SpawnPoints")!.Children)
        {
            foreach (var way in wayPoints)
            {
                Assert.True(nav.CalculatePath(spawn.Transform.Position, way.Transform.Position, filter, path), $"{scene}: no path from {spawn.Name}");
                // A true return is not taken as proof of arrival; the status must also say that
                // the path is complete. With at least 12 spawn points and 16 way points, this
                // covers 192 or more pairs on a map.
                Assert.True(path.Status == NavPathStatus.PathComplete, $"{scene}: {way.Name} cannot be reached from {spawn.Name} ({path.Status})");
            }
        }
    }

    [Theory]
    [InlineData("02_Europe")]
    [InlineData("03_ZonaIndustriale")]
    [InlineData("04_Omsk")]
    public void MapDropArea_FindsTerrainFromEveryPoint(string scene)
    {
        var map = maps.Use(scene);
        var mask = GameLayerUtils.GetTankRaycastLayerMask();
        var centre = new Vector3(450f, 0f, 450f);
        // Steps of 25 m from 250 to 650 give 17 values on each axis, so 289 starting points around
        // the centre.
        for (var x = 250f; x <= 650f; x += 25f)
        {
            for (var z = 250f; z <= 650f; z += 25f)
            {
                // The drop's ground search: probe down; on scenery step 10 m towards the centre and probe again.
                var p = new Vector3(x, 0f, z);
                // Multiplying by (5, 0, 5) moves the point 5 m towards the centre on the ground
                // plane: (250, 450) becomes about (255, 450). The added 0.001 keeps the direction
                // from being zero when the point is the centre itself, where Normalize would give
                // NaN; that point moves to (455, 450).
                p += Vector3.Normalize(centre - p + new Vector3(0.001f, 0f, 0f)) * new Vector3(5f, 0f, 5f);
                var found = false;
                // The limit of 200 steps ends the search if scenery is hit every time, and the
                // check after the loop then reports it.
                for (var step = 0; step < 200 && !found; step++)
                {
                    // The height is taken again at each step, so the probe starts 25 m above the
                    // ground wherever the point has moved.
                    var from = p with { Y = map.Terrain.SampleHeight(p) + 25f };
                    Assert.True(Physics.Raycast(from, -Up, out var hit, 100f, mask, QueryTriggerInteraction.Ignore), $"{scene}: nothing under ({x}, {z})");
                    // Ground is told from scenery by layer alone, so a terrain object on another
                    // layer would never end the search.
                    found = hit.Collider.Owner.Layer == GameLayerUtils.GetTerrainLayer();
                    if (!found)
                        p += Vector3.Normalize(centre - p) * new Vector3(10f, 0f, 10f);
                }
                Assert.True(found, $"{scene}: the drop from ({x}, {z}) finds no ground");
                // Stepping towards the centre must not carry the point off the terrain.
                Assert.True(map.Terrain.Contains(p));
            }
        }
    }

    [Theory]
    [InlineData("02_Europe")]
    [InlineData("03_ZonaIndustriale")]
    [InlineData("04_Omsk")]
    public void Scenery_StaysPutAtRest(string scene)
    {
        var map = maps.Use(scene);
        var host = maps.HostOf(scene);
        // The count is taken before time runs, so a fence that breaks during the second shows up
        // as a difference.
        var fences = map.World.FindObjectsOfType<ExploFence>().Count;
        host.StepSeconds(1f);
        Assert.DoesNotContain(map.World.FindObjectsOfType<TreeController>(), t => t.isFalling);
        Assert.Equal(fences, map.World.FindObjectsOfType<ExploFence>().Count);
        // The border passes among the side colliders must be off while nothing is happening.
        Assert.All(map.World.Find("TerrainSideColliders")!.Children.Where(c => c.Name == "BorderPass"), b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void Europe_HasAVillageChurchWithItsBell_AndFencedGardens()
    {
        var map = maps.Use("02_Europe");
        Assert.Single(map.World.FindObjectsOfType<ChurchBell>());
        Assert.True(map.World.FindObjectsOfType<ExploFence>().Count > 30);
        var tutorial = map.World.FindObjectOfType<TutorialPoints>()!;
        // The start and the first enemy point mark the lane that the straight-drive test below
        // follows.
        Assert.NotNull(tutorial.MyTankPosition);
        Assert.NotEmpty(tutorial.EnemyPoints);
    }

    // The first lesson is "hold W": the tank drives straight from its start toward the first enemy
    // point, and a pole or post in that lane would catch it for as long as W is held.
    [Fact]
    public void TheFirstLessonsStraightDrive_ToTheFirstEnemyPoint_MeetsNoSolidScenery()
    {
        var map = maps.Use("02_Europe");
        var tutorial = map.World.FindObjectOfType<TutorialPoints>()!;
        var start = tutorial.MyTankPosition!.Position;
        var end = tutorial.EnemyPoints[0].Position;
        // Height is left out of the direction, so the lane's length and heading are measured on
        // the ground plane; the loop takes the height from the terrain instead.
        var flat = new Vector3(end.X - start.X, 0f, end.Z - start.Z);
        var heading = Rotations.LookRotation(Vector3.Normalize(flat));
        var terrain = Terrain.Active!;
        var found = new List<Collider>();
        var hits = new HashSet<string>();
        // A step of 1 m is much shorter than the box, so neighbouring boxes overlap and a thin
        // post cannot fall between them.
        for (var d = 0f; d < flat.Length(); d += 1f)
        {
            var at = start + (Vector3.Normalize(flat) * d);
            at.Y = terrain.SampleHeight(at) + 1.6f;
            found.Clear();
            // A tank's footprint with a metre to spare on each side.
            Physics.OverlapBox(at, new Vector3(2.8f, 1.2f, 4.5f), heading, found, Physics.AllLayers, QueryTriggerInteraction.Ignore);
            // Terrain is left out because rising ground may reach into the box. The distance goes
            // into the text so that a failure shows where in the lane the obstacle stands.
            foreach (var c in found.Where(c => c.Owner.Tag != Terrain.TerrainTag))
                hits.Add($"{c.Owner.Name} at {d:0} m");
        }
        Assert.Empty(hits);
    }

    [Theory]
    [InlineData("03_ZonaIndustriale")]
    [InlineData("04_Omsk")]
    public void StreetFurniture_IsNamedSoShellsPassIt(string scene)
    {
        var map = maps.Use(scene);
        var furniture = map.World.FindObjectsOfType<MeshRenderer>().Select(r => r.Owner).Where(o => o.Name.StartsWith("streetlamp", StringComparison.Ordinal)).ToList();
        // The count comes first because Assert.All passes on an empty list, so a renamed lamp
        // model would otherwise go unnoticed.
        Assert.True(furniture.Count > 20);
        // Whether shells pass is decided from the object's name and tag, so renaming a lamp can
        // make it stop them.
        Assert.All(furniture, o => Assert.True(GameLayerUtils.IsObjectIgnoreProjectile(o.Name, o.Tag)));
    }

    [Theory]
    [InlineData("02_Europe")]
    [InlineData("03_ZonaIndustriale")]
    [InlineData("04_Omsk")]
    public void Minimap_ShowsTheMapFromAbove(string scene)
    {
        var map = maps.Use(scene);
        Assert.Equal(MapMinimap.Size, map.Minimap.Width);
        var colours = new HashSet<int>();
        for (var y = 0; y < map.Minimap.Height; y += 8)
        {
            for (var x = 0; x < map.Minimap.Width; x += 8)
            {
                var c = map.Minimap.GetPixel(x, y);
                // Red, green and blue are packed into one number so that the set counts distinct
                // colours: (1, 2, 3) becomes 0x010203. Alpha is ignored.
                colours.Add(c.R << 16 | c.G << 8 | c.B);
            }
        }
        // A plain picture would give one colour; every eighth pixel on each axis is enough to tell
        // a drawn map from that.
        Assert.True(colours.Count > 100, $"{scene}: the minimap is nearly blank ({colours.Count} colours)");
    }

    private static Vector3 Centroid(IEnumerable<SceneObject> objects)
    {
        // The mean divides by the count, so the list must not be empty; the caller has already
        // checked for at least 12 points.
        var list = objects.Select(o => o.Transform.Position).ToList();
        return list.Aggregate(Vector3.Zero, (s, p) => s + p) / list.Count;
    }

    /// <summary>
    /// The result is not normalised again, so a tilted direction comes out shorter than 1.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
