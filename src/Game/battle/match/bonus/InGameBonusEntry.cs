using System.Numerics;

namespace Game.Battle.Match.Bonus;

/// <summary>One bonus on the map as every client must show it: its battle-wide id, its kind and where it lies.</summary>
public readonly record struct InGameBonusEntry(int Id, InGameBonusEnum Kind, Vector3 Position);
