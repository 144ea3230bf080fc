using Engine;

namespace Game.Testbench;

/// <summary>A small lit yard of primitives: the program's first picture until the start-up scene exists.</summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        _ = new SceneObject(world, "Sandbox");
    }
}
