using System.Diagnostics;
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Bench;

/// <summary>
/// A menu-sized UI stepped headless: a scroll list of 100 button rows and 60 labels in layout
/// groups, dragged up and down by a scripted finger, so every frame routes a touch, lays out every
/// canvas twice and builds the draw list. Prints frames per second; a menu needs well above 60.
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    private const int Frames = 3000;

    public string Name => "ui";

    public string Description => "100-row scroll list and 60 labels, dragged, stepped 3,000 frames headless (fps)";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : Frames;
        using var host = new HeadlessHost();
        var input = new ManualInputSource();
        InputSystem.Ensure(host.World).Source = input;
        var canvas = UiFactory.CreateCanvas(host.World, "Bench");
        var list = UiFactory.CreateScrollView("List", canvas.Owner, horizontal: false, vertical: true);
        list.RectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(420f, 680f));
        list.Content!.Owner.AddComponent(new VerticalLayoutGroup { Spacing = 4f, ChildForceExpandHeight = false });
        list.Content.Owner.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        for (var i = 0; i < 100; i++)
        {
            var row = UiFactory.CreateButton("Row" + i, list.Content.Owner, "Row " + i);
            row.Owner.AddComponent(new LayoutElement { PreferredHeight = 46f });
        }
        var labels = UiFactory.CreateRect("Labels", canvas.Owner).PlaceAt(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(600f, 680f));
        labels.Owner.AddComponent(new GridLayoutGroup { CellSize = new Vector2(190f, 40f), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 3 });
        for (var i = 0; i < 60; i++)
            UiFactory.CreateText("Label" + i, labels.Owner, $"Příliš žluťoučký {i}", 20f);
        host.StepFrames(60);

        var centre = list.RectTransform.GetScreenRect().Center;
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            // A finger goes down, drags 300 pixels over 30 frames, lifts, and the list glides.
            var phase = i % 60;
            if (phase == 0)
                input.MouseDown(centre - new Vector2(0f, 150f));
            else if (phase < 30)
                input.MoveMouse(centre + new Vector2(0f, phase * 10f - 150f) * ((i / 60 % 2) == 0 ? 1f : -1f));
            else if (phase == 30)
                input.MouseUp();
            host.StepFrame();
        }
        sw.Stop();
        var fps = frames / sw.Elapsed.TotalSeconds;
        BenchOutput.Report("ui_frame_ms", sw.Elapsed.TotalMilliseconds / frames, "ms");
        BenchOutput.Report("ui_fps", fps, "fps");
        return 0;
    }
}
