namespace Engine.Physics;

/// <summary>Whether a query (ray, sphere cast, overlap) reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsWorld.QueriesHitTriggers"/> (off unless the game turns it on); for code that means the world's setting, not a way to leave the choice out.</summary>
    UseGlobal = 0,

    /// <summary>Triggers are never reported.</summary>
    Ignore = 1,

    /// <summary>Triggers are reported like any other collider.</summary>
    Collide = 2,
}
