using Game.Core.Ui.Kit;
using Game.Menu.Ui;

namespace Game.Testbench.MenuGallery;

/// <summary>The gallery's purchase window: asks about one offer, pays when the player can, else says what is missing.</summary>
public sealed class SampleBuyWindow : UIWindow
{
    private readonly SampleBuyView _view;
    private Action? _pay;

    public SampleBuyWindow(SampleBuyView view)
        : base(view.Window)
    {
        _view = view;
    }

    /// <summary>Opens the window for an offer, with what the player has of its currency.</summary>
    public void Ask(SampleOffer offer, int balance, Action pay)
    {
        ArgumentNullException.ThrowIfNull(offer);
        _pay = pay;
        _view.Question.Text.Value = $"Buy \"{offer.Title}\"?";
        _view.Balance.Set(balance);
        _view.Buy.Price.Set(offer.Price);
        var affordable = balance >= offer.Price;
        _view.Buy.Button.Button.Interactable = affordable;
        _view.Balance.Value.Text.Color = UiTheme.Of(affordable ? ThemeRole.Muted : ThemeRole.Negative);
        Open();
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        _view.Cancel.Button.OnClick.AddListener(Close);
        _view.Buy.Button.Button.OnClick.AddListener(() =>
        {
            _pay?.Invoke();
            Close();
        });
    }

    protected override void OnClose() => _pay = null;
}
