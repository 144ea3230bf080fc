/*
 * Checks the life of particle systems in a headless game: when they play, emit, stop and clear,
 * and how many particles exist at a given time. Each test builds a system, steps the game by fixed
 * frames and compares counts worked out from rate, duration and lifetime. Several use a helper
 * that makes a silent one-shot system, which emits a single burst once Play is called. Because the
 * state moves on only as frames are stepped, the order of edits and steps matters throughout.
 */
using System.Numerics;
using Engine.Rendering;
using TestKit;

namespace Engine.Tests.Rendering;

public sealed class ParticleTests
{
    /// <summary>
    /// With no rate over time and PlayOnAwake off, the burst at time 0 is the only source of
    /// particles, which makes the counts exact. Nothing appears until the caller plays the system
    /// and steps a frame.
    /// </summary>
    private static ParticleSystem Burst(HeadlessGame game, int count, float lifetime, string name = "burst", SceneObject? parent = null)
    {
        var ps = game.Create(name, parent).AddComponent(new ParticleSystem
        {
            Loop = false,
            Duration = 0.5f,
            PlayOnAwake = false,
            RateOverTime = 0f,
            StartLifetime = lifetime,
        });
        ps.Bursts.Add(new ParticleBurst(0f, count));
        return ps;
    }

    [Fact]
    public void OneShotBurst_PlaysForItsParticlesDuration()
    {
        using var game = new HeadlessGame(frameDelta: 0.05f);
        var ps = Burst(game, 25, 1f);
        Assert.NotNull(ps.Owner.GetComponent<ParticleRenderer>());
        Assert.False(ps.IsPlaying);
        ps.Play();
        Assert.True(ps.IsPlaying);
        game.StepFrame();
        Assert.Equal(25, ps.ParticleCount);
        // Emission time plus particle lifetime: 0.5 + 1 = 1.5 s.
        Assert.Equal(1.5f, ps.TotalDuration);

        // About 0.75 s have now passed: beyond the 0.5 s of emission but within the 1 s the
        // particles live. The next step reaches about 1.25 s, when they have all died.
        game.StepSeconds(0.7f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying); // no more emission, particles still alive
        game.StepSeconds(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsRunning());
    }

    [Fact]
    public void StopBehaviours_AndChildrenInHierarchyOrder()
    {
        using var game = new HeadlessGame();
        var root = Burst(game, 10, 5f, "root");
        var child = Burst(game, 5, 5f, "child", root.Owner);
        var grandChild = Burst(game, 3, 5f, "grandchild", child.Owner);
        Assert.Equal([root, child, grandChild], root.WithChildren());

        root.Play();
        game.StepFrame();
        Assert.Equal([10, 5, 3], root.WithChildren().Select(p => p.ParticleCount));
        root.Stop();
        // After an explicit Stop, IsPlaying is false at once even though particles remain. This
        // differs from a system that runs out by itself, which counts as playing until its last
        // particle dies. IsRunning still reports true here.
        Assert.All(root.WithChildren(), p => Assert.False(p.IsPlaying));
        game.StepFrame();
        // The default Stop reaches the children but lets living particles be: 10 + 5 + 3 = 18.
        Assert.Equal(18, root.WithChildren().Sum(p => p.ParticleCount));
        Assert.True(root.IsRunning());

        root.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, root.ParticleCount);
        Assert.Equal(5, child.ParticleCount);
        root.Clear();
        Assert.False(root.IsRunning());
    }

    [Fact]
    public void RateOverTime_StartColour_AndLifeGradient()
    {
        using var game = new HeadlessGame(frameDelta: 0.05f);
        var ps = game.Create("smoke").AddComponent(new ParticleSystem
        {
            Duration = 5f,
            RateOverTime = 20f,
            StartLifetime = 10f,
            StartColor = new Color(1f, 0.5f, 0f),
            ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f)),
        });
        game.StepSeconds(1f);
        // 20 a second for 1 s gives 20 particles. The margin of one allows for rounding in the
        // summed frame times.
        Assert.InRange(ps.ParticleCount, 19, 21);
        var p = ps.Particles[0];
        Assert.Equal(new Color(1f, 0.5f, 0f), p.StartColor);
        // The first particle is about 1 s into a 10 s life, so alpha has faded from 1 to roughly
        // 0.9.
        Assert.InRange(ps.ColorOf(p).A, 0.89f, 0.91f); // about a tenth of its life has passed
        Assert.True(ps.Loop);
        // Looping: emission goes on past the 5 s cycle; nothing has died yet at 7 s.
        game.StepSeconds(6f);
        Assert.True(ps.IsPlaying);
        // 7 s at 20 a second is 140, as the 10 s lifetime has not yet removed any.
        Assert.InRange(ps.ParticleCount, 139, 141);
    }

    [Fact]
    public void HidingTheObjectClearsIt_ShowingItPlaysAgainWithPlayOnAwake()
    {
        using var game = new HeadlessGame();
        var ps = game.Create("fire").AddComponent(new ParticleSystem { RateOverTime = 30f });
        game.StepFrames(10);
        Assert.True(ps.ParticleCount > 0);
        ps.Owner.SetActive(false);
        // No frame is stepped after SetActive, so the clearing has to happen inside that call.
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.Owner.SetActive(true);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehind_LocalOnesMoveWithTheEmitter()
    {
        using var game = new HeadlessGame();
        var world = Burst(game, 1, 10f, "world");
        world.SimulationSpace = ParticleSimulationSpace.World;
        world.StartSpeed = 0f;
        var local = Burst(game, 1, 10f, "local");
        local.StartSpeed = 0f;
        // A point shape and zero speed keep each particle exactly where it was emitted, so
        // positions can be compared without a tolerance.
        world.Shape = local.Shape = ParticleShape.Point;
        world.Play();
        local.Play();
        // The particles must be emitted before the emitters move, otherwise both would start at
        // the new position and the two spaces would look alike.
        game.StepFrame();
        world.Transform.Position = new Vector3(10, 0, 0);
        local.Transform.Position = new Vector3(10, 0, 0);
        game.StepFrame();
        Assert.Equal(Vector3.Zero, world.WorldPositionOf(world.Particles[0]));
        Assert.Equal(new Vector3(10, 0, 0), local.WorldPositionOf(local.Particles[0]));
    }

    [Theory]
    [InlineData(1e30f, 0f)]      // the emitter thrown far away in one frame
    [InlineData(0f, 1e30f)]      // a rate beyond any frame
    [InlineData(5f, 0f)]         // an ordinary move: 5 m at 4 a metre
    public void A_frame_owes_at_most_a_full_system_of_particles_whatever_the_move_or_rate(float jump, float rate)
    {
        using var game = new HeadlessGame(frameDelta: 0.05f);
        var ps = game.Create("trail").AddComponent(new ParticleSystem { Loop = true, Duration = 5f, RateOverTime = rate, RateOverDistance = 4f, StartLifetime = 10f, MaxParticles = 100 });
        ps.Play();
        // Gives the system a frame at the origin, so that the move below counts as distance
        // travelled.
        game.StepFrame();
        ps.Transform.Position = new Vector3(jump, 0f, 0f);
        game.StepFrame();
        game.StepFrame();
        // The ordinary move owes 5 x 4 = 20, and the second frame after it adds nothing because
        // the emitter stood still. In the other rows the amount owed is far beyond an int, and the
        // count stops at MaxParticles.
        Assert.Equal(jump == 5f ? 20 : 100, ps.ParticleCount);
    }
}
