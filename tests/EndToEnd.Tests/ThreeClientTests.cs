using System.Numerics;
using Game.Battle.Match;
using Game.Battle.Units;
using Rooms;
using TestKit.Battle;
using Xunit.Abstractions;
using static EndToEnd.Tests.UnitBattleScene;

namespace EndToEnd.Tests;

/// <summary>
/// Three clients in one room: each runs its own player's unit, the master also a bot. What one
/// client does to a unit it does not control must land alike on all three, through the remote calls
/// alone: the shooter's client tells the hit, the victim's client runs the fire and tells its
/// portions, and the death follows from the same hit points everywhere.
/// </summary>
[Collection(ProfileCollection.Name)]
public sealed class ThreeClientTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Three_clients_see_every_unit_move_and_a_hit_a_fire_and_a_kill_land_alike_on_each()
    {
        await using var battle = await BattleFixture.StartAsync(clients: 3, output);
        RegisterTemplates(battle);
        battle.JoinRoom("battle", new RoomOptions { MaxPlayers = 10, CleanupCacheOnLeave = false });
        var (p1, p2, p3) = (battle[0], battle[1], battle[2]);
        p1.HandOver.Player = Participant(1, "Tomas", teamA: true);
        p1.HandOver.AiPlayers = [Participant(4, "Bot", teamA: true, order: 2)];
        p2.HandOver.Player = Participant(2, "Jana", teamA: false);
        p3.HandOver.Player = Participant(3, "Petr", teamA: false, order: 2);
        GameNetwork.IsOfflineGame = false;
        Build(battle);
        battle.RunUntil(() => battle.Clients.All(c => Units(c).Count() == 4), "four units set up on all three clients");

        // Only its own client controls each unit; the master alone runs the bot.
        foreach (var (client, own) in new[] { (p1, 1), (p2, 2), (p3, 3) })
        {
            Assert.Equal([own], Units(client).Where(u => u.isMine).Select(u => u.PlayerId));
            Assert.Equal(client == p1, UnitOf(client, 4).aiController is not null);
        }

        // Each owner puts its unit somewhere new; the copies on both other clients follow.
        var targets = new Dictionary<int, Vector3> { [1] = new(20f, 1f, 4f), [2] = new(-20f, 1f, 4f), [3] = new(0f, 1f, 24f) };
        foreach (var (client, id) in new[] { (p1, 1), (p2, 2), (p3, 3) })
            UnitOf(client, id).Transform.Position = targets[id];
        static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        battle.RunUntil(
            () => battle.Clients.All(c => targets.All(t => Flat(UnitOf(c, t.Key).Transform.Position, t.Value) < 0.05f)),
            "every copy on every client stands where its owner put it");

        // p1 hits p3's unit with an incendiary round: the same hit points on all three, and the
        // fire runs on p3, which alone deals its portions, while every copy burns at half speed.
        var victimOn3 = UnitOf(p3, 3);
        var fullSpeed = victimOn3.unitParameters!.maxSpeed;
        var incendiary = ActiveBoostersCheckExtension.EnumToID(BoosterList.Incendiary);
        p1.Enter();
        UnitOf(p1, 1).HitUnit(UnitOf(p1, 3), incendiary, 0f, 0f);
        var hitHp = UnitOf(p1, 3).CurrentHP;
        Assert.InRange(hitHp, 1, 899);
        var burningSpeed = (int)MathF.Ceiling(fullSpeed * 0.5f);
        battle.RunUntil(() => victimOn3.IsFiring && battle.Clients.All(c => UnitOf(c, 3).unitParameters!.maxSpeed == burningSpeed),
            "the fire starts on the victim's own client and slows every copy");
        Assert.All(battle.Clients, c => Assert.False(UnitOf(c, 3).IsFiring && c != p3));
        battle.RunUntil(() => !victimOn3.IsFiring && battle.Clients.All(c => UnitOf(c, 3).unitParameters!.maxSpeed == fullSpeed),
            "the fire burns out and every copy has its speed back", limit: 60 * 30);
        battle.StepTicks(30);
        var burntHp = victimOn3.CurrentHP;
        Assert.True(burntHp < hitHp, $"the fire took nothing: {burntHp} of {hitHp}");
        Assert.All(battle.Clients, c => Assert.Equal(burntHp, UnitOf(c, 3).CurrentHP));

        // p2 finishes it off: the death lands on every client, the kill goes to p2's unit.
        var victims = battle.Clients.ToDictionary(c => c, c => UnitOf(c, 3));
        p2.Enter();
        var shooter = UnitOf(p2, 2);
        for (var shot = 0; shot < 50 && victims[p2].CurrentHP > 0; shot++)
            shooter.HitUnit(victims[p2], "", 0f, 0f);
        Assert.True(victims[p2].IsDestroyed);
        battle.RunUntil(() => victims.Values.All(v => v.IsDestroyed), "the kill lands on all three clients");
        Assert.All(victims, v => Assert.Equal(2, v.Value.lastHitter?.PlayerId));
        Assert.All(victims.Values, v => Assert.Equal(0, v.CurrentHP));
        // The others live on untouched.
        Assert.All(battle.Clients, c => Assert.Equal(900, UnitOf(c, 1).CurrentHP));
    }
}
