/*
 * Checks the text form of UnitSettings, four fields joined by bars in the order HP, speed, shots
 * per minute and shell damage. Serialize and Deserialize are tested as a pair on good values, then
 * Deserialize alone on damaged and overlong text. The log of the shared BattleDataState tells a
 * clean read from a rejected one.
 */
using Engine;
using Game.Battle.Units;
using Game.Tests.Core;
using Xunit.Abstractions;

namespace Game.Tests.Battle;

[Collection(CoreStateCollection.Name)]
public sealed class UnitSettingsTests(ITestOutputHelper output) : IDisposable
{
    private readonly BattleDataState _state = new(output);

    public void Dispose() => _state.Dispose();

    [Theory]
    [InlineData(800, 60, 10f, 100, "800|60|10.00|100")]
    [InlineData(250, 50, 12f, 53, "250|50|12.00|53")]
    [InlineData(900, 55, 9.6f, 120, "900|55|9.60|120")]
    [InlineData(900, 55, 12.3456f, 120, "900|55|12.35|120")]
    public void Serialize_WritesTheRateWithTwoDecimalsAndReadsBack(int hp, int speed, float rate, int damage, string text)
    {
        var settings = new UnitSettings { HP = hp, MaxSpeed = speed, ShotsPerMinute = rate, ShellDamage = damage };
        Assert.Equal(text, settings.Serialize());
        var back = UnitSettings.Deserialize(text);
        // The text keeps two decimals, so the rate read back is the rounded one: 12.3456 is
        // written as 12.35.
        Assert.Equal((hp, speed, MathF.Round(rate, 2), damage), (back.HP, back.MaxSpeed, back.ShotsPerMinute, back.ShellDamage));
        Assert.Empty(_state.Core.Log.Errors);
    }

    // A peer's text: parsing stops at the first bad field; that field and the later ones keep the defaults.
    [Theory]
    [InlineData("900|55|abc|120", 900, 55, 10f, 100)]
    [InlineData("900|55", 900, 55, 10f, 100)]
    [InlineData("", 800, 60, 10f, 100)]
    [InlineData("900|55|NaN|120", 900, 55, 10f, 100)]
    [InlineData("900|55|Infinity|120", 900, 55, 10f, 100)]
    [InlineData("900|55|0|120", 900, 55, 10f, 100)]
    [InlineData("900|55|-3.5|120", 900, 55, 10f, 100)]
    [InlineData("2147483648|55|9|120", 800, 60, 10f, 100)]
    [InlineData("11601|55|9|120", 800, 60, 10f, 100)]
    [InlineData("900|55|9.5|2401", 900, 55, 9.5f, 100)]
    [InlineData("900|0|9.5|120", 900, 60, 10f, 100)]
    public void Deserialize_KeepsDefaultsFromTheFirstBadFieldAndLogsOnce(string text, int hp, int speed, float rate, int damage)
    {
        // The numeric limits are tested just past the edge: 2147483648 is one above int.MaxValue,
        // 11601 one above 2 * 5800 and 2401 one above 2 * 1200. In the row with 2401 the first
        // three fields are kept and the damage stays at 100.
        _state.Core.Log.AllowError("TankSetsDeser");
        var settings = UnitSettings.Deserialize(text);
        Assert.Equal((hp, speed, rate, damage), (settings.HP, settings.MaxSpeed, settings.ShotsPerMinute, settings.ShellDamage));
        // One error for the whole text, however many fields were left unread, and it ends with the
        // text as received.
        var line = Assert.Single(_state.Core.Log.Errors);
        Assert.EndsWith(" TankSetsDeser: " + text, line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Deserialize_ReadsTheFirstFourOfMoreParts()
    {
        var settings = UnitSettings.Deserialize("900|55|9.50|120|7|x");
        Assert.Equal((900, 55, 9.5f, 120), (settings.HP, settings.MaxSpeed, settings.ShotsPerMinute, settings.ShellDamage));
        Assert.DoesNotContain(_state.Core.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
