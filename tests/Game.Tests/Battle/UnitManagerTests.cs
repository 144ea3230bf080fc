/*
 * Checks the unit catalogue and the rules built on it: lookups with their fallbacks, prices, game
 * leagues, tier unlocking and buying. The tests go through the static UnitManager.Instance and
 * UserSettings, so state is shared; each test gets its own BattleDataState, which Dispose releases
 * at the end. Where windows or achievements matter, WithHub supplies a recording hub whose Calls
 * list shows what was announced and in which order.
 */
using Engine;
using Game.Battle.Units;
using Game.Core.Events;
using Game.Core.Profile;
using Game.Tests.Core;
using Xunit.Abstractions;

namespace Game.Tests.Battle;

[Collection(CoreStateCollection.Name)]
public sealed class UnitManagerTests(ITestOutputHelper output) : IDisposable
{
    private readonly BattleDataState _state = new(output);

    private static UnitManager Units => UnitManager.Instance;

    public void Dispose() => _state.Dispose();

    [Fact]
    public void Catalogue_ListsThePremiumVariantAfterItsVehicleOfTheSameTier()
    {
        // The order cannot be had by sorting or by a fixed offset between ids: 23 follows 3, but
        // 21 follows 11.
        Assert.Equal([1, 2, 3, 23, 4, 5, 6, 7, 27, 8, 9, 29, 10, 30, 11, 21, 12, 22, 13, 14, 24, 15, 25, 16, 26, 17, 18, 28, 19, 20],
            Units.GetAllUnits().Select(u => u.UnitId));
        Assert.Equal((5800, 55, 1200, 13f), (Units.GetMaxHP(), Units.GetMaxSpeed(), Units.GetMaxShellDamage(), Units.GetMaxShotPerMinute()));
    }

    [Fact]
    public void Lookups_FallBackForIdsAndNamesOutsideTheCatalogue()
    {
        // Unknown ids are handled in two ways. GetUnit and the template path fall back to the
        // first unit, so a caller has something to load, while tier, name and icon give 0, NA and
        // an empty text.
        Assert.Equal("MARTEN", Units.GetUnit(99).UnitName);
        Assert.True(_state.Core.Logged(LogLevel.Info, "Invalid unit ID:99"));
        Assert.Equal((0, "NA", ""), (Units.ResolveTierById(99), Units.ResolveNameById(99), Units.ResolveUnitIconResourcePathById(99)));
        Assert.Equal("Units/02010101 Marten/Marten", Units.ResolveUnitResourcePathById(99)); // a peer's id never crashes
        Assert.Equal("Units/01050101 Goliath/Goliath_A", Units.GetUnit(10).TemplatePath);
        Assert.Equal("Units/02010101 Marten/Marten-icon", Units.GetUnit(1).TemplateIconPath);
        // The template name is the last part of the path; the folder name does not match and gives
        // 0.
        Assert.Equal((10, 0), (Units.ResolveIdByTemplateName("Goliath_A"), Units.ResolveIdByTemplateName("01050101 Goliath")));
        Assert.Equal("Goliath_A", Units.ResolveTemplateNameById(10));
    }

    [Theory]
    [InlineData("MARTEN", 1)]
    [InlineData("GNAT PREMIUM", 21)]
    [InlineData("marten", 1)]
    [InlineData("NO SUCH TANK", 1)]
    public void ResolveIdByName_ComparesExactly(string name, int id) => Assert.Equal(id, Units.ResolveIdByName(name));

    [Theory]
    [InlineData(1, 25000, 0)] // the free unit's nominal price for the upgrade formulas
    [InlineData(3, 0, 140)]
    [InlineData(2, 97000, 0)]
    public void UnitPrices_FeedTheUpgradeFormulas(int unitId, int silver, int gold) =>
        Assert.Equal((silver, gold), (Units.GetUnitPriceSilver(unitId), Units.GetUnitPriceGold(unitId)));

    /// <summary>
    /// Unit 23 costs 510 gold, and a balance equal to the price is enough. Without the premium
    /// account even 100000 gold does not help.
    /// </summary>
    [Theory]
    [InlineData(false, 100000, false)]
    [InlineData(true, 509, false)]
    [InlineData(true, 510, true)]
    public void ICanBuyUnit_AskesForThePremiumAccountBeforeTheBalance(bool premium, int gold, bool canBuy)
    {
        UserSettings.PremiumAccount = premium;
        UserSettings.Gold = gold;
        Assert.Equal(canBuy, Units.ICanBuyUnit(23));
    }

    [Fact]
    public void GameLeagues_GrowByThirtyPercentStepsInSinglePrecision()
    {
        var b = Units.GetMinVR(1);
        Assert.Equal((443f, 1), (b, Units.GetMinUnit()));
        // The comparisons below are exact, so the bounds are computed in float and in steps: 443 +
        // 132.9 = 575.9, then 748.67, then 973.271. Writing b * 1.3f instead could differ in the
        // last bit.
        var l1 = b + b * 0.3f;
        var l2 = l1 + l1 * 0.3f;
        var l3 = l2 + l2 * 0.3f;
        Assert.Equal((b, l1), (Units.GetMinVrForGameLeague(1), Units.GetMaxVrForGameLeague(1)));
        Assert.Equal((l1, l2), (Units.GetMinVrForGameLeague(2), Units.GetMaxVrForGameLeague(2)));
        Assert.Equal(l3, Units.GetMaxVrForGameLeague(3));
        Assert.Equal(575.9f, l1, 0.001f);
        Assert.Equal(748.67f, l2, 0.001f);
        Assert.Equal(973.271f, l3, 0.001f);
        // Leagues outside the table, here 0 and 101, give the base rating as their bound.
        Assert.Equal((b, b), (Units.GetMinVrForGameLeague(101), Units.GetMaxVrForGameLeague(101)));
        Assert.Equal(b, Units.GetMinVrForGameLeague(0));

        var catalogue = Units.Catalogue;
        Assert.Equal(1, Units.GetMyUnitGameLeague()); // unit 1 without upgrades
        // A bound belongs to the upper league: the largest float below l1 is still league 1, and
        // l1 itself is league 2. Ratings beyond the last step all end in league 101.
        Assert.Equal(1, catalogue.GameLeagueOf(MathF.BitDecrement(l1)));
        Assert.Equal(2, catalogue.GameLeagueOf(l1));
        Assert.Equal(101, catalogue.GameLeagueOf(float.MaxValue));
    }

    [Fact]
    public void UnitsByGameLeague_OneIsTheThreeWeakestWhateverTheUpgradeTable()
    {
        Assert.Equal([1, 11, 21], Units.GetUnitsByGameLeague(1)); // no hub: ratings are the base ones only
        // Higher upgrade limits must not move a unit to another league, so the list stays the same
        // with them in place.
        _state.WithHub().Limits = (5000, 5000, 20f);
        Assert.Equal([1, 11, 21], Units.GetUnitsByGameLeague(1));
        Assert.Contains(2, Units.GetUnitsByGameLeague(2)); // base 630
    }

    [Fact]
    public void RandomUnitByGameLeague_DrawsFromTheLeagueOrFallsBackToTheSelectedUnit()
    {
        // A fixed seed keeps the twenty draws the same in every run.
        var random = new EngineRandom(7);
        for (var i = 0; i < 20; i++)
            Assert.Contains(Units.GetRandomUnitByGameLeague(1, random), new[] { 1, 11, 21 });
        UserSettings.Instance.SelectedTank = 12;
        Assert.Equal(12, Units.GetRandomUnitByGameLeague(60, random)); // no unit reaches league 60
    }

    [Fact]
    public void TierUnlocking_TakesTwoUnitsOfATierAndNeedNotRunInOrder()
    {
        Assert.Equal(1, Units.GetMaxUnlockedTier());
        // Units 5 and 15 share a tier, and owning both opens tier 6 while tier 2 stays locked. The
        // highest unlocked tier therefore does not imply the ones below it.
        Units.MyCollection.Buy(5);
        Units.MyCollection.Buy(15);
        Assert.Equal(6, Units.GetMaxUnlockedTier());
        Assert.True(Units.IsTierUnlocked(6));
        Assert.False(Units.IsTierUnlocked(2));
    }

    [Fact]
    public void Buy_PaysAndAnnouncesTheNextTierOnTheSecondUnitOfATier()
    {
        var hub = _state.WithHub();
        var selected = new List<int>();
        EventManager.AddListener<UnitIconSelected>(e => selected.Add(e.UnitID));
        UserSettings.Silver = 100000;

        Units.Buy(1);
        // One unit of the tier is not enough, so nothing is announced yet; the second purchase
        // opens tier 2.
        Assert.Empty(hub.Calls);
        Units.Buy(11);

        Assert.Equal(2, Units.GetMaxUnlockedTier());
        Assert.Equal(100000 - 48000, UserSettings.Silver);
        Assert.Equal(["tier window 2", "achievement 1", "selector"], hub.Calls);
        Assert.True(hub.WindowOpened);
        Assert.Equal([0], selected);

        Units.Buy(21); // a third unit of tier 1 opens nothing
        Assert.Equal(3, hub.Calls.Count);
    }

    [Fact]
    public void Buy_QueuesTheTierWindowBehindAnOpenWindowAndTheTopTierUnlocksNothing()
    {
        var hub = _state.WithHub();
        // With a window already open, the tier window is queued as an action while the achievement
        // and the selector go ahead. Running the queued action below shows the window.
        hub.WindowOpened = true;
        UserSettings.Silver = int.MaxValue / 2;
        UserSettings.Gold = 10000;
        Units.Buy(2);
        Units.Buy(12);
        Assert.Equal(["achievement 2", "selector"], hub.Calls);
        hub.Queue.Single()();
        Assert.Equal("tier window 3", hub.Calls[^1]);

        hub.Calls.Clear();
        Units.Buy(10);
        Units.Buy(20);
        // Units 10 and 20 are two units of the top tier, which has no tier above it to announce.
        Assert.Empty(hub.Calls);
        Assert.Equal(10000 - 60, UserSettings.Gold);
        // Unit 2 accounts for the 97000; the other three purchases take the 43 million silver and
        // the 60 gold.
        Assert.Equal(int.MaxValue / 2 - 97000 - 20000000 - 23000000, UserSettings.Silver);
    }
}
