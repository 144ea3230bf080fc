using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Markers;
using Game.Battle.Hud.Minimap;
using Game.Battle.Hud.Statistics;
using Game.Battle.Maps;
using Game.Battle.Match;
using Game.Core.Ui;
using Game.Core.Ui.Kit;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// Builds the whole battle screen "GameUI" in code on a canvas that follows the window's height
/// (so 1280 x 720 and 1920 x 1080 read the same): the markers' layer, the sights, the enemy frame,
/// the hit arcs and flash, the sniper view's mask, the clock with the team score, the pop-up
/// labels, the minimap, the HP bar, the magazine marks, the joystick at the bottom left, the fire,
/// ammunition and booster buttons at the bottom right with the sniper button above them, the
/// auto-aim button under the minimap and the statistics window over everything. Every part carries
/// the name the screen and the units look it up by.
/// </summary>
public static class BattleScreenBuilder
{
    public const string SniperButtonName = "SniperButton";
    public const string AutoAimButtonName = "AutoAimIndicator";
    public const string SniperMaskName = "sniperModeMask";
    public const string TeamScoreName = "TeamScore";
    public const string StatusButtonName = "BattleStatusButton";

    /// <summary>Side of the joystick's base in canvas units; the knob travels half of it.</summary>
    public const float JoystickSize = 190f;

    private const float KnobSize = 84f;
    private const float SniperSize = 92f;
    private const float AutoAimSize = 62f;

    private static readonly Color Face = new(0.07f, 0.09f, 0.12f, 0.62f);

    /// <summary>Builds the screen for the world's battle map (none: a plain minimap) and returns it.</summary>
    public static GameUiManager Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = UiKit.Canvas(world, GameUiManager.ObjectName, 10);
        var root = canvas.Owner;
        var markers = UiFactory.CreateRect("OTMParent", root);
        markers.Stretch();
        markers.Owner.AddComponent<MarkerSpacing>();
        var screen = root.AddComponent(new GameUiManager { OTMParent = markers.Owner });

        screen.sniperModeMask = SniperMask(root);
        Sight(root, GameUiManager.ReticleTankName, ScreenSprites.TankSight, 86f);
        Sight(root, GameUiManager.ReticleVortakName, ScreenSprites.VortakSight, 78f);
        screen.reticleInpact = HudGaugeBuilder.Reticle(root);
        screen.enemyIndicator = HudGaugeBuilder.EnemyFrame(root);
        screen.hitIndicator = Arc(root, "hitIndicator", new Color(1f, 0.18f, 0.12f));
        screen.ricoIndicator = Arc(root, "ricoIndicator", new Color(1f, 0.85f, 0.3f));
        var flash = UiFactory.CreateImage("flash", root, new Color(0.9f, 0.05f, 0.02f, 0f));
        flash.RectTransform.Stretch();
        flash.RaycastTarget = false;
        screen.flash = flash;

        screen.Ticker = HudGaugeBuilder.Clock(root);
        TeamScore(root, screen);
        screen.BonusLabels = HudGaugeBuilder.Labels(root);
        HudGaugeBuilder.Fps(root);
        var map = BattleMap.Find(world);
        var flag = map?.Definition.Conquest.Center is { } c ? new Vector3(c[0], 0f, c[1]) : Vector3.Zero;
        screen.minimap = MinimapBuilder.Build(root, map?.Minimap, flag);
        screen.playerHpBar = HudGaugeBuilder.HpBar(root);
        Magazine(root, screen);

        Joystick(root);
        HudButtonBuilder.Build(root, screen);
        SniperButton(root, screen);
        AutoAimButton(root, screen);
        ExitButton(root, screen);
        StatusButton(root, screen);
        NetworkLamp(root, screen);
        BattleStatusWindowBuilder.Build(screen);
        QuitWindow(root, screen);
        TransferErrorWindow(root);
        screen.SetupButtons();
        BattleScreenSounds.Install(screen);
        return screen;
    }

    /// <summary>The floating joystick "Joystick" with its knob "Center", at rest in the bottom left.</summary>
    private static void Joystick(SceneObject parent)
    {
        var stick = UiFactory.CreateImage(GameUiManager.JoystickName, parent, new Color(0.05f, 0.06f, 0.08f, 0.38f), UiSprites.Disc);
        stick.RectTransform.At(Anchor.BottomLeft, 70f, 56f, JoystickSize, JoystickSize);
        stick.RaycastTarget = false;
        var rim = UiFactory.CreateImage("Rim", stick.Owner, new Color(1f, 1f, 1f, 0.3f), UiSprites.Ring);
        rim.RectTransform.Stretch();
        rim.RaycastTarget = false;
        var arrows = UiFactory.CreateImage("Arrows", stick.Owner, new Color(1f, 1f, 1f, 0.55f), ScreenSprites.JoystickArrows);
        arrows.RectTransform.Stretch(8f, 8f, 8f, 8f);
        arrows.RaycastTarget = false;
        var knob = UiFactory.CreateImage(GameUiManager.JoystickCenterName, stick.Owner, new Color(0.85f, 0.88f, 0.92f, 0.8f), UiSprites.Disc);
        knob.RectTransform.At(Anchor.Centre, 0f, 0f, KnobSize, KnobSize);
        knob.RaycastTarget = false;
        var inner = UiFactory.CreateImage("Grip", knob.Owner, new Color(0.3f, 0.34f, 0.4f, 0.55f), UiSprites.Ring);
        inner.RectTransform.Stretch(14f, 14f, 14f, 14f);
        inner.RaycastTarget = false;
    }

    private static void SniperButton(SceneObject parent, GameUiManager screen)
    {
        var button = Round(parent, SniperButtonName, SniperSize, screen.OnClickSniperButton);
        button.RectTransform.At(Anchor.BottomRight, 62f, 300f, SniperSize, SniperSize);
        UiKit.Icon(button.Owner, "Face", ScreenSprites.Scope, new Color(0.9f, 0.95f, 1f, 0.95f)).RectTransform.Stretch(16f, 16f, 16f, 16f);
        screen.SniperButton = button.Owner;
    }

    private static void AutoAimButton(SceneObject parent, GameUiManager screen)
    {
        var button = Round(parent, AutoAimButtonName, AutoAimSize, screen.OnClickAutoAim);
        button.RectTransform.At(Anchor.TopRight, 16f + (MinimapBuilder.Side - AutoAimSize) * 0.5f, 16f + MinimapBuilder.Side + 12f, AutoAimSize, AutoAimSize);
        var on = UiKit.Icon(button.Owner, "AutoAimOn", ScreenSprites.AutoAim, new Color(0.4f, 1f, 0.5f));
        on.RectTransform.Stretch(12f, 12f, 12f, 12f);
        var off = UiKit.Icon(button.Owner, "AutoAimOff", ScreenSprites.AutoAim, new Color(0.6f, 0.62f, 0.66f, 0.8f));
        off.RectTransform.Stretch(12f, 12f, 12f, 12f);
        screen.AutoAimIndicator = button.Owner;
        screen.AutoAimOn = on.Owner;
        screen.AutoAimOff = off.Owner;
        button.Owner.SetActive(false);
    }

    /// <summary>
    /// The team score beside the clock: the own team's on the left, the enemy's on the right, in the
    /// teams' colours of the battle's hand-over (its colour values; their text forms name other colours).
    /// </summary>
    private static void TeamScore(SceneObject parent, GameUiManager screen)
    {
        var holder = UiFactory.CreateRect(TeamScoreName, parent).At(Anchor.TopCentre, 0f, 12f, 330f, 44f);
        screen.BlueScoreLabel = ScoreBox(holder.Owner, "BlueScoreLabel", Anchor.CentreLeft, TeamColor(isEnemy: false));
        screen.RedScoreLabel = ScoreBox(holder.Owner, "RedScoreLabel", Anchor.CentreRight, TeamColor(isEnemy: true));
        screen.TeamScore = holder.Owner;
        // A glow behind the side that holds more of the conquest zone.
        screen.ConquestBlueAnimation = Glow(screen.BlueScoreLabel.Owner.Parent!, "ConquestBlueAnimation", TeamColor(isEnemy: false));
        screen.ConquestRedAnimation = Glow(screen.RedScoreLabel.Owner.Parent!, "ConquestRedAnimation", TeamColor(isEnemy: true));
        var alarm = UiKit.Label(holder.Owner, "ConquestAlarm", "The enemy holds the flag!", UiTheme.BodySize, TextAnchor.MiddleCenter, TimePadTicker.WarningColor, "battle.conquestAlarm");
        alarm.RectTransform.At(Anchor.BottomCentre, Anchor.TopCentre, 0f, -30f, 420f, 28f);
        alarm.Text.RaycastTarget = false;
        alarm.Owner.SetActive(false);
        screen.ConquestAlarm = alarm.Owner;
        holder.Owner.SetActive(false);
    }

    private static SceneObject Glow(SceneObject box, string name, Color color)
    {
        var glow = UiFactory.CreatePanel(name, box, color with { A = 0.45f }, 14);
        glow.RectTransform.Stretch(-6f, -6f, -6f, -6f);
        glow.RaycastTarget = false;
        // Behind the box's own text.
        glow.Owner.SetSiblingIndex(0);
        glow.Owner.SetActive(false);
        return glow.Owner;
    }

    /// <summary>The exit button at the top left, under the frame-rate meter.</summary>
    private static void ExitButton(SceneObject parent, GameUiManager screen)
    {
        var button = Round(parent, "ExitButton", 48f, screen.OnClickExitGame);
        button.RectTransform.At(Anchor.TopLeft, 14f, 40f, 48f, 48f);
        var cross = UiFactory.CreateText("Cross", button.Owner, "X", 24f, TextAnchor.MiddleCenter, UiTheme.Text);
        cross.RectTransform.Stretch();
        cross.RaycastTarget = false;
        screen.ExitButton = button.Owner;
    }

    /// <summary>
    /// Beside the exit button: opens the statistics window on its start panel during the battle,
    /// the earnings so far and the ammunition shop (the battle's clock runs on).
    /// </summary>
    private static void StatusButton(SceneObject parent, GameUiManager screen)
    {
        var button = Round(parent, StatusButtonName, 48f, screen.OnClickBattleStatus);
        button.RectTransform.At(Anchor.TopLeft, 70f, 40f, 48f, 48f);
        foreach (var (name, y) in new[] { ("Line1", -10f), ("Line2", 0f), ("Line3", 10f) })
        {
            var line = UiFactory.CreateImage(name, button.Owner, UiTheme.Text);
            line.RectTransform.At(Anchor.Centre, 0f, y, 22f, 3f);
            line.RaycastTarget = false;
        }
        screen.BattleStatusButton = button.Owner;
    }

    /// <summary>The network-quality lamp right of the two buttons: green, yellow or red by the round trip.</summary>
    private static void NetworkLamp(SceneObject parent, GameUiManager screen)
    {
        var lamp = UiFactory.CreateImage("NetworkQuality", parent, screen.colorGoodPing, UiSprites.Disc);
        lamp.RectTransform.At(Anchor.TopLeft, 130f, 54f, 20f, 20f);
        lamp.RaycastTarget = false;
        screen.networkQualityImage = lamp;
    }

    /// <summary>The question before leaving the battle for good.</summary>
    private static void QuitWindow(SceneObject parent, GameUiManager screen)
    {
        var (root, window) = Modal(parent, "PermaQuitWindow", 460f, 210f);
        var question = UiKit.Label(window.Owner, "Question", "Leave the battle? Its rewards are lost.", UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.Text, "battle.leaveQuestion");
        question.RectTransform.FillWidth(Anchor.Top, 40f, 60f, 20f, 20f);
        var leave = UiKit.Button(window.Owner, "btn leave", "Leave", "battle.leave", screen.OnClickConfirmPermaQuit, color: UiTheme.Negative);
        leave.RectTransform.At(Anchor.BottomLeft, 40f, 30f, 170f, 52f);
        var stay = UiKit.Button(window.Owner, "btn stay", "Stay", "battle.stay", screen.ClosePermaQuitWindow);
        stay.RectTransform.At(Anchor.BottomRight, 40f, 30f, 170f, 52f);
        root.Owner.SetActive(false);
        screen.PermaQuitWindow = root.Owner;
    }

    /// <summary>
    /// The window a result the backend never took opens: send it again (another series of tries)
    /// or leave the battle without its rewards. Over everything, the statistics window included.
    /// </summary>
    private static void TransferErrorWindow(SceneObject parent)
    {
        var (root, window) = Modal(parent, TransferErrorManager.WindowName, 520f, 250f);
        var title = UiKit.Label(window.Owner, "Title", "Connection problem", UiTheme.HeadingSize, TextAnchor.MiddleCenter, UiTheme.Accent, "battle.transferError.title");
        title.RectTransform.FillWidth(Anchor.Top, 20f, 36f, 20f, 20f);
        var message = UiKit.Label(window.Owner, "Message", "The battle result could not be sent.", UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.Text, "battle.transferError.message");
        message.RectTransform.FillWidth(Anchor.Top, 64f, 70f, 20f, 20f);
        var errorWindow = root.Owner.AddComponent<TransferErrorManager>();
        var retry = UiKit.Button(window.Owner, "btn retry", "Try again", "battle.transferError.retry", errorWindow.OnClickRetry);
        retry.RectTransform.At(Anchor.BottomRight, 40f, 30f, 190f, 52f);
        var leave = UiKit.Button(window.Owner, "btn leave", "Leave", "battle.leave", errorWindow.OnClickHide, color: UiTheme.Negative);
        leave.RectTransform.At(Anchor.BottomLeft, 40f, 30f, 190f, 52f);
    }

    /// <summary>A window in the middle over a shade that takes every press behind it.</summary>
    private static (RectTransform Root, Image Window) Modal(SceneObject parent, string name, float width, float height)
    {
        var root = UiFactory.CreateRect(name, parent);
        root.Stretch();
        UiKit.Fill(root.Owner, "Shade", UiTheme.Shade);
        var window = UiKit.Panel(root.Owner, "Window", UiTheme.Raised);
        window.RectTransform.At(Anchor.Centre, 0f, 0f, width, height);
        return (root, window);
    }

    private static Color TeamColor(bool isEnemy)
    {
        var c = GameConfig.GetColorByTankPlayerType(isEnemy);
        return new Color(c.X, c.Y, c.Z, c.W);
    }

    private static Text ScoreBox(SceneObject parent, string name, Anchor side, Color color)
    {
        var box = UiFactory.CreatePanel(name + "Box", parent, color with { A = 0.72f }, 10);
        box.RectTransform.At(side, 0f, 0f, 86f, 40f);
        box.RaycastTarget = false;
        var text = UiFactory.CreateText(name, box.Owner, "0", 28f, TextAnchor.MiddleCenter, UiTheme.Text);
        text.RectTransform.Stretch();
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>The autoloader's two shot marks, right of the HP bar.</summary>
    private static void Magazine(SceneObject parent, GameUiManager screen)
    {
        var holder = UiFactory.CreateRect("Magazine", parent).At(Anchor.BottomCentre, 186f, 20f, 56f, 34f);
        screen.Bullet1 = UiKit.Icon(holder.Owner, "Bullet1", ScreenSprites.Round, UiTheme.Accent).Owner;
        screen.Bullet1.GetComponent<RectTransform>()!.At(Anchor.CentreLeft, 0f, 0f, 26f, 34f);
        screen.Bullet2 = UiKit.Icon(holder.Owner, "Bullet2", ScreenSprites.Round, UiTheme.Accent).Owner;
        screen.Bullet2.GetComponent<RectTransform>()!.At(Anchor.CentreRight, 0f, 0f, 26f, 34f);
    }

    private static SceneObject SniperMask(SceneObject parent)
    {
        var mask = UiFactory.CreateRect(SniperMaskName, parent);
        mask.Stretch();
        // The round window stays round on any window shape: a square of the screen's height with dark bands at its sides.
        var window = UiFactory.CreateImage("Vignette", mask.Owner, new Color(0f, 0f, 0f, 0.9f), ScreenSprites.Vignette);
        window.RectTransform.At(Anchor.Centre, 0f, 0f, UiTheme.ReferenceHeight, UiTheme.ReferenceHeight);
        window.RaycastTarget = false;
        var half = UiTheme.ReferenceHeight * 0.5f;
        foreach (var (name, left) in new[] { ("LeftBand", true), ("RightBand", false) })
        {
            var band = UiFactory.CreateImage(name, mask.Owner, new Color(0f, 0f, 0f, 0.9f));
            var rt = band.RectTransform;
            rt.AnchorMin = new Vector2(left ? 0f : 0.5f, 0f);
            rt.AnchorMax = new Vector2(left ? 0.5f : 1f, 1f);
            rt.OffsetMin = new Vector2(left ? 0f : half, 0f);
            rt.OffsetMax = new Vector2(left ? -half : 0f, 0f);
            band.RaycastTarget = false;
        }
        foreach (var (name, horizontal) in new[] { ("CrossH", true), ("CrossV", false) })
        {
            var line = UiFactory.CreateImage(name, mask.Owner, new Color(0f, 0f, 0f, 0.75f));
            line.RectTransform.At(Anchor.Centre, 0f, 0f, horizontal ? UiTheme.ReferenceHeight * 0.86f : 2f, horizontal ? 2f : UiTheme.ReferenceHeight * 0.86f);
            line.RaycastTarget = false;
        }
        mask.Owner.SetActive(false);
        return mask.Owner;
    }

    private static void Sight(SceneObject parent, string name, Sprite sprite, float size)
    {
        var sight = UiFactory.CreateImage(name, parent, new Color(1f, 1f, 1f, 0.9f), sprite);
        sight.RectTransform.At(Anchor.Centre, 0f, 0f, size, size);
        sight.RaycastTarget = false;
        sight.Owner.SetActive(false);
    }

    private static Image Arc(SceneObject parent, string name, Color color)
    {
        var arc = UiFactory.CreateImage(name, parent, color, ScreenSprites.HitArc);
        arc.RectTransform.At(Anchor.Centre, 0f, 0f, 330f, 330f);
        arc.RaycastTarget = false;
        arc.Owner.SetActive(false);
        return arc;
    }

    private static Image Round(SceneObject parent, string name, float size, Action onClick)
    {
        var disc = UiFactory.CreateImage(name, parent, Face, UiSprites.Disc);
        disc.RectTransform.SizeDelta = new Vector2(size, size);
        var rim = UiFactory.CreateImage("Rim", disc.Owner, new Color(1f, 1f, 1f, 0.25f), UiSprites.Ring);
        rim.RectTransform.Stretch();
        rim.RaycastTarget = false;
        disc.Owner.AddComponent<Button>().OnClick.AddListener(onClick);
        return disc;
    }
}
