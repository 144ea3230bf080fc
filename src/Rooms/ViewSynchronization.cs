namespace Rooms;

/// <summary>Whether a network view streams its observer's state.</summary>
public enum ViewSynchronization
{
    /// <summary>No state stream; remote calls still work.</summary>
    Off,

    /// <summary>One state item per send tick, unreliable; a lost or late item is simply superseded.</summary>
    Unreliable,
}
