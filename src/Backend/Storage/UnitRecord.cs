namespace Backend.Storage;

/// <summary>An owned unit with its five upgrade tracks (Gun, Turret, Hull, Crew, Engine, in that order).</summary>
public sealed class UnitRecord
{
    public int UnitId { get; set; }

    /// <summary>Owned level per track.</summary>
    public int[] Levels { get; set; } = new int[5];

    /// <summary>Start of the level being worked on per track; null when none runs.</summary>
    public DateTime?[] Starts { get; set; } = new DateTime?[5];
}
