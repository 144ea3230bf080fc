using System.Runtime.CompilerServices;
using Engine.Navigation;

namespace Engine.Tests;

/// <summary>
/// The project settings a game gives the engine, as these tests use them: a few named layers and
/// two navigation agents (a ground unit and a flyer). Set once, before any test runs.
/// </summary>
internal static class TestProjectSettings
{
    [ModuleInitializer]
    internal static void Define()
    {
        Layers.Define(8, "Terrain");
        Layers.Define(9, "Buildings");
        Layers.Define(10, "Tree");
        Layers.Define(15, "Shield");
        NavAgentTypes.Define(new NavAgentType("Tank", 2.5f, 0.5f, 3f, 35f));
        NavAgentTypes.Define(new NavAgentType("Vortak", 3f, 9f, 15f, 90f));
    }
}
