using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// The battle screen's own controls: the floating joystick, sniper view, the fire and auto-aim
/// buttons, the clock, the hit-direction arcs, the magazine's shot marks, the opening label of the
/// battle's mode and the developer keys. The mouse stands in for a finger: a left press on the
/// right half outside every control fires, as the fire button does.
/// </summary>
public sealed partial class GameUiManager
{
    public const string JoystickName = "Joystick";
    public const string JoystickCenterName = "Center";

    /// <summary>Seconds after the start before the auto-aim button appears.</summary>
    public const float AimIndicatorDelay = 3f;

    /// <summary>Seconds a hit-direction arc stays up.</summary>
    public const float HitIndicatorSeconds = 1.1f;

    private const string AutoAimOnLabel = "autoaimOn";
    private const string AutoAimOffLabel = "autoaimOff";

    private SceneObject? _leftJoy;
    private RectTransform? _leftJoyCenter;
    private Vector2 _leftJoyHome;
    private float _hitShownAt = float.NegativeInfinity;
    private float _ricoShownAt = float.NegativeInfinity;
    private float _flashAt = float.NegativeInfinity;
    private GameManager? _manager;
    private bool _missWarned;

    /// <summary>The joystick base's screen point in the layout, where it returns when let go.</summary>
    public Vector2 LeftJoyDefaultPosition { get; private set; }

    /// <summary>How far the knob travels from the centre, in the base's units: half the base's width.</summary>
    public float joystickDistanc { get; private set; }

    public SceneObject? SniperButton { get; set; }
    public SceneObject? sniperModeMask { get; set; }

    private Units.UnitController? _sniperUnit;
    public SceneObject? AutoAimIndicator { get; set; }
    public SceneObject? AutoAimOn { get; set; }
    public SceneObject? AutoAimOff { get; set; }
    public SceneObject? ExitButton { get; set; }

    /// <summary>The control that opens the statistics window during the battle.</summary>
    public SceneObject? BattleStatusButton { get; set; }
    public SceneObject? Bullet1 { get; set; }
    public SceneObject? Bullet2 { get; set; }
    public SceneObject? TeamScore { get; set; }
    public Text? BlueScoreLabel { get; set; }
    public Text? RedScoreLabel { get; set; }
    public Image? hitIndicator { get; set; }
    public Image? ricoIndicator { get; set; }
    public Image? flash { get; set; }

    /// <summary>Finds the joystick's base and knob and takes the base's layout point and size; a missing part is logged.</summary>
    public void SetupJoy()
    {
        _leftJoy = Owner.FindDeep(JoystickName);
        var knob = _leftJoy?.FindDeep(JoystickCenterName);
        if (_leftJoy is null || knob is null)
        {
            // A warning: the bench and test screens that show only some of the HUD have no joystick.
            Log.Warn(GameLogCategories.Ui, "Not find " + (_leftJoy is null ? JoystickName : JoystickCenterName) + " of the joystick");
            _leftJoy = null;
            return;
        }
        _leftJoyCenter = knob.GetComponent<RectTransform>();
        _leftJoyHome = _leftJoy.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
        var p = _leftJoy.Transform.Position;
        LeftJoyDefaultPosition = new Vector2(p.X, p.Y);
        joystickDistanc = (_leftJoy.GetComponent<RectTransform>()?.Width ?? 0f) * 0.5f;
    }

    /// <summary>A touch began on the left half: the joystick's base moves under it and the open lists close.</summary>
    public void SetJoyPosition(Vector2 position)
    {
        InGameTutorialManager.NoteFirstSteering();
        if (_leftJoy is not null)
            _leftJoy.Transform.Position = new Vector3(position, _leftJoy.Transform.Position.Z);
        CheckAmmoPanel();
        CheckBoosterPanel();
    }

    /// <summary>The knob at the unit vector of <paramref name="pos"/> times its travel; a zero vector centres it.</summary>
    public void SetCenterJoyPosition(Vector2 pos)
    {
        if (_leftJoyCenter is null)
            return;
        var d = pos.LengthSquared() > 1e-12f ? Vector2.Normalize(pos) : Vector2.Zero;
        _leftJoyCenter.AnchoredPosition = d * joystickDistanc;
    }

    /// <summary>The knob's offset from the base's centre, in the base's units.</summary>
    public Vector2 JoystickKnobOffset => _leftJoyCenter?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>The base back at its layout point and the knob in its centre.</summary>
    public void ResetJoyPosition()
    {
        // Back by its place in the layout, which stays right when the window has been resized since.
        if (_leftJoy?.GetComponent<RectTransform>() is { } stick)
            stick.AnchoredPosition = _leftJoyHome;
        SetCenterJoyPosition(Vector2.Zero);
    }

    /// <summary>Toggles sniper view; once the battle is over the button only leaves it.</summary>
    public void OnClickSniperButton()
    {
        if (GameManager.gameState == GameState.GameOver)
        {
            DisableSniper();
            return;
        }
        if (IsInSniperMode)
            DisableSniper();
        else
            EnableSniper();
        CheckAmmoPanel();
        CheckBoosterPanel();
    }

    /// <summary>Narrows the view onto the point under the sight; the own unit hides and every unit's outline widens.</summary>
    public void EnableSniper()
    {
        var manager = Manager();
        if (manager?.GetMyUnitController() is not { } mine)
            return;
        sniperModeMask?.SetActive(true);
        _sniperUnit = mine;
        var point = GetWorldPointFromReticle();
        if (point != Vector3.Zero)
            PlayerCamera.Instance?.SetRotationByTargetPoint(point);
        IsInSniperMode = true;
        if (SceneObjectUtils.GetMainCamera() is { } camera)
            camera.FieldOfView = AppConstant.SniperPlayerCameraFOV;
        mine.HideMesh();
        mine.DisableObjectShield();
        mine.RefreshPowerUpFistVisual();
        foreach (var unit in manager.unitControllerList)
            unit.SetOutlinerWidth(true);
        TutorialSniperOnTarget();
        // The wide detection spheres would catch the sight's ray long before the narrow view reaches the hull.
        foreach (var enemy in manager.GetEnemyVisibleLiveUnit())
            enemy.DetectionCollider?.Owner.SetActive(false);
    }

    /// <summary>Back to the normal view: the own unit shows again (its shield bubble while the shield runs).</summary>
    public void DisableSniper()
    {
        // The mask and the narrow view go whether or not the own unit is alive: a battle may end,
        // or the unit die, while the player looks through the sight.
        sniperModeMask?.SetActive(false);
        IsInSniperMode = false;
        if (SceneObjectUtils.GetMainCamera() is { } camera)
            camera.FieldOfView = AppConstant.PlayerCameraFOV;
        // The unit hidden for the sight shows again even when it has just died (it is no longer
        // the own unit then): its wreck stays in view.
        var hidden = _sniperUnit;
        _sniperUnit = null;
        if (hidden is not null && Exists(hidden) && !ReferenceEquals(hidden, Manager()?.GetMyUnitController()))
            hidden.ShowMesh();
        var manager = Manager();
        if (manager?.GetMyUnitController() is not { } mine)
            return;
        mine.ShowMesh();
        mine.EnableObjectShield();
        mine.RefreshPowerUpFistVisual();
        foreach (var unit in manager.unitControllerList)
        {
            unit.SetOutlinerWidth(false);
            unit.DetectionCollider?.Owner.SetActive(true);
        }
    }

    /// <summary>The own unit fires, unless a friend stands under the sight (the no-fire mark).</summary>
    public void OnClickFireButton()
    {
        if (NoFire || reticleInpact?.IsActiveNoFire() == true)
            return;
        Manager()?.GetMyUnitController()?.Fire();
        CheckAmmoPanel();
        CheckBoosterPanel();
    }

    /// <summary>Switches auto-aim, kept in the preferences, and says so.</summary>
    public void OnClickAutoAim()
    {
        Core.Profile.Preferences.Store.SetInt(GameManager.AutoAimKey, GameManager.AutoAiming ? 0 : 1);
        ShowAutoAimFace();
        BonusLabels?.Show(GameManager.AutoAiming ? AutoAimOnLabel : AutoAimOffLabel);
        CheckAmmoPanel();
        CheckBoosterPanel();
    }

    /// <summary>Shows the auto-aim button and says whether auto-aim is on.</summary>
    public void ActivateAimIndicator()
    {
        AutoAimIndicator?.SetActive(true);
        BonusLabels?.Show(GameManager.AutoAiming ? AutoAimOnLabel : AutoAimOffLabel);
    }

    /// <summary>The clock at <paramref name="t"/> seconds left: whole minutes and seconds, "00" padded, and the last-seconds blinker.</summary>
    public void DisplayTime(float t)
    {
        var s = Math.Max(0, (int)MathF.Floor(t));
        var minutes = s / 60;
        var seconds = s % 60;
        if (Ticker is not { } ticker)
            return;
        SetIfChanged(ticker.MinutesLabel, minutes);
        SetIfChanged(ticker.SecondsLabel, seconds);
        ticker.CheckTime(minutes, seconds);
    }

    /// <summary>
    /// The mouse's left button pressed at <paramref name="position"/> counts as a press of the fire
    /// button: only without a touch screen, on the right half, and outside every control of the screen.
    /// </summary>
    public bool IsPointerFire(Vector2 position)
    {
        if (Input.TouchScreenPresent || !Input.GetMouseButton(0))
            return false;
        if (position.X <= Engine.UI.Screen.Width / 2)
            return false;
        return !UiSystem.Of(World).IsPointOverUi(position);
    }

    /// <summary>A hit that hurt: the red arc turns toward the shooter and the screen flashes.</summary>
    public void ShowHitIndicator(Vector3 shooterPosition)
    {
        LastHitFrom = shooterPosition;
        if (ShowIndicator(hitIndicator, shooterPosition))
            _hitShownAt = Time.CurrentTime;
    }

    /// <summary>A ricochet: its arc turns toward the shooter.</summary>
    public void ShowRicoIndicator(Vector3 shooterPosition)
    {
        if (ShowIndicator(ricoIndicator, shooterPosition))
            _ricoShownAt = Time.CurrentTime;
    }

    /// <summary>The red flash over the screen, unless one is still fading.</summary>
    public void ShowHitFlash()
    {
        if (Time.CurrentTime - _flashAt < HitIndicatorSeconds * 0.5f)
            return;
        _flashAt = Time.CurrentTime;
    }

    /// <summary>
    /// The signed angle about up, in degrees, from the camera's flat forward to the flat direction
    /// from the own unit to the shooter: positive on the right.
    /// </summary>
    public static float HitAngle(Vector3 cameraForward, Vector3 from, Vector3 shooter)
    {
        var a = new Vector3(cameraForward.X, 0f, cameraForward.Z);
        var b = new Vector3(shooter.X - from.X, 0f, shooter.Z - from.Z);
        if (a.LengthSquared() < 1e-12f || b.LengthSquared() < 1e-12f)
            return 0f;
        return Vectors.SignedAngle(a, b, Vectors.Up);
    }

    private bool ShowIndicator(Image? indicator, Vector3 shooterPosition)
    {
        var mine = Manager()?.GetMyUnitController();
        if (mine is null)
            return false;
        ShowHitFlash();
        if (indicator is null || SceneObjectUtils.GetMainCamera() is not { } camera)
            return false;
        var angle = HitAngle(camera.Transform.Forward, mine.Transform.Position, shooterPosition);
        indicator.Transform.LocalEulerAngles = new Vector3(0f, 0f, -angle);
        indicator.Owner.SetActive(true);
        return true;
    }

    protected override void OnStart()
    {
        IsInSniperMode = false;
        SetupJoy();
        ExitButton?.SetActive(!InGameTutorialManager.IsTutorial);
        BattleStatusButton?.SetActive(!InGameTutorialManager.IsTutorial);
        StartTestNetworkQuality();
        sniperModeMask?.SetActive(false);
        hitIndicator?.Owner.SetActive(false);
        ricoIndicator?.Owner.SetActive(false);
        flash?.Owner.SetActive(false);
        DeactivateBullets();
        if (InGameTutorialManager.IsTutorial)
        {
            StartTutorialScreen();
            return;
        }
        TeamScore?.SetActive(false);
        switch (LobbyManager.gameType)
        {
            case GameType.FreeForAll:
                BonusLabels?.Show("startFree4All");
                break;
            case GameType.Conquest:
            case GameType.TeamDeathmatch:
                BonusLabels?.Show(LobbyManager.gameType == GameType.Conquest ? "startTeamCapture" : "startTeamDM");
                TeamScore?.SetActive(true);
                RedScore = BlueScore = 0;
                ShowScores();
                break;
        }
        AutoAimIndicator?.SetActive(false);
        ShowAutoAimFace();
        StartRoutine(ActivateAimIndicatorWithDelay());
    }

    protected override void OnUpdate()
    {
        DisplayTime(RemainingBattleSeconds());
        // The back button answers an open leave-or-stay question the safe way: the player stays.
        if (Input.BackPressed && PermaQuitWindow is { ActiveSelf: true })
            ClosePermaQuitWindow();
        ReadDeveloperKeys();
        FadeIndicators();
    }

    protected override void OnLateUpdate()
    {
        // The units aim in their own frame step; the sights follow where they left the points.
        if (Reticle is { } sight)
        {
            var at = ReticlePosition ?? GetSightCenterScreenPos();
            sight.Transform.Position = new Vector3(at, sight.Transform.Position.Z);
        }
        if (reticleInpact is { } impact && ImpactReticlePosition != Vector2.Zero)
            impact.Transform.Position = new Vector3(ImpactReticlePosition, impact.Transform.Position.Z);
    }

    private void ReadDeveloperKeys()
    {
        if (Input.GetMouseButtonDown(1) || Input.GetKeyDown(KeyCode.LeftShift))
            OnClickSniperButton();
        if (Input.GetKeyDown(KeyCode.Space) || (Input.GetMouseButtonDown(0) && IsPointerFire(Input.MousePosition)))
            OnClickFireButton();
        if (Input.GetKeyDown(KeyCode.E))
            OnDeveloperBoosterKey();
        if (Input.GetKeyDown(KeyCode.I))
            OnDeveloperAmmunitionKey(3);
        if (Input.GetKeyDown(KeyCode.R))
            OnDeveloperAmmunitionKey(0);
        if (Input.GetKeyDown(KeyCode.H))
            OnDeveloperAmmunitionKey(1);
        if (Input.GetKeyDown(KeyCode.P))
            OnDeveloperAmmunitionKey(2);
    }

    /// <summary>An ammunition key: the button of that place when the screen has one.</summary>
    public void OnDeveloperAmmunitionKey(int index)
    {
        if (index >= 0 && index < AmmoButtons.Count)
            OnClickAmmunition(index);
    }

    private void FadeIndicators()
    {
        var now = Time.CurrentTime;
        Fade(hitIndicator, now - _hitShownAt, HitIndicatorSeconds, 1f);
        Fade(ricoIndicator, now - _ricoShownAt, HitIndicatorSeconds, 1f);
        Fade(flash, now - _flashAt, HitIndicatorSeconds * 0.5f, 0.35f);
    }

    private static void Fade(Image? image, float age, float seconds, float peak)
    {
        if (image is null)
            return;
        if (age >= seconds)
        {
            if (image.Owner.ActiveSelf)
                image.Owner.SetActive(false);
            return;
        }
        if (!image.Owner.ActiveSelf)
            image.Owner.SetActive(true);
        var c = image.Color;
        image.Color = c with { A = peak * (1f - age / seconds) };
    }

    private void ShowAutoAimFace()
    {
        var on = GameManager.AutoAiming;
        AutoAimOn?.SetActive(on);
        AutoAimOff?.SetActive(!on);
    }

    private IEnumerator ActivateAimIndicatorWithDelay()
    {
        yield return new WaitForSeconds(AimIndicatorDelay);
        ActivateAimIndicator();
    }

    private void ShowScores()
    {
        if (BlueScoreLabel is not null)
            BlueScoreLabel.Value = BlueScore.ToString(CultureInfo.InvariantCulture);
        if (RedScoreLabel is not null)
            RedScoreLabel.Value = RedScore.ToString(CultureInfo.InvariantCulture);
    }

    // The clock's texts change once a second; writing them only then spares the text layout each frame.
    private static void SetIfChanged(Text? label, int value)
    {
        if (label is null)
            return;
        var text = value.ToString("00", CultureInfo.InvariantCulture);
        if (!string.Equals(label.Value, text, StringComparison.Ordinal))
            label.Value = text;
    }

    private GameManager? Manager()
    {
        if (!Exists(_manager))
            _manager = World.Find(GameManager.ObjectName)?.GetComponent<GameManager>();
        return _manager;
    }
}
