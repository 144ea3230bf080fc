/*
 * Checks how BackendSettings.Load lays an optional JSON file from a data folder over the shipped
 * settings, and what CoreServices.Install does with such a folder and a base address. Each test
 * works in its own temporary folder. Installing replaces process-wide settings and preferences, so
 * Dispose puts the earlier ones back.
 */
using Engine;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Profile;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Core;

[Collection(CoreStateCollection.Name)]
public sealed class BackendSettingsTests(ITestOutputHelper output) : IDisposable
{
    private readonly CoreState _state = new(output);
    private readonly string _dir = Directory.CreateTempSubdirectory("kordavin-settings-").FullName;
    /// <summary>
    /// Captured before a test body runs; after an Install, Current would already return the
    /// replacement.
    /// </summary>
    private readonly BackendSettings _shipped = BackendSettings.Current;

    public void Dispose()
    {
        // The order matters: preferences go back to the test store before the folder holding their
        // file is deleted, and _state is disposed last because its Store is still needed here.
        BackendSettings.Install(_shipped);
        Preferences.Install(_state.Store);
        Directory.Delete(_dir, recursive: true);
        _state.Dispose();
    }

    [Fact]
    public void ShippedSettings_AreComplete_AndTheDataFolderOverridesMemberByMember()
    {
        var shipped = BackendSettings.Load(null);
        Assert.Equal(10, shipped.ServiceAccountName.Length);
        Assert.All(shipped.ServiceAccountName, c => Assert.True(char.IsAsciiLetterLower(c)));
        Assert.Equal(16, shipped.ServiceAccountPassword.Length);
        Assert.Equal(18, shipped.DefaultKeyText.Length);

        // Overrides a single member, so the name must still come from the shipped settings.
        File.WriteAllText(Path.Combine(_dir, BackendSettings.FileName), """{ "serviceAccountPassword": "Local0verride123" }""");
        var over = BackendSettings.Load(_dir);
        Assert.Equal("Local0verride123", over.ServiceAccountPassword);
        Assert.Equal(shipped.ServiceAccountName, over.ServiceAccountName);
        Assert.DoesNotContain("Local0verride123", over.ToString(), StringComparison.Ordinal);
        // Loading alone is enough to make the log mask the overriding password: this message comes
        // out as "pw ***".
        Engine.Log.Info("test", "pw Local0verride123");
        Assert.True(_state.Logged(LogLevel.Info, "pw ***"));
    }

    /// <summary>
    /// The rows are a five-character key text, an empty name, a misspelled member, broken JSON and
    /// a zero timeout. A misspelled member is refused, not ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "defaultKeyText": "12345" }""", "defaultKeyText")]
    [InlineData("""{ "serviceAccountName": "" }""", "serviceAccountName")]
    [InlineData("""{ "serviceAcountName": "typo" }""", "serviceAcountName")]
    [InlineData("""{ not json""", "backend.json")]
    [InlineData("""{ "requestTimeoutSeconds": 0 }""", "requestTimeoutSeconds")]
    public void BadOverride_IsAClearErrorNamingTheProblem(string json, string named)
    {
        File.WriteAllText(Path.Combine(_dir, BackendSettings.FileName), json);
        // Assert.Throws accepts only this exact type, so a raw JsonException from the broken JSON
        // would fail the test.
        var e = Assert.Throws<InvalidDataException>(() => BackendSettings.Load(_dir));
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void CoreServices_InstallTheProfileFileAndTheBaseUrl()
    {
        // The address is given without its final slash; Install adds it, and BuildBackendUrl
        // relies on it when it appends "LogIn.php".
        CoreServices.Install(_dir, "http://127.0.0.1:5123");
        Assert.Equal("http://127.0.0.1:5123/", AppConstant.baseUrl);
        Assert.Equal("http://127.0.0.1:5123/LogIn.php", BackendManager.BuildBackendUrl("LogIn.php"));
        // Setting Gold is what makes the preferences file appear in the folder.
        UserSettings.Gold = 77;
        Assert.True(File.Exists(Path.Combine(_dir, CoreServices.PreferencesFile)));
    }
}
