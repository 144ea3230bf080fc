using Engine;
using Engine.UI;
using Game.Core.Ui.Kit;
using Game.Menu.Ui;

namespace Game.Shop.Ui.Fuel;

/// <summary>
/// The fuel window pair of the menu: not a full panel, but shown and hidden with them. Until its
/// items land it shows the tank's level and says the refills are coming; the fuel-needed cue makes
/// the gauge flash.
/// </summary>
public sealed class FuelSelector : Component, IFuelPanel
{
    public const string ObjectName = "pnl fuel";

    private UiBar _gauge = null!;
    private float _flashUntil;

    public bool Shown { get; private set; }

    /// <summary>Times the fuel-needed cue played (the window flashes its gauge).</summary>
    public int FuelNeededCues { get; private set; }

    public static FuelSelector Create(World world, Action close)
    {
        var window = MenuKit.Window(world, ObjectName, "Fuel", 560f, 300f, "panel.Fuel");
        var gauge = MenuKit.Progress(window.Content.Owner, "Gauge", ThemeRole.Fuel);
        gauge.Track.RectTransform.FillWidth(Anchor.Top, UiTheme.Padding, 24f, UiTheme.Padding, UiTheme.Padding);
        var text = MenuKit.Label(window.Content.Owner, "Text", "This part of the hangar is still being built. It opens in a coming update.",
            ThemeRole.Text, UiTheme.BodySize, TextAnchor.MiddleCenter, "menu.notThereYet");
        text.Text.Wrap = HorizontalWrapMode.Wrap;
        text.RectTransform.Stretch(UiTheme.Padding, UiTheme.Padding, 60f, 0f);
        window.Close.Button.OnClick.AddListener(() => close());
        var fuel = window.Owner.AddComponent(new FuelSelector());
        fuel._gauge = gauge;
        window.Owner.SetActive(false);
        return fuel;
    }

    public void Show()
    {
        Shown = true;
        _gauge.Value = Core.Profile.UserSettings.Instance.Fuel / (float)Core.Profile.UserSettings.MAX_FUEL;
        Owner.SetActive(true);
    }

    public void Hide()
    {
        Shown = false;
        Owner.SetActive(false);
    }

    public void PlayFuelNeeded()
    {
        FuelNeededCues++;
        _flashUntil = World.Time.UnscaledTime + 1.2f;
    }

    protected override void OnUpdate()
    {
        var flashing = World.Time.UnscaledTime < _flashUntil && (int)(World.Time.UnscaledTime * 6f) % 2 == 0;
        _gauge.Fill.Color = UiTheme.Of(flashing ? ThemeRole.Negative : ThemeRole.Fuel);
    }
}
