/*
 * Collects cloned input snapshots in frame order and converts them to and from compact JSON.
 * Saving maps each snapshot to a FrameDto inside a versioned FileDto; loading parses that, checks
 * the version, then rebuilds the snapshots. The two mapping methods must mirror each other, so a
 * new snapshot field needs a DTO member and a line in both.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Input;

/// <summary>
/// Raw input frame by frame, as recorded from a source (<see cref="InputRecorder"/>) or written by
/// a test, and played back by <see cref="InputReplay"/>. Stored as JSON.
/// </summary>
public sealed class InputRecording
{
    public const int FormatVersion = 1;

    /// <summary>
    /// Members equal to their type's default (0, false, null) are left out and come back as that
    /// default on reading. Unknown member names are an error, so a misspelt name in a handwritten
    /// recording is reported rather than ignored.
    /// </summary>
    private static readonly JsonSerializerOptions _json = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public List<InputSnapshot> Frames { get; } = [];

    public int Count => Frames.Count;

    /// <summary>Appends a copy of the snapshot.</summary>
    public void Add(InputSnapshot snapshot) => Frames.Add(snapshot.Clone());

    public string ToJson()
    {
        var file = new FileDto { Version = FormatVersion, Frames = Frames.Select(ToDto).ToList() };
        return JsonSerializer.Serialize(file, _json);
    }

    /// <summary>Reads a recording; a malformed text throws <see cref="FormatException"/> naming the problem.</summary>
    public static InputRecording FromJson(string json)
    {
        FileDto? file;
        try
        {
            file = JsonSerializer.Deserialize<FileDto>(json, _json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"input recording is not valid: {e.Message}", e);
        }
        // A missing version reads as 0 and is refused here; the JSON text "null" gives a null file
        // and is refused too.
        if (file is null || file.Version != FormatVersion)
            throw new FormatException($"input recording has version {file?.Version}, expected {FormatVersion}");
        var rec = new InputRecording();
        foreach (var f in file.Frames ?? [])
            rec.Frames.Add(FromDto(f));
        return rec;
    }

    public void Save(string path) => File.WriteAllText(path, ToJson());

    public static InputRecording Load(string path) => FromJson(File.ReadAllText(path));

    /// <summary>
    /// Empty keys, text and touches become null rather than empty values, because only null is
    /// omitted from the JSON.
    /// </summary>
    private static FrameDto ToDto(InputSnapshot s) => new()
    {
        W = s.ScreenWidth,
        H = s.ScreenHeight,
        NoMouse = !s.MousePresent,
        Mx = s.MousePosition.X,
        My = s.MousePosition.Y,
        B = (int)s.Buttons,
        Wx = s.Wheel.X,
        Wy = s.Wheel.Y,
        K = s.Keys.IsEmpty ? null : s.Keys.Keys.Select(k => (int)k).ToArray(),
        T = string.IsNullOrEmpty(s.Text) ? null : s.Text,
        Ts = s.TouchScreen,
        F = s.Touches.Count == 0 ? null : s.Touches.Select(t => new[] { t.Id, t.Position.X, t.Position.Y, (float)t.State }).ToArray(),
        Fl = s.FocusLost,
    };

    private static InputSnapshot FromDto(FrameDto d)
    {
        var s = new InputSnapshot
        {
            ScreenWidth = d.W,
            ScreenHeight = d.H,
            MousePresent = !d.NoMouse,
            MousePosition = new Vector2(d.Mx, d.My),
            Buttons = (MouseButtons)d.B,
            Wheel = new Vector2(d.Wx, d.Wy),
            Text = d.T ?? "",
            TouchScreen = d.Ts,
            FocusLost = d.Fl,
        };
        foreach (var k in d.K ?? [])
            s.Keys.Add((KeyCode)k);
        foreach (var f in d.F ?? [])
        {
            // Checked before indexing, so a finger of the wrong length gives the FormatException
            // that FromJson promises.
            if (f.Length != 4)
                throw new FormatException("a recorded finger needs [id, x, y, state]");
            // Id and state travelled as floats beside the coordinates, so [2, 120.5, 40, 1] gives
            // id 2 at (120.5, 40) with the state numbered 1. Ids stay exact up to 16777216.
            s.Touches.Add(new RawTouch((int)f[0], new Vector2(f[1], f[2]), (RawTouchState)(int)f[3]));
        }
        return s;
    }

    private sealed class FileDto
    {
        public int Version { get; set; }

        public List<FrameDto>? Frames { get; set; }
    }

    /// <summary>
    /// The property names are the JSON names, so renaming one makes existing recordings fail to
    /// load.
    /// </summary>
    private sealed class FrameDto
    {
        public int W { get; set; }

        public int H { get; set; }

        /// <summary>
        /// Stored inverted so that the default, false, means a mouse is present and a frame with a
        /// mouse writes nothing.
        /// </summary>
        public bool NoMouse { get; set; }

        public float Mx { get; set; }

        public float My { get; set; }

        public int B { get; set; }

        public float Wx { get; set; }

        public float Wy { get; set; }

        public int[]? K { get; set; }

        public string? T { get; set; }

        public bool Ts { get; set; }

        public float[][]? F { get; set; }

        public bool Fl { get; set; }
    }
}
