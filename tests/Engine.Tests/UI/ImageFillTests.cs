/*
 * Checks the geometry of filled images and the placement of an image in the draw list. The fill
 * tests read the image's mesh directly, in local coordinates around the pivot, and never run a
 * frame: one measures the area, one probes single points for the direction of growth, one looks at
 * the texture coordinates. The last test runs a frame and reads screen positions from the draw
 * list, where rotation and anchoring have been applied.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageFillTests
{
    /// <summary>A 100 x 100 filled image with its pivot in the middle (local rectangle -50..50).</summary>
    private static Image Filled(UiFixture ui, FillMethod method, int origin, bool clockwise, float amount)
    {
        var image = ui.Box("Fill", 0f, 0f, 100f, 100f);
        // The centred pivot puts the local origin in the middle of the square, which the probe
        // points of the direction test rely on.
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        return image;
    }

    /// <summary>
    /// The expected area is the amount times 100 x 100. The partial radial cases stop on a line of
    /// symmetry, where the share of the angle equals the share of the area: half of Radial90 is a
    /// 45 degree cut along the diagonal, leaving 5000. An amount such as 0.3 would not match so
    /// simply.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, true, 0.25f, 2500f)]
    [InlineData(FillMethod.Vertical, 1, true, 0.6f, 6000f)]
    [InlineData(FillMethod.Radial360, 2, true, 0.25f, 2500f)]
    [InlineData(FillMethod.Radial360, 0, false, 0.5f, 5000f)]
    [InlineData(FillMethod.Radial360, 1, true, 1f, 10000f)]
    [InlineData(FillMethod.Radial180, 0, true, 0.5f, 5000f)]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, 5000f)]
    [InlineData(FillMethod.Radial90, 2, false, 1f, 10000f)]
    [InlineData(FillMethod.Radial360, 2, true, 0f, 0f)]
    public void A_fill_covers_its_share_of_the_rectangle(FillMethod method, int origin, bool clockwise, float amount, float area)
    {
        using var ui = new UiFixture();
        var image = Filled(ui, method, origin, clockwise, amount);

        Assert.Equal(area, image.Mesh.Area(), 1);
    }

    /// <summary>
    /// Each case asks whether one local point is covered. For 0.34 of Radial360 from the bottom,
    /// the sweep is 0.34 x 360 = 122.4 degrees; clockwise, (-40, 10) lies about 104 degrees round
    /// and is covered, while (40, 10) lies about 256 degrees round and is not.
    /// </summary>
    [Theory]
    // Radial 360 from the top, clockwise: a quarter is the top right quadrant.
    [InlineData(FillMethod.Radial360, 2, true, 0.25f, 20f, 30f, true)]
    [InlineData(FillMethod.Radial360, 2, true, 0.25f, -20f, 30f, false)]
    [InlineData(FillMethod.Radial360, 2, true, 0.25f, 20f, -30f, false)]
    // Counter-clockwise the same quarter is the top left one.
    [InlineData(FillMethod.Radial360, 2, false, 0.25f, -20f, 30f, true)]
    [InlineData(FillMethod.Radial360, 2, false, 0.25f, 20f, 30f, false)]
    // From the bottom, clockwise, a third reaches round the left side.
    [InlineData(FillMethod.Radial360, 0, true, 0.34f, -40f, 10f, true)]
    [InlineData(FillMethod.Radial360, 0, true, 0.34f, 40f, 10f, false)]
    // Radial 180 from the bottom edge, clockwise: starts on the left.
    [InlineData(FillMethod.Radial180, 0, true, 0.3f, -40f, -40f, true)]
    [InlineData(FillMethod.Radial180, 0, true, 0.3f, 40f, -40f, false)]
    // Radial 90 from the bottom left corner, counter-clockwise: starts along the bottom edge.
    [InlineData(FillMethod.Radial90, 0, false, 0.3f, 40f, -45f, true)]
    [InlineData(FillMethod.Radial90, 0, false, 0.3f, -45f, 40f, false)]
    // Horizontal from the right.
    [InlineData(FillMethod.Horizontal, 1, true, 0.3f, 40f, 0f, true)]
    [InlineData(FillMethod.Horizontal, 1, true, 0.3f, -40f, 0f, false)]
    public void A_fill_grows_from_its_origin_in_its_direction(FillMethod method, int origin, bool clockwise, float amount, float x, float y, bool covered)
    {
        using var ui = new UiFixture();
        var image = Filled(ui, method, origin, clockwise, amount);

        Assert.Equal(covered, image.Mesh.Covers(new Vector2(x, y)));
    }

    [Fact]
    public void Texture_coordinates_follow_the_fill()
    {
        using var ui = new UiFixture();
        var image = Filled(ui, FillMethod.Horizontal, 0, true, 0.5f);

        var uvs = image.Mesh.Vertices.Select(v => v.Uv).ToList();

        // The fill must cut the texture rather than squeeze it: at half width U ends at 0.5, while
        // V still reaches 1.
        Assert.Equal(0.5f, uvs.Max(u => u.X), 4);
        Assert.Equal(1f, uvs.Max(u => u.Y), 4);
    }

    [Fact]
    public void The_draw_list_places_a_rotated_image_on_the_screen()
    {
        using var ui = new UiFixture();
        var image = ui.Box("Needle", 0f, 0f, 100f, 10f);
        image.RectTransform.Pivot = new Vector2(0f, 0.5f);
        image.RectTransform.AnchoredPosition = new Vector2(600f, 300f);
        // A quarter turn about the middle of the left edge makes the 100 x 10 needle 10 wide and
        // 100 tall, so x runs over 600 - 5 to 600 + 5.
        image.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        ui.Frame();

        var item = ui.Ui.DrawList.Items[ui.Ui.DrawList.IndexOf(image)];
        // The draw list keeps its vertices in one shared sequence, and an item owns only the range
        // from VertexStart that is VertexCount long.
        var points = Enumerable.Range(item.VertexStart, item.VertexCount).Select(i => ui.Ui.DrawList.Vertices[i].Position).ToList();

        Assert.Equal(595f, points.Min(p => p.X), 2);
        Assert.Equal(605f, points.Max(p => p.X), 2);
        var (low, high) = (points.Min(p => p.Y), points.Max(p => p.Y));
        Assert.Equal(100f, high - low, 2);
        // Either end may sit at the pivot's height, so the test accepts a turn in either direction
        // but not a needle centred on y 300.
        Assert.True(MathF.Abs(low - 300f) < 0.01f || MathF.Abs(high - 300f) < 0.01f, $"the pivot end sits at y 300 ({low}..{high})");
    }
}
