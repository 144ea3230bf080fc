using Backend.Protocol;

namespace Backend.Rules;

/// <summary>How the backend makes bot identities (content/bot-identities.json): how many a lobby gets, their countries and ranks.</summary>
public sealed record BotIdentityRules
{
    /// <summary>Identities in one GetName answer.</summary>
    public required int Count { get; init; }

    /// <summary>Highest rank a bot gets, counted from 0.</summary>
    public required int MaxRank { get; init; }

    /// <summary>Country codes the bots fly.</summary>
    public required IReadOnlyList<string> Countries { get; init; }

    /// <summary>Checks the values the code relies on; throws with the field named.</summary>
    public void Validate(int namesAvailable)
    {
        if (Count < 1 || Count > namesAvailable)
            throw new InvalidDataException($"bot-identities.json: count must be 1 to the {namesAvailable} names of the name tables");
        if (MaxRank < 0)
            throw new InvalidDataException("bot-identities.json: maxRank must be 0 or more");
        if (Countries.Count == 0 || Countries.Any(c => c.Length == 0 || !TextRules.IsValidCode(c, 8)))
            throw new InvalidDataException("bot-identities.json: countries must be non-empty codes of letters and digits");
    }
}
