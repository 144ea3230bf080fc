/*
 * Checks how command line arguments become options. Parse returns a pair: options with a null
 * error, or null options with a message to show.
 */
namespace Game.App.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void Parses_EveryOption()
    {
        // The seed shows that a value may begin with a dash: -4 is read as a number, while an
        // option name after --frames is refused below.
        var (o, error) = AppOptions.Parse([
            "--headless", "--frames", "600", "--data-dir", "d", "--scene", "PhysicsTest", "--window", "800x600",
            "--backend", "http://127.0.0.1:5000/", "--rooms", "127.0.0.1:5055", "--seed", "-4", "--map", "04_Omsk", "--mode", "team", "--first", "--agree-terms"]);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal(("d", "PhysicsTest", 800, 600), (o.DataDir, o.Scene, o.WindowWidth, o.WindowHeight));
        Assert.Equal("http://127.0.0.1:5000/", o.BackendUrl!.ToString());
        Assert.Equal(("127.0.0.1", 5055, -4), (o.RoomsHost, o.RoomsPort, o.Seed));
        // The mode is given as a word and kept as a number: "team" becomes 2.
        Assert.Equal(("04_Omsk", 2, true), (o.Map, o.Mode, o.FirstBattle));
        Assert.True(o.AgreeTerms);
    }

    /// <summary>
    /// Covers unknown names, missing values, values out of range (port 70000 is above 65535), wrong
    /// forms, and a clash: a screenshot cannot be asked for with --headless.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "--headless")]
    [InlineData("--window", "1280")]
    [InlineData("--window", "10x10")]
    [InlineData("--backend", "ftp://x")]
    [InlineData("--backend", "not a url")]
    [InlineData("--mode", "royale")]
    [InlineData("--map", "Mars")]
    [InlineData("--map", "02_Europe.map")]
    [InlineData("--rooms", "host")]
    [InlineData("--rooms", "host:70000")]
    [InlineData("--headless", "--screenshot", "a.png")]
    public void RejectsBadInput_WithAMessage(params string[] args)
    {
        var (o, error) = AppOptions.Parse(args);
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void AMapName_IsTakenInAnyCase_AsTheMapsOwnName()
    {
        // The result carries the map's own spelling, not the typed one.
        var (o, error) = AppOptions.Parse(["--map", "03_zonaindustriale"]);
        Assert.Null(error);
        Assert.Equal("03_ZonaIndustriale", o!.Map);
    }
}
