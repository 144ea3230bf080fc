/*
 * Covers two static rules of GameManager, the snapping of joystick input and who counts as an
 * enemy, together with the manager's search for nearby enemies. The search test places four tanks
 * at known distances in a UnitWorld and refreshes the unit list before asking. The game mode is a
 * static on LobbyManager, so it is set before the tanks are made.
 */
using System.Numerics;
using Game.Battle.Match;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Match;

[Collection(CoreStateCollection.Name)]
public sealed class BattleQueriesTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each axis snaps on its own: above 0.5 gives 1, below -0.5 gives -1, and the rest gives 0.
    /// The result swaps the axes, so (0.5, 0.866) gives throttle 1 from y and turn 0 from x.
    /// </summary>
    [Theory]
    [InlineData(0.7071f, 0.7071f, 1f, 1f)]   // 45 degrees: full throttle and full turn
    [InlineData(0.5f, 0.866f, 1f, 0f)]       // exactly 0.5 sideways gives no turn
    [InlineData(-0.866f, -0.5f, 0f, -1f)]    // exactly -0.5 up gives no throttle
    [InlineData(0f, -1f, -1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void TheJoystickSnapsToNineValues_VerticalIsThrottle(float x, float y, float throttle, float turn) =>
        Assert.Equal(new Vector2(throttle, turn), GameManager.CorrectValueForUpdateRace(new Vector2(x, y)));

    [Theory]
    [InlineData(GameType.FreeForAll)]
    [InlineData(GameType.TeamDeathmatch)]
    public void EnemiesByMode_AndTheNearestWithinADistance(GameType mode)
    {
        using var world = new UnitWorld(output);
        LobbyManager.gameType = mode;
        var me = world.Tank(new Vector3(0f, 0f, 0f));
        var mate = world.Tank(new Vector3(30f, 0f, 0f), isMine: false, before: u => u.isTeamA = true);
        var far = world.Tank(new Vector3(0f, 0f, 80f), isMine: false, before: u => u.isTeamA = false);
        var near = world.Tank(new Vector3(0f, 0f, 20f), isMine: false, before: u => u.isTeamA = false);
        me.isTeamA = mate.isTeamA = true;
        far.isTeamA = near.isTeamA = false;
        world.Manager.UpdateUnitList();

        Assert.False(GameManager.IsUnitEnemy(me, me));
        // The mate shares my team, so it is an enemy only in free for all, where teams do not
        // count.
        Assert.Equal(mode == GameType.FreeForAll, GameManager.IsUnitEnemy(me, mate));
        Assert.True(GameManager.IsUnitEnemy(me, far));
        Assert.Same(near, world.Manager.GetNearEnemyLiveUnitByDistanc(100f, me));
        // A count of 0 sets no limit; the distance bound is inclusive, nearest first.
        var all = world.Manager.GetNearEnemyLiveUnitByDistanc(100f, me, 0);
        // Distances from me are 20 for near, 30 for mate and 80 for far, so the mate belongs
        // between the two in free for all and drops out in the team mode.
        Assert.Equal(mode == GameType.FreeForAll ? [near, mate, far] : new[] { near, far }, all);
        Assert.Equal([near], world.Manager.GetNearEnemyLiveUnitByDistanc(100f, me, 1));
        // A bound of 10 reaches none of the tanks, and the answer is an empty list.
        Assert.Empty(world.Manager.GetNearEnemyLiveUnitByDistanc(10f, me, 0));
    }
}
