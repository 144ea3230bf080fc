/*
 * Checks how the own unit perceives others: the size of enemy detection spheres, culling by
 * distance, and the outline under the aim. Growth is tested as a pure function first and then
 * through tanks in a world. The world tests depend on an own unit being present, because friend
 * and enemy are judged relative to it. After a change they step two frames so the units can
 * update.
 */
using System.Numerics;
using Game.Battle.Units;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

[Collection(CoreStateCollection.Name)]
public sealed class DetectionTests(ITestOutputHelper output)
{
    private static readonly Vector3 At = new(300f, 0f, 300f);

    /// <summary>
    /// The growth runs linearly from 0 at 50 to 3 at 200 and is held at both ends. At 125 it is
    /// (125 - 50) / (200 - 50) x 3 = 1.5, so the factor is 2.5; at 400 it stays at 4.
    /// </summary>
    [Theory]
    // distance -> radius factor over the base (t + 1)
    [InlineData(10f, 1f)]
    [InlineData(50f, 1f)]
    [InlineData(125f, 2.5f)]
    [InlineData(200f, 4f)]
    [InlineData(400f, 4f)]
    public void DetectionSphere_GrowsWithDistance(float distance, float factor) =>
        Assert.Equal(factor, UnitController.DetectionGrowth(distance, 50f, 200f, 3f) + 1f, 3);

    [Theory]
    // enemy distance -> sphere on, radius factor
    [InlineData(10f, false, 1f)]
    [InlineData(125f, true, 2.5f)]
    public void OwnUnit_SizesAndSwitchesTheVisibleEnemiesSpheres(float distance, bool on, float factor)
    {
        using var w = new UnitWorld(output);
        var mine = w.Tank(At, isMine: true);
        var enemy = w.Tank(At + new Vector3(0f, 0f, distance), isMine: false);
        enemy.IsVisible = true;
        w.StepFrames(2);
        var sphere = enemy.DetectionCollider!;
        // Without this check a base size of zero would let the radius comparison below pass as 0 =
        // 0.
        Assert.True(enemy.DefaultDetectColliderSize > 1f);
        Assert.Equal(on, sphere.Owner.ActiveSelf);
        Assert.Equal(factor * enemy.DefaultDetectColliderSize, sphere.Radius, 3);
        Assert.Null(mine.DetectionCollider);
    }

    [Fact]
    public void Culling_HidesBeyondTheViewRange_AndShowsAgain()
    {
        using var w = new UnitWorld(output);
        w.Tank(At, isMine: true);
        var at200 = w.Tank(At + new Vector3(0f, 0f, 199.8f), isMine: false);   // within the 200 m range, allowing for the bodies settling
        var beyond = w.Tank(At + new Vector3(0f, 0f, -200.2f), isMine: false);
        w.StepFrames(2);
        Assert.Equal((true, false), (at200.IsInRangeVisible, at200.IsCulled));
        Assert.Equal((false, true), (beyond.IsInRangeVisible, beyond.IsCulled));
        // Moving the tank back to 150 shows that the range is judged again on later frames and not
        // settled once.
        beyond.Transform.Position = At + new Vector3(0f, 0.01f, -150f);
        w.StepFrames(2);
        Assert.True(beyond.IsInRangeVisible);
    }

    /// <summary>
    /// The sphere has to appear without a second call to SetupUnitParameters: it is missing after
    /// the first set-up and is there once an own unit of the other team has joined and two frames
    /// have run.
    /// </summary>
    [Fact]
    public void EnemiesSetUpWhileTheOwnUnitWasDead_GetTheirSphere()
    {
        using var w = new UnitWorld(output);
        Game.Battle.Match.LobbyManager.gameType = Game.Battle.Match.GameType.TeamDeathmatch;
        var enemy = w.Tank(At + new Vector3(0f, 0f, 80f), isMine: false, before: u => u.isTeamA = true);
        enemy.SetupUnitParameters(800, 10f, 100, 60, true, false);
        Assert.Null(enemy.DetectionCollider);   // no own unit yet: nobody is an enemy
        w.Tank(At, isMine: true);
        w.StepFrames(2);
        Assert.NotNull(enemy.DetectionCollider);
    }

    [Fact]
    public void Outline_ColourIsDecidedOnce_AndAFriendShowsTheNoFireMark()
    {
        using var w = new UnitWorld(output, screen: true);
        Game.Battle.Match.LobbyManager.gameType = Game.Battle.Match.GameType.TeamDeathmatch;
        var mine = w.Tank(At, isMine: true);
        var friend = w.Tank(At + new Vector3(30f, 0f, 0f), isMine: false);
        // Aiming at the friend switches on its outline and the no-fire mark; aiming at the ground
        // must clear both again.
        mine.UpdateOutliner(friend.Transform);
        Assert.True(friend.outliner!.Enabled);
        Assert.Equal(UnitController.frendlyColor, friend.outliner.Color);
        Assert.True(w.Screen!.NoFire);
        mine.UpdateOutliner(w.Ground!.Transform);
        Assert.False(friend.outliner.Enabled);
        Assert.False(w.Screen.NoFire);
        // The friend now belongs to the other team, yet keeps its colour, because the colour was
        // fixed when the outline was first shown.
        friend.isTeamA = true;
        friend.EnableOutliner(friend);
        Assert.Equal(UnitController.frendlyColor, friend.outliner.Color);
    }
}
