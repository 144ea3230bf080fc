/*
 * Checks generated unit textures pixel by pixel: the same camouflage arguments give identical
 * pixels drawn only from the palette, and a sticker is transparent at two opposite corners while
 * much of it is opaque.
 */
using Engine.Rendering;
using Game.Battle.Units;

namespace Game.Tests.Battle;

public sealed class UnitTexturesTests
{
    [Theory]
    [InlineData(CamouflagePattern.Woodland)]
    [InlineData(CamouflagePattern.Digital)]
    [InlineData(CamouflagePattern.Tiger)]
    [InlineData(CamouflagePattern.Splinter)]
    public void Camouflage_IsDeterministic_AndUsesOnlyItsPalette(CamouflagePattern pattern)
    {
        Color32[] palette = [new(100, 110, 70), new(60, 70, 40), new(140, 120, 90)];
        var a = UnitTextures.Camouflage(32, palette, 5, pattern);
        var b = UnitTextures.Camouflage(32, palette, 5, pattern);
        Assert.Equal(a.Pixels.ToArray(), b.Pixels.ToArray());
        var used = a.Pixels.ToArray().Distinct().ToList();
        Assert.All(used, c => Assert.Contains(c, palette));
        // A texture filled with a single palette colour would pass the check above, so at least
        // two must occur.
        Assert.True(used.Count >= 2, "more than one colour shows");
    }

    [Theory]
    [InlineData(StickerShape.Star)]
    [InlineData(StickerShape.Roundel)]
    [InlineData(StickerShape.Shield)]
    [InlineData(StickerShape.Lightning)]
    public void Sticker_IsClearAtTheCornersAndSolidInside(StickerShape shape)
    {
        var t = UnitTextures.Sticker(shape, new Color32(255, 200, 0), Color32.Black, 64);
        Assert.Equal(0, t.GetPixel(0, 0).A);
        Assert.Equal(0, t.GetPixel(63, 63).A);
        // Integer division gives 409, so at least 410 of the 4096 pixels need alpha 255; partly
        // transparent ones don't count.
        Assert.True(t.Pixels.ToArray().Count(p => p.A == 255) > 64 * 64 / 10);
    }
}
