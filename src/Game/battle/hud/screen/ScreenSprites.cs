using System.Numerics;
using Engine.UI;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// The battle screen's own control faces, drawn in code like the other HUD icons: the joystick's
/// arrows, the tank and Vortak sights, the sniper scope, the auto-aim mark, the hit arc, the
/// sniper view's vignette and the magazine's shot marks.
/// </summary>
public static class ScreenSprites
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Four small arrow heads round the rim of the joystick's base.</summary>
    public static Sprite JoystickArrows => HudSprites.Get("joy-arrows", p => MathF.Max(
        MathF.Max(HudSprites.Triangle(p, new(0.5f, 0.95f), new(0.43f, 0.85f), new(0.57f, 0.85f)),
            HudSprites.Triangle(p, new(0.5f, 0.05f), new(0.57f, 0.15f), new(0.43f, 0.15f))),
        MathF.Max(HudSprites.Triangle(p, new(0.05f, 0.5f), new(0.15f, 0.43f), new(0.15f, 0.57f)),
            HudSprites.Triangle(p, new(0.95f, 0.5f), new(0.85f, 0.57f), new(0.85f, 0.43f)))));

    /// <summary>The tank's sight: open corner ticks round a gap, with a short drop line under the centre.</summary>
    public static Sprite TankSight => HudSprites.Get("sight-tank", p =>
    {
        var ticks = MathF.Max(HudSprites.Bar(p, new(0.08f, 0.5f), new(0.36f, 0.5f), 0.022f), HudSprites.Bar(p, new(0.64f, 0.5f), new(0.92f, 0.5f), 0.022f));
        ticks = MathF.Max(ticks, HudSprites.Bar(p, new(0.5f, 0.36f), new(0.5f, 0.12f), 0.022f));
        var chevron = MathF.Max(HudSprites.Bar(p, new(0.42f, 0.42f), new(0.5f, 0.5f), 0.018f), HudSprites.Bar(p, new(0.5f, 0.5f), new(0.58f, 0.42f), 0.018f));
        return MathF.Max(ticks, chevron);
    });

    /// <summary>The Vortak's sight: a broken ring with a centre dot.</summary>
    public static Sprite VortakSight => HudSprites.Get("sight-vortak", p =>
    {
        var d = p - Centre;
        var r = d.Length();
        var a = MathF.Abs(MathF.Cos(2f * MathF.Atan2(d.Y, d.X)));
        var ring = a < 0.85f ? HudSprites.Band(r, 0.4f, 0.022f) : 0f;
        return MathF.Max(ring, HudSprites.Edge(0.035f - r));
    });

    /// <summary>A telescopic sight seen from the side: the sniper button's face.</summary>
    public static Sprite Scope => HudSprites.Get("scope", p =>
    {
        var r = Vector2.Distance(p, Centre);
        var ring = HudSprites.Band(r, 0.34f, 0.05f);
        var cross = MathF.Max(HudSprites.Bar(p, new(0.5f, 0.1f), new(0.5f, 0.9f), 0.03f), HudSprites.Bar(p, new(0.1f, 0.5f), new(0.9f, 0.5f), 0.03f));
        return MathF.Max(ring, cross * HudSprites.Edge(0.44f - r) * (r < 0.1f ? 0f : 1f));
    });

    /// <summary>A crosshair with a lock bracket: the auto-aim button's face.</summary>
    public static Sprite AutoAim => HudSprites.Get("auto-aim", p =>
    {
        var q = new Vector2(MathF.Min(p.X, 1f - p.X), MathF.Min(p.Y, 1f - p.Y));
        var bracket = q.X < 0.32f && q.Y < 0.32f ? HudSprites.Edge(0.04f - MathF.Abs(MathF.Min(q.X, q.Y) - 0.1f)) : 0f;
        var dot = HudSprites.Edge(0.11f - Vector2.Distance(p, Centre));
        return MathF.Max(bracket, dot);
    });

    /// <summary>A red arc at the top of a ring: turned toward where a hit came from.</summary>
    public static Sprite HitArc => HudSprites.Get("hit-arc", p =>
    {
        var d = p - Centre;
        var r = d.Length();
        var angle = MathF.Abs(MathF.Atan2(d.X, d.Y));
        var fade = Math.Clamp(1f - angle / 0.55f, 0f, 1f);
        var head = HudSprites.Triangle(p, new(0.5f, 0.99f), new(0.44f, 0.9f), new(0.56f, 0.9f));
        return MathF.Max(HudSprites.Band(r, 0.43f, 0.035f) * fade, head);
    });

    /// <summary>Dark at the edges, clear in a round window: the sniper view's mask.</summary>
    public static Sprite Vignette => HudSprites.Get("vignette", p =>
    {
        var r = Vector2.Distance(p, Centre);
        return Math.Clamp((r - 0.36f) / 0.14f, 0f, 1f);
    });

    /// <summary>One round of the magazine: a small shell standing up.</summary>
    public static Sprite Round => HudSprites.Get("round", p => MathF.Max(
        HudSprites.Triangle(p, new(0.5f, 0.95f), new(0.3f, 0.65f), new(0.7f, 0.65f)),
        MathF.Min(MathF.Min(HudSprites.Edge(p.X - 0.3f), HudSprites.Edge(0.7f - p.X)), MathF.Min(HudSprites.Edge(p.Y - 0.08f), HudSprites.Edge(0.66f - p.Y)))));
}
