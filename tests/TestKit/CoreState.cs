using Engine;
using Engine.Platform;
using Game.Core;
using Game.Core.Profile;
using Xunit.Abstractions;

namespace TestKit;

/// <summary>
/// The game's process-wide state made fresh for one test: every static of the game put back through
/// <see cref="GameStatics.Reset"/> (and checked to be at its start value, on creation and on
/// disposal), an in-memory preference store, a manual clock, and a log sink that fails the test on
/// unexpected errors; with <c>world</c> also a headless game to run routines in.
/// </summary>
public sealed class CoreState : IDisposable
{
    private readonly IClock? _previousClock;
    private readonly IDisposable? _logScope;

    public CoreState(ITestOutputHelper? output = null, DateTime? utcNow = null, bool world = false)
    {
        ResetGameStatics("before the test");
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
        Preferences.Install(Store);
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
            if (_previousClock is not null)
                Engine.Clock.Install(_previousClock);
            _logScope?.Dispose();
        }
        ResetGameStatics("after the test");
    }

    /// <summary>Puts every static of the game back through its one reset point and fails when one is still not at its start value.</summary>
    public static void ResetGameStatics(string when)
    {
        GameStatics.Reset();
        var left = GameStatics.Leftovers();
        if (left.Count > 0)
            throw new Xunit.Sdk.XunitException($"game statics not at their start values {when}: {string.Join(", ", left)}");
    }
}
