using Game.Core;

namespace Game.Menu;

/// <summary>
/// The socket through which the battle data reaches the menu hub. The hub installs its resolver;
/// an empty socket or a null answer means there is no menu (a battle scene, the backend, a test),
/// and the calls that need it are skipped.
/// </summary>
public static class MenuHub
{
    static MenuHub() => GameStatics.Register(typeof(MenuHub), () => Resolver = null, () => Resolver is null, "MenuHub.Resolver");

    /// <summary>Gives the menu hub, when it exists.</summary>
    public static Func<IMenuHub?>? Resolver { get; set; }

    /// <summary>The menu hub now, or null.</summary>
    public static IMenuHub? Current => Resolver?.Invoke();
}
