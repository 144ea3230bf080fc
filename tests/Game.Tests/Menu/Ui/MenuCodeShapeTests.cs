/*
 * Scans the source text of the screens for colour literals and direct control creation, with two
 * regular expressions applied to each line after its comment is cut off. The scan finds the
 * repository root by walking up from the test binaries, collects every offending line and reports
 * them together in one failure. A second test runs the same stripping and the same expressions
 * over sample lines, so a change to a pattern is checked in both directions.
 */
using System.Text.RegularExpressions;

namespace Game.Tests.Menu.Ui;

/// <summary>
/// The menu's screens build through the kit and name theme roles: a colour written into a screen,
/// or a control made with the engine's factory directly, would give that screen a look of its own.
/// </summary>
public sealed partial class MenuCodeShapeTests
{
    /// <summary>
    /// Relative to src/Game; their subfolders are searched too.
    /// </summary>
    private static readonly string[] Folders = ["menu", "shop/ui", "progression/ui"];

    /// <summary>
    /// The word boundaries matter: "image.Color = x" passes, while "Color.White" or "new Color32("
    /// on the right-hand side is caught. A quoted six-digit hex colour is caught as well.
    /// </summary>
    [GeneratedRegex(@"\bnew\s+Color(32)?\s*\(|\bColor(32)?\.(White|Black|Red|Green|Blue|Yellow|Clear|Grey|Gray|Cyan|Magenta)\b|\bColor\s*\.\s*FromHex|#[0-9A-Fa-f]{6}\b")]
    private static partial Regex ColourLiteral();

    /// <summary>
    /// Catches a UiFactory call, AddComponent of a listed control type, and new of one followed by
    /// a bracket or an initialiser.
    /// </summary>
    [GeneratedRegex(@"\bUiFactory\s*\.|AddComponent\s*<\s*(Image|Text|Button|Toggle|Slider|InputField|ScrollRect|Canvas)\s*>|new\s+(Image|Text|Button|Toggle|Slider|InputField|ScrollRect)\s*[({]")]
    private static partial Regex RawFactory();

    [Fact]
    public void No_screen_of_the_menu_shop_or_progression_writes_a_colour_or_calls_the_factory()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Game");
        var found = new List<string>();
        var scanned = 0;
        foreach (var folder in Folders)
        {
            var dir = Path.Combine(game, folder);
            // A missing folder is skipped, so the count of scanned files below is what stops the
            // test from passing on nothing.
            if (!Directory.Exists(dir))
                continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                scanned++;
                var lines = File.ReadAllLines(file);
                // Reports carry i + 1, because editors count lines from 1.
                for (var i = 0; i < lines.Length; i++)
                {
                    var code = StripComment(lines[i]);
                    if (ColourLiteral().IsMatch(code) || RawFactory().IsMatch(code))
                        found.Add($"{Path.GetRelativePath(game, file)}({i + 1}): {lines[i].Trim()}");
                }
            }
        }
        Assert.True(scanned > 0, "no screen files found under " + game);
        Assert.True(found.Count == 0, "build through MenuKit and name a ThemeRole instead:\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData("var c = new Color(1f, 0f, 0f);", true)]
    [InlineData("image.Color = Color.White;", true)]
    [InlineData("var t = UiFactory.CreateText(\"x\", root, \"\");", true)]
    [InlineData("owner.AddComponent<Image>();", true)]
    [InlineData("label.Text.Color = UiTheme.Of(ThemeRole.Gold);", false)]
    [InlineData("// new Color(1f, 0f, 0f) in a comment", false)]
    public void The_check_tells_a_literal_or_factory_call_from_kit_code(string line, bool flagged)
    {
        var code = StripComment(line);
        Assert.Equal(flagged, ColourLiteral().IsMatch(code) || RawFactory().IsMatch(code));
    }

    private static string StripComment(string line)
    {
        // A line that starts with the marker becomes empty, and code before a trailing comment is
        // kept.
        var at = line.IndexOf("//", StringComparison.Ordinal);
        return at < 0 ? line : line[..at];
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Ends at the folder holding the solution file, or with null above the drive's root, which
        // becomes the exception below.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Kordavin.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root (Kordavin.slnx) is not above " + AppContext.BaseDirectory);
    }
}
