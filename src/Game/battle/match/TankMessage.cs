using System.Buffers.Binary;
using System.Numerics;
using Engine;
using Game.Core.Utils;

namespace Game.Battle.Match;

/// <summary>
/// The compact state of one unit in the room's state stream: a 16-bit flag word, then the flagged
/// fields (position as floats; angles, speeds and inputs as signed 16-bit hundredths), then the
/// wheel speed, little-endian. Position, rotation and both track speeds go in every message; the
/// speed, the inputs and the turret and gun rotations only when they changed since the last one.
/// </summary>
public sealed class TankMessage
{
    public const ushort OptionalRightTrackRpm = 1;
    public const ushort OptionalLeftTrackRpm = 2;
    public const ushort OptionalPosition = 4;
    public const ushort OptionalRotation = 8;
    public const ushort OptionalIsDestroyed = 16;
    public const ushort OptionalCurrentSpeed = 128;
    public const ushort OptionalAccelG = 256;
    public const ushort OptionalSteerG = 512;
    public const ushort OptionalGunLocalRotation = 1024;
    public const ushort OptionalTurretLocalRotation = 2048;

    /// <summary>Bytes of a message that only drives: flags, position, rotation, both tracks, wheels.</summary>
    public const int DrivingSize = 26;

    /// <summary>Bytes of a message with every field.</summary>
    public const int MaxSize = 44;

    private const int FlagBytes = 2;
    private const int VectorBytes = 12;
    private const int AnglesBytes = 6;
    private const int HundredthsBytes = 2;

    /// <summary>A message of default values.</summary>
    public TankMessage() => SetUpDefaultValues();

    /// <summary>Default values with the position and rotation of a transform.</summary>
    public TankMessage(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        SetUpDefaultValues();
        Position = transform.Position;
        Rotation = transform.Rotation;
    }

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; }

    public Quaternion TurretLocalRotation { get; set; }

    public Quaternion GunLocalRotation { get; set; }

    public float AccelG { get; set; }

    public float SteerG { get; set; }

    public float CurrentSpeed { get; set; }

    public float RightTrackRpm { get; set; }

    public float LeftTrackRpm { get; set; }

    public float Rpm { get; set; }

    public bool IsPosition { get; set; }

    public bool IsRotation { get; set; }

    public bool IsTurretLocalRotation { get; set; }

    public bool IsGunLocalRotation { get; set; }

    public bool IsAccelG { get; set; }

    public bool IsSteerG { get; set; }

    public bool IsCurrentSpeed { get; set; }

    public bool IsRightTrackRpm { get; set; }

    public bool IsLeftTrackRpm { get; set; }

    public bool IsDestroyed { get; set; }

    public void SetUpDefaultValues()
    {
        Position = Vector3.Zero;
        Rotation = Quaternion.Identity;
        TurretLocalRotation = Quaternion.Identity;
        GunLocalRotation = Quaternion.Identity;
        AccelG = SteerG = CurrentSpeed = RightTrackRpm = LeftTrackRpm = Rpm = 0f;
        IsPosition = IsRotation = IsTurretLocalRotation = IsGunLocalRotation = false;
        IsAccelG = IsSteerG = IsCurrentSpeed = IsRightTrackRpm = IsLeftTrackRpm = false;
        IsDestroyed = false;
    }

    /// <summary>The flag word of this message against the last one written for the same unit.</summary>
    public ushort OptionalValues(TankMessage lastMsg)
    {
        ArgumentNullException.ThrowIfNull(lastMsg);
        var flags = (ushort)(OptionalPosition | OptionalRotation | OptionalRightTrackRpm | OptionalLeftTrackRpm);
        if (IsDestroyed)
            flags |= OptionalIsDestroyed;
        if (CurrentSpeed != lastMsg.CurrentSpeed)
            flags |= OptionalCurrentSpeed;
        if (AccelG != lastMsg.AccelG)
            flags |= OptionalAccelG;
        if (SteerG != lastMsg.SteerG)
            flags |= OptionalSteerG;
        if (!Rotations.Approximately(GunLocalRotation, lastMsg.GunLocalRotation))
            flags |= OptionalGunLocalRotation;
        if (!Rotations.Approximately(TurretLocalRotation, lastMsg.TurretLocalRotation))
            flags |= OptionalTurretLocalRotation;
        return flags;
    }

    /// <summary>The message's bytes, leaving out what did not change since <paramref name="lastMsg"/>.</summary>
    public byte[] Serialize(TankMessage lastMsg)
    {
        var flags = OptionalValues(lastMsg);
        var data = new byte[SizeOf(flags)];
        var span = data.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span, flags);
        var at = FlagBytes;
        if (Has(flags, OptionalPosition))
            at = WriteVector3(span, at, Position);
        if (Has(flags, OptionalRotation))
            at = WriteQuaternion(span, at, Rotation);
        if (Has(flags, OptionalTurretLocalRotation))
            at = WriteQuaternion(span, at, TurretLocalRotation);
        if (Has(flags, OptionalGunLocalRotation))
            at = WriteQuaternion(span, at, GunLocalRotation);
        if (Has(flags, OptionalAccelG))
            at = Write2ByteFloat(span, at, AccelG);
        if (Has(flags, OptionalSteerG))
            at = Write2ByteFloat(span, at, SteerG);
        if (Has(flags, OptionalCurrentSpeed))
            at = Write2ByteFloat(span, at, CurrentSpeed);
        if (Has(flags, OptionalLeftTrackRpm))
            at = Write2ByteFloat(span, at, LeftTrackRpm);
        if (Has(flags, OptionalRightTrackRpm))
            at = Write2ByteFloat(span, at, RightTrackRpm);
        Write2ByteFloat(span, at, Rpm);
        return data;
    }

    /// <summary>
    /// The message in <paramref name="data"/>; null when it cannot be read (empty, not exactly as
    /// long as its flag word says, or a position that is no finite number), so the receiver keeps
    /// the copy's last state.
    /// </summary>
    public static TankMessage? Deserialize(ReadOnlySpan<byte> data)
    {
        if (data.Length < FlagBytes)
            return null;
        var flags = BinaryPrimitives.ReadUInt16LittleEndian(data);
        if (data.Length != SizeOf(flags))
            return null;
        var msg = new TankMessage();
        var at = FlagBytes;
        if (Has(flags, OptionalPosition))
        {
            msg.Position = ReadVector3(data, ref at);
            if (!float.IsFinite(msg.Position.X) || !float.IsFinite(msg.Position.Y) || !float.IsFinite(msg.Position.Z))
                return null;
            msg.IsPosition = true;
        }
        if (Has(flags, OptionalRotation))
        {
            msg.Rotation = ReadQuaternion(data, ref at);
            msg.IsRotation = true;
        }
        if (Has(flags, OptionalTurretLocalRotation))
        {
            msg.TurretLocalRotation = ReadQuaternion(data, ref at);
            msg.IsTurretLocalRotation = true;
        }
        if (Has(flags, OptionalGunLocalRotation))
        {
            msg.GunLocalRotation = ReadQuaternion(data, ref at);
            msg.IsGunLocalRotation = true;
        }
        if (Has(flags, OptionalAccelG))
        {
            msg.AccelG = Read2ByteFloat(data, ref at);
            msg.IsAccelG = true;
        }
        if (Has(flags, OptionalSteerG))
        {
            msg.SteerG = Read2ByteFloat(data, ref at);
            msg.IsSteerG = true;
        }
        if (Has(flags, OptionalCurrentSpeed))
        {
            msg.CurrentSpeed = Read2ByteFloat(data, ref at);
            msg.IsCurrentSpeed = true;
        }
        if (Has(flags, OptionalLeftTrackRpm))
        {
            msg.LeftTrackRpm = Read2ByteFloat(data, ref at);
            msg.IsLeftTrackRpm = true;
        }
        if (Has(flags, OptionalRightTrackRpm))
        {
            msg.RightTrackRpm = Read2ByteFloat(data, ref at);
            msg.IsRightTrackRpm = true;
        }
        msg.Rpm = Read2ByteFloat(data, ref at);
        msg.IsDestroyed = Has(flags, OptionalIsDestroyed);
        return msg;
    }

    /// <summary>Bytes a message of these flags takes; the unused bits add nothing.</summary>
    public static int SizeOf(ushort flags)
    {
        var size = FlagBytes + HundredthsBytes;
        if (Has(flags, OptionalPosition))
            size += VectorBytes;
        if (Has(flags, OptionalRotation))
            size += AnglesBytes;
        if (Has(flags, OptionalTurretLocalRotation))
            size += AnglesBytes;
        if (Has(flags, OptionalGunLocalRotation))
            size += AnglesBytes;
        foreach (var flag in (ReadOnlySpan<ushort>)[OptionalAccelG, OptionalSteerG, OptionalCurrentSpeed, OptionalLeftTrackRpm, OptionalRightTrackRpm])
        {
            if (Has(flags, flag))
                size += HundredthsBytes;
        }
        return size;
    }

    public static int WriteVector3(Span<byte> data, int at, Vector3 value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(data[at..], value.X);
        BinaryPrimitives.WriteSingleLittleEndian(data[(at + 4)..], value.Y);
        BinaryPrimitives.WriteSingleLittleEndian(data[(at + 8)..], value.Z);
        return at + VectorBytes;
    }

    public static Vector3 ReadVector3(ReadOnlySpan<byte> data, ref int at)
    {
        var value = new Vector3(
            BinaryPrimitives.ReadSingleLittleEndian(data[at..]),
            BinaryPrimitives.ReadSingleLittleEndian(data[(at + 4)..]),
            BinaryPrimitives.ReadSingleLittleEndian(data[(at + 8)..]));
        at += VectorBytes;
        return value;
    }

    /// <summary>The rotation's Euler angles x, y, z, each folded into -180..180, in hundredths.</summary>
    public static int WriteQuaternion(Span<byte> data, int at, Quaternion value)
    {
        var euler = Rotations.ToEuler(value);
        at = Write2ByteFloat(data, at, MathUtils.ClampAngleWithin180(euler.X));
        at = Write2ByteFloat(data, at, MathUtils.ClampAngleWithin180(euler.Y));
        return Write2ByteFloat(data, at, MathUtils.ClampAngleWithin180(euler.Z));
    }

    public static Quaternion ReadQuaternion(ReadOnlySpan<byte> data, ref int at)
    {
        var x = Read2ByteFloat(data, ref at);
        var y = Read2ByteFloat(data, ref at);
        var z = Read2ByteFloat(data, ref at);
        return Rotations.Euler(x, y, z);
    }

    /// <summary>The value in hundredths, limited to the 16-bit range and truncated toward zero.</summary>
    public static int Write2ByteFloat(Span<byte> data, int at, float value)
    {
        BinaryPrimitives.WriteInt16LittleEndian(data[at..], ConvertUtils.FloatToInt16Dec2(value));
        return at + HundredthsBytes;
    }

    public static float Read2ByteFloat(ReadOnlySpan<byte> data, ref int at)
    {
        var value = ConvertUtils.In16Dec2ToFloat(BinaryPrimitives.ReadInt16LittleEndian(data[at..]));
        at += HundredthsBytes;
        return value;
    }

    private static bool Has(ushort flags, ushort flag) => (flags & flag) != 0;
}
