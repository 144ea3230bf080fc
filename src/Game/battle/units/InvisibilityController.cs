using Engine;
using Engine.Rendering;
using Game.Battle.Units.Effects;
using Game.Core;

namespace Game.Battle.Units;

/// <summary>
/// A unit's invisibility look. Every material of every body part, decal and shadow takes part:
/// while invisible each material slot shows the blend material of that material's group
/// (<see cref="InvisibilityContainer"/>), fading out and back, with the see-through material drawn
/// over the part; afterwards every part gets back exactly the material list it had. Parts hidden
/// by culling take part too, so a unit that turns invisible far away is see-through once in range.
/// A hit flashes over all of them while it lasts.
/// </summary>
public sealed class InvisibilityController
{
    public const string TrackBlendPath = "Material/InvisibleTrackBlend";
    public const string RotorBlendPath = "Material/InvisibleRotorBlend";
    public const string InvisiblePath = "Material/Invisible";
    public const string BlendPath = "Material/InvisibleBlend";

    private readonly UnitHitMaterialIndicator? _hitFlash;
    private readonly List<Renderer> _renderers = [];
    private readonly Dictionary<Renderer, Material?[]> _own = [];
    private readonly Material? _invisible;
    private bool _hit;
    private float _hitStart;

    public InvisibilityController(SceneObject unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        var track = Load(unit, TrackBlendPath);
        var rotor = Load(unit, RotorBlendPath);
        _invisible = Load(unit, InvisiblePath);
        var blend = Load(unit, BlendPath);
        foreach (var r in unit.GetComponentsInChildren<Renderer>())
        {
            if (!TakesPart(r))
                continue;
            var name = r.ObjectName;
            var (kind, isRotor, isTrack) = name.Contains("mainrotor_plane", StringComparison.Ordinal) || name.Contains("tailrotor_plane", StringComparison.Ordinal)
                ? (rotor, true, false)
                : name.Contains("track", StringComparison.Ordinal) ? (track, false, true) : (blend, false, false);
            var added = false;
            foreach (var m in r.SharedMaterials)
            {
                if (m is not null)
                    added |= Add(m, r, kind, isRotor, isTrack);
            }
            if (added)
                _renderers.Add(r);
        }
        _hitFlash = new UnitHitMaterialIndicator(_renderers);
    }

    public float InvisibilityDuration { get; private set; } = 5f;

    public float AlphaDuration { get; } = 0.5f;

    public List<InvisibilityContainer> Container { get; } = [];

    /// <summary>The parts that go see-through.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>True while the parts show the invisibility materials instead of their own.</summary>
    public bool IsSwapped => _own.Count > 0;

    public void StartInvisibility(float delay)
    {
        InvisibilityDuration = delay;
        SwapIn();
        foreach (var c in Container)
            c.StartInvisible(delay);
    }

    public void AddDelay(float delay)
    {
        InvisibilityDuration += delay;
        foreach (var c in Container)
            c.AddDelay(delay);
    }

    public void Hit()
    {
        _hitFlash?.ShowHit();
        _hit = true;
        _hitStart = Time.CurrentTime;
    }

    /// <summary>Fades back to the default look.</summary>
    public void Disable()
    {
        foreach (var c in Container)
            c.StopInvisible();
    }

    /// <summary>Back to the default look at once.</summary>
    public void ForceDisable()
    {
        foreach (var c in Container)
            c.SetDefault();
        SwapOut();
    }

    public void Update()
    {
        if (_hit && Time.CurrentTime - _hitStart > UnitHitMaterialIndicator.HIT_DELAY)
            HideHit();
        foreach (var c in Container)
            c.Update();
        if (IsSwapped && Container.TrueForAll(c => c.IsDefault))
            SwapOut();
    }

    // Not the shield's bubble (its look runs its own materials), nor particles.
    private static bool TakesPart(Renderer r) =>
        !r.IsParticleRenderer
        && r.ObjectName.Trim().ToLowerInvariant() != "shield"
        && r.GetComponentInParent<ShieldController>() is null;

    // Each slot shows its material's blend; the see-through pass goes over the whole part. A part
    // already swapped (invisibility again while fading back) keeps the list it had before.
    private void SwapIn()
    {
        if (_invisible is null)
            return;
        foreach (var r in _renderers)
        {
            if (!r.IsAlive || _own.ContainsKey(r))
                continue;
            var own = r.SharedMaterials.ToArray();
            var list = new List<Material?>(own.Length + 1);
            foreach (var m in own)
            {
                if (m is not null && Container.Find(c => c.ContainMaterial(m)) is { } group)
                    list.Add(group.Blend);
            }
            list.Add(_invisible);
            _own[r] = own;
            r.SharedMaterials = [.. list];
        }
    }

    private void SwapOut()
    {
        HideHit();
        foreach (var (r, own) in _own)
        {
            if (r.IsAlive)
                r.SharedMaterials = own;
        }
        _own.Clear();
    }

    private void HideHit()
    {
        if (!_hit)
            return;
        _hitFlash?.HideHit();
        _hit = false;
    }

    private bool Add(Material key, Renderer r, Material? blendMaterial, bool rotorFlag, bool trackFlag)
    {
        if (blendMaterial is null || _invisible is null)
            return false;
        var group = Container.Find(c => c.ContainMaterial(key));
        if (group is not null)
            group.Add(r);
        else
            Container.Add(new InvisibilityContainer(key, r, blendMaterial, _invisible, AlphaDuration, InvisibilityDuration, rotorFlag, trackFlag));
        return true;
    }

    private static Material? Load(SceneObject unit, string path)
    {
        var source = unit.World.Resources.Load<Material>(path);
        if (source is null)
        {
            Log.Error(GameLogCategories.BattleUnits, "Not find material " + path);
            return null;
        }
        return new Material(source) { Name = source.Name };
    }
}
