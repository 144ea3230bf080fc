namespace Game.Core.Content;

/// <summary>One shipped data file and the strict reader that loads it.</summary>
/// <param name="File">The file relative to the content folder, with forward slashes.</param>
/// <param name="Load">Reads and checks the file; a fault throws naming the file, the row and the member.</param>
public sealed record ShippedTable(string File, Func<object> Load);
