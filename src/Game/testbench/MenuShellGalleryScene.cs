using Engine;
using Game.Menu.Hub;
using Game.Menu.Ui;

namespace Game.Testbench;

/// <summary>
/// The menu scene with a path already taken, for looking at the menu without clicking: "MenuSideMenu"
/// opens the side menu over the hangar, "MenuPanelPlaceholder" a panel whose screen is still to come.
/// No login happens, so the strip shows the profile as it is.
/// </summary>
public static class MenuShellGalleryScene
{
    public const string SideMenu = "MenuSideMenu";
    public const string Placeholder = "MenuPanelPlaceholder";

    public static void Register(World world)
    {
        world.Scenes.Register(SideMenu, w => Open(w, shell => w.Find("DynaUI")!.GetComponent<MenuButton>()!.OnClickMenu()));
        world.Scenes.Register(Placeholder, w => Open(w, shell => shell.Navigation.OnClickShop()));
    }

    private static void Open(World world, Action<MenuShell> then)
    {
        MenuScene.Build(world);
        new SceneObject(world, "Gallery").AddComponent(new Step(then));
    }

    /// <summary>Takes the path once the scene has started, as a player's first tap would.</summary>
    private sealed class Step(Action<MenuShell> then) : Component
    {
        protected override void OnStart()
        {
            if (MenuShell.Instance is { } shell)
                then(shell);
        }
    }
}
