/*
 * Tests the scene queries: raycasts, sphere casts and overlaps, with their masks, trigger rules,
 * ordering and cost. Static calls through Queries answer for the current world, while calls
 * through s.Physics go to the scene's own world. Most tests place boxes at round distances along
 * +Z, so an expected hit is the box's centre less its half size. Results come back through out
 * parameters or lists the caller supplies. The later tests change colliders between queries and
 * expect the very next one to see it.
 */
using System.Numerics;
using Engine.Physics;
using Queries = Engine.Physics.Physics;
using TestKit;

namespace Engine.Tests.Physics;

public sealed class PhysicsQueryTests
{
    [Fact]
    public void Raycast_ReportsPointNormalDistanceAndTheCollidersIdentity()
    {
        using var s = new PhysicsScene();
        // The wall is 1 m thick and centred at z 10, so its near face is at 9.5, which gives the
        // distance, the point and a normal facing back to the ray.
        var wall = s.Box(new Vector3(0, 1, 10), new Vector3(4, 2, 1), "Wall", "Buildings");
        wall.Owner.Tag = "Building";
        Assert.True(Queries.Raycast(new Vector3(0, 1, 0), Vectors.Forward, out var hit, 100f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 1, 9.5f), hit.Point, new VectorComparer(1e-3f));
        Assert.Equal(Vectors.Back, hit.Normal, new VectorComparer(1e-3f));
        Assert.Same(wall, hit.Collider);
        Assert.Equal("Wall", hit.Object.Name);
        Assert.Equal("Building", hit.Tag);
        Assert.True(hit.IsStatic);
        Assert.False(hit.IsTrigger);
        // The same ray with a range of 9 stops half a metre short of the face, so the range is a
        // hard limit.
        Assert.False(Queries.Raycast(new Vector3(0, 1, 0), Vectors.Forward, out _, 9f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
    }

    /// <summary>
    /// Three boxes stand in line on different layers, so the box that is hit shows which layers the
    /// mask let through.
    /// </summary>
    [Fact]
    public void LayerMask_ExcludesLayers_AndAMissingLayerNameClearsBit31()
    {
        using var s = new PhysicsScene();
        var near = s.Box(new Vector3(0, 0, 5), Vector3.One, "OnShield", "Shield");
        var far = s.Box(new Vector3(0, 0, 10), Vector3.One, "OnDefault");
        var last = s.Box(new Vector3(0, 0, 15), Vector3.One, "OnLayer31");
        // The layer is changed after the collider was created, and queries must go by the new one.
        last.Owner.Layer = 31;
        // The mask a game builds from names: every layer but the excluded ones, a missing name standing for layer 31.
        var mask = ~(Layers.Bit(Layers.NameToLayer("Shield")) | Layers.Bit(Layers.NameToLayer("NoSuchLayer")));
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out var hit, 100f, mask, QueryTriggerInteraction.Ignore));
        Assert.Same(far, hit.Collider);
        var hits = new List<RaycastHit>();
        // The first ray would stop at the middle box and say nothing about the last. Listing all
        // hits proves that the box on layer 31 is masked out too.
        s.Physics.RaycastAll(Vector3.Zero, Vectors.Forward, hits, 100f, mask, QueryTriggerInteraction.Ignore);
        Assert.Equal(["OnDefault"], hits.Select(h => h.Object.Name));
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out hit, 100f, Queries.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(near, hit.Collider);
        // Starting at z 12 puts the first two boxes behind the ray, so with all layers allowed the
        // one on layer 31 is the first hit.
        Assert.True(s.Physics.Raycast(new Vector3(0, 0, 12), Vectors.Forward, out hit, 100f, Queries.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(last, hit.Collider);
    }

    [Fact]
    public void RecastFromAHitPoint_MovesOnToWhatLiesBehind_AndARayFromInsideIgnoresItsCollider()
    {
        using var s = new PhysicsScene();
        s.Box(new Vector3(0, 0, 5), Vector3.One, "Tree1");
        s.Box(new Vector3(0, 0, 10), Vector3.One, "Tree2");
        var origin = Vector3.Zero;
        var names = new List<string>();
        // The count limit stops the loop if a recast keeps finding the face it starts on. That
        // would then fail the name check instead of hanging the run.
        while (s.Physics.Raycast(origin, Vectors.Forward, out var hit, 100f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) && names.Count < 10)
        {
            names.Add(hit.Object.Name);
            // The next ray starts exactly on the face just hit, so it counts on a collider not
            // being hit again from its own surface.
            origin = hit.Point;
        }
        Assert.Equal(["Tree1", "Tree2"], names);
        Assert.True(s.Physics.Raycast(new Vector3(0, 0, 5), Vectors.Forward, out var fromInside, 100f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Tree2", fromInside.Object.Name);
    }

    [Fact]
    public void Triggers_AreHitByRaysOnlyWhenAsked()
    {
        // The trigger stands in front of the wall, so each ray's first hit tells whether triggers
        // counted: Zone if they did, Wall if not.
        using var s = new PhysicsScene();
        s.Box(new Vector3(0, 0, 5), new Vector3(2, 2, 2), "Zone", trigger: true);
        s.Box(new Vector3(0, 0, 10), Vector3.One, "Wall");
        // UseGlobal defers to the world's QueriesHitTriggers, which is off until the test sets it
        // below.
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out var hit, 100f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal));
        Assert.Equal("Wall", hit.Object.Name);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out hit, 100f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("Zone", hit.Object.Name);
        Assert.True(hit.IsTrigger);
        s.Physics.QueriesHitTriggers = true;
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out hit, 100f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal));
        Assert.Equal("Zone", hit.Object.Name);
        // An explicit Ignore still wins over the world setting that has just been switched on.
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out hit, 100f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", hit.Object.Name);
    }

    [Fact]
    public void RaycastAll_ReturnsEveryColliderOnce_NearestFirst_TerrainIncluded()
    {
        using var s = new PhysicsScene();
        // The boxes below are created in the order C, A, B, so a result in creation order would
        // fail.
        s.FlatTerrain(height: 0f);
        // The ray drops 1 m every 8 m and passes through the three boxes' centres before the ground.
        s.Box(new Vector3(50, 1.75f, 80), Vector3.One, "C");
        s.Box(new Vector3(50, 4.25f, 60), Vector3.One, "A");
        s.Box(new Vector3(50, 3f, 70), new Vector3(1, 1, 3), "B");
        var hits = new List<RaycastHit>();
        var direction = Vector3.Normalize(new Vector3(0, -5f, 40f));
        // From 5.5 m up, a drop of 1 m in 8 m reaches the ground after 5.5 * 8 = 44 m, at z 94,
        // well within the 200 m range and behind all three boxes.
        s.Physics.RaycastAll(new Vector3(50, 5.5f, 50), direction, hits, 200f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(["A", "B", "C", "Terrain"], hits.Select(h => h.Object.Name));
        // Pairs each hit with the one after it, so a single step backwards in distance anywhere in
        // the list fails.
        Assert.True(hits.Zip(hits.Skip(1)).All(p => p.First.Distance <= p.Second.Distance));
        var ground = hits[^1];
        Assert.Equal(0f, ground.Point.Y, 3);
        Assert.Equal("Terrain", ground.Tag);
        Assert.True(ground.IsStatic);
    }

    /// <summary>
    /// A sphere cast reports how far the centre travels, while the hit point lies on the surface
    /// touched, so the two differ by the radius in a head-on hit.
    /// </summary>
    [Fact]
    public void SphereCast_SkipsCollidersOverlappingItsStart()
    {
        using var s = new PhysicsScene();
        // The cast begins at this box's centre, so reporting it would give a hit at no distance
        // and hide the box ahead.
        s.Box(new Vector3(0, 0, 0), new Vector3(2, 2, 2), "Start");
        s.Box(new Vector3(0, 0, 10), new Vector3(2, 2, 2), "Ahead");
        Assert.True(s.Physics.SphereCast(Vector3.Zero, 0.5f, Vectors.Forward, out var hit, 50f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Ahead", hit.Object.Name);
        // The near face of Ahead is at 9 and the sphere has radius 0.5, so its centre stops at 8.5
        // while the point is at 9.
        Assert.Equal(8.5f, hit.Distance, 2);
        Assert.Equal(9f, hit.Point.Z, 2);
        Assert.Equal(Vectors.Back, hit.Normal, new VectorComparer(1e-2f));
        // Off to the side by more than the radius the sphere passes; nearer it touches.
        Assert.False(s.Physics.SphereCast(new Vector3(1.7f, 0, 5), 0.5f, Vectors.Forward, out _, 50f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.True(s.Physics.SphereCast(new Vector3(1.3f, 0, 5), 0.5f, Vectors.Forward, out _, 50f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void SphereCast_OverTerrain_TouchesTheSlopeAhead()
    {
        using var s = new PhysicsScene();
        var terrain = s.FlatTerrain(size: 100f, resolution: 51);
        // Sample row 30 is at z 60, and each row is 2 m further on and 2 m higher, which makes a
        // 45 degree slope.
        for (var z = 30; z < 51; z++)
        {
            for (var x = 0; x < 51; x++)
                terrain.Data!.SetHeight(x, z, (z - 30) * 2f);
        }
        // A plain ray at height 3 would meet the slope at z 63. A sphere of radius 1 touches when
        // its centre is sqrt(2) short of that, near z 61.6, having travelled about 21.6 m, with
        // the contact at about z 62.3.
        var from = new Vector3(50, 3, 40);
        Assert.True(s.Physics.SphereCast(from, 1f, Vectors.Forward, out var hit, 100f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(terrain.Owner.GetComponent<TerrainCollider>(), hit.Collider);
        // Ground rises 1 m per metre from z = 60: the sphere's front meets it before its centre line would.
        Assert.InRange(hit.Point.Z, 60f, 64f);
        Assert.InRange(hit.Distance, 18f, 23f);
        // Starting on the ground the terrain does not count.
        Assert.False(s.Physics.SphereCast(new Vector3(50, 0.5f, 10), 1f, Vectors.Forward, out _, 30f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void OverlapSphere_FindsTouchingColliders_TerrainAndTriggersByRequest()
    {
        using var s = new PhysicsScene();
        s.FlatTerrain();
        // Seen from (101, 1, 100) with radius 1.2, Near is 0.5 m away, the ground 1 m and Far 3.5
        // m, so only Far is out of reach.
        s.Box(new Vector3(100, 1, 100), Vector3.One, "Near");
        s.Box(new Vector3(100, 1, 104), Vector3.One, "Far");
        s.Box(new Vector3(100.5f, 1, 100), Vector3.One, "Zone", trigger: true);
        var found = new List<Collider>();
        s.Physics.OverlapSphere(new Vector3(101, 1, 100), 1.2f, found);
        // The names are sorted first, so the test does not depend on the order in which overlaps
        // are returned. With no mask or trigger argument the terrain is included and the trigger
        // is left out.
        Assert.Equal(["Near", "Terrain"], found.Select(c => c.Name).Order());
        s.Physics.OverlapSphere(new Vector3(101, 1, 100), 1.2f, found, Queries.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Contains(found, c => c.Name == "Zone");
        // The same list is passed again. An exact match on one name shows that earlier results are
        // cleared, and that the terrain is not on the Default layer.
        s.Physics.OverlapSphere(new Vector3(101, 1, 100), 1.2f, found, Layers.GetMask("Default"));
        Assert.Equal(["Near"], found.Select(c => c.Name));
    }

    /// <summary>
    /// No step is taken anywhere in this test, so hiding, disabling and moving must each take
    /// effect at the next query.
    /// </summary>
    [Fact]
    public void HiddenObjectsAndDisabledColliders_DropOutOfQueries_AndMovedObjectsAreFoundWhereTheyNowAre()
    {
        using var s = new PhysicsScene();
        var box = s.Box(new Vector3(0, 0, 5), Vector3.One, "Crate");
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out _, 20f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        box.Owner.SetActive(false);
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out _, 20f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        box.Owner.SetActive(true);
        box.Enabled = false;
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out _, 20f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        box.Enabled = true;
        // The far move leaves the near face at 12 - 0.5 = 11.5. A hit at the old 4.5 would mean
        // that the query used a stale position.
        box.Owner.Transform.Position = new Vector3(0, 0, 12);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out var hit, 20f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(11.5f, hit.Distance, 3);
    }

    /// <summary>
    /// The cases cover a bare collider and one with a kinematic body, each moved either directly or
    /// through its parent.
    /// </summary>
    [Theory]
    [InlineData("static", false)]
    [InlineData("kinematic", false)]
    [InlineData("static", true)]
    [InlineData("kinematic", true)]
    public void AMovedFixedOrKinematicCollider_IsHitWhereItNowIs_AndAStillWorldIsNotResynced(string kind, bool moveParent)
    {
        using var s = new PhysicsScene();
        // A map's worth of scenery off the ray's path: none of it may cost a query anything while it stands still.
        for (var i = 0; i < 40; i++)
        {
            // The props stand in a row at z -20, behind the ray's start, 1.5 m apart so that the 1
            // m boxes do not touch. Every second one is given a kinematic body.
            var prop = s.Box(new Vector3(-30f + i * 1.5f, 0f, -20f), Vector3.One, "Prop" + i);
            if (i % 2 == 0)
                prop.Owner.AddComponent(new Rigidbody { IsKinematic = true });
        }
        var holder = new SceneObject(s.World, "Holder");
        var target = s.Box(new Vector3(0, 0, 5), Vector3.One, "Target");
        target.Owner.SetParent(holder);
        if (kind == "kinematic")
            target.Owner.AddComponent(new Rigidbody { IsKinematic = true });
        // A few steps let the new objects register and settle, so that the work counter read below
        // is a true baseline.
        s.Step(3);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out var hit, 50f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(4.5f, hit.Distance, 3);

        // SyncWork is compared only as a difference: it must stand still while nothing moves and
        // rise by one for one moved object.
        var settled = s.Physics.SyncWork;
        // The lists start with room for eight entries, more than these queries return, so their
        // own growth cannot show up in the allocation count.
        var hits = new List<RaycastHit>(8);
        var found = new List<Collider>(8);
        var allocated = 0L;
        for (var i = 0; i < 20; i++)
        {
            // The first round lets the world's scratch lists grow to what these queries need.
            if (i == 1)
                allocated = GC.GetAllocatedBytesForCurrentThread();
            s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out _, 50f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
            s.Physics.RaycastAll(Vector3.Zero, Vectors.Forward, hits, 50f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Collide);
            s.Physics.SphereCast(Vector3.Zero, 0.2f, Vectors.Forward, out _, 50f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
            s.Physics.OverlapSphere(new Vector3(0, 0, 5), 1f, found);
        }
        // Queries into the caller's lists allocate nothing, however often a frame asks.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        // Twenty rounds of four queries over more than forty colliders must leave the counter
        // untouched, so a query may not refresh colliders that stand still.
        Assert.Equal(settled, s.Physics.SyncWork);

        // Moving the object (or its parent, the subtree moving with it) is seen by the very next query, at the cost of that one object.
        var moved = moveParent ? holder.Transform : target.Transform;
        // Moving the target or its parent by 7 m has the same effect: the near face goes from 4.5
        // to 11.5.
        moved.Position += new Vector3(0, 0, 7);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out hit, 50f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(target, hit.Collider);
        Assert.Equal(11.5f, hit.Distance, 3);
        // The range of 10 would have reached the old place at 4.5 but not the new one, so a hit
        // here would mean that a copy was left behind.
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out _, 10f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        // Two queries have run since the move, yet the counter rose by one, so the first brought
        // the object up to date and the second had nothing to do.
        Assert.Equal(settled + 1, s.Physics.SyncWork);

        // A physics step over the still world resyncs nothing either.
        s.Step(2);
        // Reading the counter both after the steps and after one more query separates the two
        // causes. The last check compares it with the baseline, which covers the steps themselves.
        var afterSteps = s.Physics.SyncWork;
        s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out _, 50f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(afterSteps, s.Physics.SyncWork);
        Assert.Equal(afterSteps, settled + 1);
    }

    [Fact]
    public void ColliderSettings_ChangeTheShapeAtRunTime()
    {
        using var s = new PhysicsScene();
        var obj = new SceneObject(s.World, "Detector");
        obj.Transform.Position = new Vector3(0, 0, 10);
        // A sphere of radius 1 centred at z 10 is met at 9.
        var sphere = obj.AddComponent(new SphereCollider { Radius = 1f });
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out var hit, 50f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(9f, hit.Distance, 2);
        // The radius is changed on a registered collider with no step afterwards. The surface
        // moves to 10 - 4 = 6, and the bounds must follow along with the query.
        sphere.Radius = 4f;
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out hit, 50f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(6f, hit.Distance, 2);
        Assert.Equal(new Vector3(-4, -4, 6), sphere.Bounds.Min, new VectorComparer(1e-2f));
        // The offset adds to the object's position, so the surface is now at 10 - 2 - 4 = 4.
        sphere.Center = new Vector3(0, 0, -2);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Vectors.Forward, out hit, 50f, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(4f, hit.Distance, 2);
        // A negative radius is refused when it is set, so the error shows at the assignment and
        // not in a later query.
        Assert.Throws<ArgumentOutOfRangeException>(() => sphere.Radius = -1f);
    }

    [Fact]
    public void AWorldWithoutPhysics_AnswersNothing()
    {
        using var game = new TestKit.HeadlessGame();
        // The static calls look up the current world, so this one is made current first. Otherwise
        // they might answer for a world that does have physics.
        game.World.MakeCurrent();
        // A world with no physics counts as empty: false for the ray and empty results for the
        // other two, with no exception, even for an unlimited range.
        Assert.False(Queries.Raycast(Vector3.Zero, Vectors.Forward, out _, float.PositiveInfinity, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Empty(Queries.RaycastAll(Vector3.Zero, Vectors.Forward, float.PositiveInfinity, Queries.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Empty(Queries.OverlapSphere(Vector3.Zero, 10f));
    }
}
