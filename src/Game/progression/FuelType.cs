namespace Game.Progression;

/// <summary>The unlimited-fuel items; the name is the item id, the number the hours of unlimited fuel.</summary>
public enum FuelType
{
    Fuel6 = 0,
    Fuel12 = 1,
    Fuel24 = 2,
}
