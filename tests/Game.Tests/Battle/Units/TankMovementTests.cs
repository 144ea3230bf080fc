/*
 * Checks how throttle and steering become motor torque, brake torque, friction and wheel angles on
 * a tank. Some tests use UnitWorld.Drive to hold an input over simulated seconds and watch the
 * drive through a callback. Others set the body's velocity and call UpdateRaceByAi or UpdateRace
 * once, so the result follows from that exact speed without physics changing it first.
 * UnitWorld.Movement gives access to the drive values behind the tank.
 */
using System.Numerics;
using Game.Battle.Match;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

/// <summary>
/// The shared collection keeps the change of the static GameManager.gameState below from
/// overlapping with other tests in it.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class TankMovementTests(ITestOutputHelper output)
{
    private static readonly Vector3 At = new(300f, 0f, 150f);

    [Fact]
    public void FullThrottle_OnFlatGround_ReachesTheTopSpeed_AndBrakesThere()
    {
        using var w = new UnitWorld(output);
        var tank = w.Tank(At, speed: 43);
        var drive = UnitWorld.Movement(tank);
        var braked = false;
        var fastest = 0f;
        // Top speed is held by short spells of braking, so the callback latches them and the
        // highest speed; looking only at the end could miss both.
        w.Drive(tank, 1f, 0f, 20f, () =>
        {
            fastest = MathF.Max(fastest, tank.SignCurrentSpeed);
            braked |= drive.BreakVelue == drive.brakingTorque;
        });
        output.WriteLine($"{tank.SignCurrentSpeed:0.00} km/h, fastest {fastest:0.00}");
        // The stat is km/h: 43 km/h is some 12 m/s.
        Assert.InRange(tank.SignCurrentSpeed, 38f, 45f);
        Assert.True(fastest < 47f, $"overshot to {fastest} km/h");
        Assert.True(braked, "never braked at the top speed");
        // Braking at the top speed must not be taken for a change of direction, so the drive still
        // counts as going forward.
        Assert.Equal(1, drive.Dir);
        // Some 200 m straight ahead, without pulling aside.
        Assert.InRange(MathF.Abs(Engine.MathX.DeltaAngle(0f, tank.Transform.EulerAngles.Y)), 0f, 1.5f);
    }

    [Fact]
    public void ReverseWhileRollingForward_BrakesFirst_AndReversesOnlyAfterTheWheelsStand()
    {
        using var w = new UnitWorld(output);
        var tank = w.Tank(At);
        var drive = UnitWorld.Movement(tank);
        // Gets the tank rolling at 5 m/s (18 km/h), so that the reverse input meets real forward
        // motion. The loop relies on the tank being able to reach that speed.
        while (tank.SignedVelocity < 5f)
            w.Drive(tank, 1f, 0f, UnitWorld.Step);

        var sawBraking = false;
        var wheelsStood = false;
        var reversedTooEarly = false;
        var reversed = false;
        w.Drive(tank, -1f, 0f, 12f, () =>
        {
            // Dir is -2 while reverse is asked but the tank is still being stopped, and -1 once it
            // really reverses. In the first state the motor gives nothing and the tracks get extra
            // forward grip.
            if (drive.Dir == -2)
            {
                sawBraking = true;
                Assert.True(drive.IsBraking);
                Assert.All(drive.LeftWheelColliders, c => Assert.Equal(0f, c.MotorTorque));
                Assert.All(drive.LeftWheelColliders, c => Assert.Equal(1.8f, c.ForwardFriction.Stiffness, 4));
            }
            // Standstill is noted before the torque is looked at, so reverse torque in the very
            // step where the wheels stop does not count as too early.
            wheelsStood |= drive.IsRPMnull();
            if (drive.LeftWheelColliders[0].MotorTorque < 0f)
            {
                reversedTooEarly |= !wheelsStood;
                reversed = true;
            }
        });
        Assert.True(sawBraking, "no braking for the change of direction");
        Assert.False(reversedTooEarly, "reverse torque before the wheels reported 0 rpm");
        Assert.True(reversed, "never reversed");
        Assert.Equal(-1, drive.Dir);
        Assert.True(tank.SignedVelocity < -1f, $"rolling at {tank.SignedVelocity} m/s");
    }

    [Fact]
    public void SteeringAtStandstill_TurnsOnTheSpot_WithTheTracksOpposed()
    {
        using var w = new UnitWorld(output);
        var tank = w.Tank(At);
        var drive = UnitWorld.Movement(tank);
        var start = tank.Transform.Position;
        var yaw = tank.Transform.EulerAngles.Y;
        w.Drive(tank, 0f, 1f, 4f);
        Assert.True(drive.IsRotate);
        Assert.Equal((1f, -1f), (drive.leftRPM, drive.rightRpm));
        var turned = Game.Core.Utils.MathUtils.Abs(Engine.MathX.DeltaAngle(yaw, tank.Transform.EulerAngles.Y));
        output.WriteLine($"turned {turned:0.0} deg, moved {Vector3.Distance(start, tank.Transform.Position):0.00} m");
        Assert.True(turned > 15f, $"turned only {turned} degrees");
        // Height is dropped from the distance, so the tank settling on its suspension does not
        // count as having moved.
        Assert.True(Vector3.Distance(Flat(start), Flat(tank.Transform.Position)) < 1.5f);
        Assert.True(drive.GetWheelRpm() > 0f);
        // The end colliders take the tangent of the first collider's angle; the inner ones their own.
        Assert.Equal(-(drive.CorrectAngle * 1.1f + 270f), drive.LeftWheelColliders[0].SteerAngle, 3);
        // The right side's angle uses 90 where the left uses 270, half a turn apart, which goes
        // with the opposed track signs checked above.
        Assert.Equal(-(drive.CorrectAngle * 1.1f + 90f), drive.RightWheelColliders[3].SteerAngle, 3);
        Assert.NotEqual(drive.LeftWheelColliders[0].SteerAngle, drive.LeftWheelColliders[1].SteerAngle);
    }

    /// <summary>
    /// The limit is a quarter of the top speed: 20 km/h lies above 15 and gets the weaker brake, 10
    /// km/h lies below and gets twice as much, along with high grip in both directions so the tank
    /// stays put.
    /// </summary>
    [Theory]
    // speed km/h, steer -> brake per wheel (top speed 60 km/h: limit 15 forward)
    [InlineData(20f, 0f, 6250f)]     // engine braking above the limit
    [InlineData(10f, 0f, 12500f)]    // holding still below it
    public void ReleasedThrottle_BrakesByTheSpeed(float speed, float steer, float brake)
    {
        using var w = new UnitWorld(output);
        var tank = w.Tank(At);
        var drive = UnitWorld.Movement(tank);
        // Velocity is in m/s, so 20 km/h becomes about 5.56.
        tank.Body!.Velocity = tank.Transform.Forward * (speed / 3.6f);
        tank.UpdateRaceByAi(0f, steer);
        Assert.Equal(brake, drive.BreakVelue);
        Assert.All(drive.RightWheelColliders, c => Assert.Equal(brake, c.BrakeTorque));
        if (brake == 12500f)
            Assert.All(drive.RightWheelColliders, c => Assert.Equal((5f, 5f), (c.ForwardFriction.Stiffness, c.SidewaysFriction.Stiffness)));
    }

    [Fact]
    public void SteeringAngles_FollowTheCurve_ForwardAndInReverse()
    {
        using var w = new UnitWorld(output);
        var tank = w.Tank(At);
        var drive = UnitWorld.Movement(tank);
        tank.Body!.Velocity = Vector3.Zero;
        tank.UpdateRaceByAi(1f, 1f);
        Assert.Equal(12.72f, drive.LeftWheelColliders[0].SteerAngle, 2);
        // The last wheel turns as far as the first but the opposite way, so both ends of the track
        // follow the same curve.
        Assert.Equal(-12.72f, drive.LeftWheelColliders[3].SteerAngle, 2);
        // The tank already rolls backwards, at about 1.1 km/h, when reverse is asked.
        tank.Body!.Velocity = tank.Transform.Forward * -0.3f;
        tank.UpdateRaceByAi(-1f, 1f);
        Assert.Equal(11.8f, drive.RightWheelColliders[1].SteerAngle, 1);
    }

    [Fact]
    public void GameOver_AppliesTheFullBrake_AndARemoteTankOnlyBrakes()
    {
        using var w = new UnitWorld(output);
        var own = w.Tank(At);
        var other = w.Tank(At + new Vector3(20f, 0f, 0f), isMine: false);
        other.UpdateRaceByAi(1f, 0f);
        // The remote tank is checked while the match still runs, so its brake comes from not being
        // the player's own, even at full throttle.
        Assert.Equal(12500f, UnitWorld.Movement(other).BreakVelue);
        Assert.All(UnitWorld.Movement(other).LeftWheelColliders, c => Assert.Equal(0f, c.MotorTorque));
        GameManager.gameState = GameState.GameOver;
        own.UpdateRaceByAi(1f, 0f);
        // Five times the ordinary holding brake of 12500, and the throttle given is ignored.
        Assert.Equal(62500f, UnitWorld.Movement(own).BreakVelue);
    }

    [Fact]
    public void OwnTank_DrivingStraight_TurnsToTheCamera_OtherwiseFollowsTheRawInput()
    {
        using var w = new UnitWorld(output);
        var tank = w.Tank(At);
        var camera = new Engine.SceneObject(w.World, "Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        camera.AddComponent(new Engine.Rendering.Camera());
        camera.Transform.Rotation = Engine.Rotations.Euler(0f, 30f, 0f);
        var drive = UnitWorld.Movement(tank);
        // X is the throttle and Y the steering. With the camera turned 30 degrees to the right and
        // no steering asked, the tank steers fully towards it.
        tank.UpdateRace(new Vector2(1f, 0f));
        Assert.Equal(1f, drive.steerG);
        tank.UpdateRace(new Vector2(1f, 0.5f));
        Assert.Equal(0.5f, drive.steerG);
        // In reverse the camera is left out, so zero steering stays zero.
        tank.UpdateRace(new Vector2(-1f, 0f));
        Assert.Equal(0f, drive.steerG);
        // Blocking wins over any input: both stored values become zero although full throttle and
        // steering are given.
        tank.BlockMovement(true);
        tank.UpdateRace(new Vector2(1f, 1f));
        Assert.Equal((0f, 0f), (drive.accelG, drive.steerG));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
