using System.Text.Json;
using System.Text.Json.Serialization;
using Backend.Protocol;

namespace Backend.Rules;

/// <summary>The data files shipped inside the backend: its rules and the bot name list.</summary>
public sealed class BackendContent
{
    private static readonly JsonSerializerOptions _strict = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    private BackendContent(BackendRules rules, IReadOnlyList<BotName> botNames)
    {
        Rules = rules;
        BotNames = botNames;
    }

    public BackendRules Rules { get; }

    public IReadOnlyList<BotName> BotNames { get; }

    /// <summary>Loads and checks the shipped files; a broken file stops the start with the file and field named.</summary>
    public static BackendContent LoadShipped()
    {
        var rules = Read<BackendRules>("rules.json");
        rules.Validate();
        var names = Read<List<BotName>>("bot-names.json");
        if (names.Count == 0)
            throw new InvalidDataException("bot-names.json: the list is empty");
        foreach (var bot in names)
        {
            if (!TextRules.IsValidNick(bot.Name) || !TextRules.IsValidCode(bot.Country, 8) || bot.Rank < 0)
                throw new InvalidDataException($"bot-names.json: entry \"{bot.Name}\" needs a nickname, a country code and a rank from 0");
        }
        return new BackendContent(rules, names);
    }

    private static T Read<T>(string file)
    {
        var resource = "Backend.content." + file;
        using var stream = typeof(BackendContent).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidDataException($"{file} is not built into the backend");
        try
        {
            return JsonSerializer.Deserialize<T>(stream, _strict) ?? throw new InvalidDataException($"{file}: empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: {e.Message}", e);
        }
    }
}
