using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Screen;
using Game.Core;

namespace Game.Battle.Hud.Tutorial;

/// <summary>
/// Builds the first battle's arrows, pointers and blockers in code onto a built battle screen, each
/// where the control it belongs to already sits: rings that breathe around the joystick, the
/// sniper button and the fire button, arrows at the joystick and at the reticle, and dark blockers
/// over the ammunition and booster controls not taught yet. Everything starts hidden; the first
/// battle shows each piece when its step comes.
/// </summary>
public static class TutorialOverlayBuilder
{
    public static readonly Color PointerColor = new(1f, 0.82f, 0.2f, 0.95f);
    public static readonly Color BlockerColor = new(0.02f, 0.03f, 0.05f, 0.72f);

    private const float ArrowSize = 58f;

    /// <summary>A thin ring with a soft glow inside it: the pointer drawn round a control.</summary>
    public static Sprite PointerRing => HudSprites.Get("tutorial-pointer", p =>
    {
        var r = (p - new Vector2(0.5f, 0.5f)).Length();
        return MathF.Max(HudSprites.Band(r, 0.46f, 0.03f), 0.35f * HudSprites.Band(r, 0.41f, 0.025f));
    });
    private const float PointerGrowth = 18f;

    /// <summary>Builds the pieces under the screen's object and hands them to the screen.</summary>
    public static void Build(GameUiManager screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var root = screen.Owner;
        var joystick = root.FindDeep(GameUiManager.JoystickName);
        var sniper = screen.SniperButton;
        var fire = root.FindDeep(GameUiManager.FireButtonTankName) ?? root.FindDeep(GameUiManager.FireButtonVortakName);

        screen.JoystickIndicator = Pointer(root, "JoystickIndicator", joystick);
        screen.SniperButtonIndicator = Pointer(root, "SniperButtonIndicator", sniper);
        screen.FireButtonIndiecatr = Pointer(root, "FireButtonIndiecatr", fire);
        screen.JoystickArrow = JoystickArrow(root, joystick);
        screen.ReticleArrow = ReticleArrow(root);

        if (screen.AmmoButton is { } ammo)
            screen.MainAmmoBlock = Blocker(ammo, "MainAmmoBlock");
        foreach (var button in screen.AmmoButtons)
        {
            // HE is the lesson: its button stays free while the others wait.
            if (button.GetComponent<InGameAmmunitionButton>() is { } a && string.Equals(a.ID, TutorialPrompts.HEAmmoId, StringComparison.Ordinal))
                continue;
            screen.AmmoBlocks.Add(Blocker(button, "AmmoBlock"));
        }
        // The third slot holds the autoloader the booster lesson uses; the first two and the
        // master wait until it has been started.
        for (var i = 0; i < 2 && i < screen.BoosterButtons.Count; i++)
            screen.PowerUpBlocks.Add(Blocker(screen.BoosterButtons[i], "PowerUpBlock"));
        if (screen.PowerUpsButton is { } master)
            screen.PowerUpBlocks.Add(Blocker(master, "PowerUpBlock"));
    }

    // A ring around the control, a little larger than it, that lets touches through to it.
    private static SceneObject? Pointer(SceneObject root, string name, SceneObject? control)
    {
        if (control?.GetComponent<RectTransform>() is not { } target)
        {
            Log.Warn(GameLogCategories.BattleHud, "the first battle's " + name + " has no control to point at");
            return null;
        }
        var ring = UiFactory.CreateImage(name, root, PointerColor, PointerRing);
        CopyPlacement(target, ring.RectTransform, PointerGrowth);
        ring.RaycastTarget = false;
        ring.Owner.AddComponent<TutorialPointer>();
        ring.Owner.SetActive(false);
        return ring.Owner;
    }

    private static SceneObject JoystickArrow(SceneObject root, SceneObject? joystick)
    {
        var arrow = UiFactory.CreateImage("JoystickArrow", root, PointerColor, HudSprites.DownArrow);
        if (joystick?.GetComponent<RectTransform>() is { } target)
        {
            // Just above the joystick, pointing down at it.
            CopyPlacement(target, arrow.RectTransform, 0f, new Vector2(0f, target.Size.Y * 0.5f + ArrowSize));
            arrow.RectTransform.SizeDelta = new Vector2(ArrowSize, ArrowSize);
        }
        else
        {
            arrow.RectTransform.At(Anchor.BottomLeft, 130f, 260f, ArrowSize, ArrowSize);
        }
        arrow.RaycastTarget = false;
        arrow.Owner.AddComponent(new TutorialPointer { Direction = new Vector2(0f, -1f) });
        arrow.Owner.SetActive(false);
        return arrow.Owner;
    }

    // Below the reticle at the screen's centre, pointing up at it.
    private static SceneObject ReticleArrow(SceneObject root)
    {
        var arrow = UiFactory.CreateImage("ReticleArrow", root, PointerColor, HudSprites.DownArrow);
        arrow.RectTransform.At(Anchor.Centre, 0f, -96f, ArrowSize, ArrowSize);
        arrow.Transform.LocalRotation = Rotations.Euler(0f, 0f, 180f);
        arrow.RaycastTarget = false;
        arrow.Owner.AddComponent(new TutorialPointer { Direction = new Vector2(0f, 1f) });
        arrow.Owner.SetActive(false);
        return arrow.Owner;
    }

    // A dark cover over the whole control that takes its touches.
    private static SceneObject Blocker(SceneObject control, string name)
    {
        var cover = UiFactory.CreateImage(name, control, BlockerColor, UiSprites.Disc);
        cover.RectTransform.Stretch();
        cover.RaycastTarget = true;
        cover.Owner.AddComponent<TutorialBlocker>();
        cover.Owner.SetActive(false);
        return cover.Owner;
    }

    // Centred on the control with its anchors, grown by the given amount (same parent), else on
    // the control's screen rectangle (a control under a holder of its own).
    private static void CopyPlacement(RectTransform from, RectTransform to, float grow, Vector2 offset = default)
    {
        if (ReferenceEquals(from.Owner.Parent, to.Owner.Parent) && from.AnchorMin == from.AnchorMax)
        {
            var centre = from.AnchoredPosition + (new Vector2(0.5f, 0.5f) - from.Pivot) * from.SizeDelta;
            to.Place(from.AnchorMin, from.AnchorMax, new Vector2(0.5f, 0.5f), centre + offset, from.SizeDelta + new Vector2(grow, grow));
            return;
        }
        var r = from.GetScreenRect();
        if (to.ParentRect is not { } parent)
            return;
        var p = parent.GetScreenRect();
        var scale = p.Width > 0f && parent.Size.X > 0f ? parent.Size.X / p.Width : 1f;
        var at = new Vector2(r.X + r.Width * 0.5f - p.X, r.Y + r.Height * 0.5f - p.Y) * scale;
        to.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), at + offset, new Vector2(r.Width, r.Height) * scale + new Vector2(grow, grow));
    }
}
