/*
 * Tests which objects receive collision and trigger events, in which step, and with what contact
 * data. Each test builds boxes in a PhysicsScene, attaches EventRecorder components to the objects
 * of interest, steps the simulation and reads the recorded strings. Boxes made with a mass fall or
 * fly as bodies, and those without one are static. Layer rules are set before stepping, since they
 * decide which pairs may meet at all.
 */
using System.Numerics;
using Engine.Physics;
using TestKit;

namespace Engine.Tests.Physics;

public sealed class PhysicsEventTests
{
    [Fact]
    public void CollisionEvents_OfAChildCollider_ReachTheBodysObject_WithContactsFacingIt()
    {
        using var s = new PhysicsScene();
        s.Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Ground");
        var root = new SceneObject(s.World, "Unit");
        // The unit's underside starts at 1.0 and the ground's top is at 0, so it drops 1 m and has
        // time left to rest within the 1.5 seconds.
        root.Transform.Position = new Vector3(0, 1.5f, 0);
        var child = new SceneObject(s.World, "Collider", root);
        var hull = child.AddComponent(new BoxCollider { Size = Vector3.One });
        // The body is added above a collider that already exists and must still take it over, or
        // the unit would not fall.
        root.AddComponent(new Rigidbody { Mass = 10f });
        // Both the body's object and the collider's own child object record, and each must hear
        // the landing exactly once.
        var onRoot = root.AddComponent<EventRecorder>();
        var onChild = child.AddComponent<EventRecorder>();
        s.StepSeconds(1.5f);
        Assert.Equal(1, onRoot.Count("CollisionEnter"));
        Assert.Equal(1, onChild.Count("CollisionEnter"));
        var collision = onRoot.Enters[0];
        // Even when the body's object is told, ThisCollider names the child's box that touched, so
        // a handler can tell which part was hit.
        Assert.Same(hull, collision.ThisCollider);
        Assert.Equal("Ground", collision.Collider.Name);
        Assert.True(collision.ContactCount > 0);
        foreach (var c in collision.Contacts)
        {
            // The normal points towards the object that receives the event, so the unit sitting on
            // the ground sees it pointing up.
            Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal} should point from the ground to the unit");
            Assert.InRange(c.Point.Y, -0.1f, 0.1f);
            Assert.Same(hull, c.ThisCollider);
        }
        Assert.True(onRoot.Count("CollisionStay") > 10);
        Assert.Equal(0, onRoot.Count("CollisionExit"));
        // Thrown upwards at 8 m/s, the unit is still in the air after half a second, so there is
        // one exit and no second landing to confuse the count.
        root.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 8, 0);
        s.StepSeconds(0.5f);
        Assert.Equal(1, onRoot.Count("CollisionExit"));
    }

    [Fact]
    public void AStaticObject_HearsACollisionOnItsOwnObject()
    {
        using var s = new PhysicsScene();
        var ground = s.Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Ground");
        var events = ground.Owner.AddComponent<EventRecorder>();
        s.Box(new Vector3(0, 1, 0), Vector3.One, "Crate", mass: 1f);
        s.StepSeconds(1f);
        Assert.Equal(1, events.Count("CollisionEnter"));
        Assert.Equal("Crate", events.Enters[0].Collider.Name);
        // This is the same kind of contact as a crate resting on the ground, but reported to the
        // lower side, so the sign of the normal is reversed.
        Assert.True(events.Enters[0].Contacts.All(c => c.Normal.Y < -0.9f), "seen from the ground the normal points down to it");
    }

    [Fact]
    public void ATriggerPlacedOnStaticScenery_HearsIt_AtTheNextStep_AndSoDoesTheScenery()
    {
        using var s = new PhysicsScene();
        var terrain = s.FlatTerrain();
        var house = s.Box(new Vector3(50, 2, 50), new Vector3(4, 4, 4), "House", "Buildings");
        var houseEvents = house.Owner.AddComponent<EventRecorder>();
        // The scenery is stepped before the probe exists, so the trigger has to find colliders
        // that are already settled and do not move.
        s.Step(2);
        // The probe spans x 51.5 to 52.5, overlapping the house, which ends at 52, by half a
        // metre. Its underside at -0.1 also dips into the terrain. No body is involved on either
        // side.
        var probe = s.Box(new Vector3(52, 0.4f, 50), Vector3.One, "Probe", trigger: true);
        var probeEvents = probe.Owner.AddComponent<EventRecorder>();
        s.Step(1);
        Assert.Contains("TriggerEnter:House", probeEvents.Events);
        Assert.Contains("TriggerEnter:Terrain", probeEvents.Events);
        Assert.Contains("TriggerEnter:Probe", houseEvents.Events);
        s.Step(1);
        Assert.Contains("TriggerStay:House", probeEvents.Events);
        // The new place is clear of the house but just as deep in the terrain, so only the house
        // may report an exit.
        probe.Owner.Transform.Position = new Vector3(60, 0.4f, 60);
        s.Step(1);
        Assert.Contains("TriggerExit:House", probeEvents.Events);
        Assert.DoesNotContain("TriggerExit:Terrain", probeEvents.Events);
        // A probe high above anything hears nothing.
        var high = s.Box(new Vector3(80, 30, 80), Vector3.One, "High", trigger: true).Owner.AddComponent<EventRecorder>();
        s.Step(2);
        Assert.Empty(high.Events);
        _ = terrain;
    }

    [Fact]
    public void ABodyEnteringATrigger_TriggersEnterAndExit_OnBothSides_AndIgnoredLayersHearNothing()
    {
        using var s = new PhysicsScene();
        // The zone spans z 4 to 6, in the way of both boxes moving along +Z.
        var zone = s.Box(new Vector3(0, 0, 5), new Vector3(2, 2, 2), "Zone", trigger: true);
        var zoneEvents = zone.Owner.AddComponent<EventRecorder>();
        var ghost = s.Box(new Vector3(0, 0, 0), Vector3.One, "Ghost", "Shield", mass: 1f);
        var ball = s.Box(new Vector3(0, 0.2f, 0), Vector3.One, "Ball", mass: 1f);
        var ballEvents = ball.Owner.AddComponent<EventRecorder>();
        foreach (var c in new[] { ghost, ball })
        {
            var rb = c.Owner.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.Velocity = new Vector3(0, 0, 5);
        }
        // The rule must be set before the first step. It keeps the ghost from the zone, and also
        // from the ball, which starts almost on top of it and would otherwise push it aside.
        s.Physics.CollisionMatrix.Ignore(Layers.NameToLayer("Shield"), 0);
        // At 5 m/s both boxes cover 12.5 m, well past z 6.5 where the trailing face leaves the
        // zone, so enter and exit both fall within the run.
        s.StepSeconds(2.5f);
        Assert.Equal(1, zoneEvents.Count("TriggerEnter"));
        Assert.Contains("TriggerEnter:Ball", zoneEvents.Events);
        Assert.Contains("TriggerExit:Ball", zoneEvents.Events);
        Assert.Contains("TriggerEnter:Zone", ballEvents.Events);
        Assert.DoesNotContain(zoneEvents.Events, e => e.EndsWith(":Ghost", StringComparison.Ordinal));
    }

    [Fact]
    public void IgnoredLayers_PassThroughEachOther()
    {
        using var s = new PhysicsScene();
        s.Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Floor", "Water");
        var crate = s.Box(new Vector3(0, 1, 0), Vector3.One, "Crate", mass: 1f);
        Engine.Physics.Physics.IgnoreLayerCollision(Layers.NameToLayer("Water"), 0);
        // The layers are asked for in the opposite order to the call that set them, so the rule
        // has to be symmetric.
        Assert.True(Engine.Physics.Physics.GetIgnoreLayerCollision(0, Layers.NameToLayer("Water")));
        s.StepSeconds(1f);
        // The floor's underside is at -1, so a crate centre below that has gone through the floor
        // and not just sunk into it.
        Assert.True(crate.Owner.Transform.Position.Y < -1f, "fell through the ignored layer");
        // An unknown layer name yields a number that is not a valid layer, and the call rejects it
        // instead of changing some other layer's rule.
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Physics.Physics.IgnoreLayerCollision(Layers.NameToLayer("NoSuchLayer"), 0));
    }

    [Fact]
    public void AThrowingHandler_IsLogged_AndOthersStillHear()
    {
        using var s = new PhysicsScene();
        // The exception is expected to end up in the log, so errors mentioning "handler" are
        // permitted before the step that causes one.
        s.Game.Log.AllowError("handler");
        var zone = s.Box(new Vector3(0, 0, 0), new Vector3(2, 2, 2), "Zone", trigger: true);
        // The thrower goes on the same object ahead of the recorder, so the recorder still hearing
        // the box shows that one failing handler does not end delivery to the rest.
        zone.Owner.AddComponent<Thrower>();
        var events = zone.Owner.AddComponent<EventRecorder>();
        s.Box(new Vector3(0, 0, 0), Vector3.One, "Box");
        s.Step(1);
        Assert.Contains("TriggerEnter:Box", events.Events);
    }

    private sealed class Thrower : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
