/*
 * Checks that a registered secret reaches the recorded log as *** and that EngineRandom repeats
 * its sequence for a given seed and stays within its bounds.
 */
using TestKit;

namespace Engine.Tests.Core;

public sealed class LogAndRandomTests
{
    [Fact]
    public void Secrets_AreMaskedBeforeAnySinkSeesThem()
    {
        using var game = new HeadlessGame();
        // The secret has to be registered before the message is logged, since masking happens on
        // the way to the sinks.
        Log.AddSecret("s3cr3t-pass-9911");
        Log.Info("backend", "login with s3cr3t-pass-9911 ok");
        Assert.True(game.Log.Contains(LogLevel.Info, "login with *** ok"));
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.Contains("s3cr3t", StringComparison.Ordinal));
    }

    [Fact]
    public void Random_IsSeeded_AndRangesHoldTheirEnds()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 100)));
        var r = new EngineRandom(1);
        // With 2000 draws from three values, a missing one means a wrong bound and not bad luck.
        // Range leaves out its upper end for integers, while RangeInclusive can return it.
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        var incl = Enumerable.Range(0, 2000).Select(_ => r.RangeInclusive(0, 2)).ToHashSet();
        Assert.Equal([0, 1, 2], incl.Order());
        Assert.All(Enumerable.Range(0, 2000).Select(_ => r.Range(-1f, 1f)), f => Assert.InRange(f, -1f, 1f));
        // An empty range returns its bound instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
    }
}
