using Game.Core.Content;

namespace Game.Menu.Ui.Flags;

/// <summary>
/// One flag of "settings/flags.json": the country code it stands for (three letters, or "START" for
/// the fall-back flag), the language spoken there, and the design it is drawn from: stripes from the
/// top or the left, and an emblem laid over them.
/// </summary>
public sealed record FlagRow : IContentRow, IValidatedContent
{
    /// <summary>The shipped table, relative to the content folder.</summary>
    public const string File = "settings/flags.json";

    /// <summary>The code of the fall-back flag.</summary>
    public const string FallbackCode = "START";

    /// <summary>The emblems the drawing knows.</summary>
    public static readonly IReadOnlyList<string> Emblems = ["none", "triangle", "nordic", "cross", "canton", "disc", "star", "diamond"];

    /// <summary>The country code, matched exactly (letter case counts).</summary>
    public required string CountryCode { get; init; }

    /// <summary>The language spoken there, by its English name; informative only.</summary>
    public required string Language { get; init; }

    /// <summary>The stripes' colours as "#RRGGBB", one stripe each, at least one.</summary>
    public required IReadOnlyList<string> Stripes { get; init; }

    /// <summary>Stripes side by side from the left instead of stacked from the top.</summary>
    public required bool Vertical { get; init; }

    /// <summary>The emblem over the stripes (<see cref="Emblems"/>).</summary>
    public string Emblem { get; init; } = "none";

    /// <summary>The emblem's colour as "#RRGGBB"; needed unless the emblem is "none".</summary>
    public string EmblemColour { get; init; } = "";

    /// <summary>A rim around a cross (Norway, the Union flag) as "#RRGGBB"; empty for none.</summary>
    public string EmblemRim { get; init; } = "";

    public string RowKey => CountryCode;

    public void Validate(ContentCheck check)
    {
        check.That(CountryCode == FallbackCode || (CountryCode.Length == 3 && CountryCode.All(char.IsAsciiLetterUpper)), "countryCode",
            "must be three capital letters or \"START\"");
        check.That(Stripes.Count > 0, "stripes", "needs at least one colour");
        for (var i = 0; i < Stripes.Count; i++)
            check.That(IsColour(Stripes[i]), $"stripes[{i}]", "must be a colour \"#RRGGBB\"");
        check.That(Emblems.Contains(Emblem), "emblem", "must be one of " + string.Join(", ", Emblems));
        check.That(Emblem == "none" || IsColour(EmblemColour), "emblemColour", "must be a colour \"#RRGGBB\" for an emblem");
        check.That(EmblemRim.Length == 0 || IsColour(EmblemRim), "emblemRim", "must be empty or a colour \"#RRGGBB\"");
    }

    /// <summary>True for "#" followed by six hexadecimal digits.</summary>
    public static bool IsColour(string text) =>
        text is { Length: 7 } && text[0] == '#' && text.AsSpan(1).ContainsAnyExcept("0123456789ABCDEFabcdef") is false;
}
