namespace Game.Testbench;

/// <summary>
/// The camouflages of the booster and damage test, named by what each one raises: camouflage k
/// (1 to 15) is the item "c(k-1)"; the odd ones add hit points, the even ones speed.
/// </summary>
public enum TestCamoType
{
    None = 0,
    Starter1HP15 = 1,
    Starter2Speed15 = 2,
    Starter3HP20 = 3,
    Intermediate1Speed20 = 4,
    Intermediate2HP25 = 5,
    Intermediate3Speed25 = 6,
    Advanced1HP30 = 7,
    Advanced2Speed30 = 8,
    Advanced3HP40 = 9,
    Digi1Speed35 = 10,
    Digi2HP70 = 11,
    Digi3Speed40 = 12,
    Prime1HP80 = 13,
    Prime2Speed45 = 14,
    Prime3HP100 = 15,
}
