using System.Text.Json;
using System.Text.Json.Nodes;

namespace Backend.Protocol;

/// <summary>
/// Reads a request's JSON in full before any endpoint sees it. A parsed node decodes its names and
/// texts only when they are first read, so a member named twice or a lone surrogate escape would
/// otherwise fail deep inside an endpoint, past every check, as a server fault.
/// </summary>
internal static class StrictJson
{
    private static readonly JsonDocumentOptions _options = new()
    {
        AllowDuplicateProperties = false,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>The object, every name and text decoded; null when the text is no JSON object that can be read whole.</summary>
    public static JsonObject? TryParseObject(string text)
    {
        try
        {
            if (JsonNode.Parse(text, documentOptions: _options) is not JsonObject json)
                return null;
            Touch(json);
            return json;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // InvalidOperationException: a name or text with a lone surrogate. ArgumentException is
            // what listing an object's members throws for a repeated name, should one get past the parse.
            return null;
        }
    }

    private static void Touch(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, value) in obj)
                    Touch(value);
                break;
            case JsonArray array:
                foreach (var item in array)
                    Touch(item);
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                value.GetValue<string>();
                break;
        }
    }
}
