using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Backend.Protocol;
using Game;
using Game.Core.Rules;
using Game.Names;
using Game.Shop;

namespace Backend.Rules;

/// <summary>
/// The backend's data: its own rules and the bots' identity rules (built into the backend), and the
/// figures it shares with the game, read from the game's tables in the content folder of its
/// output: the shared rules and the name tables the bots are named from.
/// </summary>
public sealed class BackendContent
{
    private static readonly JsonSerializerOptions _strict = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    private const string RulesFile = "rules.json";

    private BackendContent(BackendRules rules, BotIdentityRules bots, IReadOnlyList<string> botNames)
    {
        Rules = rules;
        Bots = bots;
        BotNames = botNames;
    }

    public BackendRules Rules { get; }

    /// <summary>How many bot identities a lobby gets, their countries and ranks.</summary>
    public BotIdentityRules Bots { get; }

    /// <summary>The names bots are drawn from: the game's male and female first names, each once.</summary>
    public IReadOnlyList<string> BotNames { get; }

    /// <summary>Loads and checks the shipped files; a broken file stops the start with the file and field named.</summary>
    public static BackendContent LoadShipped()
    {
        var rules = ComposeRules(Read<JsonObject>(RulesFile), SharedRules.Load());
        rules.Validate();
        var tables = JsonNames.Lists;
        var names = tables.Boys.Concat(tables.Girls).Distinct(StringComparer.Ordinal).ToArray();
        // The name tables' shape already keeps every name a valid nickname; checked here so a
        // changed table cannot hand lobbies a name they refuse.
        foreach (var name in names)
        {
            if (!TextRules.IsValidNick(name))
                throw new InvalidDataException($"{NameLists.File}: \"{name}\" is no valid nickname for a bot");
        }
        var bots = Read<BotIdentityRules>("bot-identities.json");
        bots.Validate(names.Length);
        return new BackendContent(rules, bots, names);
    }

    /// <summary>
    /// The backend's own figures from "rules.json" with the figures it shares with the game laid in
    /// from the game's tables (the league rewards and what map bonuses pay go into "battle"). A
    /// shared figure written into "rules.json" as well is refused: each figure has one source.
    /// </summary>
    internal static BackendRules ComposeRules(JsonObject json, SharedRules game)
    {
        const string file = RulesFile;
        foreach (var (member, source) in new[] { ("startingProfile", StartingProfile.File), ("fuel", FuelTable.File), ("tournament", LeagueSettingsScript.File) })
        {
            if (json.ContainsKey(member))
                throw new InvalidDataException($"{file}: \"{member}\" is the game's table {source}; remove it here");
        }
        if (json["battle"] is JsonObject battle)
        {
            foreach (var (member, source) in new[] { ("leagueRewards", LeagueSettingsScript.File), ("silverPerSilverBonus", MapBonusTable.File), ("goldPerGoldBonus", MapBonusTable.File) })
            {
                if (battle.ContainsKey(member))
                    throw new InvalidDataException($"{file}: \"battle.{member}\" is the game's table {source}; remove it here");
            }
            battle["leagueRewards"] = new JsonArray([.. game.LeagueRewards.Select(silver => (JsonNode)silver)]);
            battle["silverPerSilverBonus"] = game.MapBonuses.SilverPerSilverBonus;
            battle["goldPerGoldBonus"] = game.MapBonuses.GoldPerGoldBonus;
        }
        var start = game.StartingProfile;
        json["startingProfile"] = new JsonObject
        {
            ["gold"] = start.Gold,
            ["silver"] = start.Silver,
            ["fuel"] = start.Fuel,
            ["unitId"] = start.UnitId,
            ["leagueStep"] = start.LeagueStep,
        };
        json["fuel"] = new JsonObject
        {
            ["tankSize"] = game.Fuel.TankSize,
            ["perBattle"] = game.Fuel.PerBattle,
            ["minutesPerUnit"] = game.Fuel.MinutesPerUnit,
            ["refillGold"] = game.Fuel.RefillGold,
            ["advertUnits"] = game.Fuel.AdvertUnits,
        };
        json["tournament"] = new JsonObject
        {
            ["groupSize"] = game.Leagues.TournamentUser,
            ["moveUp"] = game.Leagues.UpLeagueUser,
            ["moveDown"] = game.Leagues.DownLeagueUser,
        };
        try
        {
            return json.Deserialize<BackendRules>(_strict) ?? throw new InvalidDataException($"{file}: empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: {e.Message}", e);
        }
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
