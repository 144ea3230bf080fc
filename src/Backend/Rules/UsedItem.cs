namespace Backend.Rules;

/// <summary>An item the local player used in the battle, with how often.</summary>
public sealed record UsedItem(string ItemId, int Count);
