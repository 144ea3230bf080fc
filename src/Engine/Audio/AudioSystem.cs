using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Keeps the time of every playing sound of a world (on real time, like the player hears it),
/// works out each voice's loudness and pan from the listener, and hands them to the sound device
/// when there is one (<see cref="Output"/>); without one the sounds play silently.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioListener> _listeners = [];
    private readonly List<AudioSource> _scratch = [];
    private float _masterVolume = 1f;

    public static AudioSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<AudioSystem>() ?? world.AddSystem(new AudioSystem());
    }

    /// <summary>Runs after the render model, before the window draws.</summary>
    public override int Order => 950;

    /// <summary>The sound device, or null (headless, or no device).</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>Overall loudness 0..1 (the settings' sound slider).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences everything while keeping the timing.</summary>
    public bool Muted { get; set; }

    public IReadOnlyList<AudioSource> Sources => _sources;

    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    internal void Add(AudioSource s)
    {
        if (!_sources.Contains(s))
            _sources.Add(s);
    }

    internal void Remove(AudioSource s) => _sources.Remove(s);

    internal void Add(AudioListener l)
    {
        if (!_listeners.Contains(l))
            _listeners.Add(l);
    }

    internal void Remove(AudioListener l) => _listeners.Remove(l);

    public override void AfterLateUpdate()
    {
        var dt = World.Time.UnscaledDeltaTime;
        // Only sources that hold a voice have anything to advance or send; a map keeps hundreds of
        // silent ones (every tree's crash sound) waiting.
        _scratch.Clear();
        foreach (var s in _sources)
        {
            if (s.MainVoice is not null || s.OneShots.Count > 0)
                _scratch.Add(s);
        }
        var listener = Listener;
        var listenerPos = listener?.Transform.Position ?? Vector3.Zero;
        var listenerRight = listener?.Transform.Right ?? Vectors.Right;
        var output = Output;
        foreach (var s in _scratch)
        {
            s.Advance(dt);
            if (output is null)
                continue;
            var (gain, pan) = Spatial(s, listener is not null, listenerPos, listenerRight);
            var baseVolume = Muted || s.Mute ? 0f : s.Volume * _masterVolume * gain;
            if (s.MainVoice is { } main)
                Sync(output, main, new AudioVoiceSettings(baseVolume, s.Pitch, pan, s.IsPaused));
            foreach (var v in s.OneShots)
                Sync(output, v, new AudioVoiceSettings(Math.Clamp(baseVolume * v.VolumeScale, 0f, 1f), s.Pitch, pan, s.IsPaused));
        }
        output?.Pump();
    }

    private static void Sync(IAudioOutput output, AudioVoice v, AudioVoiceSettings settings)
    {
        if (v.DeviceVoice == 0)
            v.DeviceVoice = output.Start(v.Clip, v.Loop, settings);
        else
            output.Update(v.DeviceVoice, settings);
    }

    /// <summary>Distance fade (inverse, reaching 0 at the maximum distance) and pan of a 3D source.</summary>
    public static (float Gain, float Pan) Spatial(AudioSource s, bool hasListener, Vector3 listenerPos, Vector3 listenerRight)
    {
        var blend = Math.Clamp(s.SpatialBlend, 0f, 1f);
        if (blend <= 0f || !hasListener)
            return (1f, 0f);
        var offset = s.Transform.Position - listenerPos;
        var d = offset.Length();
        var min = MathF.Max(0.01f, s.MinDistance);
        var max = MathF.Max(min + 0.01f, s.MaxDistance);
        float g;
        if (d <= min)
            g = 1f;
        else if (d >= max)
            g = 0f;
        else
            g = (min / d - min / max) / (1f - min / max);
        var pan = d > 1e-4f ? Vector3.Dot(offset / d, listenerRight) * blend : 0f;
        return (1f + (g - 1f) * blend, Math.Clamp(pan, -1f, 1f));
    }

    public override void Shutdown()
    {
        foreach (var s in _sources.ToArray())
            s.Stop();
        Output = null;
    }
}
