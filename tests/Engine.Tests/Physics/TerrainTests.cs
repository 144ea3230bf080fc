/*
 * Checks that the terrain's height map, its sampled heights and the rays cast at it agree on one
 * surface. Some tests put a terrain into a PhysicsScene and query it through raycasts or
 * SampleHeight, while others work on a bare TerrainData without a world. Engine.Physics.Physics is
 * written in full because, inside this namespace, the short name Physics would mean the test
 * namespace.
 */
using System.Numerics;
using Engine.Physics;
using TestKit;

namespace Engine.Tests.Physics;

public sealed class TerrainTests
{
    [Fact]
    public void RaysOverTheHeightGrid_LandWhereSampledHeightsSay_FromAnyAngle()
    {
        using var s = new PhysicsScene();
        var terrain = s.HillyTerrain(size: 256f, resolution: 129, height: 30f);
        // An offset on all three axes brings the conversion between world and terrain space into
        // the test.
        terrain.Owner.Transform.Position = new Vector3(-100, 5, 40);
        // The fixed seed repeats the same 200 rays on every run, so a failing ray number can be
        // looked up again.
        var random = new Random(3);
        for (var i = 0; i < 200; i++)
        {
            // Targets keep 10 units away from the edges: 256 - 2 * 10 = 236.
            var target = new Vector3(-100 + 10 + (float)random.NextDouble() * 236f, 0, 40 + 10 + (float)random.NextDouble() * 236f);
            target.Y = terrain.SampleHeight(target);
            // The start is 40 above the target and up to 20 aside on x and z, so a ray is at most
            // 49 long, well within the limit of 200.
            var from = target + new Vector3((float)random.NextDouble() * 40f - 20f, 40f, (float)random.NextDouble() * 40f - 20f);
            var dir = Vector3.Normalize(target - from);
            Assert.True(s.Physics.Raycast(from, dir, out var hit, 200f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore), $"ray {i} missed");
            // A steep ray may clip a hill before its target, never pass through one.
            Assert.True(hit.Distance <= Vector3.Distance(from, target) + 1e-2f);
            // Checked at the point actually hit, which may lie on a nearer hill than the target.
            Assert.Equal(terrain.SampleHeight(hit.Point), hit.Point.Y, 2);
            Assert.True(hit.Normal.Y > 0f);
        }
    }

    [Fact]
    public void SampleHeight_FollowsTheTwoTrianglesOfEachCell_AndClampsAtTheEdge()
    {
        // Three samples a side over 20 units make two cells of 10, so sample (1, 0) lies at x = 10
        // and sample (2, 1) at x = 20, z = 10.
        var data = new TerrainData(3, new Vector3(20, 10, 20));
        data.SetHeight(1, 0, 4f);
        data.SetHeight(2, 1, 8f);
        Assert.Equal(4f, data.GetHeight(1, 0));
        Assert.Equal(8f, data.GetHeight(5, 1)); // indices clamp to the map
        // Cell (1, 0): corners (1,0)=4, (2,0)=0, (2,1)=8, (1,1)=0, split along (1,0)-(2,1).
        Assert.Equal(4f + (0f - 4f) * 0.75f + (8f - 0f) * 0.25f, data.GetInterpolatedHeight(17.5f, 2.5f), 4);
        // This point lies across the diagonal from the one above, in the triangle that uses corner
        // (1, 1). Both come to 3, whereas blending all four corners would give 2.25.
        Assert.Equal(4f + (8f - 0f) * 0.25f + (0f - 4f) * 0.75f, data.GetInterpolatedHeight(12.5f, 7.5f), 4);
        // The far point is pulled back to the corner at x = 20, z = 0.
        Assert.Equal(data.GetInterpolatedHeight(20f, 0f), data.GetInterpolatedHeight(500f, -50f));
        Assert.Equal(0f, data.GetSteepness(2f, 15f), 3);
        // This triangle falls 4 and rises 8 over 10 units on its two axes, a slope of about 42
        // degrees; the point before lies in a cell whose corners are all zero.
        Assert.True(data.GetSteepness(15f, 2f) > 10f);
    }

    [Fact]
    public void ARayFromBelowTheGround_OrPointingAway_HitsNothing_AndOneStartingOnItMovesOn()
    {
        using var s = new PhysicsScene();
        s.FlatTerrain(height: 2f);
        // The ground is at y = 2, so this ray passes up through it from y = 1. The surface is
        // one-sided and must not stop it.
        Assert.False(s.Physics.Raycast(new Vector3(50, 1, 50), Vectors.Up, out _, 100f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.False(s.Physics.Raycast(new Vector3(50, 1, 50), Vectors.Down, out _, 100f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.False(s.Physics.Raycast(new Vector3(50, 3, 50), Vectors.Up, out _, 100f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.True(s.Physics.Raycast(new Vector3(50, 3, 50), Vectors.Down, out var hit, 100f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(1f, hit.Distance, 4);
        // A ray continued from a hit point must not report the same surface again at distance
        // zero.
        Assert.False(s.Physics.Raycast(hit.Point, Vectors.Down, out _, 100f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        // Off the map there is no ground.
        Assert.False(s.Physics.Raycast(new Vector3(-5, 3, 50), Vectors.Down, out _, 100f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        // Starting off the map, the ray drops 1 for every 10 along x: from y = 3 at x = -5 it
        // reaches the ground height of 2 at x = 5.
        Assert.True(s.Physics.Raycast(new Vector3(-5, 3, 50), Vector3.Normalize(new Vector3(10, -1, 0)), out hit, 100f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(5f, hit.Point.X, 2);
    }

    [Fact]
    public void TheTerrainObject_CarriesTheTerrainTagAndLayer_AndIsTheActiveTerrain()
    {
        using var s = new PhysicsScene();
        Assert.Null(Terrain.Active);
        var terrain = s.FlatTerrain(height: 3f);
        Assert.Same(terrain, Terrain.Active);
        Assert.Equal("Terrain", terrain.Owner.Tag);
        Assert.Equal(Layers.NameToLayer("Terrain"), terrain.Owner.Layer);
        // The y of the query is ignored: asking from 100 still returns the ground height.
        Assert.Equal(3f, terrain.SampleHeight(new Vector3(10, 100, 10)), 4);
        terrain.Owner.SetActive(false);
        Assert.Null(Terrain.Active);
    }

    [Fact]
    public void BadHeightMaps_AreRefusedWithAClearError()
    {
        // One sample a side leaves no cell to interpolate in.
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainData(1, new Vector3(10, 10, 10)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainData(9, new Vector3(0, 10, 10)));
        var data = new TerrainData(3, new Vector3(10, 10, 10));
        // A map of 3 by 3 needs exactly 9 values.
        Assert.Throws<ArgumentException>(() => data.SetHeightsNormalized(new float[8]));
        Assert.Throws<ArgumentException>(() => data.SetHeightsNormalized([0, 0, 0, 0, float.NaN, 0, 0, 0, 0]));
        // Writing outside the map throws, although GetHeight clamps the same index when reading.
        Assert.Throws<ArgumentOutOfRangeException>(() => data.SetHeight(3, 0, 1f));
    }
}
