namespace Game.Battle.Hud;

/// <summary>The scripted first battle's state that the battle data reads.</summary>
public static class InGameTutorialManager
{
    /// <summary>True while the scripted first battle runs; set by the menu before it and cleared after.</summary>
    public static bool IsTutorial { get; set; }
}
