/*
 * Checks wheel physics by dropping test vehicles onto flat terrain and measuring how they settle,
 * accelerate, brake and steer. Most tests get a vehicle at rest from Vehicle, set its Throttle,
 * Brake or Steer, step the physics scene and read the body and wheels back. Builds supplies the
 * names for the theories, and Build turns each name into settings. A lone wheel on a fixed stand
 * covers spin without ground contact, and a last test covers what the wheel rays may hit. Physics
 * steps are 0.02 s long, so 50 steps make a second.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Testbench;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Testbench;

public sealed class WheelColliderTests(ITestOutputHelper output)
{
    /// <summary>
    /// The height of 1.2 leaves the vehicle to drop onto its springs, and the X and Z values are
    /// the base for the drift and distance checks.
    /// </summary>
    private static readonly Vector3 Start = new(200, 1.2f, 60);

    /// <summary>
    /// The brake is held for 1.5 s so the vehicle settles without rolling, then released so that
    /// each test starts from rest with free wheels.
    /// </summary>
    private static TestVehicle Vehicle(PhysicsScene s, TestVehicleSettings? settings = null)
    {
        s.FlatTerrain(size: 400f);
        var v = TestVehicle.Create(s.World, Start, Quaternion.Identity, settings);
        v.Brake = 1f;
        s.StepSeconds(1.5f);
        v.Brake = 0f;
        return v;
    }

    [Theory]
    [MemberData(nameof(Builds))]
    public void AVehicle_SettlesOnItsSprings_NearTheTargetPosition(string build)
    {
        using var s = new PhysicsScene(output);
        var settings = Build(build);
        var v = Vehicle(s, settings);
        Assert.True(v.Body.Velocity.Length() < 0.05f, $"still moving at {v.Body.Velocity}");
        foreach (var w in v.Wheels)
        {
            Assert.True(w.IsGrounded);
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal("Terrain", hit.Collider.Tag);
            // Each wheel should carry an equal share of the weight, within 20%. A 1000 kg vehicle
            // on four wheels gives 2452.5 N each, so 1962 to 2943 N would pass.
            Assert.InRange(hit.Force, settings.Mass * 9.81f / v.Wheels.Count * 0.8f, settings.Mass * 9.81f / v.Wheels.Count * 1.2f);
            w.GetWorldPose(out var centre, out _);
            // The ground lies at height 0, so a wheel resting on it has its centre one radius up,
            // within 2 cm.
            Assert.InRange(centre.Y, settings.WheelRadius - 0.02f, settings.WheelRadius + 0.02f);
        }
        var travel = settings.SuspensionDistance;
        // The target position is a fraction of the travel, counted from the opposite end to the
        // offset: a target of 0.5 with 0.3 m of travel expects 0.15 m.
        var expectedOffset = (1f - settings.Suspension.TargetPosition) * travel;
        Assert.All(v.Wheels, w => Assert.InRange(w.WheelOffset, expectedOffset - 0.05f, expectedOffset + 0.05f));
    }

    [Theory]
    [MemberData(nameof(Builds))]
    public void Throttle_AcceleratesToASpeed_StraightAhead(string build)
    {
        using var s = new PhysicsScene(output);
        var v = Vehicle(s, Build(build));
        v.Throttle = 1f;
        var frames = 0;
        // The cap of 600 steps, or 12 s, ends the loop for a vehicle that never gets to 10 m/s,
        // and the assertion then reports its speed.
        while (v.ForwardSpeed < 10f && frames < 600)
        {
            s.Step(1);
            frames++;
        }
        output.WriteLine($"10 m/s after {frames * 0.02f:0.00} s");
        Assert.True(v.ForwardSpeed >= 10f, $"only {v.ForwardSpeed} m/s after 12 s");
        var p = v.Transform.Position;
        Assert.True(p.Z > Start.Z + 5f);
        // The vehicle faces along Z, so any change in X is sideways drift.
        Assert.InRange(p.X, Start.X - 0.3f, Start.X + 0.3f);
        Assert.True(v.Transform.Up.Y > 0.98f, "the hull tipped over");
        Assert.InRange(Vectors.Angle(v.Transform.Forward, Vectors.Forward), 0f, 1.5f);
        // Every tyre grips: the wheels turn as fast as the ground passes, give or take the traction slip.
        var expectedRpm = v.ForwardSpeed / v.Wheels[0].Radius * 60f / (2f * MathF.PI);
        // The band is wider above than below because driven wheels may spin somewhat faster than
        // the ground passes. At 10 m/s a 0.5 m wheel turns at 20 rad/s, about 191 rpm, so roughly
        // 181 to 229 would pass.
        Assert.All(v.Wheels, w => Assert.InRange(w.Rpm, expectedRpm * 0.95f, expectedRpm * 1.2f));
    }

    [Theory]
    [MemberData(nameof(Builds))]
    public void Braking_StopsTheVehicle_AndHoldsEveryWheelAtExactlyZeroRpm(string build)
    {
        using var s = new PhysicsScene(output);
        var v = Vehicle(s, Build(build));
        v.Throttle = 1f;
        s.StepSeconds(3f);
        Assert.True(v.ForwardSpeed > 4f);
        v.Throttle = 0f;
        v.Brake = 1f;
        var frames = 0;
        // Waits for exact zero, not a small value, on all wheels, for at most 400 steps or 8 s.
        // The wheels may lock while the body still slides, so its speed is checked only after 3 s
        // more.
        while (v.Wheels.Any(w => w.Rpm != 0f) && frames < 400)
        {
            s.Step(1);
            frames++;
        }
        Assert.All(v.Wheels, w => Assert.Equal(0f, w.Rpm));
        s.StepSeconds(3f);
        Assert.True(MathF.Abs(v.ForwardSpeed) < 0.05f, $"still rolling at {v.ForwardSpeed}");
        Assert.All(v.Wheels, w => Assert.Equal(0f, w.Rpm));
        var at = v.Transform.Position;
        s.StepSeconds(2f);
        Assert.True(Vector3.Distance(at, v.Transform.Position) < 0.02f, "creeps while braked");
        // The zero is checked again after standing still, so a wheel that picks up a trace of spin
        // while braked fails.
        Assert.All(v.Wheels, w => Assert.Equal(0f, w.Rpm));
    }

    [Theory]
    [InlineData("car", 1f)]
    [InlineData("car", -1f)]
    [InlineData("eight", 1f)]
    [InlineData("eight", -1f)]
    public void PositiveSteer_TurnsRight_NegativeLeft(string build, float steer)
    {
        using var s = new PhysicsScene(output);
        var v = Vehicle(s, Build(build));
        v.Throttle = 0.6f;
        v.Steer = steer;
        s.StepSeconds(3f);
        var forward = v.Transform.Forward;
        output.WriteLine($"forward {forward}, yaw rate {v.Body.AngularVelocity.Y}, at {v.Transform.Position}");
        // Multiplying by steer lets one check serve both sides: turning left gives a negative X,
        // and -0.3 * -1 = 0.3 passes just as 0.3 * 1 does.
        Assert.True(forward.X * steer > 0.1f, $"forward {forward}");
        Assert.True(v.Body.AngularVelocity.Y * steer > 0.05f, "positive yaw rate turns right");
        Assert.True((v.Transform.Position.X - Start.X) * steer > 0.5f, "drifted to the wrong side");
        Assert.True(v.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void AWheelInTheAir_SpinsFromTheMotor_AndABrakeStopsItDead()
    {
        using var s = new PhysicsScene(output);
        var obj = new SceneObject(s.World, "Stand");
        obj.Transform.Position = new Vector3(0, 50, 0);
        obj.AddComponent(new BoxCollider { Size = Vector3.One });
        // A kinematic body does not fall, so the stand stays at height 50, far from any ground.
        var rb = obj.AddComponent(new Rigidbody { Mass = 100f, IsKinematic = true });
        var wheelObj = new SceneObject(s.World, "Wheel", obj);
        var wheel = wheelObj.AddComponent(new WheelCollider { Radius = 0.5f, Mass = 20f, MotorTorque = 10f });
        rb.ConfigureVehicleSubsteps(5f, 1, 1);
        // One second of motor torque. The expected 4 rad/s is 38.2 rpm, just under the upper bound
        // used below.
        s.Step(50);
        Assert.False(wheel.IsGrounded);
        Assert.Same(rb, wheel.AttachedRigidbody);
        // I = m r² / 2 = 2.5: 10 N·m for 1 s gives 4 rad/s less a little damping.
        Assert.InRange(wheel.Rpm, 36f, 38.3f);
        wheel.MotorTorque = 0f;
        // On an inertia of 2.5 this torque could take away 8 rad/s in one 0.02 s step, twice the
        // wheel's speed. The brake therefore has to stop at zero and not drive the wheel
        // backwards.
        wheel.BrakeTorque = 1000f;
        s.Step(1);
        Assert.Equal(0f, wheel.Rpm);
        wheel.GetWorldPose(out var centre, out _);
        // With nothing under it the suspension hangs at full travel, so the wheel centre sits that
        // far below its mount at 50.
        Assert.Equal(50f - wheel.SuspensionDistance, centre.Y, 3);
    }

    [Fact]
    public void WheelRays_IgnoreTheirOwnBody_AndTheIgnoreWheelColliderLayer()
    {
        using var s = new PhysicsScene(output);
        s.FlatTerrain();
        // A sheet on the "IgnoreWheelCollider" layer just above the ground is invisible to the wheels.
        s.Box(new Vector3(200, 0.2f, 60), new Vector3(30, 0.1f, 30), "Decal", "IgnoreWheelCollider");
        // Created directly because Vehicle would lay a terrain of its own.
        var v = TestVehicle.Create(s.World, Start, Quaternion.Identity);
        v.Brake = 1f;
        s.StepSeconds(1.5f);
        Assert.All(v.Wheels, w =>
        {
            Assert.True(w.GetGroundHit(out var hit));
            // The sheet is named "Decal", so a ray that stopped at it, or at the vehicle's own
            // collider, would give another name here.
            Assert.Equal("Terrain", hit.Collider.Name);
        });
    }

    public static TheoryData<string> Builds => new() { "car", "eight" };

    /// <summary>
    /// Any name other than "eight" gives the car, so a misspelt build name would test the car
    /// without failing.
    /// </summary>
    private static TestVehicleSettings Build(string name) => name == "eight" ? TestVehicleSettings.EightWheeler : TestVehicleSettings.Car;
}
