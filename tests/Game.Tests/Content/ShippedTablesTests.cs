using Game.Battle.Units;
using Game.Core.Content;
using Game.Progression;
using Game.Shop;

namespace Game.Tests.Content;

/// <summary>Every shipped battle-data table loads strictly, and the tables agree with each other.</summary>
public sealed class ShippedTablesTests
{
    [Fact]
    public void BattleDataTables_LoadAndReferToEachOther()
    {
        var units = new UnitCatalogue(ContentTables.LoadRows<Unit>(UnitCatalogue.File));
        var boosters = ContentTables.LoadRows<BoosterRow>(ActiveBoostersCheckExtension.File);
        var paints = ContentTables.LoadRows<PaintRow>(ActiveBoosterBoostExtension.File);
        var items = BoosterSettingsScript.LoadShipped();
        var packs = ContentTables.LoadRows<AmmoPack>(AmmoPack.File);
        var icons = BoosterListSettings.LoadShipped();

        Assert.Equal(30, units.Rows.Count);
        Assert.Equal(items.Boosters.Select(b => b.ID).Order(), boosters.Select(b => b.Id).Order());
        Assert.Equal(items.Camo.Concat(items.Stickers).Select(p => p.ID), paints.Select(p => p.Id));
        Assert.All(boosters, b => Assert.NotNull(icons.Item(b.Id)));
        Assert.Null(icons.Item("c0"));
        Assert.All(packs, p => Assert.Contains(p.Item, items.Ammunitions.Select(a => a.ID)));
        Assert.Equal(["a0", "a1", "a2", "a3", "a4", "a5"], packs.Select(p => p.Id));
        // Every bot tier can draw some paint; the loadout test of a bot relies on it.
        Assert.Contains(items.Camo, c => c.AITier == 1);
        Assert.Contains(items.Stickers, s => s.AITier == 1);
    }

    [Fact]
    public void UnitCatalogue_RefusesTwoRowsWithOneTemplateName()
    {
        var rows = ContentTables.LoadRows<Unit>(UnitCatalogue.File).ToList();
        rows[1] = rows[1] with { RelativeTemplatePath = "elsewhere/Marten" };
        var e = Assert.Throws<ContentException>(() => new UnitCatalogue(rows));
        Assert.Equal((UnitCatalogue.File, "Marten", "templatePath"), (e.File, e.RowId, e.Member));
    }

    [Theory]
    [InlineData("""[{"id":1,"className":"A","unitName":"A","kind":"Tank","hp":1,"maxSpeed":1,"shellDamage":1,"shotsPerMinute":1,"tier":1,"premium":false,"priceSilver":5,"priceGold":5,"templatePath":"x/A"}]""", "priceGold")]
    [InlineData("""[{"id":1,"className":"A","unitName":"A","kind":"Tank","hp":1,"maxSpeed":1,"shellDamage":1,"shotsPerMinute":1,"tier":11,"premium":false,"priceSilver":0,"priceGold":0,"templatePath":"x/A"}]""", "tier")]
    [InlineData("""[{"id":1,"className":"A","unitName":"A","kind":"None","hp":1,"maxSpeed":1,"shellDamage":1,"shotsPerMinute":1,"tier":1,"premium":false,"priceSilver":0,"priceGold":0,"templatePath":"x/A"}]""", "kind")]
    public void UnitRows_AreCheckedMemberByMember(string json, string member) =>
        Assert.Equal(member, Assert.Throws<ContentException>(() => ContentTables.Parse<List<Unit>>(json, "units.json")).Member);
}
