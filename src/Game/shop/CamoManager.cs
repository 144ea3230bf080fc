using Engine;
using Engine.Rendering;
using Game.Core;

namespace Game.Shop;

/// <summary>
/// Puts a camouflage on a unit's model: every paintable renderer gets one private copy of the
/// camouflage material carrying the camouflage picture of that vehicle and the renderer's own bump
/// map. Only mesh renderers are painted, never the tracks; on battle units the rotors and the
/// shield keep their materials too.
/// </summary>
public sealed class CamoManager
{
    static CamoManager() => GameStatics.Register(typeof(CamoManager), () => _instance = null, () => _instance is null, "CamoManager.Instance");

    public const string FOLDER = "Camos/";
    public const string STARTER1_PATH = FOLDER + "camostarter01";
    public const string STARTER2_PATH = FOLDER + "camostarter02";
    public const string STARTER3_PATH = FOLDER + "camostarter03";
    public const string ADVANCED1_PATH = FOLDER + "camoadvanced01";
    public const string ADVANCED2_PATH = FOLDER + "camoadvanced02";
    public const string ADVANCED3_PATH = FOLDER + "camoadvanced03";
    public const string INTERMED1_PATH = FOLDER + "camointermed01";
    public const string INTERMED2_PATH = FOLDER + "camointermed02";
    public const string INTERMED3_PATH = FOLDER + "camointermed03";
    public const string DIGI1_PATH = FOLDER + "camodigi01";
    public const string DIGI2_PATH = FOLDER + "camodigi02";
    public const string DIGI3_PATH = FOLDER + "camodigi03";
    public const string PRIME1_PATH = FOLDER + "camoprime01";
    public const string PRIME2_PATH = FOLDER + "camoprime02";
    public const string PRIME3_PATH = FOLDER + "camoprime03";

    // Item id and material name of each kind, in the kinds' order (index = value − 1).
    private static readonly (string Id, string Path)[] _kinds =
    [
        ("c0", STARTER1_PATH), ("c1", STARTER2_PATH), ("c2", STARTER3_PATH),
        ("c6", ADVANCED1_PATH), ("c7", ADVANCED2_PATH), ("c8", ADVANCED3_PATH),
        ("c3", INTERMED1_PATH), ("c4", INTERMED2_PATH), ("c5", INTERMED3_PATH),
        ("c9", DIGI1_PATH), ("c10", DIGI2_PATH), ("c11", DIGI3_PATH),
        ("c12", PRIME1_PATH), ("c13", PRIME2_PATH), ("c14", PRIME3_PATH),
    ];

    private static readonly string[] _battleKeepParts = ["mainrotor_plane", "tailrotor", "Shield"];

    private static CamoManager? _instance;
    private readonly Dictionary<SceneObject, string> _worn = [];

    public static CamoManager Instance => _instance ??= new CamoManager();

    /// <summary>The camouflage id a unit object was last painted with, or none.</summary>
    public string? WornBy(SceneObject unit) => _worn.TryGetValue(unit, out var id) ? id : null;

    public static CamoType IDToEnum(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return CamoType.None;
        var at = Array.FindIndex(_kinds, k => k.Id == id);
        return at < 0 ? CamoType.None : (CamoType)(at + 1);
    }

    public static string EnumToID(CamoType type) => IsKind(type) ? _kinds[(int)type - 1].Id : "";

    public static string EnumToPath(CamoType type) => IsKind(type) ? _kinds[(int)type - 1].Path : "";

    private static bool IsKind(CamoType type) => type is > CamoType.None and <= CamoType.Prime3;

    /// <summary>A fresh copy of the camouflage's material with its own swatch; null for an id without a camouflage.</summary>
    public Material? GetMaterial(string? id)
    {
        var type = IDToEnum(id);
        if (type == CamoType.None)
            return null;
        return new Material(Shaders.Standard, EnumToPath(type)) { MainTexture = CamoTextures.For(type, 0) };
    }

    /// <summary>Paints a battle unit: tracks, rotors, shield and particles keep their materials.</summary>
    public void SetMaterial(SceneObject unit, string camoID, int unitID) => Paint(unit, camoID, unitID, battle: true);

    /// <summary>Paints the showroom model through its own material instances; only tracks and particles are skipped.</summary>
    public void SetIconMaterial(SceneObject unit, string camoID, int unitID) => Paint(unit, camoID, unitID, battle: false);

    /// <summary>The renderers a camouflage paints, in hierarchy order.</summary>
    public static IEnumerable<MeshRenderer> PaintedRenderers(SceneObject unit, bool battle)
    {
        ArgumentNullException.ThrowIfNull(unit);
        // Only the body's meshes wear paint: particles, sticker decals and the blob shadow are not armour.
        foreach (var r in unit.GetComponentsInChildren<MeshRenderer>())
        {
            var name = r.Owner.Name;
            if (r.IsParticleRenderer || name.StartsWith("track", StringComparison.Ordinal))
                continue;
            if (battle && _battleKeepParts.Any(part => name.Contains(part, StringComparison.Ordinal)))
                continue;
            yield return r;
        }
    }

    private void Paint(SceneObject unit, string camoID, int unitID, bool battle)
    {
        var type = IDToEnum(camoID);
        if (type == CamoType.None)
            return;
        foreach (var gone in _worn.Keys.Where(o => !o.IsAlive).ToList())
            _worn.Remove(gone);
        _worn[unit] = camoID;
        var picture = CamoTextures.For(type, unitID);
        foreach (var r in PaintedRenderers(unit, battle).ToList())
        {
            var source = battle ? r.SharedMaterial : r.Material;
            var m = GetMaterial(camoID)!;
            m.MainTexture = picture;
            m.SetTexture("_BumpMap", source?.GetTexture("_BumpMap"));
            if (battle)
                r.SharedMaterials = [m];
            else
                r.Materials = [m];
        }
    }
}
