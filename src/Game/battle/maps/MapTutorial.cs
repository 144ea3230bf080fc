namespace Game.Battle.Maps;

/// <summary>The scripted first battle's points: the player's start and the enemies' points.</summary>
public sealed record MapTutorial
{
    /// <summary>The player's start, [x, z].</summary>
    public required float[] PlayerStart { get; init; }

    /// <summary>Heading of the player's start, degrees about up.</summary>
    public required float PlayerHeading { get; init; }

    /// <summary>The enemy points, [x, z] each.</summary>
    public required float[][] EnemyPoints { get; init; }
}
