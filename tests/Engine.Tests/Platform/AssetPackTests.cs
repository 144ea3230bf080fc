/*
 * Checks how FolderAssetPackService turns a folder on disk into a pack that seems to download.
 * Service builds a small pack in a temporary folder and hands over a ManualClock, so a request
 * moves on only when the test advances time. The tests cover the timed stages, the pack that is
 * ready at once and the failures, which are reported through the request's status and error
 * instead of being thrown.
 */
using Engine.Platform;
using TestKit;

namespace Engine.Tests.Platform;

public sealed class AssetPackTests
{
    /// <summary>
    /// Without a clock from the caller, time stands still, so whatever such a test sees has
    /// happened within the Request call itself. The free-space check is off to keep the result
    /// independent of the machine's disk.
    /// </summary>
    private static FolderAssetPackService Service(TempFolder dir, ManualClock? clock = null, string manifest = "{\"scenes\": [\"Maps/03_ZonaIndustriale\", \"Maps/04_Omsk\"]}")
    {
        var pack = Directory.CreateDirectory(Path.Combine(dir.Path, "omskzi")).FullName;
        File.WriteAllText(Path.Combine(pack, FolderAssetPackService.ManifestFile), manifest);
        File.WriteAllBytes(Path.Combine(pack, "data.bin"), new byte[1024]);
        return new FolderAssetPackService(dir.Path, new Dictionary<string, IReadOnlyList<string>> { ["game"] = ["Scenes/01_SceneUI_summer", "Scenes/02_Europe"] },
            new FolderAssetPackOptions { MinimumSeconds = 2, PendingSeconds = 0.5, LoadingSeconds = 0.5, CheckFreeSpace = false },
            clock ?? new ManualClock());
    }

    [Fact]
    public void An_on_demand_pack_downloads_over_time_and_delivers_its_scenes()
    {
        using var dir = new TempFolder();
        var clock = new ManualClock();
        var service = Service(dir, clock);

        var request = service.Request("omskzi");
        var seen = new List<(AssetPackStatus, float)>();
        // Readings are 0.5 seconds apart. Pending lasts until 0.5, retrieving until 2.5 and
        // loading until 3.0, so reading 2 at 1.0 seconds is 0.5 / 2 = 0.25 of the way, reading 5
        // at 2.5 seconds is loading, and the loop ends at 4.0 with the pack loaded.
        for (var i = 0; i < 8; i++)
        {
            seen.Add((request.Status, request.Progress));
            clock.AdvanceSeconds(0.5);
        }

        Assert.Equal(AssetPackStatus.Pending, seen[0].Item1);
        Assert.Equal((AssetPackStatus.Retrieving, 0.25f), seen[2]);
        Assert.Equal(AssetPackStatus.Loading, seen[5].Item1);
        Assert.True(request.IsDone);
        Assert.Equal(AssetPackStatus.Loaded, request.Status);
        Assert.Equal(AssetPackError.NoError, request.Error);
        Assert.Equal(["Maps/03_ZonaIndustriale", "Maps/04_Omsk"], request.Bundle!.ScenePaths);
        // Asking again for a loaded pack returns the existing request and starts no second
        // download.
        Assert.Same(request, service.Request("omskzi"));
    }

    [Fact]
    public void The_install_time_pack_is_there_at_once()
    {
        using var game = new HeadlessGame();
        using var dir = new TempFolder();

        var request = Service(dir).Request(IAssetPackService.InstallTimePack);

        Assert.True(request.IsDone);
        // These scenes come from the table passed to the constructor; no folder or manifest was
        // written for them.
        Assert.Equal(["Scenes/01_SceneUI_summer", "Scenes/02_Europe"], request.Bundle!.ScenePaths);
    }

    [Theory]
    [InlineData("nosuchpack", AssetPackError.BundleUnavailable)]
    [InlineData("../omskzi", AssetPackError.BundleUnavailable)]
    [InlineData("", AssetPackError.BundleUnavailable)]
    public void Unknown_or_unsafe_names_fail_without_touching_other_folders(string name, AssetPackError error)
    {
        using var game = new HeadlessGame();
        using var dir = new TempFolder();

        var request = Service(dir).Request(name);

        // A bad name fails at once, without going through the timed stages.
        Assert.True(request.IsDone);
        Assert.Equal(AssetPackStatus.Failed, request.Status);
        Assert.Equal(error, request.Error);
        Assert.Null(request.Bundle);
    }

    [Fact]
    public void Offline_a_download_fails_with_a_network_error_and_may_be_asked_again()
    {
        using var game = new HeadlessGame();
        using var dir = new TempFolder();
        var service = Service(dir);
        service.Offline = true;

        var failed = service.Request("omskzi");
        // The connection matters when the request is made: the failed one keeps its error after
        // the service is back online.
        service.Offline = false;
        var retry = service.Request("omskzi");

        Assert.Equal(AssetPackError.NetworkError, failed.Error);
        // Unlike a loaded request, a failed one is not handed out again. The retry is a fresh
        // download, still unfinished because the clock has not moved.
        Assert.NotSame(failed, retry);
        Assert.False(retry.IsDone);
    }

    [Fact]
    public void A_malformed_manifest_is_a_loading_error_naming_the_pack()
    {
        using var game = new HeadlessGame();
        // The error is announced to the log before the request that writes it.
        game.Log.AllowError("asset pack 'omskzi' cannot be read");
        using var dir = new TempFolder();

        // The scene list itself is valid; the one unknown field is enough to refuse the whole
        // manifest.
        var request = Service(dir, manifest: "{\"scenes\": [\"a\"], \"extra\": 1}").Request("omskzi");

        Assert.Equal(AssetPackError.BundleLoadingError, request.Error);
        Assert.True(game.Log.Contains(LogLevel.Error, "unknown manifest field 'extra'"));
    }
}
