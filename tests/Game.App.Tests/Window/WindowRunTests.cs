namespace Game.App.Tests.Window;

/// <summary>
/// The program in a real window on a private virtual screen: how it opens, and what it draws when
/// the window changes size under it. Skipped where no Xvfb is installed.
/// </summary>
public sealed class WindowRunTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kordavin-window-tests", Guid.NewGuid().ToString("N"));

    public WindowRunTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AnXServerWithoutOpenGl_IsExit3WithOneLine_NotACrash()
    {
        using var screen = VirtualScreen.TryStart(withOpenGl: false);
        if (screen is null)
            return;
        var (code, _, err) = AppProcess.Run(screen.Environment, "--frames", "5", "--data-dir", Path.Combine(_folder, "data"));
        Assert.Equal(ExitCodes.NoDisplay, code);
        Assert.Contains("has no OpenGL", err, StringComparison.Ordinal);
        Assert.Single(err.Trim().Split('\n'));
    }

    // A window resized while it runs must draw what a window opened at that size draws: the 3D view
    // and the interface fill the new size, and the screenshot is of it. Drawn at the old size from
    // the bottom left instead, the picture differs in most of its pixels.
    [Theory]
    [InlineData("Sandbox", 960, 540)]
    [InlineData("UiGallery", 1024, 600)]
    public void AResizedWindow_DrawsWhatAWindowOfThatSizeDraws(string scene, int width, int height)
    {
        using var screen = VirtualScreen.TryStart();
        if (screen is null)
            return;
        var resized = Path.Combine(_folder, "resized.png");
        var opened = Path.Combine(_folder, "opened.png");

        using (var app = AppProcess.Start(screen.Environment, "--scene", scene, "--frames", "240", "--screenshot", resized, "--data-dir", Path.Combine(_folder, "a")))
        {
            screen.ResizeWindow("Kordavin", width, height, TimeSpan.FromSeconds(60));
            Assert.Equal(ExitCodes.Ok, app.WaitForExit());
        }
        var (code, _, err) = AppProcess.Run(screen.Environment, "--scene", scene, "--window", $"{width}x{height}", "--frames", "240", "--screenshot", opened, "--data-dir", Path.Combine(_folder, "b"));
        Assert.True(code == ExitCodes.Ok, err);

        var after = PngPicture.Read(resized);
        var reference = PngPicture.Read(opened);
        Assert.Equal((width, height), (after.Width, after.Height));
        Assert.InRange(after.MeanDifference(reference), 0, 3.0);
    }
}
