/*
 * Checks that overlapping marker labels are spread by lifting the farther one. Separate takes
 * rectangles with their depths and returns one lift per label in the order given, not sorted by
 * depth.
 */
using Engine.UI;
using Game.Battle.Hud.Markers;

namespace Game.Tests.Battle.Hud;

public sealed class MarkerSpacingTests
{
    // Labels 100 x 18 (x, y of the bottom left, depth); the lifts expected with a gap of 2.
    public static TheoryData<string, (float X, float Y, float Depth)[], float[]> Cases => new()
    {
        { "apart: nothing moves", [(0f, 0f, 10f), (200f, 0f, 20f)], [0f, 0f] },
        { "side by side, touching only: nothing moves", [(0f, 0f, 10f), (100f, 0f, 20f)], [0f, 0f] },
        { "the farther is lifted over the nearer (18 - 5 + 2)", [(0f, 0f, 10f), (50f, 5f, 30f)], [0f, 15f] },
        { "the nearer stays even when listed second", [(50f, 5f, 30f), (0f, 0f, 10f)], [15f, 0f] },
        { "three stacked: each over the one below (20, then 40)", [(0f, 0f, 1f), (10f, 0f, 2f), (20f, 0f, 3f)], [0f, 20f, 40f] },
        { "lifted over one onto another: on over that one too (20 + 18 + 2)", [(0f, 0f, 1f), (120f, 20f, 2f), (90f, 0f, 3f)], [0f, 0f, 40f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlapping_labels_are_lifted_clear_of_nearer_ones(string name, (float X, float Y, float Depth)[] labels, float[] lifts)
    {
        var input = labels.Select(l => (new Rect(l.X, l.Y, 100f, 18f), l.Depth)).ToArray();

        // A lift is added to the label's own y: one at y 5 over a label 18 high must reach 18 + 2
        // = 20, so its lift is 15.
        var result = MarkerSpacing.Separate(input, gap: 2f);

        // The comparison is exact and also fails on a wrong number of lifts.
        Assert.True(lifts.SequenceEqual(result), $"{name}: [{string.Join(", ", result)}]");
    }
}
