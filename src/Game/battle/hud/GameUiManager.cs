using Engine;
using Game.Battle.Units;
using Game.Core;

namespace Game.Battle.Hud;

/// <summary>
/// The battle screen as far as the units need it: the sight reticle of the unit's kind, the fire
/// button of the kind, the markers' parent and the minimap. The joystick, buttons and labels come
/// with the battle screen's own work.
/// </summary>
public sealed class GameUiManager : Component
{
    /// <summary>The scene object that carries the battle screen.</summary>
    public const string ObjectName = "GameUI";

    public const string ReticleTankName = "ReticleTank";
    public const string ReticleVortakName = "ReticleVortak";
    public const string FireButtonTankName = "FireButtonTank";
    public const string FireButtonVortakName = "FireButtonVortak";

    private static GameUiManager? _instance;

    /// <summary>The battle screen of the scene, or none (logged) outside a battle.</summary>
    public static GameUiManager? Instance
    {
        get
        {
            if (Exists(_instance))
                return _instance;
            _instance = World.Current?.Find(ObjectName)?.GetComponent<GameUiManager>();
            if (_instance is null)
                Log.Error(GameLogCategories.Ui, "Not find " + ObjectName);
            return _instance;
        }
    }

    /// <summary>True when a battle screen exists, without logging its absence.</summary>
    public static bool IsPresent => Exists(_instance) || World.Current?.Find(ObjectName)?.GetComponent<GameUiManager>() is not null;

    /// <summary>The minimap of the screen.</summary>
    public MinimapController minimap { get; } = new();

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
        _instance = this;
        OTMParent ??= Owner;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}
