/*
 * Builds the touch buttons at the bottom right of the battle screen and wires them to the
 * GameUiManager it is given. Build checks its arguments, then runs three independent steps for
 * fire, boosters and ammunition. Each step makes its discs through Disc, adds the click and game
 * components, and hangs icons, rings and captions on them with the small helpers. The booster and
 * ammunition steps also store their objects in the screen's fields and lists. Both fire buttons
 * and both lists are left inactive, so other code has to show them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Core.Ui.Kit;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// The battle screen's booster panel, ammunition panel and fire buttons, built in code at the
/// bottom right: the fire button in the corner, the ammunition master left of it with its list
/// rising above, the booster master above the fire button with its list opening to the left.
/// </summary>
public static class HudButtonBuilder
{
    public const string BoosterListName = "BoosterList";
    public const string AmmunitionListName = "AmmunitionList";
    public const string PowerUpsButtonName = "PowerUpsButton";
    public const string AmmoButtonName = "AmmoButton";
    public const string PowerUpDotsName = "PowerUpDots";

    /// <summary>The ammunition buttons' ids in list order: common first, then HE, AP, incendiary.</summary>
    public static readonly IReadOnlyList<string> AmmunitionIds = ["", "a0", "a1", "a2"];

    /// <summary>
    /// Sets both the number of booster buttons and the width of their list: 3 * (72 + 10) = 246.
    /// </summary>
    private const int BoosterSlots = 3;
    /// <summary>
    /// The other groups are placed from this size: the booster master sits 40 + 136 + 26 = 202 up,
    /// the ammunition master 40 + 136 + 22 = 198 in from the right.
    /// </summary>
    private const float FireSize = 136f;
    private const float MasterSize = 84f;
    private const float ListButtonSize = 72f;

    private static readonly Color Face = new(0.07f, 0.09f, 0.12f, 0.72f);
    private static readonly Color Rim = new(1f, 1f, 1f, 0.22f);
    private static readonly Color CountdownColor = new(1f, 0.78f, 0.25f, 0.95f);

    /// <summary>Builds every button under <paramref name="parent"/> and hands them to <paramref name="screen"/>.</summary>
    public static void Build(SceneObject parent, GameUiManager screen)
    {
        // Both checks come before any object is made, so a null argument leaves the scene
        // unchanged.
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(screen);
        FireButtons(parent, screen);
        Boosters(parent, screen);
        Ammunition(parent, screen);
    }

    /// <summary>
    /// Makes two buttons with the same place, look and click handler, differing only in name. They
    /// cover each other exactly, so they are meant to be shown one at a time.
    /// </summary>
    private static void FireButtons(SceneObject parent, GameUiManager screen)
    {
        foreach (var name in new[] { GameUiManager.FireButtonTankName, GameUiManager.FireButtonVortakName })
        {
            var disc = Disc(parent, name, FireSize, new Color(0.55f, 0.08f, 0.06f, 0.7f));
            disc.RectTransform.At(Anchor.BottomRight, 40f, 40f, FireSize, FireSize);
            var face = UiKit.Icon(disc.Owner, "Face", ButtonSprites.Fire, new Color(1f, 0.92f, 0.85f, 0.95f));
            face.RectTransform.Stretch(18f, 18f, 18f, 18f);
            disc.Owner.AddComponent<Button>().OnClick.AddListener(screen.OnClickFireButton);
            var fire = disc.Owner.AddComponent<FireButton>();
            fire.reloadIndicator = Countdown(disc.Owner, "ReloadIndicator", new Color(1f, 0.85f, 0.4f, 0.9f), 0f);
            // Countdown returns a full ring; zero here makes the reload ring start empty.
            fire.reloadIndicator.FillAmount = 0f;
            disc.Owner.SetActive(false);
        }
    }

    private static void Boosters(SceneObject parent, GameUiManager screen)
    {
        var master = Disc(parent, PowerUpsButtonName, MasterSize, Face);
        // The 66 centres the master over the fire button: 40 + (136 - 84) / 2 = 66. It is a
        // literal, so it must be changed by hand if either size changes.
        master.RectTransform.At(Anchor.BottomRight, 66f, 40f + FireSize + 26f, MasterSize, MasterSize);
        master.Owner.AddComponent<Button>().OnClick.AddListener(screen.OnClickBoosters);
        var main = master.Owner.AddComponent<InGameBoosterButton>();
        main.IsMaster = true;
        main.Icon = Holder(master.Owner);
        main.BasicBoosterIcon = UiKit.Icon(main.Icon.Owner, "BasicBoosterIcon", ButtonSprites.Idle, new Color(1f, 0.85f, 0.35f)).Owner;
        // BasicBoosterIcon holds the scene object and not the image, so its rectangle has to be
        // fetched again as a component.
        main.BasicBoosterIcon.GetComponent<RectTransform>()!.Stretch(6f, 6f, 6f, 6f);
        main.Progress = Countdown(master.Owner, "Progress", CountdownColor, 0f);
        main.Progress.Owner.SetActive(false);
        var mark = UiKit.Icon(master.Owner, "InGamePowerUp", ButtonSprites.Idle, new Color(0.45f, 1f, 0.55f));
        mark.RectTransform.At(Anchor.TopRight, -6f, -6f, 26f, 26f);
        mark.Owner.SetActive(false);
        main.InGamePowerUp = mark.Owner;
        main.DelayLabel = Caption(master.Owner, "DelayLabel", 22f);
        main.DelayLabel.RectTransform.At(Anchor.BottomCentre, 0f, -20f, 60f, 26f);
        main.DelayLabel.Owner.SetActive(false);
        main.Count = Caption(master.Owner, "Count", 16f);
        main.Count.Owner.SetActive(false);
        screen.PowerUpsButton = master.Owner;
        screen.MainBoosterButton = main;

        var dots = Caption(master.Owner, PowerUpDotsName, 30f);
        dots.Color = UiTheme.Accent;
        dots.RectTransform.At(Anchor.TopCentre, 0f, -24f, MasterSize, 24f);
        screen.PowerUpDots = dots;

        var list = UiFactory.CreateRect(BoosterListName, parent);
        var width = BoosterSlots * (ListButtonSize + 10f);
        // Starts 12 units left of the master, at 66 + 84 + 12 = 162 from the right. Half the size
        // difference, (84 - 72) / 2 = 6, raises it so that both share one centre line.
        list.At(Anchor.BottomRight, 66f + MasterSize + 12f, 40f + FireSize + 26f + (MasterSize - ListButtonSize) * 0.5f, width, ListButtonSize);
        for (var i = 0; i < BoosterSlots; i++)
        {
            // The click handler needs its own copy: a for loop has one shared variable, so
            // handlers capturing i would all pass 3 after the loop.
            var index = i;
            var disc = Disc(list.Owner, "BoosterButton" + i, ListButtonSize, Face);
            // Slots run leftwards from the master at offsets 0, 82 and 164, so index 0 is the
            // nearest one.
            disc.RectTransform.At(Anchor.CentreRight, i * (ListButtonSize + 10f), 0f, ListButtonSize, ListButtonSize);
            disc.Owner.AddComponent<Button>().OnClick.AddListener(() => screen.OnClickBoosters(index));
            var button = disc.Owner.AddComponent<InGameBoosterButton>();
            button.Index = i;
            button.Icon = Holder(disc.Owner);
            button.Progress = Countdown(disc.Owner, "Progress", CountdownColor, 0f);
            button.Count = Caption(disc.Owner, "Count", 16f);
            button.Count.Owner.SetActive(false);
            // Added in index order, so on a list that was empty before, the position equals the
            // index the click handler passes. Building twice for one screen would append a second
            // set.
            screen.BoosterButtons.Add(disc.Owner);
        }
        list.Owner.SetActive(false);
        screen.BoosterList = list.Owner;
    }

    private static void Ammunition(SceneObject parent, GameUiManager screen)
    {
        // Shared by the master and its list, so both move together when the fire button's size
        // changes.
        var right = 40f + FireSize + 22f;
        var master = Disc(parent, AmmoButtonName, MasterSize, Face);
        master.RectTransform.At(Anchor.BottomRight, right, 34f, MasterSize, MasterSize);
        master.Owner.AddComponent<Button>().OnClick.AddListener(screen.OnClickAmmunition);
        var main = master.Owner.AddComponent<InGameAmmunitionButton>();
        main.IsMaster = true;
        // This component takes the holder's scene object, whereas the booster button takes the
        // holder image itself.
        main.Icon = Holder(master.Owner).Owner;
        BoosterIcons.CreateAmmunition(main.Icon, "");
        main.Count = Caption(master.Owner, "Count", 20f);
        main.Count.RectTransform.At(Anchor.BottomCentre, 0f, -18f, 60f, 24f);
        main.CommonCount = Unlimited(master.Owner);
        screen.AmmoButton = master.Owner;
        screen.MainAmmunitionButton = main;

        var list = UiFactory.CreateRect(AmmunitionListName, parent);
        var height = AmmunitionIds.Count * (ListButtonSize + 10f);
        // The list is 4 * 82 = 328 high and starts 34 + 84 + 14 = 132 up; the extra 6 on the right
        // centres its narrower buttons over the master.
        list.At(Anchor.BottomRight, right + (MasterSize - ListButtonSize) * 0.5f, 34f + MasterSize + 14f, ListButtonSize, height);
        for (var i = 0; i < AmmunitionIds.Count; i++)
        {
            // A copy for each pass, for the same reason as in the booster list; button and id are
            // also declared inside the loop.
            var index = i;
            var id = AmmunitionIds[i];
            var disc = Disc(list.Owner, id.Length == 0 ? "CommonAmmunition" : "Ammunition_" + id, ListButtonSize, Face);
            disc.RectTransform.At(Anchor.BottomCentre, 0f, i * (ListButtonSize + 10f), ListButtonSize, ListButtonSize);
            disc.Owner.AddComponent<AmmoSlotButton>();
            var button = disc.Owner.AddComponent<InGameAmmunitionButton>();
            button.ID = id;
            button.Icon = Holder(disc.Owner).Owner;
            BoosterIcons.CreateAmmunition(button.Icon, id);
            button.Count = Caption(disc.Owner, "Count", 18f);
            button.Count.RectTransform.At(Anchor.BottomRight, -4f, -4f, 40f, 24f);
            if (id.Length == 0)
            {
                // Common ammunition shows the unlimited mark in place of a number. The label is
                // still made and assigned, only inactive, so Count is set on each slot.
                button.Count.Owner.SetActive(false);
                button.CommonCount = Unlimited(disc.Owner);
            }
            // A round shade as large as the disc. It takes no raycasts, so a darkened slot can
            // still receive the tap on the disc below.
            var dark = UiFactory.CreateImage("Dark", disc.Owner, new Color(0f, 0f, 0f, 0.62f), UiSprites.Disc);
            dark.RectTransform.Stretch();
            dark.RaycastTarget = false;
            dark.Owner.SetActive(false);
            button.Dark = dark.Owner;
            disc.Owner.AddComponent<Button>().OnClick.AddListener(() =>
            {
                // The slot's own handler runs before the screen's, so the screen is called after
                // whatever the slot has changed.
                button.OnClick();
                screen.OnClickAmmunition(index);
            });
            screen.AmmoButtons.Add(disc.Owner);
        }
        list.Owner.SetActive(false);
        screen.AmmunitionList = list.Owner;
    }

    /// <summary>A round button face with a thin rim; the touch tests take its width as the diameter.</summary>
    private static Image Disc(SceneObject parent, string name, float size, Color color)
    {
        // Callers place the disc with At and pass the same size again; keep the two equal, since
        // the width counts as the touch diameter.
        var disc = UiFactory.CreateImage(name, parent, color, UiSprites.Disc);
        disc.RectTransform.SizeDelta = new Vector2(size, size);
        var rim = UiFactory.CreateImage("Rim", disc.Owner, Rim, UiSprites.Ring);
        rim.RectTransform.Stretch();
        rim.RaycastTarget = false;
        return disc;
    }

    /// <summary>The holder the icon copies go under: an invisible image inset in the button.</summary>
    private static Image Holder(SceneObject parent)
    {
        var holder = UiFactory.CreateImage("Icon", parent, new Color(1f, 1f, 1f, 0f));
        holder.RectTransform.Stretch(14f, 14f, 14f, 14f);
        holder.RaycastTarget = false;
        return holder;
    }

    /// <summary>
    /// Makes a radial ring that starts full and ignores touches, so the button beneath keeps its
    /// taps. Callers change FillAmount or hide the ring where it should not show at first.
    /// </summary>
    private static Image Countdown(SceneObject parent, string name, Color color, float inset)
    {
        var ring = UiFactory.CreateImage(name, parent, color, UiSprites.Ring);
        ring.RectTransform.Stretch(inset, inset, inset, inset);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        ring.RaycastTarget = false;
        return ring;
    }

    /// <summary>
    /// Starts with no text and sets no position; a caller that skips At keeps the placement
    /// CreateText gives.
    /// </summary>
    private static Text Caption(SceneObject parent, string name, float size)
    {
        var text = UiFactory.CreateText(name, parent, "", size, TextAnchor.MiddleCenter, UiTheme.Text);
        text.RaycastTarget = false;
        return text;
    }

    private static SceneObject Unlimited(SceneObject parent)
    {
        var mark = UiKit.Icon(parent, "CommonCount", ButtonSprites.Unlimited, UiTheme.Text);
        mark.RectTransform.At(Anchor.BottomCentre, 0f, -12f, 44f, 22f);
        return mark.Owner;
    }
}
