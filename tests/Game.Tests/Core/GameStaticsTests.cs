using Game.Core;
using Game.Core.Assets;
using Game.Core.Backend;
using Game.Core.Content;
using Game.Core.Events;
using Game.Core.Links;
using Game.Core.Profile;
using Game.Core.Scene;
using Game.Core.Ui;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Core;

[Collection(CoreStateCollection.Name)]
public sealed class GameStaticsTests(ITestOutputHelper output) : IDisposable
{
    private readonly CoreState _state = new(output, world: true);

    public void Dispose() => _state.Dispose();

    [Fact]
    public void EveryStaticMoved_IsNamed_AndResetPutsItBack()
    {
        var game = _state.Game!;
        CoreLinks.CrateSlots = new RecordingCrateSlots();
        CoreLinks.FirstStart = false;
        EventManager.AddListener<BackButtonClick>(_ => { });
        Preferences.Store.SetInt("k", 1);
        BackendSettings.Install(BackendSettings.Current.WithBaseUrl("http://127.0.0.1:1/"));
        GameContent.UseFolder(Path.GetTempPath());
        RoomsEndpoint.Install("127.0.0.1", 5055);
        game.CreateWith<BackendManager>("Manager");
        Assert.NotNull(BackendManager.Instance);
        game.CreateWith<TransferErrorManager>(TransferErrorManager.WindowName);
        game.CreateWith<AssetBundleManager>("bundles");
        AssetDeliveryContainer.ActiveAssetName = "omskzi";
        _ = ObjectFactory.Instance;
        _ = GameLoader.Instance;
        UserSettings.AssetBundles = true;
        AppManager.IsXpChanged = true;

        Assert.Equal(
            ["CoreLinks sockets", "CoreLinks values", "EventManager listeners", "Preferences store", "BackendSettings.Current",
             "GameContent folder", "RoomsEndpoint", "BackendManager.Instance", "TransferErrorManager.Instance",
             "AssetBundleManager.Instance", "AssetDeliveryContainer registries", "ObjectFactory.Instance", "GameLoader.Instance",
             "UserSettings.AssetBundles", "AppManager flags"],
            GameStatics.Leftovers());

        GameStatics.Reset();
        Assert.Empty(GameStatics.Leftovers());
    }

    [Fact]
    public void ASceneSingleton_IsForgottenWithItsComponent_AndLookedUpAgain()
    {
        var game = _state.Game!;
        var first = game.CreateWith<BackendManager>("GameManagers");
        Assert.Same(first, BackendManager.Instance);

        game.World.DestroyImmediate(first.Owner);
        Assert.True(BackendManager.InstanceIsEmpty);
        var second = game.CreateWith<BackendManager>("Manager");
        Assert.Same(second, BackendManager.Instance);
    }
}
