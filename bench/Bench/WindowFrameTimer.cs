using System.Diagnostics;
using Engine;
using Engine.Desktop;

namespace Bench;

/// <summary>Times a window's frames after a warm-up, and the scene renderer's share of them.</summary>
internal sealed class WindowFrameTimer(int warmUp) : WorldSystem
{
    private readonly Stopwatch _clock = new();
    private int _frames;
    private double _submit;

    public SceneDrawLayer? Layer { get; set; }

    /// <summary>Run at the start of the second frame, once a scene loaded in the first is in place.</summary>
    public Action? OnSecondFrame { get; set; }

    public double FramesPerSecond => _frames > warmUp ? (_frames - warmUp) / _clock.Elapsed.TotalSeconds : 0;

    public double AverageSubmitMilliseconds => _frames > warmUp + 1 ? _submit / (_frames - warmUp - 1) : 0;

    public override void PreFrame()
    {
        _frames++;
        if (_frames == 2)
            OnSecondFrame?.Invoke();
        if (_frames == warmUp + 1)
            _clock.Restart();
        else if (_frames > warmUp + 1 && Layer is not null)
            _submit += Layer.LastFrame.SubmitMilliseconds;
    }
}
