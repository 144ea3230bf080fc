/*
 * Checks that mesh shapes are wound so their front faces point outwards and that malformed input
 * is refused. Each primitive name goes through one factory method into a shared winding test,
 * which takes the cross product of every triangle's edges and compares it with the normals. The
 * remaining tests cover bounds, height field slopes, index checks and mirrored parts added through
 * a builder. They are independent and need no running game.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> Primitives => ["cube", "box", "sphere", "capsule", "cylinder", "cone", "plane", "quad", "grid"];

    /// <summary>
    /// The last arm catches every name not listed above it, "grid" included. A name added to
    /// Primitives therefore needs its own arm, or the theory would only test the grid again.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "cube" => MeshPrimitives.Cube(2f),
        "box" => MeshPrimitives.Box(new Vector3(1, 2, 3)),
        "sphere" => MeshPrimitives.Sphere(1f, 12, 8),
        "capsule" => MeshPrimitives.Capsule(0.5f, 3f, 12, 4),
        "cylinder" => MeshPrimitives.Cylinder(0.5f, 2f, 12),
        "cone" => MeshPrimitives.Cone(1f, 2f, 12),
        "plane" => MeshPrimitives.Plane(4f, 4f, 3),
        "quad" => MeshPrimitives.Quad(2f, 1f),
        _ => MeshPrimitives.Grid(6, 4, 12f, 8f, (x, z) => MathF.Sin(x) * z * 0.2f),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void EveryTriangleFacesAlongItsNormals(string name)
    {
        // The winding rule the renderer relies on: cross(b - a, c - a) points out of the front face.
        var mesh = Make(name);
        // Null means the mesh is consistent. Checking this first keeps a broken array length from
        // surfacing below as an index error.
        Assert.Null(mesh.Validate());
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        var checkedFaces = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-10f)
                continue; // a pole or a cone tip
            // The sum of the three corner normals gives the general direction of the face. Only
            // the sign of the dot product matters, so the sum needs no normalising.
            var normal = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{name}: triangle {i / 3} faces inwards");
            checkedFaces++;
        }
        // Guards against a pass in which every triangle was skipped as degenerate or the mesh had
        // none.
        Assert.True(checkedFaces > 0);
    }

    [Fact]
    public void BoundsAndOrientationOfPrimitives()
    {
        var box = MeshPrimitives.Box(new Vector3(1, 2, 3));
        // Extents are half the size: 1 x 2 x 3 gives 0.5, 1 and 1.5.
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), box.Bounds.Extents);
        var cone = MeshPrimitives.Cone(1f, 2f);
        // The cone stands on its base: Y runs from 0 to its height of 2 rather than from -1 to 1.
        Assert.Equal(0f, cone.Bounds.Min.Y, 4);
        Assert.Equal(2f, cone.Bounds.Max.Y, 4);
        Assert.All(MeshPrimitives.Plane().Normals, nrm => Assert.Equal(Vectors.Up, nrm));
        Assert.All(MeshPrimitives.Quad().Normals, nrm => Assert.Equal(Vectors.Back, nrm));
    }

    [Fact]
    public void HeightField_HasSlopeNormals_AndChecksItsInput()
    {
        // A ramp rising along +X: normals lean back towards -X.
        var heights = new float[] { 0, 1, 2, 0, 1, 2, 0, 1, 2 };
        var mesh = MeshPrimitives.HeightField(heights, 3, 3, 1f, 1f, Vector3.Zero);
        var expected = Vector3.Normalize(new Vector3(-1, 1, 0));
        Assert.All(mesh.Normals, nrm => Assert.True(Vector3.Distance(expected, nrm) < 1e-4f));
        Assert.Equal(new Vector3(2, 2, 2), mesh.Bounds.Max);
        // A 3 x 3 field needs nine heights, and five are given.
        Assert.Throws<ArgumentException>(() => MeshPrimitives.HeightField(new float[5], 3, 3, 1, 1, Vector3.Zero));
    }

    [Fact]
    public void Indices_AreChecked()
    {
        var m = new Mesh { Vertices = new Vector3[3] };
        // Two indices make no whole triangle. The next call has three, but index 3 is past the
        // last of three vertices.
        Assert.Throws<ArgumentException>(() => m.SetIndices([0, 1]));
        Assert.Throws<ArgumentException>(() => m.SetIndices([0, 1, 3]));
        // Filling submesh 1 first makes the count 2, with submesh 0 left empty, so the total stays
        // at three indices.
        m.SetIndices([0, 1, 2], 1);
        Assert.Equal(2, m.SubMeshCount);
        Assert.Equal(3, m.IndexCount);
        m.Normals = new Vector3[2];
        Assert.Contains("2 normals", m.Validate());
    }

    [Fact]
    public void Builder_MirroredParts_StillFaceOutwards()
    {
        var b = new MeshBuilder();
        // The scale of -1 on X reverses the winding of every triangle, so the builder has to turn
        // them back. The matrices apply left to right: mirror first, then move to x = 3.
        b.AddMesh(MeshPrimitives.Cube(), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3, 0, 0));
        var mesh = b.ToMesh();
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Taking off the translation gives the triangle's centre relative to the middle of the
            // cube. On a convex shape that vector points outwards, so it can stand in for a normal
            // and the test does not depend on the stored ones.
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f - new Vector3(3, 0, 0);
            Assert.True(Vector3.Dot(face, centre) > 0f);
        }
    }
}
