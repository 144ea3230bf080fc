using Game.Battle.Match.Bonus;

namespace Game.Tests.Battle.Bonus;

public sealed class BonusDropScheduleTests
{
    //  start 10 ── 40 explosion ─ 41 bonus ── 71 explosion ─ 72 bonus ── 102 explosion ─ 103 bonus
    [Fact]
    public void Drops_Come31SecondsApart_TheFirst31SecondsAfterTheStart()
    {
        var schedule = new BonusDropSchedule();
        schedule.Start(10f);
        var steps = new List<(float At, BonusDropStep Step)>();
        for (var t = 10f; t <= 104f; t += 0.25f)
        {
            for (var step = schedule.Poll(t); step != BonusDropStep.None; step = schedule.Poll(t))
                steps.Add((t, step));
        }

        Assert.Equal(
            [(40f, BonusDropStep.Explosion), (41f, BonusDropStep.Bonus), (71f, BonusDropStep.Explosion), (72f, BonusDropStep.Bonus), (102f, BonusDropStep.Explosion), (103f, BonusDropStep.Bonus)],
            steps);
    }

    [Fact]
    public void LongFrame_YieldsOneStepAPoll_AndKeepsTheLaterDeadlines()
    {
        var schedule = new BonusDropSchedule();
        schedule.Start(0f);

        Assert.Equal(BonusDropStep.Explosion, schedule.Poll(65f));
        Assert.Equal(BonusDropStep.Bonus, schedule.Poll(65f));
        Assert.Equal(BonusDropStep.Explosion, schedule.Poll(65f));
        Assert.Equal(BonusDropStep.Bonus, schedule.Poll(65f));
        Assert.Equal(BonusDropStep.None, schedule.Poll(65f));
        Assert.Equal(92f, schedule.NextAt);
        Assert.Equal(BonusDropStep.Explosion, schedule.NextStep);
    }

    [Fact]
    public void Stopped_SaysNothing_UntilStartedAgain()
    {
        var schedule = new BonusDropSchedule();
        Assert.Equal(BonusDropStep.None, schedule.Poll(1000f));
        schedule.Start(0f);
        schedule.Stop();
        Assert.Equal(BonusDropStep.None, schedule.Poll(1000f));
        Assert.False(schedule.IsRunning);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(30f, -1f)]
    public void BadTimes_AreRefused(float interval, float wait) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new BonusDropSchedule(interval, wait));
}
