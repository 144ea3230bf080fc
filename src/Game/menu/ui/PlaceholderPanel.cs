using Engine;
using Engine.UI;
using Game.Core.Events;
using Game.Core.Ui.Kit;

namespace Game.Menu.Ui;

/// <summary>
/// A menu panel whose screen is not in the game yet: it takes its place in the panel record, opens
/// and closes and answers the back press as the real one will, and says plainly that the screen is
/// still to come, so no path of the menu leads to a blank or to a pretend success.
/// </summary>
public abstract class PlaceholderPanel : UIPanel
{
    /// <summary>Above the menu's top strip: a panel brings its own header, with its title and back button.</summary>
    public const int SortingOrder = 20;

    /// <summary>Builds the panel's screen (header with title and back button, the coming-soon card) and puts the panel on it.</summary>
    protected static T Build<T>(World world, string objectName, string title, string titleKey, Action back, Func<T> make) where T : PlaceholderPanel
    {
        ArgumentNullException.ThrowIfNull(make);
        var screen = MenuKit.Screen(world, objectName, title, titleKey, SortingOrder, back);
        var card = MenuKit.Card(screen.Content.Owner, "NotThereYet", "Coming soon", "menu.notThereYetTitle", ThemeRole.Accent);
        card.Panel.RectTransform.At(Anchor.Centre, 0f, 0f, 640f, 220f);
        var icon = UiKit.Icon(card.Content.Owner, "Lock", MenuIcons.Lock, UiTheme.Of(ThemeRole.Muted), 64f);
        icon.RectTransform.At(Anchor.CentreLeft, UiTheme.Padding, 0f, 64f, 64f);
        var text = MenuKit.Label(card.Content.Owner, "Text", "This part of the hangar is still being built. It opens in a coming update.",
            ThemeRole.Text, UiTheme.BodySize, TextAnchor.MiddleLeft, "menu.notThereYet");
        text.Text.Wrap = HorizontalWrapMode.Wrap;
        text.RectTransform.Stretch(64f + UiTheme.Padding * 3f, UiTheme.Padding, 0f, 0f);
        screen.Owner.SetActive(false);
        return screen.Owner.AddComponent(make());
    }

    /// <summary>The back press hides the panel (it has no inner window yet).</summary>
    protected override void RegisterEvents() => Subscribe<BackButtonClick>(_ => Hide());

    protected override void OnShow() => AnnounceShown();

    protected override void OnHide() => AnnounceHidden();
}
