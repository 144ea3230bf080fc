/*
 * Draws button pictures as functions that give a shape's strength at a point of a unit square,
 * each handed to HudSprites.Get under a name of its own. Shapes combine by arithmetic: MathF.Max
 * joins them, a product or MathF.Min keeps their overlap, and a factor such as 1 - 0.75 * shape
 * dims what lies beneath. Shell, Chevron, Box and Star are the shared building blocks. Tints are
 * chosen apart from the shapes by the same kind or id, so a new kind needs an arm in both switches
 * or it takes their defaults.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Units;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// The pictures of the booster, ammunition and fire buttons, drawn in code with the battle screen's
/// shape helpers: one white shape per booster kind and ammunition kind, tinted by the image.
/// </summary>
public static class ButtonSprites
{
    /// <summary>
    /// Middle of the drawing square; coordinates run from 0 to 1 with Y upward, so a shell's tip
    /// lies at 0.92 and its base at 0.1.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The picture of a booster kind.</summary>
    public static Sprite Booster(BoostType kind) => kind switch
    {
        BoostType.Speed => HudSprites.Get("bst-speed", p => MathF.Max(Chevron(p, 0.3f), Chevron(p, 0.56f))),
        BoostType.Armor or BoostType.HP => HudSprites.Get("bst-armor", p => MathF.Max(
            HudSprites.Triangle(p, new(0.5f, 0.06f), new(0.16f, 0.5f), new(0.84f, 0.5f)),
            Box(p, 0.16f, 0.84f, 0.5f, 0.88f)) * (1f - 0.75f * Box(p, 0.3f, 0.7f, 0.56f, 0.74f))),
        BoostType.Damage => HudSprites.Get("bst-damage", p => Shell(p, 0.5f, 0.14f)),
        BoostType.MoreShots => HudSprites.Get("bst-shots", p => MathF.Max(Shell(p, 0.26f, 0.08f), MathF.Max(Shell(p, 0.5f, 0.08f), Shell(p, 0.74f, 0.08f)))),
        BoostType.Repair => HudSprites.Get("bst-repair", p => MathF.Max(
            HudSprites.Bar(p, new(0.5f, 0.18f), new(0.5f, 0.82f), 0.12f),
            HudSprites.Bar(p, new(0.18f, 0.5f), new(0.82f, 0.5f), 0.12f))),
        BoostType.Radar => HudSprites.Get("bst-radar", p =>
        {
            var d = p - new Vector2(0.5f, 0.14f);
            var r = d.Length();
            // Atan2 takes X first here, so the angle is 0 straight up and grows to either side;
            // 0.75 radians keeps about 43 degrees each way.
            var inFan = MathF.Abs(MathF.Atan2(d.X, d.Y)) < 0.75f ? 1f : 0f;
            var arcs = MathF.Max(HudSprites.Band(r, 0.36f, 0.045f), HudSprites.Band(r, 0.62f, 0.045f)) * inFan;
            // The dot at the fan's origin joins after the mask, so it stays a full disc while the
            // arcs are cut to the fan.
            return MathF.Max(arcs, HudSprites.Edge(0.1f - r));
        }),
        BoostType.FieldReserve => HudSprites.Get("bst-reserve", p =>
        {
            var crate = Box(p, 0.16f, 0.84f, 0.16f, 0.84f);
            var slats = MathF.Max(HudSprites.Bar(p, new(0.2f, 0.2f), new(0.8f, 0.8f), 0.05f), HudSprites.Bar(p, new(0.2f, 0.8f), new(0.8f, 0.2f), 0.05f));
            // The rim is 1 everywhere outside the inner box, even beyond the crate; the product
            // with crate below trims it to a frame 0.08 wide.
            var rim = 1f - Box(p, 0.24f, 0.76f, 0.24f, 0.76f);
            return crate * MathF.Max(rim, slats);
        }),
        BoostType.Shield => HudSprites.Get("bst-shield", p =>
        {
            var r = Vector2.Distance(p, Centre);
            // The inner disc ends at 0.3, short of the ring at 0.38, and is drawn at 45% strength
            // so that the ring stands out.
            return MathF.Max(HudSprites.Band(r, 0.38f, 0.06f), 0.45f * HudSprites.Edge(0.3f - r));
        }),
        BoostType.Invisibility => HudSprites.Get("bst-invisible", p =>
        {
            var d = p - Centre;
            // Weighting the squares turns a circle into an eye-shaped ellipse: 0.26 / sqrt(0.42)
            // gives a half-width of about 0.40, and 0.26 / sqrt(2.6) a half-height of about 0.16.
            // The 0.05 is measured in the same weighted units, so the outline is thicker at the
            // sides than at the top.
            var lens = HudSprites.Edge(0.05f - MathF.Abs(MathF.Sqrt(d.X * d.X * 0.42f + d.Y * d.Y * 2.6f) - 0.26f));
            var pupil = HudSprites.Edge(0.1f - d.Length());
            return MathF.Max(MathF.Max(lens, pupil), HudSprites.Bar(p, new(0.14f, 0.14f), new(0.86f, 0.86f), 0.05f));
        }),
        BoostType.UAV => HudSprites.Get("bst-uav", p => MathF.Max(
            HudSprites.Triangle(p, new(0.5f, 0.9f), new(0.08f, 0.36f), new(0.92f, 0.36f)) * (1f - HudSprites.Triangle(p, new(0.5f, 0.56f), new(0.2f, 0.3f), new(0.8f, 0.3f))),
            HudSprites.Bar(p, new(0.5f, 0.9f), new(0.5f, 0.12f), 0.06f))),
        BoostType.ArtyBarrage => HudSprites.Get("bst-arty", p =>
        {
            var r = Vector2.Distance(p, Centre);
            // The four bars leave the middle open from 0.3 to 0.7 for the central disc and cross
            // the ring, which meets the axes at 0.14 and 0.86.
            var cross = MathF.Max(HudSprites.Bar(p, new(0.5f, 0.04f), new(0.5f, 0.3f), 0.04f), HudSprites.Bar(p, new(0.5f, 0.7f), new(0.5f, 0.96f), 0.04f));
            cross = MathF.Max(cross, MathF.Max(HudSprites.Bar(p, new(0.04f, 0.5f), new(0.3f, 0.5f), 0.04f), HudSprites.Bar(p, new(0.7f, 0.5f), new(0.96f, 0.5f), 0.04f)));
            return MathF.Max(MathF.Max(HudSprites.Band(r, 0.36f, 0.05f), HudSprites.Edge(0.12f - r)), cross);
        }),
        _ => HudSprites.Get("bst-shot-rate", p => Shell(p, 0.5f, 0.12f)),
    };

    /// <summary>Booster tint by kind: warm for attack, cool for defence, green for repair.</summary>
    public static Color BoosterColor(BoostType kind) => kind switch
    {
        BoostType.Speed => new Color(0.35f, 0.85f, 1f),
        BoostType.Armor or BoostType.HP => new Color(0.75f, 0.8f, 0.9f),
        BoostType.Damage or BoostType.ShotPerMinute => new Color(1f, 0.45f, 0.25f),
        BoostType.MoreShots => new Color(1f, 0.78f, 0.25f),
        BoostType.Repair => new Color(0.4f, 0.95f, 0.45f),
        BoostType.Radar => new Color(0.45f, 1f, 0.75f),
        BoostType.FieldReserve => new Color(0.85f, 0.7f, 0.45f),
        BoostType.Shield => new Color(0.45f, 0.65f, 1f),
        BoostType.Invisibility => new Color(0.8f, 0.6f, 1f),
        _ => new Color(1f, 0.35f, 0.3f),
    };

    /// <summary>The grade marks under a booster picture: one to three dots.</summary>
    public static Sprite Grade(int level) => HudSprites.Get("bst-grade" + Math.Clamp(level, 1, 3), p =>
    {
        // Clamped just as in the sprite's name, so name and drawing agree: level 5 is named and
        // drawn as 3, level 0 as 1.
        var n = Math.Clamp(level, 1, 3);
        var best = 0f;
        for (var i = 0; i < n; i++)
        {
            // Centres the row whatever its count: one dot at 0.5, two at 0.35 and 0.65, three at
            // 0.2, 0.5 and 0.8. The 0.3 step leaves a gap of 0.1 between dots of radius 0.1.
            var x = 0.5f + (i - (n - 1) * 0.5f) * 0.3f;
            best = MathF.Max(best, HudSprites.Edge(0.1f - Vector2.Distance(p, new Vector2(x, 0.5f))));
        }
        return best;
    });

    /// <summary>Two heads joined: a team booster.</summary>
    public static Sprite Team => HudSprites.Get("bst-team", p => MathF.Max(
        MathF.Max(HudSprites.Edge(0.14f - Vector2.Distance(p, new(0.32f, 0.66f))), HudSprites.Edge(0.14f - Vector2.Distance(p, new(0.68f, 0.66f)))),
        MathF.Max(Box(p, 0.12f, 0.52f, 0.1f, 0.44f), Box(p, 0.48f, 0.88f, 0.1f, 0.44f))));

    /// <summary>The picture of an ammunition id; common ammunition for any other text.</summary>
    public static Sprite Ammunition(string? id) => id switch
    {
        "a0" => HudSprites.Get("ammo-he", p => Shell(p, 0.5f, 0.16f) * (1f - 0.8f * Star(p, new(0.5f, 0.42f), 0.13f))),
        "a1" => HudSprites.Get("ammo-ap", p => MathF.Max(
            HudSprites.Triangle(p, new(0.5f, 0.96f), new(0.38f, 0.58f), new(0.62f, 0.58f)),
            Box(p, 0.4f, 0.6f, 0.1f, 0.6f))),
        "a2" => HudSprites.Get("ammo-fire", p =>
        {
            var d = p - new Vector2(0.5f, 0.36f);
            var body = HudSprites.Edge(0.26f - d.Length());
            // The triangle's base at 0.4 lies inside the disc, which reaches up to 0.62, so the
            // two merge into one drop without a seam.
            var tip = HudSprites.Triangle(p, new(0.5f, 0.94f), new(0.26f, 0.4f), new(0.74f, 0.4f));
            var core = HudSprites.Edge(0.1f - Vector2.Distance(p, new(0.5f, 0.32f)));
            // Only 70% is taken from the core, leaving it as a darker tone of the tint instead of
            // a hole.
            return MathF.Max(body, tip) * (1f - 0.7f * core);
        }),
        _ => HudSprites.Get("ammo-common", p => Shell(p, 0.5f, 0.16f)),
    };

    /// <summary>Ammunition tint: grey common, orange HE, steel-blue AP, red incendiary.</summary>
    public static Color AmmunitionColor(string? id) => id switch
    {
        "a0" => new Color(1f, 0.62f, 0.2f),
        "a1" => new Color(0.55f, 0.8f, 1f),
        "a2" => new Color(1f, 0.32f, 0.2f),
        _ => new Color(0.85f, 0.85f, 0.8f),
    };

    /// <summary>A four-point spark: the idle booster button and the map power-up mark.</summary>
    public static Sprite Idle => HudSprites.Get("bst-idle", p => Star(p, Centre, 0.46f, 2f, 0.3f));

    /// <summary>An infinity loop: common ammunition never runs out.</summary>
    public static Sprite Unlimited => HudSprites.Get("ammo-unlimited", p =>
    {
        // Doubling the distance from the middle line flattens the rings to half height: a point at
        // Y 0.6 is tested as 0.7. The rings of radius 0.2 around 0.3 and 0.7 touch at X 0.5, which
        // makes the loop's crossing.
        var q = new Vector2(p.X, 0.5f + (p.Y - 0.5f) * 2f);
        return MathF.Max(HudSprites.Band(Vector2.Distance(q, new(0.3f, 0.5f)), 0.2f, 0.07f), HudSprites.Band(Vector2.Distance(q, new(0.7f, 0.5f)), 0.2f, 0.07f));
    });

    /// <summary>The fire button's face: a shell in a crosshair.</summary>
    public static Sprite Fire => HudSprites.Get("fire", p =>
    {
        var r = Vector2.Distance(p, Centre);
        var ticks = MathF.Max(HudSprites.Bar(p, new(0.5f, 0.04f), new(0.5f, 0.2f), 0.035f), HudSprites.Bar(p, new(0.5f, 0.8f), new(0.5f, 0.96f), 0.035f));
        ticks = MathF.Max(ticks, MathF.Max(HudSprites.Bar(p, new(0.04f, 0.5f), new(0.2f, 0.5f), 0.035f), HudSprites.Bar(p, new(0.8f, 0.5f), new(0.96f, 0.5f), 0.035f)));
        // The disc of radius 0.3 cuts the shell, which spans 0.1 to 0.92, to roughly 0.2 to 0.8,
        // keeping it clear of the ring at 0.36.
        return MathF.Max(MathF.Max(HudSprites.Band(r, 0.36f, 0.035f), ticks), Shell(p, 0.5f, 0.1f) * HudSprites.Edge(0.3f - r));
    });

    /// <summary>A round with a pointed head standing up at <paramref name="x"/>.</summary>
    private static float Shell(Vector2 p, float x, float halfWidth) => MathF.Max(
        Box(p, x - halfWidth, x + halfWidth, 0.1f, 0.62f),
        MathF.Max(HudSprites.Triangle(p, new(x, 0.92f), new(x - halfWidth, 0.6f), new(x + halfWidth, 0.6f)),
            HudSprites.Edge(halfWidth - Vector2.Distance(p, new(x, 0.62f))) * (p.Y > 0.62f ? 0f : 1f)));

    /// <summary>
    /// An arrowhead pointing right: two bars meet at x + 0.2 on the middle line, so x 0.3 puts the
    /// tip at 0.5.
    /// </summary>
    private static float Chevron(Vector2 p, float x) => MathF.Max(
        HudSprites.Bar(p, new(x, 0.82f), new(x + 0.2f, 0.5f), 0.07f),
        HudSprites.Bar(p, new(x + 0.2f, 0.5f), new(x, 0.18f), 0.07f));

    /// <summary>
    /// A rectangle as the overlap of four half-planes; the smallest edge value wins, so a point
    /// must lie inside all four. Bounds must be in rising order, or nothing overlaps.
    /// </summary>
    private static float Box(Vector2 p, float x0, float x1, float y0, float y1) =>
        MathF.Min(MathF.Min(HudSprites.Edge(p.X - x0), HudSprites.Edge(x1 - p.X)), MathF.Min(HudSprites.Edge(p.Y - y0), HudSprites.Edge(y1 - p.Y)));

    /// <summary>
    /// A star whose outline radius varies with the angle. The absolute cosine peaks twice per unit
    /// of points, so 2 gives four spikes and the default 2.5 gives five, the first pointing right;
    /// twice points must be whole for even spacing.
    /// </summary>
    private static float Star(Vector2 p, Vector2 c, float radius, float points = 2.5f, float depth = 0.55f)
    {
        var d = p - c;
        var a = MathF.Atan2(d.Y, d.X);
        // Ranges from radius * depth in the notches to radius at the tips: for the idle spark,
        // 0.138 to 0.46. The cube narrows the spikes.
        var spikes = radius * (depth + (1f - depth) * MathF.Pow(MathF.Abs(MathF.Cos(a * points)), 3f));
        return HudSprites.Edge(spikes - d.Length());
    }
}
