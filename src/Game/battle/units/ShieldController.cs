using Engine;

namespace Game.Battle.Units;

/// <summary>
/// A unit's protective shield. Its colliders belong to no unit when the game asks which unit an
/// object is part of, so a walk up the hierarchy stops here.
/// </summary>
public class ShieldController : Component
{
}
