using Engine;

namespace Game.Testbench;

/// <summary>One vehicle the garage camera can visit: where it stands, its caption and how far to stay off it.</summary>
internal sealed record GarageStop(Transform Vehicle, string Caption, float Size);
