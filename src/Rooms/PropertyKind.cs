namespace Rooms;

/// <summary>The value types a room property can hold. The numbers are the wire codes.</summary>
public enum PropertyKind : byte
{
    Int = 1,
    Text = 2,
}
