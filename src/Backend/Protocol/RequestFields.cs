using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Backend.Protocol;

/// <summary>
/// The members of a decrypted request. Every value travels as a JSON string (numbers as decimal
/// text); a number is read too, anything else is a malformed request.
/// </summary>
public sealed class RequestFields(JsonObject json)
{
    public JsonObject Json { get; } = json;

    /// <summary>The member's text, or null when the member is absent.</summary>
    public string? Optional(string name)
    {
        if (!Json.TryGetPropertyValue(name, out var node) || node is null)
            return null;
        if (node is JsonValue value)
        {
            switch (value.GetValueKind())
            {
                case JsonValueKind.String:
                    return value.GetValue<string>();
                case JsonValueKind.Number:
                    return value.ToJsonString();
            }
        }
        throw RequestRefusedException.BadRequest($"member \"{name}\" must be a text");
    }

    public string Required(string name) =>
        Optional(name) ?? throw RequestRefusedException.BadRequest($"member \"{name}\" is missing");

    /// <summary>A decimal integer member (surrounding blanks allowed).</summary>
    public int RequiredInt(string name)
    {
        var text = Required(name);
        if (!int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw RequestRefusedException.BadRequest($"member \"{name}\" must be a whole number");
        return value;
    }

    /// <summary>A short code member; empty when absent.</summary>
    public string Code(string name, int maxLength)
    {
        var text = (Optional(name) ?? "").Trim();
        if (!TextRules.IsValidCode(text, maxLength))
            throw RequestRefusedException.BadRequest($"member \"{name}\" must be a code of at most {maxLength} letters and digits");
        return text;
    }

    /// <summary>A free-text member within a length, free of control characters; empty when absent.</summary>
    public string Text(string name, int maxLength)
    {
        var text = Optional(name) ?? "";
        if (text.Length > maxLength)
            throw RequestRefusedException.BadRequest($"member \"{name}\" is longer than {maxLength} characters");
        if (!TextRules.IsCleanText(text))
            throw RequestRefusedException.BadRequest($"member \"{name}\" holds control characters");
        return text;
    }
}
