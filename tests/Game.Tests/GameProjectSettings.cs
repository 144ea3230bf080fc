using System.Runtime.CompilerServices;
using Game.Battle.Units;

namespace Game.Tests;

/// <summary>The layer and navigation tables the game names at start-up, named once before any test runs.</summary>
internal static class GameProjectSettings
{
    [ModuleInitializer]
    internal static void Define()
    {
        BattleLayers.Define();
        UnitNavAgents.Define();
    }
}
