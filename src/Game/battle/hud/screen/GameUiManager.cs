using System.Numerics;
using Engine;
using Engine.UI;
using Game.Battle.Hud.Minimap;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Links;
using Game.Core.Scene;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// The battle screen as far as the units need it: the sight reticle of the unit's kind, the fire
/// button of the kind, the markers' parent and the minimap. The joystick, buttons and labels come
/// with the battle screen's own work.
/// </summary>
public sealed partial class GameUiManager : Component, IBattleScreenLink
{
    /// <summary>The scene object that carries the battle screen.</summary>
    public const string ObjectName = "GameUI";

    public const string ReticleTankName = "ReticleTank";
    public const string ReticleVortakName = "ReticleVortak";
    public const string FireButtonTankName = "FireButtonTank";
    public const string FireButtonVortakName = "FireButtonVortak";

    private static readonly SceneSingleton<GameUiManager> _instance = new(GameLogCategories.Ui, ObjectName);

    /// <summary>The battle screen of the scene, or none (logged) outside a battle.</summary>
    public static GameUiManager? Instance
    {
        get
        {
            var screen = _instance.Find();
            if (screen is null)
                Log.Error(GameLogCategories.Ui, "Not find " + ObjectName);
            return screen;
        }
    }

    /// <summary>True when a battle screen exists, without logging its absence.</summary>
    public static bool IsPresent => _instance.Find() is not null;

    /// <summary>The minimap of the screen, or none before it is built.</summary>
    public MinimapController? minimap { get; set; }

    /// <summary>Sniper view is on; read by the camera, the markers and the units.</summary>
    public bool IsInSniperMode { get; set; }

    /// <summary>The battle's one pop-up label service.</summary>
    public GameUiLabels? BonusLabels { get; set; }

    /// <summary>The impact reticle.</summary>
    public ReticleStretchingController? reticleInpact { get; set; }

    /// <summary>The own unit's HP bar.</summary>
    public MyHpIndicator? playerHpBar { get; set; }

    /// <summary>The clock's last-seconds blinker.</summary>
    public TimePadTicker? Ticker { get; set; }

    /// <summary>The frame around the enemy auto-aim would pick.</summary>
    public EnemyIndicator? enemyIndicator { get; set; }

    /// <summary>The master booster button, its list and the buttons on it, once the screen has them.</summary>
    public SceneObject? PowerUpsButton { get; set; }
    public SceneObject? BoosterList { get; set; }
    public List<SceneObject> BoosterButtons { get; } = [];

    /// <summary>The master ammunition button, its list and the buttons on it, once the screen has them.</summary>
    public SceneObject? AmmoButton { get; set; }
    public SceneObject? AmmunitionList { get; set; }
    public List<SceneObject> AmmoButtons { get; } = [];

    /// <summary>The fire button's reload fill, when it has one.</summary>
    public Image? FireButtonReload { get; set; }

    /// <summary>On the fire button: nearer its centre than half its width. False while no fire button is known.</summary>
    public bool IsPositionOnFireButton(Vector2 position) => FireButton is not null && IsOnCircle(FireButton, position);

    /// <summary>On the master booster button, or, while its list is shown, on one of the booster buttons.</summary>
    public bool IsPositionOnBoostersButton(Vector2 position) => IsOnButtons(PowerUpsButton, BoosterList, BoosterButtons, position);

    /// <summary>On the master ammunition button, or, while its list is shown, on one of the ammunition buttons.</summary>
    public bool IsPositionOnAmmosButton(Vector2 position) => IsOnButtons(AmmoButton, AmmunitionList, AmmoButtons, position);

    /// <summary>Outside the first battle, closes the ammunition list when it is open.</summary>
    public void CheckAmmoPanel()
    {
        if (!InGameTutorialManager.IsTutorial && AmmunitionList is { ActiveSelf: true })
            AmmunitionList.SetActive(false);
    }

    /// <summary>Outside the first battle, closes the booster list when it is open.</summary>
    public void CheckBoosterPanel()
    {
        if (!InGameTutorialManager.IsTutorial && BoosterList is { ActiveSelf: true })
            BoosterList.SetActive(false);
    }

    /// <summary>The fire button's reload fill, 0 to 1, when a fire button is known.</summary>
    public void SetReloadInFireButton(float value)
    {
        if (FireButton is null)
            return;
        if (FireButton.GetComponent<Hud.Screen.FireButton>() is { } button)
            button.UpdateIndicator(value);
        else if (FireButtonReload is not null)
            FireButtonReload.FillAmount = value;
    }

    private static bool IsOnButtons(SceneObject? master, SceneObject? list, List<SceneObject> buttons, Vector2 position)
    {
        if (master is { ActiveInHierarchy: true } && IsOnCircle(master, position))
            return true;
        if (list is null || !list.ActiveInHierarchy)
            return false;
        foreach (var b in buttons)
        {
            if (b.ActiveInHierarchy && IsOnCircle(b, position))
                return true;
        }
        return false;
    }

    private static bool IsOnCircle(SceneObject button, Vector2 position)
    {
        var rt = button.GetComponent<RectTransform>();
        if (rt is null)
            return false;
        var r = rt.GetScreenRect();
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        return Vector2.Distance(position, centre) < r.Width * 0.5f;
    }

    /// <summary>The parent of the overhead markers; the screen's own object unless set.</summary>
    public SceneObject? OTMParent { get; set; }

    /// <summary>The sight reticle shown, or none before <see cref="SetReticle"/>.</summary>
    public SceneObject? Reticle { get; private set; }

    /// <summary>The fire button of the own unit's kind.</summary>
    public SceneObject? FireButton { get; private set; }

    /// <summary>Shows the sight reticle of the kind and hides the other one; a missing child is logged.</summary>
    public void SetReticle(UnitType unitType)
    {
        var wanted = unitType == UnitType.Tank ? ReticleTankName : ReticleVortakName;
        var other = unitType == UnitType.Tank ? ReticleVortakName : ReticleTankName;
        Owner.FindDeep(other)?.SetActive(false);
        Reticle = Owner.FindDeep(wanted);
        if (Reticle is null)
        {
            Log.Error(GameLogCategories.Ui, "Not find " + wanted);
            return;
        }
        Reticle.SetActive(true);
    }

    public void EnableFireTankButton() => EnableFireButton(FireButtonTankName);

    public void EnableFireVortakButton() => EnableFireButton(FireButtonVortakName);

    private void EnableFireButton(string name)
    {
        FireButton = Owner.FindDeep(name);
        if (FireButton is null)
        {
            Log.Error(GameLogCategories.Ui, "Not find " + name);
            return;
        }
        FireButton.SetActive(!InGameTutorialManager.IsTutorial);
    }

    protected override void OnAwake()
    {
        _instance.Awake(this);
        OTMParent ??= Owner;
    }

    protected override void OnDestroy()
    {
        _instance.Destroyed(this);
    }
}
