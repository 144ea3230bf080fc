using Engine;

namespace TestKit;

/// <summary>The caller's component that the backend routines run on, as a screen of the game would be.</summary>
public sealed class RoutineHost : Component
{
}
