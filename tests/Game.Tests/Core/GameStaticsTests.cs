/*
 * Guards the registry through which the game's static state is found dirty and reset. One test
 * moves many statics and compares the names the registry reports, then resets them; another
 * searches the assembly by reflection for changeable statics whose type has registered no reset.
 * The last two check that a scene singleton belongs to the current world and is looked up again
 * once its component is gone. When a new changeable static is added, its type must register a
 * reset in its static constructor, or the field must be listed as a table cache.
 */
using Game.Core;
using Game.Core.Assets;
using Game.Core.Backend;
using Game.Core.Content;
using Game.Core.Events;
using Game.Core.Links;
using Game.Core.Profile;
using Game.Core.Scene;
using Game.Core.Ui;
using System.Reflection;
using System.Runtime.CompilerServices;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Core;

[Collection(CoreStateCollection.Name)]
public sealed class GameStaticsTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// A headless game is needed because the managers are components and have to live in a world.
    /// </summary>
    private readonly CoreState _state = new(output, world: true);

    public void Dispose() => _state.Dispose();

    [Fact]
    public void EveryStaticMoved_IsNamed_AndResetPutsItBack()
    {
        // The steps below each disturb some static state; a new registered reset needs its own
        // step here and its name in the expected list.
        var game = _state.Game!;
        CoreLinks.CrateSlots = new RecordingCrateSlots();
        CoreLinks.FirstStart = false;
        EventManager.AddListener<BackButtonClick>(_ => { });
        Preferences.Store.SetInt("k", 1);
        BackendSettings.Install(BackendSettings.Current.WithBaseUrl("http://127.0.0.1:1/"));
        GameContent.UseFolder(Path.GetTempPath());
        RoomsEndpoint.Install("127.0.0.1", 5055);
        game.CreateWith<BackendManager>("Manager");
        // Reads Instance, which looks the component up and remembers it.
        Assert.NotNull(BackendManager.Instance);
        game.CreateWith<TransferErrorManager>(TransferErrorManager.WindowName);
        game.CreateWith<AssetBundleManager>("bundles");
        AssetDeliveryContainer.ActiveAssetName = "omskzi";
        // Reading the property is enough to create the instance, so the discarded value still
        // leaves something to reset.
        _ = ObjectFactory.Instance;
        _ = GameLoader.Instance;
        UserSettings.AssetBundles = true;
        AppManager.IsXpChanged = true;

        // Types register as they are first touched, so the names come in no fixed order.
        Assert.Equal(
            new[] { "CoreLinks sockets", "CoreLinks values", "EventManager listeners", "Preferences store", "BackendSettings.Current",
             "GameContent folder", "RoomsEndpoint", "BackendManager.Instance", "TransferErrorManager.Instance",
             "AssetBundleManager.Instance", "AssetDeliveryContainer registries", "ObjectFactory.Instance", "GameLoader.Instance",
             "UserSettings.AssetBundles", "AppManager flags" }.Order(StringComparer.Ordinal),
            GameStatics.Leftovers().Order(StringComparer.Ordinal));

        // An empty list afterwards shows that the resets really restore what the leftover checks
        // look at, not merely that they ran.
        GameStatics.Reset();
        Assert.Empty(GameStatics.Leftovers());
    }

    // Caches of the shipped tables and of what is built from them (textures, meshes, materials,
    // sprites): they only ever hold what the files and the code say, so nothing leaves them dirty.
    // The bonus ground search's list is a scratch buffer, emptied by every search. The map
    // builder's set of meshes whose ground shade is baked marks what was done to those meshes.
    private static readonly string[] TableCaches =
    [
        "Game.SharedRules._shipped", "Game.Shop.DailyOrderSettings._shipped", "Game.Shop.LeagueSettingsScript._shipped",
        "Game.Shop.RankSettingsScript._shipped", "Game.Shop.StickerSettings._shipped", "Game.Shop.VIPRewardSettings._shipped",
        "Game.Progression.UpgradeSettings._shipped", "Game.Battle.Units.UnitCatalogue._shipped",
        "Game.Battle.Units.Effects.UnitEffectTemplates.", "Game.Battle.Units.Effects.UnitLooks._shipped",
        "Game.Battle.Units.ActiveBoosterBoostExtension.", "Game.Battle.Units.ActiveBoostersCheckExtension.",
        "Game.Shop.CamoTextures._made", "Game.Battle.Units.Models.VehicleMaterials.", "Game.Battle.Units.Models.VehicleModels.",
        "Game.Battle.Units.TrackTrailRenderer._marksMaterial", "Game.Core.Ui.Kit.UiShapes._cache",
        "Game.Battle.Match.Bonus.BonusGroundSearch._hits", "Game.Shop.AmmoPack._shipped", "Game.Shop.PowerUpPackSettings._shipped", "Game.Core.Rules.MapBonusTable._shipped",
        "Game.Menu.Ui.Flags.FlagTable._shipped", "Game.Core.Ui.Kit.FlagArt._cache",
        "Game.Testbench.TestBoosters._byClass", "Game.Battle.Maps.MapBuilder.Occluded",
    ];

    [Fact]
    public void EveryMutableStatic_RegistersItsReset()
    {
        var unregistered = new List<string>();
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            // Generated types and the registry itself are passed over, and so are open generic
            // types, whose static constructor cannot be run without type arguments.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.ContainsGenericParameters || type == typeof(GameStatics))
                continue;
            // DeclaredOnly reports a field under the type that declares it. Names are compared
            // with TableCaches by prefix: an entry ending in a dot exempts a whole type, another
            // one the fields that start with it.
            var mutable = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(IsMutable)
                .Select(f => $"{type.FullName}.{f.Name}")
                .Where(name => !TableCaches.Any(name.StartsWith))
                .ToList();
            if (mutable.Count == 0)
                continue;
            // The registration sits in the static constructor, so running it is what registers.
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            // Registration is per type, so one registration covers its fields; without it, the
            // fields found are all listed.
            if (!GameStatics.IsRegistered(type))
                unregistered.AddRange(mutable);
        }
        // Collects the names first so that a failure shows the full list in one run.
        Assert.True(unregistered.Count == 0, "statics with no registered reset:\n" + string.Join("\n", unregistered));
    }

    // A static that can change: any field that is not read-only, and read-only ones that hold a
    // collection or a scene singleton (their contents change). A scene singleton registers itself.
    private static bool IsMutable(FieldInfo field)
    {
        // A const is fixed at compile time and has nothing to reset.
        if (field.IsLiteral)
            return false;
        var type = field.FieldType;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(SceneSingleton<>))
            return false;
        // A field that can be reassigned counts whatever its type, even a plain int or string.
        if (!field.IsInitOnly)
            return true;
        // From here on the field is read-only: arrays and non-generic types are not counted, so a
        // read-only string passes.
        if (type.IsArray || !type.IsGenericType)
            return false;
        // Compares the open definition, so List<int> and List<string> both match List<>. The
        // declared type of the field decides, not the object it holds.
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>)
            || definition == typeof(Queue<>) || definition == typeof(Stack<>) || definition == typeof(ConditionalWeakTable<,>);
    }

    [Fact]
    public void ASceneSingleton_IsKeptPerWorld()
    {
        var game = _state.Game!;
        var own = game.CreateWith<BackendManager>("Manager");
        Assert.Same(own, BackendManager.Instance);
        // A second world with its own manager; the using block disposes it before the first world
        // is made current again.
        using (var other = new Engine.World(1))
        {
            other.MakeCurrent();
            var theirs = new Engine.SceneObject(other, "Manager").AddComponent<BackendManager>();
            Assert.Same(theirs, BackendManager.Instance);
        }
        // Instance follows the current world, so it has to be switched back before the first
        // manager can be expected again.
        game.World.MakeCurrent();
        Assert.Same(own, BackendManager.Instance);
    }

    [Fact]
    public void ASceneSingleton_IsForgottenWithItsComponent_AndLookedUpAgain()
    {
        var game = _state.Game!;
        var first = game.CreateWith<BackendManager>("GameManagers");
        Assert.Same(first, BackendManager.Instance);

        // Destroying the owning scene object takes its component along, without any call to the
        // singleton.
        game.World.DestroyImmediate(first.Owner);
        Assert.True(BackendManager.InstanceIsEmpty);
        // The new owner has another name than the first, so the lookup does not depend on one
        // fixed object name.
        var second = game.CreateWith<BackendManager>("Manager");
        Assert.Same(second, BackendManager.Instance);
    }
}
