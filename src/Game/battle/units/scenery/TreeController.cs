using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Game.Battle.Match;
using Game.Battle.Units.Effects;
using Game.Core.Scene;

namespace Game.Battle.Units.Scenery;

/// <summary>
/// A tree that falls over when a unit drives into it, with a sound and an effect, and is removed
/// 30 seconds later. It stands as a trigger so units go into it instead of bouncing off.
/// </summary>
public sealed class TreeController : Component, ITriggerEnterHandler, ICollisionEnterHandler
{
    /// <summary>The tag of trees and of groups of trees.</summary>
    public const string TreeTag = "Tree";

    private const string LogCategory = "battle.scenery";
    private const string ConquestFlagName = "Conquest_flag";

    /// <summary>The effect shown when the tree falls.</summary>
    public ObjectTemplate? effect { get; set; }

    /// <summary>Push given to the falling tree.</summary>
    public float force { get; set; } = 10000f;

    /// <summary>Seconds from falling to removal.</summary>
    public float DestroyDelay { get; } = 30f;

    public bool isFalling { get; private set; }

    /// <summary>Where the effect is shown.</summary>
    public Vector3 point { get; private set; }

    protected override void OnAwake()
    {
        if (GetComponent<BoxCollider>() is { } box)
            box.IsTrigger = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isFalling || other.Owner.Name.Trim() == ConquestFlagName)
            return;
        var p = Transform.Position;
        var from = other.Transform.Position;
        point = new Vector3(p.X, from.Y, p.Z);
        Fall(Vectors.NormalizeSafe(p - from), fromTrigger: true);
    }

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider.Owner;
        if (isFalling || !GameManager.IsTransformPartOfUnit(other) || other.Name.Trim() == ConquestFlagName)
            return;
        var p = Transform.Position;
        point = new Vector3(p.X, other.Transform.Position.Y, p.Z);
        Fall(other.Transform.Forward, fromTrigger: false);
    }

    /// <summary>The rotation that turns the world's up vector to the normal.</summary>
    public static Quaternion GetHitRotation(Vector3 hitNormal) => Rotations.FromToRotation(Vectors.Up, hitNormal);

    public void CreateExplosion()
    {
        var rotation = Rotations.FromToRotation(Vectors.Up, Vectors.NormalizeSafe(point));
        if (effect is null)
        {
            Log.Error(LogCategory, "tree " + Owner.Name + " has no fall effect");
            return;
        }
        var instance = ObjectFactory.Instance.CreateTempObject(effect);
        if (instance.GetComponent<Explosion>() is not { } blast)
        {
            Log.Error(LogCategory, "Dont find script Explosion on " + instance.Name);
            return;
        }
        instance.Transform.SetPositionAndRotation(point, rotation);
        blast.StartEffect(EffectController.Endless);
    }

    public IEnumerator AddForce(Vector3 direction)
    {
        yield return new WaitForSeconds(0.1f);
        if (GetComponent<Rigidbody>() is { } body)
            body.AddForce(force * direction, ForceMode.Force);
        else
            Log.Error(LogCategory, "Not rigidbady");
    }

    public IEnumerator DestroyWithDelay()
    {
        yield return new WaitForSeconds(DestroyDelay);
        World.Destroy(Owner);
    }

    private void Fall(Vector3 direction, bool fromTrigger)
    {
        isFalling = true;
        var layer = GameLayerUtils.GetTreeColliderLayer();
        Owner.Layer = layer;
        if (Owner.Parent is { Tag: TreeTag } parent)
            parent.Layer = layer;
        if (fromTrigger && GetComponent<BoxCollider>() is { } box)
            box.IsTrigger = false;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.UseGravity = true;
            body.IsKinematic = false;
            StartRoutine(DestroyWithDelay());
        }
        GetComponent<AudioSource>()?.Play();
        CreateExplosion();
        StartRoutine(AddForce(direction));
    }
}
