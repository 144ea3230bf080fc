namespace Game.Battle.Match;

/// <summary>One remote call a unit sends to the other clients of its room: its name and arguments in order.</summary>
public sealed record UnitRemoteCall(string Name, IReadOnlyList<object?> Args);
