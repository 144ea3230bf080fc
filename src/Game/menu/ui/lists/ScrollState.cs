namespace Game.Menu.Ui.Lists;

/// <summary>Which way a scroll movement went: towards later rows (<see cref="Next"/>), earlier ones, or nowhere.</summary>
public enum ScrollState
{
    Stop = 0,
    Previous = 1,
    Next = 2,
}
