using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Screen;
using Game.Core.Ui.Kit;

namespace Game.Battle.Hud.Minimap;

/// <summary>
/// Builds the battle screen's minimap in code: a framed map picture (the map fills the middle 70 %
/// of the frame, as the minimap's scale expects), the unit icons' template, the conquest flag, the
/// own unit's view cone, and the artillery target picking (tap area, white flash, hint, target
/// marker and its fire button). Every part carries the name the minimap looks it up by.
/// </summary>
public static class MinimapBuilder
{
    /// <summary>Side of the minimap in canvas units.</summary>
    public const float Side = 210f;

    public static readonly Color FrameColor = new(0.05f, 0.07f, 0.09f, 0.82f);
    public static readonly Color ArtyTint = new(0.85f, 0.2f, 0.1f, 0.22f);

    /// <summary>
    /// The minimap at the top right of <paramref name="parent"/>, showing <paramref name="picture"/>
    /// (none: a plain ground colour); <paramref name="flagAt"/> is the conquest flag's world point.
    /// </summary>
    public static MinimapController Build(SceneObject parent, Texture2D? picture, Vector3 flagAt, float margin = 16f)
    {
        var holder = UiFactory.CreateRect("Minimap", parent).At(Anchor.TopRight, margin, margin, Side, Side);
        var minimap = holder.Owner.AddComponent<MinimapController>();

        var main = UiFactory.CreateRect("MinimapMain", holder.Owner);
        main.Stretch();
        minimap.minimapMain = main.Owner;
        var frame = UiFactory.CreatePanel("MinimapImage", main.Owner, FrameColor, 10);
        frame.RectTransform.At(Anchor.Centre, 0f, 0f, Side, Side);
        frame.RaycastTarget = false;
        minimap.minimapImage = frame.RectTransform;
        var inner = Side * (1f - (minimap.minimapKoef - 100f) / 100f);
        var map = UiFactory.CreateImage("MapPicture", frame.Owner, picture is null ? new Color(0.33f, 0.42f, 0.26f) : Color.White);
        map.Texture = picture;
        map.RectTransform.At(Anchor.Centre, 0f, 0f, inner, inner);
        map.RaycastTarget = false;
        var border = UiFactory.CreateImage("MapBorder", frame.Owner, new Color(1f, 1f, 1f, 0.35f), UiSprites.RoundedRect(4));
        border.Type = ImageType.Sliced;
        border.FillCenter = false;
        border.RectTransform.At(Anchor.Centre, 0f, 0f, inner + 4f, inner + 4f);
        border.RaycastTarget = false;

        minimap.CreateIcon = CreateIcon;

        // The flag and the overlay sit over the icons; they are placed on the picture by world point.
        var flag = UiFactory.CreateRect("PortalFlag", frame.Owner).At(Anchor.Centre, 0f, 0f, 22f, 22f);
        var flags = flag.Owner.AddComponent<CaptureFlagMinimapController>();
        var normal = UiFactory.CreateImage("NormalPortalFlag", flag.Owner, flags.NeutralColor, HudSprites.Flag);
        normal.RectTransform.Stretch();
        normal.RaycastTarget = false;
        var conquest = UiFactory.CreateImage("ConquestPortalFlag", flag.Owner, flags.NeutralColor, UiSprites.Ring);
        conquest.RectTransform.Stretch(-6f, -6f, -6f, -6f);
        conquest.RaycastTarget = false;
        var conquestFlag = UiFactory.CreateImage("Flag", conquest.Owner, flags.NeutralColor, HudSprites.Flag);
        conquestFlag.RectTransform.Stretch(6f, 6f, 6f, 6f);
        conquestFlag.RaycastTarget = false;
        flags.NormalPortalFlag = normal.Owner;
        flags.ConquestPortalFlag = conquest.Owner;
        flags.Images.AddRange([normal, conquest, conquestFlag]);
        minimap.portalFlag = flag.Owner;
        minimap.FlagPoint = flagAt;

        var overlay = UiFactory.CreateImage("MinimapOverlay", frame.Owner, Color.White, HudSprites.ViewCone);
        overlay.RectTransform.At(Anchor.Centre, 0f, 0f, 46f, 46f);
        overlay.RaycastTarget = false;
        overlay.Owner.SetActive(false);
        minimap.minimapOverlay = overlay.Owner;

        var cover = UiFactory.CreateImage("ArtyBarrageCover", holder.Owner, ArtyTint);
        cover.RectTransform.Stretch();
        cover.Owner.SetActive(false);
        minimap.ArtyBarrageCover = cover.Owner;
        var white = UiFactory.CreateImage("ArtyBarrageWhiteCover", holder.Owner, Color.White);
        white.RectTransform.Stretch();
        white.RaycastTarget = false;
        white.Owner.SetActive(false);
        minimap.ArtyBarrageWhiteCover = white;
        var hint = UiKit.Label(holder.Owner, "TapToAimLabel", "Tap the map to aim", UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.Accent, "battle.tapToAim");
        hint.RectTransform.At(Anchor.BottomCentre, Anchor.TopCentre, 0f, -6f, Side + 40f, 26f);
        hint.Owner.SetActive(false);
        minimap.TapToAimLabel = hint.Owner;
        var target = UiFactory.CreateImage("ArtyBarragePositionIndicator", frame.Owner, new Color(1f, 0.3f, 0.15f), HudSprites.Target);
        target.RectTransform.At(Anchor.Centre, 0f, 0f, 26f, 26f);
        target.RaycastTarget = false;
        target.Owner.SetActive(false);
        minimap.ArtyBarragePositionIndicator = target.Owner;
        // The one call of the barrage waiting for its target; the screen spends it.
        var fire = UiKit.Button(holder.Owner, "FireButton", "Fire", "battle.artyFire", onClick: () => GameUiManager.Instance?.CallArtyBarage(), color: new Color(0.8f, 0.22f, 0.12f));
        fire.RectTransform.At(Anchor.BottomCentre, Anchor.TopCentre, 0f, -40f, 140f, 44f);
        fire.Owner.SetActive(false);
        minimap.FireButton = fire.Owner;
        return minimap;
    }

    /// <summary>One unit icon: a heading chevron with a dot at its centre and the first battle's ring.</summary>
    public static MinimapUnit CreateIcon(SceneObject parent)
    {
        var image = UiFactory.CreateImage(MinimapController.UnitIconName, parent, Color.White, HudSprites.Heading);
        image.RectTransform.At(Anchor.Centre, 0f, 0f, 15f, 15f);
        image.RaycastTarget = false;
        var icon = image.Owner.AddComponent<MinimapUnit>();
        icon.image = image;
        var dot = UiFactory.CreateImage("CenterPoint", image.Owner, Color.White, UiSprites.Disc);
        dot.RectTransform.At(Anchor.Centre, 0f, 0f, 6f, 6f);
        dot.RaycastTarget = false;
        icon.centerPoint = dot;
        var ring = UiFactory.CreateImage("FirstTutorialEnemyIndicator", image.Owner, new Color(0.98f, 0.78f, 0.15f), UiSprites.Ring);
        ring.RectTransform.At(Anchor.Centre, 0f, 0f, 26f, 26f);
        ring.RaycastTarget = false;
        ring.Owner.SetActive(false);
        icon.FirstTutorialEnemyIndicator = ring.Owner;
        return icon;
    }
}
