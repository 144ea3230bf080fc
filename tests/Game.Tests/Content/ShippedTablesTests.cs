/*
 * Loads the shipped content tables and checks them alone and against each other. Two tests compare
 * ids and counts across the battle and economy tables, and another goes through ShippedTables.All
 * and then looks for data files missing from that list. The remaining tests break one thing at a
 * time, in JSON text or in a changed copy of the loaded records, and check which member the
 * ContentException names.
 */
using Game.Battle.Units;
using Game.Core.Content;
using Game.Progression;
using Game.Shop;

namespace Game.Tests.Content;

/// <summary>Every shipped table loads strictly, and the tables agree with each other.</summary>
// Reads the content folder, which a statics test points elsewhere for a moment.
[Collection(Core.CoreStateCollection.Name)]
public sealed class ShippedTablesTests
{
    [Fact]
    public void BattleDataTables_LoadAndReferToEachOther()
    {
        // The constructor checks the rows against each other, so building the catalogue is part of
        // the test.
        var units = new UnitCatalogue(ContentTables.LoadRows<Unit>(UnitCatalogue.File));
        var boosters = ContentTables.LoadRows<BoosterRow>(ActiveBoostersCheckExtension.File);
        var paints = ContentTables.LoadRows<PaintRow>(ActiveBoosterBoostExtension.File);
        var items = BoosterSettingsScript.LoadShipped();
        var packs = ContentTables.LoadRows<AmmoPack>(AmmoPack.File);
        var icons = BoosterListSettings.LoadShipped();

        Assert.Equal(30, units.Rows.Count);
        // Both sides are sorted, so the two tables need the same ids but not the same order.
        Assert.Equal(items.Boosters.Select(b => b.ID).Order(), boosters.Select(b => b.Id).Order());
        // Nothing is sorted here: the paint rows must list the camouflages first and then the
        // stickers, in the order of the settings.
        Assert.Equal(items.Camo.Concat(items.Stickers).Select(p => p.ID), paints.Select(p => p.Id));
        Assert.All(boosters, b => Assert.NotNull(icons.Item(b.Id)));
        // An id without an icon yields null, so the NotNull checks above really can fail.
        Assert.Null(icons.Item("c0"));
        Assert.All(packs, p => Assert.Contains(p.Item, items.Ammunitions.Select(a => a.ID)));
        Assert.Equal(["a0", "a1", "a2", "a3", "a4", "a5"], packs.Select(p => p.Id));
        // Every bot tier can draw some paint; the loadout test of a bot relies on it.
        Assert.Contains(items.Camo, c => c.AITier == 1);
        Assert.Contains(items.Stickers, s => s.AITier == 1);
    }

    [Fact]
    public void EconomyTables_LoadAndCoverTheCatalogue()
    {
        var units = UnitCatalogue.Shipped;
        var upgrades = ContentTables.Load<UpgradeSettings>(UpgradeSettings.File);
        var ranks = ContentTables.Load<RankSettingsScript>(RankSettingsScript.File);
        var vip = ContentTables.Load<VIPRewardSettings>(VIPRewardSettings.File);
        var leagues = ContentTables.Load<LeagueSettingsScript>(LeagueSettingsScript.File);
        var orders = ContentTables.Load<DailyOrderSettings>(DailyOrderSettings.File);

        Assert.Equal(units.Ids.Order(), upgrades.Upgrades.Select(u => u.UnitID).Order());
        // Every tier above the two always open is opened by some rank.
        Assert.Equal(Enumerable.Range(3, 8), ranks.Ranks.Select(r => r.Tier).Where(t => t >= 3).Order());
        Assert.Equal(20, vip.Rewards.Count);
        // The steps of the ladder are the subleagues of all leagues added up, the same 25 that
        // limit leagueStep in the broken reference test below.
        Assert.Equal(25, leagues.Leagues.Sum(l => l.Subleagues.Count));
        // Every kind of order is issued by some row, so each advancing rule is reachable.
        Assert.Equal(Enum.GetValues<DailyOrderType>(), orders.DailyOrders.Select(o => o.Type).Distinct().Order());
    }

    /// <summary>
    /// The first table has an upgradeSpeed of 25. The second has 100 there and fails instead
    /// because its second level repeats the threshold of 5.
    /// </summary>
    [Theory]
    [InlineData("""{"rewards":[{"creditsNeeded":0,"silverBattleProfit":10,"upgradeSpeed":25,"paintDuration":100,"crateUnlockSpeed":100,"golds":0}]}""", "upgradeSpeed")]
    [InlineData("""{"rewards":[{"creditsNeeded":5,"silverBattleProfit":10,"upgradeSpeed":100,"paintDuration":100,"crateUnlockSpeed":100,"golds":0},{"creditsNeeded":5,"silverBattleProfit":10,"upgradeSpeed":100,"paintDuration":100,"crateUnlockSpeed":100,"golds":0}]}""", "creditsNeeded")]
    public void VipTable_RefusesALevelThatHindersOrAThresholdThatDoesNotRise(string json, string member) =>
        Assert.Equal(member, Assert.Throws<ContentException>(() => ContentTables.Parse<VIPRewardSettings>(json, "vip.json")).Member);

    [Fact]
    public void UnitCatalogue_RefusesTwoRowsWithOneTemplateName()
    {
        // Works on a list of its own, so that a row can be replaced before the catalogue is built.
        var rows = ContentTables.LoadRows<Unit>(UnitCatalogue.File).ToList();
        // The folder is new but the last part of the path equals that of another row, and that
        // part alone is the template name which has to be unique.
        rows[1] = rows[1] with { RelativeTemplatePath = "elsewhere/Marten" };
        var e = Assert.Throws<ContentException>(() => new UnitCatalogue(rows));
        Assert.Equal((UnitCatalogue.File, "Marten", "templatePath"), (e.File, e.RowId, e.Member));
    }

    /// <summary>
    /// Each row breaks a single rule: a price in both currencies, a tier of 11, and the kind None.
    /// </summary>
    [Theory]
    [InlineData("""[{"id":1,"className":"A","unitName":"A","kind":"Tank","hp":1,"maxSpeed":1,"shellDamage":1,"shotsPerMinute":1,"tier":1,"premium":false,"priceSilver":5,"priceGold":5,"templatePath":"x/A"}]""", "priceGold")]
    [InlineData("""[{"id":1,"className":"A","unitName":"A","kind":"Tank","hp":1,"maxSpeed":1,"shellDamage":1,"shotsPerMinute":1,"tier":11,"premium":false,"priceSilver":0,"priceGold":0,"templatePath":"x/A"}]""", "tier")]
    [InlineData("""[{"id":1,"className":"A","unitName":"A","kind":"None","hp":1,"maxSpeed":1,"shellDamage":1,"shotsPerMinute":1,"tier":1,"premium":false,"priceSilver":0,"priceGold":0,"templatePath":"x/A"}]""", "kind")]
    public void UnitRows_AreCheckedMemberByMember(string json, string member) =>
        Assert.Equal(member, Assert.Throws<ContentException>(() => ContentTables.Parse<List<Unit>>(json, "units.json")).Member);

    [Fact]
    public void EveryShippedTable_LoadsStrictly_AndTheReferencesBetweenThemHold()
    {
        // Content faults are gathered, so one run names all the broken tables; an exception of
        // another type still ends the test at once.
        var faults = new List<string>();
        foreach (var table in ShippedTables.All)
        {
            try
            {
                Assert.NotNull(table.Load());
            }
            catch (Exception e) when (e is ContentException or InvalidDataException)
            {
                faults.Add(e.Message);
            }
        }
        // References are checked only once the tables have loaded, because a broken table would
        // make those results meaningless.
        Assert.Empty(faults);
        ShippedTables.CheckCrossReferences();

        // A data file nobody lists would never be checked.
        var listed = ShippedTables.All.Select(t => t.File).ToHashSet(StringComparer.Ordinal);
        var shipped = Directory.EnumerateFiles(GameContent.Folder, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(GameContent.Folder, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(f => !f.StartsWith("packs/", StringComparison.Ordinal));
        Assert.All(shipped, file => Assert.Contains(file, listed));
    }

    /// <summary>
    /// Each row spoils one value and keeps the others at 12, 1 and 10: fuel is one above the tank,
    /// the step one above the ladder, and 95 moving down is too many for a group.
    /// </summary>
    [Theory]
    [InlineData(13, 1, 10, "settings/starting-profile.json, member \"fuel\": must fit the tank of settings/fuel.json (12)")]
    [InlineData(12, 26, 10, "settings/starting-profile.json, member \"leagueStep\": must be a step of the ladder of settings/leagues.json (1 to 25)")]
    [InlineData(12, 1, 95, "settings/leagues.json, member \"downLeagueUser\": the places moving up and down must fit one tournament group")]
    public void BrokenReferences_AreNamedByFileAndMember(int startFuel, int startStep, int movingDown, string expected)
    {
        var shipped = SharedRules.Load();
        // The with expressions build changed copies, so the loaded rules stay as they were.
        var rules = shipped with
        {
            StartingProfile = shipped.StartingProfile with { Fuel = startFuel, LeagueStep = startStep },
            Leagues = shipped.Leagues with { DownLeagueUser = movingDown },
        };
        var e = Assert.Throws<ContentException>(rules.CheckCrossReferences);
        Assert.Equal(expected, e.Message);
    }
}
