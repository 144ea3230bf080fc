namespace Engine.UI;

/// <summary>
/// Routes touches to the UI elements of a canvas. A canvas without one is hit-tested all the same;
/// disabling it (or setting <see cref="BlocksTouches"/> false) takes the canvas out of hit testing,
/// so touches fall through to what lies below.
/// </summary>
public sealed class UiHitTester : Component
{
    public bool BlocksTouches { get; set; } = true;

    internal bool Allows => Enabled && BlocksTouches;
}
