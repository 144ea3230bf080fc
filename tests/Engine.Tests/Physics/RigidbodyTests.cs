/*
 * Steps small physics scenes and checks how rigid bodies rest, sleep, slow down, turn and answer
 * forces. A test opens its own PhysicsScene, takes a Rigidbody from the owner of a box, changes
 * it, steps the scene and then reads the body or its transform. The calculated figures rest on a
 * step of 0.02 seconds, so changing that step breaks them. Tests that compare a velocity with a
 * calculated figure switch gravity off and hang the box high up, so that neither a fall nor a
 * contact disturbs the number.
 */
using System.Numerics;
using Engine.Physics;
using TestKit;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void ABox_ComesToRestOnAHeightField_OnItsSurface()
    {
        using var s = new PhysicsScene();
        var terrain = s.HillyTerrain();
        var spot = new Vector3(128, 0, 128);
        var ground = terrain.SampleHeight(spot);
        // The cube's centre starts 3 above the ground, so its underside has about 2.5 to fall
        // before it lands.
        var box = s.Box(spot + new Vector3(0, ground + 3f, 0), new Vector3(1, 1, 1), "Crate", mass: 50f);
        var rb = box.Owner.GetComponent<Rigidbody>()!;
        s.StepSeconds(6f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        var p = box.Owner.Transform.Position;
        // Sampled again under the final position, because the box may have slid to higher or lower
        // ground than the spot it was dropped on.
        var below = terrain.SampleHeight(p);
        // Resting (on a slope, tilted): its centre stands between half and the full half-diagonal above the ground.
        Assert.InRange(p.Y - below, 0.4f, 0.95f);
        // Heights are zeroed so that only sideways drift counts, not the fall.
        Assert.True(Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(spot.X, 0, spot.Z)) < 3f, "slid far away");
    }

    // Gravity and drag are fed to awake bodies at every step; they must not keep a body at rest awake
    // (a map's parked cars would cost the solver their contacts for the whole battle).
    [Theory]
    [InlineData("terrain", 0f)]
    [InlineData("terrain", 0.5f)]
    [InlineData("floor", 0f)]
    public void ABodyAtRestOnTheGround_FallsAsleep_StandingStill_AndWakesWhenStruck(string ground, float drag)
    {
        using var s = new PhysicsScene();
        if (ground == "terrain")
            s.FlatTerrain(256f, 257);
        else
            s.Box(new Vector3(100, -0.5f, 100), new Vector3(50, 1, 50), "Floor");
        // The floor's top is at y = 0 (centre -0.5, height 1). The car is 1.6 high with its centre
        // at 0.82, so it starts 0.02 above that and has only to settle.
        var rb = s.Box(new Vector3(100.3f, 0.82f, 100.7f), new Vector3(1.75f, 1.6f, 4.1f), "Car", mass: 1100f).Owner.GetComponent<Rigidbody>()!;
        rb.Drag = drag;
        rb.AngularDrag = drag;
        s.StepSeconds(3f);
        Assert.True(rb.IsSleeping, "a body lying still stays awake");
        // No tolerance: a sleeping body must report exactly zero, not a small leftover speed.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        var rest = rb.Transform.Position;
        s.StepSeconds(1f);
        // Also exact, so even a slow creep during the extra second fails.
        Assert.Equal(rest, rb.Transform.Position);
        // 5000 / 1100 gives about 4.5 units per second, or some 2.3 units in half a second without
        // friction. The 0.5 asked for below leaves room for friction and drag.
        rb.AddForce(new Vector3(0, 0, 5000f), ForceMode.Impulse);
        s.StepSeconds(0.5f);
        Assert.True(rb.Transform.Position.Z > rest.Z + 0.5f, $"the struck body moved only to {rb.Transform.Position}");
    }

    [Fact]
    public void Drag_ScalesVelocityByOneOverOnePlusDragTimesStep()
    {
        using var s = new PhysicsScene();
        var box = s.Box(new Vector3(0, 100, 0), Vector3.One, mass: 10f);
        var rb = box.Owner.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Drag = 100f;
        rb.AngularDrag = 100f;
        rb.Velocity = new Vector3(10, 0, 0);
        rb.AngularVelocity = new Vector3(0, 2, 0);
        s.Step(3);
        // Drag 100 over a 0.02 step divides the speed by 1 + 2 = 3, so three steps leave 1/27: 10
        // becomes about 0.370 and 2 becomes about 0.074. Such a high drag tells this formula from
        // 1 - drag * step, which would give -1 and reverse the motion.
        var factor = MathF.Pow(1f / (1f + 100f * 0.02f), 3);
        Assert.Equal(10f * factor, rb.Velocity.X, 3);
        Assert.Equal(2f * factor, rb.AngularVelocity.Y, 3);
        // An ordinary drag must follow the same formula: one step takes 10 to 10 / 1.02, about
        // 9.804.
        rb.Drag = 1f;
        rb.AngularDrag = 0.01f;
        rb.Velocity = new Vector3(10, 0, 0);
        s.Step(1);
        Assert.Equal(10f / 1.02f, rb.Velocity.X, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Drag = -1f);
    }

    /// <summary>
    /// With 100 given to a mass of 10, Force yields 100 / 10 * 0.02 = 0.2, Acceleration leaves out
    /// the mass (2), Impulse leaves out the step (10) and VelocityChange leaves out both (100).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.2f)]
    [InlineData(ForceMode.Acceleration, 2f)]
    [InlineData(ForceMode.Impulse, 10f)]
    [InlineData(ForceMode.VelocityChange, 100f)]
    public void ForceModes_ChangeVelocityAsTheirNamesSay(ForceMode mode, float expected)
    {
        using var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0, 100, 0), Vector3.One, mass: 10f).Owner.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.AddForce(new Vector3(100, 0, 0), mode);
        s.Step(1);
        Assert.Equal(expected, rb.Velocity.X, 3);
        // A second step without a new call must add nothing: even the continuous modes last for
        // one step only.
        s.Step(1);
        Assert.Equal(expected, rb.Velocity.X, 3);
    }

    [Fact]
    public void RelativeTorque_PositiveAboutUp_TurnsTheBodyRight()
    {
        using var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0, 100, 0), Vector3.One, mass: 10f).Owner.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        // One radian per second for half a second turns the body 0.5 radians, which brings
        // Forward.X to about sin 0.5 = 0.48. A turn the other way would make it negative.
        rb.AddRelativeTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        s.StepSeconds(0.5f);
        Assert.True(rb.Transform.Forward.X > 0.3f, $"forward {rb.Transform.Forward}");
    }

    [Fact]
    public void ExplosionForce_PushesAwayAndUp_FadingWithDistance_NothingBeyondTheRadius()
    {
        using var s = new PhysicsScene();
        // The boxes stand 2, 4 and 7 from the blast centre, against a radius of 6.
        var near = s.Box(new Vector3(2, 100, 0), Vector3.One, "Near", mass: 1f).Owner.GetComponent<Rigidbody>()!;
        var far = s.Box(new Vector3(4, 100, 0), Vector3.One, "Far", mass: 1f).Owner.GetComponent<Rigidbody>()!;
        var outside = s.Box(new Vector3(7, 100, 0), Vector3.One, "Outside", mass: 1f).Owner.GetComponent<Rigidbody>()!;
        foreach (var rb in new[] { near, far, outside })
        {
            rb.UseGravity = false;
            rb.AddExplosionForce(100f, new Vector3(0, 100, 0), 6f, 2f, ForceMode.Impulse);
        }
        s.Step(1);
        Assert.True(near.Velocity.X > far.Velocity.X && far.Velocity.X > 0f);
        Assert.True(near.Velocity.Y > 0f, "the upward modifier lifts");
        // The linear fade would be 1 - 7/6 here, a negative number that pulls the body inwards, so
        // the force has to be cut off at the radius.
        Assert.Equal(Vector3.Zero, outside.Velocity);
        // The fade is 1 - 2/6, so the speed is about 66.67. Distance is taken to the body's
        // centre, not to its nearest face at 1.5, and the upward modifier tilts the push without
        // adding to its strength.
        Assert.Equal(100f * (1f - 2f / 6f), near.Velocity.Length(), 2);
    }

    [Fact]
    public void FrozenRotation_KeepsTheBodyFromTurningAboutThoseAxes()
    {
        using var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0, 100, 0), Vector3.One, mass: 10f).Owner.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        // All three axes get the same spin, so the unfrozen Y axis shows that the constraint
        // removes only the parts it names.
        rb.AddTorque(new Vector3(5, 5, 5), ForceMode.VelocityChange);
        s.Step(5);
        Assert.Equal(0f, rb.AngularVelocity.X, 4);
        Assert.Equal(0f, rb.AngularVelocity.Z, 4);
        Assert.True(rb.AngularVelocity.Y > 1f);
    }

    [Fact]
    public void CentreOfMass_DefaultsToTheColliders_AndCanBeMoved_WithoutMovingTheObject()
    {
        using var s = new PhysicsScene();
        var root = new SceneObject(s.World, "Unit");
        root.Transform.Position = new Vector3(0, 50, 0);
        var hull = new SceneObject(s.World, "Hull", root);
        hull.Transform.LocalPosition = new Vector3(0, 1, 0);
        hull.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
        // The body sits on the root while its only collider is on the child one unit up, so the
        // default centre has to be found through the hierarchy and expressed in the root's space.
        // It is read before any step.
        var rb = root.AddComponent(new Rigidbody { Mass = 100f, UseGravity = false });
        Assert.Equal(new Vector3(0, 1, 0), rb.CenterOfMass, new VectorComparer(1e-4f));
        Assert.Equal(new Vector3(0, 51, 0), rb.WorldCenterOfMass, new VectorComparer(1e-4f));
        rb.CenterOfMass = new Vector3(0, 0, -1);
        Assert.Equal(new Vector3(0, 50, -1), rb.WorldCenterOfMass, new VectorComparer(1e-4f));
        s.Step(2);
        // Moving the centre of mass must change only the point the body turns about. The root
        // stays put even after steps have written the pose back.
        Assert.Equal(new Vector3(0, 50, 0), root.Transform.Position, new VectorComparer(1e-4f));
    }

    [Fact]
    public void AMovedTransform_TeleportsTheBody_KeepingItsVelocity()
    {
        using var s = new PhysicsScene();
        var rb = s.Box(new Vector3(0, 100, 0), Vector3.One, mass: 1f).Owner.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, 5);
        s.Step(1);
        // The first step has already carried the body to z = 0.1; this puts it back to z = 0. One
        // more step at speed 5 adds 5 * 0.02, so 0.1 is expected below, not 0.2.
        rb.Transform.Position = new Vector3(20, 100, 0);
        s.Step(1);
        Assert.Equal(20f, rb.Transform.Position.X, 3);
        Assert.Equal(0.1f, rb.Transform.Position.Z, 3);
        Assert.Equal(5f, rb.Velocity.Z, 3);
    }

    [Fact]
    public void AKinematicBody_FollowsMovePosition_AndPushesDynamicBodies()
    {
        using var s = new PhysicsScene();
        s.FlatTerrain();
        var pusher = s.Box(new Vector3(100, 1, 100), new Vector3(2, 2, 2), "Pusher", mass: 1f);
        var prb = pusher.Owner.GetComponent<Rigidbody>()!;
        prb.IsKinematic = true;
        // The crate's near face is at z = 102.5 and the pusher's front at 101, so there is a gap
        // of 1.5 to close before contact.
        var crate = s.Box(new Vector3(100, 0.5f, 103), Vector3.One, "Crate", mass: 5f);
        s.StepSeconds(0.5f);
        for (var i = 1; i <= 100; i++)
        {
            // One target for one step: 0.05 each time is a steady 2.5 units per second, which
            // pushes the crate instead of jumping into it.
            prb.MovePosition(new Vector3(100, 1, 100 + i * 0.05f));
            s.Step(1);
        }
        Assert.Equal(105f, pusher.Owner.Transform.Position.Z, 3);
        // The pusher ends with its front at z = 106, so a crate still ahead of it has its centre
        // near 106.5 or beyond.
        Assert.True(crate.Owner.Transform.Position.Z > 106f, $"crate at {crate.Owner.Transform.Position}");
    }

    [Theory]
    [InlineData("impulse", false)]
    [InlineData("torque", false)]
    [InlineData("move", false)]
    [InlineData("move", true)]
    [InlineData("velocity", true)]
    public void ABodyLongAtRest_StillAnswersWhatItIsGiven(string given, bool kinematic)
    {
        using var s = new PhysicsScene();
        var rb = s.Box(new Vector3(100, 5f, 100), Vector3.One, "Crate", mass: 5f).Owner.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.IsKinematic = kinematic;
        s.StepSeconds(2f);
        // Sleep is asked for outright, so the test does not depend on how long a floating body
        // takes to doze off.
        rb.Sleep();
        s.Step(2);
        var start = rb.Transform.Position;
        var turn = rb.Transform.Rotation;
        // If the body were still awake, the checks below would pass without showing that the call
        // wakes it.
        Assert.True(rb.IsSleeping, "the crate is not at rest");

        switch (given)
        {
            case "impulse": rb.AddForce(new Vector3(0, 0, 20), ForceMode.Impulse); break;
            case "torque": rb.AddTorque(new Vector3(0, 20, 0), ForceMode.Impulse); break;
            case "move": rb.MovePosition(start + new Vector3(0, 0, 2)); break;
            case "velocity": rb.Velocity = new Vector3(0, 0, 4); break;
        }
        // Five steps last 0.1 seconds. The impulse gives 20 / 5 = 4 units per second, the same as
        // the velocity case, so both travel about 0.4 against the 0.3 required.
        s.Step(5);

        // The dot product of two rotations is the cosine of half the angle between them, so 0.999
        // stands for a turn of about 5 degrees.
        if (given == "torque")
            Assert.True(Quaternion.Dot(turn, rb.Transform.Rotation) < 0.999f, "the crate did not turn");
        else
            Assert.True(rb.Transform.Position.Z > start.Z + 0.3f, $"the crate stayed at {rb.Transform.Position}");
    }
}
