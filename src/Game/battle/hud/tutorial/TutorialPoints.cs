using Engine;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Hud.Tutorial;

/// <summary>The scripted first battle's points on its map: the player's start and the enemies' points.</summary>
public sealed class TutorialPoints : Component
{
    private static readonly SceneSingleton<TutorialPoints> _instance = new(GameLogCategories.Game);

    /// <summary>The scene's points, set when the component is created.</summary>
    public static TutorialPoints? Instance => _instance.Current;

    /// <summary>Start point of the local player's unit.</summary>
    public Transform? MyTankPosition { get; set; }

    /// <summary>Start points of the other units and the places where the first enemy is put.</summary>
    public Transform[] EnemyPoints { get; set; } = [];

    internal static bool InstanceIsEmpty => _instance.IsEmpty;

    protected override void OnAwake() => _instance.Awake(this);

    protected override void OnDestroy() => _instance.Destroyed(this);

    internal static void ResetInstance() => _instance.Reset();
}
