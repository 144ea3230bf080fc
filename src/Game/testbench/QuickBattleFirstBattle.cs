using Engine;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Match;
using Game.Core.Events;
using Game.Progression;

namespace Game.Testbench;

/// <summary>
/// The quick battle as the scripted first battle (the program's --first), until the menu's play
/// button decides it: the search goes to "02_Europe" in free-for-all, the player gets the menu
/// tutorial's starter items loaded (HE rounds and the autoloader in the third booster slot), and in
/// the battle the tutorial's arrows, pointers and blockers join the battle screen.
/// </summary>
public static class QuickBattleFirstBattle
{
    /// <summary>The menu tutorial's starter items with the owned count each gets.</summary>
    public static readonly IReadOnlyList<(string Id, int Count)> StarterItems =
        [("a0", 5), ("a1", 5), ("a2", 5), ("b0", 1), ("b2", 1), ("b3", 1)];

    /// <summary>Before the search, as the play button does: this battle is the first one or a normal one.</summary>
    public static void Prepare(bool firstBattle)
    {
        InGameTutorialManager.SetUpNextBattle(firstBattle);
        if (!firstBattle)
            return;
        LobbyManager.selectedScene = 0;
        LobbyManager.gameType = GameType.FreeForAll;
    }

    /// <summary>
    /// After the sign-in (whose restore replaces the inventory): the starter items owned and
    /// loaded, the HE rounds in the first ammunition slot and the boosters in slot order, the
    /// autoloader last, where the booster lesson expects it.
    /// </summary>
    public static void GiveStarterLoadout()
    {
        if (InventoryController.Instance is not { } inventory)
            return;
        inventory.ResetSelectedBoosters();
        foreach (var (id, count) in StarterItems)
        {
            if (inventory.Item(id) is { } item && item.MaxCount < count)
                item.AddAmount(count - item.MaxCount);
        }
        inventory.EquipBooster(BoosterType.Ammunition, "a0", 0, 0);
        inventory.EquipBooster(BoosterType.Ammunition, "a1", 0, 1);
        inventory.EquipBooster(BoosterType.BasicBooster, "b0", 0, 0);
        inventory.EquipBooster(BoosterType.BasicBooster, "b2", 0, 1);
        inventory.EquipBooster(BoosterType.BasicBooster, "b3", 0, 2);
    }

    /// <summary>
    /// The battle map and its screen have been built: the tutorial's arrows, pointers and blockers
    /// join the screen, and the tutorial component gives the battle its fresh start.
    /// </summary>
    public static void EnterBattle(World world, SceneObject managers)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(managers);
        if (!InGameTutorialManager.IsTutorial)
            return;
        managers.AddComponent<InGameTutorialManager>();
        if (!GameUiManager.IsPresent || GameUiManager.Instance is not { } screen)
        {
            Log.Error(QuickBattleDriver.LogCategory, "the first battle has no battle screen to teach on");
            return;
        }
        TutorialOverlayBuilder.Build(screen);
    }
}
