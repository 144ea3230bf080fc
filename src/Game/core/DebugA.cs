namespace Game.Core;

/// <summary>
/// The game's debug log: the lines the game's design asks for word by word, and only those (every
/// other line is written with <c>Log.&lt;level&gt;(GameLogCategories.X, …)</c>). Each call writes
/// one line to the platform log while its debug switch of <see cref="AppConstant"/> is on. Error
/// lines of the general game log stay at the information level on purpose: only the backend's
/// errors reach the error level.
/// </summary>
public static class DebugA
{
    private const string GameCategory = GameLogCategories.Game;

    private const string BackendCategory = GameLogCategories.Backend;

    public static void Log(string text)
    {
        if (AppConstant.IsDebug)
            Engine.Log.Info(GameCategory, text);
    }

    public static void LogError(string text)
    {
        if (AppConstant.IsDebug)
            Engine.Log.Info(GameCategory, text);
    }

    public static void LogBackend(string text)
    {
        if (AppConstant.IsDebugBackend)
            Engine.Log.Info(BackendCategory, text);
    }

    public static void LogErrorBackend(string text)
    {
        if (AppConstant.IsDebugBackend)
            Engine.Log.Error(BackendCategory, text);
    }
}
