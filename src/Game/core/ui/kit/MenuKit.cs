using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Core.Ui.Kit;

/// <summary>
/// The menu's pieces on top of <see cref="UiKit"/>: the frame of a full-screen panel, the modal
/// window with its close button, cards, labels and buttons in a theme role, amounts and prices with
/// their currency icon, progress bars, notification dots and tab strips. Screens of the menu, the
/// shop and progression build only through here and <see cref="UiKit"/>, naming roles instead of
/// colours, so every screen shares one look and a change of look is made here.
/// </summary>
public static class MenuKit
{
    /// <summary>Height of the header band of a menu panel.</summary>
    public const float HeaderHeight = 64f;

    /// <summary>Side of the header's back button and of a window's close button.</summary>
    public const float IconButtonSize = 48f;

    /// <summary>Height of a card's title band.</summary>
    public const float CardTitleHeight = 40f;

    /// <summary>
    /// The frame of a full-screen menu panel on a canvas of its own: the backdrop, a header band with
    /// the back button, the title and room for balances at the right, and the content area under it.
    /// </summary>
    public static UiScreen Screen(World world, string name, string title, string? titleKey = null, int sortingOrder = 0, Action? onBack = null)
    {
        var canvas = UiKit.Canvas(world, name, sortingOrder);
        var backdrop = UiKit.Fill(canvas.Owner, "Backdrop", UiTheme.Backdrop);
        var header = UiKit.Fill(canvas.Owner, "Header", UiTheme.Header);
        header.RectTransform.FillWidth(Anchor.Top, 0f, HeaderHeight);
        var accentLine = UiKit.Fill(header.Owner, "Line", UiTheme.Of(ThemeRole.Accent, 0.6f));
        accentLine.RectTransform.FillWidth(Anchor.Bottom, 0f, 2f);
        accentLine.RaycastTarget = false;

        var back = IconButton(header.Owner, "Back", MenuIcons.Back, ThemeRole.Neutral, onBack);
        back.RectTransform.At(Anchor.CentreLeft, UiTheme.Margin * 0.5f, 0f, IconButtonSize, IconButtonSize);
        var heading = UiKit.Label(header.Owner, "Title", title, UiTheme.TitleSize, TextAnchor.MiddleLeft, UiTheme.Text, titleKey);
        heading.RectTransform.At(Anchor.CentreLeft, UiTheme.Margin * 0.5f + IconButtonSize + UiTheme.Padding, 0f, 520f, HeaderHeight);

        var balances = UiKit.Area(header.Owner, "Balances");
        balances.At(Anchor.CentreRight, UiTheme.Margin * 0.5f, 0f, 560f, IconButtonSize);
        var row = UiKit.Row(balances.Owner, UiTheme.Gap * 2f);
        row.ChildAlignment = TextAnchor.MiddleRight;
        row.ChildForceExpandWidth = false;
        row.ChildControlWidth = false;

        var content = UiKit.Area(canvas.Owner, "Content");
        content.Stretch(UiTheme.Margin, UiTheme.Margin, HeaderHeight + UiTheme.Margin * 0.6f, UiTheme.Margin);
        return new UiScreen(canvas, backdrop, header, back, heading, balances, content);
    }

    /// <summary>
    /// A modal menu window: the kit's window (shade, raised panel, title) with a close button at the
    /// top right, the content area and a centred row of buttons along the foot. It starts open.
    /// </summary>
    public static UiMenuWindow Window(World world, string name, string title, float width, float height, string? titleKey = null, int sortingOrder = 100)
    {
        var frame = UiKit.Window(world, name, title, width, height, sortingOrder, titleKey);
        var band = UiKit.Fill(frame.Panel.Owner, "Band", UiTheme.Of(ThemeRole.Accent, 0.85f));
        band.RectTransform.FillWidth(Anchor.Top, 0f, 4f, UiTheme.PanelRadius, UiTheme.PanelRadius);
        band.RaycastTarget = false;
        var close = IconButton(frame.Panel.Owner, "Close", MenuIcons.Close, ThemeRole.Neutral);
        close.RectTransform.At(Anchor.TopRight, 10f, 10f, IconButtonSize * 0.8f, IconButtonSize * 0.8f);

        var footer = UiKit.Area(frame.Panel.Owner, "Footer");
        footer.FillWidth(Anchor.Bottom, UiTheme.Padding + 4f, UiTheme.ButtonHeight, UiTheme.Padding * 2f, UiTheme.Padding * 2f);
        var buttons = UiKit.Row(footer.Owner, UiTheme.Gap * 2f);
        buttons.ChildAlignment = TextAnchor.MiddleCenter;
        buttons.ChildForceExpandWidth = false;
        buttons.ChildControlWidth = false;

        var content = UiKit.Area(frame.Panel.Owner, "Content");
        content.Stretch(UiTheme.Padding * 2f, UiTheme.Padding * 2f, UiTheme.HeadingSize + 34f, UiTheme.ButtonHeight + UiTheme.Padding * 3f);
        return new UiMenuWindow(frame, close, content, footer);
    }

    /// <summary>
    /// A card: a rounded panel, with a title band along its top when given a title, and a content area
    /// inside its padding. A <paramref name="tint"/> washes the title band in that role (an offer, a
    /// premium item).
    /// </summary>
    public static UiCard Card(SceneObject parent, string name, string? title = null, string? titleKey = null, ThemeRole? tint = null)
    {
        var panel = UiKit.Panel(parent, name);
        UiLabel? heading = null;
        var top = (float)UiTheme.Padding;
        if (title is not null)
        {
            var band = UiKit.Panel(panel.Owner, "TitleBand", UiTheme.Of(tint ?? ThemeRole.Neutral, tint is null ? 0.55f : 0.8f), UiTheme.PanelRadius);
            band.RectTransform.FillWidth(Anchor.Top, 0f, CardTitleHeight);
            band.RaycastTarget = false;
            heading = UiKit.Label(band.Owner, "Title", title, UiTheme.BodySize, TextAnchor.MiddleLeft,
                tint is { } role ? UiTheme.OnRole(role) : UiTheme.Text, titleKey);
            heading.RectTransform.Stretch(UiTheme.Padding, UiTheme.Padding, 0f, 0f);
            top = CardTitleHeight + UiTheme.Gap;
        }
        var content = UiKit.Area(panel.Owner, "Content");
        content.Stretch(UiTheme.Padding, UiTheme.Padding, top, UiTheme.Padding);
        return new UiCard(panel, heading, content);
    }

    /// <summary>A text in a role's colour; with a key it follows the selected language.</summary>
    public static UiLabel Label(SceneObject parent, string name, string text, ThemeRole role = ThemeRole.Text, float size = UiTheme.BodySize,
        TextAnchor alignment = TextAnchor.MiddleLeft, string? key = null) =>
        UiKit.Label(parent, name, text, size, alignment, UiTheme.Of(role), key);

    /// <summary>A button in a role: the main action in Primary, a purchase in Gold, a quiet one in Neutral.</summary>
    public static UiButton Button(SceneObject parent, string name, string text, ThemeRole role = ThemeRole.Primary, string? key = null,
        Action? onClick = null, Sprite? icon = null, float size = UiTheme.BodySize)
    {
        var button = UiKit.Button(parent, name, text, key, onClick, size, icon, UiTheme.Of(role));
        var ink = UiTheme.OnRole(role);
        button.Label.Text.Color = ink;
        if (button.Icon is { } picture)
            picture.Color = ink;
        return button;
    }

    /// <summary>A square button with only a picture (back, close, info).</summary>
    public static UiButton IconButton(SceneObject parent, string name, Sprite icon, ThemeRole role = ThemeRole.Neutral, Action? onClick = null)
    {
        var button = Button(parent, name, "", role, onClick: onClick, icon: icon);
        button.RectTransform.SizeDelta = new Vector2(IconButtonSize, IconButtonSize);
        return button;
    }

    /// <summary>An amount of a currency or figure: the role's icon and the number in its colour, digits grouped.</summary>
    public static UiAmount Amount(SceneObject parent, string name, ThemeRole role, long amount, float size = UiTheme.BodySize)
    {
        var holder = UiKit.Area(parent, name);
        var side = MathF.Round(size * 1.25f);
        holder.SizeDelta = new Vector2(side + UiTheme.Gap + size * 5f, side);
        var icon = UiKit.Icon(holder.Owner, "Icon", MenuIcons.Of(role) ?? MenuIcons.Dot, UiTheme.Of(role), side);
        icon.RectTransform.At(Anchor.CentreLeft, 0f, 0f, side, side);
        var value = UiKit.Label(holder.Owner, "Value", "", size, TextAnchor.MiddleLeft, UiTheme.Of(role));
        value.RectTransform.Stretch(side + UiTheme.Gap * 0.75f, 0f, 0f, 0f);
        var parts = new UiAmount(icon, value);
        parts.Set(amount);
        return parts;
    }

    /// <summary>A balance for the header of a screen: an amount on a dark chip.</summary>
    public static UiAmount Balance(UiScreen screen, string name, ThemeRole role, long amount)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var chip = UiKit.Panel(screen.Balances.Owner, name, UiTheme.Surface, UiTheme.ButtonRadius);
        chip.RectTransform.SizeDelta = new Vector2(150f, 40f);
        var parts = Amount(chip.Owner, "Amount", role, amount, UiTheme.BodySize);
        parts.Owner.GetComponent<RectTransform>()!.Stretch(UiTheme.Gap, UiTheme.Gap, 4f, 4f);
        return parts;
    }

    /// <summary>A button whose face is its price: the currency's icon and amount, dark on the currency's colour.</summary>
    public static UiPriceButton PriceButton(SceneObject parent, string name, ThemeRole currency, long amount, Action? onClick = null)
    {
        var button = Button(parent, name, "", currency, onClick: onClick);
        var price = Amount(button.Owner, "Price", currency, amount);
        var ink = UiTheme.OnRole(currency);
        price.Icon.Color = ink;
        price.Value.Text.Color = ink;
        price.Owner.GetComponent<RectTransform>()!.At(Anchor.Centre, 0f, 0f, UiTheme.ButtonWidth - UiTheme.Padding * 4f, UiTheme.ButtonHeight);
        return new UiPriceButton(button, price);
    }

    /// <summary>A progress bar in a role's colour (XP to the next level, fuel, a download).</summary>
    public static UiBar Progress(SceneObject parent, string name, ThemeRole role, float value = 0f) => UiKit.Bar(parent, name, UiTheme.Of(role), value);

    /// <summary>A notification dot at the top right corner of its parent; hidden until something waits.</summary>
    public static Image Dot(SceneObject parent, string name = "Dot", float size = 18f)
    {
        var dot = UiKit.Icon(parent, name, MenuIcons.Dot, UiTheme.Negative, size);
        dot.RectTransform.At(Anchor.TopRight, Anchor.Centre, size * 0.3f, size * 0.3f, size, size);
        dot.Owner.SetActive(false);
        return dot;
    }

    /// <summary>A strip of tabs side by side, the first chosen; a tap chooses one and tells <paramref name="onSelect"/>.</summary>
    public static UiTabs Tabs(SceneObject parent, string name, IReadOnlyList<(string Text, string? Key)> tabs, Action<int>? onSelect = null)
    {
        ArgumentNullException.ThrowIfNull(tabs);
        var strip = UiKit.Area(parent, name);
        var row = UiKit.Row(strip.Owner, UiTheme.Gap);
        row.ChildForceExpandWidth = true;
        var buttons = new List<UiButton>(tabs.Count);
        for (var i = 0; i < tabs.Count; i++)
            buttons.Add(Button(strip.Owner, "Tab" + i, tabs[i].Text, ThemeRole.Neutral, tabs[i].Key, size: UiTheme.SmallSize));
        return new UiTabs(strip, buttons, onSelect);
    }
}
