using Engine;

namespace EndToEnd.Tests;

/// <summary>The caller's component that the backend routines run on, as a screen of the game would be.</summary>
public sealed class RoutineHost : Component
{
}
