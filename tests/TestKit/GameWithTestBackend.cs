using System.Collections;
using Engine;
using Game.Core.Backend;
using Xunit.Abstractions;

namespace TestKit;

/// <summary>
/// The headless game with fresh statics (<see cref="CoreState"/>), the backend client on "Manager"
/// pointed at a stand-in backend on loopback (<see cref="TestBackend"/>), and a caller component the
/// routines run on, as a screen of the game would start them. Dispose it at the end of the test.
/// </summary>
public sealed class GameWithTestBackend : IDisposable
{
    public GameWithTestBackend(ITestOutputHelper? output = null)
    {
        State = new CoreState(output, world: true);
        Server = new TestBackend();
        BackendSettings.Install(BackendSettings.Current.WithBaseUrl(Server.BaseUrl));
        Manager = State.Game!.CreateWith<BackendManager>("Manager");
        Caller = State.Game.CreateWith<RoutineCaller>("caller");
    }

    public CoreState State { get; }

    public TestBackend Server { get; }

    public BackendManager Manager { get; }

    public Component Caller { get; }

    /// <summary>Starts the routine on the caller (or <paramref name="owner"/>) and steps frames until it reported.</summary>
    public void Run(IEnumerator routine, Func<bool> reported, Component? owner = null)
    {
        (owner ?? Caller).StartRoutine(routine);
        State.Game!.RunUntil(reported, "the routine to report");
    }

    public void Dispose()
    {
        try
        {
            Server.Dispose();
        }
        finally
        {
            State.Dispose();
        }
    }

    private sealed class RoutineCaller : Component
    {
    }
}
