using Engine;
using Game.Battle.Units;
using Game.Battle.Units.Models;

namespace Game;

/// <summary>
/// Registers every scene and object template the game builds, in one place, after naming the
/// layers and navigation agents they are built against.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene the program opens when none is asked for: the first scene, which leads through the boot chain into the menu.</summary>
    public const string StartScene = Menu.Startup.StartupScenes.FirstScene;

    public static void RegisterAll(World world)
    {
        BattleLayers.Define();
        UnitNavAgents.Define();
        Battle.Units.Effects.UnitEffectTemplates.Register(world);
        Battle.Hud.Screen.HudTemplates.Register(world);
        Menu.Startup.StartupScenes.Register(world);
        Menu.Hub.MenuScene.Register(world);
        Testbench.SandboxScene.Register(world);
        Testbench.PhysicsTestScene.Register(world);
        Testbench.UnitDriveScene.Register(world);
        Testbench.QuickBattleScene.Register(world);
        Testbench.UiGalleryScene.Register(world);
        Testbench.MenuGalleryScene.Register(world);
        Testbench.MenuShellGalleryScene.Register(world);
        Testbench.RenderShowcaseScene.Register(world);
        Battle.Maps.BattleMapScenes.Register(world);
        Testbench.MapViewScene.Register(world);
        Testbench.PaintShowroomScene.Register(world);
        Testbench.UnitLooksScene.Register(world);
        Testbench.GarageScene.Register(world);
        VehicleModels.Register(world);
        Testbench.HudBenchScene.Register(world);
        Testbench.BonusShowcaseScene.Register(world);
        Testbench.BattleStatsBenchScene.Register(world);
        Testbench.PowerUpTestScene.Register(world);
    }
}
