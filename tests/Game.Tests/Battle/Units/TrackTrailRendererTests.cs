/*
 * Checks the renderer that stores track marks as patches in one mesh per unit, four vertices to a
 * patch. The tests call AddPatch directly through the Patch helper, so no unit drives and no
 * physics decides where a patch falls. They then read back the mesh arrays and the per-caller
 * bookkeeping: the share of the ring, the writing position and the fade position. The remaining
 * tests cover which child renderer an owner gets and what happens when a second renderer appears.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle.Units;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

[Collection(UnitEffectsCollection.Name)]
public sealed class TrackTrailRendererTests(ITestOutputHelper output)
{
    /// <summary>
    /// The renderer tells the tracks of a unit apart by the caller object alone, so two bare
    /// objects with distinct identities are enough. Callers lists them in the order of their first
    /// patch.
    /// </summary>
    private static readonly object LeftTrack = new();
    private static readonly object RightTrack = new();

    [Fact]
    public void TwoTracks_SplitTheRingInHalves_AndEachOverwritesItsOwnOldestPatchWithoutFading()
    {
        using var fx = new UnitEffectsGame(output);
        var renderer = fx.Renderer(1);
        var unit = fx.Game.Create("Unit");
        renderer.AddTrackTrail(unit);
        var mesh = renderer.FindMesh(unit)!;
        for (var i = 0; i < 3; i++)
            Patch(renderer, unit, LeftTrack, i, append: i > 0);
        // A lone caller owns the whole ring of 1000 slots. Three patches fill slots 0 to 2, so 3
        // is the next slot to write.
        var left = mesh.Callers[0];
        Assert.Equal((0, 1000, 3, 10), (left.StartPatchIndex, left.ShareSize, left.PatchIndex, left.FadeIndex));

        Patch(renderer, unit, RightTrack, 0, append: true);
        // A second caller halves the first one's share. The left track's writing position stays at
        // 3, which still lies inside its half.
        var right = mesh.Callers[1];
        Assert.Equal((0, 500, 3, 10), (left.StartPatchIndex, left.ShareSize, left.PatchIndex, left.FadeIndex));
        // The new track's share is the second half; its first patch landed on slot 500 and began a strip.
        Assert.Equal((500, 500, 501, 510), (right.StartPatchIndex, right.ShareSize, right.PatchIndex, right.FadeIndex));
        // Texture y is 0 although append was true: a caller without an earlier patch has nothing
        // to continue.
        Assert.Equal(new Vector2(1f, 0f), mesh.UVs[4 * 500]);

        // With the patch above this makes 501 patches for 500 slots. Patch i lands on slot 500 +
        // i, so i = 500 wraps to slot 500 and the next position is 501 again.
        for (var i = 1; i <= 500; i++)
            Patch(renderer, unit, RightTrack, i, append: true);
        Assert.Equal(501, right.PatchIndex);
        // The first two vertices of a slot are its start edge. Their middle at z = 500 x 0.33 =
        // 165 shows that the newest patch replaced the one that began at z = 0.
        var start = (mesh.Vertices[4 * 500] + mesh.Vertices[4 * 500 + 1]) / 2f;
        Assert.Equal(500f * 0.33f, start.Z, 2);
        Assert.Equal(Color32.Black, mesh.Colors[4 * 500]);
        Assert.Empty(mesh.Alphas.ToArray());
    }

    // Texture y along a strip: each patch adds distance / 0.33; an appended patch restarts from the fraction.
    [Theory]
    [InlineData(0.33f, 0f, 1f)]
    [InlineData(0.5f, 0.51515f, 2.03030f)]
    [InlineData(0.165f, 0.5f, 1f)]
    public void TextureRunsOnAlongTheStrip_FromItsFraction_AndANewStripStartsAtZero(float distance, float secondStartY, float secondEndY)
    {
        using var fx = new UnitEffectsGame(output);
        var renderer = fx.Renderer(1);
        var unit = fx.Game.Create("Unit");
        renderer.AddTrackTrail(unit);
        var mesh = renderer.FindMesh(unit)!;
        // For a distance of 0.5 the first patch ends at 0.5 / 0.33 = 1.51515. The second keeps the
        // fraction 0.51515 and ends at 0.51515 + 1.51515 = 2.03030. At 0.33 the fraction is 0, so
        // each patch runs from 0 to 1.
        Patch(renderer, unit, LeftTrack, 0, append: false, distance);
        Patch(renderer, unit, LeftTrack, 1, append: true, distance);
        Assert.Equal(0f, mesh.UVs[0].Y);
        Assert.Equal(distance / 0.33f, mesh.UVs[2].Y, 4);
        Assert.Equal(secondStartY, mesh.UVs[4].Y, 4);
        Assert.Equal(secondEndY, mesh.UVs[6].Y, 4);
        // An appended patch begins on the end edge of the one before, so the strip has no gap.
        Assert.Equal(mesh.Vertices[3], mesh.Vertices[4]);
        // Index 5 instead of 2 places this patch away from the strip, and append is false, so
        // neither position nor texture may carry over.
        Patch(renderer, unit, LeftTrack, 5, append: false, distance);
        Assert.Equal(0f, mesh.UVs[8].Y);
        Assert.NotEqual(mesh.Vertices[7], mesh.Vertices[8]);
    }

    [Fact]
    public void Fading_SoftensTheStripStart_AndFadesTheOldestPatchesAheadOfTheWritingPosition()
    {
        using var fx = new UnitEffectsGame(output);
        var renderer = fx.Renderer(1, fade: true);
        // A ring of 20 slots lets the writing position come round to the oldest patches within a
        // few calls.
        renderer.maxNumPatches = 20;
        renderer.fadeOutAheadOffset = 3;
        var unit = fx.Game.Create("Unit");
        renderer.AddTrackTrail(unit);
        var mesh = renderer.FindMesh(unit)!;
        Patch(renderer, unit, LeftTrack, 0, append: false);
        Patch(renderer, unit, LeftTrack, 1, append: true);
        // Only the start edge of a new strip is soft, at a tenth of full opacity: 26 of 255 here
        // and 6554 of 65535 in Alphas. The appended patch starts opaque, or a seam would show in
        // the strip.
        Assert.Equal((26, 255, 255, 255), (mesh.Colors[0].A, mesh.Colors[2].A, mesh.Colors[4].A, mesh.Colors[6].A));
        Assert.Equal(new ushort[] { 6554, 65535, 65535, 65535 }, mesh.Alphas[..4].ToArray());

        // Writing pushes the fade position ahead of itself once they meet; at slot 19 the fading window
        // (19 up to 19 + 3 + 1, wrapped) holds the oldest patches 0 to 2.
        for (var i = 2; i < 19; i++)
            Patch(renderer, unit, LeftTrack, i, append: true);
        // Patches 0 to 18 are written, so slot 19 is next. The fade end is (19 + 3 + 1) modulo 20
        // = 3, and that slot itself is not faded.
        var info = mesh.Callers[0];
        Assert.Equal((19, 19, 3), (info.PatchIndex, info.FadeIndex, info.FadeEndIndex));
        // Halfway through, patch 0 is already gone, the end edge of patch 1 is partly transparent,
        // and patch 3 outside the window is untouched.
        fx.Game.StepSeconds(0.1f);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        Assert.InRange(mesh.Colors[6].A, 60, 110);
        Assert.Equal(255, mesh.Colors[12].A);
        fx.Game.StepSeconds(0.1f);
        // Within the fade time they faded out and were removed; the next patch got a soft start.
        for (var k = 0; k < 3; k++)
            Assert.All(mesh.Vertices.Slice(4 * k, 4).ToArray(), v => Assert.Equal(Vector3.Zero, v));
        Assert.Equal(3, info.FadeIndex);
        Assert.Equal(26, mesh.Colors[12].A);
        Assert.Equal(255, mesh.Colors[14].A);
        Assert.NotEqual(Vector3.Zero, mesh.Vertices[12]);
    }

    [Fact]
    public void Owners_NeverShareAChild_AndARemovedUnitsChildServesTheNextUnit()
    {
        using var fx = new UnitEffectsGame(output);
        fx.Log.AllowError("no free mesh renderer");
        fx.Log.AllowError("Track trail must have a valid owner!");
        // Three children for four units, so the last unit must go without a mesh.
        var renderer = fx.Renderer(3);
        var units = Enumerable.Range(0, 4).Select(i => fx.Game.Create("Unit " + i)).ToArray();
        foreach (var u in units)
            renderer.AddTrackTrail(u);
        // Adding a unit again must neither take another child nor log a second shortage; the
        // single error asserted below belongs to the fourth unit.
        renderer.AddTrackTrail(units[0]);
        renderer.AddTrackTrail(null);
        Assert.Equal(3, renderer.TrackTrailMeshes.Select(m => m.MeshRenderer).Distinct().Count());
        Assert.Null(renderer.FindMesh(units[3]));
        Assert.Single(fx.Log.Errors, e => e.Message.Contains("no free mesh renderer", StringComparison.Ordinal));

        // The first unit's wreck is removed; its respawn (a new object) takes the freed child.
        var freed = renderer.FindMesh(units[1])!.MeshRenderer;
        // A frame runs between the destruction and the respawn's request for a child.
        fx.World.Destroy(units[1]);
        fx.Game.StepFrame();
        var respawn = fx.Game.Create("Unit 1 respawned");
        renderer.AddTrackTrail(respawn);
        Assert.Same(freed, renderer.FindMesh(respawn)!.MeshRenderer);
        // The count stays at 3, so the destroyed unit's entry does not remain beside the
        // respawn's.
        Assert.Equal(3, renderer.TrackTrailMeshes.Count);
    }

    [Fact]
    public void AHolderWithoutChildren_MakesItsOwn_AndASecondRendererReplacesTheFirst()
    {
        using var fx = new UnitEffectsGame(output);
        // Zero children makes the renderer create its own set, counted here by their MeshRenderer
        // components.
        var first = fx.Renderer(0);
        Assert.Equal(TrackTrailRenderer.DefaultChildCount, first.Owner.Children.Count(c => c.GetComponent<MeshRenderer>() is not null));
        Assert.Same(first, TrackTrailRenderer.Instance);
        var second = fx.Renderer(2);
        fx.Game.StepFrame();
        Assert.Same(second, TrackTrailRenderer.Instance);
        Assert.False(first.IsAlive);
        Assert.Contains(fx.Log.Entries, e => e.Message == "More than one instance of TrackTrailRenderer exists!");
    }

    // One patch along +z, the i-th of a straight strip, on flat ground.
    private static void Patch(TrackTrailRenderer renderer, SceneObject unit, object caller, int i, bool append, float distance = 0.33f)
    {
        // Patch i ends where patch i + 1 begins, so consecutive indices form a strip and a skipped
        // index leaves a gap.
        var p1 = new Vector3(0f, 0f, i * distance);
        renderer.AddPatch(unit, caller, p1, Vector3.UnitY, p1 + new Vector3(0f, 0f, distance), Vector3.UnitY, distance, 0.33f, 0.3f, 0.01f, append);
    }
}
