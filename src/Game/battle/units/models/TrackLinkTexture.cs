using Engine.Rendering;

namespace Game.Battle.Units.Models;

/// <summary>Four steel track links along the texture's second axis: plate, grouser bar, pin gap and the guide horn down the middle.</summary>
internal static class TrackLinkTexture
{
    public static Texture2D Create()
    {
        const int width = 32;
        const int height = 64;
        var t = new Texture2D(width, height, "Track Links");
        var px = t.Pixels;
        for (var y = 0; y < height; y++)
        {
            var inLink = y % 16;
            for (var x = 0; x < width; x++)
            {
                var edge = x < 2 || x >= width - 2;
                byte v = inLink switch
                {
                    0 or 1 => 40,                 // pin gap
                    >= 6 and <= 9 => 215,         // grouser bar
                    _ => 150,                     // plate
                };
                if (edge)
                    v = (byte)(v * 0.7f);
                if (x is >= 14 and <= 17 && inLink is >= 3 and <= 12)
                    v = 120;                      // guide horn
                px[y * width + x] = new Color32(v, v, (byte)(v * 0.96f), 255);
            }
        }
        t.Filter = TextureFilter.Bilinear;
        t.Apply();
        return t;
    }
}
