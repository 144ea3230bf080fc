using Engine;
using Engine.Rendering;
using Game.Core;

namespace Game.Battle.Units.Effects;

/// <summary>
/// A hit flash: the hit material appended to a set of renderers and taken off again. Its users hide
/// the flash once <see cref="HIT_DELAY"/> seconds have passed since they showed it.
/// </summary>
public sealed class UnitHitMaterialIndicator
{
    /// <summary>Seconds a flash lasts.</summary>
    public const float HIT_DELAY = 0.1f;

    /// <summary>The resource path of the flash material.</summary>
    public const string HitMaterialPath = "Material/Hit";

    /// <summary>The name the flash material carries on a renderer.</summary>
    public const string HitInstanceName = "Hit (Instance)";

    private readonly Renderer[] _renderers;
    private readonly Material? _hitMaterial;
    private bool _hitted;

    public UnitHitMaterialIndicator(IEnumerable<Renderer> renderers)
    {
        _renderers = [.. renderers];
        var source = World.Current?.Resources.Load<Material>(HitMaterialPath);
        if (source is null)
        {
            Log.Error(GameLogCategories.BattleUnits, "Not find material " + HitMaterialPath);
            return;
        }
        _hitMaterial = new Material(source) { Name = HitInstanceName };
    }

    /// <summary>True while the flash shows.</summary>
    public bool IsShowing => _hitted;

    public void ShowHit()
    {
        if (_hitted || _hitMaterial is null)
            return;
        try
        {
            foreach (var r in _renderers)
            {
                var present = r.SharedMaterials;
                var list = new Material?[present.Length + 1];
                present.CopyTo(list, 0);
                list[^1] = _hitMaterial;
                r.SharedMaterials = list;
            }
            _hitted = true;
        }
        catch (Exception e)
        {
            Log.Error(GameLogCategories.BattleUnits, e.Message);
        }
    }

    public void HideHit()
    {
        if (!_hitted)
            return;
        try
        {
            // The list may have been rebuilt while the flash showed (a shield turned on again lays
            // its materials anew), so the flash is taken off by name, not by counting one off.
            foreach (var r in _renderers)
                r.SharedMaterials = [.. r.SharedMaterials.Where(m => m?.Name != HitInstanceName)];
            _hitted = false;
        }
        catch (Exception e)
        {
            Log.Error(GameLogCategories.BattleUnits, e.Message);
        }
    }
}
