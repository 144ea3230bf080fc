/*
 * Checks the baked shading of the battle maps: the darkening of scenery towards the ground and the
 * soft shadow meshes laid around buildings. The first test calls DarkenTowardsGround on a small
 * mesh of its own, while the others inspect real maps taken from the shared BuiltMaps fixture.
 * Worlds from that fixture serve several tests, so they are only read here, and the test that
 * needs a second build makes its own host.
 */
using Engine.Hosting;
using Engine.Rendering;
using Game.Battle.Maps;

namespace Game.Tests.Battle;

[Collection(BattleMapCollection.Name)]
public sealed class MapShadingTests(BuiltMaps maps)
{
    [Fact]
    public void GroundOcclusion_DarkensAPieceAtItsFoot_NotAtItsTop_AndKeepsAlpha()
    {
        var mesh = new Mesh("wall")
        {
            Vertices = [new(0f, 0f, 0f), new(0f, MapBuilder.OcclusionHeight * 0.5f, 0f), new(0f, MapBuilder.OcclusionHeight, 0f), new(0f, -1f, 0f)],
            Colors = [new(200, 100, 50, 255), new(200, 100, 50, 255), new(200, 100, 50, 255), new(200, 100, 50, 128)],
            Triangles = [0, 1, 2],
        };
        MapBuilder.DarkenTowardsGround(mesh);
        var c = mesh.Colors;
        Assert.Equal(new Color32((byte)MathF.Round(200 * MapBuilder.GroundOcclusion), (byte)MathF.Round(100 * MapBuilder.GroundOcclusion), (byte)MathF.Round(50 * MapBuilder.GroundOcclusion), 255), c[0]);
        // Halfway up, the red must lie strictly between the foot's value and the untouched 200,
        // which shows a gradual fade and not a step.
        Assert.InRange(c[1].R, c[0].R + 1, 199);
        Assert.Equal(new Color32(200, 100, 50, 255), c[2]);
        // Below the foot (a bridge's piers under its deck) no darker than at the foot; alpha kept.
        Assert.Equal(c[0].R, c[3].R);
        Assert.Equal(128, c[3].A);
    }

    [Fact]
    public void AMapBuiltAgain_DoesNotDarkenTheSceneryItSharesWithTheFirstBuildTwice()
    {
        var first = maps.Use("02_Europe");
        var shared = first.World.FindObjectsOfType<MeshFilter>()
            .Select(f => f.Mesh)
            .Where(m => m is not null && m.Name.Contains("Fence", StringComparison.Ordinal))
            .Cast<Mesh>()
            .First();
        // The colours are copied, because comparing the array with itself would pass even if the
        // second build had darkened it in place.
        var before = shared.Colors.ToArray();
        using var host = new HeadlessHost(78);
        BattleMapScenes.Register(host.World);
        host.World.Scenes.Load("02_Europe");
        host.StepFrames(2);
        Assert.Equal(before, shared.Colors);
    }

    [Theory]
    [InlineData("02_Europe")]
    [InlineData("03_ZonaIndustriale")]
    [InlineData("04_Omsk")]
    public void Buildings_CastSoftShadowsThatLieOnTheGround(string scene)
    {
        var map = maps.Use(scene);
        var holder = map.World.Find("Building Shadows");
        Assert.NotNull(holder);
        var meshes = holder!.GetComponentsInChildren<MeshFilter>().Select(f => f.Mesh!).ToList();
        Assert.NotEmpty(meshes);
        foreach (var mesh in meshes)
        {
            var vertices = mesh.Vertices;
            var colours = mesh.Colors;
            Assert.Contains(colours, c => c.A == 0);
            // A soft shadow needs both ends of the fade: fully clear vertices at alpha 0 and a
            // core above 90.
            Assert.Contains(colours, c => c.A > 90);
            for (var i = 0; i < vertices.Length; i += 7)
            {
                var ground = map.Terrain.SampleHeight(vertices[i]);
                // The shadow may float up to 0.15 above the terrain but may not dip below it,
                // where the ground would hide it. Every seventh vertex is sampled.
                Assert.InRange(vertices[i].Y - ground, 0f, 0.15f);
            }
        }
    }
}
