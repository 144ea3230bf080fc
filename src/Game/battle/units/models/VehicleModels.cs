using System.Runtime.CompilerServices;
using Engine;
using Game.Core.Content;

namespace Game.Battle.Units.Models;

/// <summary>
/// The 30 vehicle models: each catalogue unit's file "vehicles/&lt;template name&gt;.json" is read
/// through the strict content loader, and two templates are registered from it: the battle unit
/// "Units/&lt;templatePath&gt;" (nodes, colliders, rigid body) and the showroom model
/// "Units/&lt;templatePath&gt;-icon" (the same looks, nothing to drive or hit). Meshes are made once
/// per vehicle on first use and shared by all its instances.
/// </summary>
public static class VehicleModels
{
    /// <summary>Folder of the vehicle files inside the content folder.</summary>
    public const string Folder = "vehicles/";

    public const string UnitTag = Match.GameManager.UnitTag;
    public const string OutlineTag = "MeshToOutline";
    public const string ModelName = UnitController.ModelName;
    public const string RaycastPoints = UnitController.VirtualGunName;
    public const string CameraTarget = UnitController.CameraTargetName;
    public const string PowerUpFist = UnitController.PowerUpFistName;
    public const string BlobShadowName = TankController.BlobShadowName;
    public const string JointTurret = "joint_turret";
    public const string JointGunMantlet = "joint_gunmantlet";
    public const string JointGunMuzzle = "joint_gunmuzzle";
    public const string TrackLeft = "track_L";
    public const string TrackRight = "track_R";
    public const string MassCenter = Movement.TankParameters.MassCenterName;
    public const string TankEffects = Movement.TankParameters.EffectsName;
    public const string TrackTrailLeft = "TrackTrail_L";
    public const string TrackTrailRight = "TrackTrail_R";
    public const string VortakBlob = Movement.VortakParameters.ShadowName;
    public const string VortakEffects = Movement.VortakParameters.EffectsName;
    public const string ColliderName = UnitController.ColliderName;
    public const string CollidersHull = "colliders_hull";
    public const string MainRotor = "mainrotor";
    public const string TailRotor = "tailrotor";
    public const string MainRotorPlane = "mainrotor_plane";
    public const string TailRotorPlane = "tailrotor_plane";

    /// <summary>Weapon joints are "joint_weapon01", "joint_weapon02"…, in firing order.</summary>
    public const string WeaponJointPrefix = VortakController.WeaponJointPrefix;

    private const string LogCategory = UnitCatalogue.LogCategory;

    private static readonly ConditionalWeakTable<VehicleModelData, object> _geometry = new();
    private static readonly ConditionalWeakTable<VehicleModelData, VehicleMaterials> _materials = new();

    /// <summary>The file of a catalogue unit, relative to the content folder.</summary>
    public static string FileOf(Unit unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        return Folder + UnitCatalogue.TemplateNameOf(unit.TemplatePath) + ".json";
    }

    /// <summary>
    /// Reads and checks a unit's vehicle file; a fault throws a <see cref="ContentException"/> naming
    /// the file and the member, including a file written for another unit or kind.
    /// </summary>
    public static VehicleModelData Load(Unit unit)
    {
        var file = FileOf(unit);
        var data = ContentTables.Load<VehicleModelData>(file);
        CheckBelongs(data, unit, file);
        return data;
    }

    /// <summary>Checks that a file read for a unit was written for it.</summary>
    public static void CheckBelongs(VehicleModelData data, Unit unit, string file)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(unit);
        var check = new ContentCheck(file);
        check.That(data.UnitId == unit.UnitId, "unitId", $"is {data.UnitId}, but the file is unit {unit.UnitId}'s ({unit.UnitName})");
        check.That(data.Kind == unit.TypeOfUnit, "kind", $"is {data.Kind}, but unit {unit.UnitId} ({unit.UnitName}) is a {unit.TypeOfUnit}");
    }

    /// <summary>
    /// Registers both templates of every catalogue unit whose file reads cleanly; a bad file is
    /// logged with its file and member and leaves only that vehicle out. Returns how many vehicles
    /// were registered.
    /// </summary>
    public static int Register(World world, UnitCatalogue? catalogue = null) => Register(world, catalogue ?? UnitCatalogue.Shipped, Load);

    internal static int Register(World world, UnitCatalogue catalogue, Func<Unit, VehicleModelData> load)
    {
        ArgumentNullException.ThrowIfNull(world);
        var count = 0;
        foreach (var unit in catalogue.Rows)
        {
            VehicleModelData data;
            try
            {
                data = load(unit);
            }
            catch (ContentException e)
            {
                Log.Error(LogCategory, $"vehicle model of unit {unit.UnitId} ({unit.UnitName}) left out: {e.Message}");
                continue;
            }
            Register(world, unit, data);
            count++;
        }
        return count;
    }

    /// <summary>Registers the two templates of one unit from its data.</summary>
    public static void Register(World world, Unit unit, VehicleModelData data)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(unit);
        ArgumentNullException.ThrowIfNull(data);
        world.Resources.RegisterTemplate(unit.TemplatePath, w => Build(w, unit, data, showroom: false));
        world.Resources.RegisterTemplate(unit.TemplateIconPath, w => Build(w, unit, data, showroom: true));
    }

    /// <summary>
    /// Builds one vehicle: the battle unit with its unit, movement and replication components, or
    /// with <paramref name="showroom"/> the showroom model (root named after the icon template, no
    /// components of a unit, no rigid body, colliders or unit nodes).
    /// </summary>
    public static SceneObject Build(World world, Unit unit, VehicleModelData data, bool showroom)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(unit);
        ArgumentNullException.ThrowIfNull(data);
        var name = UnitCatalogue.TemplateNameOf(showroom ? unit.TemplateIconPath : unit.TemplatePath);
        var materials = _materials.GetValue(data, d => new VehicleMaterials(ModelChecks.ParseColour(d.Paint), UnitCatalogue.TemplateNameOf(unit.TemplatePath)));
        var geometry = _geometry.GetValue(data, d => d.Kind == UnitType.Tank
            ? new TankGeometry(d, unit.IsPremiumUnit)
            : new VortakGeometry(d, unit.IsPremiumUnit));
        return geometry switch
        {
            TankGeometry tank => TankModelBuilder.Build(world, name, data, tank, materials, showroom),
            VortakGeometry vortak => VortakModelBuilder.Build(world, name, data, vortak, materials, showroom),
            _ => throw new InvalidOperationException("unknown vehicle geometry"),
        };
    }
}
