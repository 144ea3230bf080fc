namespace Rooms.Protocol;

/// <summary>Wire codes of the argument types a remote call or an instantiation may carry.</summary>
public enum ArgumentKind : byte
{
    Int = 1,
    Text = 2,
    Bool = 3,
    Float = 4,
    Vector3 = 5,
    Bytes = 6,
}
