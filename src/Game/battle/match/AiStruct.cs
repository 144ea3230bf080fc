namespace Game.Battle.Match;

/// <summary>One bot identity: its name (in the lobby's own list, its network player name), country code and rank.</summary>
public record struct AiStruct(string name, string country, int rank)
{
    /// <summary>An identity with no name, no country and rank 1.</summary>
    public AiStruct()
        : this("", "", 1)
    {
    }

    public readonly bool HasName => !string.IsNullOrEmpty(name);
}
