using Game.Core;

namespace Game.Battle.Hud.Screen;

/// <summary>
/// Where a battle leaves to. The menu, unless a test scene that runs battles one after another (the
/// quick battle) has asked to have its players back: it sets itself here when it starts.
/// </summary>
public static class BattleReturn
{
    static BattleReturn() => GameStatics.Register(typeof(BattleReturn), () => Scene = null, () => Scene is null, "BattleReturn.Scene");

    /// <summary>The scene to load after a battle instead of the menu; none for the menu.</summary>
    public static string? Scene { get; set; }
}
