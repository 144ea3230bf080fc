/*
 * Builds the preset explosion in a headless game and checks that its reported duration is that of
 * its longest particle system, and that its systems have emitted more than fifty particles after
 * one stepped frame.
 */
using Engine.Rendering;
using Game.Battle.Units;
using TestKit;

namespace Game.Tests.Battle;

public sealed class ParticleEffectsTests
{
    [Fact]
    public void PresetExplosion_ReportsTheDurationOfItsLongestSystem()
    {
        using var game = new HeadlessGame();
        var blast = ParticleEffects.Explosion(game.World);
        var systems = blast.GetComponentsInChildren<ParticleSystem>();
        Assert.True(systems.Count >= 5);
        Assert.All(systems, s => Assert.True(s.Owner.GetComponent<ParticleRenderer>()!.IsParticleRenderer));
        Assert.Equal(systems.Max(s => s.TotalDuration), ParticleSystem.EffectDuration(blast));
        game.StepFrame();
        Assert.True(systems.Sum(s => s.ParticleCount) > 50);
    }
}
