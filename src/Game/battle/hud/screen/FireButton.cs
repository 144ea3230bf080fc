using Engine;
using Engine.UI;

namespace Game.Battle.Hud.Screen;

/// <summary>The fire button with its radial reload fill.</summary>
public sealed class FireButton : Component
{
    /// <summary>Radial fill: 1 just after a shot, 0 when loaded.</summary>
    public Image? reloadIndicator;

    public void UpdateIndicator(float value)
    {
        if (reloadIndicator is not null)
            reloadIndicator.FillAmount = Math.Clamp(value, 0f, 1f);
    }
}
