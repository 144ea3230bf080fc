using Engine;

namespace Game.Shop;

/// <summary>
/// Puts a camouflage on a unit. It records which camouflage a unit object wears; the paint's
/// textures and materials come with the paint work of the shop.
/// </summary>
public sealed class CamoManager
{
    private static CamoManager? _instance;
    private readonly Dictionary<SceneObject, string> _worn = [];

    public static CamoManager Instance => _instance ??= new CamoManager();

    /// <summary>The camouflage id a unit object was last given, or none.</summary>
    public string? WornBy(SceneObject unit) => _worn.TryGetValue(unit, out var id) ? id : null;

    /// <summary>Gives the unit object the camouflage for that vehicle.</summary>
    public void SetMaterial(SceneObject unit, string camoID, int unitID)
    {
        foreach (var gone in _worn.Keys.Where(o => !o.IsAlive).ToList())
            _worn.Remove(gone);
        _worn[unit] = camoID;
    }
}
