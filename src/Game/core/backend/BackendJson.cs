using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Core.Backend;

/// <summary>The JSON forms the backend exchange uses: the flat text map of an object's scalars and the text form.</summary>
public static class BackendJson
{
    /// <summary>
    /// Standard escaping of quotes, backslashes and control characters, with letters of every script
    /// written as they are so that names and chat texts stay readable in the logs.
    /// </summary>
    public static readonly JsonSerializerOptions WriteOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    /// <summary>
    /// The object's top-level members whose values are texts, numbers or booleans, each as text: a
    /// text as itself, a number as written in the JSON, a boolean as "True" or "False". Objects,
    /// arrays and nulls are left out.
    /// </summary>
    public static Dictionary<string, string> ToStringDictionary(JsonObject json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var dict = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, node) in json)
        {
            if (node is not JsonValue value)
                continue;
            switch (value.GetValueKind())
            {
                case JsonValueKind.String:
                    dict[key] = value.GetValue<string>();
                    break;
                case JsonValueKind.Number:
                    dict[key] = value.ToJsonString();
                    break;
                case JsonValueKind.True:
                    dict[key] = "True";
                    break;
                case JsonValueKind.False:
                    dict[key] = "False";
                    break;
            }
        }
        return dict;
    }

    /// <summary>The JSON text of a node, or "null".</summary>
    public static string ToText(JsonNode? node) => node is null ? "null" : node.ToJsonString(WriteOptions);

    /// <summary>The JSON text of an object without the named member (a password the log must not show).</summary>
    public static string ToTextWithout(JsonObject json, string member)
    {
        var copy = new JsonObject();
        foreach (var (key, node) in json)
        {
            if (key != member)
                copy[key] = node?.DeepClone();
        }
        return ToText(copy);
    }

    /// <summary>A JSON object of text members in the given order.</summary>
    public static string ObjectOfTexts(IEnumerable<KeyValuePair<string, string>> members)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = WriteOptions.Encoder }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in members)
                writer.WriteString(key, value);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
