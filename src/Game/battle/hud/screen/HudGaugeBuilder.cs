/*
 * Builds the battle screen's small gauges, with one public method for each gauge that creates the
 * images and texts, adds the controlling component and returns it. References the component needs
 * are mostly assigned to its fields here, while the no-fire mark is tied to its controller only by
 * name. The pop-up labels are driven by LabelTable: Labels and TutorialPrompts each make a holder
 * and pass it to Fill, which turns table rows into registered labels and then hides them. The
 * gauges are independent, so they can be built in any order. Decorations turn raycasts off so that
 * they do not take touches meant for the controls.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Minimap;
using Game.Battle.Hud.Tutorial;
using Game.Core.Ui.Kit;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// Builds the battle screen's small gauges in code, each under the name it is looked up by: the own
/// HP bar, the impact reticle, the clock with its blinker, the pop-up labels with their backdrops,
/// the enemy frame and the frame-rate meter. Sizes are canvas units of the height-scaled canvas.
/// </summary>
public static class HudGaugeBuilder
{
    public static readonly Color GreenBackdrop = new(0.12f, 0.5f, 0.2f, 0.82f);
    public static readonly Color RedBackdrop = new(0.62f, 0.1f, 0.08f, 0.82f);
    public static readonly Color BlueBackdrop = new(0.1f, 0.3f, 0.62f, 0.82f);
    /// <summary>
    /// Used by Fill, so the battle's labels and the tutorial prompts both get it; the three colours
    /// above are used only by Labels.
    /// </summary>
    public static readonly Color TutorialBackdrop = new(0.08f, 0.1f, 0.14f, 0.86f);

    /// <summary>Every label key with its backdrop, its text and its time on screen.</summary>
    public static readonly IReadOnlyList<(string Key, string Field, PopUpLabels.Backdrop Backdrop, string Text, float Visible)> LabelTable =
    [
        ("startFree4All", "BattleStartFree4All", PopUpLabels.Backdrop.Blue, "Free for all: destroy them all!", 2.5f),
        ("startTeamDM", "BattleStartTeamDM", PopUpLabels.Backdrop.Blue, "Team battle: destroy the enemy team!", 2.5f),
        ("startTeamCapture", "BattleStartTeamCapture", PopUpLabels.Backdrop.Blue, "Conquest: hold the zone!", 2.5f),
        ("battleVictory", "BattleVictory", PopUpLabels.Backdrop.Blue, "Victory!", 2f),
        ("autoaimOn", "AutoAimOn", PopUpLabels.Backdrop.Blue, "Auto-aim on", 1f),
        ("autoaimOff", "AutoAimOff", PopUpLabels.Backdrop.Blue, "Auto-aim off", 1f),
        ("punishHim", "PunishHim", PopUpLabels.Backdrop.Red, "Punish him!", 1.5f),
        ("doubleKill", "DoubleKill", PopUpLabels.Backdrop.Red, "Double kill!", 1.5f),
        ("tripleKill", "TripleKill", PopUpLabels.Backdrop.Red, "Triple kill!", 1.5f),
        ("multiKill", "MultiKill", PopUpLabels.Backdrop.Red, "Multi kill!", 1.5f),
        ("oneShotKill", "OneShotKill", PopUpLabels.Backdrop.Red, "One shot, one kill!", 1.5f),
        ("shareKill", "CoopKill", PopUpLabels.Backdrop.Red, "Shared kill!", 1.5f),
        ("a0", "HEAmmo", PopUpLabels.Backdrop.Green, "HE shells loaded", 1f),
        ("a1", "APAmmo", PopUpLabels.Backdrop.Green, "AP shells loaded", 1f),
        ("a2", "INCAmmo", PopUpLabels.Backdrop.Green, "Incendiary shells loaded", 1f),
        ("ammnoUp", "HigherDamage", PopUpLabels.Backdrop.Green, "Higher damage", 1.2f),
        ("reloadUp", "FasterReload", PopUpLabels.Backdrop.Green, "Faster reload", 1.2f),
        ("mediKit", "FullRepair", PopUpLabels.Backdrop.Green, "Full repair", 1.2f),
        ("gold", "GoldCollected", PopUpLabels.Backdrop.Green, "Gold collected", 1.2f),
        ("silver", "SilverCollected", PopUpLabels.Backdrop.Green, "Silver collected", 1.2f),
        ("fuelUp", "FuelCollected", PopUpLabels.Backdrop.Green, "Fuel collected", 1.2f),
        ("xp", "ScoreStar", PopUpLabels.Backdrop.Green, "Experience bonus", 1.2f),
        ("startMoveAndFireEnemy", "StartToMoveAndFindEnemy", PopUpLabels.Backdrop.Tutorial, "Move out and find the enemy", 3f),
        ("useJoystick", "UseJoystickToMove", PopUpLabels.Backdrop.Tutorial, "Use the joystick to move", 3f),
        ("haltEnemySpotted", "HaltEnemySpotted", PopUpLabels.Backdrop.Tutorial, "Halt! Enemy spotted", 2f),
        ("letsHaveCloserLook", "LetsHaveCloserLook", PopUpLabels.Backdrop.Tutorial, "Let's have a closer look", 2f),
        ("tapSniper", "TapTheSniper", PopUpLabels.Backdrop.Tutorial, "Tap the sniper button", 3f),
        ("youWillAimByUsingLeftScreenSize", "YouWillAimByUsingLeftScreenSize", PopUpLabels.Backdrop.Tutorial, "Drag on the right side to aim", 3f),
        ("shootEnemyDown", "ShootEnemyDown", PopUpLabels.Backdrop.Tutorial, "Shoot the enemy down", 3f),
        ("tapFireButton", "TapFireButton", PopUpLabels.Backdrop.Tutorial, "Tap the fire button", 3f),
        ("collectBonus", "CollectBonus", PopUpLabels.Backdrop.Tutorial, "Collect the bonus", 3f),
        ("timeToGetRealBattle", "TimeToGetRealBattle", PopUpLabels.Backdrop.Tutorial, "Time for a real battle!", 3f),
        ("letsGetStrongerAmmo", "LetsGetStrongerAmmo", PopUpLabels.Backdrop.Tutorial, "Let's get stronger ammunition", 3f),
        ("loadHEAmmo", "LoadHEAmmo", PopUpLabels.Backdrop.Tutorial, "Load HE shells", 3f),
        ("boostYourStrengthWithPowerUps", "BoostYourStrengthWithPowerUps", PopUpLabels.Backdrop.Tutorial, "Boost your strength with power-ups", 3f),
        ("activeAutoLoader", "ActiveAutoLoader", PopUpLabels.Backdrop.Tutorial, "Activate the autoloader", 3f),
    ];

    /// <summary>The pop-up labels across the upper middle of the screen, one object per label named as its field.</summary>
    public static GameUiLabels Labels(SceneObject parent)
    {
        // The holder's 560 by 58 rectangle sets the size of the labels and backdrops, because each
        // of them is stretched over it.
        var holder = UiFactory.CreateRect("BonusLabels", parent).At(Anchor.TopCentre, 0f, 120f, 560f, 58f);
        var labels = holder.Owner.AddComponent<GameUiLabels>();
        // The three coloured backdrops are assigned before Fill, which registers labels against
        // them by kind and ends by calling Hide.
        labels.GreenShadow = Backdrop(holder.Owner, "GreenShadow", GreenBackdrop);
        labels.RedShadow = Backdrop(holder.Owner, "RedShadow", RedBackdrop);
        labels.BlueShadow = Backdrop(holder.Owner, "BlueShadow", BlueBackdrop);
        Fill(labels, holder.Owner);
        return labels;
    }

    /// <summary>The first battle's prompts alone, for a scene that shows them without the battle's labels.</summary>
    public static TutorialLabels TutorialPrompts(SceneObject parent)
    {
        // Has the same place and size as the battle's label holder, so prompts appear at the same
        // spot in either scene.
        var holder = UiFactory.CreateRect("TutorialLabels", parent).At(Anchor.TopCentre, 0f, 120f, 560f, 58f);
        var labels = holder.Owner.AddComponent<TutorialLabels>();
        // Only the tutorial backdrop gets made on this path. A key added to TutorialLabels.Keys
        // should therefore belong to a row with Backdrop.Tutorial, as no green, red or blue object
        // is built here.
        Fill(labels, holder.Owner);
        return labels;
    }

    /// <summary>
    /// Adds the tutorial backdrop and one label for each table row that applies, then hides the
    /// set. The concrete type of the component decides which rows apply, so both public methods can
    /// share the table.
    /// </summary>
    private static void Fill(PopUpLabels labels, SceneObject holder)
    {
        labels.TutorialShadow = Backdrop(holder, "TutorialShadow", TutorialBackdrop);
        foreach (var (key, field, backdrop, text, visible) in LabelTable)
        {
            // A TutorialLabels component takes only rows whose key is in its Keys. A key listed
            // there without a table row is passed over silently, with no label made.
            if (labels is TutorialLabels && !TutorialLabels.Keys.Contains(key))
                continue;
            // The object is named by the row's field and registered by its key, and the two can
            // differ: "shareKill" gives an object "CoopKill" and the text key "label.shareKill".
            // Keys must be used exactly as the table spells them, "ammnoUp" included.
            var label = UiKit.Label(holder, field, text, UiTheme.HeadingSize, TextAnchor.MiddleCenter, UiTheme.Text, "label." + key);
            label.RectTransform.Stretch();
            label.Text.RaycastTarget = false;
            labels.Register(key, new TutorialLabel { Label = label.Owner, VisibleDelay = visible }, backdrop);
        }
        // Must follow the last Register so that it covers the whole set: the loop itself leaves
        // each new label active.
        labels.Hide();
    }

    /// <summary>The own HP bar at the bottom centre: a dark track, the fill, the repaired segment and the red critical overlay.</summary>
    public static MyHpIndicator HpBar(SceneObject parent)
    {
        var track = UiFactory.CreatePanel("PlayerHpBar", parent, new Color(0f, 0f, 0f, 0.55f), 6);
        track.RectTransform.At(Anchor.BottomCentre, 0f, 26f, 300f, 22f);
        track.RaycastTarget = false;
        var bar = track.Owner.AddComponent<MyHpIndicator>();
        // The component has to be added before this line, because the fill takes its starting
        // colour from the component's colorFullHP.
        var fill = Filled(track.Owner, "ProgressBar", bar.colorFullHP);
        // Leaves a 3-unit dark border on each side, so the fill is 294 by 16 inside the 300 by 22
        // track.
        fill.RectTransform.Stretch(3f, 3f, 3f, 3f);
        bar.progressBar = fill;
        // A child of the fill, so it is laid out within the fill's rectangle and not the track's.
        var repair = UiFactory.CreateImage("RepairIndicator", fill.Owner, new Color(0.85f, 1f, 0.85f, 1f));
        // Anchored along the left edge over the full height with zero width, so it has no area
        // until other code sizes and places it.
        repair.RectTransform.Place(new(0f, 0f), new(0f, 1f), new(0f, 0.5f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        repair.RaycastTarget = false;
        repair.Owner.SetActive(false);
        bar.repairIndicator = repair;
        var critical = Filled(track.Owner, "CriticalIndicator", new Color(1f, 0.1f, 0.05f, 0.45f));
        // Negative insets let the overlay reach 3 units past the track on each side, making it 306
        // by 28.
        critical.RectTransform.Stretch(-3f, -3f, -3f, -3f);
        critical.Owner.SetActive(false);
        bar.CriticalIndicator = critical;
        var icon = UiFactory.CreateText("HpCaption", track.Owner, "HP", 16f, TextAnchor.MiddleRight, UiTheme.Text);
        // The first anchor is a point on the track, the second a point on the caption: the
        // caption's right side is pinned 8 units outside the track's left end.
        icon.RectTransform.At(Anchor.CentreLeft, Anchor.CentreRight, -8f, 0f, 40f, 20f);
        icon.RaycastTarget = false;
        return bar;
    }

    /// <summary>The impact reticle "ReticleStretching": the sight, its radial reload fill and the no-fire mark.</summary>
    public static ReticleStretchingController Reticle(SceneObject parent)
    {
        var sight = UiFactory.CreateImage("ReticleStretching", parent, new Color(1f, 1f, 1f, 0.92f), HudSprites.Reticle);
        sight.RectTransform.At(Anchor.Centre, 0f, 0f, 74f, 74f);
        sight.RaycastTarget = false;
        var reticle = sight.Owner.AddComponent<ReticleStretchingController>();
        var reload = UiFactory.CreateImage("ReloadIndicator", sight.Owner, new Color(1f, 0.75f, 0.2f, 0.85f), UiSprites.Ring);
        // Reaches 8 units beyond the 74-unit sight on each side, so the reload ring is 90 across
        // and lies around it.
        reload.RectTransform.Stretch(-8f, -8f, -8f, -8f);
        reload.Type = ImageType.Filled;
        reload.FillMethod = FillMethod.Radial360;
        reload.RaycastTarget = false;
        reticle.reloadIndicator = reload;
        // Not assigned to a field of the controller, so the name constant is the link between
        // them. Keep using the constant here; a different literal would break a lookup by that
        // name.
        var noFire = UiFactory.CreateImage(ReticleStretchingController.NoFireName, sight.Owner, new Color(0.2f, 0.6f, 1f, 0.95f), HudSprites.NoFire);
        noFire.RectTransform.At(Anchor.Centre, 0f, 0f, 40f, 40f);
        noFire.RaycastTarget = false;
        return reticle;
    }

    /// <summary>The clock "Timer" at the top centre: minutes, separator and seconds, with the last-seconds blinker.</summary>
    public static TimePadTicker Clock(SceneObject parent)
    {
        var pad = UiFactory.CreatePanel("Timer", parent, new Color(0f, 0f, 0f, 0.5f), 10);
        pad.RectTransform.At(Anchor.TopCentre, 0f, 12f, 130f, 44f);
        pad.RaycastTarget = false;
        var ticker = pad.Owner.AddComponent<TimePadTicker>();
        // Each text box is 60 wide. Minutes span -64 to -4 and align right, seconds span 4 to 64
        // and align left, so the digits stay close to the centred separator and inside the pad's
        // half width of 65. The clock first reads 03:00.
        ticker.MinutesLabel = Digit(pad.Owner, "MinutesLabel", "03", TextAnchor.MiddleRight, -34f);
        ticker.TimeSeparator = Digit(pad.Owner, "TimeSeparator", ":", TextAnchor.MiddleCenter, 0f);
        ticker.SecondsLabel = Digit(pad.Owner, "SecondsLabel", "00", TextAnchor.MiddleLeft, 34f);
        return ticker;
    }

    /// <summary>The enemy frame: four corner brackets, hidden until a unit is framed.</summary>
    public static EnemyIndicator EnemyFrame(SceneObject parent)
    {
        var image = UiFactory.CreateImage("EnemyIndicator", parent, new Color(1f, 0.25f, 0.15f, 0.9f), HudSprites.Frame);
        // Both anchors lie at the parent's zero corner and the pivot is in the middle, so the
        // anchored position is the frame's centre measured from that corner. Code that moves the
        // frame must use the same origin.
        image.RectTransform.Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new(0.5f, 0.5f), System.Numerics.Vector2.Zero, new(100f, 100f));
        image.RaycastTarget = false;
        // Added before the object is switched off. The returned component therefore belongs to an
        // inactive object, which other code must activate to show the frame.
        var frame = image.Owner.AddComponent<EnemyIndicator>();
        image.Owner.SetActive(false);
        return frame;
    }

    /// <summary>The frame-rate meter at the top left.</summary>
    public static FpsMeter Fps(SceneObject parent)
    {
        var text = UiFactory.CreateText("FpsMeter", parent, "", UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.TextMuted);
        text.RectTransform.At(Anchor.TopLeft, 12f, 10f, 120f, 24f);
        text.RaycastTarget = false;
        // The meter sits on the same object as the text it writes to, so hiding that object hides
        // both.
        var meter = text.Owner.AddComponent<FpsMeter>();
        meter.fpsLabel = text;
        return meter;
    }

    /// <summary>
    /// Makes one part of the clock, placed x units from the pad's centre, with negative values to
    /// the left. The three parts share one size and differ in text, alignment and offset.
    /// </summary>
    private static Text Digit(SceneObject parent, string name, string value, TextAnchor alignment, float x)
    {
        var t = UiFactory.CreateText(name, parent, value, 30f, alignment, UiTheme.Text);
        t.RectTransform.At(Anchor.Centre, x, 0f, 60f, 40f);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Makes an inactive panel that fills the label holder, and returns its scene object because
    /// the label components switch whole objects. It must be made active before it can be seen.
    /// </summary>
    private static SceneObject Backdrop(SceneObject parent, string name, Color color)
    {
        var image = UiFactory.CreatePanel(name, parent, color, 14);
        image.RectTransform.Stretch();
        image.RaycastTarget = false;
        image.Owner.SetActive(false);
        return image.Owner;
    }

    /// <summary>
    /// Makes an image that is cut off horizontally by its fill amount, used for both the HP fill
    /// and the critical overlay. Neither the fill amount nor the rectangle is set here; the caller
    /// stretches the image and the bar's component holds it afterwards.
    /// </summary>
    private static Image Filled(SceneObject parent, string name, Color color)
    {
        var image = UiFactory.CreateImage(name, parent, color);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 0;
        image.RaycastTarget = false;
        return image;
    }
}
