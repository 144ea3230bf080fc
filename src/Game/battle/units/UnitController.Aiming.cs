using System.Numerics;
using Engine;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Statistics;
using Game.Battle.Match;
using Game.Battle.Units.Effects;
using Game.Battle.Units.Shells;
using Game.Core;
using Game.Core.Scene;
using Game.Progression;

namespace Game.Battle.Units;

/// <summary>The weapon side of a unit: the own unit's camera-driven aim and auto-aim, the impact point, reload and firing.</summary>
public partial class UnitController
{
    /// <summary>Candidates farther off the camera heading than this are not aimed at.</summary>
    public const float AutoAimMaxAngle = 70f;

    /// <summary>Casts at most per frame for the impact point, passing rejected objects.</summary>
    public const int MaxImpactCasts = 10;

    private static readonly string[] _impactIgnoredNames = ["shield"];
    private Quaternion? _impactLook;
    private bool _noReticlePoint;
    private List<AutoAimCandidate> _candidates = [];
    // Scratch for the enemies in sight, refilled by auto-aim and the detection spheres each frame.
    private readonly List<UnitController> _visibleEnemies = [];

    /// <summary>The pool of gun shells; a shell is free while not <see cref="Shell.Activated"/>.</summary>
    public List<Shell> shells { get; private set; } = [];

    /// <summary>The impact point found last.</summary>
    public Vector3 lastPoint;

    /// <summary>The unit outlined under the reticle, if any.</summary>
    public UnitController? outlineUnit;

    public bool IsElevateOver60;
    public float lastReloadValue;
    public bool isReloaded;

    /// <summary>The first free shell of the pool; none without a pool or while every shell flies.</summary>
    public Shell? currentShell => shells.Find(s => !s.Activated && Exists(s));

    /// <summary>
    /// The auto-aim choice among candidates already within reach: the two best by angle are kept in
    /// order; when their angles are within <paramref name="limitAngle"/> the nearer wins (the second
    /// only when strictly nearer). A winner nearer than <paramref name="minDistance"/> gives none.
    /// <paramref name="distanc"/> is the lateral miss distance d × tan(angle).
    /// </summary>
    public static UnitController? ChooseAutoAimTarget(IEnumerable<AutoAimCandidate> candidates, float limitAngle, float minDistance, out float distanc)
    {
        distanc = 0f;
        AutoAimCandidate? first = null, second = null;
        foreach (var c in candidates)
        {
            if (c.Angle > AutoAimMaxAngle)
                continue;
            if (first is null || c.Angle < first.Value.Angle)
            {
                second = first;
                first = c;
            }
            else if (second is null || c.Angle < second.Value.Angle)
            {
                second = c;
            }
        }
        if (first is not { } f)
            return null;
        if (f.Distance < minDistance)
            return null;
        var winner = f;
        if (second is { } s)
        {
            if (MathF.Abs(s.Angle - f.Angle) < limitAngle)
            {
                if (s.Distance < f.Distance)
                    winner = s;
            }
            else if (f.Angle > s.Angle)
            {
                winner = s;
            }
        }
        distanc = winner.Distance * MathF.Tan(winner.Angle * (3.1415927f / 180f));
        return winner.Unit;
    }

    /// <summary>The unsigned flat angle in degrees between two directions; 0 when either is too short to tell.</summary>
    public static float FlatAngle(Vector3 a, Vector3 b)
    {
        var fa = Vectors.Flat(a);
        var fb = Vectors.Flat(b);
        if (fa.Length() * fb.Length() < 1e-15f)
            return 0f;
        return Vectors.Angle(fa, fb);
    }

    /// <summary>The auto-aim target of the own unit (while auto-aim is on and not in sniper view), with its lateral miss distance.</summary>
    public UnitController? GetMinAngleVisibleEnemyUnit(out float distanc)
    {
        distanc = 0f;
        var manager = GameManager.Instance;
        if (manager is null)
            return null;
        if (isMine && (!GameManager.AutoAiming || (GameUiManager.IsPresent && GameUiManager.Instance is { IsInSniperMode: true })))
            return null;
        var camera = SceneObjectUtils.GetMainCamera();
        var forward = camera?.Transform.Forward ?? Transform.Forward;
        _candidates.Clear();
        manager.CollectEnemyVisibleLiveUnits(_visibleEnemies);
        foreach (var u in _visibleEnemies)
        {
            var to = u.Transform.Position - Transform.Position;
            _candidates.Add(new AutoAimCandidate(u, FlatAngle(forward, to), to.Length()));
        }
        return ChooseAutoAimTarget(_candidates, limitAngle, manager.MinimumDistanceForAutoAim, out distanc);
    }

    /// <summary>The own unit's aiming step, once per frame: auto-aim, the reticle magnet, then the gun, impact point and turret.</summary>
    public virtual void UpdateTurretRotationToPoint()
    {
        if (IsDestroyed || IsAI || !isMine)
            return;
        if (this is TankController { ignoreRotation: true })
            return;
        var screen = GameUiManager.IsPresent ? GameUiManager.Instance : null;
        var target = GetMinAngleVisibleEnemyUnit(out var s);
        screen?.SetUnitControllerForEnemyIndicator(target, s);
        var vortak = Type == UnitType.VorTak;
        if (target is not null)
        {
            var axis = vortak ? -Transform.Up : Transform.Up;
            IsElevateOver60 = Vectors.Angle(target.Transform.Position - Transform.Position, axis) < 60f;
        }
        // Without a screen and a camera to aim through there is no sight to follow.
        var camera = SceneObjectUtils.GetMainCamera();
        if (screen is null || camera is null)
            return;
        Vector3 p;
        if (target is not null && s < reticleMagnetSpan && !IsElevateOver60 && target.raycastPointList.Count > 0)
        {
            var y = camera.WorldToScreenPoint(target.raycastPointList[0].Position).Y;
            if (!IsLimitElevate)
                screen.SetReticlePosition(new Vector2(screen.GetSightCenterScreenPos().X, y));
            p = screen.GetWorldPointFromReticle();
        }
        else
        {
            p = screen.GetWorldPointFromReticle();
            screen.SetBasicReticlePosition();
        }
        if (p == Vector3.Zero)
        {
            // Told once per stretch of frames without a point (the sight on the open sky), not every frame.
            if (!_noReticlePoint)
                Log.Warn(LogCategory, "Not point for reticle");
            _noReticlePoint = true;
            return;
        }
        _noReticlePoint = false;
        if (this is TankController tank)
        {
            tank.ElevateGunAccordingToHitPoint(p);
            UpdateReticleInpact(p);
            tank.RotateTurretAccordingToCamera(p, VirtualJointLocalYaw(camera));
        }
        else if (this is VortakController v)
        {
            v.RotateTurretAccordingToCamera(Rotations.ToEuler(_impactLook ?? camera.Transform.Rotation).Y);
            v.ElevateGunAccordingToHitPoint(p);
            UpdateReticleInpact(p);
        }
    }

    /// <summary>
    /// The yaw of the impact look (the camera's virtual joint) relative to the hull, 0 to 360: the
    /// turret joint's local yaw that points the gun where the sight looks.
    /// </summary>
    public float VirtualJointLocalYaw(Engine.Rendering.Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var look = _impactLook ?? camera.Transform.Rotation;
        var local = Quaternion.Inverse(Transform.Rotation) * look;
        var yaw = Rotations.ToEuler(local).Y % 360f;
        return yaw < 0f ? yaw + 360f : yaw;
    }

    /// <summary>Turns the impact look toward the point at a kind's rate and finds where the gun's shot lands.</summary>
    public void UpdateReticleInpact(Vector3 targetPoint)
    {
        var camera = SceneObjectUtils.GetMainCamera();
        if (camera is null)
            return;
        var rate = Time.DeltaTime * (Type == UnitType.VorTak ? 50f : 40f);
        var from = camera.Transform.Position;
        var want = Rotations.LookRotation(Vectors.NormalizeSafe(targetPoint - from) is var d && d != Vector3.Zero ? d : camera.Transform.Forward);
        _impactLook = Rotations.RotateTowards(_impactLook ?? camera.Transform.Rotation, want, rate);
        var dir = Rotations.Forward(_impactLook.Value);
        var origin = from;
        for (var i = 0; i < MaxImpactCasts; i++)
        {
            if (!Engine.Physics.Physics.Raycast(origin, dir, out var hit, GameUiManager.MaxRaycastDistance, GameUiManager.RaycastLayers, Engine.Physics.QueryTriggerInteraction.Collide))
                return;
            var node = hit.Collider.Owner;
            if (GameLayerUtils.IsObjectIgnoreRaycast(node.Name, node.Tag, _impactIgnoredNames))
            {
                origin = hit.Point + dir * 0.01f;
                continue;
            }
            lastPoint = hit.Point;
            UpdateOutliner(hit.Transform);
            if (GameUiManager.IsPresent && GameUiManager.Instance is { } screen)
            {
                var sp = camera.WorldToScreenPoint(hit.Point);
                screen.SetInpactReticlePosition(sp.X, sp.Y);
            }
            return;
        }
    }

    /// <summary>False once the battle is over; otherwise whether the reload since the last shot has passed.</summary>
    public bool IsReloaded() => GameManager.gameState != GameState.GameOver && Time.CurrentTime > lastFireTime + reloadTime;

    /// <summary>The fire button: at the outlined unit, else at the impact point.</summary>
    public virtual void Fire()
    {
        if (outlineUnit is not null && Exists(outlineUnit) && !outlineUnit.IsDestroyed)
            FireToUnit(outlineUnit);
        else
            FireToPoint(lastPoint);
    }

    /// <summary>Fires a shell at a point. The own unit waits for its reload; bots and remote copies do not.</summary>
    public virtual void FireToPoint(Vector3 target)
    {
        if (ShotMuzzle is not { } muzzle || !PrepareShot(out var ammo))
            return;
        currentShell!.Setup(this, muzzle.Position, target, ammo);
        ShotFired();
        if (GameNetwork.IsOnlineGame && IsLocal)
            tankNetwork?.SendEventShellIsFired(target);
    }

    /// <summary>Fires a homing shell at a unit.</summary>
    public virtual void FireToUnit(UnitController targetUnit)
    {
        ArgumentNullException.ThrowIfNull(targetUnit);
        if (ShotMuzzle is not { } muzzle || !PrepareShot(out var ammo))
            return;
        currentShell!.Setup(this, muzzle.Position, targetUnit, ammo);
        ShotFired();
        if (GameNetwork.IsOnlineGame && IsLocal)
            tankNetwork?.SendEventShellIsFiredToUnit(targetUnit);
    }

    /// <summary>The joint the next shell leaves from.</summary>
    protected virtual Transform? ShotMuzzle => jointGunmMuzzle;

    /// <summary>The muzzle flash of the next shot.</summary>
    protected virtual EffectController? ShotFlash => gunShotEffect;

    /// <summary>Whether this unit holds its fire until reloaded: the own unit only; bots check before they fire and copies repeat their owner's shots.</summary>
    protected virtual bool WaitsForReload => isMine;

    /// <summary>After the shell left: the weapon's animation (a tank's barrel recoil), unless it is playing already.</summary>
    protected virtual void ShotFired()
    {
        if (weaponAnimation is { IsPlaying: false } animation)
            animation.Play();
    }

    // Steps 1 to 5 of a shot: the state, reload and ammunition, the count, the muzzle flash, a free shell.
    private bool PrepareShot(out string ammo)
    {
        ammo = CurrentAmmoID;
        if (IsDestroyed || GameManager.gameState == GameState.GameOver)
            return false;
        if (IsReloaded())
        {
            if (isMine)
                RefreshAmmunition();
        }
        else if (WaitsForReload)
        {
            return false;
        }
        RegisterFire();
        if (IsInRangeVisible && ShotFlash is { } flash)
        {
            if (!flash.Owner.ActiveSelf)
                flash.Owner.SetActive(true);
            flash.StartEffect(false);
        }
        if (currentShell is null)
            SetupShell();
        if (currentShell is null)
        {
            Log.Error(LogCategory, "no shell to fire for " + NickName);
            return false;
        }
        return true;
    }

    /// <summary>Counts a shot and sets the next reload: the autoloader's short one, or the full reload after the magazine.</summary>
    public void RegisterFire()
    {
        CurretShots++;
        RefreshBullets();
        if (CurretShots < ShotCount)
        {
            reloadTime = autoloaderReloadTime;
        }
        else
        {
            reloadTime = FullReloadTime;
            CurretShots = 0;
        }
        lastFireTime = Time.CurrentTime;
    }

    /// <summary>The own unit's reload fill on the reticle, every frame.</summary>
    public void UpdateReloadIndicator()
    {
        if (lastFireTime == 0f || !GameUiManager.IsPresent || GameUiManager.Instance is not { } screen)
            return;
        float fraction;
        if (IsReloaded())
        {
            if (!isReloaded)
            {
                isReloaded = true;
                RefreshBullets();
            }
            fraction = 0f;
        }
        else
        {
            if (GameManager.gameState == GameState.GameOver)
                return;
            // The cue starts its own length ahead, so it ends as the gun is loaded.
            if (screen.reticleInpact is { } reticle && lastFireTime + reloadTime - Time.CurrentTime < reticle.GetAudioReloadedTime())
                reticle.PlayGunLoadedAudio();
            fraction = 1f - (Time.CurrentTime - lastFireTime) / reloadTime;
            isReloaded = false;
        }
        if (fraction != lastReloadValue)
        {
            lastReloadValue = fraction;
            screen.SetReloadIndicator(fraction);
        }
    }

    /// <summary>Takes one shot of the selected special ammunition out of the store, for the own unit.</summary>
    public void RefreshAmmunition()
    {
        if (!isMine || string.IsNullOrEmpty(CurrentAmmoID))
            return;
        var item = InventoryController.Instance?.Ammunitions.FirstOrDefault(a => string.Equals(a.ID, CurrentAmmoID, StringComparison.Ordinal));
        if (item is null)
            return;
        item.ConsumeInStore(1);
        BattleStatistics.ConsumeBooster?.Invoke(CurrentAmmoID);
        // The shell just fired keeps its kind; the next shots are regular once the stock is gone.
        if (item.StoredCount <= 0)
            AmmoRunOut = true;
        // The screen shows the rounds left and goes back to regular shells after the last one.
        if (GameUiManager.IsPresent)
            GameUiManager.Instance?.RefreshAmmunition(CurrentAmmoID);
    }

    /// <summary>The selected special ammunition ran out with the last shot; the battle screen switches back to regular shells.</summary>
    public bool AmmoRunOut { get; set; }

    /// <summary>Replaces the pool by the objects' shells, in order; an object without one is skipped.</summary>
    public void SetShellScript(IEnumerable<SceneObject> objects)
    {
        var list = new List<Shell>();
        foreach (var obj in objects)
        {
            if (obj.GetComponent<Shell>() is { } shell)
                list.Add(shell);
            else
                Log.Error(LogCategory, "Not find Shell on " + obj.Name);
        }
        shells = list;
    }

    /// <summary>A new pool of <see cref="SHELL_POOLED_COUNT"/> shells of the kind's template; the former pool's shells finish their flights.</summary>
    public virtual void SetupShell()
    {
        var path = Type == UnitType.VorTak ? AppConstant.vortakShellPath : AppConstant.unitShellPath;
        var objects = new List<SceneObject>();
        for (var i = 0; i < SHELL_POOLED_COUNT; i++)
        {
            var obj = ObjectFactory.Instance.CreateObjectByPath(path);
            if (obj is null)
            {
                Log.Error(LogCategory, "Not find template " + path);
                break;
            }
            obj.SetActive(false);
            objects.Add(obj);
        }
        SetShellScript(objects);
    }
}
