namespace Game.Core;

/// <summary>
/// The game's logging front end. Each call writes one line to the platform log while its debug
/// switch of <see cref="AppConstant"/> is on. Error lines of the general game log stay at the
/// information level on purpose: only the backend's errors reach the error level.
/// </summary>
public static class DebugA
{
    /// <summary>Log category of the general game lines.</summary>
    public const string GameCategory = "game";

    /// <summary>Log category of the backend client's lines.</summary>
    public const string BackendCategory = "backend";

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
