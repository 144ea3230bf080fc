using System.Diagnostics;
using Rooms.Protocol;
using Rooms.Server;

namespace Rooms.Tests;

/// <summary>Each room's outbound budget: a room that makes the server fan out too much is held to it, and the others are not.</summary>
[Collection(LoopbackCollection.Name)]
public sealed class RoomBudgetTests
{
    private const double Rate = 64 * 1024;
    private const double Burst = 64 * 1024;

    [Fact]
    public void ARoomOfMembersWritingBigProperties_IsHeldToItsBudget_AndAnotherRoomIsNotHeldBack()
    {
        // Twelve members each writing 900 bytes of their own properties 60 times would make the server
        // send 12 x 60 x 12 copies (about 8 MB); the room's budget lets through what it allows.
        using var loop = new Loopback(new RoomServerOptions { RoomSendBytesPerSecond = Rate, RoomSendByteBurst = Burst });
        var loud = Enumerable.Range(0, 12).Select(i => loop.Connect($"loud{i}")).ToArray();
        loud[0].Client.CreateRoom("loud", new RoomOptions());
        loop.RunUntil(() => loud[0].Client.InRoom, "the loud room made");
        foreach (var member in loud.Skip(1))
            member.Client.JoinOrCreateRoom("loud");
        loop.RunUntil(() => loud.All(m => m.Client.CurrentRoom?.PlayerCount == loud.Length), "the loud room full");
        var a = loop.Connect("a");
        var b = loop.Connect("b");
        RoomTests.Gather(loop, false, a, b);

        var blob = new string('x', 900);
        var clock = Stopwatch.StartNew();
        for (var round = 0; round < 60; round++)
        {
            foreach (var member in loud)
                member.Client.LocalPlayer!.SetCustomProperties(new Dictionary<string, PropertyValue> { ["blob"] = blob + round });
            a.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, PropertyValue> { ["round"] = round });
            loop.Pump();
            Thread.Sleep(5);
        }
        loop.RunUntil(() => b.Client.CurrentRoom!.GetProperty("round")?.AsInt == 59, "the quiet room's last write arrived");
        loop.Settle(100);
        var seconds = clock.Elapsed.TotalSeconds;

        Assert.Equal(60, b.Events.Count(e => e.StartsWith("props round=", StringComparison.Ordinal)));
        Assert.DoesNotContain(a.Events, e => e.StartsWith("refused", StringComparison.Ordinal));
        var copies = loud.Sum(m => m.Events.Count(e => e.StartsWith("player props", StringComparison.Ordinal)));
        // Each copy costs over 900 bytes; one fan-out may overrun the budget before it runs dry.
        Assert.InRange(copies * 900, 1, Burst + (Rate * seconds) + (loud.Length * 1000));
        Assert.Contains(loud, m => m.Events.Contains($"refused {RoomOperation.SetPlayerProperties} {ErrorCode.LimitExceeded}"));
        Assert.True(loop.Server.GetStats().RefusedOverBudget > 0);
        Assert.Single(loop.ServerLog, l => l.Contains("over its send budget"));
    }

    [Fact]
    public void ARoomOverItsBudget_RefusesRelaysAndJoiners_ShedsItsState_AndStillSendsWhatKeepsItWhole()
    {
        // Refilling at 1 byte a second, a budget drained stays dry for the whole test.
        using var loop = new Loopback(new RoomServerOptions { RoomSendBytesPerSecond = 1, RoomSendByteBurst = 4000 });
        var x = loop.Connect("x");
        var y = loop.Connect("y");
        x.Client.CreateRoom("r", new RoomOptions { CleanupCacheOnLeave = false, CustomRoomProperties = { ["mode"] = 1 }, CustomRoomPropertiesForLobby = ["mode"] });
        loop.RunUntil(() => x.Client.InRoom, "x in the room");
        y.Client.JoinOrCreateRoom("r");
        loop.RunUntil(() => x.Client.CurrentRoom!.PlayerCount == 2, "y in the room");
        x.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity);
        loop.RunUntil(() => y.Pool.Live.Count == 1, "x's unit reached y");

        var refusedWrite = $"refused {RoomOperation.SetRoomProperties} {ErrorCode.LimitExceeded}";
        for (var i = 0; i < 10 && !x.Events.Contains(refusedWrite); i++)
        {
            x.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, PropertyValue> { ["blob"] = new string('x', 900) + i });
            loop.Settle(30);
        }
        Assert.Contains(refusedWrite, x.Events);

        x.Client.LocalPlayer!.SetCustomProperties(new Dictionary<string, PropertyValue> { ["ready"] = 1 });
        x.Client.RegisterSceneView(5).Rpc("RPC_AmmoChanged", RpcTarget.Others, 1, "ap");
        x.Client.Instantiate("Units/T34", NetVector3.Zero, NetQuaternion.Identity);
        var byName = loop.Connect("z");
        byName.Client.JoinOrCreateRoom("r");
        var random = loop.Connect("w");
        random.Client.JoinRandomRoom(new Dictionary<string, PropertyValue> { ["mode"] = 1 });
        loop.RunUntil(
            () => x.Events.Contains($"refused {RoomOperation.Instantiate} {ErrorCode.LimitExceeded}")
                && byName.Events.Contains($"join failed {ErrorCode.LimitExceeded}")
                && random.Events.Any(e => e.StartsWith($"random failed {ErrorCode.NoMatchFound}", StringComparison.Ordinal)),
            "the requests refused");
        Assert.Contains($"refused {RoomOperation.SetPlayerProperties} {ErrorCode.LimitExceeded}", x.Events);
        Assert.Contains($"refused {RoomOperation.Rpc} {ErrorCode.LimitExceeded}", x.Events);
        Assert.Single(x.Pool.Live); // the refused object went from x as well
        // x's unit streams on at 20 Hz; nothing of it reaches y now.
        loop.Settle(50);
        var statesRead = y.Pool.Live[0].StatesRead.Count;
        var shed = loop.Server.GetStats().StreamItemsShed;
        loop.Settle(300);
        Assert.Equal(statesRead, y.Pool.Live[0].StatesRead.Count);
        Assert.True(loop.Server.GetStats().StreamItemsShed > shed);

        // A leave and the hand-over of the leaver's objects are never refused.
        x.Client.LeaveRoom();
        loop.RunUntil(() => y.Events.Contains("player left x") && y.Client.Views.Single().IsMine, "y told x left, and given x's unit");
    }
}
