/*
 * Turns the JSON text of one language into an immutable-looking table, or throws a FormatException
 * that carries the file name. Parse walks the root object once, collecting each known field into a
 * nullable local, and checks at the end that all were found. Text is the shared check that a value
 * is a JSON string.
 */
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// The texts of one language, read from a JSON file of the form
/// {"code": "cs", "name": "Czech (cs)", "order": 1, "strings": {"key": "text", ...}}.
/// Reading is strict: unknown fields, non-text values and missing fields are errors naming the file.
/// </summary>
public sealed record LocalizationTable(string Code, string Name, int Order, IReadOnlyDictionary<string, string> Strings)
{
    public Locale Locale { get; } = new(Name, Code);

    public static LocalizationTable Parse(string json, string fileName)
    {
        try
        {
            // Comments and trailing commas are the only leniency, which suits tables edited by
            // hand.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("the root is not an object");
            string? code = null, name = null;
            // Nullable so that a missing order can be told from an order of 0.
            int? order = null;
            Dictionary<string, string>? strings = null;
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "code":
                        code = Text(p.Value, "code");
                        break;
                    case "name":
                        name = Text(p.Value, "name");
                        break;
                    case "order":
                        // A fraction such as 1.5, or a number beyond the int range, is refused as
                        // well as a quoted one.
                        order = p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var o) ? o : throw new FormatException("\"order\" is not a whole number");
                        break;
                    case "strings":
                        if (p.Value.ValueKind != JsonValueKind.Object)
                            throw new FormatException("\"strings\" is not an object");
                        // Keys are case-sensitive: "Play" and "play" are two entries.
                        strings = new Dictionary<string, string>(StringComparer.Ordinal);
                        foreach (var s in p.Value.EnumerateObject())
                        {
                            // TryAdd refuses a repeated key, where an indexer would silently keep
                            // the last text. An empty text is accepted.
                            if (!strings.TryAdd(s.Name, Text(s.Value, s.Name)))
                                throw new FormatException($"key '{s.Name}' appears twice");
                        }
                        break;
                    default:
                        throw new FormatException($"unknown field '{p.Name}'");
                }
            }
            // Code and name must also hold more than white space; an empty "strings" object
            // passes.
            if (string.IsNullOrWhiteSpace(code) || string.IsNullOrWhiteSpace(name) || order is null || strings is null)
                throw new FormatException("\"code\", \"name\", \"order\" and \"strings\" are all required");
            return new LocalizationTable(code, name, order.Value, strings);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            // Malformed JSON and broken rules both leave as FormatException, so a caller needs to
            // catch one type for bad content. The inner exception keeps the detail.
            throw new FormatException($"localisation table {fileName}: {e.Message}", e);
        }
    }

    private static string Text(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException($"'{what}' is not a text");
}
