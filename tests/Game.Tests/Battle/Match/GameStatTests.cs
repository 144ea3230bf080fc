/*
 * Checks the battle's scoring: kill streaks, revenge, shared kills, bonuses, ranking, the outcome
 * and the result text. Most tests get a GameStat with two or three known players from Battle, feed
 * it events such as kills and deaths, and read the records back. The order of events matters,
 * since streaks and revenge depend on what came before. The constructor also sets up a label
 * screen, where announcements are collected, and a static lookup that gives names and unit types
 * for ids 1 to 3.
 */
using Game.Battle.Hud.Screen;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Match;

[Collection(CoreStateCollection.Name)]
public sealed class GameStatTests : IDisposable
{
    private readonly CoreState _core;
    private readonly GameUiLabels _screenLabels;

    public GameStatTests(ITestOutputHelper output)
    {
        _core = new CoreState(output, world: true);
        var screen = _core.Game!.CreateWith<GameUiManager>(GameUiManager.ObjectName);
        _screenLabels = _core.Game.CreateWith<GameUiLabels>("labels");
        screen.BonusLabels = _screenLabels;
        // The lookup is a static delegate, so Dispose clears it before the core goes. Id 3 is the
        // only VorTak, and ids beyond 3 return null as unknown.
        UnitRegistry.Lookup = id => id switch
        {
            1 => ("Ana ", UnitType.Tank),
            2 => ("Bo ", UnitType.Tank),
            3 => ("Cy ", UnitType.VorTak),
            _ => null,
        };
    }

    public void Dispose()
    {
        UnitRegistry.Lookup = null;
        _core.Dispose();
    }

    [Fact]
    public void Profit_WithoutTheBattleScreen_TakesTheLeagueTablesReward()
    {
        var profile = Game.Core.Profile.UserSettings.Instance;
        var tableReward = Game.Shop.LeagueSettingsScript.Shipped.GetReward(profile.CurrentLeague, profile.CurrentSubleague);
        Assert.True(tableReward > 0);
        // Profit is the silver earned in the battle plus the reward for the profile's current
        // league and subleague. The reward is read from the shipped table, so the test survives a
        // change of its values.
        Assert.Equal(2700 + tableReward, GameStat.Profit(new PlayerStat { silver = 2700 }));
    }

    // Kills without dying between them: 100, then 125, 145 and 190 for every further one.
    [Theory]
    [InlineData(1, 100, 0, 0, 0)]
    [InlineData(2, 100 + 125, 1, 0, 0)]
    [InlineData(3, 100 + 125 + 145, 1, 1, 0)]
    [InlineData(4, 100 + 125 + 145 + 190, 1, 1, 1)]
    [InlineData(5, 100 + 125 + 145 + 190 + 190, 1, 1, 2)]
    public void KillStreak_ScoresByItsLength(int kills, int score, int doubles, int triples, int multis)
    {
        var (stat, _) = Battle();
        // Player 1 never dies in the loop, so the streak keeps growing. Four kills give 100 + 125
        // + 145 + 190 = 560, and the fifth adds another 190 and counts as a second multi kill.
        for (var i = 0; i < kills; i++)
            stat.AddKillsToPlayerStat(1, 2, Destroyed(2, by: 1));
        var ana = stat.GetPlayerStatByPlayerId(1)!;
        Assert.Equal((kills, score, score, doubles, triples, multis), (ana.kills, ana.score, ana.xp, ana.doubleKills, ana.tripleKills, ana.multiKills));
        // The first kill announces nothing and each later one adds a label, so five kills leave
        // four.
        Assert.Equal(kills - 1, _labels.Count);
    }

    [Fact]
    public void Death_EndsTheStreak_AndRevengeScoresOnce()
    {
        var (stat, _) = Battle();
        stat.AddKillsToPlayerStat(1, 2, Destroyed(2, by: 1));
        stat.AddKillsToPlayerStat(2, 1, Destroyed(1, by: 2));
        // The death is what ends Ana's streak and marks Bo as the one to take revenge on. The kill
        // recorded on the line before only credits Bo.
        stat.AddDeathToPlayerStat(1, 2);
        Assert.Contains("punishHim", _labels);

        stat.AddKillsToPlayerStat(1, 2, Destroyed(2, by: 1));
        var ana = stat.GetPlayerStatByPlayerId(1)!;
        // The second kill starts a new streak at 100 and adds 135 for revenge: 100 + 135 + 100 =
        // 335.
        Assert.Equal((100 + 135 + 100, 1), (ana.score, ana.punishments));
        stat.AddKillsToPlayerStat(1, 2, Destroyed(2, by: 1));
        // The revenge is used up, so this kill earns only the 125 of a second kill in a row. The
        // same record is read without fetching it again, because the stat hands out its live
        // object.
        Assert.Equal(100 + 135 + 100 + 125, ana.score);
        Assert.Equal(1, ana.punishments);
    }

    [Fact]
    public void UnitHitByAnotherOnly_IsAKillShared_HalfEach_UnlessTheDestroyerHadHitItToo()
    {
        var (stat, _) = Battle();
        var shared = new SharedKill(3);
        shared.AddHitter(2);
        // Bo hit the victim and Ana destroyed it without an earlier hit, so the 100 points split
        // into 50 each. The kill itself goes to Ana, and Bo gets a shared kill.
        shared.Destroy(1);
        stat.AddKillsToPlayerStat(1, 3, shared);
        var (ana, bo) = (stat.GetPlayerStatByPlayerId(1)!, stat.GetPlayerStatByPlayerId(2)!);
        Assert.Equal((1, 50, 0), (ana.kills, ana.score, ana.sharedKills));
        Assert.Equal((0, 50, 1), (bo.kills, bo.score, bo.sharedKills));
        Assert.Equal(1, ana.tanksKilled + ana.vortaksKilled);

        var both = new SharedKill(3);
        both.AddHitter(2);
        both.AddHitter(1);
        // Once the destroyer is among the hitters the kill is not shared, and both ids read 0. A
        // caller should look at Shared before using them.
        both.Destroy(1);
        Assert.False(both.Shared);
        Assert.Equal((0, 0), (both.GetSharedKiller(), both.GetDestroyer()));
    }

    [Fact]
    public void SharedRevengeDoubleKill_Gives131ToBoth()
    {
        var (stat, _) = Battle();
        stat.AddKillsToPlayerStat(1, 3, Destroyed(3, by: 1));
        stat.AddDeathToPlayerStat(1, 3);
        // This kill opens a new streak after the death, which makes the shared kill below the
        // second in a row. The revenge on player 3 is still open.
        stat.AddKillsToPlayerStat(1, 2, Destroyed(2, by: 1));
        var ana = stat.GetPlayerStatByPlayerId(1)!;
        var before = ana.score;

        var shared = new SharedKill(3);
        shared.AddHitter(2);
        shared.Destroy(1);
        stat.AddKillsToPlayerStat(1, 3, shared);
        // The two awards are halved and rounded up one by one: 135 / 2 = 67.5 gives 68, and 125 /
        // 2 = 62.5 gives 63. Halving the sum of 260 would give 130, one point less.
        Assert.Equal(68 + 63, ana.score - before);
        Assert.Equal(68 + 63, stat.GetPlayerStatByPlayerId(2)!.score);
    }

    [Theory]
    [InlineData(InGameBonusEnum.silver, 2700, 0, 0)]
    [InlineData(InGameBonusEnum.xp, 0, 30, 0)]
    [InlineData(InGameBonusEnum.gold, 0, 0, 1)]
    [InlineData(InGameBonusEnum.mediKit, 0, 0, 0)]
    [InlineData(InGameBonusEnum.ammnoUp, 0, 0, 0)]
    [InlineData(InGameBonusEnum.reloadUp, 0, 0, 0)]
    public void Bonus_CountsAlways_PaysByKind(InGameBonusEnum kind, int silver, int score, int gold)
    {
        var (stat, _) = Battle();
        stat.AddBonusToPlayerStat(1, kind);
        var ana = stat.GetPlayerStatByPlayerId(1)!;
        // The bonus counter rises for every kind in the rows. Silver, xp and gold each pay into
        // one field, with xp going to the score, and the other three pay nothing here.
        Assert.Equal((1, silver, score, gold), (ana.bonuses, ana.silver, ana.score, ana.gold));
    }

    [Fact]
    public void Ordering_FewerBonusesRankHigherOnEqualScore_NoOwnRecordIsPlaceTen()
    {
        var stat = new GameStat(GameType.TeamDeathmatch);
        stat.AddPlayerStat(new PlayerStat { playerId = 1, playerName = "A ", score = 100, bonuses = 2 });
        stat.AddPlayerStat(new PlayerStat { playerId = 2, playerName = "B ", score = 100, bonuses = 1 });
        Assert.Equal(2, stat.GetSortedPlayersStatistic()[0].playerId);
        // Neither record is marked as mine, so there is no own place to find and the answer is 10.
        Assert.Equal(10, stat.GetMyPosition());
        // A second record with a known id is ignored: the count stays at 2 and the score of 999
        // never enters the table.
        stat.AddPlayerStat(new PlayerStat { playerId = 1, playerName = "again", score = 999 });
        Assert.Equal(2, stat.playerStats.Count);
    }

    [Theory]
    [InlineData(GameType.FreeForAll, true, 10, 0, BattleState.Draw)]
    [InlineData(GameType.TeamDeathmatch, true, 10, 0, BattleState.Victory)]
    [InlineData(GameType.TeamDeathmatch, false, 10, 0, BattleState.Defeat)]
    [InlineData(GameType.TeamDeathmatch, false, 5, 5, BattleState.Draw)]
    public void TeamScores_AreSummedOutsideFreeForAll_AndDecideTheOutcome(GameType type, bool mineInA, int scoreA, int scoreB, BattleState expected)
    {
        var stat = new GameStat(type);
        // The scores in the rows belong to the teams, so mine is picked by side. With mineInA
        // false and 10 to 0, my record gets 0 and the other gets 10, which is a defeat.
        stat.AddPlayerStat(new PlayerStat { playerId = 1, isMine = true, isTeamA = mineInA, score = mineInA ? scoreA : scoreB });
        stat.AddPlayerStat(new PlayerStat { playerId = 2, isTeamA = !mineInA, score = mineInA ? scoreB : scoreA });
        stat.AddPlayerStat(new PlayerStat { playerId = 3, isTeamA = true });
        // In free for all both team sums stay 0, so the outcome is a draw even though one player
        // has 10 points.
        var summed = type != GameType.FreeForAll;
        Assert.Equal((summed ? scoreA : 0, summed ? scoreB : 0), (stat.scoreTeamA, stat.scoreTeamB));
        Assert.Equal(expected, stat.GetMyBattleState());
        Assert.Equal(expected == BattleState.Victory, stat.IsWon());
    }

    [Fact]
    public void ResultText_OfTheTwoPlayerExample()
    {
        var (stat, ana) = Battle(withCy: false);
        // Four shots with two hits give the 0.5 in the expected text, and the damage of 420
        // appears there as it was entered.
        for (var i = 0; i < 4; i++)
            stat.AddShotToPlayerStat(1);
        stat.AddHitShotToPlayerStat(1);
        stat.AddHitShotToPlayerStat(1);
        stat.AddDamageToPlayerStat(1, 420);
        stat.AddDeathToPlayerStat(2, 1);
        stat.AddKillsToPlayerStat(1, 2, Destroyed(2, by: 1));
        ana.ConsumeBooster("b7");

        Assert.Equal(
            "02_Europe$#$1$#$r1$#$0$#$0$#$Ana #&#1#&#100#&#1#&#0#&#True$#$Bo #&#1#&#0#&#0#&#1#&#False$#$100$#$"
            + "0#&#0#&#1200#&#100#&#0#&#1#&#1#&#0#&#0#&#0#&#420#&#0#&#0#&#0.5#&#0#&#0#&#0#&#0#&#0#&#0#&#0#&#0$#$b7,1#&#",
            stat.ToString());
    }

    // The worn paints follow the used items once each; a slot holding no paint id stays out of the text.
    [Theory]
    [InlineData("s3", "c12", "b7,1#&#s3,1#&#c12,1#&#")]
    [InlineData("", "c0", "b7,1#&#c0,1#&#")]
    [InlineData("s1#&#x", "b7", "b7,1#&#")]
    public void ResultText_NamesTheWornPaints(string sticker, string camo, string tail)
    {
        var (stat, ana) = Battle(withCy: false);
        ana.ConsumeBooster("b7");
        Game.Progression.InventoryController.SelectedStickerId = sticker;
        Game.Progression.InventoryController.SelectedCamoId = camo;

        // The last section holds the items. In the third row the sticker contains a field
        // separator and is left out, and "b7" is not listed a second time.
        Assert.Equal(tail, stat.ToString().Split("$#$")[^1]);
    }

    // Tied on score, kills and deaths, the lines follow the table: fewer bonuses, then the lower place.
    [Fact]
    public void ResultText_ListsTheScoreboardInTheTablesOrder()
    {
        var stat = new GameStat(GameType.FreeForAll);
        // The records are added out of order, so a text that merely followed insertion would fail.
        // Di leads with no bonuses, Bo comes before Cy by the lower id, and Ana is last on 50
        // points although hers is the own record.
        stat.AddPlayerStat(new PlayerStat { playerId = 3, playerName = "Cy ", score = 100, bonuses = 1 });
        stat.AddPlayerStat(new PlayerStat { playerId = 2, playerName = "Bo ", score = 100, bonuses = 1 });
        stat.AddPlayerStat(new PlayerStat { playerId = 4, playerName = "Di ", score = 100 });
        stat.AddPlayerStat(new PlayerStat { playerId = 1, playerName = "Ana ", score = 50, isMine = true });

        Assert.Equal(["Di ", "Bo ", "Cy ", "Ana "], stat.ToString().Split("$#$")[5..9].Select(line => line.Split("#&#")[0]));
    }

    [Theory]
    [InlineData(0, 0, "0")]
    [InlineData(3, 1, "0.3333333")]
    [InlineData(4, 4, "1")]
    public void Accuracy_IsWrittenInItsShortestForm(int shots, int hits, string text)
    {
        var (stat, ana) = Battle(withCy: false);
        ana.shots = shots;
        ana.hitShots = hits;
        // Section 8 is the own figures when two players are listed, and field 13 is the accuracy.
        // No shots must give "0" and not the NaN of 0 / 0, and 1 / 3 is written with the seven
        // digits of a float.
        Assert.Equal(text, stat.ToString().Split("$#$")[8].Split("#&#")[13]);
    }

    [Fact]
    public void NameWithAResultSeparator_IsRefused_EventsForUnknownIdsAreLogged()
    {
        _core.Log.AllowError("cannot carry");
        var stat = new GameStat(GameType.FreeForAll);
        // The name contains the field separator and would break the result text apart, so the
        // record is not added and an error is logged.
        stat.AddPlayerStat(new PlayerStat { playerId = 5, playerName = "x#&#y " });
        Assert.Empty(stat.playerStats);
        // An event for an id without a record is logged and otherwise ignored, so a late or stray
        // event does not stop the battle.
        stat.AddShotToPlayerStat(7);
        Assert.True(_core.Logged(Engine.LogLevel.Info, "Nenasel jsem statistiky pro hrace s Id 7"));
    }

    [Fact]
    public void PastBattle_ReadsMembersUntilTheFirstGap()
    {
        // The keys are read as 0, 1, 2 and so on until one is missing. Key 2 is absent, so "Cy"
        // under 3 is not reached. The key becomes the player id, and members that are left out, as
        // for "Bo", keep their defaults.
        var stat = new GameStat(GameType.FreeForAll,
            """{"result":{"0":{"nick":"Ana","isa":1,"rank":3,"kills":2,"death":1,"score":250,"flag":"CZE"},"1":{"nick":"Bo"},"3":{"nick":"Cy"}}}""");
        Assert.Equal(["Ana", "Bo"], stat.playerStats.Select(p => p.playerName));
        var ana = stat.playerStats[0];
        Assert.Equal((0, true, 3, 2, 1, 250, "CZE"), (ana.playerId, ana.isTeamA, ana.rankLevel, ana.kills, ana.deaths, ana.score, ana.countryCode));
        Assert.Equal((1, false, 0), (stat.playerStats[1].playerId, stat.playerStats[1].isTeamA, stat.playerStats[1].score));
        Assert.Empty(new GameStat(GameType.FreeForAll, """{"other":1}""").playerStats);
    }

    // The labels the battle screen was asked for: the one showing, then the queue.
    private List<string> _labels => [.. new[] { _screenLabels.Current }.OfType<string>(), .. _screenLabels.Queue];

    /// <summary>
    /// Records a destroyer but no hitters, so the kill counts as unshared and pays in full.
    /// </summary>
    private static SharedKill Destroyed(int victim, int by)
    {
        var record = new SharedKill(victim);
        record.Destroy(by);
        return record;
    }

    private static (GameStat Stat, PlayerStat Ana) Battle(bool withCy = true)
    {
        var stat = new GameStat(GameType.FreeForAll) { roomName = "r1", RoomGameScene = () => "02_Europe" };
        // The record returned is the same object the stat holds, so a test can change its shots or
        // boosters directly and see the effect in ToString.
        var ana = new PlayerStat { playerId = 1, playerName = "Ana ", isMine = true, isTeamA = true };
        stat.AddPlayerStat(ana);
        stat.AddPlayerStat(new PlayerStat { playerId = 2, playerName = "Bo " });
        if (withCy)
            stat.AddPlayerStat(new PlayerStat { playerId = 3, playerName = "Cy " });
        return (stat, ana);
    }
}
