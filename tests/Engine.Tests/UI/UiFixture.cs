using System.Numerics;
using Engine.Input;
using Engine.UI;
using TestKit;
using Xunit.Abstractions;

namespace Engine.Tests.UI;

/// <summary>A headless world with a mouse driven by the test and a 1280 x 720 root canvas.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(ITestOutputHelper? output = null)
    {
        Game = new HeadlessGame(output);
        Input = new ManualInputSource(1280, 720);
        InputSystem.Ensure(World).Source = Input;
        Ui = UiSystem.Of(World);
        Canvas = UiFactory.CreateCanvas(World, "Canvas");
    }

    public HeadlessGame Game { get; }

    public World World => Game.World;

    public ManualInputSource Input { get; }

    public UiSystem Ui { get; }

    public Canvas Canvas { get; }

    public SceneObject Root => Canvas.Owner;

    public void Frame(int n = 1) => Game.StepFrames(n);

    /// <summary>An image at a screen rectangle (x, y of its bottom left corner), anchored at the canvas's bottom left.</summary>
    public Image Box(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var image = UiFactory.CreateImage(name, parent ?? Root, Engine.Rendering.Color.White);
        image.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return image;
    }

    /// <summary>Presses the left button at a point, holds it one frame and lets go.</summary>
    public void Tap(Vector2 at)
    {
        Input.MouseDown(at);
        Frame();
        Input.MouseUp();
        Frame();
    }

    /// <summary>Drags from one point to another in steps, one frame each, then lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, bool release = true)
    {
        Input.MouseDown(from);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            Input.MoveMouse(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }
        if (release)
        {
            Input.MouseUp();
            Frame();
        }
    }

    public void Dispose() => Game.Dispose();
}
