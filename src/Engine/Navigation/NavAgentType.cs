namespace Engine.Navigation;

/// <summary>
/// A kind of mover the navigation grid is built for: how wide it is, which vertical band above the
/// ground must be free of obstacles (a tank near the ground, a Vortak at its flying height) and how
/// steep a slope it can climb.
/// </summary>
public sealed record NavAgentType(string Name, float Radius, float ClearanceBottom, float ClearanceTop, float MaxSlope)
{
    /// <summary>Wheeled tanks: 2.5 m wide half, obstacles from 0.5 m to 3 m above the ground, slopes up to 35°.</summary>
    public static NavAgentType Tank => new("Tank", 2.5f, 0.5f, 3f, 35f);

    /// <summary>Vortaks fly 12 m above the ground: only what stands 9 to 15 m high blocks them; slopes do not.</summary>
    public static NavAgentType Vortak => new("Vortak", 3f, 9f, 15f, 90f);
}
