using Backend.Rules;

namespace Backend.Tests;

public sealed class ResultTextParsingTests
{
    // The battle of the result-text description: Ana destroys Bo's tank in a free-for-all on 02_Europe.
    private const string AnaText =
        "02_Europe$#$1$#$r1$#$0$#$0$#$Ana #&#1#&#100#&#1#&#0#&#True$#$Bo #&#1#&#0#&#0#&#1#&#False$#$100$#$" +
        "0#&#0#&#1200#&#100#&#0#&#1#&#1#&#0#&#0#&#0#&#420#&#0#&#0#&#0.5#&#0#&#0#&#0#&#0#&#0#&#0#&#0#&#0$#$b7,1#&#";

    [Fact]
    public void Parse_ReadsEveryGroupOfTheDescribedExample()
    {
        var r = BattleResultParser.Parse(AnaText);
        Assert.Equal(("02_Europe", 1, "r1", 0, 0), (r.Map, r.GameType, r.Room, r.ScoreTeamA, r.ScoreTeamB));
        Assert.Equal([new BattleParticipant("Ana", 1, 100, 1, 0, true), new BattleParticipant("Bo", 1, 0, 0, 1, false)], r.Participants);
        Assert.Equal(100, r.LocalScore);
        Assert.Equal((1200, 100, 1, 420, 0.5, true), (r.Local.Profit, r.Local.Xp, r.Local.TanksKilled, r.Local.Damage, r.Local.Accuracy, r.Local.IsTeamA));
        Assert.Equal([new UsedItem("b7", 1)], r.UsedItems);
        Assert.Equal(BattleOutcome.Draw, r.Outcome);
    }

    [Fact]
    public void ContentKey_IgnoresScoreboardOrder_ButNotTheFigures()
    {
        var text = new ResultText { OwnName = "Ana", Others = [("Bo", 0, 0, 1, false), ("Cy", 30, 0, 0, false)] };
        var key = BattleResultParser.Parse(text.ToString()).ContentKey();
        Assert.Equal(key, BattleResultParser.Parse((text with { OwnFirst = false }).ToString()).ContentKey());
        Assert.NotEqual(key, BattleResultParser.Parse((text with { Damage = 421 }).ToString()).ContentKey());
        Assert.NotEqual(key, BattleResultParser.Parse((text with { Room = "r2" }).ToString()).ContentKey());
    }

    [Theory]
    [InlineData("", "groups")]
    [InlineData("02_Europe$#$1$#$r1$#$0$#$0$#$100$#$0$#$", "groups")]
    [InlineData("02_Europe$#$9$#$r1$#$0$#$0$#$Ana #&#1#&#100#&#1#&#0#&#True$#$100$#$0#&#0#&#1200#&#100#&#0#&#1#&#1#&#0#&#0#&#0#&#420#&#0#&#0#&#0.5#&#0#&#0#&#0#&#0#&#0#&#0#&#0#&#0$#$", "game type")]
    [InlineData("02_Europe$#$1$#$r1$#$0$#$0$#$Ana #&#1#&#100#&#1#&#0#&#Maybe$#$100$#$0#&#0#&#1200#&#100#&#0#&#1#&#1#&#0#&#0#&#0#&#420#&#0#&#0#&#0.5#&#0#&#0#&#0#&#0#&#0#&#0#&#0#&#0$#$", "team flag")]
    [InlineData("02_Europe$#$1$#$r1$#$0$#$0$#$Ana #&#1#&#100#&#1#&#0#&#True$#$100$#$0#&#0#&#1200#&#100#&#0#&#1#&#1#&#0#&#0#&#0#&#420#&#0#&#0#&#0,5#&#0#&#0#&#0#&#0#&#0#&#0#&#0#&#0$#$", "accuracy")]
    [InlineData("02_Europe$#$1$#$r1$#$0$#$0$#$Ana #&#1#&#100#&#1#&#0#&#True$#$100$#$0#&#0#&#1200#&#100#&#0#&#1#&#1#&#0#&#0#&#0#&#420#&#0#&#0#&#0.5#&#0#&#0#&#0#&#0#&#0#&#0#&#0$#$", "22 expected")]
    [InlineData("02_Europe$#$1$#$r1$#$0$#$0$#$Ana #&#1#&#100#&#1#&#0#&#True$#$100$#$0#&#0#&#1200#&#-100#&#0#&#1#&#1#&#0#&#0#&#0#&#420#&#0#&#0#&#0.5#&#0#&#0#&#0#&#0#&#0#&#0#&#0#&#0$#$", "xp")]
    [InlineData("02_Europe$#$1$#$r1$#$0$#$0$#$Ana #&#1#&#100#&#1#&#0#&#True$#$100$#$0#&#0#&#1200#&#100#&#0#&#1#&#1#&#0#&#0#&#0#&#420#&#0#&#0#&#1.5#&#0#&#0#&#0#&#0#&#0#&#0#&#0#&#0$#$", "accuracy")]
    [InlineData("02_Europe$#$1$#$r1$#$0$#$0$#$Ana #&#1#&#100#&#1#&#0#&#True$#$100$#$0#&#0#&#1200#&#100#&#0#&#1#&#1#&#0#&#0#&#0#&#420#&#0#&#0#&#0.5#&#0#&#0#&#0#&#0#&#0#&#0#&#0#&#0$#$b7,1", "separator")]
    [InlineData("02_Europe'; DROP TABLE accounts;--$#$1$#$r1$#$0$#$0$#$Ana #&#1#&#100#&#1#&#0#&#True$#$100$#$0#&#0#&#1200#&#100#&#0#&#1#&#1#&#0#&#0#&#0#&#420#&#0#&#0#&#0.5#&#0#&#0#&#0#&#0#&#0#&#0#&#0#&#0$#$", "map")]
    public void Parse_RejectsMalformedTexts_NamingTheFault(string text, string fault)
    {
        var e = Assert.Throws<FormatException>(() => BattleResultParser.Parse(text));
        Assert.Contains(fault, e.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Parse_RejectsMoreThanTenParticipants()
    {
        var crowd = Enumerable.Range(0, 10).Select(i => ($"Bot{i}", 0, 0, 0, false)).ToList();
        var e = Assert.Throws<FormatException>(() => BattleResultParser.Parse(new ResultText { OwnName = "Ana", Others = crowd }.ToString()));
        Assert.Contains("participants", e.Message, StringComparison.Ordinal);
    }
}
