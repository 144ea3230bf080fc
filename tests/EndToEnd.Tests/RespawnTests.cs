using Engine;
using Game.Battle.Hud.Statistics;
using Game.Battle.Match;
using Game.Battle.Units;
using Rooms;
using TestKit.Battle;
using Xunit.Abstractions;
using static EndToEnd.Tests.UnitBattleScene;

namespace EndToEnd.Tests;

[Collection(ProfileCollection.Name)]
public sealed class RespawnTests(ITestOutputHelper output)
{
    private const int FramesPerSecond = 60;

    [Fact]
    public async Task A_players_unit_and_a_masters_bot_die_and_come_back_on_both_clients_after_their_delays_and_their_wrecks_go_from_the_room()
    {
        await using var battle = await BattleFixture.StartAsync(clients: 2, output);
        RegisterTemplates(battle);
        battle.JoinRoom("battle", new RoomOptions { MaxPlayers = 10, CleanupCacheOnLeave = false });
        var (p1, p2) = (battle[0], battle[1]);
        p1.HandOver.Player = Participant(1, "Tomas", teamA: true);
        p1.HandOver.AiPlayers = [Participant(3, "Bot", teamA: true, order: 2)];
        p2.HandOver.Player = Participant(2, "Jana", teamA: false);
        GameNetwork.IsOfflineGame = false;
        Build(battle);
        battle.RunUntil(() => battle.Clients.All(c => Units(c).Count() == 3), "three units set up on both clients");
        var bot = UnitOf(p1, 3);
        var player = UnitOf(p2, 2);
        Assert.NotNull(bot.aiController);
        var (botView, playerView) = (bot.tankNetwork!.NetId, player.tankNetwork!.NetId);

        // Each dies on the client that controls it: p1 runs its bot, p2 its player's unit.
        p1.Enter();
        bot.DecreaseHp(bot.CurrentHP, UnitOf(p1, 1));
        p2.Enter();
        player.DecreaseHp(player.CurrentHP, UnitOf(p2, 1));
        battle.RunUntil(() => battle.Clients.All(c => Units(c).Count(u => u.IsDestroyed) == 2), "both deaths on both clients");
        var deathTicks = battle.Ticks;

        // The bot waits 3 s and the player's unit its respawn time less 0.1 s; nothing comes back
        // before, and only the controlling client brings each back.
        var botWait = UnitController.RespawnDelay;
        var playerWait = player.MyRespawnPanelTime - 0.1f;
        battle.StepTicks((int)(MathF.Min(botWait, playerWait) * FramesPerSecond) - 2 - (battle.Ticks - deathTicks));
        Assert.All(battle.Clients, c => Assert.Equal(3, c.NetworkObjects().Count));
        int? botBackAt = null, playerBackAt = null;
        battle.RunUntil(
            () =>
            {
                botBackAt ??= LiveCopy(p1, 3) is null ? null : battle.Ticks - deathTicks;
                playerBackAt ??= LiveCopy(p2, 2) is null ? null : battle.Ticks - deathTicks;
                return botBackAt is not null && playerBackAt is not null;
            },
            "each back on its controlling client");
        // Back on the first frames after the wait: the probe stands two frames on the point it tests.
        Assert.InRange(botBackAt!.Value, botWait * FramesPerSecond, (botWait * FramesPerSecond) + 10);
        Assert.InRange(playerBackAt!.Value, playerWait * FramesPerSecond, (playerWait * FramesPerSecond) + 10);
        battle.RunUntil(() => battle.Clients.All(c => LiveCopy(c, 2) is not null && LiveCopy(c, 3) is not null), "both copies on both clients");

        foreach (var client in battle.Clients)
        {
            foreach (var (id, nick) in new[] { (2, "Jana"), (3, "Bot") })
            {
                var copy = LiveCopy(client, id)!;
                Assert.Equal((nick, 900, 120, 55, "CZ", 3), (copy.NickName, copy.maxHp, copy.ShellDamage, copy.MaxSpeed, copy.CountryCode, copy.Rank));
                Assert.Equal(900, copy.CurrentHP);
                Assert.Contains(SpawnPoints, p => MathF.Abs(p.X - copy.Transform.Position.X) < 0.5f && MathF.Abs(p.Z - copy.Transform.Position.Z) < 0.5f);
            }
        }
        // Bound to the right participant on every client: p2's own unit again, p1's bot with its controller.
        var (playerBack, playerCopyOn1) = (LiveCopy(p2, 2)!, LiveCopy(p1, 2)!);
        var (botBack, botCopyOn2) = (LiveCopy(p1, 3)!, LiveCopy(p2, 3)!);
        Assert.True(playerBack.isMine);
        Assert.False(player.isMine);
        p2.Enter();
        Assert.Same(playerBack, GameManager.Instance!.GetMyUnitController());
        Assert.False(playerCopyOn1.isMine);
        Assert.Null(playerCopyOn1.aiController);
        Assert.NotNull(botBack.aiController);
        Assert.True(botBack.IsAI);
        Assert.Null(botCopyOn2.aiController);
        Assert.NotEqual(botView, botBack.tankNetwork!.NetId);

        // The copies live on: a second death of the bot reaches the other client through the new view
        // and is counted (the two clients of this process share the statistics' counters).
        var deathsBefore = InGameStatisticController.Of(3).Deaths;
        p1.Enter();
        botBack.DecreaseHp(botBack.CurrentHP, UnitOf(p1, 1));
        battle.RunUntil(() => botCopyOn2.IsDestroyed, "the second death of the bot on p2");
        Assert.Equal(deathsBefore + 2, InGameStatisticController.Of(3).Deaths);

        // The first wrecks are hidden at 10 s and removed at 20 s by their controllers from the whole room.
        battle.RunUntil(() => battle.Clients.All(c => c.Room.GetView(botView) is null && c.Room.GetView(playerView) is null),
            "the first wrecks removed from both clients", limit: (int)((UnitController.timeToDestroyUnit * 2f) + 2f) * FramesPerSecond);
        Assert.InRange(battle.Ticks - deathTicks, UnitController.timeToDestroyUnit * 2f * FramesPerSecond, ((UnitController.timeToDestroyUnit * 2f) + 1f) * FramesPerSecond);
        Assert.False(SceneObject.Exists(bot.Owner));
        Assert.False(SceneObject.Exists(player.Owner));
    }

    private static UnitController? LiveCopy(BattleClient client, int playerId) =>
        Units(client).SingleOrDefault(u => u.PlayerId == playerId && !u.IsDestroyed && u.IsStarted);
}
