using System.Globalization;
using Game.Core.Events;
using Game.Core.Utils;
using Game.Menu.Ui;
using Game.Progression.Ui;

namespace Game.Testbench.MenuGallery;

/// <summary>
/// The gallery's sample shop panel: fills its view from a sample account, switches sections, opens
/// the purchase window for an offer and closes it, or the panel, on the back press.
/// </summary>
public sealed class SampleShopController : UIPanel
{
    private readonly SampleShopView _view;
    private readonly SampleBuyWindow _buy;
    private SampleAccount _account;

    public SampleShopController(SampleShopView view, SampleBuyWindow buy, SampleAccount account)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(buy);
        _view = view;
        _buy = buy;
        _account = account;
        DefaultVisibility = true;
    }

    /// <summary>The account as the panel shows it now.</summary>
    public SampleAccount Account => _account;

    /// <summary>Opens the purchase window for the offer at that index.</summary>
    public void OfferClicked(int index)
    {
        var offer = SampleShopBuilder.Offers[index];
        _buy.Ask(offer, offer.Currency == Core.Ui.Kit.ThemeRole.Gold ? _account.Gold : _account.Silver, () => Pay(offer));
    }

    /// <summary>Redraws the view from the account.</summary>
    public void Refresh()
    {
        _view.Gold.Set(_account.Gold);
        _view.Silver.Set(_account.Silver);
        _view.Fuel.Set(_account.Fuel);
        _view.NewOffers.Owner.SetActive(true);
        var rank = _view.Rank;
        if (RankIcons.Of(_account.Rank) is { } insignia)
            rank.Insignia.Sprite = insignia;
        rank.Name.Text.Value = $"Rank {StringUtils.ToRoman(_account.Rank)}, level {_account.Level}";
        var span = Math.Max(1, _account.XpOfNext - _account.XpOfLevel);
        rank.Progress.Value = Math.Clamp((_account.Xp - _account.XpOfLevel) / (float)span, 0f, 1f);
        rank.Figure.Text.Value = StringUtils.NumberToString(_account.Xp) + " / " + StringUtils.NumberToString(_account.XpOfNext) + " XP";
        _view.LastBattle.Text.Value = string.Create(CultureInfo.InvariantCulture, $"{3} : {1}");
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _view.Screen.Back.Button.OnClick.AddListener(Back);
        for (var i = 0; i < _view.Offers.Count; i++)
        {
            var index = i;
            _view.Offers[i].Buy.Button.Button.OnClick.AddListener(() => OfferClicked(index));
        }
        Refresh();
    }

    protected override void RegisterEvents() => Subscribe<BackButtonClick>(_ => Back());

    protected override void OnShow()
    {
        Refresh();
        AnnounceShown();
    }

    protected override void OnHide() => AnnounceHidden();

    // The window the panel opened takes the press first.
    private void Back()
    {
        if (!_buy.HandleBack())
            Hide();
    }

    private void Pay(SampleOffer offer)
    {
        _account = offer.Currency == Core.Ui.Kit.ThemeRole.Gold
            ? _account with { Gold = _account.Gold - offer.Price }
            : _account with { Silver = _account.Silver - offer.Price };
        Refresh();
    }
}
