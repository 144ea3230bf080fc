namespace Backend.Storage;

/// <summary>One accepted battle result of one account.</summary>
public sealed class BattleRecord
{
    public long AccountId { get; set; }

    /// <summary>Digest of the battle's own content; one account stores a battle once.</summary>
    public byte[] BattleKey { get; set; } = [];

    public DateTime PlayedAt { get; set; }

    public string Map { get; set; } = "";

    public int GameType { get; set; }

    public string Room { get; set; } = "";

    public int UnitId { get; set; }

    /// <summary>The local player's score in that battle.</summary>
    public int Score { get; set; }

    /// <summary>The scoreboard as a JSON array of participants, for the battle history.</summary>
    public string ParticipantsJson { get; set; } = "[]";

    /// <summary>The plaintext answer given when the result was first accepted, replayed to retries.</summary>
    public string AnswerJson { get; set; } = "";
}
