/*
 * Checks how the battle screen fetches map packs, using an in-memory pack service in which the
 * test decides when and how a request ends. The delivery state is static, so it is reset before
 * the screen is created and again on disposal. The shared collection keeps these tests from
 * running at the same time as others that belong to it.
 */
using Engine.Platform;
using Engine.UI;
using Game.Battle.Hud.Screen;
using Game.Core.Assets;
using Game.Core.Profile;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Hud;

[Collection(CoreStateCollection.Name)]
public sealed class MapPackDownloadTests : IDisposable
{
    private readonly CoreState _state;
    private readonly InMemoryAssetPackService _packs = new();
    private readonly IDisposable _platform;
    private readonly GameUiManager _screen;
    /// <summary>
    /// The screen reads this through its delegate, so a test moves the battle clock by assigning
    /// the field.
    /// </summary>
    private float _remaining = 180f;

    public MapPackDownloadTests(ITestOutputHelper output)
    {
        _state = new CoreState(output, world: true);
        _platform = AssetPackPlatform.Install(_packs);
        AssetDeliveryContainer.Reset();
        // The asset-pack code logs every step at the error level.
        _state.Log.AllowError("AssetPack");
        _state.Game!.World.MakeCurrent();
        UserSettings.AssetBundles = true;
        _screen = UiFactory.CreateCanvas(_state.Game.World, GameUiManager.ObjectName).Owner.AddComponent<GameUiManager>();
        _screen.RemainingBattleSeconds = () => _remaining;
        foreach (var pack in AssetDeliveryContainer.mapAssetName)
            _packs.Define(pack, "Assets/" + pack + ".scene");
    }

    public void Dispose()
    {
        AssetDeliveryContainer.Reset();
        _platform.Dispose();
        _state.Dispose();
    }

    /// <summary>
    /// Ends the newest request; one must have been made already, or the index throws.
    /// </summary>
    private void FinishLast(AssetPackError error) => _packs.Current(_packs.Requested[^1])!.Finish(error);

    [Fact]
    public void A_failed_map_pack_is_tried_again_after_the_retry_delay_until_every_pack_is_loaded()
    {
        _screen.LoadAssets();
        // The second call must not start a second download.
        _screen.LoadAssets();
        _state.Game!.StepFrames(2);
        Assert.Single(_packs.Requested);

        FinishLast(AssetPackError.NetworkError);
        _state.Game.StepSeconds(1f);
        // Nothing is retried 1 s after the failure, but by 2.2 s the second request is there, so
        // the delay lies between the two.
        Assert.Single(_packs.Requested);
        _state.Game.StepSeconds(1.2f);
        Assert.Equal(2, _packs.Requested.Count);

        FinishLast(AssetPackError.NoError);
        _state.Game.StepSeconds(3f);
        Assert.True(AssetDeliveryContainer.IsAllMapLoaded());
        Assert.Equal(2, _packs.Requested.Count);
    }

    [Fact]
    public void After_the_first_45_s_of_the_battle_no_further_pack_is_fetched()
    {
        _screen.LoadAssets();
        _state.Game!.StepFrames(2);
        // 180 - 135 = 45 s have been played. The 5 s that follow are longer than the retry delay,
        // so a retry would have shown up.
        _remaining = 135f;
        FinishLast(AssetPackError.NetworkError);
        _state.Game.StepSeconds(5f);
        Assert.Single(_packs.Requested);
    }
}
