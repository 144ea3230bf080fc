using System.Diagnostics;
using System.Globalization;
using LiteNetLib;

namespace Rooms;

/// <summary>
/// Routes LiteNetLib's own log (by default a line on standard output per event, one per bad fragment
/// under attack) into the room service's log, rate-limited: at most <see cref="LinesPerWindow"/>
/// lines per <see cref="WindowSeconds"/>, then one line telling how many were left out.
/// The library's logger is process-wide, so the latest server or client attached receives it.
/// </summary>
public sealed class LiteNetLog : INetLogger
{
    public const int LinesPerWindow = 20;
    public const double WindowSeconds = 10;

    private static readonly object _installLock = new();
    private static LiteNetLog? _installed;

    private readonly Func<double> _nowSeconds;
    private readonly object _lock = new();
    private RoomsLogger? _target;
    private double _windowStart = double.NegativeInfinity;
    private int _linesInWindow;
    private long _suppressed;

    /// <summary>A router with its own clock (seconds); <see cref="Attach"/> installs the process's one.</summary>
    public LiteNetLog(Func<double> nowSeconds) => _nowSeconds = nowSeconds;

    /// <summary>Sends the library's log to <paramref name="log"/> from now on; null keeps the current target.</summary>
    public static void Attach(RoomsLogger? log)
    {
        if (log is null)
            return;
        lock (_installLock)
        {
            if (_installed is null)
            {
                var clock = Stopwatch.StartNew();
                _installed = new LiteNetLog(() => clock.Elapsed.TotalSeconds);
                NetDebug.Logger = _installed;
            }
            _installed.Target = log;
        }
    }

    public RoomsLogger? Target
    {
        get => Volatile.Read(ref _target);
        set => Volatile.Write(ref _target, value);
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        var target = Target;
        if (target is null)
            return;
        string? summary = null;
        lock (_lock)
        {
            var now = _nowSeconds();
            if (now - _windowStart >= WindowSeconds)
            {
                if (_suppressed > 0)
                    summary = $"LiteNetLib: {_suppressed} further lines in {WindowSeconds:0} s left out";
                _windowStart = now;
                _linesInWindow = 0;
                _suppressed = 0;
            }
            if (_linesInWindow >= LinesPerWindow)
            {
                _suppressed++;
                return;
            }
            _linesInWindow++;
        }
        if (summary is not null)
            target(RoomsLogLevel.Warning, summary);
        string text;
        try
        {
            text = args is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, str, args) : str;
        }
        catch (FormatException)
        {
            text = str;
        }
        var ours = level switch
        {
            NetLogLevel.Error => RoomsLogLevel.Error,
            NetLogLevel.Warning => RoomsLogLevel.Warning,
            NetLogLevel.Info => RoomsLogLevel.Info,
            _ => RoomsLogLevel.Debug,
        };
        target(ours, "LiteNetLib: " + text);
    }
}
