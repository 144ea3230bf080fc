/*
 * Checks the conversion of the backend's single step number into league and subleague, and the
 * lookups in the shipped reward table.
 */
using Game.Shop;

namespace Game.Tests.Shop;

public sealed class LeagueTests
{
    /// <summary>
    /// The step is (league - 1) * 5 + subleague: 13 is 2 * 5 + 3. Numerals run backwards, so
    /// subleague 5 is I.
    /// </summary>
    [Theory]
    [InlineData(13, 3, 3, "III")]
    [InlineData(25, 5, 5, "I")]
    [InlineData(5, 1, 5, "I")]
    [InlineData(1, 1, 1, "V")]
    [InlineData(9, 2, 4, "II")]
    public void BackendStep_GivesLeagueSubleagueAndNumeral(int step, int league, int subleague, string numeral)
    {
        Assert.Equal((league, subleague), LeagueSettingsScript.FromStep(step));
        Assert.Equal(numeral, LeagueSettingsScript.SubleagueNumeral(subleague));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void Numeral_OfAnythingElse_IsEmpty(int subleague) => Assert.Equal("", LeagueSettingsScript.SubleagueNumeral(subleague));

    [Fact]
    public void Lookups_AnswerNullOrZeroOutsideTheTable()
    {
        var t = LeagueSettingsScript.Shipped;
        Assert.Null(t.Item(0));
        Assert.Null(t.Item(6));
        Assert.Equal(5, t.Item(5)!.LeagueIndex);
        // Step 13 stands for league 3, subleague 3, so its reward is that entry's 2400.
        Assert.Equal((1200, 2400, 3600, 1600), (t.GetReward(1, 1), t.GetRewardOfStep(13), t.GetReward(5, 5), t.GetMaxReward(1)));
        Assert.Equal(5, t.GetMaxIndexOfSublegue(2));
        Assert.Null(t.Item(2)!.Item(6));
    }
}
