namespace Engine;

/// <summary>
/// Every log category the runtime and the desktop layer write under, in one place: a line is
/// written as <c>Log.&lt;level&gt;(EngineLogCategories.X, …)</c>, so a category is never spelt twice.
/// The game's own categories live in the game.
/// </summary>
public static class EngineLogCategories
{
    public const string Animation = "animation";
    public const string Audio = "audio";
    public const string Desktop = "desktop";
    public const string Input = "input";
    public const string Navigation = "navigation";
    public const string Physics = "physics";
    public const string Platform = "platform";
    public const string PlatformAds = "platform.ads";
    public const string PlatformDevice = "platform.device";
    public const string PlatformGameServices = "platform.games";
    public const string PlatformLocalization = "platform.l10n";
    public const string PlatformNotifications = "platform.notifications";
    public const string PlatformPacks = "platform.packs";
    public const string PlatformPing = "platform.ping";
    public const string PlatformShare = "platform.share";
    public const string Preferences = "prefs";
    public const string Render = "render";
    public const string Resources = "resources";
    public const string Routine = "routine";
    public const string Scene = "scene";
    public const string Ui = "ui";
    public const string UiFont = "ui.font";
    public const string World = "world";
}
