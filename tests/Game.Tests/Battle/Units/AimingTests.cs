/*
 * Exercises auto-aim choice and the firing rules of units placed in a new UnitWorld per test. The
 * auto-aim cases hand ready-made candidates to the static chooser and compare the chosen slot and
 * the miss distance. The other tests fire, step the simulated time and read lastFireTime or
 * reloadTime, so a shot shows as a changed stamp and a refusal as an unchanged one.
 * GameManager.gameState is static; xUnit runs the classes of one collection one after another,
 * which keeps them from changing such state at the same time.
 */
using System.Numerics;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

[Collection(CoreStateCollection.Name)]
public sealed class AimingTests(ITestOutputHelper output)
{
    private static readonly Vector3 At = new(300f, 0f, 300f);

    /// <summary>
    /// The miss distance is the distance times the tangent of the angle: 100 m at 10° gives 17.63,
    /// and 80 m at 15° gives 21.44.
    /// </summary>
    [Theory]
    // candidates as angle@distance in the manager's order -> the chosen index (-1 none) and the miss distance
    [InlineData("10@100 30@100 20@100", 0, 17.63f)]  // the best is kept in the first slot; 20 is not within 10 of it
    [InlineData("12@120 15@80", 1, 21.44f)]          // within the limit: the nearer
    [InlineData("12@100 15@100", 0, 21.26f)]         // equal distance: the first slot stays
    [InlineData("20@40", -1, 0f)]                    // nearer than 50 m: none
    [InlineData("70@100", 0, 274.7477f)]               // 70 counts
    [InlineData("70.5@100", -1, 0f)]                 // 70.5 does not
    [InlineData("", -1, 0f)]
    public void AutoAim_ChoosesBySlots(string table, int chosen, float miss)
    {
        using var w = new UnitWorld(output);
        // List order is slot order. The chooser gets angle and distance from the table, so where
        // the units stand, 10 m apart, doesn't affect the expected values.
        var candidates = table.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select((c, i) =>
        {
            var parts = c.Split('@');
            return new AutoAimCandidate(w.Tank(At + new Vector3(10f * i, 0f, 0f), isMine: false), float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }).ToList();
        var winner = UnitController.ChooseAutoAimTarget(candidates, 10f, 50f, out var distanc);
        Assert.Same(chosen < 0 ? null : candidates[chosen].Unit, winner);
        Assert.Equal(miss, distanc, 1);
    }

    [Fact]
    public void Reload_OwnUnitWaits_BotsAndCopiesDoNot_AndNothingFiresAfterTheBattle()
    {
        using var w = new UnitWorld(output);
        var mine = w.Tank(At, isMine: true);
        // The second argument is shots per minute: 60 / 6 gives the 10 s.
        mine.SetupUnitParameters(800, 6f, 100, 60, false, true);  // 10 s reload
        var bot = w.Tank(At + new Vector3(30f, 0f, 0f), isMine: false);
        var up = new Vector3(0f, 200f, 1f);
        mine.FireToPoint(mine.Transform.Position + up);
        var firstShot = mine.lastFireTime;
        w.StepSeconds(9f);
        mine.FireToPoint(mine.Transform.Position + up);
        Assert.Equal(firstShot, mine.lastFireTime);
        // Now 11 s after the first shot, past the 10 s reload; the try at 9 s had to leave the
        // stamp alone.
        w.StepSeconds(2f);
        mine.FireToPoint(mine.Transform.Position + up);
        Assert.True(mine.lastFireTime > firstShot + 10f);
        bot.FireToPoint(bot.Transform.Position + up);
        var botShot = bot.lastFireTime;
        // The clock has to move by a frame, or a second shot would carry the same time stamp as
        // the first.
        w.StepFrames(1);
        bot.FireToPoint(bot.Transform.Position + up);
        Assert.True(bot.lastFireTime > botShot);
        GameManager.gameState = GameState.GameOver;
        Assert.False(mine.IsReloaded());
        var last = bot.lastFireTime;
        w.StepFrames(1);
        bot.FireToPoint(bot.Transform.Position + up);
        Assert.Equal(last, bot.lastFireTime);
    }

    [Fact]
    public void Autoloader_FiresThreeOneSecondApart_ThenTheFullReload()
    {
        using var w = new UnitWorld(output);
        var mine = w.Tank(At, isMine: true);
        mine.ShotCount = 3;
        var times = new List<float>();
        // Shots one and two are followed by the short 1 s wait and the third by the full 6 s; the
        // fourth shows that the count starts over.
        for (var i = 0; i < 4; i++)
        {
            mine.RegisterFire();
            times.Add(mine.reloadTime);
        }
        Assert.Equal([1f, 1f, 6f, 1f], times);
    }

    [Theory]
    [InlineData(false)] // a bot or a copy
    [InlineData(true)]  // the own Vortak
    public void AVortak_FiresFromItsWeaponJointsInTurn_EachWithItsFlash_AndEveryVortakWaitsForItsReload(bool isMine)
    {
        using var w = new UnitWorld(output);
        var vortak = w.Vortak(At, isMine);
        vortak.SetupUnitParameters(800, 60f, 100, 60, false, isMine); // 1 s reload
        vortak.IsInRangeVisible = true;
        vortak.SetupShell();
        var joints = vortak.jointsWeapon;
        Assert.Equal(2, joints.Length);
        var target = vortak.Transform.Position + new Vector3(0f, -12f, 80f);
        var from = new List<int>();
        for (var shot = 0; shot < 5; shot++)
        {
            // Taken before firing, so the reference is to the shell this shot launches. No time
            // passes before its position is compared with the joints.
            var shell = vortak.currentShell!;
            vortak.FireToPoint(target);
            // FindIndex gives -1 if the shell is within 1 cm of no joint, and the sequence check
            // at the end then fails.
            from.Add(Array.FindIndex(joints, j => Vector3.Distance(j.Position, shell.Transform.Position) < 0.01f));
            // Only the flash of the joint that fired runs.
            Assert.Equal(Enumerable.Range(0, joints.Length).Select(j => j == from[^1]), vortak.gunShotEffects.Select(f => f!.StopAt < float.PositiveInfinity));
            // Fired again at once, before its reload: no shot, whoever controls it.
            var last = vortak.lastFireTime;
            vortak.FireToPoint(target);
            Assert.Equal(last, vortak.lastFireTime);
            // Longer than the 1 s reload, and long enough for this flash to end, since the next
            // round expects only the other joint's flash to run.
            w.StepSeconds(1.1f);
        }
        Assert.Equal([0, 1, 0, 1, 0], from);
    }
}
