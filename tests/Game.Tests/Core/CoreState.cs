using Engine;
using Engine.Platform;
using Game.Core.Events;
using Game.Core.Links;
using Game.Core.Profile;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Core;

/// <summary>Tests that touch the game's statics (preference store, clock, links, bus) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CoreStateCollection
{
    public const string Name = "core statics";
}

/// <summary>
/// A fresh in-memory preference store, a manual clock, empty links and bus, and a log sink that
/// fails the test on unexpected errors; with <c>world</c> also a headless game to run routines in.
/// Everything is put back on dispose.
/// </summary>
public sealed class CoreState : IDisposable
{
    private readonly IPreferenceStore _previousStore;
    private readonly IClock? _previousClock;
    private readonly IDisposable? _logScope;

    public CoreState(ITestOutputHelper? output = null, DateTime? utcNow = null, bool world = false)
    {
        var start = utcNow ?? new DateTime(2019, 3, 6, 15, 0, 0, DateTimeKind.Utc);
        if (world)
        {
            Game = new HeadlessGame(output, utcStart: start);
            Log = Game.Log;
            Clock = Game.Clock;
        }
        else
        {
            Log = new TestLogSink(output);
            _logScope = Engine.Log.PushScopedSink(Log);
            Clock = new ManualClock(start);
            _previousClock = Engine.Clock.Install(Clock);
        }
        Store = new MemoryPreferenceStore();
        _previousStore = Preferences.Install(Store);
        CoreLinks.Reset();
        EventManager.RemoveAllListeners();
    }

    public HeadlessGame? Game { get; }

    public TestLogSink Log { get; }

    public MemoryPreferenceStore Store { get; }

    public ManualClock Clock { get; }

    public bool Logged(LogLevel level, string text) => Log.Contains(level, text);

    public void Dispose()
    {
        try
        {
            if (Game is not null)
                Game.Dispose();
            else
                Log.AssertNoUnexpectedErrors();
        }
        finally
        {
            CoreLinks.Reset();
            EventManager.RemoveAllListeners();
            Preferences.Install(_previousStore);
            if (_previousClock is not null)
                Engine.Clock.Install(_previousClock);
            _logScope?.Dispose();
        }
    }
}
