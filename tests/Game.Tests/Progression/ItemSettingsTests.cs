/*
 * Checks how item ids are looked up in the shipped settings and how a faulty item table is
 * refused. The lookup tests read one shared settings object. The refusal tests assemble a small
 * table as text from Entry, Entries and Table, spoil one spot and expect a ContentException that
 * points to it.
 */
using Game.Core.Content;
using Game.Core.Events;
using Game.Progression;

namespace Game.Tests.Progression;

public sealed class ItemSettingsTests
{
    /// <summary>
    /// Loaded once for the class; the tests only read it.
    /// </summary>
    private static readonly BoosterSettingsScript _shipped = BoosterSettingsScript.LoadShipped();

    [Theory]
    [InlineData("Fuel12", "Fuel12")]
    [InlineData("FUEL12", null)] // searched among the fuel items, compared as given
    [InlineData("B1", null)]
    [InlineData("b1", "b1")]
    [InlineData("s9", "s9")]
    [InlineData("a3", null)] // purchase-only ammunition ids have no entry
    [InlineData("", null)]
    public void Item_SearchesTheListOfTheIdsFirstLetter(string id, string? found) => Assert.Equal(found, _shipped.Item(id)?.ID);

    /// <summary>
    /// The booster type is also the fallback: a fuel id and an empty id both get it.
    /// </summary>
    [Theory]
    [InlineData("Fuel6", BoosterType.BasicBooster)]
    [InlineData("s4", BoosterType.Stickers)]
    [InlineData("c0", BoosterType.Camo)]
    [InlineData("a2", BoosterType.Ammunition)]
    [InlineData("", BoosterType.BasicBooster)]
    public void GetBoosterType_GoesByTheFirstLetter(string id, BoosterType type) => Assert.Equal(type, InventoryController.GetBoosterType(id));

    /// <summary>
    /// Filled by Replace, not string.Format, which would trip over the braces of the JSON itself.
    /// </summary>
    private const string Entry = """{"id":"{0}","tier":1,"aiTier":1,"rank":0,"medal":0,"isPremium":false,"forTime":60,"confirmSmallIcon":"i","confirmBigIcon":"i","stringForLocal":"k","cost":{"type":"Gold","amount":1}}""";

    /// <summary>
    /// Camo arrives as finished rows so that a test can spoil their text, while ammunition arrives
    /// as bare ids. The other lists stay valid, so the spoiled one is the only cause of a refusal.
    /// </summary>
    private static string Table(string camo, string ammunitions = "a0,a1,a2") =>
        $$"""{"boosters":[],"ammunitions":[{{Entries(ammunitions)}}],"camo":[{{camo}}],"stickers":[],"fuels":[{{Entries("Fuel6,Fuel12,Fuel24")}}]}""";

    private static string Entries(string ids) => string.Join(",", ids.Split(',').Select(id => Entry.Replace("{0}", id, StringComparison.Ordinal)));

    /// <summary>
    /// An id must match its place in the list: c1 in place 0, a second c0 in place 1 and a2 in
    /// place 1 are each reported by index.
    /// </summary>
    [Theory]
    [InlineData("c1", "a0,a1,a2", "camo[0].id")]
    [InlineData("c0,c0", "a0,a1,a2", "camo[1].id")]
    [InlineData("c0", "a0,a2,a1", "ammunitions[1].id")]
    public void Validate_NamesTheFaultyMember(string camo, string ammunitions, string member)
    {
        var e = Assert.Throws<ContentException>(() => ContentTables.Parse<BoosterSettingsScript>(Table(Entries(camo), ammunitions), "items.json"));
        Assert.Equal(("items.json", member), (e.File, e.Member));
    }

    [Fact]
    public void Load_RefusesAnUnknownOrMissingMember()
    {
        // Adds a member beside the valid one, so nothing is missing and only the unknown name can
        // be refused.
        var unknown = Table(Entries("c0").Replace("\"medal\":0", "\"medal\":0,\"medals\":1", StringComparison.Ordinal));
        var e = Assert.Throws<ContentException>(() => ContentTables.Parse<BoosterSettingsScript>(unknown, "items.json"));
        Assert.Equal(("c0", "medals"), (e.RowId, e.Member));
        // The comma goes too, which keeps the text valid JSON and leaves the missing member as the
        // only fault.
        var missing = Table(Entries("c0").Replace("\"forTime\":60,", "", StringComparison.Ordinal));
        Assert.Contains("forTime", Assert.Throws<ContentException>(() => ContentTables.Parse<BoosterSettingsScript>(missing, "items.json")).Message, StringComparison.Ordinal);
    }
}
