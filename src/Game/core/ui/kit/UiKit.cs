using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Core.Ui.Kit;

/// <summary>
/// Builds the shared pieces of screens in the game's look (<see cref="UiTheme"/>) and hands back
/// their parts typed, so screen code never looks a part up by name. Elements come out with their
/// theme size; place them with the anchor presets (<c>.At(Anchor.TopLeft, x, y, w, h)</c>) or let
/// a layout group place them. Object names follow the engine's factory ("Text", "Label",
/// "Placeholder"...), so paths into a screen stay the same whichever way it was built.
/// </summary>
public static class UiKit
{
    private const string LogCategory = GameLogCategories.Ui;

    /// <summary>
    /// A root canvas <see cref="UiTheme.ReferenceHeight"/> units tall on every window: the scaler
    /// follows the window's height, so a layout keeps its proportions from 720 to 1080 lines and
    /// wider windows only add room at the sides.
    /// </summary>
    public static Canvas Canvas(World world, string name, int sortingOrder = 0) =>
        UiFactory.CreateCanvas(world, name, sortingOrder, new Vector2(UiTheme.ReferenceWidth, UiTheme.ReferenceHeight), matchWidthOrHeight: 1f);

    /// <summary>An empty element to hold others (a content area, a row); place it with the anchor presets.</summary>
    public static RectTransform Area(SceneObject parent, string name) => UiFactory.CreateRect(name, parent);

    /// <summary>A plain colour over the whole parent (backdrops, shades).</summary>
    public static Image Fill(SceneObject parent, string name, Color color)
    {
        var image = UiFactory.CreateImage(name, parent, color);
        image.RectTransform.Stretch();
        return image;
    }

    /// <summary>A rounded panel, the surface colour unless given.</summary>
    public static Image Panel(SceneObject parent, string name, Color? color = null, int radius = UiTheme.PanelRadius) =>
        UiFactory.CreatePanel(name, parent, color ?? UiTheme.Surface, radius);

    /// <summary>A text; with a key it follows the selected language, <paramref name="text"/> being its fallback.</summary>
    public static UiLabel Label(SceneObject parent, string name, string text, float size = UiTheme.BodySize,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null, string? key = null)
    {
        var t = UiFactory.CreateText(name, parent, text, size, alignment, color ?? UiTheme.Text);
        // One line high, so a label in a column that leaves heights alone takes one line.
        t.RectTransform.SizeDelta = new Vector2(t.RectTransform.SizeDelta.X, size + 4f);
        return Bind(t, text, key);
    }

    /// <summary>
    /// A button of the theme's size: a rounded background in <paramref name="color"/> (the primary
    /// colour unless given), a caption, and with <paramref name="icon"/> a picture left of it (in
    /// the middle when the caption is empty).
    /// </summary>
    public static UiButton Button(SceneObject parent, string name, string text, string? key = null, Action? onClick = null,
        float size = UiTheme.BodySize, Sprite? icon = null, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var button = UiFactory.CreateButton(name, parent, text, onClick, size);
        button.RectTransform.SizeDelta = new Vector2(UiTheme.ButtonWidth, UiTheme.ButtonHeight);
        var background = Required<Image>(button.Owner, null);
        background.Color = color ?? UiTheme.Primary;
        var caption = Required<Text>(button.Owner, "Text");
        caption.Alignment = alignment;
        if (alignment is TextAnchor.MiddleLeft or TextAnchor.UpperLeft or TextAnchor.LowerLeft)
            caption.RectTransform.Stretch(UiTheme.Padding, UiTheme.Padding, 4f, 4f);
        Image? picture = null;
        if (icon is not null)
        {
            var side = MathF.Round(size * 1.3f);
            picture = Icon(button.Owner, "Icon", icon, UiTheme.Text, side);
            // Without a caption the picture is the button's face; with one it leads the caption.
            if (text.Length == 0)
                picture.RectTransform.At(Anchor.Centre, 0f, 0f, side, side);
            else
            {
                picture.RectTransform.At(Anchor.CentreLeft, UiTheme.Padding, 0f, side, side);
                caption.RectTransform.Stretch(UiTheme.Padding + side + UiTheme.Gap, UiTheme.Padding, 4f, 4f);
            }
        }
        return new UiButton(button, background, Bind(caption, text, key), picture);
    }

    /// <summary>A horizontal gauge: a rounded track with a fill <paramref name="inset"/> inside it, growing from the left.</summary>
    public static UiBar Bar(SceneObject parent, string name, Color? fill = null, float value = 0f, float inset = 4f)
    {
        var track = Panel(parent, name, UiTheme.Track, 8);
        var bar = UiFactory.CreateImage("Fill", track.Owner, fill ?? UiTheme.Accent);
        bar.RectTransform.Stretch(inset, inset, inset, inset);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = 0;
        return new UiBar(track, bar) { Value = value };
    }

    /// <summary>A square picture that lets touches through to what is under it.</summary>
    public static Image Icon(SceneObject parent, string name, Sprite sprite, Color? color = null, float size = 32f)
    {
        var image = UiFactory.CreateImage(name, parent, color ?? Color.White, sprite);
        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = new Vector2(size, size);
        return image;
    }

    /// <summary>A toggle with its caption; with a key the caption follows the selected language.</summary>
    public static UiToggle Toggle(SceneObject parent, string name, string text, bool isOn = false, string? key = null, float size = UiTheme.BodySize)
    {
        var toggle = UiFactory.CreateToggle(name, parent, text, isOn, size);
        var box = Required<Image>(toggle.Owner, "Background");
        var check = toggle.Graphic as Image ?? throw Missing(toggle.Owner, "Background/Checkmark", nameof(Image));
        check.Color = UiTheme.Primary;
        var caption = Required<Text>(toggle.Owner, "Label");
        caption.Color = UiTheme.Text;
        return new UiToggle(toggle, box, check, Bind(caption, text, key));
    }

    /// <summary>A text entry box with a hint; with a key the hint follows the selected language.</summary>
    public static UiInputField InputField(SceneObject parent, string name, string placeholder, string? key = null, int characterLimit = 0,
        float size = UiTheme.BodySize)
    {
        var field = UiFactory.CreateInputField(name, parent, placeholder, size);
        field.CharacterLimit = characterLimit;
        field.RectTransform.SizeDelta = new Vector2(field.RectTransform.SizeDelta.X, UiTheme.ButtonHeight);
        var box = Required<Image>(field.Owner, null);
        box.Color = UiTheme.Field;
        var text = field.TextComponent ?? throw Missing(field.Owner, "Text", nameof(Text));
        text.Color = UiTheme.TextDark;
        var hint = field.Placeholder as Text ?? throw Missing(field.Owner, "Placeholder", nameof(Text));
        hint.Color = UiTheme.TextHint;
        return new UiInputField(field, box, text, Bind(hint, placeholder, key));
    }

    /// <summary>
    /// A vertical scroll list with a scroll bar: rows added under its content stack from the top,
    /// <paramref name="spacing"/> apart, and the content grows to hold them.
    /// </summary>
    public static UiList List(SceneObject parent, string name, float spacing = 4f, int padding = 6)
    {
        var scroll = UiFactory.CreateScrollView(name, parent, horizontal: false, vertical: true);
        var content = scroll.Content ?? throw Missing(scroll.Owner, "Viewport/Content", nameof(RectTransform));
        var rows = content.Owner.AddComponent(new VerticalLayoutGroup { Padding = RectOffset.All(padding), Spacing = spacing, ChildForceExpandHeight = false });
        content.Owner.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        return new UiList(scroll, content, rows);
    }

    /// <summary>
    /// A scroll view in the kit's look whose scroll component is the caller's (a recycling list's
    /// scroller): rows are placed by that component, not by a layout group. Horizontal when
    /// <paramref name="horizontal"/>, else vertical, with the scroll bar along the scrolling side.
    /// </summary>
    public static T Scroller<T>(SceneObject parent, string name, T scroll, bool horizontal = false) where T : ScrollRect
    {
        var made = UiFactory.CreateScrollView(name, parent, horizontal, !horizontal, scroll);
        made.Owner.GetComponent<Image>()!.Color = UiTheme.Of(ThemeRole.Neutral, 0.35f);
        return made;
    }

    /// <summary>
    /// Stacks the children of an element from its top, <paramref name="spacing"/> apart inside
    /// <paramref name="padding"/>, each as wide as the element. With <paramref name="controlHeight"/>
    /// the children take their preferred heights; without it they keep the heights they were given.
    /// </summary>
    public static VerticalLayoutGroup Column(SceneObject element, float spacing = UiTheme.Gap, int padding = UiTheme.Padding, bool controlHeight = true) =>
        element.AddComponent(new VerticalLayoutGroup
        {
            Padding = RectOffset.All(padding),
            Spacing = spacing,
            ChildForceExpandHeight = false,
            ChildControlHeight = controlHeight,
        });

    /// <summary>Lines up the children of an element from its left, <paramref name="spacing"/> apart, sharing its width.</summary>
    public static HorizontalLayoutGroup Row(SceneObject element, float spacing = UiTheme.Gap, int padding = 0) =>
        element.AddComponent(new HorizontalLayoutGroup { Padding = RectOffset.All(padding), Spacing = spacing });

    /// <summary>
    /// A modal window on a canvas of its own at <paramref name="sortingOrder"/>: a shade over the
    /// whole screen that takes every touch below, and a centred panel with its title along the top.
    /// It starts open; move the panel with the anchor presets.
    /// </summary>
    public static UiWindow Window(World world, string name, string title, float width, float height, int sortingOrder = 100, string? titleKey = null)
    {
        var canvas = Canvas(world, name, sortingOrder);
        var shade = Fill(canvas.Owner, "Shade", UiTheme.Shade);
        var panel = Panel(canvas.Owner, "Window", UiTheme.Raised);
        panel.RectTransform.At(Anchor.Centre, 0f, 0f, width, height);
        var heading = Label(panel.Owner, "Title", title, UiTheme.HeadingSize, TextAnchor.UpperLeft, UiTheme.Accent, titleKey);
        heading.RectTransform.FillWidth(Anchor.Top, 10f, UiTheme.HeadingSize + 10f, 18f, 18f);
        return new UiWindow(canvas, shade, panel, heading);
    }

    /// <summary>A text as a label: bound to the key when there is one, <paramref name="template"/> being its fallback.</summary>
    private static UiLabel Bind(Text text, string template, string? key)
    {
        var localized = string.IsNullOrEmpty(key) ? null : text.Owner.AddComponent(new LocalizedText { Fallback = template, Key = key });
        return new UiLabel(text, localized, template);
    }

    /// <summary>
    /// A part the engine's factory makes: on the object itself, or on its child of that name.
    /// Missing means the factory changed under the kit, which is a bug worth stopping on.
    /// </summary>
    private static T Required<T>(SceneObject owner, string? child) where T : Component
    {
        var holder = child is null ? owner : owner.FindChild(child);
        return holder?.GetComponent<T>() ?? throw Missing(owner, child ?? "(itself)", typeof(T).Name);
    }

    private static InvalidOperationException Missing(SceneObject owner, string part, string type)
    {
        var message = $"'{owner.Name}' was made without its {type} part \"{part}\"";
        Log.Error(LogCategory, message);
        return new InvalidOperationException(message);
    }
}
