/*
 * Builds a fixed-size square texture in two passes that share one metres-per-pixel scale. Render
 * first gives each pixel the ground under its centre, taking the cover colour from
 * MapGroundPainter.Base without that class's grain, slope earth or mottle. DrawPlan then
 * overwrites pixels building by building, so it has to follow the ground loop, and Apply comes
 * after the last pixel is set.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Battle.Maps;

/// <summary>
/// The minimap picture: the map seen from straight above, the ground coloured by its cover and
/// shaded by height and by the light on its slopes, water blue, and every building's plan drawn in.
/// </summary>
public static class MapMinimap
{
    public const int Size = 256;

    public static Texture2D Render(MapGround ground, IReadOnlyList<MapFootprint> buildings)
    {
        var map = ground.Map;
        var texture = new Texture2D(Size, Size, map.Name + " Minimap") { Wrap = TextureWrap.Clamp };
        var scale = (float)map.Size / Size;
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.8f, 0.4f));
        var rivers = map.Rivers.Select(r => (Line: new MapPolyline(r.Points), r.Width)).ToList();
        // The floor of 1 keeps the height division below finite on a flat map.
        var range = MathF.Max(1f, ground.Data.MaxHeight - ground.Data.MinHeight);
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                var x = (px + 0.5f) * scale;
                var z = (py + 0.5f) * scale;
                var surface = ground.SurfaceAt(x, z);
                // Nearest sample to the pixel centre, clamped because rounding at the far edge can
                // step past the last row or column.
                var i = Math.Clamp((int)MathF.Round(z), 0, ground.Resolution - 1) * ground.Resolution + Math.Clamp((int)MathF.Round(x), 0, ground.Resolution - 1);
                var c = MapGroundPainter.Base(surface, map.Style, ground.Shade[i]);
                var n = ground.Data.GetNormal(x, z);
                // Slopes turned from the light keep 0.72; one facing it squarely reaches 1.12.
                var lit = 0.72f + 0.4f * MathF.Max(0f, Vector3.Dot(n, light));
                var height = 0.85f + 0.3f * (ground.Data.GetInterpolatedHeight(x, z) - ground.Data.MinHeight) / range;
                c = new Color(c.R * lit * height, c.G * lit * height, c.B * lit * height, 1f);
                foreach (var (line, width) in rivers)
                {
                    // Water replaces the shaded colour, so rivers stay one flat blue whatever the
                    // relief.
                    if (line.Nearest(new Vector2(x, z), out _) <= width * 0.5f)
                        c = new Color(0.24f, 0.40f, 0.52f, 1f);
                }
                texture.SetPixel(px, py, c.ToColor32());
            }
        }
        foreach (var b in buildings)
            DrawPlan(texture, b, scale);
        texture.Apply();
        return texture;
    }

    private static void DrawPlan(Texture2D texture, MapFootprint plan, float scale)
    {
        // Half the plan's diagonal bounds it at any rotation: 6 by 8 m gives 5 m.
        var r = MathF.Sqrt(plan.Size.X * plan.Size.X + plan.Size.Y * plan.Size.Y) * 0.5f;
        var x0 = Math.Max(0, (int)((plan.Centre.X - r) / scale));
        var x1 = Math.Min(Size - 1, (int)((plan.Centre.X + r) / scale));
        var y0 = Math.Max(0, (int)((plan.Centre.Y - r) / scale));
        var y1 = Math.Min(Size - 1, (int)((plan.Centre.Y + r) / scale));
        // Taller roofs are darker: 12 m gives 0.45, and from 36 m up it stays at 0.25.
        var roof = Math.Clamp(0.55f - plan.Height / 120f, 0.25f, 0.55f);
        for (var py = y0; py <= y1; py++)
        {
            for (var px = x0; px <= x1; px++)
            {
                if (plan.DistanceOutside(new Vector2((px + 0.5f) * scale, (py + 0.5f) * scale)) <= 0f)
                    texture.SetPixel(px, py, new Color(roof, roof * 0.97f, roof * 0.95f, 1f).ToColor32());
            }
        }
    }
}
