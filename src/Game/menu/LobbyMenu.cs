using Game.Core;

namespace Game.Menu;

/// <summary>The socket through which the lobby reaches the menu; empty (no menu) in a battle scene or a test.</summary>
public static class LobbyMenu
{
    static LobbyMenu() => GameStatics.Register(typeof(LobbyMenu), () => Resolver = null, () => Resolver is null, "LobbyMenu.Resolver");

    /// <summary>Gives the menu's side of the lobby, when the menu exists.</summary>
    public static Func<ILobbyMenu?>? Resolver { get; set; }

    public static ILobbyMenu? Current => Resolver?.Invoke();
}
