using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Markers;
using Game.Core;

namespace Game.Battle.Hud.Screen;

/// <summary>The battle screen's templates the units create: the overhead marker "Ui/OTM", built in code.</summary>
public static class HudTemplates
{
    /// <summary>
    /// Damage numbers a marker can show at once. Each stays 3 s and a fire deals a portion every
    /// quarter second, so a burning unit alone shows twelve; the rest is room for shell hits.
    /// </summary>
    public const int DamageNumberPool = 16;

    public static void Register(World world) =>
        world.Resources.RegisterTemplate(AppConstant.otmTemplatePath, BuildMarker);

    /// <summary>
    /// A unit marker: nickname and clan tag over an HP bar with its lost-HP segment, the flag at the
    /// bar's left, a down arrow under it, the revenge mark and the first battle's arrow above, and
    /// a pool of damage numbers and the ricochet notice that rise from the bar.
    /// </summary>
    public static SceneObject BuildMarker(World world)
    {
        var root = new SceneObject(world, "OTM");
        var rt = RectTransform.Of(root);
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(150f, 64f));
        var otm = root.AddComponent(new OtmController());

        var name = UiFactory.CreateText("UserName", root, "", 15f, TextAnchor.MiddleCenter, UiFactory.TextColor);
        name.RectTransform.At(Anchor.TopCentre, 0f, 0f, 150f, 18f);
        name.RaycastTarget = false;
        otm.userName = name;
        var clan = UiFactory.CreateText("ClanTag", root, "", 12f, TextAnchor.MiddleCenter, UiFactory.TextColor);
        clan.RectTransform.At(Anchor.TopCentre, 0f, 17f, 150f, 14f);
        clan.RaycastTarget = false;
        otm.clanTag = clan;

        var background = UiFactory.CreateImage("HpBackground", root, new Color(0f, 0f, 0f, 0.6f));
        background.RectTransform.At(Anchor.BottomCentre, 0f, 16f, 96f, 9f);
        background.RaycastTarget = false;
        otm.hitIndicatorBackgrount = background.Owner;
        var fill = UiFactory.CreateImage("Hp", background.Owner, otm.colorFullHP);
        fill.RectTransform.Stretch(1f, 1f, 1f, 1f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.RaycastTarget = false;
        otm.progresbarHP = fill;
        var hit = UiFactory.CreateImage("HitIndicator", background.Owner, new Color(1f, 0.95f, 0.7f, 0.95f));
        hit.RectTransform.At(Anchor.Centre, 0f, 0f, 0f, 7f);
        hit.RaycastTarget = false;
        hit.Owner.SetActive(false);
        otm.hitIndicator = hit;

        var flag = UiFactory.CreateImage("Flag", root, Color.White);
        flag.RectTransform.At(Anchor.BottomLeft, 10f, 13f, 18f, 14f);
        flag.RaycastTarget = false;
        otm.flag = flag;

        var arrow = UiFactory.CreateImage("DownArrow", root, Color.White, HudSprites.DownArrow);
        arrow.RectTransform.At(Anchor.BottomCentre, 0f, 0f, 16f, 14f);
        arrow.RaycastTarget = false;
        otm.downArrow = arrow;

        var punish = UiFactory.CreateImage("PunishHim", root, new Color(1f, 0.2f, 0.15f), HudSprites.Revenge);
        punish.RectTransform.At(Anchor.TopCentre, 0f, -30f, 28f, 28f);
        punish.RaycastTarget = false;
        punish.Owner.SetActive(false);
        otm.PunishHimIndicator = punish.Owner;

        var tutorial = UiFactory.CreateImage("TutorialArrow", root, UiFactoryAccent, HudSprites.DownArrow);
        tutorial.RectTransform.At(Anchor.TopCentre, 0f, -56f, 40f, 34f);
        tutorial.RaycastTarget = false;
        tutorial.Owner.SetActive(false);
        otm.TutorialArrow = tutorial.Owner;

        var numbers = new Text[DamageNumberPool];
        for (var i = 0; i < numbers.Length; i++)
        {
            var t = UiFactory.CreateText("Hp" + i, root, "", 18f, TextAnchor.MiddleCenter, new Color(1f, 0.86f, 0.3f));
            t.RectTransform.At(Anchor.BottomCentre, 0f, 30f, 70f, 22f);
            t.RaycastTarget = false;
            t.Owner.SetActive(false);
            numbers[i] = t;
        }
        otm.hps = numbers;
        var rico = UiFactory.CreateText("Rico", root, "RICOCHET", 14f, TextAnchor.MiddleCenter, new Color(0.75f, 0.85f, 1f));
        rico.RectTransform.At(Anchor.BottomCentre, 0f, 30f, 110f, 18f);
        rico.RaycastTarget = false;
        rico.Owner.AddComponent(new LocalizedText { Fallback = rico.Value, Key = "battle.ricochet" });
        rico.Owner.SetActive(false);
        otm.ricoText = rico;
        return root;
    }

    private static readonly Color UiFactoryAccent = new(0.98f, 0.78f, 0.15f);
}
