namespace Game.Battle.Match.Bonus;

/// <summary>What the map-drop schedule says is due now.</summary>
public enum BonusDropStep
{
    /// <summary>Nothing yet.</summary>
    None = 0,

    /// <summary>The explosion that announces a drop: draw the point and blow it up.</summary>
    Explosion = 1,

    /// <summary>The bonus itself, at the point of the last explosion.</summary>
    Bonus = 2,
}
