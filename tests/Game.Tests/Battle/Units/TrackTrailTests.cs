/*
 * Checks how a track turns a unit's movement into patches. Most tests place a unit by hand over
 * box ground, step the game frame by frame and read the patches from the renderer's mesh; the
 * split test calls SplitPatch directly. A trail casts a ray at the ground, remembers its last hit
 * and lays a patch once a hit lies a patch length of 0.33 further on. The renderer has to exist
 * before the frames run, because without one the trail only logs an error.
 */
using System.Numerics;
using Game.Battle.Units;
using Game.Battle.Units.Trails;
using Game.Testbench;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

[Collection(UnitEffectsCollection.Name)]
public sealed class TrackTrailTests(ITestOutputHelper output)
{
    /// <summary>
    /// Height of the unit above flat ground. The pitch in LeavingTheGround is worked out from it,
    /// so the two must stay in step.
    /// </summary>
    private const float Height = 0.3f;

    [Fact]
    public void DrivingStraight_LaysOneStripOfPatchesEachAPatchLengthLong_AndStandingStillLaysNone()
    {
        using var fx = new UnitEffectsGame(output);
        var renderer = fx.Renderer(4);
        fx.Ground(-20f, 20f);
        var (unit, trail) = Unit(fx, new Vector3(0f, Height, -3f));
        // Standing still opens a strip at the first hit but lays nothing, so no caller is
        // registered yet.
        fx.Game.StepFrames(30);
        var mesh = renderer.FindMesh(unit.Owner)!;
        Assert.Same(trail, Assert.Single(unit.trackTrails));
        Assert.Same(unit.Owner, trail.UnitOwner);
        Assert.True(trail.StripUnderWay);
        Assert.Empty(mesh.Callers);

        // One unit of travel at 0.05 a frame: a ray in the first frame past 0.33 of each last hit.
        for (var i = 1; i <= 20; i++)
        {
            unit.Transform.Position = new Vector3(0f, Height, -3f + 0.05f * i);
            fx.Game.StepFrame();
        }
        // 0.33 / 0.05 = 6.6, so a patch falls due every seventh frame, after 0.35. Twenty frames
        // hold two of them, and the 21st, at 1.05, brings the third.
        var info = Assert.Single(mesh.Callers);
        Assert.Equal(2, info.PatchIndex);
        unit.Transform.Position = new Vector3(0f, Height, -3f + 1.05f);
        fx.Game.StepFrame();
        Assert.Equal(3, info.PatchIndex);
        for (var k = 0; k < 3; k++)
        {
            var (start, end) = Ends(mesh, k);
            // A patch runs from hit to hit, so it can exceed 0.33 by up to one frame's travel; its
            // height of 0.01 keeps it clear of the ground at y = 0.
            Assert.InRange(Vector3.Distance(start, end), 0.33f, 0.36f);
            Assert.Equal(0.01f, start.Y, 4);
            // Each later patch starts where the one before ended.
            if (k > 0)
                Assert.Equal(Ends(mesh, k - 1).End, start);
        }
        Assert.Equal(0f, mesh.UVs[0].Y);
        // The texture follows the length really covered, 0.35, and not the nominal patch length.
        Assert.Equal(0.35f / 0.33f, mesh.UVs[2].Y, 4);
    }

    [Fact]
    public void DrivingOverACrest_SplitsTheStretchOnTheCrease()
    {
        using var fx = new UnitEffectsGame(output);
        var renderer = fx.Renderer(2);
        fx.Ground(-20f, 0f);
        // Both pieces of ground meet at the world origin, which puts the crease at z = 0.
        fx.Ground(0f, 20f, slopeDegrees: 15f);
        var (unit, _) = Unit(fx, new Vector3(0f, Height, -2f));
        var slope = MathF.Tan(15f * MathF.PI / 180f);
        for (var i = 1; i <= 80; i++)
        {
            var z = -2f + 0.05f * i;
            // The unit climbs with the slope, so its distance to the ground below stays the same
            // on both sides of the crease.
            unit.Transform.Position = new Vector3(0f, Height + MathF.Max(0f, z) * slope, z);
            fx.Game.StepFrame();
        }
        var mesh = renderer.FindMesh(unit.Owner)!;
        var count = mesh.Callers[0].PatchIndex;
        // The crease crosses the unit's path at the origin, so a patch ending there has an end
        // point of almost zero length. The 0.02 leaves room for the lift of 0.01.
        var creaseEnds = Enumerable.Range(0, count).Where(k => Ends(mesh, k).End.Length() < 0.02f).ToList();
        var k0 = Assert.Single(creaseEnds);
        // The patch up to the crease lies on the flat, the next one starts there and climbs the slope.
        Assert.Equal(Vector3.UnitY, mesh.Normals[4 * k0]);
        var (nextStart, nextEnd) = Ends(mesh, k0 + 1);
        Assert.True(nextStart.Length() < 0.02f);
        // Rise over run of the following patch must equal tan 15 degrees, about 0.27. An unsplit
        // patch would cut across the crease at a lower gradient.
        Assert.Equal(slope, (nextEnd.Y - nextStart.Y) / (nextEnd.Z - nextStart.Z), 2);
        Assert.Equal(Vector3.UnitY, mesh.Normals[4 * (k0 - 1)]);
    }

    // The crease must lie well inside the stretch: (first point's z, second point's z) around a crease at z = 0.
    [Theory]
    [InlineData(-0.2f, 0.2f, true)]
    [InlineData(-0.3f, 0.1f, true)]
    [InlineData(-0.02f, 0.38f, false)]
    [InlineData(-0.38f, 0.02f, false)]
    public void SplitPatch_LaysTwoPatchesOnlyForACreaseWellInsideTheStretch(float z1, float z2, bool splits)
    {
        using var fx = new UnitEffectsGame(output);
        var renderer = fx.Renderer(1);
        // The unit hangs at height 50 with no ground in the world, so the frame sets the trail up
        // without laying patches and only the direct call below can write.
        var (unit, trail) = Unit(fx, new Vector3(0f, 50f, 0f));
        fx.Game.StepFrame();
        var angle = 20f * MathF.PI / 180f;
        // This normal is perpendicular to a slope rising 20 degrees towards +z. Together with the
        // second point on that slope it makes the two planes meet at z = 0.
        var slopeNormal = new Vector3(0f, MathF.Cos(angle), -MathF.Sin(angle));
        var p2 = new Vector3(0f, z2 * MathF.Tan(angle), z2);
        // The stretch covers 0.4 in z in each case. A crease a half or three quarters of the way
        // along splits it; one a twentieth from either end does not.
        Assert.Equal(splits, trail.SplitPatch(new Vector3(0f, 0f, z1), Vector3.UnitY, p2, slopeNormal));
        var mesh = renderer.FindMesh(unit.Owner)!;
        if (!splits)
        {
            Assert.Empty(mesh.Callers);
            return;
        }
        Assert.Equal(2, mesh.Callers[0].PatchIndex);
        // The shared point is lifted by 0.01 along the bisector of both normals, so it clears the
        // flat and the slope alike.
        var lift = Vector3.Normalize(Vector3.UnitY + slopeNormal) * 0.01f;
        Assert.True(Vector3.Distance(Ends(mesh, 0).End, lift) < 1e-3f);
        Assert.True(Vector3.Distance(Ends(mesh, 1).Start, lift) < 1e-3f);
        // Equal normals mean parallel planes, which have no crease to split on.
        Assert.False(trail.SplitPatch(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitY));
    }

    // The unit pitches back as it rolls 0.34 so its ray lands short by the offset; then it leaves the ground.
    [Theory]
    [InlineData(0f, new[] { 0.34f })]
    [InlineData(0.04f, new[] { 0.30f })]
    [InlineData(0.14f, new float[0])]
    public void LeavingTheGround_EndsTheStripWithAShorterLastPatchOnlyFromThreeQuartersOfAPatch(float shortBy, float[] lengths)
    {
        using var fx = new UnitEffectsGame(output);
        var renderer = fx.Renderer(1);
        fx.Ground(-20f, 0f);
        var (unit, trail) = Unit(fx, new Vector3(0f, Height, -3f));
        fx.Game.StepFrame();
        Assert.True(trail.StripUnderWay);
        // Pitching back by atan(shortBy / Height) makes the ray meet the ground shortBy behind the
        // unit. The stretch is then 0.34 - shortBy: 0.34 fills a patch, 0.30 exceeds three
        // quarters of 0.33 (0.2475) and gives a shorter one, 0.20 gives none.
        var pitch = MathF.Atan(shortBy / Height);
        unit.Transform.SetPositionAndRotation(new Vector3(0f, Height, -3f + 0.34f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch));
        fx.Game.StepFrame();
        // The ground ends at z = 0, so at z = 2 the ray finds nothing and the strip has to close.
        unit.Transform.SetPositionAndRotation(new Vector3(0f, Height, 2f), Quaternion.Identity);
        fx.Game.StepFrame();
        Assert.False(trail.StripUnderWay);
        var mesh = renderer.FindMesh(unit.Owner)!;
        // A caller is listed only from its first patch on, so an empty list stands for zero
        // patches.
        var written = mesh.Callers.Count == 0 ? 0 : mesh.Callers[0].PatchIndex;
        Assert.Equal(lengths.Length, written);
        for (var k = 0; k < written; k++)
        {
            var (start, end) = Ends(mesh, k);
            Assert.Equal(lengths[k], Vector3.Distance(start, end), 3);
        }
    }

    [Fact]
    public void TestMode_TrailsDoNothing_AndWithoutRendererEveryFrameSaysSo()
    {
        using (var fx = new UnitEffectsGame(output))
        {
            var renderer = fx.Renderer(1);
            fx.Ground(-20f, 20f);
            TestDebugger.Test = true;
            var (unit, _) = Unit(fx, new Vector3(0f, Height, -3f));
            // Two units of travel would be enough for several patches; in test mode the unit does
            // not even get a mesh.
            for (var i = 1; i <= 20; i++)
            {
                unit.Transform.Position = new Vector3(0f, Height, -3f + 0.1f * i);
                fx.Game.StepFrame();
            }
            Assert.Empty(renderer.TrackTrailMeshes);
        }
        // Disposing the first world has switched test mode off and reset the renderer instance, so
        // this one starts with trails enabled and no renderer.
        using (var fx = new UnitEffectsGame(output))
        {
            fx.Log.AllowError("!_active  ||  !TrackTrailRenderer.IsActive False  True");
            Unit(fx, new Vector3(0f, Height, -3f));
            fx.Game.StepFrames(3);
            Assert.Equal(3, fx.Log.Errors.Count(e => e.Message.Contains("!TrackTrailRenderer.IsActive", StringComparison.Ordinal)));
        }
    }

    private static (BareUnit Unit, TrackTrail Trail) Unit(UnitEffectsGame fx, Vector3 at)
    {
        // The position is set before the components are added, so the trail does not start from
        // the origin.
        var o = fx.Game.Create("Unit");
        o.Transform.Position = at;
        var unit = o.AddComponent<BareUnit>();
        var trail = fx.Game.Create("Track", o).AddComponent<TrackTrail>();
        return (unit, trail);
    }

    // Start and end of patch k: the middles of its start and end edges, in the renderer's space.
    private static (Vector3 Start, Vector3 End) Ends(TrackTrailRenderer.TrackTrailMesh mesh, int k)
    {
        // Slot k is also the k-th patch laid, because these drives are far too short to wrap the
        // ring.
        var v = mesh.Vertices;
        return ((v[4 * k] + v[4 * k + 1]) / 2f, (v[4 * k + 2] + v[4 * k + 3]) / 2f);
    }

}
