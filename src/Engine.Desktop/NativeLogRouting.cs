using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Sends what the window and sound libraries print into the game's log instead of straight onto
/// the player's console: Raylib's trace lines by their level (its sound-device notes at information
/// level, since the audio system reports the outcome itself), and the ALSA library's complaints
/// about a machine without a sound card at information level. The log file keeps them all.
/// </summary>
public static unsafe class NativeLogRouting
{
    private const string RaylibCategory = "raylib";
    private const string SoundCategory = "sound";
    private const int LineBytes = 1024;
    private static int _installed;

    /// <summary>Installs the routing once; safe to call before every window or sound device is opened.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) != 0)
            return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnRaylibLine);
        QuietenAlsa();
    }

    // Raylib's warnings that are no fault of the game: the sound device's (the audio system reports
    // the outcome itself), and an accented capital whose glyph stands taller than the font's size,
    // which Raylib packs whole all the same.
    private static bool IsNote(string text) =>
        text.StartsWith("AUDIO:", StringComparison.Ordinal) || text.Contains("size is bigger than expected font size", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLine(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Format(format, args);
            var logLevel = (TraceLogLevel)level switch
            {
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                TraceLogLevel.Warning when !IsNote(text) => LogLevel.Warning,
                _ => LogLevel.Info,
            };
            Log.Write(logLevel, RaylibCategory, text);
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (format is null)
            return "";
        var buffer = stackalloc byte[LineBytes];
        try
        {
            var written = OperatingSystem.IsWindows()
                ? WindowsFormat(buffer, LineBytes, format, args)
                : UnixFormat(buffer, LineBytes, format, args);
            if (written >= 0)
                return Encoding.UTF8.GetString(buffer, Math.Min(written, LineBytes - 1));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        // Without the C library's formatter the pattern itself still says what happened.
        return new string(format);
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    // ALSA prints a few dozen lines to standard error while the sound library looks for a device on
    // a machine without one. Its handler is variadic; ours reads only the fixed arguments, which
    // every supported calling convention passes the same way either way.
    private static void QuietenAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
            return;
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnAlsaLine);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaLine(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            var where = function is null ? "" : new string(function);
            var what = format is null ? "" : new string(format);
            Log.Info(SoundCategory, $"ALSA {where}: {what} (error {error})");
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }
}
