/*
 * Drives the sample shop and its purchase window through a headless menu, with clicks and Back as
 * a player would give them. Before each test InitializeAsync builds the fixture, opens the gallery
 * scene in its world and keeps the controllers and views that the tests read; DisposeAsync tears
 * the fixture down. The window already lies open over the shop when a test begins.
 */
using Game.Testbench;
using Game.Testbench.MenuGallery;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Testbench;

[Collection(CoreStateCollection.Name)]
public sealed class MenuGalleryTests(ITestOutputHelper output) : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before each test, hence the null! here.
    /// </summary>
    private MenuFixture _menu = null!;
    private SampleShopController _shop = null!;
    private SampleShopView _shopView = null!;
    private SampleBuyWindow _window = null!;
    private SampleBuyView _windowView = null!;

    public Task InitializeAsync()
    {
        // The fixture comes first, since the scene is opened in its world.
        _menu = MenuFixture.WithTestBackend(output);
        (_shop, _shopView, _window, _windowView) = MenuGalleryScene.Open(_menu.World);
        _menu.Game.StepFrames(2);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _menu.DisposeAsync();

    [Fact]
    public void The_scene_opens_on_the_purchase_window_over_the_shop()
    {
        // Loads the scene by its registered name, unlike the other tests, which use what Open
        // returned.
        MenuGalleryScene.Register(_menu.World);
        Assert.True(_menu.World.Scenes.Load(MenuGalleryScene.Name));
        _menu.Game.StepFrames(2);

        Assert.True(_menu.World.Find(SampleBuyBuilder.Name)!.GetComponent<SampleBuyWindow>()!.IsOpen);
        Assert.True(_menu.World.Find(SampleShopBuilder.Name)!.GetComponent<SampleShopController>()!.Shown);
    }

    [Fact]
    public void Paying_takes_the_price_off_the_balance_the_header_shows()
    {
        // The thousands are set apart by a no-break space, so a plain space would not match.
        Assert.Equal("1\u00A0250", _shopView.Gold.Value.Text.Value);

        _menu.Click(_shopView.Offers[1].Buy.Button);
        Assert.True(_window.IsOpen);
        _menu.Click(_windowView.Buy.Button);

        Assert.False(_window.IsOpen);
        var left = MenuGalleryScene.Account.Gold - SampleShopBuilder.Offers[1].Price;
        Assert.Equal(left, _shop.Account.Gold);
        // The plain number matches the header only while the rest is below 1000, where no
        // separator is written.
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), _shopView.Gold.Value.Text.Value);
    }

    [Fact]
    public void Back_closes_the_window_first_and_then_the_panel()
    {
        _shop.OfferClicked(1);

        // Each Back closes one layer, so the shop must still be shown after the first.
        _menu.Back();
        Assert.False(_window.IsOpen);
        Assert.True(_shop.Shown);

        _menu.Back();
        Assert.False(_shop.Shown);
    }

    [Fact]
    public void An_offer_the_player_cannot_pay_leaves_its_buy_button_off()
    {
        _menu.Click(_shopView.Offers[0].Buy.Button);

        Assert.True(_window.IsOpen);
        Assert.False(_windowView.Buy.Button.Button.Interactable);
        // Clicking the disabled button must neither close the window nor take silver.
        _menu.Click(_windowView.Buy.Button);
        Assert.True(_window.IsOpen);
        Assert.Equal(MenuGalleryScene.Account.Silver, _shop.Account.Silver);
    }
}
