/*
 * Tests the text format of rule tables and the engine's saving and loading of it. Text and Read
 * wrap RuleFile with in-memory strings for the format tests, while the tests of SaveToFile and
 * LoadFromFile use a temporary file that is deleted in a finally block. Three rules run through
 * the tests: a table reads back as it was written, whatever the culture; a broken file is refused
 * whole with its line named; and a table that could not be read back is not written. Unknown names
 * are the exception, since they load as defaults and are logged.
 */
using System.Globalization;
using Engine;
using Game.Battle.Match.Bots;
using Game.Core.Content;
using TestKit;
using Xunit.Abstractions;
using static Game.Battle.Match.Bots.AIAction;
using static Game.Battle.Match.Bots.AISituation;

namespace Game.Tests.Battle.Bots;

public sealed class RuleFileTests(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessGame _game = new(output);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Picked for the edges of the format: a fraction, several actions in one rule, a zero and a
    /// negative priority, an empty condition list, an empty action list, and 1e-7, which is small
    /// enough to be written with an exponent.
    /// </summary>
    private static readonly Rules[] _sample =
    [
        new([ICanHitTheEnemyDirectly, ImNotShooting], [StopAndShootAtTheEnemy], 50.5f),
        new([ImDoingNothing], [MoveToARandomNavpoint, MoveToTheFlag, ShootAtTheEnemy], 0f),
        new([], [StopMoving], -1.25f),
        new([IAmVortak], [], 1e-7f),
    ];

    /// <summary>
    /// The line end is fixed to "\n" because StringWriter otherwise uses the platform's, and the
    /// expected text is a literal.
    /// </summary>
    private static string Text(IReadOnlyList<Rules> rules)
    {
        using var writer = new StringWriter { NewLine = "\n" };
        RuleFile.Write(writer, rules);
        return writer.ToString();
    }

    private static Rules[] Read(string text) => RuleFile.Read(new StringReader(text), "rules.txt");

    /// <summary>
    /// Compares the arrays by content and order, and the priorities exactly, so a priority that
    /// lost digits in the text would fail.
    /// </summary>
    private static void AssertSameTable(IReadOnlyList<Rules> expected, IReadOnlyList<Rules> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].state, actual[i].state);
            Assert.Equal(expected[i].action, actual[i].action);
            Assert.Equal(expected[i].priority, actual[i].priority);
        }
    }

    /// <summary>
    /// A count stands before each list and tells the reader how many lines to take, so it has to
    /// agree with the items below it.
    /// </summary>
    [Fact]
    public void Text_IsOneItemALine_WithInvariantPriorities()
    {
        Assert.Equal(
            "Rules 1\n\nRule 0\n State 2\n   ICanHitTheEnemyDirectly\n   ImNotShooting\n Action 1\n   StopAndShootAtTheEnemy\n Priority 50.5\nEndRule\n\n\n",
            Text(_sample[..1]));
    }

    [Fact]
    public void SaveAndLoad_GiveTheSameTable_UnderACommaCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A decimal comma and a typographic minus, as several of the players' cultures write numbers.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NegativeSign = "\u2212";
            CultureInfo.CurrentCulture = comma;
            // The random part of the name keeps test runs at the same time from writing to one
            // file.
            var path = Path.Combine(Path.GetTempPath(), $"kordavin-rules-{Guid.NewGuid():N}.txt");
            try
            {
                // Saver and loader are separate engines, so the loaded table can only have come
                // from the file and not from the array assigned to the saver.
                var saver = _game.CreateWith<ExpertSystem>("saver");
                saver.rules = _sample;
                saver.SaveToFile(path);
                // Checks the file itself: a point and a plain hyphen despite the culture set
                // above. A round trip alone would also pass if writer and reader both followed the
                // culture.
                Assert.Contains(" Priority -1.25", File.ReadAllText(path));

                var loader = _game.CreateWith<ExpertSystem>("loader");
                loader.LoadFromFile(path);
                AssertSameTable(_sample, loader.rules);

                // Saving again overwrites the file rather than adding to it.
                saver.rules = _sample[..1];
                saver.SaveToFile(path);
                loader.LoadFromFile(path);
                AssertSameTable(_sample[..1], loader.rules);
            }
            finally
            {
                File.Delete(path);
            }
        }
        finally
        {
            // Restored even when an assertion fails, because the culture belongs to the thread and
            // would carry over into code that runs on it later.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Reading_SkipsNotesBetweenBlocks_AndTakesWindowsLineEnds()
    {
        // The header is cut from the generated text and put back with a note below it. The last
        // Replace then swaps the blank lines between the two blocks for an indented note, so notes
        // are tried both before the first block and between blocks.
        var text = "Rules 2\r\n# notes go between blocks\r\n" + Text(_sample[..2]).Replace("Rules 2\n", "").Replace("\n", "\r\n")
            .Replace("EndRule\r\n\r\n\r\nRule 1", "EndRule\r\n  a second note\r\nRule 1");
        AssertSameTable(_sample[..2], Read(text));
    }

    // Each file is refused as a whole, with the line at fault named.
    [Theory]
    [InlineData("", 1, "the file is empty")]
    [InlineData("Rules x\n", 1, "the number of rules \"x\"")]
    [InlineData("Rules -1\n", 1, "the number of rules \"-1\"")]
    [InlineData("Rules 1\n\nRule 0\n State two\n   ImHit\n Action 1\n   Wait\n Priority 1\nEndRule\n", 4, "Dont state")]
    [InlineData("Rules 1\n\nRule 0\n State 1\n   ImHit\n Action\n   Wait\n Priority 1\nEndRule\n", 6, "Dont action: the number of actions")]
    [InlineData("Rules 1\n\nRule 0\n State 1\n   ImHit\n Action 1\n   Wait\n Priority 1,5\nEndRule\n", 8, "Dont action: the priority \"1,5\"")]
    [InlineData("Rules 1\n\nRule 0\n State 1\n   ImHit\n Action 1\n   Wait\n Priority NaN\nEndRule\n", 8, "the priority \"NaN\"")]
    [InlineData("Rules 1\n\nRule 0\n State 1\n   ImHit\n Action 1\n   Wait\n", 7, "ends inside the rule block of line 3")]
    [InlineData("Rules 1\n\nRule 0\n State 1000000000\n   ImHit\n", 5, "ends inside the rule block of line 3")]
    [InlineData("Rules 1\n\nRule 0\n State 1\n   ImHit\n Action 1\n   Wait\n Priority 1\n\nRule 1\n", 9, "does not close with \"EndRule\"")]
    [InlineData("Rules 1\n\nRule 0\n State 1\n   ImHit\n Action 1\n   Wait\n Priority 1\nEndRule\n\n\nRule 1\n", 12, "a rule block beyond the 1 the first line counts")]
    [InlineData("Rules 2\n\nRule 0\n State 1\n   ImHit\n Action 1\n   Wait\n Priority 1\nEndRule\n", 1, "the first line counts 2 rules, the file holds 1")]
    public void BrokenFile_IsRefused_NamingTheLine(string text, int line, string problem)
    {
        var refusal = Assert.Throws<ContentException>(() => Read(text));
        Assert.StartsWith($"rules.txt: line {line}: ", refusal.Message);
        Assert.Contains(problem, refusal.Message);
    }

    [Fact]
    public void RefusedFile_LeavesTheTableAsItWas()
    {
        var path = Path.Combine(Path.GetTempPath(), $"kordavin-rules-{Guid.NewGuid():N}.txt");
        try
        {
            // The file promises one condition and then stops, so reading fails inside the first
            // block, at its last line.
            File.WriteAllText(path, "Rules 3\n\nRule 0\n State 1\n");
            var engine = _game.CreateWith<ExpertSystem>("engine");
            engine.rules = _sample;
            var refusal = Assert.Throws<ContentException>(() => engine.LoadFromFile(path));
            Assert.Contains("line 4", refusal.Message);
            // The same array reference shows that the engine takes over a table only after the
            // whole file has been read.
            Assert.Same(_sample, engine.rules);

            // A missing file has to give the same exception type as a broken one, so callers need
            // to catch only ContentException.
            File.Delete(path);
            Assert.Contains("cannot be read", Assert.Throws<ContentException>(() => engine.LoadFromFile(path)).Message);
            Assert.Same(_sample, engine.rules);
        }
        finally
        {
            // The file is normally gone by now; File.Delete doesn't throw for a file that doesn't
            // exist.
            File.Delete(path);
        }
    }

    [Fact]
    public void UnknownNames_LoadAsTankAndDoNothing_AndAreLogged()
    {
        // This text is common to the condition and the action message, so one call covers all four
        // errors expected below.
        _game.Log.AllowError("string not");
        // The bad names are a misspelling, a wrong case and a bare number. Names therefore match
        // by exact case, and "7" isn't taken as an enum value. The valid ImHit after two bad names
        // shows that reading goes on.
        var rules = Read("Rules 1\n\nRule 0\n State 3\n   IAmTenk\n   imhit\n   ImHit\n Action 2\n   Fly\n   7\n Priority 2\nEndRule\n");
        Assert.Equal([IAmTank, IAmTank, ImHit], rules[0].state);
        Assert.Equal([DoNothing, DoNothing], rules[0].action);
        Assert.True(_game.Log.Contains(LogLevel.Error, "string not state:IAmTenk"));
        Assert.True(_game.Log.Contains(LogLevel.Error, "string not state:imhit"));
        Assert.True(_game.Log.Contains(LogLevel.Error, "string not action:Fly"));
        Assert.True(_game.Log.Contains(LogLevel.Error, "string not action:7"));
        Assert.Equal(IAmVortak, ExpertSystem.StringToSituation("IAmVortak"));
    }

    /// <summary>
    /// An undefined value has no name and would be written as its number, which reads back as
    /// IAmTank or DoNothing; a NaN priority would make the reader refuse the file. The writer
    /// throws instead.
    /// </summary>
    [Fact]
    public void ATableThatWouldNotReadBack_IsNotSaved()
    {
        Assert.Throws<ArgumentException>(() => Text([new([(AISituation)40], [Wait], 1)]));
        Assert.Throws<ArgumentException>(() => Text([new([ImHit], [(AIAction)40], 1)]));
        Assert.Throws<ArgumentException>(() => Text([new([ImHit], [Wait], float.NaN)]));
    }
}
