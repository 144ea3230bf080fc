/*
 * Checks the widgets that UiKit builds: the scale of the canvas, the parts each widget hands back,
 * captions with values filled in, and layout. Tests that look at geometry place elements, step one
 * frame and then read screen rectangles, whose Y grows upwards. Tests that look at parts compare
 * instances with Assert.Same, so a handle must point at the very component in the scene and not at
 * a similar one. Every test has its own headless game, disposed after it.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Core.Ui.Kit;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Ui;

public sealed class UiKitTests(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessGame _game = new(output);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Gives the scene object of a fresh canvas, which the tests use as parent for their widgets.
    /// </summary>
    private SceneObject Root() => UiKit.Canvas(_game.World, "Screen").Owner;

    /// <summary>
    /// Sets the size the canvas scales against, so it is called before the canvas is made and the
    /// frame is stepped.
    /// </summary>
    private void ScreenSize(int width, int height)
    {
        var rs = RenderSystem.Of(_game.World);
        rs.ScreenWidth = width;
        rs.ScreenHeight = height;
    }

    // The canvas is always the reference height tall, so a layout scales with the window's height;
    // the width follows the window's shape. The corner element is 20 in from the top right, 200 x 50.
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 1080, 1.5f)]
    [InlineData(1024, 768, 768f / 720f)]
    public void A_kit_canvas_is_the_reference_height_tall_on_every_window(int width, int height, float scale)
    {
        ScreenSize(width, height);
        var canvas = UiKit.Canvas(_game.World, "Hud");
        var corner = UiFactory.CreateRect("Corner", canvas.Owner).At(Anchor.TopRight, 20f, 20f, 200f, 50f);
        // The frame lets layout run before any rectangle is read.
        _game.StepFrame();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(UiTheme.ReferenceHeight, canvas.RectTransform.Height, 2);
        // Dividing by the scale turns pixels into canvas units: 2560 / 1.5 gives a canvas about
        // 1706.67 wide.
        Assert.Equal(width / scale, canvas.RectTransform.Width, 2);
        var r = corner.GetScreenRect();
        // The 220 is the 200 width plus the 20 margin, and the 70 below is 50 plus 20. At 1920 x
        // 1080 the corner starts at X = 1920 - 330 = 1590 and Y = 1080 - 105 = 975.
        Assert.Equal(width - 220f * scale, r.X, 2);
        Assert.Equal(height - 70f * scale, r.Y, 2);
        Assert.Equal(200f * scale, r.Width, 2);
    }

    [Fact]
    public void A_button_hands_back_its_own_parts_named_as_the_factory_names_them()
    {
        var root = Root();
        var clicks = 0;
        // One button uses every option and the other none, so the optional parts are checked both
        // present and null.
        var button = UiKit.Button(root, "Buy", "Buy for {0}", "shop.buy", () => clicks++, icon: UiSprites.Disc);
        var plain = UiKit.Button(root, "Plain", "Close");

        Assert.Same(button.Owner.GetComponent<Button>(), button.Button);
        Assert.Same(button.Owner.GetComponent<Image>(), button.Background);
        Assert.Same(button.Background, button.Button.TargetGraphic);
        Assert.Same(button.Owner.FindChild("Text")!.GetComponent<Text>(), button.Label.Text);
        Assert.Same(button.Owner.FindChild("Icon")!.GetComponent<Image>(), button.Icon);
        // The icon must not be a raycast target, so that a click on it goes to the button behind.
        Assert.False(button.Icon!.RaycastTarget);
        Assert.Equal("shop.buy", button.Label.Localized!.Key);
        Assert.Null(plain.Icon);
        Assert.Null(plain.Label.Localized);

        button.Label.SetArguments(250);
        // Click is called directly, so this checks the callback's wiring without pointer input.
        button.Button.Click();
        Assert.Equal("Buy for 250", button.Label.Text.Value);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_picture_leads_the_caption_and_is_the_face_of_a_button_without_one()
    {
        var root = Root();
        var buy = UiKit.Button(root, "Buy", "Buy", icon: UiSprites.Disc).RectTransform.At(Anchor.BottomLeft, 0f, 0f, 220f, 48f);
        // An empty caption leaves the icon alone on the button, where it should sit in the middle.
        var close = UiKit.Button(root, "Close", "", icon: UiSprites.Check).RectTransform.At(Anchor.BottomLeft, 300f, 0f, 48f, 48f);
        _game.StepFrame();

        var lead = buy.Owner.FindChild("Icon")!.GetComponent<RectTransform>()!.GetScreenRect();
        var caption = buy.Owner.FindChild("Text")!.GetComponent<RectTransform>()!.GetScreenRect();
        // The button starts at X = 0 on a canvas of scale 1, so the icon's left edge equals the
        // padding itself.
        Assert.Equal(UiTheme.Padding, lead.X, 2);
        Assert.True(caption.X >= lead.XMax);
        var face = close.Owner.FindChild("Icon")!.GetComponent<RectTransform>()!.GetScreenRect();
        // The button is 48 square and starts at X = 300, so its centre is at 300 + 24 = 324 across
        // and 24 up.
        Assert.Equal(300f + 24f, face.X + face.Width / 2f, 2);
        Assert.Equal(24f, face.Y + face.Height / 2f, 2);
    }

    /// <summary>
    /// With a key the label also has a Localized part; without one that part is null, yet filling
    /// in the values must work the same way.
    /// </summary>
    [Theory]
    [InlineData("shop.price")]
    [InlineData(null)]
    public void A_label_fills_its_places_with_or_without_a_key(string? key)
    {
        var label = UiKit.Label(Root(), "Price", "{0} silver, {1} gold", key: key);
        label.SetArguments(12, 3);
        Assert.Equal("12 silver, 3 gold", label.Text.Value);
        Assert.Equal(key is not null, label.Localized is not null);
    }

    [Fact]
    public void A_label_without_a_key_keeps_its_text_when_the_values_do_not_fit()
    {
        var label = UiKit.Label(Root(), "Price", "{0} silver, {1} gold");
        // One value for two places cannot be formatted. The call must not throw: the template
        // stays on screen and a warning names the label.
        label.SetArguments(12);
        Assert.Equal("{0} silver, {1} gold", label.Text.Value);
        Assert.True(_game.Log.Contains(LogLevel.Warning, "'Price'"));
    }

    [Fact]
    public void Toggle_field_list_and_window_hand_back_their_parts()
    {
        var root = Root();
        var toggle = UiKit.Toggle(root, "AutoAim", "Auto-aim", isOn: true, key: "settings.autoaim");
        Assert.Same(toggle.Toggle.Graphic, toggle.Check);
        Assert.Same(toggle.Toggle.TargetGraphic, toggle.Box);
        Assert.Same(toggle.Toggle.Owner.FindChild("Label")!.GetComponent<Text>(), toggle.Label.Text);
        Assert.Equal("settings.autoaim", toggle.Label.Localized!.Key);

        var field = UiKit.InputField(root, "Nick", "Nickname", characterLimit: 15);
        Assert.Same(field.Field.TextComponent, field.Text);
        Assert.Same(field.Field.Placeholder, field.Placeholder.Text);
        Assert.Same(field.Field.TargetGraphic, field.Box);
        Assert.Equal(15, field.Field.CharacterLimit);

        var list = UiKit.List(root, "Rows");
        Assert.Same(list.Scroll.Content, list.Content);
        Assert.Same(list.Content.Owner.GetComponent<VerticalLayoutGroup>(), list.Rows);

        // A value above 1 is deliberate: the bar must clamp 1.5 to a full 1.
        var bar = UiKit.Bar(root, "Xp", value: 1.5f);
        Assert.Same(bar.Track.Owner.FindChild("Fill")!.GetComponent<Image>(), bar.Fill);
        Assert.Equal(1f, bar.Value);
        Assert.Equal(FillMethod.Horizontal, bar.Fill.FillMethod);

        var window = UiKit.Window(_game.World, "Confirm", "Sure?", 400f, 200f, sortingOrder: 50);
        Assert.Equal(50, window.Canvas.SortingOrder);
        Assert.Same(window.Canvas.Owner.FindChild("Window")!.GetComponent<Image>(), window.Panel);
        Assert.Same(window.Panel.Owner.FindChild("Title")!.GetComponent<Text>(), window.Title.Text);
        // The shade has to take raycasts, or clicks beside the panel would fall through to
        // whatever lies behind the window.
        Assert.True(window.Shade.RaycastTarget);
        Assert.True(window.IsOpen);
        window.Close();
        Assert.False(window.IsOpen);
        window.Open();
        // Checked on the canvas owner, so reopening has to bring back the whole window and not
        // just flip IsOpen.
        Assert.True(window.Canvas.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Rows_added_to_a_list_stack_from_its_top_and_the_content_grows_with_them()
    {
        var list = UiKit.List(Root(), "Rows", spacing: 4f, padding: 6);
        list.RectTransform.At(Anchor.TopLeft, 0f, 0f, 400f, 300f);
        // Each row states its preferred height, which gives the layout group a known 40 to stack.
        for (var i = 0; i < 10; i++)
            UiKit.Button(list.Content.Owner, "Row" + i, "Row").Owner.AddComponent(new LayoutElement { PreferredHeight = 40f });
        _game.StepFrame();

        // Ten rows, nine gaps between them and padding at both ends: 6 + 400 + 36 + 6 = 448, more
        // than the list's own height of 300.
        Assert.Equal(6f + 10 * 40f + 9 * 4f + 6f, list.Content.Height, 2);
        var first = list.Content.Owner.FindChild("Row0")!.GetComponent<RectTransform>()!.GetScreenRect();
        var content = list.Content.GetScreenRect();
        // Y is a rectangle's lower edge, so the first row's is the content's top less the padding
        // and the row's height.
        Assert.Equal(content.YMax - 6f - 40f, first.Y, 2);
    }
}
