/*
 * Checks the data and geometry behind the units' visual effects. The first test alters one member
 * of the shipped looks table and expects the parser to name it; the second merges meshes into
 * shared lists, as the force field does, and tries its name filter. The merge calls build on each
 * other, so their order decides the expected offsets.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Game.Battle.Units.Effects;
using Game.Core.Content;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

[Collection(UnitEffectsCollection.Name)]
public sealed class UnitLooksTests(ITestOutputHelper output)
{
    // The shipped table with one member changed, refused naming that member.
    [Theory]
    [InlineData("forceField", "shieldColor", "[1, 0.5, 0.2]")]
    [InlineData("forceField", "minValue", "1.5")]
    [InlineData("forceField", "rimDepth", "1")]
    [InlineData("artyBarrage", "missiles", "15")]
    [InlineData("artyBarrage", "timeToDeactivate", "2")]
    public void TheLooksTable_RefusesAValueTheLookCannotUse(string section, string member, string value)
    {
        // The shipped table may hold comments, which the JSON parser rejects unless told to skip
        // them.
        var json = JsonNode.Parse(File.ReadAllText(GameContent.PathOf(UnitLooks.File)), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        json[section]![member] = JsonNode.Parse(value);
        var e = Assert.Throws<ContentException>(() => ContentTables.Parse<UnitLooks>(json.ToJsonString(), UnitLooks.File));
        // The error must carry the section and the member, for example forceField.minValue, so a
        // refusal for some other reason fails the test.
        Assert.Equal(section + "." + member, e.Member);
    }

    [Fact]
    public void MergingMeshes_MovesTheirVertices_AndGathersEachMaterialsTrianglesAfterTheVerticesBefore()
    {
        using var fx = new UnitEffectsGame(output);
        var hull = new Material(Shaders.Standard, "Hull");
        var glass = new Material(Shaders.Standard, "Glass");
        var quad = MeshPrimitives.Quad();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv1 = new List<Vector2>();
        var subMeshes = new Dictionary<Material, List<int>>();
        // The hull quad goes in first and keeps its indices. The second quad's vertices start at
        // n, so its triangles need n added; its extra material gains no triangles, and the null
        // mesh adds nothing.
        ForceField3Y3.MergeMeshes(quad, [hull], Matrix4x4.Identity, vertices, normals, uv1, [], subMeshes);
        ForceField3Y3.MergeMeshes(quad, [glass, hull], Matrix4x4.CreateTranslation(0f, 2f, 0f), vertices, normals, uv1, [], subMeshes);
        ForceField3Y3.MergeMeshes(null, [hull], Matrix4x4.Identity, vertices, normals, uv1, [], subMeshes);
        var n = quad.VertexCount;
        Assert.Equal(2 * n, vertices.Count);
        Assert.Equal(quad.Vertices[0] + new Vector3(0f, 2f, 0f), vertices[n]);
        Assert.Equal([hull, glass], subMeshes.Keys);
        Assert.Equal(quad.Triangles.Select(i => i + n), subMeshes[glass]);
        Assert.Equal(quad.Triangles, subMeshes[hull]);

        var field = fx.Game.Create("Unit").AddComponent(new ForceField3Y3 { ExcludedNames = ["Track", "shadow"] });
        // An excluded word matches anywhere in the name and in either case: shadow catches
        // BlobShadow.
        Assert.Equal((true, true, false), (field.IsNameForExclude("track_left"), field.IsNameForExclude("BlobShadow"), field.IsNameForExclude("hull")));
    }
}
