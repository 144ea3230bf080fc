using Engine.Rendering;

namespace Game.Battle.Maps;

/// <summary>
/// Paints the ground's colour picture from the cover of every sample: grass and meadow with worn
/// patches, strips of crops, forest floor, concrete yards, asphalt with a centre line, paving,
/// river mud, and bare earth on the steep slopes.
/// </summary>
public static class MapGroundPainter
{
    /// <summary>The base colour of a cover for a map's style and a sample's shade.</summary>
    public static Color Base(MapSurface surface, MapStyle style, byte shade)
    {
        var s = shade / 255f;
        return surface switch
        {
            MapSurface.Grass => style == MapStyle.Industrial ? Color.Lerp(C(108, 114, 70), C(124, 120, 82), s) : Color.Lerp(C(84, 118, 56), C(100, 130, 62), s),
            MapSurface.Meadow => Color.Lerp(C(116, 136, 68), C(132, 142, 76), s),
            MapSurface.Field => Crop(shade),
            MapSurface.ForestFloor => Color.Lerp(C(62, 78, 44), C(78, 84, 52), s),
            MapSurface.Dirt => Color.Lerp(C(122, 104, 80), C(138, 118, 90), s),
            MapSurface.Gravel => Color.Lerp(C(132, 126, 114), C(146, 140, 128), s),
            MapSurface.Concrete => Color.Lerp(C(124, 122, 116), C(142, 140, 132), s),
            MapSurface.Asphalt => shade == 255 ? C(214, 210, 196) : Color.Lerp(C(66, 68, 70), C(76, 78, 80), s),
            MapSurface.Pavement => Color.Lerp(C(160, 154, 144), C(170, 166, 156), s),
            MapSurface.RiverBed => C(92, 84, 66),
            _ => C(100, 100, 100),
        };
    }

    public static Texture2D Paint(MapGround ground, int size)
    {
        var map = ground.Map;
        var texture = new Texture2D(size, size, map.Name + " Ground") { Wrap = TextureWrap.Clamp };
        var pixels = texture.Pixels;
        var scale = (float)map.Size / size;
        var mottle = MottleField.Of(map);
        for (var ty = 0; ty < size; ty++)
        {
            for (var tx = 0; tx < size; tx++)
            {
                var x = (tx + 0.5f) * scale;
                var z = (ty + 0.5f) * scale;
                var sx = Math.Clamp((int)MathF.Round(x), 0, ground.Resolution - 1);
                var sz = Math.Clamp((int)MathF.Round(z), 0, ground.Resolution - 1);
                var i = sz * ground.Resolution + sx;
                var surface = ground.Surface[i];
                var c = Base(surface, map.Style, ground.Shade[i]);
                if (surface is MapSurface.Grass or MapSurface.Meadow && map.Style == MapStyle.Countryside)
                {
                    // Grass and meadow fade into each other along the noise that parted them.
                    var patch = MapNoise.Fbm(map.Seed + 77, x / 60f, z / 60f, 3);
                    var k = MapNoise.SmoothStep(0.52f, 0.64f, patch);
                    c = Color.Lerp(Base(MapSurface.Grass, map.Style, ground.Shade[i]), Base(MapSurface.Meadow, map.Style, ground.Shade[i]), k);
                }
                c = Weather(ground, c, x, z, tx, ty, surface);
                c = Mottle(mottle, c, x, z, surface);
                pixels[ty * size + tx] = c.ToColor32();
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Slope earth and the fine grain of the ground, shared with the minimap.</summary>
    internal static Color Weather(MapGround ground, Color c, float x, float z, int px, int py, MapSurface surface)
    {
        var slope = ground.Data.GetSteepness(x, z);
        if (slope > 22f && surface is not (MapSurface.Asphalt or MapSurface.Concrete or MapSurface.Pavement))
            c = Color.Lerp(c, C(118, 102, 82), Math.Clamp((slope - 22f) / 18f, 0f, 0.8f));
        var grain = 0.92f + 0.16f * MapNoise.Hash(ground.Map.Seed + 3, px, py);
        return new Color(c.R * grain, c.G * grain, c.B * grain, 1f);
    }

    // Growing ground is never one colour across a field: patches a few metres wide lighter and
    // darker, and wider drifts toward dry, yellower growth, break up the look of a flat fill seen
    // from a tank's height. Painted once with the ground; the minimap keeps the plain colours.
    private static Color Mottle(MottleField field, Color c, float x, float z, MapSurface surface)
    {
        if (surface is not (MapSurface.Grass or MapSurface.Meadow or MapSurface.Field or MapSurface.ForestFloor or MapSurface.Dirt))
            return c;
        var (lightNoise, dryNoise) = field.At(x, z);
        var light = 0.87f + 0.26f * lightNoise;
        var dry = surface is MapSurface.Field or MapSurface.Dirt ? 0f : MapNoise.SmoothStep(0.5f, 0.75f, dryNoise) * 0.45f;
        var tinted = Color.Lerp(c, new Color(c.R * 1.22f, c.G * 1.08f, c.B * 0.8f, 1f), dry);
        return new Color(tinted.R * light, tinted.G * light, tinted.B * light, 1f);
    }

    /// <summary>
    /// The two mottle noises worked out every few metres and blended between: the patches are
    /// metres wide, and the noise at each of the ground picture's million pixels would add
    /// seconds to every map's load.
    /// </summary>
    private sealed class MottleField
    {
        private const float Step = 2f;
        private readonly int _n;
        private readonly float[] _light;
        private readonly float[] _dry;

        private MottleField(int n)
        {
            _n = n;
            _light = new float[n * n];
            _dry = new float[n * n];
        }

        public static MottleField Of(MapDefinition map)
        {
            var n = (int)MathF.Ceiling(map.Size / Step) + 2;
            var f = new MottleField(n);
            for (var k = 0; k < n; k++)
            {
                for (var i = 0; i < n; i++)
                {
                    var (x, z) = (i * Step, k * Step);
                    f._light[k * n + i] = MapNoise.Fbm(map.Seed + 91, x / 8f, z / 8f, 2);
                    f._dry[k * n + i] = MapNoise.Fbm(map.Seed + 97, x / 40f, z / 40f, 2);
                }
            }
            return f;
        }

        public (float Light, float Dry) At(float x, float z)
        {
            var gx = Math.Clamp(x / Step, 0f, _n - 1.001f);
            var gz = Math.Clamp(z / Step, 0f, _n - 1.001f);
            var i = (int)gx;
            var k = (int)gz;
            var fx = gx - i;
            var fz = gz - k;
            return (Blend(_light, i, k, fx, fz), Blend(_dry, i, k, fx, fz));
        }

        private float Blend(float[] v, int i, int k, float fx, float fz)
        {
            var a = v[k * _n + i] + (v[k * _n + i + 1] - v[k * _n + i]) * fx;
            var b = v[(k + 1) * _n + i] + (v[(k + 1) * _n + i + 1] - v[(k + 1) * _n + i]) * fx;
            return a + (b - a) * fz;
        }
    }

    private static Color Crop(byte shade) => (shade % 4) switch
    {
        0 => C(188, 162, 96),
        1 => C(114, 90, 64),
        2 => C(104, 136, 60),
        _ => C(178, 170, 78),
    };

    private static Color C(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
