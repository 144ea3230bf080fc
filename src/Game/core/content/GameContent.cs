namespace Game.Core.Content;

/// <summary>
/// Where the game's shipped data lives. Every reader of content asks here, so a test or a tool
/// can point the whole game at another copy in one place.
/// </summary>
public static class GameContent
{
    static GameContent() => GameStatics.Register(typeof(GameContent), () => UseFolder(null), () => IsDefault, "GameContent folder");

    private static string? _folder;

    /// <summary>The content folder: "content" beside the program unless <see cref="UseFolder"/> chose another.</summary>
    public static string Folder => _folder ?? DefaultFolder;

    /// <summary>The folder the build copies the content into.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A path inside the content folder, given with forward slashes ("settings/backend.json").</summary>
    public static string PathOf(string relative)
    {
        ArgumentException.ThrowIfNullOrEmpty(relative);
        return Path.Combine(Folder, relative.Replace('/', Path.DirectorySeparatorChar));
    }

    /// <summary>True while reads go to the default folder.</summary>
    public static bool IsDefault => _folder is null;

    /// <summary>Points content reads at another folder; null goes back to the default.</summary>
    public static void UseFolder(string? folder) => _folder = string.IsNullOrEmpty(folder) ? null : Path.GetFullPath(folder);
}
