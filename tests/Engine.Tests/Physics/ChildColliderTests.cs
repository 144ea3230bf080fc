/*
 * Checks that a collider below a Rigidbody in the object tree keeps matching its transform when
 * the part turns, is scaled or is detached, or when the body moves. Tank builds a hull, turret and
 * barrel chain in which only the hull has a body and only the barrel has a collider. The tests
 * change transforms, then compare raycasts, collider bounds and body state with where the barrel's
 * transform says it is. Several of them query before the next step, because queries must see the
 * change without waiting for one.
 */
using System.Numerics;
using Engine.Physics;
using TestKit;

namespace Engine.Tests.Physics;

/// <summary>Colliders on parts that move, turn or scale on their body follow without a rebind.</summary>
public sealed class ChildColliderTests
{
    /// <summary>
    /// The expected poses go through quaternions and physics steps, so they are compared within a
    /// millimetre instead of exactly.
    /// </summary>
    private static readonly VectorComparer Near = new(1e-3f);

    /// <summary>A floating hull with a turret joint at its centre and a 1 m barrel box 3 m out along +X.</summary>
    private static (Rigidbody Body, SceneObject Turret, BoxCollider Barrel) Tank(PhysicsScene s, Vector3 at)
    {
        var hull = new SceneObject(s.World, "Hull");
        hull.Transform.Position = at;
        // Without gravity the hull stays where it was put, so barrel positions read before and
        // after a step can be compared directly.
        var body = hull.AddComponent(new Rigidbody { Mass = 100f, UseGravity = false });
        var turret = new SceneObject(s.World, "Turret", hull);
        var barrelObject = new SceneObject(s.World, "Barrel", turret);
        barrelObject.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        var barrel = barrelObject.AddComponent(new BoxCollider { Size = Vector3.One });
        return (body, turret, barrel);
    }

    /// <summary>
    /// The ray starts 10 m above the point and reaches 10 m below it. It reports the first thing it
    /// meets, so nothing else may stand over the point being tested.
    /// </summary>
    private static bool HitsFromAbove(PhysicsScene s, Vector3 point, out RaycastHit hit) =>
        s.Physics.Raycast(point + new Vector3(0f, 10f, 0f), Vectors.Down, out hit, 20f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TurningATurret_MovesItsBarrelCollider_ForQueriesAndAfterSteps(bool stepFirst)
    {
        using var s = new PhysicsScene();
        var at = new Vector3(20f, 5f, -7f);
        var (body, turret, barrel) = Tank(s, at);
        s.Step();
        var oldPlace = barrel.Transform.Position;
        Assert.True(HitsFromAbove(s, oldPlace, out var before));
        Assert.Same(barrel, before.Collider);

        turret.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vectors.Up, MathF.PI / 2f);
        // Without the step the query itself has to pick up the new rotation. With it, the pose
        // must also survive three rounds of simulation.
        if (stepFirst)
            s.Step(3);
        var newPlace = barrel.Transform.Position;
        // A quarter turn carries a point 3 m from the axis over 3 * sqrt(2) = 4.24 m, enough for
        // the old and new places of the 1 m box not to overlap.
        Assert.True(Vector3.Distance(oldPlace, newPlace) > 4f);
        Assert.False(HitsFromAbove(s, oldPlace, out _));
        Assert.True(HitsFromAbove(s, newPlace, out var after));
        Assert.Same(barrel, after.Collider);
        Assert.Same(body, after.Rigidbody);
        // The ray lands on the top face, half of the 1 m box above its centre: 5 + 0.5 = 5.5.
        Assert.Equal(newPlace.Y + 0.5f, after.Point.Y, 3);
        Assert.Equal(newPlace, barrel.Bounds.Center, Near);
    }

    [Fact]
    public void ABodyMovedTogetherWithItsTurret_PlacesTheBarrelAtTheNewPose()
    {
        using var s = new PhysicsScene();
        var (body, turret, barrel) = Tank(s, Vector3.Zero);
        s.Step();
        // Three pose changes are made with no step or query in between, so the next query has to
        // combine the body's move, its half turn and the turret's quarter turn.
        body.Transform.Position = new Vector3(50f, 0f, 50f);
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vectors.Up, MathF.PI);
        turret.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vectors.Up, MathF.PI / 2f);
        var place = barrel.Transform.Position;
        Assert.True(HitsFromAbove(s, place, out var hit));
        Assert.Same(barrel, hit.Collider);
        // The body has no velocity, so these steps must leave the pose alone. A stale body or
        // collider pose written back by the simulation would show up as a shifted barrel.
        s.Step(5);
        Assert.Equal(place, barrel.Transform.Position, Near);
        Assert.True(HitsFromAbove(s, place, out hit));
        Assert.Same(barrel, hit.Collider);
    }

    [Fact]
    public void ATurretTurningWhileTheHullDrives_IsTrackedEveryStep()
    {
        using var s = new PhysicsScene();
        var (body, turret, barrel) = Tank(s, Vector3.Zero);
        // The hull drives so that each step writes a new body pose, which the turret's own turn
        // has to be combined with.
        body.Velocity = new Vector3(4f, 0f, 1f);
        for (var i = 1; i <= 12; i++)
        {
            s.Step();
            // A query between the pose write-back and the turn, with nobody reading the barrel's transform.
            s.Physics.Raycast(new Vector3(0f, 50f, 0f), Vectors.Down, out _, 10f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
            // The angle is absolute, 0.5 radians per round, and ends at 6 radians, just short of a
            // full turn. The bounds are then read with no step after the turn.
            turret.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vectors.Up, i * 0.5f);
            Assert.Equal(barrel.Transform.Position, barrel.Bounds.Center, Near);
        }
        Assert.True(HitsFromAbove(s, barrel.Transform.Position, out var hit));
        Assert.Same(barrel, hit.Collider);
    }

    [Theory]
    [InlineData("collider on the body, body scaled")]
    [InlineData("collider on a child, child scaled")]
    [InlineData("collider on a child, body scaled")]
    public void ScalingAfterRegistration_ResizesTheCollider(string setup)
    {
        using var s = new PhysicsScene();
        var hull = new SceneObject(s.World, "Hull");
        hull.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = hull.AddComponent(new Rigidbody { Mass = 10f, UseGravity = false });
        // The case's text drives the test: "on a child" decides where the collider sits, and the
        // ending "child scaled" decides which object is stretched. Rewording an InlineData string
        // can therefore change what is tested.
        var onChild = setup.Contains("on a child", StringComparison.Ordinal);
        var holder = onChild ? new SceneObject(s.World, "Part", hull) : hull;
        var box = holder.AddComponent(new BoxCollider { Size = Vector3.One });
        Assert.Same(body, box.AttachedRigidbody);
        s.Step();
        // At x 1.2 the point is outside the unscaled box, which ends at 0.5, and inside the
        // tripled one, which ends at 1.5.
        var edge = new Vector3(1.2f, 2f, 0f);
        Assert.False(HitsFromAbove(s, edge, out _));

        var scaled = setup.EndsWith("child scaled", StringComparison.Ordinal) ? holder : hull;
        scaled.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        // This query runs before any step, so the new size must already apply. The one after the
        // step shows that it lasts.
        Assert.True(HitsFromAbove(s, edge, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(new Vector3(3f, 1f, 1f), box.Bounds.Size, Near);
        s.Step();
        Assert.True(HitsFromAbove(s, edge, out _));
        // x 1.7 lies beyond the scaled edge at 1.5, which catches a scale applied twice.
        Assert.False(HitsFromAbove(s, new Vector3(1.7f, 2f, 0f), out _));
    }

    [Fact]
    public void TheCentreOfMassFollowsATurningPart()
    {
        using var s = new PhysicsScene();
        var (body, turret, _) = Tank(s, Vector3.Zero);
        // This second box, as large as the barrel, sits at the body's origin. The common centre is
        // therefore halfway to the barrel, 3 / 2 = 1.5 m out, while the body keeps its set mass of
        // 100.
        body.Owner.AddComponent(new BoxCollider { Size = Vector3.One });
        s.Step();
        Assert.Equal(new Vector3(1.5f, 0f, 0f), body.WorldCenterOfMass, Near);
        Assert.Equal(100f, body.Mass);

        turret.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vectors.Up, MathF.PI / 2f);
        s.Step();
        var barrel = turret.FindChild("Barrel")!.Transform.Position;
        // The hull's box is at the origin, so half the barrel's position is again the midpoint
        // after the turn.
        Assert.Equal(barrel * 0.5f, body.WorldCenterOfMass, Near);
        // Shifting the centre of mass must not push the body: both its position and its velocity
        // stay at zero.
        Assert.Equal(Vector3.Zero, body.Transform.Position, Near);
        Assert.Equal(Vector3.Zero, body.Velocity, Near);
    }

    [Fact]
    public void APartTakenOffItsBody_BecomesFixedScenery()
    {
        using var s = new PhysicsScene();
        var (body, _, barrel) = Tank(s, Vector3.Zero);
        s.Step();
        var place = barrel.Transform.Position;
        // Detaching keeps the barrel's world position, which is why the ray below can still look
        // for it at the place read beforehand.
        barrel.Owner.SetParent(null);
        s.Step();
        // The link has to go on both sides: the collider no longer names a body, and the body no
        // longer lists the collider.
        Assert.Null(barrel.AttachedRigidbody);
        Assert.Empty(body.Colliders);
        Assert.True(HitsFromAbove(s, place, out var hit));
        Assert.True(hit.IsStatic);
        Assert.Same(barrel, hit.Collider);
    }
}
