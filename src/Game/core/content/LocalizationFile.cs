namespace Game.Core.Content;

/// <summary>
/// One language's interface texts as shipped in "localization/&lt;code&gt;.json"; the platform's
/// localisation service reads the same files at run time.
/// </summary>
public sealed record LocalizationFile : IValidatedContent
{
    /// <summary>The language code, also the file's name ("cs").</summary>
    public required string Code { get; init; }

    /// <summary>The name the language picker shows ("Czech (cs)").</summary>
    public required string Name { get; init; }

    /// <summary>Place in the language picker.</summary>
    public required int Order { get; init; }

    /// <summary>The texts by key.</summary>
    public required IReadOnlyDictionary<string, string> Strings { get; init; }

    public void Validate(ContentCheck check)
    {
        check.That(Code.Length > 0, "code", "is empty");
        check.That(Name.Length > 0, "name", "is empty");
    }
}
