using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Turns the fingers a source reports each frame into touches with phases and deltas: a new id
/// begins, a known id moved or stood still, a lifted or vanished id ends once and is forgotten.
/// </summary>
internal sealed class TouchTracker
{
    private readonly Dictionary<int, Track> _tracks = [];
    private readonly HashSet<int> _seen = [];
    private readonly List<int> _gone = [];

    public void Update(IReadOnlyList<RawTouch> fingers, bool cancelAll, float now, List<Touch> into)
    {
        into.Clear();
        _seen.Clear();
        foreach (var raw in fingers)
        {
            if (!_seen.Add(raw.Id))
                continue; // a source repeating an id keeps its first report
            if (_tracks.TryGetValue(raw.Id, out var track))
            {
                var delta = raw.Position - track.Position;
                var phase = raw.State switch
                {
                    RawTouchState.Up => TouchPhase.Ended,
                    RawTouchState.Canceled => TouchPhase.Canceled,
                    _ when track.EndNext => TouchPhase.Ended,
                    _ => delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved,
                };
                if (cancelAll && phase is not TouchPhase.Ended)
                    phase = TouchPhase.Canceled;
                var dt = now - track.LastChange;
                if (phase != TouchPhase.Stationary)
                    track.LastChange = now;
                track.Position = raw.Position;
                into.Add(new Touch(raw.Id, phase, raw.Position, delta, dt));
                if (phase is TouchPhase.Ended or TouchPhase.Canceled)
                    _tracks.Remove(raw.Id);
            }
            else
            {
                // A finger that comes and goes within one frame still shows one Began, then one Ended.
                var t = new Track { Position = raw.Position, LastChange = now, EndNext = raw.State != RawTouchState.Down || cancelAll };
                _tracks[raw.Id] = t;
                into.Add(new Touch(raw.Id, TouchPhase.Began, raw.Position, Vector2.Zero, 0f));
            }
        }
        _gone.Clear();
        foreach (var (id, _) in _tracks)
        {
            if (!_seen.Contains(id))
                _gone.Add(id);
        }
        _gone.Sort();
        foreach (var id in _gone)
        {
            var track = _tracks[id];
            _tracks.Remove(id);
            into.Add(new Touch(id, cancelAll ? TouchPhase.Canceled : TouchPhase.Ended, track.Position, Vector2.Zero, now - track.LastChange));
        }
    }

    public void Reset() => _tracks.Clear();

    private sealed class Track
    {
        public Vector2 Position;
        public float LastChange;
        public bool EndNext;
    }
}
