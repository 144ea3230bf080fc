/*
 * Drives the asset-pack code against an in-memory pack service, with frames stepped by hand. A
 * test defines the packs that can be served, starts a load, ends the request through Finish or
 * AutoDeliver, and steps frames until the callbacks have run. AssetDeliveryContainer,
 * InstallTimeBundleManager and the AssetBundleManager instance keep static state, so the
 * constructor and Dispose both reset them. Results are read from that state, from the stored
 * DownloadedAsset string and from the list of requests the service received.
 */
using Engine;
using Engine.Platform;
using Game.Core.Assets;
using Game.Core.Links;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Core;

[Collection(CoreStateCollection.Name)]
public sealed class AssetPackTests : IDisposable
{
    private readonly CoreState _state;
    private readonly InMemoryAssetPackService _packs = new();
    private readonly IDisposable _platform;
    private readonly AssetBundleManager _manager;

    /// <summary>
    /// The test framework creates a new instance for each test, so this runs before each one. The
    /// pack service is installed and old static state cleared before the manager is created, so
    /// that the manager starts on this test's service.
    /// </summary>
    public AssetPackTests(ITestOutputHelper output)
    {
        _state = new CoreState(output, world: true);
        _platform = AssetPackPlatform.Install(_packs);
        InstallTimeBundleManager.Reset();
        AssetDeliveryContainer.Reset();
        AssetBundleManager.ResetInstance();
        _manager = _state.Game!.CreateWith<AssetBundleManager>("AssetBundleManager");
        // Every line of the asset-pack code goes to the error level by design.
        _state.Log.AllowError("");
    }

    /// <summary>
    /// Static state is cleared first, then the pack service is removed, and the game state goes
    /// last because the others were set up on top of it.
    /// </summary>
    public void Dispose()
    {
        InstallTimeBundleManager.Reset();
        AssetDeliveryContainer.Reset();
        AssetBundleManager.ResetInstance();
        _platform.Dispose();
        _state.Dispose();
    }

    /// <summary>
    /// Ends the request now under way for the pack, so the pack must have been requested before.
    /// The code under test notices the result only when a frame is stepped.
    /// </summary>
    private void Finish(string name, AssetPackError error = AssetPackError.NoError) => _packs.Current(name)!.Finish(error);

    /// <summary>
    /// The names cover tiers 2 to 10 with two digits; 1 and 11 lie just outside and give an empty
    /// name.
    /// </summary>
    [Theory]
    [InlineData(1, "")]
    [InlineData(2, "units02")]
    [InlineData(10, "units10")]
    [InlineData(11, "")]
    public void AssetNameByTier(int tier, string name) => Assert.Equal(name, AssetDeliveryContainer.GetAssetNameByTier(tier));

    [Fact]
    public void DownloadedAsset_RunsNamesTogetherOnce()
    {
        AssetDeliveryContainer.AddDownloadedAsset("europe");
        AssetDeliveryContainer.AddDownloadedAsset("omskzi");
        AssetDeliveryContainer.AddDownloadedAsset("omskzi");
        // Names are joined without a separator, and the repeated omskzi adds nothing.
        Assert.Equal("europeomskzi", _state.Store.GetString("DownloadedAsset"));
    }

    [Fact]
    public void LoadedMaps_FollowTheMapPack()
    {
        Assert.Equal(["europe"], AssetDeliveryContainer.GetLoadedMap());
        Assert.False(AssetDeliveryContainer.IsAllMapLoaded());
        Assert.False(AssetBundleManager.CanStartBattle());
        Assert.False(AssetDeliveryContainer.LoadRandomDownloadedMapAsset(_manager, _ => { })); // nothing delivered on this device yet

        // One pack carries two maps, which is why a single delivery completes the set of three
        // below.
        _packs.Define("omskzi", "Assets/Maps/03_ZonaIndustriale.scene", "Assets/Maps/04_Omsk.scene");
        int? code = null;
        Assert.True(AssetDeliveryContainer.LoadRandomMapAsset(_manager, c => code = c));
        Assert.Equal(AssetPackStatus.Pending, AssetDeliveryContainer.ActiveState);
        Assert.True(AssetDeliveryContainer.IsAnyAssetActive());
        Finish("omskzi");
        // Delivery alone changes nothing yet; the waiting load sees it in this frame and then
        // calls back with 0.
        _state.Game!.StepFrame();

        Assert.Equal(0, code);
        Assert.Equal(["europe", "industrial", "omsk"], AssetDeliveryContainer.GetLoadedMap());
        Assert.True(AssetDeliveryContainer.IsAllMapLoaded());
        Assert.True(AssetBundleManager.CanStartBattle());
        Assert.False(AssetDeliveryContainer.IsAnyAssetActive());
        Assert.Equal("omskzi", _state.Store.GetString("DownloadedAsset"));
        // With all maps present there is nothing to fetch: the call returns false and must leave
        // the callback alone.
        Assert.False(AssetDeliveryContainer.LoadRandomMapAsset(_manager, _ => Assert.Fail("nothing should start")));
    }

    [Fact]
    public void FailedFetch_ReportsAfterOneMoreFrame_AndCanStartAgainAtOnce()
    {
        _packs.Define("omskzi");
        var codes = new List<int>();
        AssetDeliveryContainer.LoadPreferedAsset("omskzi", _manager, codes.Add);
        Finish("omskzi", AssetPackError.NetworkError);
        _state.Game!.StepFrame();
        // The first frame after the failure must stay silent; the callback gets its code, 3, in
        // the second.
        Assert.Empty(codes);
        _state.Game.StepFrame();
        Assert.Equal([3], codes);
        // A failed pack is neither kept as a bundle nor added to the stored string, so it still
        // counts as missing.
        Assert.False(AssetDeliveryContainer.ContainsBundle("omskzi"));
        Assert.Equal("", _state.Store.GetString("DownloadedAsset"));

        AssetDeliveryContainer.LoadPreferedAsset("omskzi", _manager, codes.Add);
        Assert.True(AssetDeliveryContainer.ActiveBundles.ContainsKey("omskzi"));
        // The retry must reach the service as a second request and not be answered from the failed
        // one.
        Assert.Equal(2, _packs.Requested.Count);
    }

    [Fact]
    public void ScenePath_FirstMatchInPackOrder_ElseTheName()
    {
        // Two scene names contain "02_Europe", and the older one comes first, so it is the one
        // found once the pack has arrived.
        _packs.Define("game", "Scenes/Old/02_Europe_v1", "Scenes/02_Europe", "Scenes/01_SceneUI_summer");
        Assert.Equal("02_Europe", InstallTimeBundleManager.GetScenePath("02_Europe")); // requests the pack; nothing delivered yet
        (int Code, string Path)? got = null;
        InstallTimeBundleManager.LoadAssetAndGetScenePath("01_SceneUI_summer", _manager, (c, p) => got = (c, p));
        _state.Game!.StepFrame();
        // The request is still open, so the callback has to wait instead of reporting the bare
        // name.
        Assert.Null(got);
        Finish("game");
        _state.Game.StepFrame();
        Assert.Equal((0, "Scenes/01_SceneUI_summer"), got);
        Assert.Equal("Scenes/Old/02_Europe_v1", InstallTimeBundleManager.GetScenePath("02_Europe"));
        Assert.Equal("05_Nowhere", InstallTimeBundleManager.GetScenePath("05_Nowhere"));
        // The lookups before and after delivery share one request for the pack.
        Assert.Single(_packs.Requested, "game");
    }

    /// <summary>
    /// Uses each name both as the pack and as the bundle name.
    /// </summary>
    private static BundlePacks List(params string[] names) => new([.. names.Select(n => new BundlePack(n, n))]);

    [Fact]
    public void Chain_PresentBundleAdvancesAtOnce_CompletionRunsOnceAtTheEnd()
    {
        foreach (var n in new[] { "units02", "units03" })
            _packs.Define(n);
        // Makes units02 a bundle that is already present, without delivering its pack.
        AssetDeliveryContainer.AddBundle("units02", _packs.Request("units02"));
        // Forgets the request made for the setup, so the list below shows only what the chain
        // asked for.
        _packs.Requested.Clear();
        var completions = 0;

        _manager.LoadBundlesContinuously(List("units02", "units03"), () => completions++);
        Assert.Equal(["units02", "units03"], _packs.Requested); // the first pack was requested, not waited for
        Finish("units03");
        // Extra frames give a second completion the chance to show itself.
        _state.Game!.StepFrames(3);

        Assert.Equal(1, completions);
        Assert.True(AssetDeliveryContainer.ContainsBundle("units03"));
    }

    [Fact]
    public void Chain_BundleErrorOnTheThirdEntry_StopsIt()
    {
        // Packs are delivered without a call to Finish, so the chain runs by itself until it meets
        // the one that is not defined.
        _packs.AutoDeliver = true;
        foreach (var n in new[] { "units02", "units03", "units05" })
            _packs.Define(n);
        // "units04" is not served: its request fails at once
        var errors = new List<(string, AssetPackError)>();
        _manager.OnPackErrorHandler += (n, e) => errors.Add((n, e));
        var completed = false;

        _manager.LoadBundlesContinuously(List("units02", "units03", "units04", "units05"), () => completed = true);
        _state.Game!.StepFrames(5);

        Assert.False(completed);
        // units05 is defined and could be served, so its absence shows that the chain stopped and
        // not that the pack was unknown.
        Assert.DoesNotContain("units05", _packs.Requested);
        // The failed pack is not pending, so its bundle step runs at once and reports the error.
        Assert.Equal([("units04", AssetPackError.BundleUnavailable)], errors);
        Assert.True(AssetDeliveryContainer.ContainsBundle("units03"));
    }

    [Fact]
    public void Chain_OverallPercent()
    {
        // The list is static and decides which names count as maps, so it is set to exactly the
        // three used here.
        AssetDeliveryContainer.mapAssetName.Clear();
        AssetDeliveryContainer.mapAssetName.AddRange(["europe", "industrial", "omsk"]);
        var maps = List("europe", "industrial", "omsk");
        // The iterator is the index of the entry being loaded: one map is finished and the second
        // is half done.
        maps.Iterator = 1;
        Assert.Equal(59, AssetBundleManager.OverallPercent(maps, 0.5f)); // 20 + 26 + 13
        var units = List("units02", "units03", "units04", "units05", "units06", "units07", "units08", "units09", "units10");
        units.Iterator = 8;
        // The division drops the remainder, so nine packs weigh 2 each: 8 finished and 1 complete
        // give 16 + 2 = 18, not 20.
        Assert.Equal(18, AssetBundleManager.OverallPercent(units, 1f)); // w = 20 / 9 = 2
        // A name that belongs to neither the maps nor the unit packs adds no progress.
        Assert.Equal(0, AssetBundleManager.OverallPercent(List("dynaui"), 0.5f));
    }

    [Fact]
    public void LoadTemplate_PresentBundle_TrueWithoutCompletion_FreshBundle_CompletesOnce()
    {
        var world = _state.Game!.World;
        world.Resources.RegisterTemplate("Units/T34", w => new SceneObject(w, "T34"));
        CoreLinks.AssetTemplates = new Templates();
        _packs.Define("units02");
        _packs.Define("units03");
        var announced = new List<string>();
        _manager.OnTemplateDownloaded += (_, n) => announced.Add(n);

        var completions = 0;
        // False means that the bundle has to be fetched first and the completion callback will
        // follow.
        Assert.False(_manager.LoadTemplate("units03", "units03", "T34", () => completions++));
        Finish("units03");
        _state.Game.StepFrames(3);
        Assert.Equal(1, completions);
        Assert.Equal(2, announced.Count); // a fresh fetch announces the template twice

        announced.Clear();
        // The bundle is present now, so the call returns true and the callback stays unused; a
        // caller has to go on from the return value instead of waiting.
        Assert.True(_manager.LoadTemplate("units03", "units03", "T34", () => completions++));
        _state.Game.StepFrames(3);
        Assert.Equal(1, completions);
        Assert.Equal(3, announced.Count);

        var missing = new List<string>();
        _manager.OnTemplateNotExists += missing.Add;
        _packs.AutoDeliver = true;
        // The pack arrives but the link resolves no path for this name, so the template is
        // reported as missing and the completion count stays at 1.
        _manager.LoadTemplate("units02", "units02", "NoSuchTank", () => completions++);
        _state.Game.StepFrames(3);
        Assert.Equal(1, completions);
        Assert.Contains("NoSuchTank", missing);
    }

    [Fact]
    public void StartingScenes_TellTheMenuHub_AndPressPlayAgain()
    {
        // PlayClicked stands for a player who pressed play before the scenes were there; the
        // finished download must then press it again exactly once.
        var hub = new FakeMenuHub { PlayClicked = true };
        CoreLinks.MenuHub = () => hub;
        _packs.Define("omskzi");
        _manager.LoadStartingScenes();
        Finish("omskzi");
        _state.Game!.StepFrames(3);
        Assert.True(hub.BattleScenesDownloaded);
        Assert.Equal(1, hub.DownloadsFinished);
        Assert.Equal(1, hub.Plays);
    }

    [Fact]
    public void NetworkErrorOfAFullFetch_OpensTheConnectionWindow()
    {
        var hub = new FakeMenuHub { PlayClicked = true };
        CoreLinks.MenuHub = () => hub;
        _packs.Define("omskzi");
        var errors = new List<AssetPackError>();
        _manager.OnPackErrorHandler += (_, e) => errors.Add(e);
        _manager.LoadScene("omskzi", "omskzi", "04_Omsk", false);
        Finish("omskzi", AssetPackError.NetworkError);
        // One frame is enough here, since the error goes out through the manager's own event and
        // the hub is told at the same time.
        _state.Game!.StepFrame();
        Assert.Equal([AssetPackError.NetworkError], errors);
        Assert.Equal(1, hub.ConnectionWindows);
        Assert.Contains("ERROR: NetworkError", hub.Debug);
    }

    /// <summary>
    /// Knows only T34 and answers null for other names, which produces the missing template case;
    /// the other two members do nothing because these tests do not look at pools or level loads.
    /// </summary>
    private sealed class Templates : IAssetTemplateLink
    {
        public string? ResolveUnitResourcePathByName(string templateName) => templateName == "T34" ? "Units/T34" : null;

        public void AddToDefaultPool(string resourcePath, ObjectTemplate template)
        {
        }

        public void LoadLevel(string scenePath)
        {
        }
    }
}
