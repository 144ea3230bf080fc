using System.Text.RegularExpressions;
using Game.Core.Content;

namespace Game.Names;

/// <summary>
/// The three name lists as the data file holds them: male first names, female first names and
/// surnames, each exactly <see cref="ListLength"/> distinct single words of 2 to 11 ASCII letters,
/// a capital first and the rest lower case, in a fixed order.
/// </summary>
public sealed partial record NameLists : IValidatedContent
{
    /// <summary>The data file, relative to the content folder.</summary>
    public const string File = "names/names.json";

    /// <summary>Entries in each list.</summary>
    public const int ListLength = 1000;

    /// <summary>Male first names.</summary>
    public required IReadOnlyList<string> Boys { get; init; }

    /// <summary>Female first names.</summary>
    public required IReadOnlyList<string> Girls { get; init; }

    /// <summary>Surnames.</summary>
    public required IReadOnlyList<string> Last { get; init; }

    /// <summary>True for one word of the lists' shape.</summary>
    public static bool IsNameShaped(string? name) => name is not null && NamePattern().IsMatch(name);

    public void Validate(ContentCheck check)
    {
        CheckList(check, Boys, "boys");
        CheckList(check, Girls, "girls");
        CheckList(check, Last, "last");
    }

    private static void CheckList(ContentCheck check, IReadOnlyList<string> names, string member)
    {
        check.That(names.Count == ListLength, member, $"holds {names.Count} names, not {ListLength}");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < names.Count; i++)
        {
            check.That(IsNameShaped(names[i]), member, $"entry {i} \"{names[i]}\" is not one word of 2 to 11 letters, a capital first");
            check.That(seen.Add(names[i]), member, $"entry {i} \"{names[i]}\" is listed twice");
        }
    }

    [GeneratedRegex(@"^[A-Z][a-z]{1,10}\z", RegexOptions.CultureInvariant)]
    private static partial Regex NamePattern();
}
