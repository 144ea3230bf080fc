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

    // A click whose press and release reach the program together, inside one frame, is a click:
    // here it closes the gallery's modal window (its Close button at 733, 667 of a 1280 x 720
    // window), so the window's place looks as it does in a run without the window.
    [Fact]
    public void AClickShorterThanAFrame_StillCounts()
    {
        using var screen = VirtualScreen.TryStart();
        if (screen is null)
            return;
        var clicked = Path.Combine(_folder, "clicked.png");
        var untouched = Path.Combine(_folder, "untouched.png");
        using (var app = AppProcess.Start(screen.Environment, "--scene", "UiGallery", "--frames", "360", "--screenshot", clicked, "--data-dir", Path.Combine(_folder, "a")))
        {
            screen.QuickClick("Kordavin", 733, 667, TimeSpan.FromSeconds(60));
            Assert.Equal(ExitCodes.Ok, app.WaitForExit());
        }
        var (code, _, err) = AppProcess.Run(screen.Environment, "--scene", "UiGallery", "--frames", "60", "--screenshot", untouched, "--data-dir", Path.Combine(_folder, "b"));
        Assert.True(code == ExitCodes.Ok, err);

        // The modal window's place: covered by the window in the untouched run, cleared by the click.
        var difference = PngPicture.Read(clicked).MeanDifference(PngPicture.Read(untouched), 340, 566, 480, 130);
        Assert.True(difference > 10, $"the window was not closed (difference {difference:0.0})");
    }
}
