namespace Game.Core.Events;

/// <summary>The power-up pack kinds; the backend receives a kind by its name.</summary>
public enum PowerUpPackType
{
    Bronze = 0,
    Silver = 1,
    Gold = 2,
}
