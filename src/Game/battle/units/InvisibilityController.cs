using Engine;
using Engine.Rendering;
using Game.Battle.Units.Effects;
using Game.Core;

namespace Game.Battle.Units;

/// <summary>
/// A unit's invisibility look: its renderers grouped by default material (<see cref="InvisibilityContainer"/>),
/// faded out and back, and a hit flash over all of them while it lasts.
/// </summary>
public sealed class InvisibilityController
{
    public const string TrackBlendPath = "Material/InvisibleTrackBlend";
    public const string RotorBlendPath = "Material/InvisibleRotorBlend";
    public const string InvisiblePath = "Material/Invisible";
    public const string BlendPath = "Material/InvisibleBlend";

    private readonly UnitHitMaterialIndicator? _hitFlash;
    private bool _hit;
    private float _hitStart;

    public InvisibilityController(SceneObject unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        var track = Load(unit, TrackBlendPath);
        var rotor = Load(unit, RotorBlendPath);
        var invisible = Load(unit, InvisiblePath);
        var blend = Load(unit, BlendPath);
        var flashed = new List<Renderer>();
        foreach (var r in unit.GetComponentsInChildren<Renderer>())
        {
            if (r.IsParticleRenderer || !r.Enabled || r.ObjectName.Trim().ToLowerInvariant() == "shield" || r.SharedMaterial is not { } key)
                continue;
            var name = r.ObjectName;
            if (name.Contains("mainrotor_plane", StringComparison.Ordinal) || name.Contains("tailrotor_plane", StringComparison.Ordinal))
                Add(key, r, rotor, invisible, rotorFlag: true, trackFlag: false);
            else if (name.Contains("track", StringComparison.Ordinal))
                Add(key, r, track, invisible, rotorFlag: false, trackFlag: true);
            else
                Add(key, r, blend, invisible, rotorFlag: false, trackFlag: false);
            flashed.Add(r);
        }
        _hitFlash = new UnitHitMaterialIndicator(flashed);
    }

    public float InvisibilityDuration { get; private set; } = 5f;

    public float AlphaDuration { get; } = 0.5f;

    public List<InvisibilityContainer> Container { get; } = [];

    public void StartInvisibility(float delay)
    {
        InvisibilityDuration = delay;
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
        if (_hit)
        {
            _hitFlash?.HideHit();
            _hit = false;
        }
        foreach (var c in Container)
            c.SetDefault();
    }

    public void Update()
    {
        if (_hit && Time.CurrentTime - _hitStart > UnitHitMaterialIndicator.HIT_DELAY)
        {
            _hitFlash?.HideHit();
            _hit = false;
        }
        foreach (var c in Container)
            c.Update();
    }

    private void Add(Material key, Renderer r, Material? blendMaterial, Material? invisible, bool rotorFlag, bool trackFlag)
    {
        if (blendMaterial is null || invisible is null)
            return;
        var group = Container.Find(c => c.ContainMaterial(key));
        if (group is not null)
            group.Add(r);
        else
            Container.Add(new InvisibilityContainer(key, r, blendMaterial, invisible, AlphaDuration, InvisibilityDuration, rotorFlag, trackFlag));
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
