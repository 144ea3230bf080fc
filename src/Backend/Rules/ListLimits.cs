namespace Backend.Rules;

/// <summary>Sizes of the lists answers carry and of the texts players may send.</summary>
public sealed record ListLimits
{
    public required int LeaderboardSize { get; init; }

    public required int BattleHistory { get; init; }

    public required int ChatFetch { get; init; }

    public required int ChatMaxLength { get; init; }

    public required int MailboxSize { get; init; }

    public required int SupportMaxLength { get; init; }
}
