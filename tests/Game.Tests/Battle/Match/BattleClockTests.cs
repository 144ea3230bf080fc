/*
 * Runs a whole battle clock frame by frame to pin down when it starts and on which frame the
 * battle ends. The world is first held in the not-started state, then StartGame is called and
 * frames are stepped until the state becomes GameOver. The paused case changes only the static
 * game state after the start, and must end just as the running one does.
 */
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;
using Game.Core;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Match;

[Collection(CoreStateCollection.Name)]
public sealed class BattleClockTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the statistics window open: the clock runs on
    public void TheClock_Reads180UntilTheStart_AndEndsOnTheFirstFrameBelowZero(bool paused)
    {
        using var world = new UnitWorld(output);
        InGameTutorialManager.IsTutorial = true; // the scripted battle starts the clock itself
        GameManager.gameState = GameState.GameNotStarted;
        world.StepSeconds(30f);
        // GetElapsedTime gives the time remaining, not the time passed: it still reads the full
        // length after 30 seconds of waiting, and 0 at the end.
        Assert.Equal(AppConstant.TimeGameInSec, world.Manager.GetElapsedTime());
        Assert.Equal(GameState.GameNotStarted, GameManager.gameState);

        world.Manager.StartGame();
        var start = world.World.Time.Time;
        if (paused)
            GameManager.gameState = GameState.GamePaused;
        var before = start;
        while (GameManager.gameState != GameState.GameOver)
        {
            // Fails the test one second past the full length, so a clock that never ends the
            // battle cannot hang the loop.
            Assert.True(world.World.Time.Time - start < AppConstant.TimeGameInSec + 1f, "the battle did not end");
            // Keeps the time before the step, so that after the loop both the last running frame
            // and the ending frame can be checked.
            before = world.World.Time.Time;
            world.StepFrames(1);
        }
        // The frame that ended it is the first whose remaining time is below zero.
        Assert.True(AppConstant.TimeGameInSec - (world.World.Time.Time - start) < 0f);
        Assert.True(AppConstant.TimeGameInSec - (before - start) >= 0f);
        Assert.Equal(0f, world.Manager.GetElapsedTime());
    }
}
