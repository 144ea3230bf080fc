/*
 * Checks the search for a free respawn point, in which a TestPosition probe is put at a candidate
 * and the search moves on if something covers it. Each test builds its own SpawnWorld from a list
 * of points, adds obstacles where it needs them, and calls Respawn, which steps the world and
 * returns the positions reported. An expected position has the X and Z of a spawn point and the
 * ground height plus the requested height. Obstacles need a few steps before the search starts,
 * and the Probes count shows whether probes are left behind.
 */
using System.Numerics;
using Engine;
using Game.Battle.Match.Spawn;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Spawn;

[Collection(CoreStateCollection.Name)]
public sealed class TestPositionTests(ITestOutputHelper output)
{
    /// <summary>
    /// Height over the ground at which the unit comes back. It decides what counts as cover: a deck
    /// at 8 is above a tank's point but below a Vortak's.
    /// </summary>
    private const float Tank = 0.01f;
    private const float Vortak = 12f;
    private static readonly Vector3 Covered = new(100f, 0f, 100f);
    private static readonly Vector3 Open = new(250f, 0f, 120f);
    private static readonly Vector3 Side = new(1f, 0f, 1f);

    public enum Cover
    {
        BridgeDeck,
        BeamOverOneSideRay,
        CrateOnThePoint,
        TankParkedOnThePoint,
        HighDeckOverAVortak,
        TankParkedUnderAVortaksPoint,
        VortakHoveringOverATanksPoint,
    }

    [Theory]
    [InlineData(Cover.BridgeDeck, Tank)]
    [InlineData(Cover.BeamOverOneSideRay, Tank)]
    [InlineData(Cover.CrateOnThePoint, Tank)]
    [InlineData(Cover.TankParkedOnThePoint, Tank)]
    [InlineData(Cover.HighDeckOverAVortak, Vortak)]
    [InlineData(Cover.TankParkedUnderAVortaksPoint, Vortak)]
    [InlineData(Cover.VortakHoveringOverATanksPoint, Tank)]
    public void CoveredPoint_IsNeverUsed_TheRespawnComesBackOnTheFreeOne(Cover cover, float height)
    {
        using var w = new SpawnWorld(output, [Covered, Open]);
        switch (cover)
        {
            case Cover.BridgeDeck:
                w.Deck(Covered, 8f, new Vector3(10f, 1f, 10f));
                break;
            case Cover.BeamOverOneSideRay:
                // The cube is 0.4 wide and centred at the offset (1, 1), so it covers 0.8 to 1.2
                // on both axes. A ray straight up from the point misses it, and one at this offset
                // hits it.
                w.Deck(Covered + Side, 6f, new Vector3(0.4f, 0.4f, 0.4f));
                break;
            case Cover.CrateOnThePoint:
                // Half the crate's height is added to the ground height, so that it rests on the
                // surface.
                w.Scene.Box(Covered with { Y = w.Ground.SampleHeight(Covered) + 1f }, new Vector3(2f, 2f, 2f), "Crate");
                break;
            case Cover.TankParkedOnThePoint:
                w.Scene.Box(Covered with { Y = w.Ground.SampleHeight(Covered) + 1.2f }, new Vector3(3.4f, 2.4f, 7f), "Tank", mass: 30000f);
                break;
            case Cover.HighDeckOverAVortak:
                // The deck has to be higher than the Vortak's 12 to count as cover; at 8 it would
                // lie below the unit.
                w.Deck(Covered, 20f, new Vector3(10f, 1f, 10f));
                break;
            case Cover.TankParkedUnderAVortaksPoint:
                w.Scene.Box(Covered with { Y = w.Ground.SampleHeight(Covered) + 1.2f }, new Vector3(3.4f, 2.4f, 7f), "Tank", mass: 30000f);
                break;
            case Cover.VortakHoveringOverATanksPoint:
                // Held in the air as a Vortak's rotor holds it; a little aside, clear of the upward rays.
                var vortak = w.Scene.Box(Covered + new Vector3(2f, w.Ground.SampleHeight(Covered) + 14f, -1.5f), new Vector3(1.6f, 2f, 1.2f), "Vortak", mass: 9000f);
                // The hull spans 13 to 15 above the ground and 1.2 to 2.8 to the side in X, just
                // outside the ray offset of 1. The point must therefore be refused for another
                // reason than an upward ray.
                vortak.AttachedRigidbody!.UseGravity = false;
                break;
        }
        w.Scene.Step(3);

        // With two points, a search that ignored the cover could still pick the open one by
        // chance, so the result has to hold eight times.
        for (var round = 0; round < 8; round++)
        {
            var found = Assert.Single(w.Respawn(height));
            Assert.Equal(Open.X, found.X, 3);
            Assert.Equal(Open.Z, found.Z, 3);
            Assert.Equal(w.Ground.SampleHeight(Open) + height, found.Y, 3);
        }
        w.Scene.Step();
        // Counted after one more step, so that the last probe's removal has taken effect.
        Assert.Equal(0, w.Probes);
    }

    [Theory]
    [InlineData(Tank)]
    [InlineData(Vortak)]
    public void ProbeStands_AtTheUnitsHeightOverTheGround_AndTheGroundAloneDoesNotCover(float height)
    {
        // Hills put the probe's box into the slope; only the ground touches it.
        using var w = new SpawnWorld(output, [new Vector3(60f, 0f, 190f)], hilly: true);
        TestPosition? probe = null;
        // The probe lives only during the search, so the first one seen is kept from inside the
        // frame callback and inspected afterwards.
        var found = Assert.Single(w.Respawn(height, eachFrame: () => probe ??= w.World.FindObjectOfType<TestPosition>()));

        Assert.Equal(w.Ground.SampleHeight(found) + height, found.Y, 3);
        Assert.NotNull(probe);
        Assert.False(probe!.IsCollision);
    }

    [Fact]
    public void Probe_SetsOffNothing_ThatListensForTriggers()
    {
        // Trees fall for any trigger that enters them; a probe must leave the map as it found it.
        using var w = new SpawnWorld(output, [Open]);
        var trunk = w.Scene.Box(Open with { Y = w.Ground.SampleHeight(Open) + 2.5f }, new Vector3(0.9f, 4.2f, 0.9f), "Tree", mass: 600f).Owner;
        // Kinematic, so that the trunk stays where it was put and an entry could only come from
        // something moving into it.
        trunk.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic = true;
        var tree = trunk.AddComponent<TriggerCounter>();
        w.Scene.Step(2);

        Assert.Single(w.Respawn(Tank, frames: 200));
        Assert.Equal(0, tree.Entered);
    }

    [Fact]
    public void DeckBelowAVortaksHeight_DoesNotCoverItsPoint()
    {
        using var w = new SpawnWorld(output, [Covered]);
        w.Deck(Covered, 8f, new Vector3(10f, 1f, 10f));
        w.Scene.Step(2);

        var found = Assert.Single(w.Respawn(Vortak));
        Assert.Equal(w.Ground.SampleHeight(Covered) + Vortak, found.Y, 3);
    }

    [Fact]
    public void EveryPointCovered_GivesUpAfterTheBoundedRounds_AtTheLeastCoveredPoint_WithOneProbeAtATime()
    {
        var lightly = new Vector3(150f, 0f, 150f);
        using var w = new SpawnWorld(output, [Covered, lightly]);
        w.Deck(Covered, 8f, new Vector3(10f, 1f, 10f));
        // One small cube over a side ray covers this point less than the wide deck covers the
        // other, so it is the one to fall back on.
        w.Deck(lightly + Side, 6f, new Vector3(0.4f, 0.4f, 0.4f));
        w.Scene.Step(2);

        var most = 0;
        // The budget allows each round its waiting frames and one more, plus 20 spare. The
        // callback records the highest number of probes alive in any frame.
        var found = Assert.Single(w.Respawn(Tank, frames: StartPositions.MaxSearchRounds * (TestPosition.FramesToWait + 1) + 20, eachFrame: () => most = Math.Max(most, w.Probes)));

        Assert.Equal(lightly.X, found.X, 3);
        Assert.Equal(lightly.Z, found.Z, 3);
        Assert.Equal(1, most);
        Assert.True(w.Log.Contains(LogLevel.Warning, $"after {StartPositions.MaxSearchRounds} probes"));
        // Giving up must also end the search, or it would stay counted as pending.
        Assert.Equal(0, w.Positions.PendingSearches);
        w.Scene.Step();
        Assert.Equal(0, w.Probes);
    }

    [Fact]
    public void MissingProbeTemplate_IsLogged_AndNoRespawnHappens()
    {
        using var w = new SpawnWorld(output, [Open]);
        // The probe's template is replaced by an object without the component. The search must log
        // this, report no position and leave nothing pending.
        w.World.Resources.RegisterTemplate(StartPositions.TestPositionPath, world => new SceneObject(world, "not a probe"));
        w.Log.AllowError("carries no TestPosition");

        Assert.Empty(w.Respawn(Tank, frames: 10));
        Assert.True(w.Log.Contains(LogLevel.Error, "carries no TestPosition"));
        Assert.Equal(0, w.Positions.PendingSearches);
    }

    /// <summary>
    /// Takes the place of a tree's own reaction: it counts each trigger that enters the trunk, so a
    /// probe that raises trigger events shows up as a number above zero.
    /// </summary>
    private sealed class TriggerCounter : Component, Engine.Physics.ITriggerEnterHandler
    {
        public int Entered { get; private set; }

        public void OnTriggerEnter(Engine.Physics.Collider other) => Entered++;
    }
}
