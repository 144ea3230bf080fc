using System.Numerics;
using Engine.UI;
using Game.Core.Ui.Kit;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// The battle screen's icons, drawn in code once per process: white shapes with soft edges that
/// the images tint. Each is a coverage function over a unit square (0..1, origin bottom left).
/// </summary>
public static class HudSprites
{
    /// <summary>A solid triangle pointing down (the marker's arrow).</summary>
    public static Sprite DownArrow => Get("down-arrow", p => Triangle(p, new(0.5f, 0.12f), new(0.08f, 0.82f), new(0.92f, 0.82f)));

    /// <summary>A chevron pointing up (a unit's heading on the minimap).</summary>
    public static Sprite Heading => Get("heading", p => MathF.Max(
        Triangle(p, new(0.5f, 0.95f), new(0.12f, 0.1f), new(0.5f, 0.3f)),
        Triangle(p, new(0.5f, 0.95f), new(0.5f, 0.3f), new(0.88f, 0.1f))));

    /// <summary>A view cone with the own unit's arrow at its apex (the minimap overlay).</summary>
    public static Sprite ViewCone => Get("view-cone", p =>
    {
        var d = p - new Vector2(0.5f, 0.5f);
        var angle = MathF.Abs(MathF.Atan2(d.X, d.Y));
        var r = d.Length();
        var cone = angle < 0.6f && r < 0.5f ? 0.28f * (1f - r / 0.5f) + 0.08f : 0f;
        var arrow = Triangle(p, new(0.5f, 0.66f), new(0.4f, 0.38f), new(0.6f, 0.38f));
        return MathF.Max(cone, arrow);
    });

    /// <summary>A gun sight: a thin ring with four inner ticks and a centre dot.</summary>
    public static Sprite Reticle => Get("reticle", p =>
    {
        var c = p - new Vector2(0.5f, 0.5f);
        var r = c.Length();
        var ring = Band(r, 0.44f, 0.025f);
        var ticks = MathF.Max(Bar(p, new(0.5f, 0.06f), new(0.5f, 0.3f), 0.02f), Bar(p, new(0.5f, 0.7f), new(0.5f, 0.94f), 0.02f));
        ticks = MathF.Max(ticks, MathF.Max(Bar(p, new(0.06f, 0.5f), new(0.3f, 0.5f), 0.02f), Bar(p, new(0.7f, 0.5f), new(0.94f, 0.5f), 0.02f)));
        var dot = Edge(0.03f - r);
        return MathF.Max(ring, MathF.Max(ticks, dot));
    });

    /// <summary>A crossed circle: no friendly fire.</summary>
    public static Sprite NoFire => Get("no-fire", p =>
    {
        var r = (p - new Vector2(0.5f, 0.5f)).Length();
        return MathF.Max(Band(r, 0.4f, 0.06f), Bar(p, new(0.22f, 0.78f), new(0.78f, 0.22f), 0.06f) * Edge(0.46f - r));
    });

    /// <summary>A target with a cross: the revenge mark over the unit that last destroyed the player.</summary>
    public static Sprite Revenge => Get("revenge", p =>
    {
        var r = (p - new Vector2(0.5f, 0.5f)).Length();
        var ring = MathF.Max(Band(r, 0.42f, 0.05f), Band(r, 0.2f, 0.045f));
        var cross = MathF.Max(Bar(p, new(0.5f, 0.02f), new(0.5f, 0.98f), 0.035f), Bar(p, new(0.02f, 0.5f), new(0.98f, 0.5f), 0.035f));
        return MathF.Max(ring, cross * Edge(0.5f - r));
    });

    /// <summary>A pennant on a pole (the conquest flag on the minimap).</summary>
    public static Sprite Flag => Get("flag", p => MathF.Max(
        Bar(p, new(0.22f, 0.06f), new(0.22f, 0.94f), 0.045f),
        Triangle(p, new(0.26f, 0.94f), new(0.26f, 0.5f), new(0.9f, 0.72f))));

    /// <summary>Four corner brackets (the enemy frame).</summary>
    public static Sprite Frame => Get("frame", p =>
    {
        var q = new Vector2(MathF.Min(p.X, 1f - p.X), MathF.Min(p.Y, 1f - p.Y));
        var corner = q.X < 0.3f && q.Y < 0.3f;
        var edge = MathF.Min(q.X, q.Y);
        return corner ? Edge(0.035f - MathF.Abs(edge - 0.035f)) : 0f;
    });

    /// <summary>A target point: a ring with a dot (the artillery target on the minimap).</summary>
    public static Sprite Target => Get("target", p =>
    {
        var r = (p - new Vector2(0.5f, 0.5f)).Length();
        return MathF.Max(Band(r, 0.4f, 0.06f), Edge(0.1f - r));
    });

    // The drawing itself is the kit's, shared with the menu's icons.
    internal static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => UiShapes.Triangle(p, a, b, c);

    internal static float Bar(Vector2 p, Vector2 a, Vector2 b, float halfWidth) => UiShapes.Bar(p, a, b, halfWidth);

    internal static float Band(float r, float radius, float halfWidth) => UiShapes.Band(r, radius, halfWidth);

    /// <summary>Coverage of a pixel whose centre lies <paramref name="inside"/> (unit-square units) inside an edge.</summary>
    internal static float Edge(float inside) => UiShapes.Edge(inside);

    internal static Sprite Get(string key, Func<Vector2, float> coverage) => UiShapes.Get(key, coverage);
}
