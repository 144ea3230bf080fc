using Engine.UI;

namespace Game.Menu.Ui.Views;

/// <summary>
/// A view of UI elements: its initialisation makes sure its object has a canvas (which draws with
/// the screen it sits in) and a hit tester (which routes touches to its elements), cached for later.
/// </summary>
public class UIView : View
{
    private Canvas? _mvc_canvas;
    private UiHitTester? _mvc_hitTester;

    public Canvas? Canvas => _mvc_canvas;

    public UiHitTester? HitTester => _mvc_hitTester;

    public override void Initialization()
    {
        base.Initialization();
        _mvc_canvas ??= Owner.GetComponent<Canvas>() ?? Owner.AddComponent(new Canvas());
        _mvc_hitTester ??= Owner.GetComponent<UiHitTester>() ?? Owner.AddComponent(new UiHitTester());
    }

    public override void SetVisibility(bool visible) => base.SetVisibility(visible);
}
