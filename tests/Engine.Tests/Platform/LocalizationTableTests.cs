/*
 * Checks the parsing of localisation tables, the service that loads a folder of them, and the
 * tables shipped with the build. Parsing throws on a malformed table, while loading a folder logs
 * the bad one and goes on with the others. The last test reads the content beside the test
 * binaries, so a key added to one language alone fails it.
 */
using Engine.Platform;
using TestKit;

namespace Engine.Tests.Platform;

public sealed class LocalizationTableTests
{
    /// <summary>
    /// The rows cover an extra field, a missing order, a number in place of a text, and a root that
    /// is an array.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":\"cs\",\"name\":\"Czech (cs)\",\"order\":1,\"strings\":{},\"extra\":1}", "unknown field 'extra'")]
    [InlineData("{\"code\":\"cs\",\"name\":\"Czech (cs)\",\"strings\":{}}", "required")]
    [InlineData("{\"code\":\"cs\",\"name\":\"Czech (cs)\",\"order\":1,\"strings\":{\"a\":1}}", "'a' is not a text")]
    [InlineData("[1]", "not an object")]
    public void A_malformed_table_is_an_error_naming_the_file(string json, string problem)
    {
        var e = Assert.Throws<FormatException>(() => LocalizationTable.Parse(json, "cs.json"));

        Assert.Contains("cs.json", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Tables_from_a_folder_are_listed_in_order_and_a_bad_one_is_left_out()
    {
        using var game = new HeadlessGame();
        game.Log.AllowError("localisation table bad.json");
        using var dir = new TempFolder();
        // By file name ru comes before en, but its order is 2 against 0, so the expected en, ru
        // cannot come from the file names.
        File.WriteAllText(Path.Combine(dir.Path, "a-ru.json"), "{\"code\":\"ru\",\"name\":\"Russian (ru)\",\"order\":2,\"strings\":{\"k\":\"к\"}}");
        File.WriteAllText(Path.Combine(dir.Path, "b-en.json"), "{\"code\":\"en\",\"name\":\"English (en)\",\"order\":0,\"strings\":{\"k\":\"k\"}}");
        File.WriteAllText(Path.Combine(dir.Path, "bad.json"), "{\"code\":");

        var l10n = TableLocalizationService.FromFolder(dir.Path);

        Assert.Equal(["en", "ru"], l10n.AvailableLocales.Select(l => l.Code));
        Assert.Equal("en", l10n.SelectedLocale!.Code);
        Assert.Equal("k", l10n.Get("k"));
        // A key without an entry comes back as itself.
        Assert.Equal("missing", l10n.Get("missing"));
    }

    [Fact]
    public void The_shipped_tables_hold_every_key_in_all_three_languages()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "localization");
        var tables = Directory.EnumerateFiles(folder, "*.json").Select(f => LocalizationTable.Parse(File.ReadAllText(f), Path.GetFileName(f))).ToList();

        Assert.Equal(["cs", "en", "ru"], tables.Select(t => t.Code).Order());
        var keys = tables[0].Strings.Keys.ToHashSet();
        Assert.All(tables, t => Assert.Equal(keys, t.Strings.Keys.ToHashSet()));
    }
}
