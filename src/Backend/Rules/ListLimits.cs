namespace Backend.Rules;

/// <summary>Sizes of the lists answers carry, and of the texts players may send and how many are kept.</summary>
public sealed record ListLimits
{
    public required int LeaderboardSize { get; init; }

    public required int BattleHistory { get; init; }

    /// <summary>Messages one chat fetch gives: the rows a channel shows, and all a channel keeps.</summary>
    public required int ChatFetch { get; init; }

    public required int ChatMaxLength { get; init; }

    /// <summary>Chat messages (sent and reported) one account may send in a minute.</summary>
    public required int ChatPerMinute { get; init; }

    /// <summary>The last chat messages kept of all channels together (each channel keeps <see cref="ChatFetch"/>).</summary>
    public required int ChatKeptInAll { get; init; }

    public required int MailboxSize { get; init; }

    public required int SupportMaxLength { get; init; }

    /// <summary>Support messages one account may send in a day.</summary>
    public required int SupportPerDay { get; init; }

    /// <summary>Support messages kept per account, the newest.</summary>
    public required int SupportKept { get; init; }
}
