namespace Game.Menu.Ui.Lists;

/// <summary>The margins of a recycling list's content and the gap between its rows, in UI units.</summary>
public sealed record ScrollerAlign
{
    public int Top { get; init; }
    public int Bottom { get; init; }
    public int Left { get; init; }
    public int Right { get; init; }

    /// <summary>Between consecutive rows.</summary>
    public int Space { get; init; }
}
