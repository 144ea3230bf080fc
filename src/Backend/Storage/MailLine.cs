namespace Backend.Storage;

/// <summary>One mailbox message.</summary>
public sealed record MailLine(long Id, string Text, DateTime SentAt);
