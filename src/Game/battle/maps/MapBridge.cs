namespace Game.Battle.Maps;

/// <summary>A bridge deck carrying a road over a river.</summary>
public sealed record MapBridge
{
    public required string Id { get; init; }

    /// <summary>Middle of the deck, [x, z].</summary>
    public required float[] At { get; init; }

    /// <summary>Direction of travel over the deck, degrees about up (0 along +z).</summary>
    public required float Heading { get; init; }

    /// <summary>Length along the heading, metres.</summary>
    public required float Length { get; init; }

    /// <summary>Width of the deck, metres.</summary>
    public required float Width { get; init; }
}
