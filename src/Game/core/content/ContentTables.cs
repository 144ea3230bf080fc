using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Core.Content;

/// <summary>
/// The one strict reader of the game's data files. A misspelt member, a missing required member,
/// a null where the record has no null, a repeated member or a repeated row key is an error that
/// names the file, the row (by its "id" where it has one) and the member, so a typo in a table
/// stops the start with a line that says where to look instead of leaving a default in play.
/// </summary>
public static class ContentTables
{
    /// <summary>The shared option set: camel-case members, comments allowed, nothing unknown or missing.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>Reads a file of the content folder ("settings/backend.json") into <typeparamref name="T"/>.</summary>
    public static T Load<T>(string relativeFile) => LoadFrom<T>(GameContent.PathOf(relativeFile), relativeFile);

    /// <summary>Reads a file at any path; <paramref name="displayName"/> is how errors name it (the path by default).</summary>
    public static T LoadFrom<T>(string path, string? displayName = null)
    {
        var name = displayName ?? path;
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(name, null, null, $"cannot be read ({e.Message})", e);
        }
        return Parse<T>(json, name);
    }

    /// <summary>Reads JSON text as the named file would be read.</summary>
    public static T Parse<T>(string json, string fileName)
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            throw Locate(json, fileName, e);
        }
        if (value is null)
            throw new ContentException(fileName, null, null, "the file holds no value (null)");
        CheckKeys(value, fileName);
        if (value is IValidatedContent validated)
            validated.Validate(new ContentCheck(fileName));
        return value;
    }

    /// <summary>Reads a file that is one JSON array of rows, each checked and validated on its own.</summary>
    public static IReadOnlyList<TRow> LoadRows<TRow>(string relativeFile) where TRow : IContentRow
        => Load<List<TRow>>(relativeFile);

    /// <summary>Fails when two rows share a key; the second one is named.</summary>
    public static void CheckUnique<TRow>(ContentCheck check, IEnumerable<TRow> rows, Func<TRow, string> keyOf, string member = "id")
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            var key = keyOf(row);
            if (!seen.Add(key))
                throw new ContentException(check.File, key, member, "the key is used by an earlier row");
        }
    }

    private static void CheckKeys<T>(T value, string fileName)
    {
        if (value is not System.Collections.IEnumerable rows || value is string)
            return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (row is not IContentRow keyed)
                return;
            if (!seen.Add(keyed.RowKey))
                throw new ContentException(fileName, keyed.RowKey, "id", "the key is used by an earlier row");
            if (row is IValidatedContent validated)
                validated.Validate(new ContentCheck(fileName, keyed.RowKey));
        }
    }

    // The serializer reports "$.units[3].speed"; a reader wants the row's id and the member below it.
    private static ContentException Locate(string json, string fileName, JsonException e)
    {
        var problem = e.InnerException is { } inner && e.Message.StartsWith("The JSON value could not be converted", StringComparison.Ordinal)
            ? $"{e.Message} ({inner.Message})"
            : e.Message;
        problem = StripLocation(problem);
        if (string.IsNullOrEmpty(e.Path))
            return new ContentException(fileName, null, null, problem + LineOf(e), e);
        string? rowId = null;
        var member = e.Path.TrimStart('$').TrimStart('.');
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = false });
            (rowId, member) = RowOf(doc.RootElement, e.Path);
        }
        catch (JsonException)
        {
            // Not even well-formed: the serializer's own path and line are all there is.
        }
        return new ContentException(fileName, rowId, member, problem + LineOf(e), e);
    }

    private static string LineOf(JsonException e)
        => e.LineNumber is { } line ? $" (line {line + 1})" : "";

    private static string StripLocation(string message)
    {
        var at = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return at < 0 ? message : message[..at];
    }

    private static (string? RowId, string Member) RowOf(JsonElement root, string path)
    {
        var steps = SplitPath(path);
        string? rowId = null;
        var memberStart = 0;
        var current = root;
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.Index is int index)
            {
                if (current.ValueKind != JsonValueKind.Array || index >= current.GetArrayLength())
                    break;
                current = current[index];
                if (current.ValueKind == JsonValueKind.Object && current.TryGetProperty("id", out var id))
                {
                    rowId = id.ValueKind == JsonValueKind.String ? id.GetString() : id.GetRawText();
                    memberStart = i + 1;
                }
            }
            else if (current.ValueKind == JsonValueKind.Object && current.TryGetProperty(step.Name!, out var child))
            {
                current = child;
            }
            else
            {
                break;
            }
        }
        var member = string.Join("", steps.Skip(memberStart).Select((s, n) => s.Index is int ix ? $"[{ix}]" : (n == 0 ? s.Name : "." + s.Name)));
        return (rowId, member);
    }

    private static List<(string? Name, int? Index)> SplitPath(string path)
    {
        var steps = new List<(string?, int?)>();
        var i = path.StartsWith('$') ? 1 : 0;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                var end = i + 1;
                while (end < path.Length && path[end] != '.' && path[end] != '[')
                    end++;
                steps.Add((path[(i + 1)..end], null));
                i = end;
            }
            else if (path[i] == '[')
            {
                var close = path.IndexOf(']', i);
                if (close < 0)
                    break;
                var inside = path[(i + 1)..close];
                if (int.TryParse(inside, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
                    steps.Add((null, index));
                else
                    steps.Add((inside.Trim('\''), null));
                i = close + 1;
            }
            else
            {
                i++;
            }
        }
        return steps;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = false,
            AllowDuplicateProperties = false,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            NumberHandling = JsonNumberHandling.Strict,
        };
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
