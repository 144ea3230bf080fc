using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Units;
using Game.Core.Scene;

namespace Game.Battle.Hud.Screen;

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

    public void SetHpIndicator(float fraction)
    {
        HpFraction = Math.Clamp(fraction, 0f, 1f);
        playerHpBar?.SetHpIndicator(HpFraction);
    }

    /// <summary>The magazine's shot marks: the first shown from one shot left, the second from two.</summary>
    public void SetBullets(int count)
    {
        Bullets = count;
        Bullet1?.SetActive(count >= 1);
        Bullet2?.SetActive(count >= 2);
    }

    public void DeactivateBullets()
    {
        Bullets = null;
        Bullet1?.SetActive(false);
        Bullet2?.SetActive(false);
    }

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

    /// <summary>How many times the sight's ray goes on past trees, lamps, signs and power lines before it takes what it meets.</summary>
    public const int MaxGunSightPassThrough = 10;

    /// <summary>
    /// The sight's ray from the main camera through the gun reticle: trees, street lamps, road
    /// signs and power lines are passed through, at most <see cref="MaxGunSightPassThrough"/> times
    /// (the hit after the last pass is taken whatever it is). False when the ray meets nothing.
    /// </summary>
    public bool ResolveGunSightRaycastHit(out RaycastHit hit)
    {
        hit = default;
        if (Reticle is null && Match.GameManager.Instance?.GetMyUnitController() is { } mine)
            SetReticle(mine.Type);
        var camera = SceneObjectUtils.GetMainCamera();
        if (camera is null)
            return false;
        var ray = camera.ScreenPointToRay(ReticlePosition ?? GetSightCenterScreenPos());
        return CastThroughScenery(ray.Origin, ray.Direction, RaycastLayers, out hit);
    }

    /// <summary>A ray that goes on through passable scenery (see <see cref="ResolveGunSightRaycastHit"/>).</summary>
    public static bool CastThroughScenery(Vector3 origin, Vector3 direction, int layers, out RaycastHit hit)
    {
        if (!Physics.Raycast(origin, direction, out hit, MaxRaycastDistance, layers, QueryTriggerInteraction.Collide))
            return false;
        for (var pass = 0; pass < MaxGunSightPassThrough; pass++)
        {
            var node = hit.Collider.Owner;
            if (!GameLayerUtils.IsObjectIgnoreRaycast(node.Name, node.Tag, null))
                return true;
            // On from just past the surface, so the same trunk is not met again at no distance.
            if (!Physics.Raycast(hit.Point + direction * PassThroughStep, direction, out hit, MaxRaycastDistance, layers, QueryTriggerInteraction.Collide))
                return false;
        }
        return true;
    }

    private const float PassThroughStep = 0.01f;

    /// <summary>The world point under the sight reticle; the origin when its ray hits nothing (told once per stretch of misses).</summary>
    public Vector3 GetWorldPointFromReticle()
    {
        if (ResolveGunSightRaycastHit(out var hit))
        {
            _missWarned = false;
            return hit.Point;
        }
        if (!_missWarned)
            Log.Warn(Core.GameLogCategories.Ui, "!gunSightHit, set Default layer to Collider For GunSight");
        _missWarned = true;
        return Vector3.Zero;
    }

    /// <summary>The booster a field reserve drew, shown on the booster button.</summary>
    public BoosterDelayed? CurrentBooster { get; private set; }


    /// <summary>Times the radar cue played.</summary>
    public int RadarCues { get; private set; }

    public void PlayRadarActivated() => RadarCues++;

    /// <summary>The own unit's radar on the minimap.</summary>
    public void SetRadar(bool on) => minimap?.SetRadar(on);
}
