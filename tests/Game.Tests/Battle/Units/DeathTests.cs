/*
 * Follows a destroyed unit through its timeline: wreck, hidden, removed, and meanwhile replaced by
 * a respawned copy. The respawn tests first call Arena, because a copy needs a catalogue id, a
 * template to build from and a spawn point. They then destroy the unit, step the simulated clock
 * and look at RespawnedCopy. The steps within a test add up, so changing one moves every later
 * check.
 */
using System.Numerics;
using Engine;
using Game.Battle.Hud.Screen;
using Game.Battle.Match;
using Game.Battle.Match.Spawn;
using Game.Battle.Units;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

[Collection(CoreStateCollection.Name)]
public sealed class DeathTests(ITestOutputHelper output)
{
    private static readonly Vector3 At = new(300f, 0f, 300f);

    // A tank of the catalogue whose template the world can make, and one spawn point far from the fight.
    private static int Arena(UnitWorld w)
    {
        var id = UnitManager.Instance.GetUnitIDList().First(i => UnitManager.Instance.GetUnitType(i) == UnitType.Tank);
        var path = UnitManager.Instance.ResolveUnitResourcePathById(id);
        // The template is registered only when the path has none yet, so an existing one is kept.
        if (!w.World.Resources.Contains(path))
            w.World.Resources.RegisterTemplate(path, world => Game.Testbench.StandInUnits.BuildTank(world, new Engine.Rendering.Color(0.4f, 0.4f, 0.3f)));
        SpawnTemplates.Register(w.World);
        // The spawn point is a child of an object that carries the expected name and the
        // StartPositions component. It lies 100 units off on both axes, so a copy that stayed at
        // the place of death is easy to tell from one that used the point.
        var points = new SceneObject(w.World, StartPositions.StartPositionsObjectName);
        points.AddComponent<StartPositions>();
        new SceneObject(w.World, "Point", points).Transform.Position = At + new Vector3(100f, 0f, 100f);
        return id;
    }

    /// <summary>
    /// Elapsed time at the checks is about 0.2, 2.9, 3.2, 9.8, 10.1, 19.8 and 20.2 seconds. Each
    /// deadline (3 s respawn, 10 s hidden, 20 s gone) is thus bracketed by a check just before and
    /// one just after it.
    /// </summary>
    [Fact]
    public void Wreck_IsHeavyAfterATenthOfASecond_HiddenAtTen_GoneAtTwenty_AndABotRespawnsAtThree()
    {
        using var w = new UnitWorld(output);
        var id = Arena(w);
        var bot = w.Tank(At, isMine: false, before: u => { u.UnitId = id; u.NickName = "Bot"; u.Owner.AddComponent<AIController>(); });
        var killer = w.Tank(At + new Vector3(50f, 0f, 0f), isMine: true);
        // 900 is more than the 800 HP, so this also shows that CurrentHP stops at 0 instead of
        // going to -100. The unit leaves the manager's list at once, without a step in between.
        bot.DecreaseHp(900, killer);
        Assert.True(bot.IsWreck);
        Assert.Equal(0, bot.CurrentHP);
        Assert.DoesNotContain(bot, w.Manager.unitControllerList);
        w.StepSeconds(0.2f);
        Assert.Equal((1000f, true), (bot.Body!.Mass, bot.Body.UseGravity));
        w.StepSeconds(2.7f);
        Assert.Null(bot.RespawnedCopy);
        w.StepSeconds(0.3f);
        var copy = bot.RespawnedCopy;
        Assert.NotNull(copy);
        // The copy gets two frames to finish setting itself up before its fields are read.
        w.StepFrames(2);
        Assert.Equal((id, "Bot", 800, true, false), (copy!.UnitId, copy.NickName, copy.CurrentHP, copy.IsAI, copy.IsWreck));
        Assert.Equal(At.X + 100f, copy.Transform.Position.X, 1);
        w.StepSeconds(6.6f);
        Assert.True(bot.Owner.ActiveSelf);
        w.StepSeconds(0.3f);
        Assert.False(bot.Owner.ActiveSelf);
        w.StepSeconds(9.7f);
        Assert.True(Component.Exists(bot));
        w.StepSeconds(0.4f);
        Assert.False(Component.Exists(bot));
    }

    /// <summary>
    /// The wreck is hidden after ten seconds, but this respawn is due at fifteen. The wait must
    /// therefore go on while the wreck's object is inactive, which the check at 14.7 s catches in
    /// the act.
    /// </summary>
    [Fact]
    public void OwnUnit_WithARespawnLongerThanTheWreck_StillRespawnsAsTheOwnUnit()
    {
        using var w = new UnitWorld(output);
        var id = Arena(w);
        var mine = w.Tank(At, isMine: true, before: u => u.UnitId = id);
        var cameraObject = new SceneObject(w.World, "Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        cameraObject.AddComponent<Engine.Rendering.Camera>();
        var camera = cameraObject.AddComponent<PlayerCamera>();
        camera.SetTarget(mine.GetCameraTarget());
        mine.MyRespawnPanelTime = 15f;
        mine.DecreaseHp(900, null);
        w.StepSeconds(14.7f);
        Assert.Null(mine.RespawnedCopy);
        Assert.False(mine.Owner.ActiveSelf);
        w.StepSeconds(0.4f);
        var copy = mine.RespawnedCopy;
        Assert.NotNull(copy);
        w.StepFrames(2);
        // Ownership moves over: the old unit gives up isMine, the copy takes it, and the manager
        // hands out the copy as the own unit.
        Assert.False(mine.isMine);
        Assert.True(copy!.isMine);
        Assert.Same(copy, w.Manager.GetMyUnitController());
        // The camera follows the copy at once, not when the wreck is gone.
        Assert.Same(copy.GetCameraTarget(), camera.Target);
    }

    [Fact]
    public void RespawnNow_DropsTheWait()
    {
        using var w = new UnitWorld(output);
        var id = Arena(w);
        var bot = w.Tank(At, isMine: false, before: u => u.UnitId = id);
        bot.DecreaseHp(900, null);
        bot.RespawnNow();
        w.StepSeconds(0.5f);   // the spawn point's probe takes a few steps
        Assert.NotNull(bot.RespawnedCopy);
        // This runs to 4 s, past the normal 3 s respawn, to show that the dropped wait does not
        // produce a second copy. The wreck still exists then, so the filter leaves out destroyed
        // units.
        w.StepSeconds(3.5f);
        Assert.Single(w.World.FindAllWithTag(GameManager.UnitTag), o => o.GetComponent<UnitController>() is { IsDestroyed: false, isMine: false });
    }

    /// <summary>
    /// The two rows end the battle on either side of the 3 s wait. The second matters because the
    /// wait is already over by then, so the end of the battle has to be checked again before the
    /// copy is made.
    /// </summary>
    [Theory]
    [InlineData(2.9f)]   // over while it waits
    [InlineData(3.01f)]  // over while its spot is probed
    public void A_unit_destroyed_before_the_end_does_not_come_back_once_the_battle_is_over(float endsAfter)
    {
        using var w = new UnitWorld(output);
        var id = Arena(w);
        var bot = w.Tank(At, isMine: false, before: u => { u.UnitId = id; u.Owner.AddComponent<AIController>(); });
        bot.DecreaseHp(900, null);
        w.StepSeconds(endsAfter);
        GameManager.gameState = GameState.GameOver;
        w.StepSeconds(2f);
        Assert.Null(bot.RespawnedCopy);
        Assert.DoesNotContain(w.World.FindAllWithTag(GameManager.UnitTag), o => o.GetComponent<UnitController>() is { IsDestroyed: false });
    }

    [Fact]
    public void BurningUnit_StopsBurningATenthAfterDeath_AndTheFireSetterIsCredited()
    {
        using var w = new UnitWorld(output);
        Game.Battle.Hud.Statistics.InGameStatisticController.Reset();
        var id = Arena(w);
        var setter = w.Tank(At + new Vector3(50f, 0f, 0f), isMine: true, before: u => u.PlayerId = 4);
        var unit = w.Tank(At, isMine: false, before: u => { u.UnitId = id; u.PlayerId = 9; });
        // With 3 HP and a hit of 0 damage that only sets fire, the burning alone must kill the
        // unit. That is how the credit to player 4 can be traced to the one who lit it.
        unit.CurrentHP = 3;
        unit.IAmHitted(0, setter, false, "", true, 0, false);
        Assert.True(unit.IsFiring);
        w.StepSeconds(2f);
        Assert.True(unit.IsWreck);
        Assert.False(unit.IsFiring);
        Assert.Equal(4, Game.Battle.Hud.Statistics.InGameStatisticController.Of(9).LastDestroyer);
    }
}
