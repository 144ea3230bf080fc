namespace Rooms.Protocol;

/// <summary>A room member as the wire lists it.</summary>
public readonly record struct PlayerInfo(int Actor, string Name);
