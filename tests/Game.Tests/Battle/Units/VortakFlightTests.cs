/*
 * Checks the flight model of the Vortak: holding height, building and losing speed, tilting,
 * steering in reverse, hitting a wall and the test-scene exception. Tests either call an update
 * once to measure a single step or use Drive to hold the controls for some seconds. Expected
 * values for one step are a rate per second times UnitWorld.Step. ActualSpeed and the tilt angles
 * are read from the movement component, the results from the unit's transform and body.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Units.Movement;
using Game.Testbench;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

[Collection(CoreStateCollection.Name)]
public sealed class VortakFlightTests(ITestOutputHelper output)
{
    /// <summary>
    /// On the 400 m slope this leaves 300 m to fly northwards.
    /// </summary>
    private static readonly Vector3 At = new(100f, 0f, 100f);

    [Fact]
    public void ASpawnedVortak_HoldsItsHeight_OverRisingGround()
    {
        using var w = new UnitWorld(output, flatGround: false);
        // A slope rising 40 m over 400 m northwards.
        w.Ground = Slope(w, 400f, 40f);
        var vortak = w.Vortak(At);
        var flight = UnitWorld.Movement(vortak);
        Assert.Equal(VortakParameters.TemplateHeightFromGround, flight.HeightFromGround);
        var spawned = AboveGround(w, vortak);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        // The extremes are gathered during the flight, so a dip on the way is not hidden by a good
        // height at the end.
        w.Drive(vortak, 1f, 0f, 20f, () =>
        {
            var h = AboveGround(w, vortak);
            lowest = MathF.Min(lowest, h);
            highest = MathF.Max(highest, h);
        });
        output.WriteLine($"spawned {spawned:0.00} m up, flew {vortak.Transform.Position.Z - At.Z:0} m, {lowest:0.00} to {highest:0.00} m up");
        Assert.Equal(12f, spawned, 2);
        // Over 200 m the ground rises 20 m, so a craft that merely kept its altitude would end up
        // below the surface.
        Assert.True(vortak.Transform.Position.Z - At.Z > 200f, "it did not fly on");
        Assert.InRange(lowest, 11f, 12.5f);
        Assert.InRange(highest, 11.5f, 12.5f);
    }

    [Fact]
    public void Speed_BuildsAndDecaysLinearly_AndTheTiltFollowsIt()
    {
        using var w = new UnitWorld(output);
        var vortak = w.Vortak(At);
        var flight = UnitWorld.Movement(vortak);
        // Equal rates of 20 a second make the difference between accelerating and coasting
        // visible.
        flight.AccelerationSpeed = 20f;
        flight.DeccelerationSpeed = 20f;
        w.Drive(vortak, 1f, 0f, 1f);
        Assert.Equal(20f, flight.ActualSpeed, 2);
        // Three more seconds would reach 80, so the exact 60 shows the cap at top speed.
        w.Drive(vortak, 1f, 0f, 3f);
        Assert.Equal(60f, flight.ActualSpeed);
        Assert.Equal(20f, flight.actualForwardStrafe, 3);           // full pitch at top speed
        w.Drive(vortak, 0f, 0f, 1f);
        Assert.Equal(50f, flight.ActualSpeed, 2);                   // half the deceleration a second
        // Coasting loses 10 a second, so six seconds could take 60 off the remaining 50. The speed
        // must stop at 0 and not turn negative.
        w.Drive(vortak, 0f, 0f, 6f);
        Assert.Equal(0f, flight.ActualSpeed);
        Assert.Equal(0f, flight.actualForwardStrafe);
    }

    [Fact]
    public void FullSteering_RollsWithTheSpeed_PartialSteeringLevelsOut()
    {
        using var w = new UnitWorld(output);
        var vortak = w.Vortak(At);
        var flight = UnitWorld.Movement(vortak);
        // Without deceleration the speed stays at 30 although no throttle is given, which keeps
        // the roll limit fixed.
        flight.DeccelerationSpeed = 0f;
        flight.ActualSpeed = 30f;
        vortak.UpdateRaceByAi(0f, 1f);
        // One step of full steering rolls at 30 a second, to the negative side for steering right.
        Assert.Equal(-30f * UnitWorld.Step, flight.actualStrafe, 4);
        // At that rate the limit of 10 is reached after a third of a second, so a full second
        // shows that the roll stops there.
        w.Drive(vortak, 0f, 1f, 1f);
        Assert.Equal(-10f, flight.actualStrafe, 3);                 // -20 x 30/60
        var rolled = flight.actualStrafe;
        // Steering of 0.9 does not count as full, so the craft rolls back towards level at the
        // same 30 a second.
        vortak.UpdateRaceByAi(0f, 0.9f);
        Assert.Equal(rolled + 30f * UnitWorld.Step, flight.actualStrafe, 4);
    }

    [Theory]
    [InlineData(false, -1f)]   // the player's steering is mirrored in reverse
    [InlineData(true, 1f)]     // camera-derived steering is not
    public void FlyingBackwards_MirrorsThePlayersSteering_NotTheCameras(bool automatic, float sign)
    {
        using var w = new UnitWorld(output);
        var vortak = w.Vortak(At);
        var flight = UnitWorld.Movement(vortak);
        flight.ActualSpeed = -20f;
        // The heading is read before the single update; DeltaAngle then gives the signed turn even
        // across the jump from 360 to 0.
        var yaw = vortak.Transform.EulerAngles.Y;
        flight.UpdateRace(-1f, 1f, automatic);
        var turned = MathX.DeltaAngle(yaw, vortak.Transform.EulerAngles.Y);
        Assert.Equal(sign * flight.VehicleRotationSpeed * UnitWorld.Step, turned, 3);
    }

    [Fact]
    public void ABuilding_StopsTheVortakDead_WithAnImpulse_TheGroundDoesNot()
    {
        using var w = new UnitWorld(output);
        var vortak = w.Vortak(At);
        var flight = UnitWorld.Movement(vortak);
        // The wall is 2 m thick and centred 14 m ahead, so its near face is 13 m from the craft's
        // position.
        var ahead = vortak.Transform.Position + vortak.Transform.Forward * 14f;
        var wall = w.Scene.Box(ahead, new Vector3(30f, 30f, 2f), "House", layer: Game.Battle.Units.BattleLayers.Buildings);
        var hit = false;
        // The controls are given anew before each frame. The loop ends at the first logged
        // contact, so the speed and velocity are read right after the hit; 300 frames bound the
        // wait.
        for (var i = 0; i < 300 && !hit; i++)
        {
            vortak.UpdateRaceByAi(1f, 0f);
            w.StepFrames(1);
            // Contact is recognised by the logged word, spelt exactly like this.
            hit = w.Log.Contains(LogLevel.Info, "Colision");
        }
        Assert.True(hit, "never touched the wall");
        Assert.Equal(0f, flight.ActualSpeed);
        Assert.True(Vector3.Dot(vortak.Body!.Velocity, vortak.Transform.Forward) < 0f, "no push back off the wall");
        // The craft must still be on its own side of the wall, not through it.
        Assert.True(vortak.Transform.Position.Z < wall.Transform.Position.Z);
    }

    [Fact]
    public void InTheTestScene_TheHeightIsNotHeld()
    {
        using var w = new UnitWorld(output);
        var vortak = w.Vortak(At);
        // Raised 5 m above its held height, the craft would be brought down if the height control
        // ran.
        vortak.Transform.Position += Vectors.Up * 5f;
        TestDebugger.Test = true;
        var y = vortak.Transform.Position.Y;
        w.Drive(vortak, 0f, 0f, 1f);
        Assert.Equal(y, vortak.Transform.Position.Y, 3);
        TestDebugger.Test = false;
        // With the switch off, one update lowers the craft by maxHeightDelta only, so the
        // correction is limited per step and does not jump the whole 5 m.
        vortak.UpdateRaceByAi(0f, 0f);
        Assert.Equal(y - VortakParameters.maxHeightDelta, vortak.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Measured against the terrain at the unit's own x and z, so w.Ground must be set first.
    /// </summary>
    private static float AboveGround(UnitWorld w, Game.Battle.Units.UnitController unit) =>
        unit.Transform.Position.Y - w.Ground!.SampleHeight(unit.Transform.Position);

    /// <summary>
    /// Builds terrain that climbs evenly from 0 at z = 0 to the full rise at the far edge. With 400
    /// and 40, z = 100 falls on row 25 of 100, which gives 0.25 x 40 = 10 m.
    /// </summary>
    private static Terrain Slope(UnitWorld w, float size, float rise)
    {
        const int resolution = 101;
        var data = new TerrainData(resolution, new Vector3(size, rise, size));
        var heights = new float[resolution * resolution];
        for (var z = 0; z < resolution; z++)
        {
            // Heights are stored row by row along x as fractions of the rise. Dividing by
            // resolution - 1 makes the last row exactly 1.
            for (var x = 0; x < resolution; x++)
                heights[z * resolution + x] = (float)z / (resolution - 1);
        }
        data.SetHeightsNormalized(heights);
        return Terrain.CreateObject(w.World, data, Vector3.Zero);
    }
}
