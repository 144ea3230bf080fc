/*
 * Checks the table that maps country codes to flag pictures. Table adds the component to a new
 * object in the test's world, and the component comes with its rows already filled. The tests look
 * codes up, cut rows out of the public flags list to reach the fall-back and empty cases, and
 * sample pixels of the drawn textures.
 */
using Engine;
using Game.Menu.Ui.Flags;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Menu.Ui;

/// <summary>The flag table: exact codes, the "START" fall-back, and an empty table.</summary>
[Collection(CoreStateCollection.Name)]
public sealed class LanguageControllerTests(ITestOutputHelper output) : IDisposable
{
    private readonly CoreState _state = new(output, world: true);

    public void Dispose() => _state.Dispose();

    [Theory]
    [InlineData("CZE", "CZE", "CZE")]
    [InlineData("cze", "000", "START")]
    [InlineData("XYZ", "000", "START")]
    [InlineData("", "000", "START")]
    public void Codes_match_exactly_and_an_unknown_one_gets_the_start_flag(string code, string flagCode, string flagOf)
    {
        var table = Table();
        Assert.Equal(flagCode, table.GetFlagCode(code));
        // Single also fails the test if two rows carry the same code.
        Assert.Same(table.flags.Single(f => f.CountryCode == flagOf).Flag, table.GetFlag(code, true));
        // With false as the second argument there is no fall-back, so an unknown code gives null.
        Assert.Equal(code == "CZE", table.GetFlag(code, false) is not null);
    }

    [Fact]
    public void Without_the_start_flag_an_unknown_code_has_no_picture_and_an_empty_table_gives_nothing()
    {
        var table = Table();
        table.flags.RemoveAll(f => f.CountryCode == FlagRow.FallbackCode);
        Assert.Null(table.GetFlag("XYZ", true));
        // The random pick must still come from the rows that are left.
        Assert.Contains(table.GetRandomCountryCode(), table.flags.Select(f => f.CountryCode));
        table.flags.Clear();
        Assert.Null(table.GetRandomCountryCode());
        Assert.Null(table.GetRandomFlag());
    }

    [Theory]
    [InlineData("FRA", 0.05f, 0.5f, "#0055A4")]
    [InlineData("FRA", 0.95f, 0.5f, "#EF4135")]
    [InlineData("CZE", 0.05f, 0.5f, "#11457E")]
    [InlineData("CZE", 0.9f, 0.1f, "#FFFFFF")]
    [InlineData("CZE", 0.9f, 0.9f, "#D7141A")]
    [InlineData("JPN", 0.5f, 0.5f, "#BC002D")]
    public void Flags_are_drawn_from_their_design(string code, float across, float down, string colour)
    {
        var texture = Table().GetFlag(code, false)!.Texture;
        // Texture rows count from the bottom while down counts from the top, hence 1 - down: 0.1
        // lands near the highest row. Scaling by size - 1 keeps a fraction of 1 inside the
        // texture.
        var pixel = texture.GetPixel((int)(across * (texture.Width - 1)), (int)((1f - down) * (texture.Height - 1)));
        Assert.Equal(Game.Core.Ui.Kit.FlagArt.Parse(colour).ToColor32(), pixel);
    }

    private LanguageController Table() =>
        new SceneObject(_state.Game!.World, LanguageController.HolderName).AddComponent<LanguageController>();
}
