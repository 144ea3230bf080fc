/*
 * Checks how materials keep their properties and how renderers own and order their materials. A
 * renderer uses a shared material until Material or Materials is read, which gives it a copy of
 * its own and leaves the shared one as it was. The shader declares properties and their defaults,
 * but a material can also hold values its shader does not declare. Slots beyond the mesh's
 * sub-meshes are overlay passes drawn over the whole mesh.
 */
using System.Numerics;
using Engine.Rendering;
using TestKit;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void RendererMaterial_IsOwnInstance_SharedMaterialStaysUntouched()
    {
        using var game = new HeadlessGame();
        var shared = new Material(Shaders.Standard, "Hull") { Color = Color.Green };
        var a = RenderScene.Box(game, Vector3.Zero, shared, "a");
        var b = RenderScene.Box(game, Vector3.Zero, shared, "b");
        var camo = ProceduralTextures.Checker(8, 2, Color32.White, Color32.Black);

        // The read itself makes the copy, so code that only wants to look should use
        // SharedMaterial. Afterwards SharedMaterial gives this same copy too.
        var own = a.Material!;
        own.Color = Color.Red;
        own.MainTexture = camo;
        own.MainTextureOffset = new Vector2(0.5f, 0.25f);

        Assert.Equal("Hull (Instance)", own.Name);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(a, own.InstanceOwner);
        Assert.Equal(Color.Green, shared.Color);
        Assert.Null(shared.MainTexture);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.Same(shared, b.SharedMaterial);
        // This read gives b its own copy, still green because the changes above went into a's
        // copy.
        Assert.NotSame(own, b.Material);
        Assert.Equal(Color.Green, b.Material!.Color);
    }

    /// <summary>
    /// The answer depends on the shader: additive particles declare _TintColor and not _Color, and
    /// _Alpha belongs to Transparent but not to Standard.
    /// </summary>
    [Theory]
    [InlineData("Standard", "_Color", true)]
    [InlineData("Standard", "_MainTex", true)]
    [InlineData("Standard", "_BumpMap", true)]
    [InlineData("Standard", "_Alpha", false)]
    [InlineData("Transparent", "_Alpha", true)]
    [InlineData("Effects/Shield", "_Brightness", true)]
    [InlineData("Effects/See Through", "_Brightness", false)]
    [InlineData("Particles/Additive", "_TintColor", true)]
    [InlineData("Particles/Additive", "_Color", false)]
    [InlineData("Decal", "_Depth", true)]
    public void HasProperty_FollowsTheShader(string shader, string property, bool expected)
    {
        var m = new Material(Shader.Find(shader)!);
        Assert.Equal(expected, m.HasProperty(property));
    }

    [Fact]
    public void PropertiesStartAtShaderDefaults_UndeclaredOnesAreKeptButNotDeclared()
    {
        var m = new Material(Shaders.Shield);
        Assert.Equal(1f, m.GetFloat("_Brightness"));
        Assert.Equal(Color.White, m.Color);
        // Setting a property the shader lacks is no error and the value can be read back.
        // HasProperty still says no, so it cannot tell whether a value was set.
        m.SetFloat("_Depth", 2f);
        Assert.Equal(2f, m.GetFloat("_Depth"));
        Assert.False(m.HasProperty("_Depth"));
    }

    [Fact]
    public void TextureOffsetsAndScales_ArePerProperty_AndCopiesAreIndependent()
    {
        var tex = Texture2D.Solid(Color32.White);
        var m = new Material(Shaders.Standard, "Track");
        m.SetTexture("_MainTex", tex);
        m.SetTextureOffset("_MainTex", new Vector2(0, 1.5f));
        // An offset can be stored for a property that has no texture yet.
        m.SetTextureOffset("_BumpMap", new Vector2(0, 3f));
        m.SetTextureScale("_BumpMap", new Vector2(2f, 2f));
        var copy = new Material(m);
        // The copy has its own offsets, so this leaves the 1.5 in the first material, while both
        // still point to the same texture object.
        copy.SetTextureOffset("_MainTex", Vector2.Zero);

        Assert.Equal("Track", copy.Name);
        Assert.Same(tex, copy.GetTexture("_MainTex"));
        Assert.Equal(new Vector2(0, 1.5f), m.GetTextureOffset("_MainTex"));
        Assert.Equal(new Vector2(0, 3f), copy.GetTextureOffset("_BumpMap"));
        Assert.Equal(new Vector2(2f, 2f), copy.GetTextureScale("_BumpMap"));
        // A scale that was never set reads as one, not zero.
        Assert.Equal(Vector2.One, copy.GetTextureScale("_MainTex"));
    }

    [Fact]
    public void OverlayPasses_AppendRemoveByNameAndReplace()
    {
        using var game = new HeadlessGame();
        var body = new Material(Shaders.Standard, "Body");
        var hit = new Material(Shaders.Additive, "Hit");
        var wreck = new Material(Shaders.Multiply, "wreck");
        var r = RenderScene.Box(game, Vector3.Zero, body);
        var version = r.MaterialsVersion;

        r.AppendMaterial(wreck);
        r.AppendMaterial(hit);
        Assert.Equal(["Body", "wreck", "Hit"], r.MaterialSlots.ToArray().Select(m => m!.Name));
        Assert.True(r.MaterialsVersion > version);

        // Reading the list makes the renderer's own copies, named as instances.
        Assert.Equal(["Body (Instance)", "wreck (Instance)", "Hit (Instance)"], r.Materials.Select(m => m.Name));
        // The slot now holds a copy named "Hit (Instance)", and the plain name still finds it. A
        // second removal finds nothing and returns 0 without throwing.
        Assert.Equal(1, r.RemoveMaterials("Hit"));
        Assert.Equal(0, r.RemoveMaterials("Hit"));
        Assert.Equal(2, r.MaterialCount);

        var paint = new Material(Shaders.Standard, "Showroom Paint");
        // The whole list is replaced, so the remaining wreck overlay goes as well as the body.
        r.SetMaterials(paint);
        Assert.Equal([paint], r.SharedMaterials);
    }

    /// <summary>
    /// The values are the slot, the number of sub-meshes, and the first sub-mesh and count that the
    /// slot draws. With two sub-meshes, slot 1 draws only its own, giving (1, 1), while slot 2 is
    /// past the end and draws both, giving (0, 2).
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0, 1)] // own material of the hull
    [InlineData(1, 2, 1, 1)] // own material of the turret
    [InlineData(2, 2, 0, 2)] // an appended pass covers hull and turret
    [InlineData(5, 2, 0, 2)] // so does every later one
    [InlineData(1, 1, 0, 1)] // one sub-mesh: the overlay covers it
    [InlineData(0, 0, 0, 0)] // no geometry, nothing drawn
    public void An_overlay_pass_is_drawn_over_every_sub_mesh(int slot, int subMeshes, int first, int count)
    {
        Assert.Equal((first, count), Renderer.SubMeshesOfSlot(slot, subMeshes));
        // With no sub-meshes even slot 0 counts as an overlay, since 0 >= 0, but the count of 0
        // means it draws nothing.
        Assert.Equal(slot >= subMeshes, Renderer.IsOverlaySlot(slot, subMeshes));
    }
}
