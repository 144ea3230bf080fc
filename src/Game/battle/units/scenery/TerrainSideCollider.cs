using Engine;
using Engine.Physics;

namespace Game.Battle.Units.Scenery;

/// <summary>One invisible wall at a map's edge ("Front", "Back", "Right" or "Left").</summary>
public sealed class TerrainSideCollider : Component, ICollisionEnterHandler
{
    public TerrainSideColliderManager? manager { get; set; }

    public void OnCollisionEnter(Collision collision)
    {
        // Only the player's own unit sees the border; bots and other players' units show nothing.
        if (manager is null || collision.Object.GetComponent<UnitController>() is not { isMine: true } unit || collision.ContactCount == 0)
            return;
        manager.PlayEffect(Owner, collision.GetContact(0).Point, unit);
    }
}
