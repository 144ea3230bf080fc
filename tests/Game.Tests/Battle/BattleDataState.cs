using Game.Battle.Hud.Statistics;
using Game.Battle.Hud.Tutorial;
using Game.Battle.Units;
using Game.Core.Links;
using Game.Shop;
using Game.Progression;
using Game.Testbench;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Battle;

/// <summary>
/// The core statics of <see cref="CoreState"/> plus a fresh unit catalogue and inventory, no menu
/// hub and no test scene; everything is put back on dispose. The inventory's slot bookkeeping
/// writes its "AMMO3" lines and a paint start looks for the backend component, both allowed here.
/// </summary>
public sealed class BattleDataState : IDisposable
{
    public BattleDataState(ITestOutputHelper? output = null, bool world = false, DateTime? utcNow = null)
    {
        Core = new CoreState(output, utcNow, world);
        Reset();
        CoreLinks.CrateSlots = new CrateSlotsLink();
        Core.Log.AllowError("AMMO3");
        Core.Log.AllowError("TemporaryAddedCredits");
        Core.Log.AllowError("BackendManager");
    }

    public CoreState Core { get; }

    public FakeMenuHub? Hub { get; private set; }

    /// <summary>Installs a menu hub that records what the battle data asks of it.</summary>
    public FakeMenuHub WithHub()
    {
        Hub = new FakeMenuHub();
        CoreLinks.MenuHub = () => Hub;
        return Hub;
    }

    /// <summary>The inventory built now from the stored values.</summary>
    public static InventoryController Inventory => InventoryController.Instance!;

    public void Dispose()
    {
        try
        {
            Core.Dispose();
        }
        finally
        {
            Reset();
        }
    }

    private static void Reset()
    {
        UnitManager.ResetInstance();
        InventoryController.Discard();
        InventoryController.UseItemSettings(null);
        CoreLinks.MenuHub = null;
        TestDebugger.Test = false;
        InGameTutorialManager.IsTutorial = false;
        BattleStatistics.ConsumeBooster = null;
    }
}
