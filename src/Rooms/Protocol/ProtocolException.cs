namespace Rooms.Protocol;

/// <summary>A packet that breaks the protocol: the reader drops it and counts it, never more.</summary>
public sealed class ProtocolException : Exception
{
    public ProtocolException(string message)
        : base(message)
    {
    }
}
