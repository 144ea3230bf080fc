/*
 * Tests path finding over a navigation grid built from a flat 100 m terrain. Map assembles each
 * scene in a fixed order: terrain, optional height changes, optional boxes, then the nav surface
 * and one step, after which the surface must report itself built. A test then hands CalculatePath
 * a start, a target, a filter and a reusable NavPath, and judges the result by the returned flag,
 * the path's status and its corners. The scene returned by Map belongs to the test, which disposes
 * it through its own using variable.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Physics;
using TestKit;

namespace Engine.Tests.Navigation;

public sealed class NavigationTests
{
    /// <summary>
    /// With 51 height samples over 100 m, neighbouring samples lie 100 / 50 = 2 m apart, while the
    /// nav cells are 1 m wide. Tests that edit heights by sample index must convert with that
    /// factor of two.
    /// </summary>
    private static (PhysicsScene Scene, NavigationSystem Nav) Map(Action<PhysicsScene>? scenery = null, Action<Terrain>? shape = null)
    {
        var s = new PhysicsScene();
        var terrain = s.FlatTerrain(size: 100f, resolution: 51);
        // Heights and boxes must be in place before the surface is added and stepped, because that
        // step builds the grid the tests query.
        shape?.Invoke(terrain);
        scenery?.Invoke(s);
        var surface = new SceneObject(s.World, "NavMesh").AddComponent(new NavSurface { CellSize = 1f });
        s.Step(1);
        Assert.True(surface.IsBuilt);
        return (s, s.World.GetSystem<NavigationSystem>()!);
    }

    private static NavQueryFilter Tank(NavigationSystem nav) => new(nav.GetAgentTypeId("Tank"));

    [Fact]
    public void APath_GoesAroundAWall_WithFewCorners_NoneThroughTheWall()
    {
        // The wall covers x 30 to 70 and z 49 to 51, so it cuts the straight line from z 30 to z
        // 70 at its middle and either end is an equal detour.
        var (s, nav) = Map(scenery: sc => sc.Box(new Vector3(50, 2, 50), new Vector3(40, 4, 2), "Wall", "Buildings"));
        using var scene = s;
        var path = new NavPath();
        Assert.True(nav.CalculatePath(new Vector3(50, 0, 30), new Vector3(50, 0, 70), Tank(nav), path));
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
        Assert.Equal(new Vector3(50, 0, 30), path.Corners[0]);
        Assert.Equal(new Vector3(50, 0, 70), path.Corners[^1]);
        // Smoothed: a detour round one end of the wall, not a staircase of grid steps.
        Assert.InRange(path.CornerCount, 3, 5);
        // The blocked straight line is 40 m. Rounding an end 2 m clear of the wall takes about
        // 27.8 + 6 + 27.8 = 61.6 m, so the upper bound leaves some slack but rules out a wandering
        // path.
        Assert.True(path.Length > 40f && path.Length < 75f, $"length {path.Length}");
        for (var i = 1; i < path.CornerCount; i++)
        {
            var a = path.Corners[i - 1];
            var b = path.Corners[i];
            var dir = b - a;
            // The ray is lifted 1 m so that it runs through the wall's 0 to 4 m height instead of
            // along the ground, and its range is the segment's own length so nothing beyond the
            // next corner counts.
            Assert.False(s.Physics.Raycast(a + Vectors.Up, dir, out _, dir.Length(), Layers.GetMask("Buildings"), QueryTriggerInteraction.Ignore), $"segment {i} crosses the wall");
            // Each segment keeps the tank's radius from the wall.
            for (var t = 0f; t <= 1f; t += 0.05f)
            {
                var p = a + dir * t;
                // The wall's half sizes, 1 m by 20 m, are each widened by the 2 m radius. A sample
                // fails only if it lies inside that widened rectangle on both axes.
                Assert.False(MathF.Abs(p.Z - 50f) < 1f + 2f && MathF.Abs(p.X - 50f) < 20f + 2f, $"corner path passes {p} too close to the wall");
            }
        }
    }

    [Fact]
    public void AnUnreachableTarget_GivesAPartialPath_EndingNearIt()
    {
        // The four boxes overlap at their corners and close a yard around (80, 80), which leaves
        // the target on open ground that cannot be reached.
        var (s, nav) = Map(scenery: sc =>
        {
            sc.Box(new Vector3(80, 2, 70), new Vector3(20, 4, 1), "N", "Buildings");
            sc.Box(new Vector3(80, 2, 90), new Vector3(20, 4, 1), "S", "Buildings");
            sc.Box(new Vector3(70, 2, 80), new Vector3(1, 4, 20), "W", "Buildings");
            sc.Box(new Vector3(90, 2, 80), new Vector3(1, 4, 20), "E", "Buildings");
        });
        using var scene = s;
        var path = new NavPath();
        // A partial path still returns true, so callers have to read Status to learn whether the
        // target was reached.
        Assert.True(nav.CalculatePath(new Vector3(20, 0, 20), new Vector3(80, 0, 80), Tank(nav), path));
        Assert.Equal(NavPathStatus.PathPartial, path.Status);
        var end = path.Corners[^1];
        // The outer wall faces are 10.5 m from the yard's centre and the tank's 2 m radius comes
        // on top, so about 12.5 m is as near as it can get. The limit of 16 allows for the grid.
        Assert.True(Vector3.Distance(end, new Vector3(80, 0, 80)) < 16f, $"ends at {end}");
        Assert.False(end.X > 71f && end.X < 89f && end.Z > 71f && end.Z < 89f, "partial path got inside the walled yard");
        // A target out beyond the map edge is partial too, never invalid.
        Assert.True(nav.CalculatePath(new Vector3(20, 0, 20), new Vector3(20, 0, 500), Tank(nav), path));
        Assert.Equal(NavPathStatus.PathPartial, path.Status);
    }

    [Fact]
    public void SteepSlopes_BlockTanks_ButNotVortaks()
    {
        var (s, nav) = Map(shape: t =>
        {
            // A ridge across the map: 10 m up within 2 m, so steeper than any tank climbs.
            for (var x = 0; x < 51; x++)
            {
                // Sample row 25 lies at 25 * 2 = 50 m, between the start at z 20 and the target at
                // z 80. Raising all 51 columns leaves no gap at the sides.
                t.Data!.SetHeight(x, 25, 10f);
            }
        });
        using var scene = s;
        var path = new NavPath();
        nav.CalculatePath(new Vector3(50, 0, 20), new Vector3(50, 0, 80), Tank(nav), path);
        Assert.Equal(NavPathStatus.PathPartial, path.Status);
        Assert.True(nav.CalculatePath(new Vector3(50, 0, 20), new Vector3(50, 0, 80), new NavQueryFilter(nav.GetAgentTypeId("Vortak")), path));
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
        // Two corners are just the start and the target, so the ridge did not bend this agent's
        // path at all.
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void AStartOffTheGround_OrAnUnbuiltAgent_GivesNoPath_AndUnknownAgentNamesMeanTheFirst()
    {
        // The block covers 35 to 65 on both axes, so the first start point, (50, 50), is deep
        // inside it with no walkable ground.
        var (s, nav) = Map(scenery: sc => sc.Box(new Vector3(50, 2, 50), new Vector3(30, 4, 30), "Block", "Buildings"));
        using var scene = s;
        var path = new NavPath();
        // The start is what makes this invalid. An unreachable target would still give a partial
        // path and a true result.
        Assert.False(nav.CalculatePath(new Vector3(50, 0, 50), new Vector3(5, 0, 5), Tank(nav), path));
        Assert.Equal(NavPathStatus.PathInvalid, path.Status);
        Assert.Empty(path.Corners);
        // Both ends are on open ground here, so only the agent id, for which no grid was built,
        // can cause the failure.
        Assert.False(nav.CalculatePath(new Vector3(5, 0, 5), new Vector3(90, 0, 90), new NavQueryFilter(7), path));
        // An unknown name falls back to id 0 instead of raising an error. The static NavMesh calls
        // below need no system passed in and must answer for this world too.
        Assert.Equal(0, nav.GetAgentTypeId("Humanoid"));
        Assert.Equal(1, NavMesh.GetAgentTypeId("Vortak"));
        Assert.True(NavMesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(90, 0, 90), Tank(nav), path));
    }

    [Fact]
    public void AnAreaFilter_KeepsPathsOffExcludedAreas()
    {
        var (s, nav) = Map();
        using var scene = s;
        // The areas are painted on agent 0's finished grid, so this has to come after Map. The
        // strip covers x cells 40 to 59 and stops at z 90, which leaves a 10-cell passage at the
        // far edge.
        var grid = nav.GetGrid(0)!;
        for (var z = 0; z < grid.Depth; z++)
        {
            for (var x = 40; x < 60; x++)
            {
                if (z < 90)
                    grid.SetArea(x, z, NavAreas.Jump);
            }
        }
        var path = new NavPath();
        // Clears one bit of the area mask, so every area except Jump stays allowed.
        var noJump = new NavQueryFilter(0, NavAreas.AllAreas & ~(1 << NavAreas.Jump));
        Assert.True(nav.CalculatePath(new Vector3(20, 0, 20), new Vector3(80, 0, 20), noJump, path));
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
        Assert.True(path.Corners.Max(c => c.Z) >= 90f, "went round the excluded strip");
        // The same trip with a filter that names no mask crosses the strip in a straight line,
        // which shows that the mask and not the painting caused the detour.
        Assert.True(nav.CalculatePath(new Vector3(20, 0, 20), new Vector3(80, 0, 20), new NavQueryFilter(0), path));
        Assert.Equal(2, path.CornerCount);
    }
}
