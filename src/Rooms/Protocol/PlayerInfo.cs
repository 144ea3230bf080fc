namespace Rooms.Protocol;

/// <summary>A room member as the wire lists it, with the properties it has set in the room (none when null).</summary>
public readonly record struct PlayerInfo(int Actor, string Name, IReadOnlyDictionary<string, PropertyValue>? Properties = null);
