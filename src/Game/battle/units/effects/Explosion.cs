using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Units.Scenery;
using Game.Core.Utils;

namespace Game.Battle.Units.Effects;

/// <summary>An effect that can also push the rigid bodies around it, and spin them a moment later.</summary>
public class Explosion : EffectController
{
    private const int StepsBeforeSpin = 2;

    private readonly List<Collider> _caught = [];

    /// <summary>Radius of the push, metres.</summary>
    public float explosionRadius { get; set; } = 6f;

    /// <summary>Force of the push.</summary>
    public float explosionPower { get; set; } = 200000f;

    /// <summary>Upward lift of the push.</summary>
    public float explosionUpwardsModifier { get; set; } = 2f;

    /// <summary>Scale of the random spin given to pushed bodies.</summary>
    public float explosionTorque { get; set; } = 1000f;

    /// <summary>Bodies pushed by the last start, waiting for their spin.</summary>
    public List<Rigidbody>? bodyListToAddTorque { get; set; }

    /// <summary>Physics steps left before the spin, so joints broken by the push are gone first.</summary>
    public int waitFewFramesTillJointIsBroken { get; set; } = StepsBeforeSpin;

    public override void Setup()
    {
        base.Setup();
        bodyListToAddTorque ??= [];
    }

    public override void StartEffect(bool withExplosion)
    {
        StartEffect(Core.Scene.TemplateUtils.GetParticleDuration(Owner));
        if (!withExplosion)
            return;
        bodyListToAddTorque ??= [];
        var centre = Transform.Position;
        _caught.Clear();
        Engine.Physics.Physics.OverlapSphere(centre, explosionRadius, _caught);
        foreach (var collider in _caught)
        {
            if (collider.Owner.GetComponent<Rigidbody>() is not { } body)
                continue;
            if (collider.Owner.GetComponent<RigidbodyMultiplier>() is { } heavier)
                body.Mass *= heavier.Multiplier;
            body.AddExplosionForce(explosionPower, centre, explosionRadius, explosionUpwardsModifier);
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
            if (body.IsAlive)
                body.AddRelativeTorque(new Vector3(v.X, v.Y / 10f, v.Z), ForceMode.Acceleration);
        }
        bodyListToAddTorque.Clear();
    }
}
