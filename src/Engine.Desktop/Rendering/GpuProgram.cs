/*
 * Wraps a linked shader program, looks up its uniform locations once, and skips uploads of values
 * that have not changed. Compile is the way to get an instance, as the constructor is private.
 * Callers pass the location properties back to the setters, which consult the _sent record through
 * Changed before sending. The setters do not select the program: OpenGL writes uniforms to the one
 * in use, so this program must be active first, or the record will claim a value that went
 * elsewhere.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>A linked GLSL program and the locations of the uniforms the renderer sets.</summary>
internal sealed unsafe class GpuProgram
{
    private readonly Dictionary<string, int> _locations = [];

    private GpuProgram(string name, Shader shader)
    {
        Name = name;
        // Must be set before the lookups below, because Location reads it.
        Shader = shader;
        Id = shader.Id;
        // A uniform the program lacks, or that the GLSL compiler removed, gets location -1. The
        // setters ignore negative locations, so one renderer can drive programs with different
        // uniform sets.
        Mvp = Location("u_mvp");
        Model = Location("u_model");
        NormalMatrix = Location("u_normalMatrix");
        ViewProjection = Location("u_viewProjection");
        TexST = Location("u_texST");
        Texture = Location("u_texture");
        Tint = Location("u_tint");
        Alpha = Location("u_alpha");
        Brightness = Location("u_brightness");
        Emission = Location("u_emission");
        RimPower = Location("u_rimPower");
        CameraPos = Location("u_cameraPos");
        FogColor = Location("u_fogColor");
        FogParams = Location("u_fogParams");
        LightDir = Location("u_lightDir");
        LightColor = Location("u_lightColor");
        AmbientSky = Location("u_ambientSky");
        AmbientGround = Location("u_ambientGround");
        PixelToClip = Location("u_pixelToClip");
        Width = Location("u_width");
        Depth = Location("u_depth");
        NearFar = Location("u_nearFar");
        SoftFade = Location("u_softFade");
        Detail = Location("u_detail");
        DetailTiling = Location("u_detailTiling");
        DetailStrength = Location("u_detailStrength");
    }

    public string Name { get; }

    public Shader Shader { get; }

    public uint Id { get; }

    public int Mvp { get; }
    public int Model { get; }
    public int NormalMatrix { get; }
    public int ViewProjection { get; }
    public int TexST { get; }
    public int Texture { get; }
    public int Tint { get; }
    public int Alpha { get; }
    public int Brightness { get; }
    public int Emission { get; }
    public int RimPower { get; }
    public int CameraPos { get; }
    public int FogColor { get; }
    public int FogParams { get; }
    public int LightDir { get; }
    public int LightColor { get; }
    public int AmbientSky { get; }
    public int Depth { get; }
    public int NearFar { get; }
    public int SoftFade { get; }
    public int Detail { get; }
    public int DetailTiling { get; }
    public int DetailStrength { get; }
    public int AmbientGround { get; }
    public int PixelToClip { get; }
    public int Width { get; }

    /// <summary>Compiles and links; null (with the reason logged) when the driver refuses the program.</summary>
    public static GpuProgram? Compile(string name, string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // On failure raylib can hand back its built-in default shader instead of id 0, so both ids
        // count as a refusal.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error(EngineLogCategories.Render, $"the {name} shader program did not compile (see the GL log above)");
            return null;
        }
        return new GpuProgram(name, shader);
    }

    private int Location(string name)
    {
        var loc = Raylib.GetShaderLocation(Shader, name);
        _locations[name] = loc;
        return loc;
    }

    /// <summary>
    /// System.Numerics keeps translation in the bottom row, while raylib's layout wants it in the
    /// last column. A move of 5 along X sits in M41 and must arrive in M14, hence the transpose.
    /// Matrices bypass the _sent record and go out on each call.
    /// </summary>
    public static void SetMatrix(int location, in Matrix4x4 rowVectorMatrix)
    {
        if (location >= 0)
            Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(rowVectorMatrix));
    }

    // Last value sent to each uniform location of this program: a value that did not change is
    // not sent again (each upload costs a software renderer's draw more time than the draw itself).
    private readonly Dictionary<int, Vector4> _sent = [];

    /// <summary>
    /// Tells whether a value needs sending and records it at once, so a caller that gets true must
    /// upload it. The record stays valid across program switches because OpenGL keeps uniform
    /// values per program. A NaN never equals itself and is therefore sent each time.
    /// </summary>
    private bool Changed(int location, Vector4 v)
    {
        if (location < 0 || (_sent.TryGetValue(location, out var old) && old == v))
            return false;
        _sent[location] = v;
        return true;
    }

    public void SetVector4(int location, Vector4 v)
    {
        if (Changed(location, v))
            Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void SetVector3(int location, Vector3 v)
    {
        // Shorter values are padded with zeros to share one record type. Keep each location to one
        // setter, since a float 1 and the vector (1, 0, 0, 0) look the same here.
        if (Changed(location, new Vector4(v, 0f)))
            Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void SetVector2(int location, Vector2 v)
    {
        if (Changed(location, new Vector4(v, 0f, 0f)))
            Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void SetFloat(int location, float v)
    {
        if (Changed(location, new Vector4(v, 0f, 0f, 0f)))
            Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public void SetInt(int location, int v)
    {
        // The comparison is made as float, which is exact for integers up to 16,777,216.
        if (Changed(location, new Vector4(v, 0f, 0f, 0f)))
            Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>
    /// The locations and the sent values mean nothing once the program is deleted, so the object
    /// must not be used afterwards.
    /// </summary>
    public void Unload() => Raylib.UnloadShader(Shader);
}
