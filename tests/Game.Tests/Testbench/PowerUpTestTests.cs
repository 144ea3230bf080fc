using Game.Battle.Match;
using Game.Battle.Units;
using Game.Core;
using Game.Testbench;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Testbench;

/// <summary>
/// The booster and damage test on the game's own vehicles: the scene as the program opens it, its
/// sweep walked like an odometer, and the report writer's lines and checks.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class PowerUpTestTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _reports = Path.Combine(Path.GetTempPath(), "kordavin-powerup-" + Guid.NewGuid().ToString("N"));
    private HeadlessGame? _game;

    public void Dispose()
    {
        _game?.Dispose();
        GameStatics.Reset();
        GameNetwork.IsOfflineGame = false;
        GameManager.gameState = GameState.GameNotStarted;
        if (Directory.Exists(_reports))
            Directory.Delete(_reports, recursive: true);
    }

    // A slice is run as the program's --sweep runs it; the figures are the firing step, the report
    // line it must leave in the attacker's report (MARTEN, unit 1), and the counters it stands at.
    public static TheoryData<int, string?, int, int, AmmoType> Slices => new()
    {
        // step 7: the sticker wheel went round once, so penetrator set 1 with no sticker
        { 7, null, 0, 1, AmmoType.Regular },
        // step 49 = 6 x 8 + 1: both fast wheels round, the ammunition moves to HE
        { 49, null, 0, 0, AmmoType.HE },
        // step 193 = 6 x 8 x 4 + 1: the defender's first camouflage, after 192 x 12 = 2304 shots
        { 193, "Camo has been changed to: Starter1HP15, Iteration = 2304", 0, 0, AmmoType.Regular },
        // step 3073 = 192 x 16 + 1: the next defender (BADGER, the second), after 3072 x 12 = 36864 shots
        { 3073, "Target has been changed to: BADGER(2), Iteration = 36864", 0, 0, AmmoType.Regular },
    };

    [Theory]
    [MemberData(nameof(Slices))]
    public void A_slice_fires_the_step_of_its_number(int step, string? line, int sticker, int penetrators, AmmoType ammo)
    {
        var run = Open(step, step);
        RunToEnd(run);
        var attacker = Attacker();
        Assert.Equal(step, attacker.Step);
        Assert.Equal(sticker, attacker.stickerIterator);
        Assert.Equal(penetrators, attacker.penetratorIterator);
        Assert.Equal(ammo, attacker.CurrentAmmo);
        Assert.Equal(1, attacker.StepsFired);
        if (line is not null)
            Assert.Contains(line, Report("MARTEN"));
        Assert.Equal(0, TestDebugger.Failures);
        Assert.True(TestDebugger.Checks >= TestBoosterActivator.ShotsPerStep, $"only {TestDebugger.Checks} checks for one step");
    }

    [Fact]
    public void A_slice_across_every_wheel_lands_every_hit_as_the_harness_computes_it()
    {
        // Steps 3071 to 3074 roll the sticker, penetrator, ammunition, camouflage and defender
        // wheels together, so one short run crosses each dimension of the sweep.
        var run = Open(3071, 3074);
        RunToEnd(run);
        Assert.True(Attacker().SweepDone);
        Assert.Equal(4, Attacker().StepsFired);
        Assert.Equal(0, TestDebugger.Failures);
        Assert.Equal(3074 * TestBoosterActivator.ShotsPerStep, Attacker().progress);
        Assert.Equal("Done!!!", PowerUpTestController.Instance!.ProgressText);
    }

    [Fact]
    public void A_defender_row_that_runs_out_ends_the_sweep_instead_of_reading_past_it()
    {
        TestDebugger.Iterator = TestBoosterActivator.Defenders - 1; // the last vehicle: no row of thirty behind it
        var run = Open(3072, 3073);
        RunToEnd(run);
        var attacker = Attacker();
        Assert.True(attacker.SweepDone);
        Assert.Equal(1, attacker.StepsFired);
        Assert.DoesNotContain("Target has been changed", Report("MARTEN"));
    }

    [Fact]
    public void The_speed_and_invisibility_tests_run_to_their_end()
    {
        var run = Open(1, 1, withTests: true);
        RunToEnd(run, maxFrames: 20_000);
        var attacker = Attacker();
        Assert.True(attacker.SpeedTestDone);
        Assert.True(attacker.InvisibilityTestDone);
        // one step's hits and strikes, then 8 camouflages x 4 speed runs
        Assert.True(TestDebugger.Checks >= TestBoosterActivator.ShotsPerStep + 32, $"{TestDebugger.Checks} checks");
        // the speed runs end on the last speed camouflage; sixteen changes bring it round again
        Assert.Equal(TestCamoType.Prime2Speed45, attacker.TypeOfCammo);
    }

    public static TheoryData<string, int, int[], string, int, float, bool, int> Hits => new()
    {
        // shooter damage 53, Penetrator1 + Penetrator2: 1 + 0.25 + 0.4 = 1.65, trunc(87.45) = 87; rear x1.6 = trunc(139.2) = 139
        { "two penetrators from behind", 53, [2, 13], "", -1, 1f, false, 139 },
        // front hit with HE: b = 53, e = 1.3: round(68.9) = 69
        { "HE on the front", 53, [], "a0", 1, 1f, false, 69 },
        // side hit with HE: trunc(53 x 1.3) = 68, e = 1.2: round(81.6) = 82; armour 1.5: round(82 - 41) = 41
        { "HE on the side into armour", 53, [], "a0", 0, 1.5f, false, 41 },
        // back hit with AP on a shield: trunc(53 x 1.6) = 84, x1.1 = round(92.4) = 92, armour 1.5: 46, the shield lets AP through
        { "AP from behind through a shield", 53, [], "a1", -1, 1.5f, true, 46 },
        // the same with regular shells: the shield stops it
        { "regular shell on a shield", 53, [], "", -1, 1f, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void The_expected_damage_of_a_hit_takes_every_factor(string what, int damage, int[] penetrators, string ammo, int side, float armour, bool shield, int expected)
    {
        Open(1, 1, start: false);
        var shooter = Attacker().Unit!;
        var target = Defender().Unit!;
        shooter.defaultShellDamage = damage;
        foreach (var id in penetrators)
            shooter.ActivatePowerUp(ActiveBoostersCheckExtension.GetPowerUp("b" + id));
        shooter.SetAmmo(ammo);
        target.Armor = armour;
        if (shield)
            target.EnableShieldWithoutTime();
        Assert.True(shield == target.IsEnableShield, what + ": the shield");
        Assert.Equal(expected, TestDebugger.ExpectedHit(shooter, target, side).Expected);
    }

    [Fact]
    public void The_report_writes_only_what_failed_unless_asked_for_everything()
    {
        Open(1, 1, start: false);
        var shooter = Attacker().Unit!;
        var target = Defender().Unit!;
        var right = TestDebugger.ExpectedHit(shooter, target, 1).Expected;

        TestDebugger.RegisterHit(shooter, target, right, right, 1, "MARTEN");
        TestDebugger.RegisterHit(shooter, target, right, right + 2, 1, "MARTEN");
        Assert.Empty(Lines("MARTEN"));
        Assert.Equal(0, TestDebugger.Failures);

        TestDebugger.RegisterHit(shooter, target, right, right + 4, 1, "MARTEN");
        var lines = Lines("MARTEN");
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("=> Error", lines[0]);
        Assert.StartsWith("   Ammo type: Regular, Hitted point: Front, ", lines[1]);
        Assert.EndsWith(", ", lines[1]);
        Assert.Equal([2], TestDebugger.ErrorLines("MARTEN"));

        TestDebugger.OnlyErrors = false;
        TestDebugger.RegisterHit(shooter, target, right, right + 2, 1, "BADGER");
        var badger = Lines("BADGER");
        Assert.Contains(badger, l => l.EndsWith("=> Error", StringComparison.Ordinal));
        Assert.Contains("   Test Result: OK", badger);
        Assert.Empty(TestDebugger.ErrorLines("BADGER")); // off by 2 is within the tolerance

        TestDebugger.PrintResult("BADGER");
        Assert.Contains("   Succesffuly!!!", Lines("BADGER"));
        TestDebugger.PrintCurrentUnit("BADGER", 0, 0, "BADGER");
        Assert.Equal("Target has been changed to: BADGER(1), Iteration = 0", Lines("BADGER")[^1]);
    }

    [Fact]
    public void Each_report_counts_its_own_lines_and_lists_its_own_failures()
    {
        Open(1, 1, start: false);
        var shooter = Attacker().Unit!;
        var target = Defender().Unit!;
        var right = TestDebugger.ExpectedHit(shooter, target, 1).Expected;
        TestDebugger.RegisterHit(shooter, target, right, right + 10, 1, "MARTEN");
        TestDebugger.RegisterHit(shooter, target, right, right + 10, 1, "MARTEN");
        TestDebugger.RegisterHit(shooter, target, right, right + 10, 1, "BADGER");
        Assert.Equal([2, 4], TestDebugger.ErrorLines("MARTEN"));
        Assert.Equal([2], TestDebugger.ErrorLines("BADGER"));
        Assert.Equal(3, TestDebugger.Failures);
        Assert.Equal(UnitManager.Instance.GetAllUnits().Count, Directory.GetFiles(_reports, "*.txt").Length);
    }

    [Theory]
    [InlineData("Result", 44, 50)]
    [InlineData("012345678901234567890123456789012345678901234567890123456789", 0, 40)]
    public void A_block_title_stands_in_dashes_to_fifty_then_a_hundred(string title, int left, int right) =>
        Assert.Equal("Start block " + new string('-', left) + title + new string('-', right), TestDebugger.BlockTitle(title));

    private PowerUpTestRun? Open(int first, int last, bool withTests = false, bool start = true)
    {
        TestDebugger.ReportFolder = _reports;
        PowerUpTestScene.Run = start ? new PowerUpTestRunSettings(first, last, WithSpeedAndInvisibility: withTests) : null;
        _game = new HeadlessGame(output);
        _game.Log.AllowError("Missing shield");
        _game.Log.AllowError("has been damaged by Arty barrage");
        GameScenes.RegisterAll(_game.World);
        _game.World.Scenes.Load(PowerUpTestScene.Name);
        _game.StepFrames(3);
        return _game.World.Find("PowerUpTestRun")?.GetComponent<PowerUpTestRun>();
    }

    private void RunToEnd(PowerUpTestRun? run, int maxFrames = 4_000)
    {
        Assert.NotNull(run);
        _game!.RunUntil(() => run.Finished, maxFrames, "the test run's end");
    }

    private static TestBoosterActivator Attacker() => PowerUpTestController.Instance!.Units[0].Attacker!;

    private static TestBoosterActivator Defender() => PowerUpTestController.Instance!.Units[0].Defenders!.CurrentActivator!;

    private string Report(string unit) => File.ReadAllText(Path.Combine(_reports, unit + ".txt"));

    private string[] Lines(string unit) => File.ReadAllLines(Path.Combine(_reports, unit + ".txt"));
}
