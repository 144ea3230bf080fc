/*
 * Checks the backend's rule code by direct calls, with no server, account or clock. Battle results
 * are written as the client's text by ResultText, parsed by BattleResultParser and priced by
 * BattleEarnings against the shipped rules. Other cases pin the league ladder, the text escaping
 * and the nickname rule. The last two tests tie the backend's figures to the game's own tables,
 * and make ComposeRules refuse a rules file that carries its own copy of one.
 */
using System.Text.Json.Nodes;
using Backend.Protocol;
using Backend.Rules;
using Game.Battle.Match;

namespace Backend.Tests;

public sealed class RulesTests
{
    /// <summary>
    /// Loaded once for the class and only read by the tests, so the cases may share it. Expected
    /// numbers follow the shipped content: a change of balance there can fail a test here.
    /// </summary>
    private static readonly BackendRules _rules = BackendContent.LoadShipped().Rules;

    [Fact]
    public void Earnings_TakeWhatTheCountersAllow()
    {
        // One kill, one silver and one gold bonus: 100 XP, 2700 + league reward silver, 1 gold.
        var honest = BattleResultParser.Parse(new ResultText { OwnName = "Ana", Profit = 3900, Gold = 1, GoldBonuses = 1, SilverBonuses = 1, Bonuses = 2 }.ToString());
        // The honest claim equals the limit of 3900 silver, so it shows that a fair result loses
        // nothing; the greedy claim below shows the cap itself.
        var e = BattleEarnings.Compute(honest, 1, crateSlotFree: true, _rules);
        Assert.Equal((100, 3900, 1), (e.Xp, e.Silver, e.Gold));
        Assert.Equal(1, e.Crate?.Type);

        // The same counters claiming a fortune get only what they can earn.
        var greedy = BattleResultParser.Parse(new ResultText { OwnName = "Ana", Score = 99999, Xp = 99999, Profit = 1_000_000, Gold = 500, GoldBonuses = 1, SilverBonuses = 1, Bonuses = 2 }.ToString());
        var g = BattleEarnings.Compute(greedy, 1, crateSlotFree: true, _rules);
        Assert.Equal((100, 3900, 1), (g.Xp, g.Silver, g.Gold));
    }

    /// <summary>
    /// The score is claimed as XP too, and must be granted in full. With 3 kills and streakKills 2
    /// the result holds one double and one triple kill, which allows 100 + 125 + 145 = 370. A score
    /// of 0 drops no crate even with a free slot, and the credit is the same in each row.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, null)]
    [InlineData(1, 0, 100, false, 1)]
    [InlineData(3, 2, 370, false, 2)] // 100 + 125 + 145
    [InlineData(3, 2, 370, true, null)] // no free slot
    public void Earnings_DropACrateByScore_WhenASlotIsFree(int kills, int streakKills, int score, bool slotsFull, int? crateType)
    {
        var result = BattleResultParser.Parse(new ResultText
        {
            OwnName = "Ana", TanksKilled = kills, DoubleKills = streakKills > 0 ? 1 : 0, TripleKills = streakKills > 1 ? 1 : 0, Score = score, Xp = score,
        }.ToString());
        var e = BattleEarnings.Compute(result, 1, crateSlotFree: !slotsFull, _rules);
        Assert.Equal(score, e.Xp);
        Assert.Equal(crateType, e.Crate?.Type);
        Assert.Equal(_rules.Battle.CreditPerBattle, e.Credit);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: position 10 still climbs and 11 stays, 90 stays
    /// and 91 falls. Steps are held within 1 to 25, and position 0 moves nobody, while a negative
    /// position counts as a fall (11 becomes 10).
    /// </summary>
    [Theory]
    [InlineData(7, 1, 8)]
    [InlineData(25, 1, 25)]
    [InlineData(7, 10, 8)]
    [InlineData(7, 11, 7)]
    [InlineData(7, 90, 7)]
    [InlineData(7, 91, 6)]
    [InlineData(1, 100, 1)]
    [InlineData(11, -100, 10)]
    [InlineData(7, 0, 7)]
    public void LeagueLadder_MovesTheBestUpAndTheWorstDown(int step, int position, int expected) =>
        Assert.Equal(expected, LeagueLadder.Move(step, position, _rules.Tournament));

    /// <summary>
    /// The expected strings hold a literal backslash, u and four lower-case hex digits. The
    /// backslash is escaped as well, or text that merely looks like an escape would be decoded. The
    /// emoji, a surrogate pair in UTF-16, becomes one question mark.
    /// </summary>
    [Theory]
    [InlineData("Viktor", "Viktor")]
    [InlineData("Tomáš", "Tom\\u00e1\\u0161")]
    [InlineData("back\\slash", "back\\u005cslash")]
    [InlineData("tank 🚀", "tank ?")]
    [InlineData("line\nbreak", "line\\u000abreak")]
    public void BackendText_EscapesWhatTheClientDecodes(string text, string escaped) =>
        Assert.Equal(escaped, BackendText.Escape(text));

    [Theory]
    [InlineData("Tomáš Novák")]
    [InlineData("back\\slash and \\u0041 literally")]
    [InlineData("Привет, танкисты!")]
    [InlineData("plain ASCII stays")]
    public void BackendText_IsRestoredByTheClientsOwnDecoder(string text) =>
        Assert.Equal(text, Game.Core.Utils.StringUtils.ConvertFromBackend(BackendText.Escape(text)));

    /// <summary>
    /// The sixteen-letter row is one over the limit. "trailing\n" matters because a .NET pattern
    /// ending in $ also matches before a final newline. A nick holding $#$ would break the list of
    /// GetName, which uses it between entries.
    /// </summary>
    [Theory]
    [InlineData("Player123", true)]
    [InlineData("Tomáš_2", true)]
    [InlineData("", false)]
    [InlineData("SixteenCharsLong", false)]
    [InlineData("a b", false)]
    [InlineData("x'; DROP TABLE accounts;--", false)]
    [InlineData("bell\u0007", false)]
    [InlineData("trailing\n", false)]
    [InlineData("two\nlines", false)]
    [InlineData("a.%$%.b", false)]
    [InlineData("a#&#b", false)]
    [InlineData("a$#$b", false)]
    public void Nicknames_AreOneToFifteenWordCharacters(string nick, bool valid) =>
        Assert.Equal(valid, TextRules.IsValidNick(nick));

    [Fact]
    public void ShippedContent_Loads()
    {
        var content = BackendContent.LoadShipped();
        Assert.Equal(25, content.Rules.Battle.LeagueRewards.Count);
        Assert.NotEmpty(content.BotNames);
    }

    [Fact]
    public void SharedFigures_AreTheGamesTables()
    {
        var game = Game.SharedRules.Load();
        Assert.Equal((game.Fuel.TankSize, game.Fuel.PerBattle, game.Fuel.MinutesPerUnit), (_rules.Fuel.TankSize, _rules.Fuel.PerBattle, _rules.Fuel.MinutesPerUnit));
        Assert.Equal((game.Leagues.TournamentUser, game.Leagues.UpLeagueUser, game.Leagues.DownLeagueUser), (_rules.Tournament.GroupSize, _rules.Tournament.MoveUp, _rules.Tournament.MoveDown));
        var start = game.StartingProfile;
        Assert.Equal((start.Gold, start.Silver, start.Fuel, start.UnitId, start.LeagueStep),
            (_rules.StartingProfile.Gold, _rules.StartingProfile.Silver, _rules.StartingProfile.Fuel, _rules.StartingProfile.UnitId, _rules.StartingProfile.LeagueStep));
        // GetRewardOfStep counts steps from 1, so the reward of step 1 is at index 0 of the list.
        Assert.Equal([.. Enumerable.Range(1, 25).Select(game.Leagues.GetRewardOfStep)], _rules.Battle.LeagueRewards);
        Assert.Equal((game.MapBonuses.SilverPerSilverBonus, game.MapBonuses.GoldPerGoldBonus), (_rules.Battle.SilverPerSilverBonus, _rules.Battle.GoldPerGoldBonus));
        Assert.Equal((PlayerStat.silverPerSilverBonus, PlayerStat.goldPerGoldBonus), (_rules.Battle.SilverPerSilverBonus, _rules.Battle.GoldPerGoldBonus));
    }

    // Each shared figure has one source: a copy in the backend's own file stops the start.
    [Theory]
    [InlineData("fuel", "settings/fuel.json")]
    [InlineData("tournament", "settings/leagues.json")]
    [InlineData("startingProfile", "settings/starting-profile.json")]
    [InlineData("battle.leagueRewards", "settings/leagues.json")]
    [InlineData("battle.silverPerSilverBonus", "settings/map-bonuses.json")]
    [InlineData("battle.goldPerGoldBonus", "settings/map-bonuses.json")]
    public void ASharedFigureInTheBackendsFile_IsRefused(string member, string gameTable)
    {
        // The battle object is there in each case, so a member named "battle.x" has a parent to be
        // put in.
        var file = new JsonObject { ["battle"] = new JsonObject() };
        if (member.StartsWith("battle.", StringComparison.Ordinal))
            file["battle"]![member["battle.".Length..]] = new JsonArray(1200);
        else
            file[member] = new JsonObject();
        // The message is compared whole because it tells the operator which member to remove and
        // which game table holds the figure.
        var e = Assert.Throws<InvalidDataException>(() => BackendContent.ComposeRules(file, Game.SharedRules.Load()));
        Assert.Equal($"rules.json: \"{member}\" is the game's table {gameTable}; remove it here", e.Message);
    }
}
