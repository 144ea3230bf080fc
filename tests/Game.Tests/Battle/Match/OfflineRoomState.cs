using Game.Core.Net;
using Rooms.Client;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Match;

/// <summary>The core statics with a headless world whose room pump polls an offline room client, connected; disposed with it.</summary>
public sealed class OfflineRoomState : IDisposable
{
    public OfflineRoomState(ITestOutputHelper output)
    {
        Core = new CoreState(output, world: true);
        RoomPump.Create(Core.Game!.World, Client);
        Client.ConnectUsingSettings(new RoomAppSettings(), "QX20180918");
        Core.Game.StepFrame();
    }

    public CoreState Core { get; }

    public RoomClient Client { get; } = new(RoomLog.Write) { OfflineMode = true };

    public void Dispose()
    {
        Client.Dispose();
        Core.Dispose();
    }
}
