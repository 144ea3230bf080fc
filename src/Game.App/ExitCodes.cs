namespace Game.App;

/// <summary>The program's exit codes, as the help text and the README list them.</summary>
public static class ExitCodes
{
    /// <summary>Ran and stopped normally (the frame budget was spent, the window closed, Ctrl+C or a termination signal).</summary>
    public const int Ok = 0;

    /// <summary>An unexpected fault; the log file has the detail.</summary>
    public const int Fault = 1;

    /// <summary>A bad command line, or an unknown scene.</summary>
    public const int Usage = 2;

    /// <summary>No window could be opened (no display, or no OpenGL on it).</summary>
    public const int NoDisplay = 3;

    /// <summary>The screenshot asked for was not written.</summary>
    public const int NoScreenshot = 4;

    /// <summary>The data folder, or a file in it (database, key file, settings), cannot be used; the message names it.</summary>
    public const int DataUnusable = 5;

    /// <summary>Another running copy of the game uses the same data folder.</summary>
    public const int DataFolderInUse = 6;

    /// <summary>The booster and damage test ran and some of its checks failed (its reports name them).</summary>
    public const int TestChecksFailed = 7;

    /// <summary>The lines of the help text that explain the codes.</summary>
    public const string Help = """
        exit codes:
          0  stopped normally (frames done, window closed, Ctrl+C or SIGTERM)
          1  unexpected fault (see the log file)
          2  bad command line or unknown scene
          3  no window could be opened (no display, or no OpenGL on it)
          4  the screenshot was not written
          5  the data folder or a file in it cannot be used (the message names it)
          6  another running copy uses the same data folder
        """;
}
