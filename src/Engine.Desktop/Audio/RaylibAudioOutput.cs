/*
 * Plays clips through Raylib and hands out integer ids for the playing voices. Start creates a
 * voice and registers it under its id; Update and Stop find it again by that id. Looping voices
 * depend on Pump being called regularly, since it is what hands their streams more samples, while
 * one-shots play on without it. One-shots share a cached base sound per clip id, and that sound
 * has to outlive its aliases, which sets the order of release in Dispose.
 */
using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// The sound device through Raylib: one-shot voices play as aliases of a sound made from the clip
/// (so one clip can sound many times at once), looping voices as streams refilled from the clip
/// each frame (so a loop joins up without a gap).
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const string LogCategory = EngineLogCategories.Audio;
    private const int StreamChunkFrames = 2048;

    private readonly Dictionary<int, Voice> _voices = [];
    private readonly Dictionary<int, Sound> _sounds = [];
    /// <summary>
    /// Interleaved scratch buffer with room for two channels; a mono clip uses only the first half.
    /// All loops share it, as each Fill hands its content to the stream before returning.
    /// </summary>
    private readonly float[] _chunk = new float[StreamChunkFrames * 2];
    private int _nextVoice;
    private bool _open;

    private RaylibAudioOutput() => _open = true;

    /// <summary>Opens the default sound device; null (and silence) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        NativeLogRouting.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info(LogCategory, "no sound device: the game plays silently");
            return null;
        }
        // Must come before any stream is loaded: it sizes each stream's buffers to exactly the
        // chunk that Fill writes.
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        return new RaylibAudioOutput();
    }

    public int VoiceCount => _voices.Count;

    /// <summary>
    /// Returns 0 when nothing was started; real ids begin at 1. A one-shot stays registered after
    /// its sound ends, until Stop is called for it.
    /// </summary>
    public int Start(AudioClip clip, bool loop, AudioVoiceSettings settings)
    {
        if (!_open || clip.FrameCount == 0)
            return 0;
        var voice = new Voice(clip, loop);
        if (loop)
        {
            voice.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
            if (!Raylib.IsAudioStreamValid(voice.Stream))
                return 0;
            // A Raylib stream plays from two buffers in turn, so both are filled before playback
            // starts.
            Fill(voice);
            Fill(voice);
            Raylib.PlayAudioStream(voice.Stream);
        }
        else
        {
            var sound = BaseSound(clip);
            if (!Raylib.IsSoundValid(sound))
                return 0;
            voice.Sound = Raylib.LoadSoundAlias(sound);
            Raylib.PlaySound(voice.Sound);
        }
        var id = ++_nextVoice;
        _voices[id] = voice;
        // A new voice counts as unpaused, so settings that ask for a pause take effect here, right
        // after play began.
        Apply(voice, settings);
        return id;
    }

    public void Update(int voice, AudioVoiceSettings settings)
    {
        if (_voices.TryGetValue(voice, out var v))
            Apply(v, settings);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v))
            return;
        if (v.Loop)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Pump()
    {
        foreach (var v in _voices.Values)
        {
            if (v.Loop && !v.Paused)
            {
                // Both buffers may have run out since the last call, hence a loop. At 44100 Hz one
                // chunk lasts about 46 ms.
                while (Raylib.IsAudioStreamProcessed(v.Stream))
                    Fill(v);
            }
        }
    }

    private void Apply(Voice v, AudioVoiceSettings s)
    {
        // Raylib's pan is the left level: 1 left, 0.5 centre, 0 right.
        var pan = Math.Clamp(0.5f - s.Pan * 0.5f, 0f, 1f);
        if (v.Loop)
        {
            Raylib.SetAudioStreamVolume(v.Stream, s.Volume);
            Raylib.SetAudioStreamPitch(v.Stream, s.Pitch);
            Raylib.SetAudioStreamPan(v.Stream, pan);
            // Pause and resume are sent only on a change; the stored flag also tells Pump to leave
            // a paused stream alone.
            if (s.Paused != v.Paused)
            {
                if (s.Paused)
                    Raylib.PauseAudioStream(v.Stream);
                else
                    Raylib.ResumeAudioStream(v.Stream);
            }
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, s.Volume);
            Raylib.SetSoundPitch(v.Sound, s.Pitch);
            Raylib.SetSoundPan(v.Sound, pan);
            if (s.Paused != v.Paused)
            {
                if (s.Paused)
                    Raylib.PauseSound(v.Sound);
                else
                    Raylib.ResumeSound(v.Sound);
            }
        }
        v.Paused = s.Paused;
    }

    // Copies the next chunk of the clip (wrapping round its end) into the stream.
    private void Fill(Voice v)
    {
        var clip = v.Clip;
        var samples = clip.SampleArray;
        var channels = clip.Channels;
        var total = clip.FrameCount;
        for (var f = 0; f < StreamChunkFrames; f++)
        {
            // With 3000 frames, the second chunk starts at 2048, wraps to 0 after 952 frames and
            // leaves StreamFrame at 1096. Start turns away empty clips, so total is not zero here.
            var src = (v.StreamFrame + f) % total;
            for (var c = 0; c < channels; c++)
                _chunk[f * channels + c] = samples[src * channels + c];
        }
        v.StreamFrame = (v.StreamFrame + StreamChunkFrames) % total;
        fixed (float* p = _chunk)
            Raylib.UpdateAudioStream(v.Stream, p, StreamChunkFrames);
    }

    private Sound BaseSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.Id, out var sound))
            return sound;
        fixed (float* p = clip.SampleArray)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        // An invalid sound is cached too, so Start checks validity on every use.
        _sounds[clip.Id] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!_open)
            return;
        // Aliases borrow the base sound's samples, so voices go first, then sounds, then the
        // device. The keys are copied because Stop removes entries.
        foreach (var id in _voices.Keys.ToArray())
            Stop(id);
        foreach (var s in _sounds.Values)
            Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }

    /// <summary>
    /// Loop decides which handle is set: Stream for loops, Sound for one-shots.
    /// </summary>
    private sealed class Voice(AudioClip clip, bool loop)
    {
        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public Sound Sound;

        public AudioStream Stream;

        public int StreamFrame;

        public bool Paused;
    }
}
