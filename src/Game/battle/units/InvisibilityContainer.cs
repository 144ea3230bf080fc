using Engine;
using Engine.Rendering;

namespace Game.Battle.Units;

/// <summary>
/// The renderers of a unit that carry one of its materials, and that material's fade: while the
/// unit is invisible every slot holding the material shows the group's own blend material instead
/// (with the material's textures), whose alpha goes from 1 to 0 and back. Which slots are swapped,
/// and that they come back exactly as they were, is the <see cref="InvisibilityController"/>'s work.
/// </summary>
public sealed class InvisibilityContainer
{
    public const string AlphaProperty = "_Alpha";
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";
    public const string BumpMapProperty = "_BumpMap";

    // A sticker's quad stands at the depth its material names; its blend must keep it there.
    private const string DepthProperty = "_Depth";

    private readonly Material _blend;
    private readonly Material _invisible;
    private readonly bool _rotor;
    private float _deltaIterator;
    private float _startInv;

    /// <summary>A group keyed by <paramref name="defaultMaterial"/>; the blend material is copied for the group so that it keeps the group's own textures.</summary>
    public InvisibilityContainer(Material defaultMaterial, Renderer renderer, Material blend, Material invisible, float alphaDuration, float duration, bool rotor, bool track)
    {
        ArgumentNullException.ThrowIfNull(defaultMaterial);
        ArgumentNullException.ThrowIfNull(blend);
        DefaultMaterial = defaultMaterial;
        _blend = new Material(blend) { Name = blend.Name };
        foreach (var property in new[] { MainTexProperty, BumpMapProperty })
        {
            if (defaultMaterial.GetTexture(property) is { } texture)
                _blend.SetTexture(property, texture);
        }
        if (defaultMaterial.HasProperty(DepthProperty))
            _blend.SetFloat(DepthProperty, defaultMaterial.GetFloat(DepthProperty));
        _invisible = invisible;
        AlphaDuration = alphaDuration;
        InivisibilityDuration = duration;
        _rotor = rotor;
        IsTrack = track;
        Renderers.Add(renderer);
    }

    public Material DefaultMaterial { get; }

    public List<Renderer> Renderers { get; } = [];

    public float InivisibilityDuration { get; private set; }

    public float AlphaDuration { get; }

    public bool IsTrack { get; }

    public bool IsRotor => _rotor;

    /// <summary>This group's own blend material.</summary>
    public Material Blend => _blend;

    /// <summary>The see-through material drawn over the whole unit while it is invisible.</summary>
    public Material Invisible => _invisible;

    /// <summary>Fading out or holding invisible.</summary>
    public bool inv { get; private set; }

    /// <summary>Fading back.</summary>
    public bool stopInv { get; private set; }

    /// <summary>The fade value last written, 1 seen to 0 unseen.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Neither fading nor invisible: the group's slots may show their own material again.</summary>
    public bool IsDefault => !inv && !stopInv;

    public bool ContainRenderers(Renderer renderer) => Renderers.Contains(renderer);

    public bool ContainMaterial(Material material) => ReferenceEquals(DefaultMaterial, material);

    public void Add(Renderer renderer)
    {
        if (!Renderers.Contains(renderer))
            Renderers.Add(renderer);
    }

    /// <summary>Starts the fade out; a running one is left as it is.</summary>
    public void StartInvisible(float delay)
    {
        if (inv)
            return;
        InivisibilityDuration = delay;
        inv = true;
        stopInv = false;
        _startInv = Time.CurrentTime;
        _deltaIterator = 0f;
        WriteAlpha(Alpha);
    }

    public void AddDelay(float delay) => InivisibilityDuration += delay;

    public void StopInvisible()
    {
        if (!inv)
            return;
        inv = false;
        stopInv = true;
        _deltaIterator = 0f;
    }

    public void Update()
    {
        if (inv && Time.CurrentTime - _startInv <= AlphaDuration)
        {
            Fade(1f, 0f);
        }
        else if (stopInv)
        {
            Fade(0f, 1f);
            if (Alpha >= 1f)
                SetDefault();
        }
    }

    /// <summary>Back to the default state at once: not invisible, fully seen.</summary>
    public void SetDefault()
    {
        inv = false;
        stopInv = false;
        WriteAlpha(1f);
    }

    private void Fade(float from, float to)
    {
        _deltaIterator += Time.DeltaTime / AlphaDuration;
        WriteAlpha(from + (to - from) * Math.Clamp(_deltaIterator, 0f, 1f));
    }

    private void WriteAlpha(float alpha)
    {
        Alpha = alpha;
        if (_rotor)
        {
            var c = _blend.Color;
            _blend.Color = new Color(c.R, c.G, c.B, Alpha);
        }
        else if (_blend.HasProperty(AlphaProperty))
        {
            _blend.SetFloat(AlphaProperty, Alpha);
        }
    }
}
