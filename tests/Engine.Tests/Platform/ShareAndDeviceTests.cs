/*
 * Checks desktop sharing, link opening, device information and pinging. Sharing copies a file into
 * a pictures folder and answers through a main-thread queue, so the tests run the queue before
 * they read the result. The device keeps its id in a folder, and browser launching is switched off
 * where links are tested.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class ShareAndDeviceTests
{
    [Fact]
    public void Sharing_saves_the_file_into_the_pictures_folder_and_reports_the_path()
    {
        using var dir = new TempFolder();
        var cache = Directory.CreateDirectory(dir.Sub("cache")).FullName;
        var shot = Path.Combine(cache, "Battle result_202435972.png");
        File.WriteAllBytes(shot, [1, 2, 3]);
        var queue = new MainThreadQueue();
        var share = new DesktopShare(dir.Sub("Pictures"), queue);
        (ShareResult Result, string Target)? reported = null;

        share.Share(new ShareRequest(shot), (r, t) => reported = (r, t));
        queue.RunPending();

        var saved = Path.Combine(dir.Sub("Pictures"), "Battle result_202435972.png");
        Assert.Equal((ShareResult.Shared, saved), reported);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(saved));
    }

    [Fact]
    public void Sharing_a_missing_file_reports_not_shared()
    {
        using var dir = new TempFolder();
        var queue = new MainThreadQueue();
        var share = new DesktopShare(dir.Sub("Pictures"), queue);
        ShareResult? result = null;

        share.Share(new ShareRequest(dir.Sub("nothing.png")), (r, _) => result = r);
        queue.RunPending();

        Assert.Equal(ShareResult.NotShared, result);
        // A missing folder and an empty one both pass, since the rule is only that a failed share
        // leaves no file behind.
        Assert.False(Directory.Exists(dir.Sub("Pictures")) && Directory.EnumerateFiles(dir.Sub("Pictures")).Any());
    }

    /// <summary>
    /// Web and mail schemes pass. Other schemes, a bare path, an empty text and a web address with
    /// a line break in it are refused.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=game", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:support@example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/\nrm -rf", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_addresses_are_opened(string url, bool opened)
    {
        using var dir = new TempFolder();
        var device = new DesktopDevice(dir.Path) { LaunchBrowser = false };

        Assert.Equal(opened, device.OpenUrl(url));
        // An accepted address is also recorded in OpenedUrls, which shows the outcome without a
        // browser; a refused one is not recorded.
        Assert.Equal(opened, device.OpenedUrls.Contains(url));
    }

    [Fact]
    public void The_device_id_stays_the_same_across_starts_and_quit_is_reported()
    {
        using var dir = new TempFolder();
        var first = new DesktopDevice(dir.Path, "Czech", "CZE");
        // Made without a language or region, this device must still find the same id in the
        // folder.
        var second = new DesktopDevice(dir.Path);
        var quits = 0;
        second.QuitRequested += () => quits++;

        second.Quit();

        Assert.Equal(first.DeviceUniqueId, second.DeviceUniqueId);
        Assert.Equal(32, first.DeviceUniqueId.Length);
        Assert.Equal("Czech", first.SystemLanguage);
        Assert.Equal("CZE", first.RegionCode);
        Assert.Equal(1, quits);
    }

    [Fact]
    public void A_ping_to_something_that_is_no_IPv4_address_fails_at_once_and_is_never_done()
    {
        // 999 is above the 255 that a part of an IPv4 address can hold. Code that waits for IsDone
        // alone would wait for ever here, so it has to look at Failed as well.
        using var ping = new SystemPingService().Start("999.1.2.3");

        Assert.True(ping.Failed);
        Assert.False(ping.IsDone);
        Assert.Equal(-1, ping.Time);
    }
}
