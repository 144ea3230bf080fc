using System.Numerics;
using Engine;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Units;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

/// <summary>The own unit's search for the scripted first battle's first enemy, and the outline that starts the shooting lesson.</summary>
[Collection(CoreStateCollection.Name)]
public sealed class FirstEnemySearchTests(ITestOutputHelper output)
{
    private static readonly Vector3 At = new(300f, 0f, 300f);

    [Theory]
    // point distances from the unit -> the index found (-1: none); "closer than 100" is strict
    [InlineData(new[] { 99.9f }, 0)]
    [InlineData(new[] { 100f }, -1)]
    [InlineData(new[] { 150f, 60f, 40f }, 2)]
    [InlineData(new[] { 40f, 40f }, 0)]
    [InlineData(new float[0], -1)]
    public void The_search_takes_the_nearest_point_closer_than_100(float[] distances, int expected)
    {
        var world = new World(1);
        var points = distances.Select(d => new SceneObject(world, "p") { Transform = { Position = At + new Vector3(d, 0f, 0f) } }.Transform).ToArray();

        var found = UnitController.NearestEnemyPoint(points, At);

        Assert.Equal(expected, found is null ? -1 : Array.IndexOf(points, found));
    }

    [Fact]
    public void Without_a_first_enemy_the_player_keeps_searching_and_is_never_stopped()
    {
        using var w = FirstBattleWorld();
        var me = w.Tank(At, isMine: true);
        var bot = w.Tank(At + new Vector3(40f, 0f, 0f), isMine: false);
        Points(w, At + new Vector3(0f, 0f, 50f));
        me.findingFisrtAI = true;

        w.StepFrames(5);
        Assert.True(me.findingFisrtAI);
        Assert.False(me.MovementBlocked);
        Assert.False(w.Screen!.EnemySpotted);

        // Once a first enemy exists the next frame brings it onto the point and stops the player.
        bot.IsFirstEnemyInTutorial = true;
        w.StepFrames(1);
        Assert.False(me.findingFisrtAI);
        Assert.True(me.MovementBlocked);
        Assert.True(w.Screen.EnemySpotted);
        Assert.Equal(new Vector2(At.X, At.Z + 50f), new Vector2(bot.Transform.Position.X, bot.Transform.Position.Z));
    }

    [Theory]
    // is the outlined unit the first enemy, is the screen in sniper view -> the shooting lesson starts
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Only_the_first_enemy_outlined_in_sniper_view_starts_the_shooting_lesson(bool firstEnemy, bool sniper, bool starts)
    {
        using var w = FirstBattleWorld();
        var me = w.Tank(At, isMine: true);
        var bot = w.Tank(At + new Vector3(0f, 0f, 60f), isMine: false);
        bot.IsFirstEnemyInTutorial = firstEnemy;
        w.Screen!.IsInSniperMode = sniper;

        bot.EnableOutliner(me);

        Assert.Equal(starts, InGameTutorialManager.Outlined);
    }

    // The prompts need the screen's label service; the first battle is chosen before the scene starts.
    private UnitWorld FirstBattleWorld()
    {
        var w = new UnitWorld(output, screen: true);
        w.Screen!.BonusLabels = HudGaugeBuilder.Labels(w.Screen.Owner);
        InGameTutorialManager.SetUpNextBattle(true);
        return w;
    }

    private static void Points(UnitWorld w, params Vector3[] enemyPoints)
    {
        var holder = new SceneObject(w.World, "TutorialPoints");
        var mine = new SceneObject(w.World, "MyTankPosition", holder).Transform;
        var points = enemyPoints.Select(p => new SceneObject(w.World, "EnemyPoint", holder) { Transform = { Position = p } }.Transform).ToArray();
        holder.AddComponent(new TutorialPoints { MyTankPosition = mine, EnemyPoints = points });
    }
}
