using System.Numerics;
using Engine;
using Game.Battle.Units;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

/// <summary>
/// How the catalogue's own tanks drive on flat ground with their catalogue stats: the top speed
/// stat is km/h, as a Vortak's is, so a 50 km/h tank tops out near 13.9 m/s forward and 35 km/h in
/// reverse, gets there briskly, and still turns on the spot.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class CatalogueTankDriveTests(ITestOutputHelper output)
{
    private static readonly Vector3 At = new(300f, 0f, 60f);

    // The lightest and the heaviest tank of the catalogue, the slowest and the fastest stat.
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void CatalogueTank_HoldsItsTopSpeedInKmh_ForwardAndInReverse(int unitId)
    {
        using var w = new UnitWorld(output);
        var tank = (TankController)w.Catalogue(unitId, At);
        var top = tank.MaxSpeed;
        float? reachedAt = null;
        var fastest = 0f;
        var time = 0f;
        w.Drive(tank, 1f, 0f, 8f, () =>
        {
            time += UnitWorld.Step;
            fastest = MathF.Max(fastest, tank.SignCurrentSpeed);
            if (reachedAt is null && tank.SignCurrentSpeed >= top * 0.95f)
                reachedAt = time;
        });
        var cruising = tank.SignCurrentSpeed;
        Stop(w, tank);
        var slowest = 0f;
        w.Drive(tank, -1f, 0f, 8f, () => slowest = MathF.Min(slowest, tank.SignCurrentSpeed));
        var reverse = tank.SignCurrentSpeed;
        Stop(w, tank);
        var yaw = tank.Transform.EulerAngles.Y;
        w.Drive(tank, 0f, 1f, 1f);
        var turned = 0f;
        var before = tank.Transform.EulerAngles.Y;
        w.Drive(tank, 0f, 1f, 2f, () =>
        {
            var now = tank.Transform.EulerAngles.Y;
            turned += MathX.DeltaAngle(before, now);
            before = now;
        });
        output.WriteLine($"unit {unitId}: stat {top} km/h; 95 % of it after {reachedAt:0.00} s; cruising {cruising:0.0} km/h (fastest {fastest:0.0}); " +
            $"reverse {reverse:0.0} km/h (fastest {slowest:0.0}, stat {tank.unitParameters!.maxReverseSpeed}); standing turn {turned / 2f:0.0} °/s (from {yaw:0})");

        Assert.NotNull(reachedAt);
        Assert.InRange(reachedAt!.Value, 1f, 8f);
        Assert.InRange(cruising, top * 0.9f, top * 1.05f);
        Assert.True(fastest < top * 1.15f, $"overshot to {fastest} km/h");
        var reverseTop = tank.unitParameters!.maxReverseSpeed;
        Assert.InRange(-reverse, reverseTop * 0.85f, reverseTop * 1.05f);
        Assert.True(-slowest < reverseTop * 1.1f, $"reversed at {slowest} km/h");
        Assert.InRange(turned / 2f, 8f, 20f);
    }

    private static void Stop(UnitWorld w, TankController tank)
    {
        for (var i = 0; i < 500 && MathF.Abs(tank.SignCurrentSpeed) > 0.3f; i++)
        {
            tank.ApplyBrake();
            w.StepFrames(1);
        }
        w.Drive(tank, 0f, 0f, 1f);
    }
}
