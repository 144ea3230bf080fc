using System.Numerics;
using Engine.Physics;
using Game.Battle.Units;
using Game.Core.Scene;

namespace Game.Battle.Hud;

/// <summary>
/// The battle screen's combat state as the units drive it: the sight and impact reticles, the
/// reticle's colour, no-fire mark and reload fill, the autoloader's shots, the HP bar, the hit
/// direction, pop-up labels and the enemy indicator. The drawing comes with the battle screen's own work.
/// </summary>
public sealed partial class GameUiManager
{
    public const string OneShotKillLabel = "oneShotKill";
    public const string ShareKillLabel = "shareKill";

    /// <summary>How far the aim rays reach, in metres.</summary>
    public const float MaxRaycastDistance = 1000f;

    /// <summary>Pixels a reticle moves toward its goal in one step.</summary>
    public const float ReticleStep = 12f;

    private readonly List<string> _labels = [];

    /// <summary>The layers the aim rays see: everything but "Ignore Raycast", the clash colliders and the own unit's colliders.</summary>
    public static int RaycastLayers => GameLayerUtils.MaskWithout(GameLayerUtils.GetIgnoreRaycastLayer(), GameLayerUtils.GetTankClashColliderLayer(), GameLayerUtils.GetMyTankColliderLayer());

    /// <summary>The sight reticle's screen point; the screen centre until it first moves.</summary>
    public Vector2? ReticlePosition { get; private set; }

    public Vector2 ImpactReticlePosition { get; private set; }

    /// <summary>The impact reticle shows its target colour (an enemy under it).</summary>
    public bool ReticleTargetColor { get; private set; }

    /// <summary>The no-fire mark shows (a friend under the reticle); the fire button does nothing meanwhile.</summary>
    public bool NoFire { get; private set; }

    /// <summary>The reload fill, 1 just after a shot down to 0 when loaded.</summary>
    public float ReloadFraction { get; private set; }

    /// <summary>Shots left in the autoloader, or none while the display is hidden.</summary>
    public int? Bullets { get; private set; }

    public float HpFraction { get; private set; } = 1f;

    /// <summary>Where the last damaging hit on the own unit came from.</summary>
    public Vector3? LastHitFrom { get; private set; }

    /// <summary>The auto-aim target the enemy indicator points at, and its lateral miss distance.</summary>
    public (UnitController? Unit, float Distance) EnemyIndicator { get; private set; }

    /// <summary>Pop-up labels shown, in order.</summary>
    public IReadOnlyList<string> Labels => _labels;

    public static void ShowLabelIfPresent(string label)
    {
        if (IsPresent)
            Instance?.ShowLabel(label);
    }

    public void ShowLabel(string label) => _labels.Add(label);

    public void ShowHitIndicator(Vector3 from) => LastHitFrom = from;

    public void SetHpIndicator(float fraction)
    {
        HpFraction = Math.Clamp(fraction, 0f, 1f);
        playerHpBar?.SetHpIndicator(HpFraction);
    }

    public void SetBullets(int count) => Bullets = count;

    public void DeactivateBullets() => Bullets = null;

    public void SetReloadIndicator(float fraction)
    {
        ReloadFraction = fraction;
        reticleInpact?.SetReloadIndicator(fraction);
        SetReloadInFireButton(fraction);
    }

    public void SetBasicColor()
    {
        ReticleTargetColor = false;
        reticleInpact?.SetBasicColor();
    }

    public void SetTargetColor()
    {
        ReticleTargetColor = true;
        reticleInpact?.SetTargetColor();
    }

    public void EnableNoFire()
    {
        NoFire = true;
        reticleInpact?.EnableNoFire();
    }

    public void DisableNoFire()
    {
        NoFire = false;
        reticleInpact?.DisableNoFire();
    }

    public void DisableSniper() => IsInSniperMode = false;

    public void SetUnitControllerForEnemyIndicator(UnitController? unit, float distance)
    {
        EnemyIndicator = (unit, distance);
        enemyIndicator?.SetUnitController(unit);
    }

    public void SetInpactReticlePosition(float x, float y) => ImpactReticlePosition = new Vector2(x, y);

    /// <summary>The sight's basic screen point: the centre of the main camera's view.</summary>
    public Vector2 GetSightCenterScreenPos()
    {
        var camera = SceneObjectUtils.GetMainCamera();
        if (camera is null)
            return Vector2.Zero;
        var r = camera.PixelRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Moves the sight reticle one step toward a screen point.</summary>
    public void SetReticlePosition(Vector2 wanted)
    {
        var at = ReticlePosition ?? GetSightCenterScreenPos();
        var d = wanted - at;
        ReticlePosition = d.Length() <= ReticleStep ? wanted : at + Vector2.Normalize(d) * ReticleStep;
    }

    /// <summary>Moves the sight reticle one step back toward its basic point.</summary>
    public void SetBasicReticlePosition() => SetReticlePosition(GetSightCenterScreenPos());

    /// <summary>The world point under the sight reticle; the origin when its ray hits nothing.</summary>
    public Vector3 GetWorldPointFromReticle()
    {
        var camera = SceneObjectUtils.GetMainCamera();
        if (camera is null)
            return Vector3.Zero;
        var ray = camera.ScreenPointToRay(ReticlePosition ?? GetSightCenterScreenPos());
        return Physics.Raycast(ray.Origin, ray.Direction, out var hit, MaxRaycastDistance, RaycastLayers, QueryTriggerInteraction.Collide) ? hit.Point : Vector3.Zero;
    }

    /// <summary>The booster a field reserve drew, shown on the booster button.</summary>
    public BoosterDelayed? CurrentBooster { get; private set; }


    /// <summary>Times the radar cue played.</summary>
    public int RadarCues { get; private set; }

    public void PlayRadarActivated() => RadarCues++;

    /// <summary>The own unit's radar on the minimap.</summary>
    public void SetRadar(bool on) => minimap?.SetRadar(on);
}
