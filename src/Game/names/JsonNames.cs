using Game.Core.Content;

namespace Game.Names;

/// <summary>The built-in name lists, read once from the content folder when first used.</summary>
public static class JsonNames
{
    private static readonly Lazy<NameLists> _lists = new(() => ContentTables.Load<NameLists>(NameLists.File));

    /// <summary>All three lists as the file holds them.</summary>
    public static NameLists Lists => _lists.Value;

    /// <summary>Male first names.</summary>
    public static IReadOnlyList<string> boys => Lists.Boys;

    /// <summary>Female first names.</summary>
    public static IReadOnlyList<string> girls => Lists.Girls;

    /// <summary>Surnames.</summary>
    public static IReadOnlyList<string> last => Lists.Last;
}
