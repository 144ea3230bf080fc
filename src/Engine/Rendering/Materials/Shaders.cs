namespace Engine.Rendering;

/// <summary>The built-in shaders, findable by name through <see cref="Shader.Find"/>.</summary>
public static class Shaders
{
    private static readonly ShaderProperty Tint = ShaderProperty.OfColor("_Color", Color.White);
    // About half a smoke puff: the card thins out over the last stretch before the ground.
    private const float ParticleSoftFade = 1.5f;

    private static readonly ShaderProperty ParticleTint = ShaderProperty.OfColor("_TintColor", Color.White);
    private static readonly ShaderProperty MainTex = ShaderProperty.OfTexture("_MainTex");
    private static readonly ShaderProperty BumpMap = ShaderProperty.OfTexture("_BumpMap");
    private static readonly ShaderProperty Alpha = ShaderProperty.OfFloat("_Alpha", 1f);
    private static readonly ShaderProperty Brightness = ShaderProperty.OfFloat("_Brightness", 1f);

    /// <summary>Solid, lit by the sun, ambient and fog: hulls, buildings, terrain.</summary>
    public static readonly Shader Standard = new("Standard", ShaderProgram.Lit,
        [Tint, MainTex, BumpMap, ShaderProperty.OfColor("_EmissionColor", Color.Black)]);

    /// <summary>
    /// Solid and lit like <see cref="Standard"/>, with the scene's detail texture projected on in
    /// world space: its red channel on faces that look up, its green on walls.
    /// </summary>
    public static readonly Shader StandardDetail = new("Standard/World Detail", ShaderProgram.LitDetail,
        [Tint, MainTex, ShaderProperty.OfColor("_EmissionColor", Color.Black)]);

    /// <summary>
    /// The sky: "_Color" at the zenith fading to the fog colour at the horizon, the sun's disc and
    /// glow, clouds from "_MainTex" (red channel) laid on a plane above, moved by the texture offset.
    /// Drawn after solid geometry and only where nothing stands, so its pixels cost nothing twice.
    /// </summary>
    public static readonly Shader Sky = new("Sky", ShaderProgram.Sky, [Tint, MainTex])
    {
        DepthWrite = false,
        Cull = CullMode.None,
        Queue = Shader.GeometryQueue + 300,
    };

    /// <summary>Solid without lighting.</summary>
    public static readonly Shader Unlit = new("Unlit", ShaderProgram.Unlit, [Tint, MainTex]);

    /// <summary>Lit and faded by "_Alpha" and the colour's alpha (a body fading out).</summary>
    public static readonly Shader Transparent = new("Transparent", ShaderProgram.Lit, [Tint, MainTex, BumpMap, Alpha])
    {
        Blend = BlendMode.AlphaBlend,
        DepthWrite = false,
        Queue = Shader.TransparentQueue,
    };

    /// <summary>Unlit, faded by alpha (glows, sprites, markers in the world).</summary>
    public static readonly Shader UnlitTransparent = new("Unlit/Transparent", ShaderProgram.Unlit, [Tint, MainTex, Alpha])
    {
        Blend = BlendMode.AlphaBlend,
        DepthWrite = false,
        Cull = CullMode.None,
        Queue = Shader.TransparentQueue,
    };

    /// <summary>Particles that add light: fire, sparks, muzzle flashes.</summary>
    public static readonly Shader ParticlesAdditive = new("Particles/Additive", ShaderProgram.Unlit, [ParticleTint, MainTex])
    {
        Blend = BlendMode.Additive,
        DepthWrite = false,
        Cull = CullMode.None,
        Queue = Shader.TransparentQueue,
        TintProperty = "_TintColor",
        SoftFade = ParticleSoftFade,
    };

    /// <summary>Particles mixed by alpha: smoke, dust, debris.</summary>
    public static readonly Shader ParticlesAlphaBlended = new("Particles/Alpha Blended", ShaderProgram.Unlit, [ParticleTint, MainTex])
    {
        Blend = BlendMode.AlphaBlend,
        DepthWrite = false,
        Cull = CullMode.None,
        Queue = Shader.TransparentQueue,
        TintProperty = "_TintColor",
        SoftFade = ParticleSoftFade,
    };

    /// <summary>An added glow over a body, scaled by "_Brightness" (hit flashes).</summary>
    public static readonly Shader Additive = new("Effects/Additive", ShaderProgram.Unlit, [ParticleTint, MainTex, Brightness])
    {
        Blend = BlendMode.Additive,
        DepthWrite = false,
        Queue = Shader.TransparentQueue,
        TintProperty = "_TintColor",
    };

    /// <summary>A bubble that glows at its rim, scaled by "_Brightness" (the shield).</summary>
    public static readonly Shader Shield = new("Effects/Shield", ShaderProgram.Fresnel,
        [Tint, MainTex, ShaderProperty.OfFloat("_Brightness", 1f), ShaderProperty.OfFloat("_RimPower", 2.5f)])
    {
        Blend = BlendMode.Additive,
        DepthWrite = false,
        Queue = Shader.TransparentQueue + 10,
    };

    /// <summary>A faint glassy rim instead of a body (an invisible unit seen by its owner's enemies).</summary>
    public static readonly Shader SeeThrough = new("Effects/See Through", ShaderProgram.Fresnel,
        [Tint, ShaderProperty.OfFloat("_RimPower", 3f), Alpha])
    {
        Blend = BlendMode.AlphaBlend,
        DepthWrite = false,
        Queue = Shader.TransparentQueue + 5,
    };

    /// <summary>Darkens the body under it by its colour (soot of a wreck).</summary>
    public static readonly Shader Multiply = new("Effects/Multiply", ShaderProgram.Unlit, [Tint, MainTex])
    {
        Blend = BlendMode.Multiply,
        DepthWrite = false,
        Queue = Shader.DecalQueue + 10,
    };

    /// <summary>A lit picture on a surface (stickers); "_Depth" is the projection distance.</summary>
    public static readonly Shader Decal = new("Decal", ShaderProgram.Lit, [Tint, MainTex, ShaderProperty.OfFloat("_Depth", 0.5f)])
    {
        Blend = BlendMode.AlphaBlend,
        DepthWrite = false,
        DepthBias = true,
        Cull = CullMode.None,
        Queue = Shader.DecalQueue,
    };

    /// <summary>Marks lying on the ground faded by vertex alpha (track marks, scorch marks, blob shadows).</summary>
    public static readonly Shader GroundMarks = new("Effects/Ground Marks", ShaderProgram.Unlit, [Tint, MainTex])
    {
        Blend = BlendMode.AlphaBlend,
        DepthWrite = false,
        DepthBias = true,
        Cull = CullMode.None,
        Queue = Shader.DecalQueue,
    };

    /// <summary>Every built-in shader.</summary>
    public static IReadOnlyList<Shader> All { get; } =
        [Standard, StandardDetail, Sky, Unlit, Transparent, UnlitTransparent, ParticlesAdditive, ParticlesAlphaBlended, Additive, Shield, SeeThrough, Multiply, Decal, GroundMarks];

    public static Shader? Find(string name)
    {
        foreach (var s in All)
        {
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase))
                return s;
        }
        return null;
    }
}
