/*
 * Checks the unit effects built from their templates: the push and delayed spin of an explosion,
 * the running time of a plain effect, and the completeness of the template table. The explosion
 * tests place weightless crates around a blast at the origin, so a crate that moves was moved by
 * the blast. They count single frames, because the spin follows the push by a fixed number of
 * physics steps. The last test walks through the shipped rows and instantiates each path.
 */
using System.Numerics;
using Engine.Physics;
using Game.Battle.Units.Effects;
using Game.Core;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

[Collection(CoreStateCollection.Name)]
public sealed class EffectTests(ITestOutputHelper output)
{
    /// <summary>
    /// The crates stand at 3 and 9 around a blast radius of 6, so one is inside and one outside.
    /// bodyListToAddTorque holds the pushed bodies still waiting for their spin: the near crate
    /// enters it with the push and leaves it when the torque is applied.
    /// </summary>
    [Fact]
    public void AnExplosion_PushesTheBodiesInItsRadius_AndSpinsThemTwoStepsLater()
    {
        using var w = new UnitWorld(output, flatGround: false);
        var near = Crate(w, new Vector3(3f, 0f, 0f));
        var far = Crate(w, new Vector3(9f, 0f, 0f));
        var blast = Blast(w, spin: true);
        w.StepFrames(1);

        blast.StartEffect(true);
        w.StepFrames(1);
        Assert.True(near.Velocity.X > 0.5f, $"the near crate only moved at {near.Velocity}");
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.Single(blast.bodyListToAddTorque!);

        // Timeline of physics steps after the push: 1 and 2 wait, 3 spins, once.
        Assert.Equal(1, blast.waitFewFramesTillJointIsBroken);
        // The push itself may already turn the crate, so the spin is measured as a change from
        // this value.
        var spinBefore = near.AngularVelocity;
        w.StepFrames(1);
        Assert.Single(blast.bodyListToAddTorque!);
        w.StepFrames(1);
        Assert.Empty(blast.bodyListToAddTorque!);
        Assert.True((near.AngularVelocity - spinBefore).Length() > 1f, "no spin");

        // A restart without a stop between spins at the next step.
        blast.StartEffect(true);
        w.StepFrames(1);
        Assert.Empty(blast.bodyListToAddTorque!);
    }

    /// <summary>
    /// Without an explosion the crate keeps a velocity of exactly zero. With an explosion but no
    /// spin switch the body is queued and stays queued, even after four steps, one more than a spin
    /// needs.
    /// </summary>
    [Fact]
    public void WithoutTheSpinSwitch_OrWithoutExplosion_NothingSpinsOrMoves()
    {
        using var w = new UnitWorld(output, flatGround: false);
        var crate = Crate(w, new Vector3(2f, 0f, 0f));
        var blast = Blast(w, spin: false);
        w.StepFrames(1);
        blast.StartEffect(false);
        w.StepFrames(3);
        Assert.Equal(Vector3.Zero, crate.Velocity);
        blast.StartEffect(true);
        w.StepFrames(4);
        Assert.Single(blast.bodyListToAddTorque!);
    }

    /// <summary>
    /// On a common clock the starts at 0, 0.6 and 1.2 s ask for ends at 1.0, 1.6 and 1.3 s. The
    /// effect must still run at 1.2 and 1.5 s and be off at 1.8 s, so the latest deadline wins, not
    /// the latest call.
    /// </summary>
    [Fact]
    public void ARestartedEffect_RunsToTheLaterDeadline_AndEndlessRunsUntilStopped()
    {
        using var w = new UnitWorld(output, flatGround: false);
        var effect = w.World.Resources.Instantiate(AppConstant.unitGunShotEffectPath)!.GetComponent<EffectController>()!;
        effect.StartEffect(1f);
        w.StepSeconds(0.6f);
        effect.StartEffect(1f);              // the later deadline, 1.6 s
        w.StepSeconds(0.6f);
        Assert.True(effect.Owner.ActiveSelf, "stopped at the first start's deadline");
        effect.StartEffect(0.1f);            // an earlier deadline does not cut the later one short
        w.StepSeconds(0.3f);
        Assert.True(effect.Owner.ActiveSelf);
        w.StepSeconds(0.3f);
        Assert.False(effect.Owner.ActiveSelf);

        effect.StartEffect(EffectController.Endless);
        w.StepSeconds(30f);
        Assert.True(effect.Owner.ActiveSelf);
        effect.StopEffect();
        Assert.False(effect.Owner.ActiveSelf);
    }

    [Fact]
    public void EveryEffectTemplate_IsRegistered_WithItsComponentAndSound()
    {
        using var w = new UnitWorld(output, flatGround: false);
        // The comparisons work both ways: a row with a push or sound must yield an Explosion or
        // audio source, and a row without one must not.
        foreach (var row in UnitEffectTemplates.Shipped.Effects)
        {
            var obj = w.World.Resources.Instantiate(row.Path);
            Assert.NotNull(obj);
            var effect = obj!.GetComponent<EffectController>();
            Assert.NotNull(effect);
            Assert.Equal(row.Push is not null, effect is Explosion);
            Assert.Equal(row.Sound is not null, effect!.audioExplo is not null);
        }
        // Each engine sound needs children named exactly Busy and Idle, each with its own audio
        // source.
        foreach (var row in UnitEffectTemplates.Shipped.EngineSounds)
        {
            var audio = w.World.Resources.Instantiate(row.Path)!;
            Assert.NotNull(audio.GetComponent<Game.Battle.Units.Movement.EngineAudioParameter>());
            Assert.All(new[] { "Busy", "Idle" }, n => Assert.NotNull(audio.FindChild(n)?.GetComponent<Engine.Audio.AudioSource>()));
        }
        Assert.All(UnitEffectTemplates.Shipped.Shells, s => Assert.NotNull(w.World.Resources.Instantiate(s.Path)));
    }

    private static Rigidbody Crate(UnitWorld w, Vector3 at)
    {
        var crate = w.Scene.Box(at, Vector3.One, "Crate", mass: 200f);
        var body = crate.Owner.GetComponent<Rigidbody>()!;
        // Without gravity the crate hangs still, which allows the tests to compare velocities with
        // exactly zero.
        body.UseGravity = false;
        return body;
    }

    // The ground-hit template: radius 6, force 200000, lasting as long as its particles.
    private static Explosion Blast(UnitWorld w, bool spin)
    {
        var blast = w.World.Resources.Instantiate(AppConstant.groundExplosionPath, Vector3.Zero, Quaternion.Identity)!.GetComponent<Explosion>()!;
        // The crate distances in the tests are chosen around this radius. If the template changes,
        // the failure appears here and not as a puzzling push result.
        Assert.Equal((6f, 200000f), (blast.explosionRadius, blast.explosionPower));
        blast.isActiveEffect = spin;
        return blast;
    }
}
