using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Core.Content;

/// <summary>
/// Writes a table in the form the strict loader reads, for the developer generators: members in
/// the loader's naming, nesting indented down to <c>inlineDepth</c> and every value below it on one
/// line, so a generated table of thousands of rows stays a file a person can read and diff.
/// </summary>
public static class ContentWriter
{
    private static readonly JsonSerializerOptions _inline = new() { WriteIndented = false };

    /// <summary>The table's text: an optional comment line, then the JSON, ending in a newline.</summary>
    public static string Write<T>(T value, int inlineDepth, string? comment = null)
    {
        var node = JsonSerializer.SerializeToNode(value, ContentTables.Options);
        var text = new StringBuilder();
        if (!string.IsNullOrEmpty(comment))
            text.Append("// ").Append(comment).Append('\n');
        WriteNode(text, node, 0, inlineDepth);
        text.Append('\n');
        return text.ToString();
    }

    private static void WriteNode(StringBuilder text, JsonNode? node, int depth, int inlineDepth)
    {
        if (depth >= inlineDepth || node is not (JsonObject or JsonArray) || IsEmpty(node))
        {
            text.Append(node is null ? "null" : node.ToJsonString(_inline).Replace(",\"", ", \"", StringComparison.Ordinal).Replace("},{", "}, {", StringComparison.Ordinal).Replace("\":", "\": ", StringComparison.Ordinal));
            return;
        }
        var indent = new string(' ', (depth + 1) * 2);
        var close = new string(' ', depth * 2);
        if (node is JsonObject obj)
        {
            text.Append("{\n");
            var i = 0;
            foreach (var (name, child) in obj)
            {
                text.Append(indent).Append(JsonSerializer.Serialize(name)).Append(": ");
                WriteNode(text, child, depth + 1, inlineDepth);
                text.Append(++i < obj.Count ? ",\n" : "\n");
            }
            text.Append(close).Append('}');
            return;
        }
        var array = (JsonArray)node;
        text.Append("[\n");
        for (var i = 0; i < array.Count; i++)
        {
            text.Append(indent);
            WriteNode(text, array[i], depth + 1, inlineDepth);
            text.Append(i + 1 < array.Count ? ",\n" : "\n");
        }
        text.Append(close).Append(']');
    }

    private static bool IsEmpty(JsonNode node) => node is JsonObject { Count: 0 } or JsonArray { Count: 0 };
}
