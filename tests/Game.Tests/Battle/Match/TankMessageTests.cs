/*
 * Pins the byte layout of the message that carries a tank's movement, and what its reader accepts.
 * Serialize compares the message with a previous one, writes a little-endian flag word and then
 * the fields that word announces; position, hull rotation and track speeds go out even when
 * unchanged. Deserialize works out the expected size from the flags and returns null when the
 * length differs or the position is not finite. Angles and speeds travel as 16-bit hundredths, so
 * values come back clamped and truncated.
 */
using System.Buffers.Binary;
using System.Numerics;
using Engine;
using Game.Battle.Match;

namespace Game.Tests.Battle.Match;

public sealed class TankMessageTests
{
    [Fact]
    public void UnitThatOnlyDrives_Sends26Bytes_PositionRotationTracksWheels_LeftTrackBeforeRight()
    {
        var msg = new TankMessage { Position = new Vector3(1f, 2f, 3f), Rotation = Rotations.Euler(0f, 90f, 0f), LeftTrackRpm = 1.5f, RightTrackRpm = -2.25f, Rpm = 3f };
        var data = msg.Serialize(new TankMessage());
        Assert.Equal(TankMessage.DrivingSize, data.Length);
        // The flags 15 are 1 + 2 + 4 + 8, the four groups that are present in every message. After
        // these 2 bytes come three floats from offset 2, so z lies at 10, then three 16-bit angles
        // from 14, so yaw lies at 16.
        Assert.Equal(15, BinaryPrimitives.ReadUInt16LittleEndian(data));
        Assert.Equal(3f, BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(10)));
        Assert.Equal(9000, BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(16)));
        // Tracks and wheels follow in hundredths at 20, 22 and 24, which ends the message at 26
        // bytes. Swapping the two tracks would still read back well here, so the offsets are
        // checked one by one.
        Assert.Equal(150, BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(20)));
        Assert.Equal(-225, BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(22)));
        Assert.Equal(300, BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(24)));

        var back = TankMessage.Deserialize(data)!;
        Assert.True(back.IsPosition && back.IsRotation && back.IsLeftTrackRpm && back.IsRightTrackRpm);
        Assert.False(back.IsCurrentSpeed || back.IsAccelG || back.IsSteerG || back.IsTurretLocalRotation || back.IsGunLocalRotation || back.IsDestroyed);
        Assert.Equal((msg.Position, 1.5f, -2.25f, 3f), (back.Position, back.LeftTrackRpm, back.RightTrackRpm, back.Rpm));
        Assert.True(Rotations.Approximately(msg.Rotation, back.Rotation));
    }

    [Fact]
    public void EveryFieldChanged_Is44Bytes_AndReadsBack_DestroyedAddsNoBytes()
    {
        var msg = Full();
        var data = msg.Serialize(new TankMessage());
        // The turret, gun, steering, acceleration and speed fields add 18 bytes to the 26 of a
        // driving message.
        Assert.Equal(TankMessage.MaxSize, data.Length);
        var back = TankMessage.Deserialize(data)!;
        Assert.Equal((0.5f, -1f, 12.34f), (back.AccelG, back.SteerG, back.CurrentSpeed));
        Assert.True(Rotations.Approximately(msg.TurretLocalRotation, back.TurretLocalRotation));
        Assert.True(Rotations.Approximately(msg.GunLocalRotation, back.GunLocalRotation));
        Assert.True(back.IsDestroyed);

        // Nothing changed against itself: back to the fields every message carries, plus the flag.
        Assert.Equal(TankMessage.DrivingSize, msg.Serialize(msg).Length);
        // Bit 16 is the destroyed flag: the bit itself is the whole value, so the size is the same
        // with and without it.
        Assert.Equal(TankMessage.SizeOf(4 | 8 | 1 | 2), TankMessage.SizeOf(4 | 8 | 1 | 2 | 16));
    }

    [Theory]
    [InlineData(327.68f, 327.67f)]
    [InlineData(1000f, 327.67f)]
    [InlineData(-400f, -327.68f)]
    [InlineData(12.349f, 12.34f)]
    [InlineData(-12.349f, -12.34f)]
    public void Hundredths_AreClampedAndTruncated(float speed, float read)
    {
        // 327.68 would be 32768 hundredths, one more than a 16-bit number holds, so it stops at
        // 32767. 12.349 becomes 1234.9 and loses its fraction towards zero, as does -12.349, which
        // gives -1234 and not -1235.
        var back = TankMessage.Deserialize(new TankMessage { CurrentSpeed = speed }.Serialize(new TankMessage()))!;
        Assert.Equal(read, back.CurrentSpeed, 4);
    }

    [Theory]
    [InlineData(270f, -9000)]
    [InlineData(190.005f, -16999)]
    [InlineData(90f, 9000)]
    [InlineData(0f, 0)]
    public void HullYaw_IsFoldedIntoPlusMinus180(float yaw, short written)
    {
        var data = new TankMessage { Rotation = Rotations.Euler(0f, yaw, 0f) }.Serialize(new TankMessage());
        // 270 degrees is written as -90, so -9000. The angle is worked out again from a rotation
        // in floating point, so one hundredth either way is allowed.
        Assert.InRange(BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(16)), written - 1, written + 1);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 4 })]
    [InlineData(new byte[] { 15, 0, 1, 2, 3 })]
    public void TooShortOrLongForItsFlags_CannotBeRead(byte[] data)
    {
        // The empty array has no flags, a single byte is half a flag word, and flags 15 announce
        // 26 bytes where only 5 are there.
        Assert.Null(TankMessage.Deserialize(data));
        var longer = new TankMessage().Serialize(new TankMessage()).Append((byte)0).ToArray();
        // One byte too many is refused as well: the length must match the flags exactly.
        Assert.Null(TankMessage.Deserialize(longer));
    }

    // A peer's position that is no number would throw the copy out of the world.
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFinitePosition_IsRefused(float y)
    {
        // Writing does not check the position, so the bad value really reaches the reader, which
        // has to refuse it.
        var data = new TankMessage { Position = new Vector3(1f, y, 3f) }.Serialize(new TankMessage());
        Assert.Null(TankMessage.Deserialize(data));
    }

    [Fact]
    public void UnusedFlagBits_AreIgnored()
    {
        var data = new TankMessage().Serialize(new TankMessage());
        // The flags are little-endian, so byte 0 gets bits 32 and 64 and byte 1 gets bit 4096.
        // They must not count towards the expected size, or the message would fail the length
        // check.
        data[0] |= 32 | 64;
        data[1] |= 0x10;
        Assert.NotNull(TankMessage.Deserialize(data));
    }

    /// <summary>
    /// Each field differs from that of a new message, so Serialize against a new one has to write
    /// them all.
    /// </summary>
    private static TankMessage Full() => new()
    {
        Position = new Vector3(-5f, 0.5f, 200f),
        Rotation = Rotations.Euler(5f, 45f, -3f),
        TurretLocalRotation = Rotations.Euler(0f, -30f, 0f),
        GunLocalRotation = Rotations.Euler(-8f, 0f, 0f),
        AccelG = 0.5f,
        SteerG = -1f,
        CurrentSpeed = 12.34f,
        LeftTrackRpm = 1f,
        RightTrackRpm = 2f,
        Rpm = 3f,
        IsDestroyed = true,
    };
}
