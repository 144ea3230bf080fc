namespace Game.Shop;

/// <summary>The camouflage kinds; advanced comes before intermediate here, unlike the item ids.</summary>
public enum CamoType
{
    None = 0,
    Starter1 = 1,
    Starter2 = 2,
    Starter3 = 3,
    Advanced1 = 4,
    Advanced2 = 5,
    Advanced3 = 6,
    Intermed1 = 7,
    Intermed2 = 8,
    Intermed3 = 9,
    Digi1 = 10,
    Digi2 = 11,
    Digi3 = 12,
    Prime1 = 13,
    Prime2 = 14,
    Prime3 = 15,
}
