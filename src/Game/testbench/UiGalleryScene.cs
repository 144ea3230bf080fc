using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Game.Testbench;

/// <summary>
/// A page of every kind of UI element, to look at and to click through: text in Latin with Czech
/// letters and in Cyrillic, radial and horizontal fills that keep moving, buttons (one disabled),
/// a toggle, a slider, an input field limited to 15 letters, a scroll list of 100 rows, the
/// on-screen keyboard stand-in, and a modal window that opens at start and blocks what lies under it.
/// </summary>
public static class UiGalleryScene
{
    public const string Name = "UiGallery";

    /// <summary>The layout is made for this screen size and scales to others.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>The three sample lines: grouped digits with no-break spaces, Czech, Russian.</summary>
    public static readonly string[] Samples =
    [
        "Battle won! Reward: 12\u00A0500 silver",
        "Příliš žluťoučký kůň úpěl ďábelské ódy",
        "Съешь же ещё этих мягких французских булок",
    ];

    public const int RowCount = 100;

    private static readonly Color Background = new(0.09f, 0.1f, 0.13f);
    private static readonly Color Accent = new(0.95f, 0.7f, 0.2f);

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        var back = UiFactory.CreateCanvas(world, "GalleryBackground", -10, ReferenceResolution);
        UiFactory.CreateImage("Backdrop", back.Owner, Background).RectTransform.Stretch();

        var canvas = UiFactory.CreateCanvas(world, "UiGallery", 0, ReferenceResolution);
        var root = canvas.Owner;
        var title = Label(root, "Title", "gallery.title", "UI gallery", 34f, TextAnchor.MiddleLeft);
        title.Color = Accent;
        TopLeft(title.RectTransform, 30f, 18f, 500f, 48f);
        var language = Label(root, "Language", "gallery.language", "Language: English", 20f, TextAnchor.MiddleLeft);
        TopLeft(language.RectTransform, 560f, 26f, 280f, 36f);

        BuildTexts(root);
        BuildFills(root);
        BuildControls(root);
        BuildList(root);
        BuildModal(world);
    }

    private static void BuildTexts(SceneObject root)
    {
        var column = UiFactory.CreatePanel("Texts", root);
        TopLeft(column.RectTransform, 30f, 84f, 400f, 210f);
        column.Owner.AddComponent(new VerticalLayoutGroup { Padding = RectOffset.All(14), Spacing = 8f, ChildForceExpandHeight = false });
        for (var i = 0; i < Samples.Length; i++)
        {
            var t = UiFactory.CreateText("Sample" + (i + 1), column.Owner, Samples[i], 24f, TextAnchor.UpperLeft);
            t.Owner.AddComponent<ContentSizeFitter>();
        }
    }

    private static void BuildFills(SceneObject root)
    {
        var panel = UiFactory.CreatePanel("Fills", root);
        TopLeft(panel.RectTransform, 30f, 310f, 400f, 210f);
        var motion = panel.Owner.AddComponent<GalleryMotion>();

        Image Radial(string name, FillMethod method, int origin, bool clockwise, float x, Color color)
        {
            var track = UiFactory.CreateImage(name + "Track", panel.Owner, new Color(1f, 1f, 1f, 0.12f), UiSprites.Ring);
            track.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -16f), new Vector2(110f, 110f));
            var fill = UiFactory.CreateImage(name, track.Owner, color, UiSprites.Ring);
            fill.RectTransform.Stretch();
            fill.Type = ImageType.Filled;
            fill.FillMethod = method;
            fill.FillOrigin = origin;
            fill.FillClockwise = clockwise;
            return fill;
        }

        motion.Fills.Add(Radial("Radial360", FillMethod.Radial360, 2, true, 16f, new Color(0.3f, 0.8f, 0.4f)));
        var half = UiFactory.CreateImage("Radial180", panel.Owner, new Color(0.35f, 0.6f, 0.95f), UiSprites.Disc);
        half.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(144f, -16f), new Vector2(110f, 110f));
        half.Type = ImageType.Filled;
        half.FillMethod = FillMethod.Radial180;
        half.FillOrigin = 0;
        motion.Fills.Add(half);
        var quarter = Radial("Radial90", FillMethod.Radial90, 0, false, 272f, new Color(0.95f, 0.45f, 0.3f));
        motion.Fills.Add(quarter);

        var barTrack = UiFactory.CreatePanel("HorizontalTrack", panel.Owner, UiFactory.TrackColor, 8);
        barTrack.RectTransform.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-30f, 24f), new Vector2(-92f, 28f));
        var bar = UiFactory.CreateImage("HorizontalFill", barTrack.Owner, Accent);
        bar.RectTransform.Stretch(4f, 4f, 4f, 4f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = 0;
        motion.Fills.Add(bar);

        var spinner = UiFactory.CreateImage("Rotating", panel.Owner, Color.White, UiSprites.Check);
        spinner.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-34f, 38f), new Vector2(44f, 44f));
        motion.Spinner = spinner.RectTransform;
    }

    private static void BuildControls(SceneObject root)
    {
        var column = UiFactory.CreatePanel("Controls", root);
        TopLeft(column.RectTransform, 455f, 84f, 370f, 456f);
        column.Owner.AddComponent(new VerticalLayoutGroup
        {
            Padding = RectOffset.All(12),
            Spacing = 8f,
            ChildForceExpandHeight = false,
            ChildControlHeight = false,
        });

        var clicks = 0;
        var primary = Button(column.Owner, "PrimaryButton", "gallery.button.primary", "Press me");
        var counter = Label(column.Owner, "ClickCount", "gallery.clicks", "Clicks: {0}", 22f, TextAnchor.MiddleLeft);
        counter.RectTransform.SizeDelta = new Vector2(0f, 26f);
        var counterText = counter.GetComponent<LocalizedText>()!;
        counterText.Arguments = [0];
        primary.OnClick.AddListener(() => counterText.Arguments = [++clicks]);
        // A second handler on the same control: the label flashes.
        primary.OnClick.AddListener(() => counter.Color = clicks % 2 == 0 ? UiFactory.TextColor : Accent);

        var disabled = Button(column.Owner, "DisabledButton", "gallery.button.disabled", "Disabled");
        disabled.Interactable = false;
        var modal = Button(column.Owner, "ModalButton", "gallery.button.modal", "Open window");
        modal.OnClick.AddListener(() => column.World.Find("ModalWindow", includeInactive: true)?.SetActive(true));

        var toggle = UiFactory.CreateToggle("AutoAimToggle", column.Owner, "Auto-aim", isOn: true, fontSize: 22f);
        toggle.RectTransform.SizeDelta = new Vector2(0f, 40f);
        toggle.Owner.FindChild("Label")!.AddComponent(new LocalizedText { Fallback = "Auto-aim", Key = "gallery.toggle" });

        var sliderLabel = Label(column.Owner, "SliderLabel", "gallery.slider", "Volume {0}%", 22f, TextAnchor.MiddleLeft);
        sliderLabel.RectTransform.SizeDelta = new Vector2(0f, 26f);
        var slider = UiFactory.CreateSlider("VolumeSlider", column.Owner, 0f, 100f, 70f);
        slider.WholeNumbers = true;
        var sliderText = sliderLabel.GetComponent<LocalizedText>()!;
        sliderText.Arguments = [70];
        slider.OnValueChanged.AddListener(v => sliderText.Arguments = [(int)v]);

        var field = UiFactory.CreateInputField("NicknameField", column.Owner, "Nickname (15 letters)");
        field.Placeholder!.Owner.AddComponent(new LocalizedText { Fallback = "Nickname (15 letters)", Key = "gallery.input.placeholder" });
        field.CharacterLimit = 15;

        field.RectTransform.SizeDelta = new Vector2(0f, 48f);
        var row = UiFactory.CreateRect("ButtonRow", column.Owner);
        row.SizeDelta = new Vector2(0f, 48f);
        row.Owner.AddComponent(new HorizontalLayoutGroup { Spacing = 10f });
        var keyboard = Button(row.Owner, "KeyboardButton", "gallery.button.keyboard", "Keyboard", 20f);
        keyboard.OnClick.AddListener(() => KeyboardInto(field));
        var next = Button(row.Owner, "LanguageButton", "gallery.button.language", "Next language", 20f);
        next.OnClick.AddListener(NextLanguage);
    }

    private static void BuildList(SceneObject root)
    {
        var scroll = UiFactory.CreateScrollView("List", root, horizontal: false, vertical: true);
        TopLeft(scroll.RectTransform, 850f, 84f, 400f, 612f);
        var content = scroll.Content!.Owner;
        content.AddComponent(new VerticalLayoutGroup { Padding = RectOffset.All(6), Spacing = 4f, ChildForceExpandHeight = false });
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        for (var i = 1; i <= RowCount; i++)
        {
            var number = i;
            var rowButton = UiFactory.CreateButton("Row" + i, content, "", null, 22f);
            var image = rowButton.GetComponent<Image>()!;
            image.Color = i % 2 == 0 ? new Color(0.2f, 0.23f, 0.3f) : new Color(0.16f, 0.18f, 0.24f);
            rowButton.Owner.AddComponent(new LayoutElement { PreferredHeight = 46f });
            var label = rowButton.Owner.FindChild("Text")!;
            label.GetComponent<Text>()!.Alignment = TextAnchor.MiddleLeft;
            label.AddComponent(new LocalizedText { Fallback = "Row {0}", Key = "gallery.list.row", Arguments = [number] });
            rowButton.OnClick.AddListener(() => image.Color = Accent.WithAlpha(0.6f));
        }
    }

    private static void BuildModal(World world)
    {
        var canvas = UiFactory.CreateCanvas(world, "ModalWindow", 100, ReferenceResolution);
        var shade = UiFactory.CreateImage("Shade", canvas.Owner, new Color(0f, 0f, 0f, 0.45f));
        shade.RectTransform.Stretch();
        var panel = UiFactory.CreatePanel("Window", canvas.Owner, new Color(0.18f, 0.2f, 0.27f, 0.98f));
        panel.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(330f, 14f), new Vector2(500f, 150f));
        var title = Label(panel.Owner, "Title", "gallery.modal.title", "Window", 26f, TextAnchor.UpperLeft);
        title.Color = Accent;
        title.RectTransform.Stretch(18f, 18f, 10f, 104f);
        var text = Label(panel.Owner, "Text", "gallery.modal.text", "This window blocks everything below it until it is closed.", 20f, TextAnchor.UpperLeft);
        text.RectTransform.Stretch(18f, 18f, 46f, 58f);
        var close = Button(panel.Owner, "CloseButton", "gallery.modal.close", "Close", 22f);
        close.GetComponent<Image>()!.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-16f, 14f), new Vector2(160f, 48f));
        close.OnClick.AddListener(() => canvas.Owner.SetActive(false));
    }

    private static void KeyboardInto(InputField field)
    {
        var keyboard = OnScreenKeyboard.Open(field.Text, characterLimit: field.CharacterLimit, textPlaceholder: "…");
        field.Owner.AddComponent(new KeyboardResult(keyboard, field));
    }

    private static void NextLanguage()
    {
        var l10n = PlatformServices.Localization;
        var locales = l10n.AvailableLocales;
        if (locales.Count == 0)
            return;
        var at = l10n.SelectedLocale is { } current ? locales.ToList().FindIndex(l => l.Code == current.Code) : -1;
        l10n.SelectLocale(locales[(at + 1) % locales.Count]);
    }

    private static Text Label(SceneObject parent, string name, string key, string fallback, float size, TextAnchor alignment)
    {
        var t = UiFactory.CreateText(name, parent, fallback, size, alignment);
        t.Owner.AddComponent(new LocalizedText { Fallback = fallback, Key = key });
        return t;
    }

    private static Button Button(SceneObject parent, string name, string key, string fallback, float size = 22f)
    {
        var b = UiFactory.CreateButton(name, parent, fallback, null, size);
        b.RectTransform.SizeDelta = new Vector2(220f, 48f);
        b.Owner.FindChild("Text")!.AddComponent(new LocalizedText { Fallback = fallback, Key = key });
        return b;
    }

    /// <summary>Anchors an element at the parent's top left, measured down from the top.</summary>
    private static void TopLeft(RectTransform rt, float x, float y, float width, float height) =>
        rt.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(width, height));
}
