using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class LookTexturesTests
{
    [Fact]
    public void SurfaceDetail_IsTheSameForItsSeed_AveragesToNeutral_AndTiles()
    {
        var a = ProceduralTextures.SurfaceDetail(128, seed: 5);
        var b = ProceduralTextures.SurfaceDetail(128, seed: 5);
        Assert.Equal(a.Pixels.ToArray(), b.Pixels.ToArray());
        Assert.NotEqual(a.Pixels.ToArray(), ProceduralTextures.SurfaceDetail(128, seed: 6).Pixels.ToArray());
        // 128 leaves a colour unchanged: far away, where the mipmaps average the grain, a wall
        // or field must look as it did without it.
        Assert.InRange(a.Pixels.ToArray().Average(p => p.R), 126.5, 129.5);
        Assert.InRange(a.Pixels.ToArray().Average(p => p.G), 126.5, 129.5);
        AssertTiles(a);
    }

    [Fact]
    public void Clouds_MoreCoverCloudsMore_AndTile()
    {
        static double Clouded(Texture2D t) => t.Pixels.ToArray().Count(p => p.R > 128) / (double)t.Pixels.Length;
        var thin = ProceduralTextures.Clouds(128, 0.2f, seed: 3);
        var thick = ProceduralTextures.Clouds(128, 0.8f, seed: 3);
        Assert.True(Clouded(thin) < Clouded(thick), $"cover 0.2 clouds {Clouded(thin):P0}, 0.8 clouds {Clouded(thick):P0}");
        Assert.InRange(Clouded(thin), 0.0, 0.45);
        Assert.InRange(Clouded(thick), 0.3, 1.0);
        AssertTiles(thick);
    }

    // Across the wrap the step between the last and the first column (and row) is no bigger than
    // between neighbours inside: a seam would show as a line every repeat.
    private static void AssertTiles(Texture2D t)
    {
        var px = t.Pixels.ToArray();
        var n = t.Width;
        double Step(int x0, int y0, int x1, int y1) => Math.Abs(px[y0 * n + x0].R - px[y1 * n + x1].R) + Math.Abs(px[y0 * n + x0].G - px[y1 * n + x1].G);
        double inside = 0, wrapX = 0, wrapY = 0;
        for (var y = 0; y < n; y++)
        {
            inside += Step(n / 2, y, n / 2 + 1, y);
            wrapX += Step(n - 1, y, 0, y);
            wrapY += Step(y, n - 1, y, 0);
        }
        Assert.True(wrapX <= inside * 1.6 + n, $"seam across x: {wrapX / n:F1} per row against {inside / n:F1} inside");
        Assert.True(wrapY <= inside * 1.6 + n, $"seam across y: {wrapY / n:F1} per column against {inside / n:F1} inside");
    }
}
