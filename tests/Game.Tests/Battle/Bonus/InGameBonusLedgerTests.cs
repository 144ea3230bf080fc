using System.Buffers.Binary;
using System.Numerics;
using Game.Battle.Match;
using Game.Battle.Match.Bonus;

namespace Game.Tests.Battle.Bonus;

public sealed class InGameBonusLedgerTests
{
    [Fact]
    public void TheList_ComesBackAsSent()
    {
        InGameBonusEntry[] sent =
        [
            new(1, InGameBonusEnum.ammnoUp, new Vector3(250.5f, 3.25f, 649.75f)),
            new(42, InGameBonusEnum.xp, new Vector3(-1f, 0f, 1e6f)),
        ];
        var bytes = InGameBonusLedger.Encode(sent);

        Assert.Equal(2 * InGameBonusLedger.EntrySize, bytes.Length);
        Assert.True(InGameBonusLedger.TryDecode(bytes, out var got, out _));
        Assert.Equal(sent, got);
        Assert.True(InGameBonusLedger.TryDecode([], out var none, out _));
        Assert.Empty(none);
    }

    // Each row spoils one field of a good two-bonus list: what a peer could send that no master would.
    [Theory]
    [InlineData("length", "no whole number")]
    [InlineData("id0", "not a new positive id")]
    [InlineData("idTwice", "not a new positive id")]
    [InlineData("kind", "unknown kind 7")]
    [InlineData("nan", "no finite point")]
    [InlineData("tooMany", "more than 256")]
    public void AListNoMasterSends_IsRefused(string spoil, string reason)
    {
        var bytes = InGameBonusLedger.Encode([new(1, InGameBonusEnum.gold, Vector3.One), new(2, InGameBonusEnum.silver, Vector3.One)]);
        var second = bytes.AsSpan(InGameBonusLedger.EntrySize);
        switch (spoil)
        {
            case "length": bytes = bytes[..^1]; break;
            case "id0": BinaryPrimitives.WriteInt32LittleEndian(second, 0); break;
            case "idTwice": BinaryPrimitives.WriteInt32LittleEndian(second, 1); break;
            case "kind": second[4] = 7; break;
            case "nan": BinaryPrimitives.WriteSingleLittleEndian(second[9..], float.NaN); break;
            case "tooMany": bytes = new byte[(InGameBonusLedger.MaxEntries + 1) * InGameBonusLedger.EntrySize]; break;
        }

        Assert.False(InGameBonusLedger.TryDecode(bytes, out _, out var error));
        Assert.Contains(reason, error);
    }
}
