using Engine;
using Engine.Rendering;

namespace Game.Battle.Units;

/// <summary>
/// The renderers of a unit that share one default material, and their fade: out of sight through
/// the group's own blend material and a see-through material, and back to the default material.
/// </summary>
public sealed class InvisibilityContainer
{
    public const string AlphaProperty = "_Alpha";
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";
    public const string BumpMapProperty = "_BumpMap";

    private readonly Material _blend;
    private readonly Material _invisible;
    private readonly bool _rotor;
    private float _deltaIterator;
    private float _startInv;

    /// <summary>A group keyed by <paramref name="defaultMaterial"/>; the blend material is copied for the group so that it keeps the group's own textures.</summary>
    public InvisibilityContainer(Material defaultMaterial, Renderer renderer, Material blend, Material invisible, float alphaDuration, float duration, bool rotor, bool track)
    {
        DefaultMaterial = defaultMaterial;
        _blend = new Material(blend) { Name = blend.Name };
        foreach (var property in new[] { MainTexProperty, BumpMapProperty })
        {
            if (defaultMaterial.GetTexture(property) is { } texture)
                _blend.SetTexture(property, texture);
        }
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

    /// <summary>Fading out or holding invisible.</summary>
    public bool inv { get; private set; }

    /// <summary>Fading back.</summary>
    public bool stopInv { get; private set; }

    /// <summary>The fade value last written, 1 seen to 0 unseen.</summary>
    public float Alpha { get; private set; } = 1f;

    public bool ContainRenderers(Renderer renderer) => Renderers.Contains(renderer);

    public bool ContainMaterial(Material material) => ReferenceEquals(DefaultMaterial, material);

    public void Add(Renderer renderer)
    {
        if (!Renderers.Contains(renderer))
            Renderers.Add(renderer);
    }

    public void StartInvisible(float delay)
    {
        if (inv)
            return;
        InivisibilityDuration = delay;
        inv = true;
        stopInv = false;
        _startInv = Time.CurrentTime;
        foreach (var r in Renderers)
        {
            RemoveMaterial(r);
            AddMaterial(r);
        }
        _deltaIterator = 0f;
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

    /// <summary>Every renderer back to exactly its default material.</summary>
    public void SetDefault()
    {
        inv = false;
        stopInv = false;
        Alpha = 1f;
        foreach (var r in Renderers)
            r.SharedMaterials = [DefaultMaterial];
    }

    private void RemoveMaterial(Renderer r)
    {
        var kept = r.SharedMaterials.Where(m => m is not null && !ReferenceEquals(m, DefaultMaterial)).ToArray();
        r.SharedMaterials = kept;
    }

    private void AddMaterial(Renderer r)
    {
        var list = r.SharedMaterials.ToList();
        list.Add(_blend);
        list.Add(_invisible);
        r.SharedMaterials = [.. list];
    }

    private void Fade(float from, float to)
    {
        _deltaIterator += Time.DeltaTime / AlphaDuration;
        Alpha = from + (to - from) * Math.Clamp(_deltaIterator, 0f, 1f);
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
