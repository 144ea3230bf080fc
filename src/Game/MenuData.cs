using Game.Core.Links;
using Game.Menu;

namespace Game;

/// <summary>
/// Start-up wiring of the menu side, beside <see cref="BattleData"/>: the sockets for the menu hub,
/// the start scene, the system-message window and the lobby's menu side answer with the component
/// of the running world that joined for them (<see cref="SceneLink{TLink}"/>), so a screen only
/// joins in its awake callback and never sets a static.
/// </summary>
public static class MenuData
{
    public static void Install()
    {
        CoreLinks.MenuHub = () => SceneLink<IMenuHub>.Current;
        CoreLinks.StartScene = () => SceneLink<IStartSceneLink>.Current;
        CoreLinks.SystemMessages = () => SceneLink<ISystemMessagesLink>.Current ?? CoreLinks.CurrentMenuHub?.SystemMessage;
        LobbyMenu.Resolver = () => SceneLink<ILobbyMenu>.Current;
    }
}
