namespace Engine.Physics;

/// <summary>Set-up helpers for physics on a <see cref="World"/>.</summary>
public static class PhysicsWorldExtensions
{
    /// <summary>The world's physics, added on first use.</summary>
    public static PhysicsWorld EnablePhysics(this World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<PhysicsWorld>() ?? world.AddSystem(new PhysicsWorld());
    }
}
