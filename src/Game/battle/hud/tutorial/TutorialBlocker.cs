using Engine;
using Engine.UI;

namespace Game.Battle.Hud.Tutorial;

/// <summary>
/// A blocker laid over a control the first battle has not taught yet: it takes the touch itself,
/// so the control under it is seen but cannot be pressed.
/// </summary>
public sealed class TutorialBlocker : Component, IPointerDownHandler, IPointerClickHandler
{
    /// <summary>Touches swallowed so far.</summary>
    public int Swallowed { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Swallowed++;

    public void OnPointerClick(PointerEventData eventData)
    {
    }
}
