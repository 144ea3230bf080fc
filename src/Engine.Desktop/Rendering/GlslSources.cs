namespace Engine.Desktop.Rendering;

/// <summary>
/// The GLSL 3.30 programs of the scene renderer. Matrices arrive transposed from the engine's
/// row-vector form, so the usual M * v applies. All positions are in the game's left-handed world
/// space; the projection matrix maps it to clip space and the renderer draws with clockwise front
/// faces, which together turn the game's convention into OpenGL's.
/// </summary>
internal static class GlslSources
{
    // Lighting and fog are worked out per vertex: on a software renderer the fragment work is what
    // costs, and the game's low-poly, flat-faced models look the same either way.
    private const string VertexCommon = """
        layout(location = 0) in vec3 a_position;
        layout(location = 1) in vec2 a_uv;
        layout(location = 2) in vec3 a_normal;
        layout(location = 3) in vec4 a_color;
        uniform mat4 u_mvp;
        uniform mat4 u_model;
        uniform mat4 u_normalMatrix;
        uniform vec4 u_texST;
        uniform vec3 u_cameraPos;
        uniform vec3 u_fogParams;
        out vec2 v_uv;
        out vec4 v_color;
        out float v_fog;
        invariant gl_Position;
        vec3 worldPosition()
        {
            return (u_model * vec4(a_position, 1.0)).xyz;
        }
        void finishVertex(vec3 world)
        {
            v_uv = a_uv * u_texST.xy + u_texST.zw;
            v_color = a_color;
            v_fog = clamp((distance(world, u_cameraPos) - u_fogParams.x) * u_fogParams.y, 0.0, 1.0) * u_fogParams.z;
            gl_Position = u_mvp * vec4(a_position, 1.0);
        }

        """;

    private const string LightCommon = """
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambientSky;
        uniform vec3 u_ambientGround;
        out vec3 v_light;
        vec3 worldNormal()
        {
            return normalize((u_normalMatrix * vec4(a_normal, 0.0)).xyz);
        }
        vec3 lightOf(vec3 n)
        {
            return mix(u_ambientGround, u_ambientSky, n.y * 0.5 + 0.5) + u_lightColor * max(dot(n, u_lightDir), 0.0);
        }

        """;

    public const string LitVertex = "#version 330\n" + VertexCommon + LightCommon + """
        void main()
        {
            vec3 world = worldPosition();
            v_light = lightOf(worldNormal());
            finishVertex(world);
        }
        """;

    // The detail texture is projected along the face's main axis; the game's flat-faced scenery has
    // the same normal at every corner of a face, so working the projection out per vertex is exact.
    public const string LitDetailVertex = "#version 330\n" + VertexCommon + LightCommon + """
        uniform float u_detailTiling;
        out vec2 v_detailUv;
        out float v_upward;
        void main()
        {
            vec3 world = worldPosition();
            vec3 n = worldNormal();
            v_light = lightOf(n);
            vec3 an = abs(n);
            v_upward = an.y > 0.6 ? 1.0 : 0.0;
            vec2 p = an.y > 0.6 ? world.xz : (an.x > an.z ? world.zy : world.xy);
            v_detailUv = p * u_detailTiling;
            finishVertex(world);
        }
        """;

    // The sky keeps its far-plane depth (z = w) wherever the dome's vertices lie, so it is never
    // clipped by the far plane and only fills what the solid passes left empty. On a software
    // renderer every sky pixel costs, so all of it is worked out per vertex of a dense dome and the
    // pixels only take the blended colour: the gradient, the sun's glow, the clouds (looked up here,
    // blurred by a coarse mipmap to the dome's spacing) and the sun disc, a fan of the dome's last
    // vertices (marked by a_normal.x) gathered round the light. The horizon is the fog colour, so
    // distant ground fades into the sky without a seam; it stays so for the first degrees, where
    // the far hills lie fully fogged. Powers of the sun's cosine are made by squaring.
    public const string SkyVertex = """
        #version 330
        layout(location = 0) in vec3 a_position;
        layout(location = 2) in vec3 a_normal;
        uniform mat4 u_viewProjection;
        uniform vec3 u_cameraPos;
        uniform vec4 u_tint;
        uniform vec4 u_texST;
        uniform sampler2D u_texture;
        uniform vec3 u_fogColor;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        out vec3 v_color;
        void main()
        {
            vec3 d = normalize(a_position);
            float core = 0.0;
            if (a_normal.x > 0.5)
            {
                vec3 side = normalize(cross(u_lightDir, abs(u_lightDir.y) < 0.99 ? vec3(0.0, 1.0, 0.0) : vec3(1.0, 0.0, 0.0)));
                vec3 up = cross(side, u_lightDir);
                d = normalize(u_lightDir + a_normal.y * (cos(a_normal.z) * side + sin(a_normal.z) * up));
                core = a_normal.y < 0.02 ? 1.0 : 0.0;
            }
            float t = clamp((d.y - 0.03) / 0.55, 0.0, 1.0);
            vec3 sky = mix(u_fogColor, u_tint.rgb, t * (2.0 - t));
            float s = max(dot(d, u_lightDir), 0.0);
            float s4 = s * s; s4 *= s4;
            float s32 = s4 * s4; s32 *= s32; s32 *= s32;
            vec3 sun = min(u_lightColor, vec3(1.0));
            sky += sun * (s4 * 0.08 + s32 * 0.22);
            vec2 cuv = d.xz / (max(d.y, 0.0) + 0.08) * u_texST.xy + u_texST.zw;
            float cloud = textureLod(u_texture, cuv, 2.0).r * smoothstep(0.015, 0.2, d.y);
            vec3 cloudLit = mix(u_fogColor * 1.06, vec3(1.0), 0.45 + 0.35 * s4) * (0.92 + 0.1 * sun) + sun * s32 * 0.06;
            sky = mix(sky, cloudLit, cloud);
            v_color = mix(sky, vec3(1.0, 0.98, 0.92), core * (1.0 - cloud * 0.85));
            vec4 clip = u_viewProjection * vec4(u_cameraPos + d * 100.0, 1.0);
            gl_Position = clip.xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 v_color;
        out vec4 o_color;
        void main()
        {
            o_color = vec4(v_color, 1.0);
        }
        """;

    public const string UnlitVertex = "#version 330\n" + VertexCommon + """
        void main()
        {
            finishVertex(worldPosition());
        }
        """;

    private const string FragmentHeader = """
        #version 330
        in vec2 v_uv;
        in vec4 v_color;
        in float v_fog;
        uniform sampler2D u_texture;
        uniform vec4 u_tint;
        uniform float u_alpha;
        uniform float u_brightness;
        uniform vec3 u_fogColor;
        out vec4 o_color;

        """;

    // Texture sampling is left out of the untextured variants: most scenery is vertex-coloured.
    private const string Albedo = "vec4 albedo = texture(u_texture, v_uv) * u_tint * v_color;\n";
    private const string AlbedoUntextured = "vec4 albedo = u_tint * v_color;\n";

    private const string LitBody = """
        in vec3 v_light;
        uniform vec3 u_emission;
        DETAIL_DECLARATIONS
        void main()
        {
            ALBEDO
            DETAIL
            vec3 c = albedo.rgb * v_light + u_emission;
            o_color = vec4(mix(c, u_fogColor, v_fog), albedo.a * u_alpha);
        }
        """;

    private const string UnlitBody = """
        void main()
        {
            ALBEDO
            o_color = vec4(mix(albedo.rgb * u_brightness, u_fogColor, v_fog), albedo.a * u_alpha);
        }
        """;

    // Detail: 128 in the texture keeps the colour, so the far, mip-averaged grain fades to the
    // plain surface instead of darkening it.
    private const string DetailDeclarations = """
        in vec2 v_detailUv;
        in float v_upward;
        uniform sampler2D u_detail;
        uniform float u_detailStrength;
        """;

    private const string Detail = """
        vec2 grain = texture(u_detail, v_detailUv).rg;
            albedo.rgb *= mix(1.0, 2.0 * mix(grain.g, grain.r, v_upward), u_detailStrength);
        """;

    public static string LitDetailFragment(bool textured) => Lit(textured, detail: true);

    public static string LitFragment(bool textured) => Lit(textured, detail: false);

    private static string Lit(bool textured, bool detail) => FragmentHeader + LitBody
        .Replace("ALBEDO", textured ? Albedo : AlbedoUntextured, StringComparison.Ordinal)
        .Replace("DETAIL_DECLARATIONS", detail ? DetailDeclarations : "", StringComparison.Ordinal)
        .Replace("DETAIL", detail ? Detail : "", StringComparison.Ordinal);

    // Soft particles: the pass thins out over u_softFade metres in front of the depth the solid
    // passes left (u_depth, sampled at this very pixel), both depths turned back into metres.
    private const string SoftUnlitBody = """
        uniform sampler2D u_depth;
        uniform vec2 u_nearFar;
        uniform float u_softFade;
        float metres(float depth)
        {
            float z = depth * 2.0 - 1.0;
            return 2.0 * u_nearFar.x * u_nearFar.y / (u_nearFar.y + u_nearFar.x - z * (u_nearFar.y - u_nearFar.x));
        }
        void main()
        {
            ALBEDO
            float behind = metres(texelFetch(u_depth, ivec2(gl_FragCoord.xy), 0).r) - metres(gl_FragCoord.z);
            float soft = clamp(behind / u_softFade, 0.0, 1.0);
            o_color = vec4(mix(albedo.rgb * u_brightness, u_fogColor, v_fog), albedo.a * u_alpha * soft);
        }
        """;

    public static string SoftUnlitFragment(bool textured) => FragmentHeader + SoftUnlitBody.Replace("ALBEDO", textured ? Albedo : AlbedoUntextured, StringComparison.Ordinal);

    public static string UnlitFragment(bool textured) => FragmentHeader + UnlitBody.Replace("ALBEDO", textured ? Albedo : AlbedoUntextured, StringComparison.Ordinal);

    /// <summary>The force field and see-through look need the view angle per pixel, so they keep per-pixel normals.</summary>
    public const string FresnelVertex = """
        #version 330
        layout(location = 0) in vec3 a_position;
        layout(location = 1) in vec2 a_uv;
        layout(location = 2) in vec3 a_normal;
        layout(location = 3) in vec4 a_color;
        uniform mat4 u_mvp;
        uniform mat4 u_model;
        uniform mat4 u_normalMatrix;
        uniform vec4 u_texST;
        uniform vec3 u_cameraPos;
        uniform vec3 u_fogParams;
        out vec3 v_world;
        out vec3 v_normal;
        out vec2 v_uv;
        out vec4 v_color;
        out float v_fog;
        invariant gl_Position;
        void main()
        {
            v_world = (u_model * vec4(a_position, 1.0)).xyz;
            v_normal = (u_normalMatrix * vec4(a_normal, 0.0)).xyz;
            v_uv = a_uv * u_texST.xy + u_texST.zw;
            v_color = a_color;
            v_fog = clamp((distance(v_world, u_cameraPos) - u_fogParams.x) * u_fogParams.y, 0.0, 1.0) * u_fogParams.z;
            gl_Position = u_mvp * vec4(a_position, 1.0);
        }
        """;

    public const string FresnelFragment = FragmentHeader + """
        in vec3 v_world;
        in vec3 v_normal;
        uniform vec3 u_cameraPos;
        uniform float u_rimPower;
        void main()
        {
            vec3 n = normalize(v_normal);
            if (!gl_FrontFacing)
                n = -n;
            vec3 toCamera = normalize(u_cameraPos - v_world);
            float rim = pow(1.0 - clamp(abs(dot(n, toCamera)), 0.0, 1.0), u_rimPower);
            float glow = 0.12 + rim;
            vec4 tex = texture(u_texture, v_uv) * v_color;
            vec3 c = u_tint.rgb * tex.rgb * u_brightness * glow;
            float a = clamp(u_tint.a * tex.a * glow * u_alpha, 0.0, 1.0);
            o_color = vec4(mix(c, u_fogColor, v_fog), a);
        }
        """;

    public const string OutlineVertex = """
        #version 330
        layout(location = 0) in vec3 a_position;
        layout(location = 5) in vec3 a_smoothNormal;
        uniform mat4 u_mvp;
        uniform mat4 u_viewProjection;
        uniform mat4 u_normalMatrix;
        uniform vec2 u_pixelToClip;
        uniform float u_width;
        void main()
        {
            vec4 clip = u_mvp * vec4(a_position, 1.0);
            vec3 worldNormal = (u_normalMatrix * vec4(a_smoothNormal, 0.0)).xyz;
            vec2 dir = (u_viewProjection * vec4(worldNormal, 0.0)).xy;
            float len = length(dir);
            if (len > 1e-6)
                dir /= len;
            clip.xy += dir * u_pixelToClip * u_width * clip.w;
            gl_Position = clip;
        }
        """;

    public const string OutlineFragment = """
        #version 330
        uniform vec4 u_tint;
        out vec4 o_color;
        void main()
        {
            o_color = u_tint;
        }
        """;
}
