namespace Game.Testbench;

/// <summary>The booster and damage test scene's switch as the battle code reads it.</summary>
public static class TestDebugger
{
    /// <summary>Set for the rest of the process when the test scene starts; off in the game.</summary>
    public static bool Test { get; set; }
}
