using System.Numerics;
using Engine;

namespace Game.Battle.Units;

public partial class UnitController
{
    /// <summary>
    /// A bot's aiming step toward a world point: a tank turns its turret and elevates its gun; a
    /// Vortak, whose guns are fixed, elevates its sight and asks its bot to turn the hull.
    /// </summary>
    public void UpdateTurretRotationToPointByAI(Vector3 point)
    {
        if (this is TankController tank)
        {
            tank.ElevateGunAccordingToHitPoint(point);
            tank.RotateTurretAccordingToCamera(point, HullLocalYawTo(point));
        }
        else if (this is VortakController vortak)
        {
            vortak.AimSightByAI(point);
        }
    }

    /// <summary>A driving bot's turret looks down the path toward the next corner; a Vortak has no turret to turn.</summary>
    public void RotateTurretToPath(Vector3 point)
    {
        if (this is TankController tank)
            tank.RotateTurretAccordingToCamera(point, HullLocalYawTo(point));
    }

    // The turret joint's local yaw, 0 to 360, that points it at the point.
    private float HullLocalYawTo(Vector3 point)
    {
        var local = Vector3.Transform(point - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (local.X == 0f && local.Z == 0f)
            return 0f;
        var yaw = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        return yaw < 0f ? yaw + 360f : yaw;
    }
}
