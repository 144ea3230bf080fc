namespace Rooms.Protocol;

/// <summary>Call targets as the server sees them; "all" targets are "others" plus a local run on the sender.</summary>
public enum RpcWireTarget : byte
{
    Others = 0,
    OthersBuffered = 1,
    MasterClient = 2,
}
