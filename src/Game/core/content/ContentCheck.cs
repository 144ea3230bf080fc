namespace Game.Core.Content;

/// <summary>Raises validation faults of one file (and row) with the names the error must carry.</summary>
public readonly struct ContentCheck
{
    public ContentCheck(string file, string? rowId = null)
    {
        File = file;
        RowId = rowId;
    }

    public string File { get; }

    public string? RowId { get; }

    /// <summary>The same file, narrowed to one row.</summary>
    public ContentCheck Row(string rowId) => new(File, rowId);

    /// <summary>Fails with the member named unless the condition holds.</summary>
    public void That(bool condition, string member, string problem)
    {
        if (!condition)
            throw Fail(member, problem);
    }

    public ContentException Fail(string? member, string problem) => new(File, RowId, member, problem);
}
