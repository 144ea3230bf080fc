namespace Engine.Navigation;

/// <summary>Set-up helpers for navigation on a <see cref="World"/>.</summary>
public static class NavigationWorldExtensions
{
    /// <summary>The world's navigation, added on first use.</summary>
    public static NavigationSystem EnableNavigation(this World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<NavigationSystem>() ?? world.AddSystem(new NavigationSystem());
    }
}
