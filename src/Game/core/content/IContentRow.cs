namespace Game.Core.Content;

/// <summary>A row of a content table: its key is unique within the table and names it in errors.</summary>
public interface IContentRow
{
    /// <summary>The row's key as written in errors and used for the duplicate check.</summary>
    string RowKey { get; }
}
