namespace Game.Testbench;

/// <summary>The ammunition kinds the booster and damage test fires, in the order its sweep walks them.</summary>
public enum AmmoType
{
    Regular = 0,
    HE = 1,
    AP = 2,
    INC = 3,
}
