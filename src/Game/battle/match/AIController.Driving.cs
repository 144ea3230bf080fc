using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Units;

namespace Game.Battle.Match;

public sealed partial class AIController
{
    /// <summary>Plans a path from the bot to the target; true when it is complete.</summary>
    public bool SetNewTarget(Vector3 target) => CalculatePathNow(Transform.Position, target);

    /// <summary>
    /// Plans a path between two points, both put on the ground. A complete path is driven from its
    /// first corner; a partial one stands in <see cref="path"/> and changes nothing else; none stops
    /// the bot and tells the rules it found no route.
    /// </summary>
    public bool CalculatePathNow(Vector3 from, Vector3 to)
    {
        if (Terrain.Active is { } ground)
        {
            from.Y = ground.SampleHeight(from);
            to.Y = ground.SampleHeight(to);
        }
        NavMesh.CalculatePath(from, to, navMeshFilter, path);
        switch (path.Status)
        {
            case NavPathStatus.PathComplete:
                indexPath = 1;
                unitState.Move = true;
                unitState.IDontFindARace = false;
                return true;
            case NavPathStatus.PathPartial:
                return false;
            default:
                if (IsDebug)
                    Log.Error(LogCategory, "Nemohu nejit cestu od " + from + " do " + to + " navmesh " + navMeshFilter);
                unitState.Move = false;
                unitState.IDontFindARace = true;
                return false;
        }
    }

    private void Command(float accel, float steer)
    {
        LastCommand = new Vector2(accel, steer);
        unitController!.UpdateRaceByAi(accel, steer);
    }

    private void UpdateRaceByPath()
    {
        var unit = unitController!;
        if (unit.IsDestroyed || (InGameTutorialManager.IsTutorial && (!InGameTutorialManager.FirstItemCollected || unit.MovementBlocked)))
            IsBrake = true;
        if (IsBrake)
        {
            Brake(unit);
            return;
        }
        if (unitState.MoveBack)
        {
            Command(-1f, moveBackDirection);
            return;
        }
        if (unitState.Fire && !unitState.Move && unit.Type == UnitType.VorTak)
        {
            if (rotateLeft)
                CommandRotateLeft();
            else if (rotateRight)
                CommandRotateRight();
            return;
        }
        if (IsStopAndFire || !unitState.Move)
        {
            Command(0f, 0f);
            return;
        }
        var corners = path.CornerCount;
        if (indexPath == corners)
        {
            Command(0f, 0f);
            indexPath = 1;
            lastDistanc = float.PositiveInfinity;
            IsBrake = true;
            unitState.Move = false;
            return;
        }
        if (corners < indexPath)
        {
            Command(0f, 0f);
            return;
        }
        var p = path.Corners[indexPath];
        if (!unitState.Fire)
            unit.RotateTurretToPath(p);
        p.Y += LiftOf(unit);
        var d = Vector3.Distance(Transform.Position, p);
        if (d < CornerPassRange && d > lastDistanc)
        {
            indexPath++;
            lastDistanc = float.PositiveInfinity;
        }
        else
        {
            lastDistanc = d;
        }
        var a = FlatSignedAngle(Transform.Forward, p - Transform.Position);
        var throttle = MathF.Abs(a) >= TurnInPlaceAngle ? 0f : CorrectAccel(unit);
        var steer = MathF.Abs(a) < FineSteerAngle ? a / 15f : MathF.Sign(a);
        Command(throttle, steer);
    }

    // Tanks follow the corners on the ground; a Vortak flies its own height above them.
    private static float LiftOf(UnitController unit) => unit.Type == UnitType.VorTak ? unit.GetHeightOverTerrain() : 0f;

    private float CorrectAccel(UnitController unit)
    {
        var corners = path.CornerCount;
        // Leaving the start at full throttle, unless the first corner is already the end: a
        // straight path must still slow down for its end or the bot overshoots it.
        if (indexPath == 1 && corners > 2)
            return 1f;
        if (indexPath >= corners)
            return 0f;
        var corner = path.Corners[indexPath];
        var d = Vector3.Distance(Transform.Position, corner + new Vector3(0f, LiftOf(unit), 0f));
        if (d >= SlowDownRange)
            return 1f;
        if (indexPath + 1 < corners)
        {
            var turn = MathF.Abs(FlatSignedAngle(corner - path.Corners[indexPath - 1], path.Corners[indexPath + 1] - corner));
            if (turn <= SharpTurn)
                return 1f;
        }
        if (MathF.Abs(unit.SignCurrentSpeed) > CornerBrakeSpeed)
        {
            unit.ApplyBrake();
            return 0f;
        }
        return d / 100f;
    }

    private void Brake(UnitController unit)
    {
        var speed = unit.SignCurrentSpeed;
        if (MathF.Abs(speed) < StoppedSpeed)
        {
            IsBrake = false;
            Command(0f, 0f);
            return;
        }
        Command(speed > 0f ? -1f : 1f, 0f);
    }

    /// <summary>
    /// The signed angle in degrees about the up axis from one direction to another, both flattened
    /// to the ground plane; positive when the second lies to the right. 0 when either has no length
    /// on the ground.
    /// </summary>
    public static float FlatSignedAngle(Vector3 from, Vector3 to)
    {
        var a = new Vector3(from.X, 0f, from.Z);
        var b = new Vector3(to.X, 0f, to.Z);
        if (a.LengthSquared() < 1e-12f || b.LengthSquared() < 1e-12f)
            return 0f;
        return Vectors.SignedAngle(a, b, Vector3.UnitY);
    }

    /// <summary>
    /// A Vortak bot's turret aiming asks to turn in place toward the aim point: left or right once
    /// it is more than <see cref="angleMaxForRotate"/> off the nose; never with a side-aim angle of 0.
    /// </summary>
    public void SetAngleToRotate(float fixedAngle, Vector3 point)
    {
        var a = FlatSignedAngle(Transform.Forward, point - Transform.Position);
        if (fixedAngle == 0f || MathF.Abs(a) < angleMaxForRotate)
        {
            rotateLeft = false;
            rotateRight = false;
        }
        else if (a < -angleMaxForRotate)
        {
            rotateLeft = true;
            rotateRight = false;
        }
        else if (a > angleMaxForRotate)
        {
            rotateRight = true;
            rotateLeft = false;
        }
    }
}
