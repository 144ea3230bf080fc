namespace Game.Battle.Maps;

/// <summary>The two facing rows of start points, one per team, on either side of the centre.</summary>
public sealed record MapSpawnSettings
{
    /// <summary>Middle between the two rows, [x, z].</summary>
    public required float[] Center { get; init; }

    /// <summary>Direction from team A's row to team B's, degrees about up (0 along +z).</summary>
    public required float Heading { get; init; }

    /// <summary>Distance between the two rows, metres.</summary>
    public required float RowDistance { get; init; }

    /// <summary>Gap between neighbours in a row, metres.</summary>
    public required float Spacing { get; init; }

    /// <summary>Points per row (at least 6).</summary>
    public required int PerTeam { get; init; }
}
