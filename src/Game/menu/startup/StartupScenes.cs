using Engine;
using Game.Core;
using Game.Core.Backend;
using Game.Menu.Ui.Flags;

namespace Game.Menu.Startup;

/// <summary>The scenes the game starts through: the first scene, then the loader with its boot chain.</summary>
public static class StartupScenes
{
    /// <summary>The very first scene of the build; the program opens it when no scene is asked for.</summary>
    public const string FirstScene = "00_SceneFirst";

    public static void Register(World world)
    {
        world.Scenes.Register(FirstScene, BuildFirst);
        world.Scenes.Register(AppConstant.SceneLoader, BuildLoader);
    }

    private static void BuildFirst(World world)
    {
        var view = StartupBuilder.Build(world);
        view.Progressbar.Track.Owner.SetActive(false);
        view.Status.Owner.SetActive(false);
        view.LoadingAssetsPanel.SetActive(false);
        new SceneObject(world, "FirstScene").AddComponent<FirstSceneManager>();
    }

    private static void BuildLoader(World world)
    {
        var view = StartupBuilder.Build(world);
        new SceneObject(world, LanguageController.HolderName).AddComponent<LanguageController>();
        var messages = SystemMessagesBuilder.Build(world);
        new SceneObject(world, WindowsSystemMessages.HolderName).AddComponent(new WindowsSystemMessages(messages));
        var manager = new SceneObject(world, "Manager");
        manager.AddComponent<BackendManager>();
        manager.AddComponent(new StartManager(view));
    }
}
