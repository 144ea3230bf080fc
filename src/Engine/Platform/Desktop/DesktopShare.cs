namespace Engine.Platform;

/// <summary>
/// The desktop's share sheet: the file is saved into the user's pictures folder (a "Kordavin"
/// folder in it) under its own name, replacing a file of that name, and the result reports the path.
/// </summary>
public sealed class DesktopShare : IShareService
{
    private const string LogCategory = EngineLogCategories.PlatformShare;

    private readonly MainThreadQueue _queue;

    public DesktopShare(string targetFolder, MainThreadQueue queue)
    {
        ArgumentException.ThrowIfNullOrEmpty(targetFolder);
        TargetFolder = Path.GetFullPath(targetFolder);
        _queue = queue;
    }

    public string TargetFolder { get; }

    /// <summary>The pictures folder of the user, with the game's own folder in it.</summary>
    public static string DefaultTargetFolder()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(pictures))
            pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        return Path.Combine(pictures, "Kordavin");
    }

    /// <summary>Path of the last file saved, or null.</summary>
    public string? LastSavedPath { get; private set; }

    public void Share(ShareRequest request, Action<ShareResult, string>? done = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        var result = ShareResult.NotShared;
        var target = "";
        try
        {
            var source = Path.GetFullPath(request.FilePath);
            // Only the file's own name is used, so a name with folders in it cannot write elsewhere.
            var name = Path.GetFileName(source);
            if (!File.Exists(source) || string.IsNullOrEmpty(name))
            {
                Log.Warn(LogCategory, $"nothing to share: {request.FilePath} does not exist");
            }
            else
            {
                Directory.CreateDirectory(TargetFolder);
                target = Path.Combine(TargetFolder, name);
                if (!string.Equals(source, target, StringComparison.Ordinal))
                    File.Copy(source, target, overwrite: true);
                LastSavedPath = target;
                result = ShareResult.Shared;
                Log.Info(LogCategory, $"saved {name} to {TargetFolder}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(LogCategory, $"could not save {request.FilePath}: {e.Message}");
            target = "";
        }
        _queue.Post(() => done?.Invoke(result, target));
    }
}
