using System.Numerics;
using Engine.Physics;
using TestKit;

namespace Engine.Tests.Physics;

public sealed class PhysicsWarmUpTests
{
    // It runs while a scene loads, often from inside that world's frame: the scratch world it
    // steps must leave the loading world current and its physics untouched.
    [Fact]
    public void TheWarmUp_LeavesTheLoadingWorldCurrent_AndItsBodiesWhereTheyWere()
    {
        using var s = new PhysicsScene();
        var box = s.Box(new Vector3(0, 10, 0), Vector3.One, mass: 5f);
        PhysicsWarmUp.Run();
        Assert.True(PhysicsWarmUp.HasRun);
        Assert.Same(s.World, World.Current);
        Assert.Equal(new Vector3(0, 10, 0), box.Owner.Transform.Position);
        s.Step(10);
        Assert.True(box.Owner.Transform.Position.Y < 10f, "the box no longer falls in its own world");
    }
}
