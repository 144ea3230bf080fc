namespace Engine.Navigation;

/// <summary>Navigation area numbers; a filter's area mask has area n at bit n.</summary>
public static class NavAreas
{
    public const int Walkable = 0;

    public const int NotWalkable = 1;

    public const int Jump = 2;

    /// <summary>A mask with every area.</summary>
    public const int AllAreas = -1;

    /// <summary>Cell value for ground no agent of the grid may enter.</summary>
    internal const byte Blocked = 255;
}
