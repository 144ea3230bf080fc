using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A shader with property values: colours, floats and textures with offset and scale. A material
/// may be shared by many renderers; <see cref="Renderer.Material"/> gives a renderer its own copy
/// named "&lt;name&gt; (Instance)", leaving the shared one untouched.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string InstanceSuffix = " (Instance)";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureSlot> _textures = new(StringComparer.Ordinal);
    private Shader _shader;
    private int _renderQueue = -1;

    public Material(Shader shader, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shader = shader;
        Name = name ?? shader.Name;
        AddDefaults(shader);
    }

    /// <summary>A copy of another material: same name, shader and values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        Name = source.Name;
        _renderQueue = source._renderQueue;
        CopyPropertiesFrom(source);
    }

    public string Name { get; set; }

    /// <summary>Changing the shader keeps the values set so far and adds the new shader's defaults.</summary>
    public Shader Shader
    {
        get => _shader;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _shader = value;
            AddDefaults(value);
            Version++;
        }
    }

    /// <summary>Draw order of this material; the shader's queue unless set (-1 goes back to it).</summary>
    public int RenderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.Queue;
        set
        {
            _renderQueue = value;
            Version++;
        }
    }

    /// <summary>Bumped on every change (the renderer refreshes what it caches).</summary>
    public int Version { get; private set; }

    /// <summary>The renderer this material is the private copy of, or null for a shared material.</summary>
    public Renderer? InstanceOwner { get; internal set; }

    public bool IsInstance => InstanceOwner is not null;

    /// <summary>True when the shader declares the property (values set on other names are kept but not drawn).</summary>
    public bool HasProperty(string name) => _shader.HasProperty(name);

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    /// <summary>The colour, or black when it was never set and the shader does not declare it.</summary>
    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.Black);

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var s) ? s.Texture : null;

    public void SetTexture(string name, Texture2D? texture)
    {
        var slot = Slot(name);
        slot.Texture = texture;
        _textures[name] = slot;
        Version++;
    }

    public Vector2 GetTextureOffset(string name) => _textures.TryGetValue(name, out var s) ? s.Offset : Vector2.Zero;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        var slot = Slot(name);
        slot.Offset = offset;
        _textures[name] = slot;
        Version++;
    }

    public Vector2 GetTextureScale(string name) => _textures.TryGetValue(name, out var s) ? s.Scale : Vector2.One;

    public void SetTextureScale(string name, Vector2 scale)
    {
        var slot = Slot(name);
        slot.Scale = scale;
        _textures[name] = slot;
        Version++;
    }

    /// <summary>Takes over every value of another material (the shader stays).</summary>
    public void CopyPropertiesFrom(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _colors.Clear();
        _floats.Clear();
        _textures.Clear();
        foreach (var (k, v) in other._colors)
            _colors[k] = v;
        foreach (var (k, v) in other._floats)
            _floats[k] = v;
        foreach (var (k, v) in other._textures)
            _textures[k] = v;
        AddDefaults(_shader);
        Version++;
    }

    private TextureSlot Slot(string name) => _textures.TryGetValue(name, out var s) ? s : new TextureSlot { Scale = Vector2.One };

    private void AddDefaults(Shader shader)
    {
        foreach (var p in shader.Properties)
        {
            switch (p.Kind)
            {
                case ShaderPropertyKind.Color:
                    _colors.TryAdd(p.Name, p.DefaultColor);
                    break;
                case ShaderPropertyKind.Float:
                    _floats.TryAdd(p.Name, p.DefaultFloat);
                    break;
                default:
                    _textures.TryAdd(p.Name, new TextureSlot { Scale = Vector2.One });
                    break;
            }
        }
    }

    public override string ToString() => $"Material '{Name}' ({_shader.Name})";

    private struct TextureSlot
    {
        public Texture2D? Texture;
        public Vector2 Offset;
        public Vector2 Scale;
    }
}
