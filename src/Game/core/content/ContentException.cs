namespace Game.Core.Content;

/// <summary>A shipped data file that cannot be used; the message names the file, the row and the member.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? rowId, string? member, string problem, Exception? inner = null)
        : base(Describe(file, rowId, member, problem), inner)
    {
        File = file;
        RowId = rowId;
        Member = member;
    }

    /// <summary>The file as given to the loader (relative to the content folder where it was).</summary>
    public string File { get; }

    /// <summary>The id of the row at fault, when the fault is inside one row.</summary>
    public string? RowId { get; }

    /// <summary>The member at fault (a JSON path below the row), when known.</summary>
    public string? Member { get; }

    private static string Describe(string file, string? rowId, string? member, string problem)
    {
        var where = file;
        if (rowId is not null)
            where += $", row \"{rowId}\"";
        if (!string.IsNullOrEmpty(member))
            where += $", member \"{member}\"";
        return $"{where}: {problem}";
    }
}
