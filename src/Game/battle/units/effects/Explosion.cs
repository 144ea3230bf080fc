using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Core.Scene;
using Game.Battle.Units.Scenery;
using Game.Core.Utils;

namespace Game.Battle.Units.Effects;

/// <summary>
/// An effect that can also push nearby rigid bodies (shell hits, a Vortak wreck's crash): an
/// explosion force on every body in its radius, and a few physics steps later a random spin, once
/// per start, so that parts freed by the blast tumble.
/// </summary>
public class Explosion : EffectController
{
    /// <summary>Physics steps waited before the spin, so joints broken by the push are gone.</summary>
    public const int StepsBeforeSpin = 2;

    private readonly List<Collider> _overlaps = [];

    public float explosionRadius = 6f;
    public float explosionPower = 200000f;
    public float explosionUpwardsModifier = 2f;
    public float explosionTorque = 1000f;

    /// <summary>Bodies pushed by the last start, waiting for their spin.</summary>
    public List<Rigidbody>? bodyListToAddTorque;

    public int waitFewFramesTillJointIsBroken = StepsBeforeSpin;

    public override void Setup()
    {
        base.Setup();
        bodyListToAddTorque ??= [];
    }

    /// <summary>Plays for the particles' duration; with <paramref name="withExplosion"/> also pushes every body in the radius.</summary>
    public override void StartEffect(bool withExplosion)
    {
        StartEffect(TemplateUtils.GetParticleDuration(Owner));
        if (!withExplosion)
            return;
        bodyListToAddTorque ??= [];
        var at = Transform.Position;
        _overlaps.Clear();
        Physics.OverlapSphere(at, explosionRadius, _overlaps);
        foreach (var collider in _overlaps)
        {
            var body = collider.Owner.GetComponent<Rigidbody>();
            if (body is null)
                continue;
            if (collider.Owner.GetComponent<RigidbodyMultiplier>() is { } multiplier)
                body.Mass *= multiplier.Multiplier;
            body.AddExplosionForce(explosionPower, at, explosionRadius, explosionUpwardsModifier);
            bodyListToAddTorque.Add(body);
        }
    }

    public override void StopEffect()
    {
        bodyListToAddTorque?.Clear();
        waitFewFramesTillJointIsBroken = StepsBeforeSpin;
        base.StopEffect();
    }

    protected override void OnFixedUpdate()
    {
        if (!isActiveEffect || bodyListToAddTorque is null)
            return;
        if (waitFewFramesTillJointIsBroken > 0)
        {
            waitFewFramesTillJointIsBroken--;
            return;
        }
        foreach (var body in bodyListToAddTorque)
        {
            var v = MathUtils.RandomVector3(explosionTorque / 10f, explosionTorque);
            if (Component.Exists(body))
                body.AddRelativeTorque(new Vector3(v.X, v.Y / 10f, v.Z), ForceMode.Acceleration);
        }
        bodyListToAddTorque.Clear();
    }
}
