using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;
using Game.Battle.Units.Effects;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Units;

/// <summary>
/// The Vortak's death: the wreck loses its flying drag and falls, spinning about the vertical,
/// until the first touch of the ground or a building, where it crashes with its explosion, its
/// smoke and the crash's pick-up bonus, and its rotors go off; it is switched off 10 s later.
/// </summary>
public sealed partial class VortakController
{
    /// <summary>Linear and angular drag of the falling wreck.</summary>
    public const float WreckDrag = 1f;

    public const float WreckAngularDrag = 0.01f;

    /// <summary>Angular drag once the wreck has crashed: it stops spinning on the ground.</summary>
    public const float CrashedAngularDrag = 5f;

    /// <summary>
    /// The spin the falling wreck is given, radians per second about the vertical. It is set as a
    /// change of angular velocity, whatever the vehicle weighs: a fixed torque would barely turn a
    /// Vortak of its real mass, or throw a light one round wildly.
    /// </summary>
    public const float WreckSpin = 2.5f;

    /// <summary>How much larger each side of a crash trigger is than the collider it copies.</summary>
    public const float TriggerMargin = 0.1f;

    /// <summary>The first ground contact of the wreck is still to be handled.</summary>
    public bool IsFirstTriggertEnter { get; private set; } = true;

    /// <summary>The wreck's crash triggers exist.</summary>
    public bool isCreatedCollider { get; private set; }

    /// <summary>True once the falling wreck has met the ground or a building.</summary>
    public bool HasCrashed => isCreatedCollider && !IsFirstTriggertEnter;

    /// <summary>The Vortak's own death: records and screen as any unit's, then the fall, the crash waiting for the ground.</summary>
    public override void DestroyMyUnit(UnitController? destroyer)
    {
        if (IsDestroyed)
            return;
        DetectionCollider?.Owner.SetActive(false);
        if (InGameTutorialManager.IsTutorial && IsFirstEnemyInTutorial)
            StartRoutine(ReportFirstEnemyDestroyed());
        var delay = RecordDeath(destroyer, clearOwnRevengeMark: false);
        GameManager.Instance?.UpdateUnitList();
        EndLife();
        StartDeathExplosion();
        if (Body is { } body && raycastPointList.Count > 0)
        {
            // A spin about the vertical only, round a point behind the cabin: the wreck turns as it drops, nose first.
            body.CenterOfMass = raycastPointList[0].LocalPosition - Vectors.Forward;
            body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        }
        StartRoutine(SetWreckRigidbodyDelay(0.1f));
        SetWreckMaterial(Owner);
        if (GameNetwork.IsOnlineGame && IsLocal)
            tankNetwork?.SendEventUnitIsDestroyed(destroyer);
        StartRoutine(StopFiringFroSec(0.1f));
        CreateCollider();
        StartRoutine(SwitchOffIfNeverCrashed());
        ScheduleRespawn(delay);
    }

    /// <summary>Seconds after which a wreck that never met the ground (it fell off the map) is switched off all the same.</summary>
    public const float LostWreckTime = 2f * timeToDestroyUnit;

    private System.Collections.IEnumerator SwitchOffIfNeverCrashed()
    {
        yield return new WaitForSeconds(LostWreckTime);
        if (!HasCrashed)
            StartRoutine(DisableDestroyedUnit(0f));
    }

    /// <summary>The wreck falls: gravity, light drag, and its spin.</summary>
    public override void SetWreckRigidbody()
    {
        if (Body is null)
            return;
        Body.UseGravity = true;
        Body.Drag = WreckDrag;
        Body.AngularDrag = WreckAngularDrag;
        Body.AddTorque(new Vector3(0f, WreckSpin, 0f), ForceMode.VelocityChange);
    }

    /// <summary>
    /// The wreck's crash triggers, once: the hull's capsule goes off and every box and capsule below
    /// "colliders_hull" gets a trigger copy a little larger, so the wreck feels the ground as it
    /// lands on it. Without "model", "colliders_hull" or its capsule there is no crash (logged).
    /// </summary>
    public void CreateCollider()
    {
        if (isCreatedCollider)
            return;
        IsFirstTriggertEnter = true;
        isCreatedCollider = true;
        var hull = Owner.FindChild(ModelName)?.FindChild(CollidersHullName);
        if (hull?.GetComponent<CapsuleCollider>() is not { } hullCapsule)
        {
            Log.Error(LogCategory, "Not find " + CollidersHullName + " with its capsule on " + Name);
            return;
        }
        hullCapsule.Enabled = false;
        foreach (var box in hull.GetComponentsInChildren<BoxCollider>().ToList())
        {
            if (box.Owner == hull || box.IsTrigger)
                continue;
            box.Owner.AddComponent(new BoxCollider { Center = box.Center, Size = box.Size + new Vector3(TriggerMargin), IsTrigger = true });
            ListenForCrash(box.Owner);
        }
        foreach (var capsule in hull.GetComponentsInChildren<CapsuleCollider>().ToList())
        {
            if (capsule.Owner == hull || capsule.IsTrigger)
                continue;
            capsule.Owner.AddComponent(new CapsuleCollider
            {
                Center = capsule.Center,
                Radius = capsule.Radius + TriggerMargin,
                Height = capsule.Height + TriggerMargin,
                Direction = capsule.Direction,
                IsTrigger = true,
            });
            ListenForCrash(capsule.Owner);
        }
    }

    private void ListenForCrash(SceneObject colliderObject)
    {
        if (colliderObject.GetComponent<WreckContact>() is null)
            colliderObject.AddComponent(new WreckContact { Wreck = this });
    }

    /// <summary>Name of the node under "model" that holds the hull's colliders.</summary>
    public const string CollidersHullName = "colliders_hull";

    /// <summary>Deactivates the parts that stop with the crash (the rotors).</summary>
    public void DisableDestroyedObject()
    {
        foreach (var part in objectToDisable)
        {
            if (SceneObject.Exists(part))
                part.SetActive(false);
        }
    }

    /// <summary>
    /// A crash trigger met <paramref name="other"/>. A building sets the wreck tumbling freely;
    /// the first touch of the ground, a building or another unit is the crash.
    /// </summary>
    public void OnWreckContact(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!IsWreck)
            return;
        var layer = other.Owner.Layer;
        var buildings = GameLayerUtils.GetBuildingsLayer();
        if (layer == buildings && Body is { } body)
            body.Constraints = RigidbodyConstraints.None;
        // Landing on another unit is a crash too: else a wreck come down on a tank lay on it unexploded.
        var onUnit = !other.IsTrigger && GameManager.IsTransformPartOfUnit(other.Owner);
        if (layer != GameLayerUtils.GetTerrainLayer() && layer != buildings && !onUnit)
            return;
        if (!IsDestroyed || !IsFirstTriggertEnter)
            return;
        IsFirstTriggertEnter = false;
        if (Body is not null)
            Body.AngularDrag = CrashedAngularDrag;
        ShowHitObjectExplosion(Transform);
        unitParameters?.DisableEngineAudio();
        DisableDestroyedObject();
        StartWreckFire();
        StartRoutine(DisableDestroyedUnit(timeToDestroyUnit));
    }

    /// <summary>The crash's explosion at a transform, upright to its up direction; it pushes nothing.</summary>
    public void ShowHitObjectExplosion(Transform hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        var obj = ObjectFactory.Instance.CreateObjectByPath(AppConstant.sceneObjectExplosionPath);
        if (obj is null)
            return;
        if (obj.GetComponent<Explosion>() is not { } explosion)
        {
            Log.Error(LogCategory, "Not find Explosion on " + obj.Name);
            return;
        }
        obj.Transform.SetPositionAndRotation(hit.Position, Rotations.FromToRotation(Vectors.Up, hit.Up));
        explosion.StartEffect(false);
    }

    // Hears the crash triggers of the collider object it sits on; the unit's other triggers (its
    // bubble, its detection sphere) reach only the unit's root and so never count as the crash.
    private sealed class WreckContact : Component, ITriggerEnterHandler
    {
        public VortakController? Wreck { get; init; }

        public void OnTriggerEnter(Collider other)
        {
            if (Wreck is { } wreck && Exists(wreck))
                wreck.OnWreckContact(other);
        }
    }
}
