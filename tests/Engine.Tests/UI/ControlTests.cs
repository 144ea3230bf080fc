/*
 * Drives a slider and a pair of grouped toggles with simulated touches and checks the values,
 * events and visuals that follow. Each test builds its own UiFixture, places its controls at fixed
 * screen positions and runs one frame before touching them. The touch points are worked out from
 * those positions, so the two must change together.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests
{
    [Fact]
    public void A_slider_takes_the_value_under_the_finger_and_follows_a_drag()
    {
        using var ui = new UiFixture();
        var slider = UiFactory.CreateSlider("Volume", ui.Root, 0f, 100f, 0f);
        slider.RectTransform.PlaceAt(Vector2.Zero, new Vector2(100f, 100f), new Vector2(300f, 32f));
        slider.WholeNumbers = true;
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);
        ui.Frame();
        // The handle slides between 14 and 286 from the slider's left edge.
        var start = 100f + 14f;
        // With 14 units lost at each end the travel is 272 units, so a quarter of it is 68 and the
        // tap lands at x = 114 + 68 = 182.
        var length = 300f - 28f;

        ui.Tap(new Vector2(start + length * 0.25f, 116f));
        Assert.Equal(25f, slider.Value);
        // The drag ends a whole track length past the right end, so the value has to stop at 100.
        ui.Drag(new Vector2(start + length * 0.25f, 116f), new Vector2(start + length * 2f, 116f), steps: 3);

        Assert.Equal(100f, slider.Value);
        Assert.Equal(25f, reported[0]);
        Assert.Equal(100f, reported[^1]);
        Assert.Equal(new Vector2(1f, 1f), slider.FillRect!.AnchorMax);
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        using var ui = new UiFixture();
        var group = ui.Root.AddComponent(new ToggleGroup { AllowSwitchOff = false });
        var a = UiFactory.CreateToggle("A", ui.Root, "a", isOn: true);
        var b = UiFactory.CreateToggle("B", ui.Root, "b");
        a.Group = group;
        b.Group = group;
        a.RectTransform.PlaceAt(Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 40f));
        b.RectTransform.PlaceAt(Vector2.Zero, new Vector2(100f, 200f), new Vector2(200f, 40f));
        var changes = new List<string>();
        a.OnValueChanged.AddListener(on => changes.Add($"a {on}"));
        b.OnValueChanged.AddListener(on => changes.Add($"b {on}"));
        ui.Frame();

        ui.Tap(new Vector2(120f, 220f));
        // This tap hits the toggle that is already on; with AllowSwitchOff false it must add
        // nothing to the list.
        ui.Tap(new Vector2(120f, 220f));

        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        Assert.Equal(["a False", "b True"], changes);
        Assert.True(b.Graphic!.Enabled);
        Assert.False(a.Graphic!.Enabled);
    }
}
