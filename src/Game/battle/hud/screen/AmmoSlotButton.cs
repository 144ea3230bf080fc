using Engine;

namespace Game.Battle.Hud.Screen;

/// <summary>Marks an ammunition slot's button in the battle screen; it has no behaviour.</summary>
public sealed class AmmoSlotButton : Component
{
}
