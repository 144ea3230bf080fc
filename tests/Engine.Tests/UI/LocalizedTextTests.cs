/*
 * Checks that labels bound to a key show the text of the selected language and what they show when
 * the key is missing. Each test installs an in-memory localization service before it creates the
 * labels, since they read their text from the platform services. The expected texts are read
 * without running a frame, so binding and switching both act at once.
 */
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LocalizedTextTests
{
    /// <summary>
    /// The key "only.en" exists in the first table alone, which lets the fallback test tell that
    /// language from the selected one.
    /// </summary>
    private static TableLocalizationService Tables() => new(
    [
        new LocalizationTable("en", "English (en)", 0, new Dictionary<string, string> { ["hello"] = "Hello", ["rows"] = "{0} rows", ["only.en"] = "English only" }),
        new LocalizationTable("cs", "Czech (cs)", 1, new Dictionary<string, string> { ["hello"] = "Ahoj", ["rows"] = "{0} řádků" }),
        new LocalizationTable("ru", "Russian (ru)", 2, new Dictionary<string, string> { ["hello"] = "Привет", ["rows"] = "{0} строк" }),
    ]);

    [Fact]
    public void A_bound_label_follows_the_selected_language()
    {
        var l10n = Tables();
        // Declared before the fixture, the override is disposed after it, so the UI is torn down
        // while these services are still in place.
        using var services = PlatformServices.Override(PlatformServiceSet.CreateInMemory() with { Localization = l10n });
        using var ui = new UiFixture();
        var text = UiFactory.CreateText("Greeting", ui.Root, "");
        var rows = UiFactory.CreateText("Rows", ui.Root, "");
        text.Owner.AddComponent(new LocalizedText { Key = "hello" });
        rows.Owner.AddComponent(new LocalizedText { Key = "rows", Arguments = [100] });
        Assert.Equal("Hello", text.Value);

        l10n.SelectLocale(l10n.AvailableLocales[2]);

        Assert.Equal("Привет", text.Value);
        Assert.Equal("100 строк", rows.Value);
    }

    [Fact]
    public void Missing_keys_fall_back_to_the_first_language_then_to_the_fallback_text()
    {
        var l10n = Tables();
        l10n.SelectLocale(l10n.AvailableLocales[1]);
        using var services = PlatformServices.Override(PlatformServiceSet.CreateInMemory() with { Localization = l10n });
        using var ui = new UiFixture();
        var a = UiFactory.CreateText("A", ui.Root, "");
        var b = UiFactory.CreateText("B", ui.Root, "");

        // Czech is selected and lacks this key, so the text has to come from the English table.
        a.Owner.AddComponent(new LocalizedText { Key = "only.en" });
        b.Owner.AddComponent(new LocalizedText { Fallback = "Nothing", Key = "nowhere" });

        Assert.Equal("English only", a.Value);
        Assert.Equal("Nothing", b.Value);
    }
}
