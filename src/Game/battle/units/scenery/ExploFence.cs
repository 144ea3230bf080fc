/*
 * Turns a trigger contact with any part of a unit into a temporary blast effect, then destroys the
 * fence piece whether or not that effect could be made.
 */
using Engine;
using Engine.Physics;
using Game.Battle.Match;
using Game.Battle.Units.Effects;
using Game.Core.Scene;

namespace Game.Battle.Units.Scenery;

/// <summary>A fence piece that blows apart and vanishes when a unit touches it.</summary>
public sealed class ExploFence : Component, ITriggerEnterHandler
{
    private const string LogCategory = "battle.scenery";

    /// <summary>The effect of the blast.</summary>
    public ObjectTemplate? explosion { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        if (!GameManager.IsTransformPartOfUnit(other.Owner))
            return;
        // The blast copies this fence's position and rotation, so it has to be made before the
        // owner is destroyed.
        CreateExplosion();
        World.Destroy(Owner);
    }

    public void CreateExplosion()
    {
        // Without a template the fence still vanishes, just with no blast.
        if (explosion is null)
            return;
        var instance = ObjectFactory.Instance.CreateTempObject(explosion);
        if (instance.GetComponent<Explosion>() is not { } blast)
        {
            Log.Error(LogCategory, "Dont find script Explosion on " + instance.Name);
            return;
        }
        instance.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        blast.StartEffect(EffectController.Endless);
    }
}
