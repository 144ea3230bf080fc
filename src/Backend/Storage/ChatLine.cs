namespace Backend.Storage;

/// <summary>One stored chat message with its sender's current name and country.</summary>
public sealed record ChatLine(long Id, string Nick, string Country, string Text, DateTime SentAt);
