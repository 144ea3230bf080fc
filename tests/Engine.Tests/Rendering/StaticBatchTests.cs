/*
 * Checks how scenery is merged into static batches and when a piece drops out of one. The tests
 * build boxes under a root, call Combine, change something and step frames, since batches catch up
 * with changes during a frame. Member, vertex and build counts then show whether a piece left and
 * whether the batch was rebuilt. A table of named changes drives the longest test, and the last
 * one covers combining while a scene is still being built.
 */
using System.Numerics;
using Engine.Rendering;
using TestKit;

namespace Engine.Tests.Rendering;

public sealed class StaticBatchTests
{
    [Fact]
    public void SceneryOfOneMaterial_BecomesOneBatch_AMovedPieceLeavesIt()
    {
        using var game = new HeadlessGame();
        RenderScene.MainCamera(game);
        var wall = new Material(Shaders.Standard, "Wall");
        var root = game.Create("scenery");
        var boxes = Enumerable.Range(0, 10).Select(i => RenderScene.Box(game, new Vector3(i * 2, 0, 20), wall, "house" + i, root)).ToList();
        var other = RenderScene.Box(game, new Vector3(0, 3, 20), new Material(Shaders.Standard, "Roof"), "roof", root);

        var batches = StaticBatcher.Combine(root);
        // One batch per material: ten walls in one and the single roof in another. A lone piece is
        // batched too.
        Assert.Equal(2, batches.Count);
        var batch = batches.Single(b => b.Material == wall);
        Assert.Equal(10, batch.MemberCount);
        // Each cube has 24 vertices, four for each of its six faces.
        Assert.Equal(10 * 24, batch.Mesh.VertexCount);
        Assert.All(boxes, b => Assert.True(b.IsStaticBatched));
        Assert.True(other.IsStaticBatched);

        game.StepFrame();
        Assert.True(boxes[3].IsVisible); // visibility still comes per renderer

        boxes[3].Transform.Position += new Vector3(0, 5, 0);
        game.StepFrame();
        Assert.False(boxes[3].IsStaticBatched);
        Assert.Equal(9, batch.MemberCount);
        Assert.Equal(9 * 24, batch.Mesh.VertexCount);
        // Combine was the first build, and dropping the moved box caused the second.
        Assert.Equal(2, batch.BuildCount);

        // A tree falling over about its own position leaves the batch too.
        boxes[5].Transform.Rotation = Rotations.Euler(0, 0, 80);
        game.StepFrame();
        Assert.False(boxes[5].IsStaticBatched);
        Assert.Equal(8, batch.MemberCount);

        foreach (var b in boxes)
            b.Enabled = false;
        other.Enabled = false;
        game.StepFrame();
        // With no enabled member left, both batches are removed rather than kept empty.
        Assert.Empty(RenderSystem.Of(game.World).Batches);
    }

    /// <summary>Each way a batched piece can change, and whether it must leave the batch for it.</summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "vertices edited in place", true },
        { "mesh replaced on the filter", true },
        { "filter destroyed", true },
        { "material swapped", true },
        { "instance material taken", true },
        { "parent moved", true },
        { "parent deactivated", true },
        { "renderer destroyed", true },
        { "touched without moving", false },
        { "a neighbour's mesh edited", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void APieceThatChangesLeavesItsBatch_OneThatDoesNotStays(string change, bool leaves)
    {
        using var game = new HeadlessGame();
        RenderScene.MainCamera(game);
        var wall = new Material(Shaders.Standard, "Wall");
        var root = game.Create("scenery");
        var holder = game.Create("holder", root);
        var piece = RenderScene.Box(game, new Vector3(0, 0, 20), wall, "piece", holder);
        // Gives the piece a mesh of its own, so that editing its vertices below touches none of
        // the other houses.
        piece.Mesh = MeshPrimitives.Box(Vector3.One);
        var others = Enumerable.Range(1, 3).Select(i => RenderScene.Box(game, new Vector3(i * 2, 0, 20), wall, "house" + i, root)).ToList();
        // This mesh is given to no renderer, so marking it as changed must leave the batch alone.
        var loose = MeshPrimitives.Box(Vector3.One);
        // Single holds because all four boxes share the wall material. The piece sits one level
        // deeper, under holder, so Combine has to look below the root's direct children.
        var batch = StaticBatcher.Combine(root).Single();
        game.StepFrame();
        Assert.Equal(4, batch.MemberCount);

        // The strings must match those in Changes exactly. There is no default arm, so an unknown
        // name would change nothing and the piece would simply stay.
        switch (change)
        {
            case "vertices edited in place":
                piece.Mesh!.Vertices[0] += new Vector3(0, 1, 0);
                piece.Mesh.MarkVerticesChanged();
                break;
            case "mesh replaced on the filter":
                piece.Filter!.Mesh = MeshPrimitives.Box(Vector3.One);
                break;
            case "filter destroyed":
                game.World.Destroy(piece.Filter);
                break;
            case "material swapped":
                // Replaces the material reference, so the piece no longer shares the one the batch
                // draws with.
                piece.SharedMaterial = new Material(Shaders.Standard, "Brick");
                break;
            case "instance material taken":
                // Reading Material, unlike SharedMaterial, gives this renderer an instance of its
                // own. That takes the piece out of the batch, while the other houses keep the wall
                // material and stay.
                piece.Material!.Color = Color.Red;
                break;
            case "parent moved":
                // The piece's local position is untouched. Only its place in the world changes,
                // through its parent.
                holder.Transform.Position += new Vector3(0, 0, 3);
                break;
            case "parent deactivated":
                holder.SetActive(false);
                break;
            case "renderer destroyed":
                game.World.Destroy(piece);
                break;
            case "touched without moving":
                // Assigns the value it already has. A batch that reacted to the assignment instead
                // of the resulting position would rebuild for nothing.
                holder.Transform.Position = holder.Transform.Position;
                break;
            case "a neighbour's mesh edited":
                loose.MarkVerticesChanged();
                break;
        }
        game.StepFrame();
        game.StepFrame();

        Assert.Equal(leaves ? 3 : 4, batch.MemberCount);
        Assert.Equal(!leaves, piece.IsStaticBatched);
        Assert.All(others, o => Assert.True(o.IsStaticBatched));
        // Leaving costs exactly one rebuild even though two frames have passed, and a piece that
        // stays costs none.
        Assert.Equal(leaves ? 2 : 1, batch.BuildCount);
    }

    [Fact]
    public void CombineDuringSceneBuild_HappensAfterTheFirstFrame()
    {
        using var game = new HeadlessGame();
        IReadOnlyList<StaticBatch>? during = null;
        game.World.Scenes.Register("yard", world =>
        {
            var root = new SceneObject(world, "scenery");
            for (var i = 0; i < 4; i++)
                MeshRenderer.CreateObject(world, "tree" + i, MeshPrimitives.Cone(), new Material(Shaders.Standard, "Tree"), root);
            // Called while the scene is being built, Combine returns an empty list, and the list
            // is still empty after the first frame. The batches turn up in the render system by
            // the end of the second.
            during = StaticBatcher.Combine(root);
        });
        game.World.Scenes.Load("yard");
        game.StepFrame();
        Assert.Empty(during!);
        game.StepFrame();
        // Each tree has its own material instance, so the test adds up the members over all
        // batches instead of expecting a single batch.
        Assert.Equal(4, RenderSystem.Of(game.World).Batches.Sum(b => b.MemberCount));
    }
}
