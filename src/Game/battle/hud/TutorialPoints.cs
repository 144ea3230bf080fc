using Engine;

namespace Game.Battle.Hud;

/// <summary>The scripted first battle's points on its map: the player's start and the enemies' points.</summary>
public sealed class TutorialPoints : Component
{
    /// <summary>The scene's points, set when the component is created.</summary>
    public static TutorialPoints? Instance { get; private set; }

    /// <summary>Start point of the local player's unit.</summary>
    public Transform? MyTankPosition { get; set; }

    /// <summary>Start points of the other units and the places where the first enemy is put.</summary>
    public Transform[] EnemyPoints { get; set; } = [];

    protected override void OnAwake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
