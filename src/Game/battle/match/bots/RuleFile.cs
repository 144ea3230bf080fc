using System.Globalization;
using Game.Core.Content;

namespace Game.Battle.Match.Bots;

/// <summary>
/// The text form of a rule table, one item a line:
/// <code>
/// Rules 1
///
/// Rule 0
///  State 2
///    ICanHitTheEnemyDirectly
///    ImNotShooting
///  Action 1
///    ShootAtTheEnemy
///  Priority 50
/// EndRule
/// </code>
/// followed by two empty lines after each block. Priorities are written and read in the invariant
/// culture, so a table reads the same on every machine. Between blocks, a line without the word
/// "Rule" is passed over, which lets an authored table carry notes. Reading is strict: a count or a
/// priority that is not a number, a file that ends inside a block, a block that does not close, or a
/// number of blocks that differs from the first line's count refuses the whole file with the line
/// named, before any table is replaced.
/// </summary>
public static class RuleFile
{
    private const string Indent = "   ";

    /// <summary>Reads the table of a file; <paramref name="displayName"/> is how errors name it.</summary>
    public static Rules[] Load(string path, string displayName)
    {
        try
        {
            using var reader = new StreamReader(path);
            return Read(reader, displayName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(displayName, null, null, $"cannot be read ({e.Message})", e);
        }
    }

    /// <summary>Reads a table from text as the named file would be read.</summary>
    public static Rules[] Read(TextReader text, string fileName)
    {
        var lines = new LineReader(text, fileName);
        var header = lines.Next() ?? throw lines.FailAt(1, "the file is empty; its first line must be \"Rules\" and the number of rules");
        var count = lines.WholeNumber(header, "Rules", "the number of rules", "");
        var table = new List<Rules>();
        while (lines.Next() is { } line)
        {
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || !trimmed.Contains("Rule", StringComparison.Ordinal))
                continue;
            if (table.Count == count)
                throw lines.Fail($"a rule block beyond the {count} the first line counts");
            table.Add(DecodeRules(lines));
        }
        if (table.Count < count)
            throw lines.FailAt(1, $"the first line counts {count} rules, the file holds {table.Count}");
        return [.. table];
    }

    /// <summary>Writes the table in its text form, creating or overwriting the file.</summary>
    public static void Save(string path, IReadOnlyList<Rules> rules)
    {
        Check(rules);
        using var writer = File.CreateText(path);
        Write(writer, rules);
    }

    /// <summary>Writes the table as text, each line closed by the writer's line end.</summary>
    public static void Write(TextWriter text, IReadOnlyList<Rules> rules)
    {
        Check(rules);
        text.WriteLine("Rules " + rules.Count.ToString(CultureInfo.InvariantCulture));
        text.WriteLine();
        for (var i = 0; i < rules.Count; i++)
        {
            var rule = rules[i];
            text.WriteLine("Rule " + i.ToString(CultureInfo.InvariantCulture));
            text.WriteLine(" State " + rule.state.Length.ToString(CultureInfo.InvariantCulture));
            foreach (var situation in rule.state)
                text.WriteLine(Indent + situation);
            text.WriteLine(" Action " + rule.action.Length.ToString(CultureInfo.InvariantCulture));
            foreach (var action in rule.action)
                text.WriteLine(Indent + action);
            text.WriteLine(" Priority " + rule.priority.ToString(CultureInfo.InvariantCulture));
            text.WriteLine("EndRule");
            text.WriteLine();
            text.WriteLine();
        }
    }

    // A table that would not read back the same is refused before the file is touched.
    private static void Check(IReadOnlyList<Rules> rules)
    {
        for (var i = 0; i < rules.Count; i++)
        {
            var rule = rules[i] ?? throw new ArgumentException($"rule {i} is missing", nameof(rules));
            foreach (var situation in rule.state)
            {
                if (!Enum.IsDefined(situation))
                    throw new ArgumentException($"rule {i} holds the condition {(int)situation}, which has no name", nameof(rules));
            }
            foreach (var action in rule.action)
            {
                if (!Enum.IsDefined(action))
                    throw new ArgumentException($"rule {i} holds the action {(int)action}, which has no name", nameof(rules));
            }
            if (!float.IsFinite(rule.priority))
                throw new ArgumentException($"rule {i} has the priority {rule.priority}, which is not a number a table can hold", nameof(rules));
        }
    }

    // One block after its "Rule" line: the conditions, the actions, the priority and "EndRule".
    private static Rules DecodeRules(LineReader lines)
    {
        var opened = lines.Number;
        var conditions = lines.WholeNumber(lines.InBlock(opened), "State", "the number of conditions", "Dont state: ");
        var state = new List<AISituation>();
        for (var i = 0; i < conditions; i++)
            state.Add(ExpertSystem.StringToSituation(lines.InBlock(opened).Trim()));
        var actions = lines.WholeNumber(lines.InBlock(opened), "Action", "the number of actions", "Dont action: ");
        var action = new List<AIAction>();
        for (var i = 0; i < actions; i++)
            action.Add(ExpertSystem.StringToAction(lines.InBlock(opened).Trim()));
        var priorityLine = lines.InBlock(opened);
        var priorityText = priorityLine.Replace("Priority", "", StringComparison.Ordinal).Trim();
        if (!float.TryParse(priorityText, NumberStyles.Float, CultureInfo.InvariantCulture, out var priority) || !float.IsFinite(priority))
            throw lines.Fail($"Dont action: the priority \"{priorityText}\" is not a number");
        if (lines.InBlock(opened).Trim() != "EndRule")
            throw lines.Fail($"the rule block of line {opened} does not close with \"EndRule\" here");
        return new Rules([.. state], [.. action], priority);
    }

    /// <summary>Lines of the file with their numbers, and the refusals that name them.</summary>
    private sealed class LineReader(TextReader text, string fileName)
    {
        /// <summary>The number of the line read last, from 1.</summary>
        public int Number { get; private set; }

        public string? Next()
        {
            var line = text.ReadLine();
            if (line is not null)
                Number++;
            return line;
        }

        /// <summary>The next line of the block opened at <paramref name="opened"/>; the file may not end here.</summary>
        public string InBlock(int opened) =>
            Next() ?? throw FailAt(Number, $"the file ends inside the rule block of line {opened}");

        /// <summary>The whole number (0 or more) after <paramref name="word"/> on the line.</summary>
        public int WholeNumber(string line, string word, string what, string code)
        {
            var text = line.Replace(word, "", StringComparison.Ordinal).Trim();
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
                throw Fail($"{code}{what} \"{text}\" is not a whole number of 0 or more");
            return value;
        }

        public ContentException Fail(string problem) => FailAt(Number, problem);

        public ContentException FailAt(int line, string problem) =>
            new(fileName, null, null, $"line {line}: {problem}");
    }
}
