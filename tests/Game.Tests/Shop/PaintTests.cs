/*
 * Checks camouflage and stickers on small models built in a headless world. Model and Mesh create
 * a unit with differently named parts, CamoManager paints it by item id, and MaterialsOf shows
 * which parts changed. Battle painting and showroom painting cover different parts, so each has
 * its own test. The sticker test builds its own unit, because StickerManager works on the decals
 * of projector objects.
 */
using Engine;
using Engine.Rendering;
using Game.Shop;
using TestKit;

namespace Game.Tests.Shop;

public sealed class PaintTests
{
    [Theory]
    [InlineData("c0", CamoType.Starter1, "Camos/camostarter01")]
    [InlineData("c3", CamoType.Intermed1, "Camos/camointermed01")]
    [InlineData("c6", CamoType.Advanced1, "Camos/camoadvanced01")]
    [InlineData("c14", CamoType.Prime3, "Camos/camoprime03")]
    [InlineData("c15", CamoType.None, "")]
    [InlineData("", CamoType.None, "")]
    [InlineData(null, CamoType.None, "")]
    public void ItemIds_MapToKindsAndMaterials(string? id, CamoType type, string path)
    {
        Assert.Equal(type, CamoManager.IDToEnum(id));
        Assert.Equal(path, CamoManager.EnumToPath(type));
        // The id comes back for known kinds. None gives an empty text even when it was reached
        // from c15 or null, so an unknown id doesn't survive the round trip.
        Assert.Equal(type == CamoType.None ? "" : id, CamoManager.EnumToID(type));
    }

    // A Vortak-like model: body with two materials, tracks, rotors, a shield, smoke, an inactive
    // part, and a sticker projector on the body.
    private static SceneObject Model(World world, out Material body, out Texture2D bump)
    {
        bump = new Texture2D(4, 4, "bump");
        body = new Material(Shaders.Standard, "body");
        // Gives the body a bump map so that a test can see whether it is carried over to the
        // painted copy.
        body.SetTexture("_BumpMap", bump);
        var root = new SceneObject(world, "unit");
        var plain = new Material(Shaders.Standard, "plain");
        // Two materials on one mesh let the tests tell a painted hull, which ends with one, from
        // an untouched hull, which keeps both.
        Mesh(world, root, "hull", body, plain);
        foreach (var name in new[] { "track_left", "mainrotor_plane", "tailrotor", "Shield_bubble" })
            Mesh(world, root, name, plain);
        new SceneObject(world, "smoke", root).AddComponent<ParticleRenderer>().SharedMaterial = plain;
        Mesh(world, root, "spare", plain).SetActive(false);
        return root;
    }

    /// <summary>
    /// CreateObject accepts a single material, so the full list is assigned afterwards; at least
    /// one has to be passed, since the first is read by index.
    /// </summary>
    private static SceneObject Mesh(World world, SceneObject parent, string name, params Material[] materials)
    {
        var r = MeshRenderer.CreateObject(world, name, MeshPrimitives.Quad(), materials[0], parent);
        r.SharedMaterials = materials;
        return r.Owner;
    }

    private static Material?[] MaterialsOf(SceneObject root, string name) => root.FindDeep(name)!.GetComponent<Renderer>()!.SharedMaterials;

    [Fact]
    public void BattleUnit_KeepsTracksRotorsShieldAndParticles_AndEachBodyPartGetsOneCopy()
    {
        using var game = new HeadlessGame();
        var unit = Model(game.World, out _, out var bump);

        CamoManager.Instance.SetMaterial(unit, "c9", 12);

        var hull = MaterialsOf(unit, "hull");
        // Painting replaces both hull slots with one copy, which is named after the camouflage
        // path and keeps the bump map of the body.
        var painted = Assert.Single(hull)!;
        Assert.Equal((CamoManager.DIGI1_PATH, bump), (painted.Name, painted.GetTexture("_BumpMap")));
        // Being the same object shows that the picture for a kind and vehicle is reused, not drawn
        // again for each request.
        Assert.Same(CamoTextures.For(CamoType.Digi1, 12), painted.MainTexture);
        // In battle these parts keep their material: tracks, rotors and shield go by name, smoke
        // has a particle renderer, and spare is inactive.
        foreach (var kept in new[] { "track_left", "mainrotor_plane", "tailrotor", "Shield_bubble", "smoke", "spare" })
            Assert.Equal("plain", Assert.Single(MaterialsOf(unit, kept))!.Name);

        CamoManager.Instance.SetMaterial(unit, "c10", 12); // painting again replaces the copy
        Assert.Equal(CamoManager.DIGI2_PATH, Assert.Single(MaterialsOf(unit, "hull"))!.Name);
    }

    [Fact]
    public void Showroom_PaintsTheRotorsAndShieldToo_ThroughItsOwnInstances()
    {
        using var game = new HeadlessGame();
        var unit = Model(game.World, out var body, out _);

        CamoManager.Instance.SetIconMaterial(unit, "c12", 12);

        // Unlike the battle paint, the showroom also covers rotors and shield; the tracks stay
        // plain in both.
        Assert.Equal(CamoManager.PRIME1_PATH, Assert.Single(MaterialsOf(unit, "mainrotor_plane"))!.Name);
        Assert.Equal(CamoManager.PRIME1_PATH, Assert.Single(MaterialsOf(unit, "Shield_bubble"))!.Name);
        Assert.Equal("plain", Assert.Single(MaterialsOf(unit, "track_left"))!.Name);
        Assert.Equal("body", body.Name); // the shared material itself is untouched
        // A picture here would mean that the paint had gone onto the shared material, and so onto
        // whatever else uses it.
        Assert.Null(body.MainTexture);
    }

    [Fact]
    public void UnknownCamouflage_LeavesEveryMaterial()
    {
        using var game = new HeadlessGame();
        var unit = Model(game.World, out var body, out _);
        CamoManager.Instance.SetMaterial(unit, "c15", 12);
        // Two slots and the same body object mean that the hull was skipped altogether, not
        // repainted with an empty picture.
        Assert.Equal(2, MaterialsOf(unit, "hull").Length);
        Assert.Same(body, MaterialsOf(unit, "hull")[0]);
    }

    [Fact]
    public void Pictures_DifferByKindAndVehicle()
    {
        var pictures = new[] { CamoTextures.For(CamoType.Starter1, 1), CamoTextures.For(CamoType.Starter2, 1), CamoTextures.For(CamoType.Starter1, 2), CamoTextures.For(CamoType.Digi1, 1) };
        // Turns the colour channels into text, so that Distinct compares the contents of the
        // pictures and not their references. Alpha is left out.
        var pixels = pictures.Select(p => Convert.ToHexString(p!.Pixels.ToArray().SelectMany(c => new[] { c.R, c.G, c.B }).ToArray())).ToList();
        Assert.Equal(pixels.Count, pixels.Distinct().Count());
        Assert.Null(CamoTextures.For(CamoType.None, 1));
    }

    [Fact]
    public void Sticker_TakesItsPictureAndTheProjectorsDepth_AndShowsAgainAfterAReset()
    {
        using var game = new HeadlessGame();
        var unit = new SceneObject(game.World, "unit");
        var deep = new SceneObject(game.World, "projector deep", unit);
        // Just one of the two projectors has its own depth, so the test covers both the override
        // and the default.
        deep.AddComponent(new ProjectorDepth { Depth = 0.8f });
        var near = new SceneObject(game.World, "projector near", unit);
        var decals = new[] { deep.AddComponent(new Decal { Enabled = false }), near.AddComponent(new Decal { Enabled = false }) };
        // This decal sits on an object whose name doesn't mark it as a projector, so it must
        // remain switched off.
        var other = new SceneObject(game.World, "light", unit).AddComponent(new Decal { Enabled = false });
        var stickers = StickerManager.Instance;

        stickers.SetSticker(unit, "s3");
        // Resetting switches the decals off but must leave them usable, so the next SetSticker
        // shows them again with the new picture.
        stickers.ResetSticker(unit);
        Assert.All(decals, d => Assert.False(d.Enabled));
        stickers.SetSticker(unit, "s4");

        Assert.All(decals, d => Assert.True(d.Enabled));
        Assert.All(decals, d => Assert.Same(StickerSettings.Shipped.Item("s4"), d.SharedMaterial!.MainTexture));
        // Each decal needs its own material because the depth is stored in it; a shared one would
        // give both projectors the same depth.
        Assert.NotSame(decals[0].SharedMaterial, decals[1].SharedMaterial);
        Assert.Equal(0.8f, decals[0].SharedMaterial!.GetFloat("_Depth"));
        // Without a ProjectorDepth the value is that of the shipped projector material.
        Assert.Equal(StickerSettings.Shipped.ProjectorMaterial.GetFloat("_Depth"), decals[1].SharedMaterial!.GetFloat("_Depth"));
        Assert.False(other.Enabled);

        stickers.SetSticker(unit, "s10"); // no such sticker: the shown one stays
        Assert.Same(StickerSettings.Shipped.Item("s4"), decals[1].SharedMaterial!.MainTexture);
    }
}
