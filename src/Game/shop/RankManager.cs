using Engine;
using Game.Core;
using Game.Core.Scene;

namespace Game.Shop;

/// <summary>
/// Gives the battle statistics rows their rank insignia without the menu hub: it sits on the scene
/// object "LanguageManagers" and holds the rank table.
/// </summary>
public sealed class RankManager : Component
{
    /// <summary>Name of the scene object that carries the component.</summary>
    public const string ObjectName = "LanguageManagers";

    private static readonly SceneSingleton<RankManager> _instance = new(GameLogCategories.Shop, ObjectName);

    /// <summary>The rank table; the shipped one unless the scene sets another.</summary>
    public RankSettingsScript RankSettings { get; set; } = RankSettingsScript.Shipped;

    /// <summary>The component known, else the one on the scene's "LanguageManagers" object; null (and an error line) without it.</summary>
    public static RankManager? Instance => _instance.Get();

    internal static bool InstanceIsEmpty => _instance.IsEmpty;

    /// <summary>The insignia's resource path of a rank; "" for a rank number not in the table.</summary>
    public string GetRankIcon(int rank) => RankSettings.GetRankSettings(rank)?.RankIcon ?? "";

    internal static void ResetInstance() => _instance.Reset();

    protected override void OnAwake() => _instance.Awake(this);

    protected override void OnDestroy() => _instance.Destroyed(this);
}
