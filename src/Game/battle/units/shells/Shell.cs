/*
 * Carries a projectile from launch through its hit to reuse. The launch methods store shooter,
 * target and heading, then go through Setup(Vector3), which switches the object on and starts the
 * lifetime timer. From then on OnUpdate casts a ray from prevPosition,
 * IsHitBetweenCurrPositionAndNext picks one hit, HandleHit shows the explosion and reports damage,
 * and DisableFromSec ends the flight through DisableShell, which a subclass can delay. The state
 * is shared in stopMoveShell, Activated and _lifetime: a hit stops the movement, but Activated
 * stays true until the base DisableShell has run.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Hud.Statistics;
using Game.Battle.Match;
using Game.Battle.Units.Effects;
using Game.Core;
using Game.Core.Scene;
using Game.Testbench;

namespace Game.Battle.Units.Shells;

/// <summary>
/// The projectile of every shot and strike. Once set up it flies on its own, casting one ray a frame
/// along the stretch it is about to cover; on a hit it explodes there, reports a hit on an enemy to
/// the firing unit's damage model and disables itself a moment later. Gun shells are pooled by
/// their unit: a shell is free again once it is disabled.
/// </summary>
public class Shell : Component
{
    public const string ShieldColliderName = "Shield";

    /// <summary>
    /// Reused by each hit test, so that flying shells do not allocate a new list per frame.
    /// </summary>
    private readonly List<RaycastHit> _hits = [];
    /// <summary>
    /// The one pending timer that will disable the shell: first the full lifetime, then after a hit
    /// the short trail time.
    /// </summary>
    private RoutineHandle? _lifetime;
    private bool _ranFirstFrame;

    public Gradient? REGColorTrail, APColorTrail, HEColorTrail, INColorTrail;
    public Color REGColorParticle = Color.White, APColorParticle = Color.White, HEColorParticle = Color.White, INColorParticle = Color.White;
    public float speed = 1000f;
    public float TimeToDestroyLostProjectile = 3f;
    public float timeToDestroyTrail = 0.1f;
    /// <summary>
    /// Handed to HitUnit with the ammo id. The two gun set-ups leave it at 0, while the artillery
    /// set-up copies PercentDamage into it.
    /// </summary>
    public float percentDamage;
    public string ammoID = "";
    /// <summary>
    /// Start of the next hit test. It equals the shell's position after each moving frame, but lies
    /// 5 units behind the muzzle at launch.
    /// </summary>
    public Vector3 prevPosition;
    public bool stopMoveShell = true;
    /// <summary>
    /// Zero means the mask has not been fetched yet.
    /// </summary>
    public int raycastLayers;
    public bool parabola;
    public float MeshLength = 0.5f;
    /// <summary>
    /// Distance to the target unit at the last test that met a relevant collider; a larger value
    /// later means the shell has flown past. Set-ups reset it to the maximum so that the first
    /// comparison cannot drop the target.
    /// </summary>
    public float distancFromTarget = float.MaxValue;
    public float HeightForTargeting = 10f;
    public float RotationSpeed = 30f;
    public float YDistance = 100f, XOffset = 50f, ZOffset = 50f;
    public float PercentDamage = 50f;
    public bool OnlyVisual;

    public UnitController? unitController { get; private set; }

    public UnitController? targetUnit { get; private set; }

    public Transform? targetTransform { get; private set; }

    public Explosion? groundHit { get; private set; }

    public Explosion? sceneObjectHit { get; private set; }

    /// <summary>In flight: from set-up until disabled. The pool hands out only shells without it.</summary>
    public bool Activated { get; protected set; }

    /// <summary>The hit accepted by the last hit test.</summary>
    public RaycastHit? shellHit { get; private set; }

    /// <summary>Raised on every accepted hit, after it is handled (for the scene and tests).</summary>
    public event Action<Shell, RaycastHit>? HitHandled;

    /// <summary>Fired at a point from <paramref name="fromPosition"/>: straight flight.</summary>
    public void Setup(UnitController unitController, Vector3 fromPosition, Vector3 target, string ammoID)
    {
        this.ammoID = ammoID ?? "";
        parabola = false;
        percentDamage = 0f;
        this.unitController = unitController;
        targetUnit = null;
        targetTransform = null;
        distancFromTarget = float.MaxValue;
        var dir = Vectors.NormalizeSafe(target - fromPosition);
        // If muzzle and target coincide there is no direction to turn to, so the shell keeps the
        // identity rotation.
        Transform.Rotation = dir == Vector3.Zero ? Quaternion.Identity : Rotations.FromToRotation(Vectors.Forward, dir);
        // Shooter, target and rotation must be stored before this call: it derives prevPosition
        // from the heading and counts the shot for the shooter.
        Setup(fromPosition);
        SetAmmoColor(this.ammoID);
    }

    /// <summary>Fired at a unit: the shell homes on the target's first raycast point.</summary>
    public void Setup(UnitController unitController, Vector3 fromPosition, UnitController target, string ammoID)
    {
        this.ammoID = ammoID ?? "";
        percentDamage = 0f;
        this.unitController = unitController;
        targetUnit = target;
        targetTransform = null;
        distancFromTarget = float.MaxValue;
        Setup(fromPosition);
        SetAmmoColor(this.ammoID);
    }

    /// <summary>Sets the firing unit and the node a drone missile steers at.</summary>
    protected void SetShooter(UnitController shooter, Transform? steerAt)
    {
        unitController = shooter;
        targetUnit = null;
        targetTransform = steerAt;
    }

    /// <summary>An artillery missile: straight at a point, exploding but never damaging.</summary>
    public void SetupArtyBarrageMissile(UnitController unitController, Vector3 position, Vector3 target)
    {
        ammoID = "";
        distancFromTarget = float.MaxValue;
        OnlyVisual = true;
        parabola = false;
        this.unitController = unitController;
        targetUnit = null;
        targetTransform = null;
        percentDamage = PercentDamage;
        // LookAt turns the shell from where it stands, so it is placed first; Setup then needs the
        // finished heading.
        Transform.Position = position;
        Transform.LookAt(target);
        Setup(position);
        // Setup has already called this once, so an override must tolerate running twice in one
        // launch.
        ActivateShell();
    }

    /// <summary>The common set-up: placed, turned at a target unit, flying and timed.</summary>
    public void Setup(Vector3 position)
    {
        // The explosions are made at the first launch and kept, so a reused shell plays the same
        // two objects again.
        if (groundHit is null || sceneObjectHit is null)
            SetupExplosion();
        Transform.Position = position;
        if (targetUnit is { raycastPointList.Count: > 0 })
            Transform.LookAt(targetUnit.raycastPointList[0].Position);
        // Starting the first ray 5 units behind the muzzle lets it meet a collider that the muzzle
        // already touches or has entered.
        prevPosition = position - 5f * Transform.Forward;
        stopMoveShell = false;
        Owner.SetActive(true);
        ActivateShell();
        Activated = true;
        SetMeshVisible(true);
        if (!TestDebugger.Test && unitController is not null)
            InGameStatisticController.AddShotToPlayerStat(unitController.PlayerId);
        // A timer left from an earlier flight would otherwise switch this one off in mid-air.
        StopRoutine(_lifetime);
        _lifetime = StartRoutine(DisableFromSec(Owner, TimeToDestroyLostProjectile));
    }

    /// <summary>Makes the shell's visible parts ready; nothing for a plain shell.</summary>
    public virtual void ActivateShell()
    {
    }

    /// <summary>Ends the flight: the object is switched off and the shell is free again.</summary>
    public virtual void DisableShell(SceneObject go)
    {
        go.SetActive(false);
        Activated = false;
    }

    protected override void OnStart()
    {
        if (_ranFirstFrame)
            return;
        _ranFirstFrame = true;
        raycastLayers = GameLayerUtils.GetShellRaycastLayerMask();
    }

    protected override void OnUpdate()
    {
        if (unitController is null || !Exists(unitController) || stopMoveShell)
            return;
        // Covers an update that runs before OnStart has fetched the mask.
        if (raycastLayers == 0)
            raycastLayers = GameLayerUtils.GetShellRaycastLayerMask();
        // With its target gone the shell flies on along its last heading, and the hit test falls
        // back to the nearest collider.
        if (targetUnit is not null && (!Exists(targetUnit) || targetUnit.IsDestroyed))
            targetUnit = null;
        var dt = Time.DeltaTime;
        var next = prevPosition + Transform.Forward * dt * speed;
        if (IsHitBetweenCurrPositionAndNext(next) && shellHit is { } hit)
        {
            HandleHit(hit);
            // The object stays on for timeToDestroyTrail so that the trail can fade; only the body
            // is hidden. The lifetime timer is replaced, so a single timer remains to disable the
            // shell.
            stopMoveShell = true;
            SetMeshVisible(false);
            StopRoutine(_lifetime);
            _lifetime = StartRoutine(DisableFromSec(Owner, timeToDestroyTrail));
        }
        else if (parabola)
        {
            if (targetTransform is not null)
            {
                // Until the height difference is within HeightForTargeting the missile holds its
                // heading. After that it blends towards the target by RotationSpeed times the
                // frame time: 30 * 0.02 gives 0.6 of the way in one frame.
                if (MathF.Abs(targetTransform.Position.Y - Transform.Position.Y) <= HeightForTargeting)
                {
                    var look = Rotations.LookRotation(Vectors.NormalizeSafe(targetTransform.Position - Transform.Position));
                    Transform.Rotation = Rotations.Lerp(Transform.Rotation, look, RotationSpeed * dt);
                }
            }
            Transform.Position += Transform.Forward * dt * speed;
        }
        else
        {
            if (targetUnit is { raycastPointList.Count: > 0 })
                Transform.LookAt(targetUnit.raycastPointList[0].Position);
            Transform.Position += Transform.Forward * dt * speed;
        }
        prevPosition = Transform.Position;
    }

    /// <summary>The hit test over the stretch from the last position to <paramref name="next"/>; true when a hit was accepted.</summary>
    public bool IsHitBetweenCurrPositionAndNext(Vector3 next)
    {
        // Cleared first, so a miss never leaves the hit of an earlier test behind.
        shellHit = null;
        var forward = Transform.Forward;
        var half = MeshLength / 2f;
        // The ray is extended by half the mesh at both ends. At speed 1000, a frame of 0.02 s and
        // MeshLength 0.5 it is 20 + 0.5 = 20.5 units long.
        var origin = prevPosition - forward * half;
        var length = Vector3.Distance(origin, next + forward * half);
        _hits.Clear();
        // Triggers are ignored, so a standing tree, whose box is a trigger, does not stop a shell,
        // while a falling one can.
        Physics.RaycastAll(origin, forward, _hits, length, raycastLayers, QueryTriggerInteraction.Ignore);
        var d = targetUnit is not null ? Vector3.Distance(Transform.Position, targetUnit.Transform.Position) : float.MaxValue;
        RaycastHit? accepted = null;
        foreach (var hit in _hits)
        {
            var node = hit.Collider.Owner;
            if (UnitController.IsAmmo(ammoID, BoosterList.ArmorPiercing) && node.Name == ShieldColliderName)
                continue;
            if (GameLayerUtils.IsObjectIgnoreProjectile(node.Name, node.Tag))
                continue;
            // The shooter's own parts, and for the player's own unit its shield, are skipped;
            // otherwise the ray that starts behind the muzzle could end the shot at once.
            var owner = GameManager.ResolveUnitTransformByChild(node);
            if (unitController is not null && ReferenceEquals(owner, unitController))
                continue;
            if (unitController is { isMine: true } && GameManager.IsMyShield(unitController, node))
                continue;
            if (targetUnit is not null)
            {
                // The shell is now farther from the target than at the last recorded test, say 30
                // after 25, so it has missed. The target is dropped, and the remaining hits in
                // this list are judged by the nearest-hit rule below.
                if (d > distancFromTarget)
                {
                    DebugA.LogError(unitController?.NickName + " minul cil " + targetUnit.NickName + " a trefil " + node.Name);
                    targetUnit = null;
                    // Scenery ends a missed shot here, whatever its distance; a unit met at this
                    // moment is passed over.
                    if (owner is null)
                    {
                        accepted = hit;
                        break;
                    }
                    continue;
                }
                distancFromTarget = d;
                // While homing, the target alone can stop the shell: scenery and other units in
                // between are flown through.
                if (ReferenceEquals(owner, targetUnit))
                {
                    accepted = hit;
                    break;
                }
                continue;
            }
            // Without a target the nearest hit wins, so the list's order does not matter: of hits
            // at 12 and 7, the one at 7 is kept.
            if (accepted is null || hit.Distance < accepted.Value.Distance)
                accepted = hit;
        }
        if (accepted is not { } a)
            return false;
        shellHit = a;
        // A successful test also moves the shell along the ray, so this method must not be called
        // as a mere query.
        Transform.Position += forward * a.Distance;
        return true;
    }

    /// <summary>An explosion at the hit and, on the shooter's own client, the damage report for an enemy.</summary>
    public void HandleHit(RaycastHit hit)
    {
        var body = hit.BodyObject;
        var u = GameManager.ResolveUnitTransformByChild(body);
        var shooter = unitController;
        // Damage is reported solely where the shooter is local, so clients that merely watch the
        // shot show an explosion and add no second report. Hitting a friendly unit, or flying as
        // OnlyVisual, also gives the explosion without damage.
        if (shooter is not null && shooter.IsLocal && u is not null)
        {
            CreateExplosion(sceneObjectHit, hit);
            if (GameManager.IsUnitEnemy(shooter, u) && !OnlyVisual)
            {
                shooter.HitUnit(u, ammoID, percentDamage, 0f);
                if (!TestDebugger.Test)
                    InGameStatisticController.AddHitShotToPlayerStat(shooter.PlayerId);
            }
        }
        else
        {
            CreateExplosion(SceneObjectUtils.IsTerrain(body) ? groundHit : sceneObjectHit, hit);
        }
        HitHandled?.Invoke(this, hit);
    }

    public IEnumerator DisableFromSec(SceneObject go, float second)
    {
        yield return new WaitForSeconds(second);
        stopMoveShell = true;
        // Forgotten before DisableShell runs, because this timer is finished and a later Setup
        // should have nothing old to stop.
        _lifetime = null;
        DisableShell(go);
    }

    /// <summary>The shortest-arc rotation from world up to the normal.</summary>
    public static Quaternion GetHitRotation(Vector3 hitNormal) => Rotations.FromToRotation(Vectors.Up, hitNormal);

    private void SetupExplosion()
    {
        // Test mode makes no explosions, and the static CreateExplosion returns early there too,
        // so the missing objects are not logged as errors.
        if (TestDebugger.Test)
            return;
        groundHit = MakeExplosion(AppConstant.groundExplosionPath);
        sceneObjectHit = MakeExplosion(AppConstant.sceneObjectExplosionPath);
        sceneObjectHit?.Owner.SetActive(false);
    }

    private static Explosion? MakeExplosion(string path)
    {
        var obj = ObjectFactory.Instance.CreateObjectByPath(path);
        if (obj is null)
        {
            Log.Error(GameLogCategories.BattleUnits, "Not find template " + path);
            return null;
        }
        var explosion = obj.GetComponent<Explosion>();
        if (explosion is null)
            Log.Error(GameLogCategories.BattleUnits, "Not find Explosion on " + obj.Name);
        return explosion;
    }

    private static void CreateExplosion(Explosion? explosion, RaycastHit hit)
    {
        if (TestDebugger.Test)
            return;
        if (explosion is null)
        {
            Log.Error(GameLogCategories.BattleUnits, "CreateExplosion: explosion is not defined");
            return;
        }
        // Turns the effect's up axis to the surface normal: on flat ground the normal is up and
        // the rotation is none.
        explosion.Transform.SetPositionAndRotation(hit.Point, GetHitRotation(hit.Normal));
        explosion.Owner.SetActive(true);
        explosion.StartEffect(true);
    }

    private void SetAmmoColor(string id)
    {
        if (OnlyVisual || parabola)
            return;
        // Any id other than the three listed, the empty one included, takes the REG colours.
        var (trailColors, particleColor) = id switch
        {
            "a0" => (HEColorTrail, HEColorParticle),
            "a1" => (APColorTrail, APColorParticle),
            "a2" => (INColorTrail, INColorParticle),
            _ => (REGColorTrail, REGColorParticle),
        };
        if (trailColors is not null && GetComponent<TrailRenderer>() is { } trail)
            trail.ColorGradient = trailColors;
        foreach (var ps in Owner.GetComponentsInChildren<ParticleSystem>())
            ps.StartColor = particleColor;
    }

    private void SetMeshVisible(bool visible)
    {
        // Switches renderers rather than objects, so the trail, the particles and the running
        // timer are left alone.
        foreach (var r in Owner.GetComponentsInChildren<MeshRenderer>())
            r.Enabled = visible;
    }
}
