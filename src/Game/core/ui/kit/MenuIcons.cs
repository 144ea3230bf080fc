using System.Numerics;
using Engine.UI;

namespace Game.Core.Ui.Kit;

/// <summary>
/// The menu's own icons, drawn in code (white, tinted by the role that shows them): the currency
/// coin, the fuel can, the XP star, the VIP crown, and the close, back, check and lock marks.
/// </summary>
public static class MenuIcons
{
    /// <summary>A coin with a rim and a raised face (gold and silver share it, the tint tells them apart).</summary>
    public static Sprite Coin => UiShapes.Get("menu-coin", p =>
    {
        var c = new Vector2(0.5f, 0.5f);
        var r = Vector2.Distance(p, c);
        var rim = UiShapes.Band(r, 0.4f, 0.055f);
        var face = UiShapes.Edge(0.3f - r) * 0.75f;
        var glint = UiShapes.Bar(p, new(0.38f, 0.62f), new(0.46f, 0.7f), 0.03f);
        return MathF.Max(MathF.Max(rim, face), glint);
    });

    /// <summary>A jerrycan: a rounded body, its handle and spout.</summary>
    public static Sprite Fuel => UiShapes.Get("menu-fuel", p =>
    {
        var body = UiShapes.RoundedBox(p, new(0.48f, 0.42f), new(0.26f, 0.32f), 0.07f);
        var handle = UiShapes.Bar(p, new(0.36f, 0.8f), new(0.58f, 0.8f), 0.045f);
        var spout = UiShapes.Bar(p, new(0.72f, 0.7f), new(0.84f, 0.84f), 0.045f);
        var cross = MathF.Max(UiShapes.Bar(p, new(0.34f, 0.26f), new(0.62f, 0.58f), 0.03f), UiShapes.Bar(p, new(0.34f, 0.58f), new(0.62f, 0.26f), 0.03f));
        return MathF.Max(MathF.Max(body - cross * 0.7f, handle), spout);
    });

    /// <summary>A star: experience and ranks.</summary>
    public static Sprite Star => UiShapes.Get("menu-star", p => UiShapes.Star(p, new(0.5f, 0.47f), 0.44f));

    /// <summary>A crown: the VIP account.</summary>
    public static Sprite Crown => UiShapes.Get("menu-crown", p =>
    {
        var band = UiShapes.RoundedBox(p, new(0.5f, 0.27f), new(0.32f, 0.07f), 0.03f);
        var points = MathF.Max(UiShapes.Triangle(p, new(0.18f, 0.32f), new(0.18f, 0.74f), new(0.42f, 0.32f)),
            MathF.Max(UiShapes.Triangle(p, new(0.32f, 0.32f), new(0.5f, 0.8f), new(0.68f, 0.32f)),
                UiShapes.Triangle(p, new(0.58f, 0.32f), new(0.82f, 0.74f), new(0.82f, 0.32f))));
        return MathF.Max(band, points);
    });

    /// <summary>A cross: closes a window.</summary>
    public static Sprite Close => UiShapes.Get("menu-close", p =>
        MathF.Max(UiShapes.Bar(p, new(0.26f, 0.26f), new(0.74f, 0.74f), 0.06f), UiShapes.Bar(p, new(0.26f, 0.74f), new(0.74f, 0.26f), 0.06f)));

    /// <summary>An arrow pointing left: back to the screen before.</summary>
    public static Sprite Back => UiShapes.Get("menu-back", p =>
        MathF.Max(MathF.Max(UiShapes.Bar(p, new(0.24f, 0.5f), new(0.5f, 0.76f), 0.06f), UiShapes.Bar(p, new(0.24f, 0.5f), new(0.5f, 0.24f), 0.06f)),
            UiShapes.Bar(p, new(0.26f, 0.5f), new(0.78f, 0.5f), 0.06f)));

    /// <summary>A tick: owned, done.</summary>
    public static Sprite Check => UiShapes.Get("menu-check", p =>
        MathF.Max(UiShapes.Bar(p, new(0.2f, 0.5f), new(0.42f, 0.28f), 0.065f), UiShapes.Bar(p, new(0.42f, 0.28f), new(0.8f, 0.72f), 0.065f)));

    /// <summary>A padlock: not yet reachable.</summary>
    public static Sprite Lock => UiShapes.Get("menu-lock", p =>
    {
        var body = UiShapes.RoundedBox(p, new(0.5f, 0.36f), new(0.26f, 0.2f), 0.05f);
        var d = Vector2.Distance(p, new Vector2(0.5f, 0.58f));
        var shackle = p.Y > 0.56f ? UiShapes.Band(d, 0.16f, 0.05f) : MathF.Max(UiShapes.Bar(p, new(0.34f, 0.5f), new(0.34f, 0.58f), 0.05f), UiShapes.Bar(p, new(0.66f, 0.5f), new(0.66f, 0.58f), 0.05f));
        return MathF.Max(body, shackle);
    });

    /// <summary>A tank seen from the side: tracks with their wheels, the hull, the turret and the gun (the hangar's stand-in while no showroom model stands there).</summary>
    public static Sprite Tank => UiShapes.Get("menu-tank", p =>
    {
        var track = UiShapes.RoundedBox(p, new(0.5f, 0.3f), new(0.4f, 0.085f), 0.08f);
        var wheels = 0f;
        for (var i = 0; i < 6; i++)
            wheels = MathF.Max(wheels, UiShapes.Disc(p, new(0.18f + i * 0.128f, 0.3f), 0.045f));
        var hull = UiShapes.RoundedBox(p, new(0.5f, 0.43f), new(0.36f, 0.06f), 0.03f);
        var turret = UiShapes.RoundedBox(p, new(0.46f, 0.55f), new(0.15f, 0.065f), 0.05f);
        var gun = UiShapes.Bar(p, new(0.58f, 0.57f), new(0.93f, 0.6f), 0.018f);
        var body = MathF.Max(MathF.Max(track - wheels * 0.6f, hull), MathF.Max(turret, gun));
        return body;
    });

    /// <summary>A round dot: something new waits behind a button.</summary>
    public static Sprite Dot => UiShapes.Get("menu-dot", p => UiShapes.Disc(p, new(0.5f, 0.5f), 0.42f));

    /// <summary>The icon that stands for a currency or figure role; none for roles without one.</summary>
    public static Sprite? Of(ThemeRole role) => role switch
    {
        ThemeRole.Gold or ThemeRole.Silver => Coin,
        ThemeRole.Fuel => Fuel,
        ThemeRole.Xp => Star,
        ThemeRole.Premium => Crown,
        _ => null,
    };
}
