/*
 * Checks which triangles are drawn at a given camera distance, counting them as indices divided by
 * three. Yard builds the scene for the batch tests: three cubes of one material under one root,
 * where one has a far mesh and another a draw distance. The tests ask MeshAt for a distance, and
 * after changing a member they step a frame before they look at the batch again.
 */
using System.Numerics;
using Engine.Rendering;
using TestKit;

namespace Engine.Tests.Rendering;

/// <summary>Far stand-ins and draw distances, on a lone renderer and merged into a static batch.</summary>
public sealed class DistanceDetailTests
{
    /// <summary>
    /// Six faces of two triangles each.
    /// </summary>
    private const int CubeTriangles = 12;

    // One triangle, the cheap stand-in.
    private static Mesh Sliver()
    {
        var b = new MeshBuilder();
        b.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero, new Color32(255, 255, 255, 255));
        b.AddVertex(Vector3.UnitX, Vector3.UnitY, Vector2.Zero, new Color32(255, 255, 255, 255));
        b.AddVertex(Vector3.UnitZ, Vector3.UnitY, Vector2.Zero, new Color32(255, 255, 255, 255));
        // In this order the edges give Z × X, which points along +Y like the vertex normals.
        b.AddTriangle(0, 2, 1);
        return b.ToMesh("sliver");
    }

    /// <summary>
    /// A plain cube, a cube with a one-triangle stand-in from 50 m and a cube drawn to 100 m, in one
    /// cell: the triangles the batch draws with the camera that far from its box.
    /// </summary>
    public static TheoryData<float, int> BatchLevels => new()
    {
        { 0f, 3 * CubeTriangles },
        { 49.9f, 3 * CubeTriangles },
        { 50f, 2 * CubeTriangles + 1 },
        { 99.9f, 2 * CubeTriangles + 1 },
        { 100f, CubeTriangles + 1 },
        { 5000f, CubeTriangles + 1 },
    };

    [Theory]
    [MemberData(nameof(BatchLevels))]
    public void ABatchDrawsItsMembersFarMeshesAndLeavesOutThoseBeyondTheirReach(float distance, int triangles)
    {
        using var game = new HeadlessGame();
        var (batch, _, _, _) = Yard(game);
        // The batch has a boundary at each distance where a member changes: 50, where one cube
        // takes its far mesh, and 100, where another drops out. The boundary belongs to the
        // farther level, so exactly 50 gives 12 + 1 + 12 = 25 triangles and exactly 100 gives 12 +
        // 1 = 13.
        Assert.Equal([50f, 100f], batch.LevelDistances);
        Assert.Equal(triangles, batch.MeshAt(distance)!.IndexCount / 3);
    }

    [Fact]
    public void AMemberLeavingTheBatch_IsGoneFromEveryLevel_AndABatchWithNothingThatFarDrawsNothing()
    {
        using var game = new HeadlessGame();
        var (batch, plain, far, near) = Yard(game);
        Assert.Equal(CubeTriangles + 1, batch.MeshAt(200f)!.IndexCount / 3);

        // A batched member that moves leaves the batch by the next step, and its 12 triangles must
        // go from each level, near and far.
        plain.Transform.Position += new Vector3(0f, 3f, 0f);
        game.StepFrame();
        Assert.False(plain.IsStaticBatched);
        Assert.Equal(CubeTriangles + 1, batch.MeshAt(60f)!.IndexCount / 3);
        Assert.Equal(1, batch.MeshAt(200f)!.IndexCount / 3);

        far.Enabled = false;
        game.StepFrame();
        Assert.Equal(CubeTriangles, batch.MeshAt(60f)!.IndexCount / 3);
        // Only the cube with a 100 m reach is left, so nothing is drawn at 200. MeshAt then gives
        // null and not an empty mesh, so callers have to check for it.
        Assert.Null(batch.MeshAt(200f));
        Assert.True(near.IsStaticBatched);
    }

    [Fact]
    public void ChangingAMembersFarSettings_TakesItOutOfTheBatch()
    {
        using var game = new HeadlessGame();
        var (batch, plain, _, _) = Yard(game);
        // The merged levels know nothing of this new distance, so the member leaves the batch and
        // the other two stay.
        plain.DrawDistance = 10f;
        game.StepFrame();
        Assert.False(plain.IsStaticBatched);
        Assert.Equal(2, batch.MemberCount);
    }

    /// <summary>A lone renderer: the full mesh, the stand-in from its distance on, nothing past its reach.</summary>
    [Theory]
    [InlineData(0f, CubeTriangles)]
    [InlineData(29.9f, CubeTriangles)]
    [InlineData(30f, 1)]
    [InlineData(79.9f, 1)]
    [InlineData(80f, 0)]
    public void ALoneRendererPicksItsMeshByDistance(float distance, int triangles)
    {
        using var game = new HeadlessGame();
        var r = RenderScene.Box(game, Vector3.Zero);
        r.FarMesh = Sliver();
        r.FarDistance = 30f;
        r.DrawDistance = 80f;
        Assert.Equal(triangles, (r.MeshAt(distance)?.IndexCount ?? 0) / 3);
    }

    private static (StaticBatch Batch, MeshRenderer Plain, MeshRenderer Far, MeshRenderer Near) Yard(HeadlessGame game)
    {
        RenderScene.MainCamera(game);
        var wall = new Material(Shaders.Standard, "Wall");
        var root = game.Create("scenery");
        var plain = RenderScene.Box(game, new Vector3(0, 0, 20), wall, "plain", root);
        var far = RenderScene.Box(game, new Vector3(2, 0, 20), wall, "far", root);
        far.FarMesh = Sliver();
        far.FarDistance = 50f;
        var near = RenderScene.Box(game, new Vector3(4, 0, 20), wall, "near", root);
        near.DrawDistance = 100f;
        // The far mesh and the distances are set before this call, because changing them on a
        // batched member takes it out again. Single also makes the test fail if the three boxes do
        // not end up in one batch.
        var batch = StaticBatcher.Combine(root).Single();
        return (batch, plain, far, near);
    }
}
