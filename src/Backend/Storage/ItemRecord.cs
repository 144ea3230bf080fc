namespace Backend.Storage;

/// <summary>An owned item (booster, ammunition, paint or unlimited-fuel item) and its running period.</summary>
/// <param name="ItemId">Item id ("b3", "a0", "c2", "Fuel6").</param>
/// <param name="Count">Owned count.</param>
/// <param name="Start">Start of the running period; null when none runs.</param>
public sealed record ItemRecord(string ItemId, int Count, DateTime? Start);
