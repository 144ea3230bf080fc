/*
 * Checks how an artillery strike is sized and placed: the number of missiles for a radius, and
 * whether an aim point is accepted and at what height. TryPlace reads the active terrain, so each
 * placement test builds its own PhysicsScene, with or without hills, and disposes it at the end.
 * Test mode changes the height rule and the need for a terrain, but not the map's bounds.
 */
using System.Numerics;
using Game.Battle.Match.Bonus;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Bonus;

[Collection(CoreStateCollection.Name)]
public sealed class ArtilleryPlacementTests(ITestOutputHelper output)
{
    /// <summary>
    /// The count is a fifth of the radius in the first three rows (75 gives 15), but a radius of 0
    /// still gives 10.
    /// </summary>
    [Theory]
    [InlineData(75f, 15)]
    [InlineData(100f, 20)]
    [InlineData(50f, 10)]
    [InlineData(0f, 10)]
    public void MissileCount_ByRadius(float radius, int missiles) => Assert.Equal(missiles, ArtilleryPlacement.MissileCount(radius));

    [Fact]
    public void Target_IsSetOnTheTerrainSampleAtItsWholeMetres_ExceptInTestMode()
    {
        using var scene = new PhysicsScene(output);
        // 257 samples over 256 m put one on each whole metre.
        var terrain = scene.HillyTerrain(size: 256f, resolution: 257);
        var aim = new Vector3(100.8f, 3f, 50.6f);

        Assert.True(ArtilleryPlacement.TryPlace(aim, testMode: false, out var target));
        // The height is read at (100, 50), so 100.8 and 50.6 are cut down, not rounded to 101 and
        // 51. X and Z of the target keep their fractions.
        Assert.Equal(terrain.SampleHeight(new Vector3(100f, 0f, 50f)), target.Y, 4);
        Assert.Equal(aim.X, target.X);
        Assert.Equal(aim.Z, target.Z);

        Assert.True(ArtilleryPlacement.TryPlace(aim, testMode: true, out var kept));
        Assert.Equal(aim, kept);
    }

    [Theory]
    [InlineData(-0.5f, 10f)]
    [InlineData(10f, 256.5f)]
    [InlineData(float.NaN, 10f)]
    [InlineData(10f, float.PositiveInfinity)]
    public void TargetOffTheMap_IsRefused(float x, float z)
    {
        // -0.5 and 256.5 would cut to 0 and 256, both on the map, so the bounds must be tested on
        // the uncut values. NaN fails every ordered comparison and needs a test that refuses it.
        using var scene = new PhysicsScene(output);
        scene.HillyTerrain(size: 256f, resolution: 257);

        Assert.False(ArtilleryPlacement.TryPlace(new Vector3(x, 0f, z), testMode: false, out _));
        Assert.False(ArtilleryPlacement.TryPlace(new Vector3(x, 0f, z), testMode: true, out _));
    }

    [Fact]
    public void WithoutTerrain_OnlyTheTestHarnessMayFire()
    {
        using var scene = new PhysicsScene(output);

        Assert.False(ArtilleryPlacement.TryPlace(new Vector3(10f, 1f, 10f), testMode: false, out _));
        // With no terrain there is no height to read, so test mode keeps the aim's own Y.
        Assert.True(ArtilleryPlacement.TryPlace(new Vector3(10f, 1f, 10f), testMode: true, out var kept));
        Assert.Equal(1f, kept.Y);
    }
}
