using System.Text;
using Engine;
using Game.Battle.Units;
using Game.Core;

namespace Game.Battle.Match.Net;

/// <summary>
/// The spawn payload every client receives with a unit object: who the unit is, its team and
/// place, its loadout and its battle stats. Little-endian; texts are a 7-bit-group length of their
/// UTF-8 bytes followed by the bytes; bools one byte. A peer's stats and loadout are read through
/// their own strict readers, so an impossible stat or a slot that names no catalogue item of its
/// kind never reaches the unit.
/// </summary>
public sealed class TankNetDto
{
    static TankNetDto() => GameStatics.Register(typeof(TankNetDto), () => RandomCountryCode = null, () => RandomCountryCode is null, "TankNetDto.RandomCountryCode");

    /// <summary>The country code given to a payload that carries none: the flag table's fall-back entry.</summary>
    public const string FallbackCountryCode = "START";

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public string? NickName { get; set; }

    /// <summary>1-based place on the starting list.</summary>
    public int PlayerId { get; set; }

    /// <summary>Unit id of the catalogue.</summary>
    public int TankId { get; set; }

    public bool IsTeamA { get; set; }

    /// <summary>1-based place within the team.</summary>
    public int PlayerOrderInTeam { get; set; }

    public ActiveBoosters Boosters { get; set; } = new();

    public UnitSettings UnitSettings { get; set; } = new();

    public string CountryCode { get; set; } = "";

    public int Rank { get; set; }

    /// <summary>
    /// Where a payload without a country code takes one from; the flag table installs a random draw,
    /// and until one exists the fall-back code is used.
    /// </summary>
    public static Func<string>? RandomCountryCode { get; set; }

    /// <summary>The payload of a starting-list participant.</summary>
    public static TankNetDto From(GCPlayer player) => new()
    {
        NickName = player.NickName,
        PlayerId = player.ID,
        TankId = player.TankId,
        IsTeamA = player.IsTeamA,
        PlayerOrderInTeam = player.OrderInTeam,
        CountryCode = player.CountryCode ?? "",
        Rank = player.Rank,
        Boosters = player.Boosters ?? new ActiveBoosters(),
        UnitSettings = player.UnitSettings ?? new UnitSettings(),
    };

    /// <summary>The wire form; a missing nickname is logged and written (and kept) as "".</summary>
    public byte[] Serialize()
    {
        if (NickName is null)
        {
            Log.Error(MatchLog.Category, "NickName must be set");
            NickName = "";
        }
        using var stream = new MemoryStream(64);
        using (var writer = new BinaryWriter(stream, _utf8, leaveOpen: true))
        {
            writer.Write(NickName);
            writer.Write(PlayerId);
            writer.Write(TankId);
            writer.Write(IsTeamA);
            writer.Write(PlayerOrderInTeam);
            writer.Write(Boosters.Serialize());
            writer.Write(UnitSettings.Serialize());
            writer.Write(CountryCode ?? "");
            writer.Write(Rank);
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Reads a peer's payload. One that ends after the stats text gets a country code from
    /// <see cref="RandomCountryCode"/> and rank 1 (each logged); one that ends earlier, holds a
    /// text that is no UTF-8 or a length past its end is refused: null with an error naming why.
    /// </summary>
    public static TankNetDto? Deserialize(byte[]? data)
    {
        if (data is null)
        {
            Log.Error(MatchLog.Category, "spawn payload missing; the unit cannot be set up");
            return null;
        }
        using var reader = new BinaryReader(new MemoryStream(data, writable: false), _utf8);
        TankNetDto dto;
        try
        {
            dto = new TankNetDto
            {
                NickName = reader.ReadString(),
                PlayerId = reader.ReadInt32(),
                TankId = reader.ReadInt32(),
                IsTeamA = reader.ReadByte() != 0,
                PlayerOrderInTeam = reader.ReadInt32(),
                Boosters = new ActiveBoosters(reader.ReadString()),
                UnitSettings = UnitSettings.Deserialize(reader.ReadString()),
            };
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or DecoderFallbackException)
        {
            Log.Error(MatchLog.Category, $"spawn payload of {data.Length} bytes refused: {e.Message}");
            return null;
        }
        try
        {
            dto.CountryCode = reader.ReadString();
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or DecoderFallbackException)
        {
            dto.CountryCode = RandomCountryCode?.Invoke() ?? FallbackCountryCode;
            Log.Warn(MatchLog.Category, "Chybi CountryCode:" + e.Message);
        }
        try
        {
            dto.Rank = reader.ReadInt32();
        }
        catch (EndOfStreamException e)
        {
            dto.Rank = 1;
            Log.Warn(MatchLog.Category, "Chybi Rank:" + e.Message);
        }
        return dto;
    }

    public override string ToString() => $"TankNetDto {PlayerId} '{NickName}' unit {TankId} team {(IsTeamA ? "A" : "B")} order {PlayerOrderInTeam}";
}
