namespace Backend.Storage;

/// <summary>A crate in one of the four slots.</summary>
/// <param name="Slot">1 to 4.</param>
/// <param name="Type">Crate type 1 to 4.</param>
/// <param name="Start">Start of its unlock timer; null when not started.</param>
/// <param name="Gold">Gold inside.</param>
/// <param name="Silver">Silver inside.</param>
/// <param name="ItemsJson">Items inside as a JSON object of item id to count.</param>
public sealed record CrateRecord(int Slot, int Type, DateTime? Start, int Gold, int Silver, string ItemsJson);
