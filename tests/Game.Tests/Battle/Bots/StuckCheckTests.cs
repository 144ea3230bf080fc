using System.Numerics;
using Engine;
using Game.Battle.Match.Bots;

namespace Game.Tests.Battle.Bots;

public sealed class StuckCheckTests
{
    private static readonly Vector3 _north = Vector3.UnitZ;

    private static Vector3 Heading(float degrees) => Rotations.Rotate(Rotations.Euler(0, degrees, 0), _north);

    [Fact]
    public void ABotPushingAgainstAWall_IsStuckAfterTwoSeconds_UntilTheCollisionEnds()
    {
        // t   0      2.0    2.05          4.05
        //     reset  quiet  stuck: stop   collision ends (the controller's timer)
        var facts = new UnitState { MoveToCheckPoint = true };
        var check = new StuckCheck();
        check.Reset(0f, Vector3.Zero, _north);

        Assert.False(check.Update(facts, 2f, new Vector3(0.5f, 0, 0), Heading(4f)));
        Assert.True(facts.Move);

        Assert.True(check.Update(facts, 2.05f, new Vector3(0.9f, 0, 0), Heading(4.9f)));
        // Stopping leaves nothing active for a moment, so the bot is idle as well as colliding.
        Assert.Equal(Facts.Text("Wait IsCollision"), facts.ToString());
        Assert.Equal(2.05f, check.CheckTime);

        // Not moving any more: the check only restarts at each tick.
        Assert.False(check.Update(facts, 3f, new Vector3(0.9f, 0, 0), Heading(4.9f)));
        Assert.Equal(3f, check.CheckTime);

        check.EndCollision(facts, 4.05f, new Vector3(0.9f, 0, 0), _north);
        Assert.Equal(Facts.Text("Wait"), facts.ToString());
        Assert.Equal((4.05f, _north), (check.CheckTime, check.Forward));
    }

    // A bot moving since t = 0, compared at t = 2.5, has travelled the distance and turned the angle.
    [Theory]
    [InlineData(0.99f, 4.9f, true)]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, 5.05f, false)]
    [InlineData(0f, -6f, false)]
    public void AMovingBot_ThatTravelledOrTurned_IsNotStuck(float travel, float turn, bool stuck)
    {
        var facts = new UnitState { MoveBack = true };
        var check = new StuckCheck();
        check.Reset(0f, Vector3.Zero, _north);
        Assert.Equal(stuck, check.Update(facts, 2.5f, new Vector3(0, 0, -travel), Heading(turn)));
        Assert.Equal(!stuck, facts.MoveBack);
        Assert.Equal(stuck, facts.IsCollision);
        Assert.Equal(2.5f, check.CheckTime);
    }
}
