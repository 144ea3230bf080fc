/*
 * Checks the spawn payload of a tank: its bytes, the round trip and what is done with short or
 * forged data. The fields follow one another without names or a total length: nick, player id,
 * tank id, team, order in team, loadout, stats, country, rank. A reader therefore depends on that
 * order, and a payload may end early only after the stats, where defaults fill in. Damage before
 * that point makes Deserialize return null, while a loadout or stats text with forbidden values
 * loses just those and the rest is kept.
 */
using System.Text;
using Game.Battle.Match.Net;
using Game.Battle.Units;
using Game.Tests.Core;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Match;

[Collection(CoreStateCollection.Name)]
public sealed class TankNetDtoTests(ITestOutputHelper output) : IDisposable
{
    private const string Sep = ActiveBoosters.BOOSTER_SEPARATOR;
    private readonly BattleDataState _state = new(output);

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// The nick has letters outside ASCII to tell bytes from characters, and some booster places
    /// are empty to show that they survive the round trip.
    /// </summary>
    private static TankNetDto Full() => new()
    {
        NickName = "Ærø",
        PlayerId = 7,
        TankId = 3,
        IsTeamA = true,
        PlayerOrderInTeam = 4,
        Boosters = new ActiveBoosters("{{%}}b1" + Sep + "" + Sep + "" + Sep + "a3" + Sep + "a2" + Sep + "" + Sep + "c14" + Sep + "{{%}}"),
        UnitSettings = new UnitSettings { HP = 900, MaxSpeed = 55, ShotsPerMinute = 9.6f, ShellDamage = 120 },
        CountryCode = "CZ",
        Rank = 12,
    };

    [Fact]
    public void RoundTrip_KeepsEveryField_AndWritesTheNickAsItsUtf8ByteLength()
    {
        var dto = Full();
        var data = dto.Serialize();
        // "Ærø": two of its three letters take two bytes in UTF-8.
        Assert.Equal(new byte[] { 5, 0xC3, 0x86, (byte)'r', 0xC3, 0xB8 }, data[..6]);
        // Player id 7, tank id 3, team A as one byte, and order 4; the integers are four bytes,
        // lowest first.
        Assert.Equal(new byte[] { 7, 0, 0, 0, 3, 0, 0, 0, 1, 4, 0, 0, 0 }, data[6..19]);

        var back = TankNetDto.Deserialize(data)!;
        Assert.Equal((dto.NickName, 7, 3, true, 4, "CZ", 12), (back.NickName, back.PlayerId, back.TankId, back.IsTeamA, back.PlayerOrderInTeam, back.CountryCode, back.Rank));
        Assert.Equal(dto.Boosters.Serialize(), back.Boosters.Serialize());
        // The shots per minute are written with two decimals, so 9.6 travels as 9.60.
        Assert.Equal("900|55|9.60|120", back.UnitSettings.Serialize());
        Assert.Empty(_state.Core.Log.Errors);
    }

    [Fact]
    public void A200ByteNick_TakesATwoByteLength_AndAMissingNickIsWrittenEmpty()
    {
        var dto = Full();
        dto.NickName = new string('n', 200);
        // The length is written seven bits at a time, lowest first, with the high bit set while
        // more follow: 200 is 72 + 128, so 0x48 with the high bit is 0xC8, and then 1.
        Assert.Equal(new byte[] { 0xC8, 0x01 }, dto.Serialize()[..2]);

        _state.Core.Log.AllowError("NickName must be set");
        dto.NickName = null;
        Assert.Equal(0, dto.Serialize()[0]);
        // Serialize also changes the object itself: the null nick is an empty text afterwards.
        Assert.Equal("", dto.NickName);
    }

    [Fact]
    public void APayloadEndingAfterTheStats_ReadsWithADrawnCountryAndRankOne()
    {
        var full = Full().Serialize();
        var cut = full[..^(1 + 2 + 4)]; // country "CZ" with its length byte, and the rank
        TankNetDto.RandomCountryCode = () => "SK";
        var back = TankNetDto.Deserialize(cut)!;
        Assert.Equal(("SK", 1, 7), (back.CountryCode, back.Rank, back.PlayerId));

        // Without the hook for drawing a country the fixed fallback is used. The hook is static,
        // so setting it to null also clears it for later tests.
        TankNetDto.RandomCountryCode = null;
        Assert.Equal(TankNetDto.FallbackCountryCode, TankNetDto.Deserialize(cut)!.CountryCode);
        // Only the rank missing: the country stays the payload's.
        Assert.Equal(("CZ", 1), (TankNetDto.Deserialize(full[..^4])!.CountryCode, TankNetDto.Deserialize(full[..^4])!.Rank));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]   // inside the nick
    [InlineData(10)]  // inside the player id
    [InlineData(19)]  // before the loadout text
    public void APayloadEndingBeforeTheStats_IsRefused(int length)
    {
        _state.Core.Log.AllowError("spawn payload");
        // The nick takes 6 bytes and the player id the next 4, so a length of 10 stops before the
        // tank id. 19 is 6 + 13, where the loadout text would start.
        Assert.Null(TankNetDto.Deserialize(Full().Serialize()[..length]));
    }

    [Fact]
    public void APeersForgedStatsAndLoadout_AreRefusedFieldByField()
    {
        _state.Core.Log.AllowError("TankSetsDeser");
        var forged = new MemoryStream();
        using (var w = new BinaryWriter(forged, Encoding.UTF8, leaveOpen: true))
        {
            w.Write("cheat");
            w.Write(2);
            w.Write(3);
            w.Write(false);
            w.Write(1);
            // The second booster is an unknown name among good ones; it alone is emptied, and b1
            // stays.
            w.Write("{{%}}b1" + Sep + "god_mode" + Sep + Sep + Sep + Sep + Sep + Sep + "{{%}}");
            // The stats are taken or refused as a whole: with 999999 hit points the other three
            // values are dropped too, and the defaults apply.
            w.Write("999999|55|9|120");
            w.Write("DE");
            w.Write(5);
        }
        var back = TankNetDto.Deserialize(forged.ToArray())!;
        Assert.Equal("b1", back.Boosters.Booster1);
        Assert.Equal("", back.Boosters.Booster2);
        Assert.Equal(new UnitSettings().Serialize(), back.UnitSettings.Serialize());
        Assert.Equal(("DE", 5), (back.CountryCode, back.Rank));
    }

    [Fact]
    public void ANickThatIsNoUtf8_IsRefused()
    {
        _state.Core.Log.AllowError("spawn payload");
        var data = Full().Serialize();
        // Byte 0 is the length, so this is the first byte of the nick. 0xFF occurs nowhere in
        // UTF-8, and the payload is refused instead of read with a replacement character.
        data[1] = 0xFF;
        Assert.Null(TankNetDto.Deserialize(data));
    }
}
