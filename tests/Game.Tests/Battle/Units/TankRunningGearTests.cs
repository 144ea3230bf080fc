/*
 * Checks the visible running gear of a tank: wheel heights, track bones and mesh, texture
 * scrolling and track length. Held freezes a tank in place so that wheel heights depend only on
 * what lies beneath the markers, and WheelAlign is then called directly after the surroundings
 * change. The expected heights are rebuilt from marker positions, wheel radii and Offset. Other
 * tests feed streamed values or throttle input and read the resulting animation state.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Units;
using Game.Battle.Units.Movement;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

[Collection(CoreStateCollection.Name)]
public sealed class TankRunningGearTests(ITestOutputHelper output)
{
    /// <summary>
    /// Added to the expected wheel height in both cases, on the ground and hanging.
    /// </summary>
    private const float Offset = 0.025f;
    private static readonly Vector3 At = new(300f, 0f, 300f);

    [Fact]
    public void Wheels_StandOnTheGround_RiseOverABump_AndHangOverNothingOrATrigger()
    {
        using var w = new UnitWorld(output);
        var (tank, gear) = Held(w, lift: 0f);
        // The markers give the resting height from which both expectations start: on the ground it
        // is rest + radius - drop + Offset, and with nothing below it is rest + Offset - half the
        // radius.
        var rest = gear.LeftWheelMarkers.Select(m => m.LocalPosition.Y).ToArray();
        var r = gear.LeftWheelRadii;
        // Height of the first marker above the sampled ground, in world units.
        var drop = gear.LeftWheelMarkers[0].Position.Y - w.Ground!.SampleHeight(gear.LeftWheelMarkers[0].Position);
        var bumpAt = gear.LeftWheelMarkers[2].Position;
        var triggerAt = gear.LeftWheelMarkers[3].Position;
        // Centred at 0.05 and 0.1 high, the box has its top 0.1 above zero, which is the rise
        // expected of the third wheel. The trigger under the fourth has the same shape, so only
        // its being a trigger can explain a different result.
        w.Scene.Box(new Vector3(bumpAt.X, 0.05f, bumpAt.Z), new Vector3(0.6f, 0.1f, 0.6f), "Bump");
        w.Scene.Box(new Vector3(triggerAt.X, 0.05f, triggerAt.Z), new Vector3(0.6f, 0.1f, 0.6f), "Zone", trigger: true);
        w.StepFrames(1);
        gear.WheelAlign();

        var heights = gear.LeftWheels.Select(t => t.LocalPosition.Y).ToArray();
        var bones = gear.LeftTrackBones.Select(t => t.LocalPosition.Y).ToArray();
        // On flat ground (its collider lies a hair apart from the sampled surface).
        Assert.InRange(heights[0], rest[0] + r[0] - drop + Offset - 0.01f, rest[0] + r[0] - drop + Offset + 0.01f);
        Assert.Equal(heights[0] + 0.1f, heights[2], 3);                                // up by the bump's height
        Assert.Equal(rest[3] + Offset - 0.5f * r[3], heights[3], 3);                   // a trigger is no ground
        Assert.Equal(heights, bones, new FloatNear(1e-4f));                 // each bone takes its wheel's height

        // The lower run of the track bends up over the bump and stays on the ground elsewhere.
        var track = gear.LeftTrackRenderer as MeshRenderer;
        var lowest = LowerRun(track!, bumpAt.Z);
        var far = LowerRun(track!, gear.LeftWheelMarkers[0].Position.Z);
        output.WriteLine($"track under the bump {lowest:0.000}, under the first wheel {far:0.000}");
        // The mesh may follow a little less than the full 0.1 of the bump, so 0.08 is enough.
        Assert.True(lowest - far > 0.08f, $"the track did not follow the bump ({lowest} against {far})");

        // Two metres up, the ground is out of reach for the wheels. The transforms are synced
        // first so that the physics queries in WheelAlign see the tank where it now is.
        tank.Transform.Position += Vectors.Up * 2f;
        Physics.SyncTransforms();
        gear.WheelAlign();
        Assert.All(gear.LeftWheels.Select((t, i) => (t.LocalPosition.Y, rest[i] + Offset - 0.5f * r[i])), p => Assert.Equal(p.Item2, p.Item1, 3));
    }

    [Fact]
    public void ARayIntoTheTanksOwnBody_CountsAsNoGround()
    {
        using var w = new UnitWorld(output);
        var (tank, gear) = Held(w, lift: 0f);
        var marker = gear.LeftWheelMarkers[1];
        var rest = marker.LocalPosition.Y;
        // A part of the tank itself, right under the wheel, on an ordinary layer.
        var plate = new SceneObject(w.World, "skid plate", tank.Owner);
        plate.Transform.Position = marker.Position - Vectors.Up * 0.2f;
        plate.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.05f, 0.5f) });
        w.StepFrames(1);
        gear.WheelAlign();
        // The ground still lies below the plate, yet the wheel hangs half a radius down: a hit on
        // the tank itself ends the search instead of being skipped.
        Assert.Equal(rest + Offset - 0.5f * gear.LeftWheelRadii[1], gear.LeftWheels[1].LocalPosition.Y, 3);
    }

    [Fact]
    public void ARemoteCopy_AnimatesFromTheStreamedValues_TracksOpposedInAStandingTurn()
    {
        using var w = new UnitWorld(output);
        var (_, gear) = Held(w, lift: 0f);
        var left = gear.LeftTrackRenderer!.Material!;
        var right = ((TankParameters)gear).RightWheels[0];
        var spin = right.LocalRotation;
        var leftBefore = left.GetTextureOffset("_MainTex").Y;
        // The signs 1 and -1 describe a turn on the spot, with the left track forward and the
        // right one back.
        gear.UpdateWheelsVisualOnly(5f, 2f, 1f, -1f);
        var leftMoved = left.GetTextureOffset("_MainTex").Y - leftBefore;
        // The left texture scrolls by speed times step, negative for forward, and the bump map
        // must move equally or the relief would slide over the colour.
        Assert.Equal(-UnitWorld.Step * 5f, leftMoved, 4);
        Assert.Equal(leftMoved, left.GetTextureOffset("_BumpMap").Y - 0f, 4);
        Assert.NotEqual(spin, right.LocalRotation);
        Assert.Equal((1f, 1f), (gear.leftRPM, gear.rightRpm)); // the copy does not change the streamed signs
    }

    [Fact]
    public void AskedForwardFromRest_TheWheelsTurnBeforeTheTankMoves()
    {
        using var w = new UnitWorld(output);
        var tank = w.Tank(At);
        var gear = UnitWorld.Movement(tank);
        tank.Body!.Velocity = Vector3.Zero;
        tank.UpdateRaceByAi(1f, 0f);
        Assert.False(gear.IsMinRpm);
        // The velocity is cleared again so that the second call also finds the tank at rest; only
        // then do the wheels spin by themselves, which separates their motion from the tank's.
        tank.Body!.Velocity = Vector3.Zero;
        tank.UpdateRaceByAi(1f, 0f);
        Assert.True(gear.IsMinRpm);
        Assert.Equal(15f / 36f, gear.GetWheelRpm(), 4);
    }

    [Fact]
    public void TrackLength_IsTheArcsAndRunsOfTheLoop()
    {
        using var w = new UnitWorld(output);
        var gear = UnitWorld.Movement(w.Tank(At));
        var wheels = gear.LeftWheels;
        var rollers = gear.LeftUpWheels;
        var r = gear.LeftWheelRadii;
        var u = gear.LeftUpWheelRadii;
        // 1.5707964 is a quarter turn in radians, so an end wheel of radius 0.4 adds about 0.63.
        // The four arcs are joined by the upper run, the lower run and the two slanted ends.
        var expected = (u[0] + u[^1]) * 1.5707964f + (r[0] + r[^1]) * 1.5707964f
            + Vector3.Distance(rollers[0].Position, rollers[^1].Position) + Vector3.Distance(wheels[0].Position, wheels[^1].Position)
            + Vector3.Distance(wheels[0].Position, rollers[0].Position) + Vector3.Distance(wheels[^1].Position, rollers[^1].Position);
        Assert.Equal(expected, gear.GetTrackLenght(), 2);
    }

    // The tank held still on the ground, its root lifted by `lift`, shown, wheel colliders out of the way.
    private static (TankController, TankParameters) Held(UnitWorld w, float lift)
    {
        var tank = w.Tank(At);
        // A kinematic body neither falls nor gets pushed, so the pose set below stays exact while
        // wheel heights are measured.
        tank.Body!.IsKinematic = true;
        tank.Owner.FindChild(TankParameters.WheelCollidersName)!.SetActive(false);
        tank.Transform.SetPositionAndRotation(new Vector3(At.X, lift, At.Z), Quaternion.Identity);
        w.StepFrames(1);
        return (tank, UnitWorld.Movement(tank));
    }

    // The height of the track's lowest vertices near a place along it, in the track's space.
    private static float LowerRun(MeshRenderer track, float worldZ)
    {
        // Converts the place along the track into the mesh's own space, since vertices are stored
        // there.
        var local = track.Transform.InverseTransformPoint(new Vector3(track.Transform.Position.X, 0f, worldZ)).Z;
        // The 0.3 limit leaves out the upper run, and the 0.12 window keeps only vertices near the
        // place. Min throws if no vertex is left, so the place must lie on the track.
        return track.Mesh!.Vertices.Where(v => MathF.Abs(v.Z - local) < 0.12f && v.Y < 0.3f).Min(v => v.Y);
    }

    /// <summary>
    /// Lets two height lists be compared element by element with a tolerance.
    /// </summary>
    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way, as 0.10000 and 0.10005 would otherwise hash apart.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
