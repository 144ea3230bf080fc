namespace Game.Testbench;

/// <summary>The starting figures a test unit reports when it prepares for the test.</summary>
public enum TestParameter
{
    HP = 0,
    Speed = 1,
    Damage = 2,
    SPM = 3,
}
