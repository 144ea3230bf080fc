/*
 * Builds a static gallery page of UI elements out of kit calls. Register hands Build to the
 * world's scene list under Name, and Build then lays out two canvases, the modal window and four
 * panels at fixed offsets from the top left. The modal is built before the controls, because one
 * of their buttons opens it. After that the page is driven by handlers, whose captured locals (the
 * click count, the labels, the input field) hold its state, and by the GalleryMotion component,
 * which is handed the fills and the spinner.
 */
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Game.Core.Ui.Kit;

namespace Game.Testbench;

/// <summary>
/// A page of every kind of UI element, to look at and to click through: text in Latin with Czech
/// letters and in Cyrillic, radial and horizontal fills that keep moving, buttons (one disabled),
/// a toggle, a slider, an input field limited to 15 letters, a scroll list of 100 rows, the
/// on-screen keyboard stand-in, and a modal window that opens at start and blocks what lies under it.
/// Built with the UI kit, so it also shows the game's look.
/// </summary>
public static class UiGalleryScene
{
    /// <summary>
    /// Serves both as the key the scene is registered under and as the name of the main canvas.
    /// </summary>
    public const string Name = "UiGallery";

    /// <summary>The three sample lines: grouped digits with no-break spaces, Czech, Russian.</summary>
    public static readonly string[] Samples =
    [
        "Battle won! Reward: 12\u00A0500 silver",
        "Příliš žluťoučký kůň úpěl ďábelské ódy",
        "Съешь же ещё этих мягких французских булок",
    ];

    public const int RowCount = 100;

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        // The backdrop has a canvas of its own, given -10 as its order, so it stays apart from the
        // canvas that holds the panels.
        var back = UiKit.Canvas(world, "GalleryBackground", -10);
        UiKit.Fill(back.Owner, "Backdrop", UiTheme.Backdrop);

        var root = UiKit.Canvas(world, Name).Owner;
        UiKit.Label(root, "Title", "UI gallery", UiTheme.TitleSize, color: UiTheme.Accent, key: "gallery.title")
            .RectTransform.At(Anchor.TopLeft, UiTheme.Margin, 18f, 500f, 48f);
        UiKit.Label(root, "Language", "Language: English", UiTheme.SmallSize, key: "gallery.language")
            .RectTransform.At(Anchor.TopLeft, 560f, 26f, 280f, 36f);

        // Must come before BuildControls, which binds a button to this window's Open method. The
        // calls below depend on the root alone and can change places freely.
        var window = BuildModal(world);
        BuildTexts(root);
        BuildFills(root);
        BuildControls(root, window);
        BuildList(root);
    }

    private static void BuildTexts(SceneObject root)
    {
        var column = UiKit.Panel(root, "Texts");
        column.RectTransform.At(Anchor.TopLeft, UiTheme.Margin, 84f, 400f, 210f);
        UiKit.Column(column.Owner, padding: 14);
        // Names count from one, so the three samples become Sample1, Sample2 and Sample3.
        for (var i = 0; i < Samples.Length; i++)
        {
            var sample = UiKit.Label(column.Owner, "Sample" + (i + 1), Samples[i], 24f, TextAnchor.UpperLeft);
            sample.Owner.AddComponent<ContentSizeFitter>();
        }
    }

    private static void BuildFills(SceneObject root)
    {
        var panel = UiKit.Panel(root, "Fills");
        panel.RectTransform.At(Anchor.TopLeft, UiTheme.Margin, 310f, 400f, 210f);
        // Added while its list of fills is still empty; the gauges, the bar and the spinner are
        // handed over as they are built further down. A new moving element must be passed to it in
        // the same way.
        var motion = panel.Owner.AddComponent<GalleryMotion>();

        // Makes one filled image 110 units square at offset x. With a track, a faint copy of the
        // sprite takes that place and the fill becomes its child, stretched to cover it. Without
        // one, the fill is placed on the panel directly.
        Image Gauge(string name, Sprite sprite, FillMethod method, int origin, bool clockwise, float x, Color color, bool track)
        {
            var holder = panel.Owner;
            if (track)
            {
                var ring = UiKit.Icon(panel.Owner, name + "Track", sprite, new Color(1f, 1f, 1f, 0.12f), 110f);
                ring.RectTransform.At(Anchor.TopLeft, x, 16f, 110f, 110f);
                holder = ring.Owner;
            }
            var fill = UiKit.Icon(holder, name, sprite, color, 110f);
            if (track)
                fill.RectTransform.Stretch();
            else
                fill.RectTransform.At(Anchor.TopLeft, x, 16f, 110f, 110f);
            fill.Type = ImageType.Filled;
            fill.FillMethod = method;
            fill.FillOrigin = origin;
            fill.FillClockwise = clockwise;
            return fill;
        }

        // Gauges are 110 wide and start 128 apart, at 16, 144 and 272, which leaves gaps of 18.
        // The last one ends at 382 inside the 400 wide panel, so a fourth would not fit in this
        // row.
        motion.Fills.Add(Gauge("Radial360", UiSprites.Ring, FillMethod.Radial360, 2, true, 16f, UiTheme.Positive, track: true));
        motion.Fills.Add(Gauge("Radial180", UiSprites.Disc, FillMethod.Radial180, 0, true, 144f, new Color(0.35f, 0.6f, 0.95f), track: false));
        motion.Fills.Add(Gauge("Radial90", UiSprites.Ring, FillMethod.Radial90, 0, false, 272f, UiTheme.Negative, track: true));

        var bar = UiKit.Bar(panel.Owner, "HorizontalTrack");
        // The right inset of 76 keeps the bar clear of the spinner, which is centred 34 from the
        // right edge and 44 wide, and so reaches 56 inwards. Both are centred 38 above the bottom:
        // 24 plus half of 28 for the bar.
        bar.RectTransform.FillWidth(Anchor.Bottom, 24f, 28f, left: 16f, right: 76f);
        motion.Fills.Add(bar.Fill);

        var spinner = UiKit.Icon(panel.Owner, "Rotating", UiSprites.Check, Color.White, 44f);
        spinner.RectTransform.At(Anchor.BottomRight, Anchor.Centre, 34f, 38f, 44f, 44f);
        motion.Spinner = spinner.RectTransform;
    }

    private static void BuildControls(SceneObject root, UiWindow window)
    {
        var column = UiKit.Panel(root, "Controls");
        column.RectTransform.At(Anchor.TopLeft, 455f, 84f, 370f, 456f);
        // With controlHeight off, children bring their own heights, which is why the toggle and
        // the button row below set SizeDelta themselves.
        UiKit.Column(column.Owner, controlHeight: false);

        // Both click handlers below capture this one variable, so it counts for as long as the
        // button keeps them.
        var clicks = 0;
        var primary = UiKit.Button(column.Owner, "PrimaryButton", "Press me", "gallery.button.primary");
        var counter = UiKit.Label(column.Owner, "ClickCount", "Clicks: {0}", key: "gallery.clicks");
        // Fills the {0} placeholder before the first click.
        counter.SetArguments(0);
        primary.Button.OnClick.AddListener(() => counter.SetArguments(++clicks));
        // A second handler on the same control: the label flashes.
        primary.Button.OnClick.AddListener(() => counter.Text.Color = clicks % 2 == 0 ? UiTheme.Text : UiTheme.Accent);

        UiKit.Button(column.Owner, "DisabledButton", "Disabled", "gallery.button.disabled").Button.Interactable = false;
        UiKit.Button(column.Owner, "ModalButton", "Open window", "gallery.button.modal", window.Open);

        UiKit.Toggle(column.Owner, "AutoAimToggle", "Auto-aim", isOn: true, key: "gallery.toggle")
            .RectTransform.SizeDelta = new System.Numerics.Vector2(0f, 40f);

        var volume = UiKit.Label(column.Owner, "SliderLabel", "Volume {0}%", key: "gallery.slider");
        var slider = UiFactory.CreateSlider("VolumeSlider", column.Owner, 0f, 100f, 70f);
        slider.WholeNumbers = true;
        // Set by hand because the listener is attached only on the next line, after the slider has
        // its starting value. Keep this number equal to the 70 passed to CreateSlider.
        volume.SetArguments(70);
        // The cast drops any fraction; WholeNumbers keeps the value integral, so nothing is lost.
        slider.OnValueChanged.AddListener(v => volume.SetArguments((int)v));

        var field = UiKit.InputField(column.Owner, "NicknameField", "Nickname (15 letters)", "gallery.input.placeholder", characterLimit: 15);

        var row = UiFactory.CreateRect("ButtonRow", column.Owner);
        row.SizeDelta = new System.Numerics.Vector2(0f, UiTheme.ButtonHeight);
        UiKit.Row(row.Owner, spacing: 10f);
        UiKit.Button(row.Owner, "KeyboardButton", "Keyboard", "gallery.button.keyboard", () => KeyboardInto(field.Field), UiTheme.SmallSize);
        UiKit.Button(row.Owner, "LanguageButton", "Next language", "gallery.button.language", NextLanguage, UiTheme.SmallSize);
    }

    private static void BuildList(SceneObject root)
    {
        var list = UiKit.List(root, "List");
        list.RectTransform.At(Anchor.TopLeft, 850f, 84f, 400f, 612f);
        // Counts from one to RowCount inclusive, so names and visible numbers agree. All rows
        // share one text key and differ only by the argument; even rows take the alternate colour.
        for (var i = 1; i <= RowCount; i++)
        {
            var row = UiKit.Button(list.Content.Owner, "Row" + i, "Row {0}", "gallery.list.row",
                color: i % 2 == 0 ? UiTheme.RowAlternate : UiTheme.Row, alignment: TextAnchor.MiddleLeft);
            row.Label.SetArguments(i);
            row.Owner.AddComponent(new LayoutElement { PreferredHeight = 46f });
            // The row variable is declared inside the loop, so each handler tints its own row. The
            // tint stays, as nothing here sets the colour back.
            row.Button.OnClick.AddListener(() => row.Background.Color = UiTheme.Accent.WithAlpha(0.6f));
        }
    }

    private static UiWindow BuildModal(World world)
    {
        var window = UiKit.Window(world, "ModalWindow", "Window", 500f, 150f, titleKey: "gallery.modal.title");
        // Repeats the 500 by 150 passed to Window, so a new size has to go in both places. Across,
        // the panel runs from 330 to 830 and stops short of the list, which starts at 850.
        window.Panel.RectTransform.At(Anchor.BottomLeft, 330f, 14f, 500f, 150f);
        UiKit.Label(window.Panel.Owner, "Text", "This window blocks everything below it until it is closed.", UiTheme.SmallSize,
            TextAnchor.UpperLeft, key: "gallery.modal.text").RectTransform.Stretch(18f, 18f, 46f, 58f);
        UiKit.Button(window.Panel.Owner, "CloseButton", "Close", "gallery.modal.close", window.Close)
            .RectTransform.At(Anchor.BottomRight, 16f, 14f, 160f, UiTheme.ButtonHeight);
        return window;
    }

    /// <summary>
    /// Opens the keyboard with the field's present text and its own character limit, so both ways
    /// of typing obey the same 15 letters. The KeyboardResult placed on the field's owner holds the
    /// keyboard and the field together.
    /// </summary>
    private static void KeyboardInto(InputField field)
    {
        var keyboard = OnScreenKeyboard.Open(field.Text, characterLimit: field.CharacterLimit, textPlaceholder: "…");
        field.Owner.AddComponent(new KeyboardResult(keyboard, field));
    }

    private static void NextLanguage()
    {
        var l10n = PlatformServices.Localization;
        var locales = l10n.AvailableLocales;
        // Without this return, an empty list would make the remainder below divide by zero.
        if (locales.Count == 0)
            return;
        // Matches by Code rather than by object. No selection, or a code missing from the list,
        // gives -1, and the step below then lands on index 0. With three locales, index 2 goes to
        // 3 % 3 = 0, back to the first.
        var at = l10n.SelectedLocale is { } current ? locales.ToList().FindIndex(l => l.Code == current.Code) : -1;
        l10n.SelectLocale(locales[(at + 1) % locales.Count]);
    }
}
