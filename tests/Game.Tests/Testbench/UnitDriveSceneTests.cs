/*
 * Runs the unit drive scene in a headless game for set numbers of frames, then inspects the units
 * through UnitDriveDriver. One test holds keys down to drive and to switch units; the other gives
 * no input and follows the events on the firing range by frame count. The frame length chosen for
 * each game turns those counts into seconds. Both restore static game state in a finally block,
 * because it outlives the game object.
 */
using Engine.Input;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Testbench;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Testbench;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the scene uses static game state.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class UnitDriveSceneTests(ITestOutputHelper output)
{
    [Fact]
    public void TheScene_OpensWithTheOwnTankAndIdleUnits_AndTheKeysSwitchAndDrive()
    {
        using var game = new HeadlessGame(output, frameDelta: 0.02f);
        var input = new ManualInputSource();
        InputSystem.Ensure(game.World).Source = input;
        try
        {
            GameScenes.RegisterAll(game.World);
            game.World.Scenes.Load(UnitDriveScene.Name);
            game.StepFrames(10);
            var driver = game.World.Find("UnitDrive")!.GetComponent<UnitDriveDriver>()!;
            Assert.Equal(UnitType.Tank, driver.Own!.Type);
            Assert.True(driver.Own.isMine);
            Assert.Equal(3, driver.Idle.Count);
            Assert.Contains(driver.Idle, u => u.Type == UnitType.VorTak);

            var start = driver.Own.Transform.Position;
            input.KeyDown(KeyCode.W);
            // 150 frames of 0.02 s hold the key for 3 s.
            game.StepFrames(150);
            Assert.True(driver.Own.SignedVelocity > 2f, $"the tank rolls at {driver.Own.SignedVelocity} m/s");
            Assert.True((driver.Own.Transform.Position - start).Length() > 3f);
            input.KeyUp(KeyCode.W);

            input.KeyDown(KeyCode.V);
            game.StepFrames(1);
            input.KeyUp(KeyCode.V);
            game.StepFrames(10);
            Assert.Equal(UnitType.VorTak, driver.Own.Type);
            // Switching must leave exactly one unit marked as the player's own, so the tank may
            // not stay behind with isMine set.
            Assert.Single(game.World.FindAllWithTag(GameManager.UnitTag), o => o.GetComponent<UnitController>() is { isMine: true });
        }
        finally
        {
            GameNetwork.IsOfflineGame = false;
            GameManager.gameState = GameState.GameNotStarted;
        }
    }

    [Fact]
    public void TheFiringRange_ShowsShieldsAShotABurningWreckAndACrashedVortak()
    {
        using var game = new HeadlessGame(output, frameDelta: 1f / 60f);
        try
        {
            GameScenes.RegisterAll(game.World);
            game.World.Scenes.Load(UnitDriveScene.Name);
            game.StepFrames(30);
            var driver = game.World.Find("UnitDrive")!.GetComponent<UnitDriveDriver>()!;
            var idle = driver.Idle.ToList();
            Assert.All(idle, u => Assert.True(u.IsEnableShield, u.NickName + " arrived without its spawn shield"));

            // With the 30 frames already run, this stops two frames after OwnShot: at 2 s it would
            // be 30 + (120 - 28) = 122 frames, while the shot's particles still play.
            game.StepFrames((int)(UnitDriveRange.OwnShot * 60f) - 28);
            Assert.Contains(driver.Own!.gunShotEffect!.particlesList!, ps => ps.IsPlaying);
            // 420 frames at 60 per second are 7 s more, enough for the wreck and the crash to
            // happen.
            game.StepFrames(420);
            var tank = idle.First(u => u.Type == UnitType.Tank);
            // Single also checks that just one VorTak stands on the range, whereas First accepts
            // several tanks.
            var vortak = (VortakController)idle.Single(u => u.Type == UnitType.VorTak);
            Assert.True(tank.IsWreck);
            Assert.Contains(tank.wrekSmokeEffect!.particlesList!, ps => ps.IsPlaying);
            Assert.True(vortak.HasCrashed, "the Vortak never crashed");
            Assert.All(vortak.objectToDisable, part => Assert.False(part.ActiveSelf));
        }
        finally
        {
            // Reset even when an assertion fails, or the next test would start with this scene's
            // state.
            GameNetwork.IsOfflineGame = false;
            GameManager.gameState = GameState.GameNotStarted;
        }
    }
}
