namespace Game.Battle.Hud;

/// <summary>The scripted first battle's state that the battle data reads.</summary>
public static class InGameTutorialManager
{
    /// <summary>True while the scripted first battle runs; set by the menu before it and cleared after.</summary>
    public static bool IsTutorial { get; set; }

    /// <summary>The scripted first battle's first enemy has been destroyed.</summary>
    public static bool FirstAIDestroyed { get; set; }

    /// <summary>The scripted first battle's first item has been collected.</summary>
    public static bool FirstItemCollected { get; set; }

    /// <summary>The first enemy has been outlined in sniper view.</summary>
    public static bool Outlined { get; set; }
}
