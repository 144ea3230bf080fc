namespace Engine.Navigation;

/// <summary>
/// A kind of mover the navigation grid is built for: how wide it is, which vertical band above the
/// ground must be free of obstacles (a ground unit near the ground, a flyer at its flying height)
/// and how steep a slope it can climb. The game names its kinds in <see cref="NavAgentTypes"/>.
/// </summary>
public sealed record NavAgentType(string Name, float Radius, float ClearanceBottom, float ClearanceTop, float MaxSlope);
