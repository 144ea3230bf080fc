/*
 * Checks when engine and turret sounds play and how they blend. Tanks are given a body velocity
 * and steering input, while the Vortak tests write ActualSpeed on its movement directly, so
 * neither has to drive up to speed. Idle and busy are opposite states that govern exhaust effects,
 * volume and pitch. Most tests step the world after a change so the sound state can follow; input
 * and turret sounds are read straight after the call.
 */
using System.Numerics;
using Game.Battle.Units;
using Game.Battle.Units.Movement;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

[Collection(CoreStateCollection.Name)]
public sealed class EngineSoundTests(ITestOutputHelper output)
{
    private static readonly Vector3 At = new(300f, 0f, 300f);

    /// <summary>
    /// The bound is strict: 0.9 km/h (0.25 m/s) still idles and exactly 1 km/h is busy. The last
    /// row stands still but steers, so speed alone cannot decide the state.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, true)]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, 0.2f, false)]   // any steering is busy, even at a standstill
    public void TheEngine_IdlesBelowOneUnitOfSpeedWithoutSteering(float speed, float steer, bool idle)
    {
        using var w = new UnitWorld(output);
        var tank = w.Tank(At);
        var engine = tank.unitParameters!;
        // The speed is km/h, the unit of the speed stat.
        tank.Body!.Velocity = tank.Transform.Forward * (speed / 3.6f);
        tank.UpdateRaceByAi(0f, steer);
        w.StepFrames(1);
        Assert.Equal((idle, !idle), (engine.isIdle, engine.isBusy));
        Assert.Equal(!idle, engine.EffectController!.exhaustsBusyEffect[0].IsPlaying);
        Assert.Equal(idle, engine.EffectController.exhaustsIdleEffect[0].IsPlaying);
    }

    [Fact]
    public void GoingBusy_CrossFadesOverASecond_AndBackAgain()
    {
        using var w = new UnitWorld(output);
        var vortak = w.Vortak(At);
        var flight = UnitWorld.Movement(vortak);
        var idle = flight.IdleAudio!;
        var busy = flight.BusyAudio!;
        Assert.Equal((1f, 0f), (idle.Volume, busy.Volume));
        Assert.True(idle.IsPlaying);

        flight.ActualSpeed = 30f;
        w.StepSeconds(0.5f);
        Assert.Equal(0.5f, busy.Volume, 2);
        Assert.Equal(0.5f, idle.Volume, 2);
        // Together 1.1 s have passed, more than the fade needs, so the volumes have to stop at
        // exactly 0 and 1. At the halfway point two decimals are compared, as frame steps do not
        // land exactly on 0.5.
        w.StepSeconds(0.6f);
        Assert.Equal((0f, 1f), (idle.Volume, busy.Volume));
        Assert.True(busy.IsPlaying);

        flight.ActualSpeed = 0f;
        w.StepSeconds(0.5f);
        Assert.Equal(0.5f, idle.Volume, 2);
        w.StepSeconds(0.6f);
        Assert.Equal((1f, 0f), (idle.Volume, busy.Volume));
    }

    /// <summary>
    /// Fire brings the top speed from 60 to 30. The second StartFiring must not halve it again to
    /// 15, and StopFiring has to restore the full 60.
    /// </summary>
    [Fact]
    public void Burning_HalvesTheTopSpeed_Once_AndTheBusyPitchGoesPastItsTop()
    {
        using var w = new UnitWorld(output);
        var vortak = w.Vortak(At);
        var flight = UnitWorld.Movement(vortak);
        // The random share of the pitch is removed so that the exact value below can be expected.
        vortak.Owner.GetComponentInChildren<EngineAudioParameter>()!.EngineRandomPitch = 0f;
        flight.StartFiring();
        flight.VehicleFiring = true;
        Assert.Equal(30, flight.maxSpeed);
        flight.StartFiring();
        Assert.Equal(30, flight.maxSpeed);
        Assert.True(flight.EffectController!.fireEffect!.IsPlaying);
        flight.ActualSpeed = 45f;
        w.StepFrames(1);
        // 45 / 30 = 1.5, and 1.5 x 0.3 + 1 = 1.45. The ratio is not capped at 1, so the pitch
        // passes the normal top of 1.3 when the halved top speed is exceeded.
        Assert.Equal(1.5f * 0.3f + 1f, flight.BusyAudio!.Pitch, 4);  // ratio 45 / 30, Vortak top pitch 1.3
        flight.StopFiring();
        Assert.Equal(60, flight.maxSpeed);
        Assert.False(flight.EffectController.fireEffect.IsPlaying);
    }

    [Fact]
    public void TheOnGasSound_PlaysWhenInputStartsFromRest_NotWhenItJoinsRunningInput()
    {
        using var w = new UnitWorld(output);
        var vortak = w.Vortak(At);
        var flight = UnitWorld.Movement(vortak);
        vortak.UpdateRaceByAi(0f, 0.5f);
        Assert.True(flight.OnGasAudio!.IsPlaying);
        // The sound is stopped by hand so that a restart by the next input would be noticed. Only
        // a return to zero on both inputs arms it again, which the last two calls show.
        flight.OnGasAudio.Stop();
        vortak.UpdateRaceByAi(0.5f, 0.5f);
        Assert.False(flight.OnGasAudio.IsPlaying);
        vortak.UpdateRaceByAi(0f, 0f);
        vortak.UpdateRaceByAi(1f, 1f);
        Assert.True(flight.OnGasAudio.IsPlaying);
    }

    /// <summary>
    /// The gap is taken the short way round: 359 to 1 is 2 degrees and stays silent, while 350 to 5
    /// is 15 and sounds. A plain subtraction would give 358 in the first row and start the sound
    /// wrongly.
    /// </summary>
    [Theory]
    [InlineData(359f, 1f, false)]    // 2 degrees the short way round
    [InlineData(0f, 90f, true)]
    [InlineData(10f, 12f, false)]
    [InlineData(350f, 5f, true)]     // 15 degrees across north
    public void TheTurretSound_RunsWhileTheTurretIsMoreThanThreeDegreesOff(float turret, float camera, bool sound)
    {
        using var w = new UnitWorld(output);
        var tank = w.Tank(At);
        tank.jointTurret!.LocalRotation = Engine.Rotations.Euler(0f, turret, 0f);
        // The aim point lies 50 units away in the camera's direction, so the point and the angle
        // passed to the turret agree.
        var aim = tank.Transform.Position + Vector3.Transform(Vector3.UnitZ * 50f, Engine.Rotations.Euler(0f, camera, 0f));
        tank.RotateTurretAccordingToCamera(aim, camera);
        Assert.Equal(sound, tank.unitParameters!.EffectController!.turretTurnAudio!.IsPlaying);
        Assert.Equal(sound, TankController.TurretYawGap(turret, camera) > TankController.TurretSoundThreshold);
    }
}
