namespace Game.Core;

/// <summary>Whether a battle is being entered.</summary>
public enum AppStateEnum
{
    OutOfGame = 0,
    InGame = 1,
}
