/*
 * Checks how often a mesh upload cache passes vertex and index data to its uploader. A counting
 * uploader stands in for the graphics side, so each test edits a mesh, calls Prepare as a camera
 * would, and reads the counters. One test covers a dynamic mesh edited over many frames, the other
 * a mesh whose arrays disagree.
 */
using System.Numerics;
using Engine.Rendering;
using TestKit;

namespace Engine.Tests.Rendering;

public sealed class MeshUploadTests
{
    private sealed class CountingUploader : IMeshUploader
    {
        public int Vertices;
        public int Indices;

        public void UploadVertices(Mesh mesh) => Vertices++;

        public void UploadIndices(Mesh mesh) => Indices++;
    }

    // A track-mark style ring: 1,000 quads, triangles set once, vertices rewritten every frame.
    private static Mesh TrackRing()
    {
        const int patches = 1000;
        var mesh = new Mesh("marks") { Vertices = new Vector3[patches * 4], Normals = new Vector3[patches * 4], Uv = new Vector2[patches * 4], Colors = new Color32[patches * 4] };
        var indices = new int[patches * 6];
        for (var k = 0; k < patches; k++)
        {
            var v = k * 4;
            // Two triangles per quad, sharing the diagonal from v to v + 2. For k = 1, v is 4 and
            // the indices 4, 5, 6, 6, 7, 4 land at positions 6 to 11.
            new[] { v, v + 1, v + 2, v + 2, v + 3, v }.CopyTo(indices, k * 6);
        }
        mesh.SetIndices(indices);
        mesh.MarkDynamic();
        return mesh;
    }

    [Fact]
    public void DynamicMesh_IsSentAtMostOncePerFrame_IndicesOnlyOnce()
    {
        var uploader = new CountingUploader();
        var cache = new MeshUploadCache(uploader);
        var mesh = TrackRing();
        Assert.Equal(4000, mesh.VertexCount);
        for (var frame = 0; frame < 10; frame++)
        {
            // Several edits during the frame...
            for (var edit = 0; edit < 3; edit++)
            {
                mesh.Vertices[edit] = new Vector3(frame, edit, 0);
                // Writing to an array element gives the mesh no signal, so the change has to be
                // announced.
                mesh.MarkVerticesChanged();
            }
            mesh.RecalculateBounds();
            // ...and two cameras drawing it.
            Assert.True(cache.Prepare(mesh));
            Assert.True(cache.Prepare(mesh));
        }
        // Ten frames with three edits and two Prepare calls each still give ten vertex uploads:
        // edits are gathered until the first Prepare, and the second finds nothing new.
        Assert.Equal(10, uploader.Vertices);
        Assert.Equal(1, uploader.Indices);

        // An unchanged mesh is not sent again.
        cache.Prepare(mesh);
        Assert.Equal(10, uploader.Vertices);
        // The last frame wrote (9, 0, 0), (9, 1, 0) and (9, 2, 0) and the other vertices are still
        // zero, so the maximum is (9, 2, 0).
        Assert.Equal(new Vector3(9, 2, 0), mesh.Bounds.Max with { Z = 0 });
    }

    [Fact]
    public void InconsistentMesh_IsNotSent_AndReportedOnce()
    {
        using var game = new HeadlessGame();
        game.Log.AllowError("colours for");
        var uploader = new CountingUploader();
        var cache = new MeshUploadCache(uploader);
        var mesh = MeshPrimitives.Cube();
        // Three colours do not match the cube's vertex count, which makes the mesh inconsistent.
        mesh.Colors = new Color32[3];
        Assert.False(cache.Prepare(mesh));
        Assert.False(cache.Prepare(mesh));
        Assert.Equal(0, uploader.Vertices);
        Assert.Single(game.Log.Errors);
        // An empty array counts as having no colours, so the mesh is valid again and the earlier
        // refusal does not stick.
        mesh.Colors = [];
        Assert.True(cache.Prepare(mesh));
        Assert.Equal(1, uploader.Vertices);
    }
}
