using System.Text.Json.Nodes;

namespace Game.Core.Backend;

/// <summary>One decrypted backend answer (or the failure to decrypt it).</summary>
public readonly struct CryptDecode
{
    /// <summary>The text of <see cref="answer"/> when the answer object has no "result" member.</summary>
    public const string NoResult = "Dont result";

    /// <summary>Whether the answer decrypted, passed the digest check and parsed as a JSON object.</summary>
    public readonly ResultDecrypt result;

    /// <summary>The answer's top-level members whose values are texts, numbers or booleans, each as text; null on error.</summary>
    public readonly IReadOnlyDictionary<string, string>? jsonDict;

    /// <summary>The parsed answer object with all its members; null on error.</summary>
    public readonly JsonObject? json;

    /// <summary>The text of the answer's "result" member, or "Dont result"; null on error.</summary>
    public readonly string? answer;

    public CryptDecode(ResultDecrypt result, IReadOnlyDictionary<string, string>? jsonDict, JsonObject? json, string? answer)
    {
        this.result = result;
        this.jsonDict = jsonDict;
        this.json = json;
        this.answer = answer;
    }

    /// <summary>The failed outcome: no map, no object, no answer.</summary>
    public static CryptDecode Failed => new(ResultDecrypt.Error, null, null, null);

    public bool IsCorrect => result == ResultDecrypt.Correct;
}
