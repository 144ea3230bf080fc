namespace Engine.Rendering;

/// <summary>
/// How a material is drawn: the program, blending, depth and culling state, its place in the draw
/// order (queue) and the properties it reads. Materials report <see cref="Material.HasProperty"/>
/// from the properties their shader declares. The built-in shaders are in <see cref="Shaders"/>.
/// </summary>
public sealed class Shader
{
    /// <summary>Queue of solid geometry.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>Queue of decals and marks drawn onto solid geometry.</summary>
    public const int DecalQueue = 2450;

    /// <summary>Queue of see-through geometry, drawn back to front.</summary>
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, ShaderProperty> _properties;

    public Shader(string name, ShaderProgram program, IEnumerable<ShaderProperty> properties)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Program = program;
        _properties = properties.ToDictionary(p => p.Name, StringComparer.Ordinal);
        Properties = [.. _properties.Values];
    }

    public string Name { get; }

    public ShaderProgram Program { get; }

    public BlendMode Blend { get; init; } = BlendMode.Opaque;

    public bool DepthWrite { get; init; } = true;

    public DepthTest DepthTest { get; init; } = DepthTest.LessEqual;

    public CullMode Cull { get; init; } = CullMode.Back;

    /// <summary>Draw order: lower first; from <see cref="TransparentQueue"/> on, sorted back to front.</summary>
    public int Queue { get; init; } = GeometryQueue;

    /// <summary>Pulls the pass towards the camera in depth (decals, marks lying on a surface).</summary>
    public bool DepthBias { get; init; }

    /// <summary>
    /// Metres over which a see-through pass fades out as it nears the surface behind it (soft
    /// particles: a smoke card meeting the ground fades instead of ending in a straight line); 0
    /// draws it with hard edges.
    /// </summary>
    public float SoftFade { get; init; }

    /// <summary>Name of the property that tints the pass ("_Color", or "_TintColor" for particles).</summary>
    public string TintProperty { get; init; } = "_Color";

    public IReadOnlyList<ShaderProperty> Properties { get; }

    public bool IsTransparent => Queue >= TransparentQueue;

    public bool HasProperty(string name) => _properties.ContainsKey(name);

    public ShaderProperty? GetProperty(string name) => _properties.GetValueOrDefault(name);

    /// <summary>A built-in shader by name (case-insensitive), or null.</summary>
    public static Shader? Find(string name) => Shaders.Find(name);

    public override string ToString() => $"Shader '{Name}'";
}
