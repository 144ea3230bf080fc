using Engine;
using Engine.Rendering;
using Game.Battle.Units.Effects;

namespace Game.Battle.Units;

/// <summary>
/// The look of a unit's shield bubble: it brightens in over <see cref="Delay"/> seconds, flashes on
/// a hit and dims out. Its colliders belong to no unit when the game asks which unit an object is
/// part of, so a walk up the hierarchy stops here.
/// </summary>
public class ShieldController : Component
{
    /// <summary>Seconds a hit flash lasts.</summary>
    public const float HitDelay = UnitHitMaterialIndicator.HIT_DELAY;

    /// <summary>The brightness property of the bubble's materials.</summary>
    public const string BrightnessProperty = "_Brightness";

    private Material? _respawnCopy;
    private Material? _shieldCopy;
    private UnitHitMaterialIndicator? _hitFlash;
    private bool _hit;
    private float _hitStart;
    private float _progress;
    private bool _rampIn;
    private bool _rampOut;

    /// <summary>The spawn-protection look.</summary>
    public Material? Respawn { get; set; }

    /// <summary>The power-up look.</summary>
    public Material? Shield { get; set; }

    /// <summary>The bubble's renderer.</summary>
    public Renderer? ShieldRenderer { get; set; }

    /// <summary>Ramp time in seconds.</summary>
    public float Delay { get; set; } = 0.5f;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1.5f;

    /// <summary>A flash is showing.</summary>
    public bool IsHitShowing => _hit;

    /// <summary>The bubble is brightening.</summary>
    public bool IsRampingIn => _rampIn;

    /// <summary>The bubble is dimming.</summary>
    public bool IsRampingOut => _rampOut;

    /// <summary>The brightness of the bubble's first material now; 0 when it has none.</summary>
    public float Brightness =>
        ShieldRenderer?.SharedMaterial is { } m && m.HasProperty(BrightnessProperty) ? m.GetFloat(BrightnessProperty) : 0f;

    /// <summary>Shows the spawn-protection look, brightening in.</summary>
    public void SetRespawnEffect() => ShowLook(Respawn, ref _respawnCopy);

    /// <summary>Shows the power-up look, brightening in.</summary>
    public void SetShield() => ShowLook(Shield, ref _shieldCopy);

    public void StartShield()
    {
        _progress = 0f;
        _rampIn = true;
        _rampOut = false;
    }

    public void EndShield()
    {
        _progress = 0f;
        _rampIn = false;
        _rampOut = true;
    }

    /// <summary>Flashes the bubble for just over <see cref="HitDelay"/> seconds.</summary>
    public void Hit()
    {
        _hitFlash?.ShowHit();
        _hitStart = World.Time.Time;
        _hit = true;
    }

    /// <summary>Appends a copy of the material at the low end of the ramp.</summary>
    public void AddMaterial(Material material)
    {
        if (ShieldRenderer is null)
            return;
        var copy = new Material(material) { Name = material.Name };
        if (copy.HasProperty(BrightnessProperty))
            copy.SetFloat(BrightnessProperty, MinValue);
        ShieldRenderer.AppendMaterial(copy);
    }

    public void RemoveAllMaterials()
    {
        if (ShieldRenderer is not null)
            ShieldRenderer.SharedMaterials = [];
    }

    protected override void OnUpdate()
    {
        if (_hit && World.Time.Time - _hitStart > HitDelay)
        {
            _hitFlash?.HideHit();
            _hit = false;
        }
        if (_rampIn)
            Ramp(MinValue, MaxValue, ref _rampIn);
        else if (_rampOut)
            Ramp(MaxValue, MinValue, ref _rampOut);
    }

    private void Ramp(float from, float to, ref bool running)
    {
        _progress += World.Time.DeltaTime / Delay;
        var value = from + (to - from) * Math.Clamp(_progress, 0f, 1f);
        if (ShieldRenderer?.SharedMaterial is { } m && m.HasProperty(BrightnessProperty))
            m.SetFloat(BrightnessProperty, value);
        if (value == to)
            running = false;
    }

    private void ShowLook(Material? look, ref Material? copy)
    {
        RemoveAllMaterials();
        if (look is not null)
        {
            copy ??= new Material(look) { Name = look.Name };
            AddMaterial(copy);
        }
        StartShield();
        if (_hitFlash is null && ShieldRenderer is not null)
            _hitFlash = new UnitHitMaterialIndicator([ShieldRenderer]);
    }
}
