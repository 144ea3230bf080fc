using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Builds UI elements in code as ordinary scene objects with components, so screens are made by
/// their scene builders and their parts are found by name and path like any object. Colours and
/// sizes are defaults a screen changes afterwards.
/// </summary>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0.12f, 0.14f, 0.18f, 0.94f);
    public static readonly Color ButtonColor = new(0.22f, 0.45f, 0.78f);
    public static readonly Color FieldColor = new(0.95f, 0.95f, 0.95f);
    public static readonly Color TrackColor = new(0.3f, 0.32f, 0.36f);
    public static readonly Color TextColor = new(0.95f, 0.95f, 0.95f);
    public static readonly Color DarkTextColor = new(0.1f, 0.1f, 0.12f);

    /// <summary>A root canvas covering the screen; with a reference resolution it scales with the screen.</summary>
    public static Canvas CreateCanvas(World world, string name, int sortingOrder = 0, Vector2? referenceResolution = null, float matchWidthOrHeight = 0.5f)
    {
        var obj = new SceneObject(world, name);
        RectTransform.Of(obj);
        if (referenceResolution is { } res)
        {
            obj.AddComponent(new CanvasScaler
            {
                ScaleMode = CanvasScaleMode.ScaleWithScreenSize,
                ReferenceResolution = res,
                MatchWidthOrHeight = matchWidthOrHeight,
            });
        }
        var canvas = obj.AddComponent(new Canvas { SortingOrder = sortingOrder });
        obj.AddComponent<UiHitTester>();
        var ui = UiSystem.Of(world);
        // Sized to the screen at once, so elements placed next can be measured before the first frame.
        canvas.FitToScreen(ui.ScreenWidth, ui.ScreenHeight);
        return canvas;
    }

    /// <summary>An empty element under a parent (centred, 100 x 100).</summary>
    public static RectTransform CreateRect(string name, SceneObject parent)
    {
        var obj = new SceneObject(parent.World, name, parent);
        return RectTransform.Of(obj);
    }

    /// <summary>Places an element: anchors, pivot, anchored position and size difference.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>Places an element of a fixed size with anchors and pivot at one point of the parent (0..1).</summary>
    public static RectTransform PlaceAt(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size) =>
        rt.Place(anchor, anchor, anchor, position, size);

    /// <summary>Stretches an element over its parent with insets from the four sides.</summary>
    public static RectTransform Stretch(this RectTransform rt, float left = 0f, float right = 0f, float top = 0f, float bottom = 0f)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    public static Image CreateImage(string name, SceneObject parent, Color color, Sprite? sprite = null)
    {
        var rt = CreateRect(name, parent);
        var image = rt.Owner.AddComponent(new Image { Sprite = sprite });
        image.Color = color;
        return image;
    }

    /// <summary>A rounded, sliced panel.</summary>
    public static Image CreatePanel(string name, SceneObject parent, Color? color = null, int radius = 12)
    {
        var image = CreateImage(name, parent, color ?? PanelColor, UiSprites.RoundedRect(radius));
        image.Type = ImageType.Sliced;
        return image;
    }

    public static Text CreateText(string name, SceneObject parent, string text, float size = 24f, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = CreateRect(name, parent);
        var t = rt.Owner.AddComponent(new Text { Value = text, FontSize = size, Alignment = alignment });
        t.Color = color ?? TextColor;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A button: a rounded background with a centred label child named "Text".</summary>
    public static Button CreateButton(string name, SceneObject parent, string label, Action? onClick = null, float fontSize = 24f)
    {
        var background = CreatePanel(name, parent, ButtonColor, 10);
        background.RectTransform.SizeDelta = new Vector2(220f, 56f);
        var button = background.Owner.AddComponent<Button>();
        var text = CreateText("Text", background.Owner, label, fontSize);
        text.RectTransform.Stretch(8f, 8f, 4f, 4f);
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A toggle: a box ("Background") with a check mark ("Checkmark") and a label ("Label").</summary>
    public static Toggle CreateToggle(string name, SceneObject parent, string label, bool isOn = false, float fontSize = 24f)
    {
        var root = CreateRect(name, parent);
        root.SizeDelta = new Vector2(260f, 44f);
        var box = CreatePanel("Background", root.Owner, FieldColor, 6);
        box.RectTransform.At(Anchor.CentreLeft, 0f, 0f, 40f, 40f);
        var check = CreateImage("Checkmark", box.Owner, ButtonColor, UiSprites.Check);
        check.RectTransform.Stretch(4f, 4f, 4f, 4f);
        check.RaycastTarget = false;
        var text = CreateText("Label", root.Owner, label, fontSize, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(52f, 0f, 0f, 0f);
        var toggle = root.Owner.AddComponent(new Toggle { Graphic = check });
        toggle.TargetGraphic = box;
        toggle.SetIsOnWithoutNotify(isOn);
        check.Enabled = isOn;
        return toggle;
    }

    /// <summary>A horizontal slider: "Background" track, "Fill Area/Fill", "Handle Slide Area/Handle".</summary>
    public static Slider CreateSlider(string name, SceneObject parent, float min = 0f, float max = 1f, float value = 0f)
    {
        var root = CreateRect(name, parent);
        root.SizeDelta = new Vector2(300f, 32f);
        var track = CreatePanel("Background", root.Owner, TrackColor, 8);
        track.RectTransform.Stretch(0f, 0f, 10f, 10f);
        var fillArea = CreateRect("Fill Area", root.Owner).Stretch(6f, 6f, 10f, 10f);
        var fill = CreatePanel("Fill", fillArea.Owner, ButtonColor, 6);
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;
        var handleArea = CreateRect("Handle Slide Area", root.Owner).Stretch(14f, 14f, 0f, 0f);
        var handle = CreateImage("Handle", handleArea.Owner, Color.White, UiSprites.Disc);
        handle.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 0f));
        var slider = root.Owner.AddComponent(new Slider { FillRect = fill.RectTransform, HandleRect = handle.RectTransform });
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>An input field: a light box with "Placeholder" and "Text" children.</summary>
    public static InputField CreateInputField(string name, SceneObject parent, string placeholder = "", float fontSize = 24f)
    {
        var box = CreatePanel(name, parent, FieldColor, 8);
        box.RectTransform.SizeDelta = new Vector2(360f, 52f);
        var hint = CreateText("Placeholder", box.Owner, placeholder, fontSize, TextAnchor.MiddleLeft, new Color(0.45f, 0.45f, 0.5f));
        hint.RectTransform.Stretch(14f, 14f, 6f, 6f);
        var text = CreateText("Text", box.Owner, "", fontSize, TextAnchor.MiddleLeft, DarkTextColor);
        text.RectTransform.Stretch(14f, 14f, 6f, 6f);
        text.Wrap = HorizontalWrapMode.Overflow;
        var field = box.Owner.AddComponent(new InputField { TextComponent = text, Placeholder = hint });
        field.TargetGraphic = box;
        return field;
    }

    /// <summary>
    /// A modal window on a canvas of its own: a full-screen "Shade" that takes every touch below the
    /// window, and a centred "Panel" of the given size with a "Title" at its top. Returns the panel.
    /// </summary>
    public static Image CreateModal(World world, string name, int sortingOrder, Vector2 size, string title, float shadeAlpha = 0.6f, float titleSize = 32f)
    {
        var canvas = CreateCanvas(world, name, sortingOrder);
        CreateImage("Shade", canvas.Owner, new Color(0f, 0f, 0f, shadeAlpha)).RectTransform.Stretch();
        var panel = CreatePanel("Panel", canvas.Owner);
        panel.RectTransform.At(Anchor.Centre, 0f, 0f, size.X, size.Y);
        var heading = CreateText("Title", panel.Owner, title, titleSize);
        heading.RectTransform.FillWidth(Anchor.Top, 18f, titleSize * 1.5f, left: 18f, right: 18f);
        return panel;
    }

    /// <summary>Places a control at the bottom middle of a panel.</summary>
    public static void PlaceAtBottom(Selectable control, Vector2 size, float margin = 24f) =>
        control.RectTransform.At(Anchor.BottomCentre, 0f, margin, size.X, size.Y);

    /// <summary>A scroll bar with a "Sliding Area/Handle".</summary>
    public static Scrollbar CreateScrollbar(string name, SceneObject parent, bool vertical)
    {
        var track = CreatePanel(name, parent, TrackColor.WithAlpha(0.6f), 6);
        var area = CreateRect("Sliding Area", track.Owner).Stretch(3f, 3f, 3f, 3f);
        var handle = CreatePanel("Handle", area.Owner, new Color(0.8f, 0.82f, 0.86f), 5);
        handle.RectTransform.Stretch();
        var bar = track.Owner.AddComponent(new Scrollbar
        {
            HandleRect = handle.RectTransform,
            Direction = vertical ? UiDirection.BottomToTop : UiDirection.LeftToRight,
        });
        bar.TargetGraphic = handle;
        return bar;
    }

    /// <summary>
    /// A scroll view: the root "name" with a "Viewport" (clipping) holding the "Content", which is
    /// anchored to the viewport's top (vertical) or left (horizontal) edge; optionally a scroll bar.
    /// </summary>
    public static ScrollRect CreateScrollView(string name, SceneObject parent, bool horizontal, bool vertical, bool scrollbar = true) =>
        CreateScrollView(name, parent, horizontal, vertical, new ScrollRect(), scrollbar);

    /// <summary>The scroll view made with a scroll component of the caller's own (a subclass that adds behaviour).</summary>
    public static T CreateScrollView<T>(string name, SceneObject parent, bool horizontal, bool vertical, T scrollRect, bool scrollbar = true) where T : ScrollRect
    {
        ArgumentNullException.ThrowIfNull(scrollRect);
        var root = CreatePanel(name, parent, new Color(0f, 0f, 0f, 0.25f), 8);
        root.RectTransform.SizeDelta = new Vector2(400f, 300f);
        var viewport = CreateRect("Viewport", root.Owner);
        viewport.Stretch(4f, vertical && scrollbar ? 22f : 4f, 4f, horizontal && scrollbar ? 22f : 4f);
        viewport.Owner.AddComponent<RectMask2D>();
        // An invisible graphic so drags that start between rows still reach the scroll view.
        var catcher = viewport.Owner.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var content = CreateRect("Content", viewport.Owner);
        if (vertical && !horizontal)
            content.FillWidth(Anchor.Top, 0f, 300f);
        else if (horizontal && !vertical)
            content.FillHeight(Anchor.Left, 0f, 400f);
        else
            content.At(Anchor.TopLeft, 0f, 0f, 400f, 300f);
        scrollRect.Content = content;
        scrollRect.Viewport = viewport;
        scrollRect.Horizontal = horizontal;
        scrollRect.Vertical = vertical;
        var scroll = root.Owner.AddComponent(scrollRect);
        if (scrollbar && vertical)
        {
            var bar = CreateScrollbar("Scrollbar Vertical", root.Owner, vertical: true);
            bar.RectTransform.FillHeight(Anchor.Right, 3f, 16f, top: 4f, bottom: 4f);
            scroll.VerticalScrollbar = bar;
        }
        if (scrollbar && horizontal)
        {
            var bar = CreateScrollbar("Scrollbar Horizontal", root.Owner, vertical: false);
            bar.RectTransform.FillWidth(Anchor.Bottom, 3f, 16f, left: 4f, right: 4f);
            scroll.HorizontalScrollbar = bar;
        }
        return scroll;
    }
}
