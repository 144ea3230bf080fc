using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle.Units;

namespace Game.Testbench;

/// <summary>
/// Puts catalogue units into an offline test world: the vehicle's own template "Units/…" when it
/// is registered, otherwise the stand-in of its kind, placed at its kind's height over the ground
/// and set up with the vehicle's catalogue stats and its spawn shield on its first frame.
/// </summary>
public static class TestUnits
{
    private static readonly Color[] Paints =
    [
        new(0.33f, 0.4f, 0.24f), new(0.55f, 0.47f, 0.3f), new(0.3f, 0.33f, 0.36f), new(0.45f, 0.22f, 0.18f), new(0.24f, 0.3f, 0.4f),
    ];

    /// <summary>Spawns catalogue unit <paramref name="unitId"/> at a ground point, facing <paramref name="yaw"/> degrees.</summary>
    public static UnitController Spawn(World world, int unitId, Vector3 ground, float yaw, bool isMine, int paint = 0, bool catalogueStats = true)
    {
        var row = UnitManager.Instance.GetUnit(unitId);
        var kind = row.TypeOfUnit;
        SceneObject obj;
        if (world.Resources.Contains(row.TemplatePath))
        {
            obj = world.Resources.Instantiate(row.TemplatePath)!;
        }
        else
        {
            var colour = Paints[Math.Abs(paint) % Paints.Length];
            obj = kind == UnitType.Tank ? StandInUnits.BuildTank(world, colour) : StandInUnits.BuildVortak(world, colour);
        }
        var unit = obj.GetComponent<UnitController>()!;
        unit.UnitId = unitId;
        unit.isMine = isMine;
        unit.NickName = isMine ? "Player" : row.UnitName;
        var height = unit.GetHeightOverTerrain();
        obj.Transform.SetPositionAndRotation(ground + Vectors.Up * height, Rotations.Euler(0f, yaw, 0f));
        // The test bench's units take their figures from their own test preparation instead.
        if (catalogueStats)
            obj.AddComponent(new CatalogueStats { Row = row });
        return unit;
    }

    /// <summary>Sets the unit up with its catalogue row's stats once its first frame has run.</summary>
    private sealed class CatalogueStats : Component
    {
        public Unit? Row { get; init; }

        protected override void OnUpdate()
        {
            var unit = GetComponent<UnitController>();
            if (unit is null || Row is null)
            {
                Enabled = false;
                return;
            }
            if (!unit.IsStarted)
                return;
            unit.SetupUnitParameters(Row.HP, Row.ShotsPerMinute, Row.ShellDamage, Row.MaxSpeed, unit.isTeamA, unit.isMine);
            // As a battle's network set-up does: a unit arrives under its spawn shield.
            unit.EnableShield();
            Enabled = false;
        }
    }
}
