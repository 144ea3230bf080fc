using Game.Core.Content;
using Game.Core.Ui.Kit;

namespace Game.Menu.Ui.Flags;

/// <summary>The shipped flag table, read once, and its flags drawn from it.</summary>
public static class FlagTable
{
    private static IReadOnlyList<FlagRow>? _shipped;

    /// <summary>The rows of "settings/flags.json" in file order.</summary>
    public static IReadOnlyList<FlagRow> Shipped => _shipped ??= Load();

    /// <summary>Reads and checks the table: rows valid, codes unique, the fall-back flag present.</summary>
    public static IReadOnlyList<FlagRow> Load()
    {
        var rows = ContentTables.LoadRows<FlagRow>(FlagRow.File);
        var check = new ContentCheck(FlagRow.File);
        ContentTables.CheckUnique(check, rows, r => r.CountryCode, "countryCode");
        check.That(rows.Any(r => r.CountryCode == FlagRow.FallbackCode), "countryCode", "no row is the fall-back flag \"START\"");
        return rows;
    }

    /// <summary>The table's entries with their pictures, in file order.</summary>
    public static List<LanguageFlag> Flags() =>
        [.. Shipped.Select(r => new LanguageFlag(r.Language, FlagArt.Draw(r.CountryCode, r.Stripes, r.Vertical, r.Emblem, r.EmblemColour, r.EmblemRim), r.CountryCode))];
}
