/*
 * Loads the UI gallery scene in a headless game and plays a short session of mouse taps against
 * it. CentreOf turns an object's name into a screen point, and Tap feeds that point to the shared
 * ManualInputSource and steps frames so the scene can react. The click counter's text shows
 * whether a tap reached the page or stopped at the window.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Game.Testbench;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Testbench;

public sealed class UiGalleryTests(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessGame _game = new(output);
    private readonly ManualInputSource _input = new(1280, 720);

    public void Dispose() => _game.Dispose();

    private Vector2 CentreOf(string name)
    {
        var obj = _game.World.Find(name) ?? throw new Xunit.Sdk.XunitException($"no '{name}' shown");
        var r = obj.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the UI sees the button down before it
    /// sees it up.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _input.MouseDown(at);
        _game.StepFrame();
        _input.MouseUp();
        _game.StepFrame();
    }

    [Fact]
    public void The_window_open_at_start_blocks_the_page_until_closed_and_opens_again()
    {
        InputSystem.Ensure(_game.World).Source = _input;
        UiGalleryScene.Register(_game.World);
        Assert.True(_game.World.Scenes.Load(UiGalleryScene.Name));
        _game.StepFrames(2);
        var clicks = _game.World.Find("ClickCount")!.GetComponent<Text>()!;
        Assert.Equal("Clicks: 0", clicks.Value);
        Assert.Equal(UiGalleryScene.RowCount, _game.World.Find("Content")!.Children.Count);

        // The point is measured once and used again after the window closes, so both taps land on
        // the same spot.
        var press = CentreOf("PrimaryButton");
        Tap(press);
        Assert.Equal("Clicks: 0", clicks.Value);

        Tap(CentreOf("CloseButton"));
        // A closed window is inactive, so the lookup has to include inactive objects.
        Assert.False(_game.World.Find("ModalWindow", includeInactive: true)!.ActiveSelf);
        Tap(press);
        Assert.Equal("Clicks: 1", clicks.Value);

        Tap(CentreOf("ModalButton"));
        Assert.True(_game.World.Find("ModalWindow")!.ActiveSelf);
    }
}
