/*
 * Turns the command line into an immutable AppOptions record and holds the help and version texts.
 * Parse walks the arguments once, replacing the record with a changed copy for each option, and
 * hands sizes and host:port pairs to two private helpers. A rejected value is thrown as a
 * FormatException inside the loop and comes back as an error message instead of a record. Checks
 * that need more than the text, such as whether a scene is registered, are left to GameApp, which
 * reads the finished record.
 */
using System.Globalization;
using Game.Core;

namespace Game.App;

/// <summary>The program's command line.</summary>
public sealed record AppOptions
{
    /// <summary>
    /// Written by hand apart from the switch in Parse, so a new option, default or range has to be
    /// changed in both places.
    /// </summary>
    public const string Usage = """
        usage: Kordavin [options]
          --headless           run without a window (no display needed)
          --frames N           exit after N frames (N >= 1)
          --screenshot PATH    write a PNG of the last frame (needs a window)
          --data-dir DIR       where the profile, logs and the local backend's database live
          --scene NAME         open this registered scene (a test scene such as Sandbox) instead of the
                               real start: first scene, connection check, login, then the menu
          --agree-terms        on a first start, take the terms of service as agreed (unattended runs)
          --window WxH         window size in pixels, e.g. 1280x720 (default); the window can be resized
          --backend URL        use the backend at URL instead of starting a local one
          --rooms HOST:PORT    use the room server at HOST:PORT instead of starting a local one
          --map NAME           the battle map the QuickBattle scene searches (02_Europe, 03_ZonaIndustriale, 04_Omsk)
          --mode MODE          the battle mode it searches: ffa (default), team or conquest
          --first              QuickBattle plays the scripted first battle (on 02_Europe) instead
          --seed N             seed of the gameplay random numbers
          --sweep FROM..TO     the PowerUpTest scene runs firing steps FROM to TO of its sweep (1..92160),
                               then its speed and invisibility tests; headless it runs them all by itself
          --verbose            show every log line on the console, not only warnings and errors
          --version            show the version
          --help               show this text
        """;

    /// <summary>What the game's controls are on the desktop.</summary>
    public const string Controls = """
        controls:
          the mouse stands in for the fingers: the left button is one finger, the right button two
          (the second mirrored through the window centre, so moving pinches), Control + wheel pinches,
          the wheel scrolls lists; W A S D steer, Space and Shift are read as keys; Escape is the
          phone's back button; quit by closing the window (or Ctrl+C in the terminal)
        """;

    /// <summary>The version line of --version.</summary>
    public static string VersionText => $"Kordavin {AppConstant.Version} (version code {AppConstant.VersionCode})";

    public bool Headless { get; init; }

    /// <summary>
    /// Zero, the default, means no limit; Parse accepts only 1 and up. In a window a positive count
    /// also fixes the frame delta at 1/60 s.
    /// </summary>
    public int Frames { get; init; }

    /// <summary>
    /// Null when no picture is wanted. GameApp checks that the path can be written before it starts
    /// anything else.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Null selects DefaultDataDir; GameApp turns either one into a full path before using it.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// Kept unchecked, because scene names are known only once a world has registered them; GameApp
    /// then ends an unknown name with exit code 2. Null opens the normal start scene.
    /// </summary>
    public string? Scene { get; init; }

    /// <summary>
    /// Parse keeps this within 320 to 7680; the default is repeated in the Usage text.
    /// </summary>
    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>
    /// Null makes EmbeddedServices start a local backend. From Parse it is an absolute http or
    /// https URL, perhaps without a trailing slash.
    /// </summary>
    public Uri? BackendUrl { get; init; }

    /// <summary>
    /// Null makes EmbeddedServices start a local room server; otherwise the host stands here
    /// without square brackets.
    /// </summary>
    public string? RoomsHost { get; init; }

    /// <summary>
    /// Has a meaning only together with RoomsHost: 1 to 65535 then, 0 otherwise.
    /// </summary>
    public int RoomsPort { get; init; }

    /// <summary>
    /// Null lets GameApp seed the world from the system tick count, so only a given seed is the
    /// same from run to run.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>The battle map the quick battle searches; null for its default.</summary>
    public string? Map { get; init; }

    /// <summary>The battle mode the quick battle searches, by its number; null for free-for-all.</summary>
    public int? Mode { get; init; }

    /// <summary>The quick battle is the scripted first battle.</summary>
    public bool FirstBattle { get; init; }

    /// <summary>A first start takes the terms as agreed without showing them (unattended runs of a fresh data folder).</summary>
    public bool AgreeTerms { get; init; }

    /// <summary>The firing steps of the PowerUpTest sweep to run (--sweep FROM..TO), or null for all of them.</summary>
    public (int First, int Last)? Sweep { get; init; }

    /// <summary>
    /// Only recorded here: parsing goes on after it, so a bad option later on the line still yields
    /// an error instead of options.
    /// </summary>
    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>Every log line on the console; without it the console shows warnings and errors (the log file has everything).</summary>
    public bool Verbose { get; init; }

    /// <summary>The data folder used when --data-dir is not given: the user's local application data folder.</summary>
    public static string DefaultDataDir =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Kordavin");

    /// <summary>The whole --help text: options, controls, where the data and the log are kept, exit codes.</summary>
    public static string HelpText() => string.Join(Environment.NewLine,
        Usage,
        Controls,
        $"""
        files:
          data folder   {DefaultDataDir} (or --data-dir): the profile prefs.json, the local backend's
                        database backend/backend.db with its key file, and the log
          log           logs/kordavin.log in the data folder (owner-only; rotated at 4 MiB, three kept)

        """,
        ExitCodes.Help);

    /// <summary>Parses the arguments; on a bad one returns null and a message naming it.</summary>
    public static (AppOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Starts from the defaults. Since each option replaces the copy before it, the last one
        // wins when an option is repeated.
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the current option and moves the loop index onto it, so the
            // loop doesn't read it again as an option. With "--frames 10" at index 0 it returns
            // "10" and leaves i at 1, and the loop goes on at 2.
            string Value()
            {
                // A following "--" word counts as the next option, so "--screenshot --verbose"
                // reports a missing value. A single dash passes, which lets "--seed -5" through.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value");
                return args[++i];
            }

            // Covers one argument at a time, and the first failure ends the parse. Only
            // FormatException becomes a message; other exceptions reach the caller.
            try
            {
                // Option names are matched exactly, including case.
                switch (arg)
                {
                    case "--headless":
                        o = o with { Headless = true };
                        break;
                    case "--help" or "-h":
                        o = o with { ShowHelp = true };
                        break;
                    case "--version":
                        o = o with { ShowVersion = true };
                        break;
                    case "--verbose":
                        o = o with { Verbose = true };
                        break;
                    case "--frames":
                        var f = Value();
                        // NumberStyles.None allows digits only, so "+5", "-5" and " 5" fail, as
                        // does a number too big for an int.
                        if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                            throw new FormatException($"--frames wants a whole number of at least 1, not '{f}'");
                        o = o with { Frames = frames };
                        break;
                    case "--screenshot":
                        o = o with { ScreenshotPath = Value() };
                        break;
                    case "--data-dir":
                        var dir = Value();
                        if (dir.Trim().Length == 0)
                            throw new FormatException("--data-dir wants a folder, not an empty name");
                        o = o with { DataDir = dir };
                        break;
                    case "--scene":
                        o = o with { Scene = Value() };
                        break;
                    case "--seed":
                        var s = Value();
                        // Unlike the frame count, a seed may be negative or zero.
                        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                            throw new FormatException($"--seed wants a whole number, not '{s}'");
                        o = o with { Seed = seed };
                        break;
                    case "--window":
                        var (w, h) = ParseSize(Value());
                        o = o with { WindowWidth = w, WindowHeight = h };
                        break;
                    case "--backend":
                        var u = Value();
                        // The scheme test is needed because other absolute URIs, such as ftp or
                        // file ones, also pass TryCreate.
                        if (!Uri.TryCreate(u, UriKind.Absolute, out var url) || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
                            throw new FormatException($"--backend wants an http(s) URL, not '{u}'");
                        o = o with { BackendUrl = url };
                        break;
                    case "--agree-terms":
                        o = o with { AgreeTerms = true };
                        break;
                    case "--sweep":
                        // A null slice means the range was refused, and sliceError then carries
                        // the text shown to the user.
                        var slice = Game.Testbench.PowerUpTestRunSettings.ParseSlice(Value(), out var sliceError);
                        o = o with { Sweep = slice ?? throw new FormatException(sliceError) };
                        break;
                    case "--first":
                        o = o with { FirstBattle = true };
                        break;
                    case "--map":
                        var mapName = Value();
                        // Case is ignored in the comparison, but the list's own spelling is what
                        // gets stored, so later code can compare the name exactly.
                        var known = AppConstant.SceneGames.FirstOrDefault(n => string.Equals(n, mapName, StringComparison.OrdinalIgnoreCase))
                            ?? throw new FormatException($"--map wants one of {string.Join(", ", AppConstant.SceneGames)}, not '{mapName}'");
                        o = o with { Map = known };
                        break;
                    case "--mode":
                        var m = Value();
                        // GameApp casts these numbers straight to GameType, so they must stay
                        // equal to that enum's values. The words are case-sensitive: "FFA" is
                        // refused.
                        o = o with
                        {
                            Mode = m switch
                            {
                                "ffa" => 1,
                                "team" => 2,
                                "conquest" => 3,
                                _ => throw new FormatException($"--mode wants ffa, team or conquest, not '{m}'"),
                            },
                        };
                        break;
                    case "--rooms":
                        var (host, port) = ParseHostPort(Value());
                        o = o with { RoomsHost = host, RoomsPort = port };
                        break;
                    default:
                        // Stray words without a dash end up here too, since the program takes no
                        // positional arguments.
                        throw new FormatException($"unknown option '{arg}'");
                }
            }
            catch (FormatException e)
            {
                return (null, e.Message);
            }
        }
        // Checked after the loop so that the order of the two options doesn't matter.
        if (o.Headless && o.ScreenshotPath is not null)
            return (null, "--screenshot needs a window; leave out --headless");
        return (o, null);
    }

    /// <summary>
    /// Reads a size such as "1280x720" into (1280, 720). It reports failure by throwing, which the
    /// catch in Parse turns into the error message.
    /// </summary>
    private static (int, int) ParseSize(string text)
    {
        // Exactly two parts are required, so "1280" and "1280x720x2" both fall through to the
        // throw.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320)
            return (w, h);
        throw new FormatException($"--window wants WIDTHxHEIGHT between 320x240 and 7680x4320, not '{text}'");
    }

    /// <summary>
    /// Splits HOST:PORT and throws on anything else, again for the catch in Parse. The host is not
    /// looked up here.
    /// </summary>
    private static (string, int) ParseHostPort(string text)
    {
        // The last colon separates the port, because an IPv6 host has colons of its own:
        // "[::1]:7000" splits into "[::1]" and "7000".
        var colon = text.LastIndexOf(':');
        // Above zero rules out both a missing colon (-1) and an empty host (":7000"). Port 0 is
        // refused because a client can't connect to it.
        if (colon > 0
            && int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var port)
            && port is > 0 and <= 65535)
        {
            // The brackets only set an IPv6 address apart from the port, so "[::1]" becomes "::1".
            var host = text[..colon].Trim('[', ']');
            // Tested again after trimming, since "[]:7000" passes the colon check but leaves no
            // host.
            if (host.Length > 0)
                return (host, port);
        }
        throw new FormatException($"--rooms wants HOST:PORT, not '{text}'");
    }
}
