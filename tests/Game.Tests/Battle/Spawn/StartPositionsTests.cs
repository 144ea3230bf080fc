/*
 * Checks how a map's spawn points are dealt to the two teams and how a respawn finds a free one
 * among parked tanks. The maps come from the shared BuiltMaps fixture, so the tests work on worlds
 * that outlive them. Each test first calls maps.Use to select a scene and then Fresh, in that
 * order, because Fresh reads StartPositions.Instance and deals that component's points again.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Match.Spawn;
using Game.Core;

namespace Game.Tests.Battle.Spawn;

[Collection(BattleMapCollection.Name)]
public sealed class StartPositionsTests(BuiltMaps maps)
{
    public static TheoryData<string> Maps => [.. AppConstant.SceneGames];

    [Theory]
    [MemberData(nameof(Maps))]
    public void TwelveSpawnChildren_DealAlternately_ChildrenTwoITeamA_TwoIPlusOneTeamB(string scene)
    {
        maps.Use(scene);
        var positions = Fresh();
        var children = positions.Owner.Children.Select(c => c.Transform).ToList();
        Assert.True(children.Count >= 12, $"{scene} has {children.Count} spawn points");

        for (var order = 1; order <= 6; order++)
        {
            // Orders count from 1 and children from 0, with the teams taking turns: order 1 gives
            // children 0 and 1, order 6 gives children 10 and 11.
            Assert.Same(children[(order - 1) * 2], positions.GetPositionForPlayer(true, order));
            Assert.Same(children[(order - 1) * 2 + 1], positions.GetPositionForPlayer(false, order));
        }
        Assert.Equal(children, positions.startPoints);
        Assert.Same(positions.teamA, positions.ResolveTeamPositions(true));
    }

    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(true, -3, 1)]
    [InlineData(true, 9, 6)]
    [InlineData(false, 7, 6)]
    public void OrdersOutsideOneToSix_TakeTheNearestEnd(bool teamA, int order, int expectedOrder)
    {
        maps.Use(AppConstant.SceneGames[0]);
        var positions = Fresh();
        // Both calls must return the same point, so asking for a position does not use it up.
        Assert.Same(positions.GetPositionForPlayer(teamA, expectedOrder), positions.GetPositionForPlayer(teamA, order));
    }

    [Fact]
    public void UsedStartPoint_IsNotGivenOutAgain()
    {
        maps.Use(AppConstant.SceneGames[0]);
        var positions = Fresh();
        var used = positions.GetPositionForPlayer(true, 2);

        positions.DestroyStartPositionToAvoidTankOverTankError(used);

        // The used slot stays empty and the later points do not move up: order 2 now gives null,
        // while order 1 still has its point.
        Assert.Null(positions.GetPositionForPlayer(true, 2));
        Assert.NotNull(positions.GetPositionForPlayer(true, 1));
        Assert.DoesNotContain(used, positions.teamB);
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Respawn_ComesBackOnAFreeSpawnPoint_WhileTheOthersAreTaken(string scene)
    {
        var map = maps.Use(scene);
        var host = maps.HostOf(scene);
        var positions = Fresh();
        var points = positions.startPoints;
        // Index 5 is team B's third point, as (3 - 1) * 2 + 1 = 5. The search may return it
        // whichever team it belongs to.
        var free = points[5].Position;
        var parked = new List<SceneObject>();
        foreach (var p in points.Where(p => p.Position != free))
        {
            var tank = new SceneObject(map.World, "Parked tank");
            // The box is 2.4 high, so lifting its centre by 1.3 leaves it 0.1 above the spawn
            // point.
            tank.Transform.SetPositionAndRotation(p.Position + new Vector3(0f, 1.3f, 0f), p.Rotation);
            tank.AddComponent(new BoxCollider { Size = new Vector3(3.4f, 2.4f, 7f) });
            parked.Add(tank);
        }
        try
        {
            host.StepFrames(2);
            // The search picks at random, so a single hit on the free point could be luck; four
            // rounds make that unlikely.
            for (var round = 0; round < 4; round++)
            {
                var found = new List<Vector3>();
                var log = new TestKit.TestLogSink();
                using var scope = Engine.Log.PushScopedSink(log);
                positions.GenerateRandomPosition(0.01f, found.Add);
                // The position arrives through the callback some frames later; the bound of 400
                // ends the wait if it does not come.
                for (var i = 0; i < 400 && found.Count == 0; i++)
                    host.StepFrame();

                var at = Assert.Single(found);
                // A search that gives up also reports a position but logs a warning, so an empty
                // list shows that the point was really found free.
                Assert.Empty(log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
                Assert.Equal(free.X, at.X, 3);
                Assert.Equal(free.Z, at.Z, 3);
                Assert.Equal(map.Terrain.SampleHeight(free) + 0.01f, at.Y, 3);
            }
        }
        finally
        {
            // The map is shared with other tests, so the tanks go even when an assertion fails,
            // and one more frame is run after their removal.
            foreach (var tank in parked)
                map.World.Destroy(tank);
            host.StepFrame();
        }
    }

    // The shared map keeps its component; each test deals the points afresh.
    private static StartPositions Fresh()
    {
        var positions = StartPositions.Instance ?? throw new InvalidOperationException("the map has no spawn points component");
        // Lowered before Setup so that a map already dealt by an earlier test is dealt again, with
        // the points used up there back in place.
        positions.isSetupReady = false;
        positions.Setup();
        return positions;
    }
}
