/*
 * Tests audio at three levels: the samples that AudioSynth produces, the playing state of an
 * AudioSource as frames pass, and the voices that AudioSystem hands to an output device. The first
 * level needs no game, and the source tests set no output, relying on stepped time alone. For the
 * last level a recording fake is set as the output before any sound starts, and the test reads
 * back the volume, pan and stop calls it received.
 */
using System.Numerics;
using Engine.Audio;
using TestKit;

namespace Engine.Tests.Audio;

public sealed class AudioTests
{
    public static TheoryData<string, float> Clips => new()
    {
        { "hum", 2f }, { "shot", 0.9f }, { "explosion", 2.5f }, { "ricochet", 0.6f }, { "rotor", 1f },
        { "servo", 1.5f }, { "fire", 2f }, { "click", 0.04f }, { "alarm", 1f }, { "bell", 3f },
    };

    /// <summary>
    /// Unknown kinds fall through to Bell, so a misspelt name in the table above would still pass
    /// as a bell of that length.
    /// </summary>
    private static AudioClip Make(string kind, float seconds) => kind switch
    {
        "hum" => AudioSynth.EngineHum(seconds),
        "shot" => AudioSynth.GunShot(seconds),
        "explosion" => AudioSynth.Explosion(seconds),
        "ricochet" => AudioSynth.Ricochet(seconds),
        "rotor" => AudioSynth.Rotor(seconds),
        "servo" => AudioSynth.Servo(seconds),
        "fire" => AudioSynth.FireCrackle(seconds),
        "click" => AudioSynth.Click(seconds),
        "alarm" => AudioSynth.Alarm(seconds),
        _ => AudioSynth.Bell(seconds),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void SynthesisedClips_HaveTheStatedLength_AndAreAudibleButNotClipped(string kind, float seconds)
    {
        var clip = Make(kind, seconds);
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Equal((int)MathF.Round(seconds * AudioSynth.SampleRate), clip.FrameCount);
        // The loudest sample must lie close to 0.9, which leaves headroom below 1; the small
        // excess in the upper bound is for float rounding.
        var peak = clip.Samples.ToArray().Max(MathF.Abs);
        Assert.InRange(peak, 0.89f, 0.9001f);
        // A second synthesis must give identical samples, so any noise in a clip has to be
        // repeatable.
        Assert.Equal(clip.Samples.ToArray(), Make(kind, seconds).Samples.ToArray());
    }

    [Fact]
    public void LoopingClips_JoinUp()
    {
        // The jump from the last sample back to the first is no bigger than an ordinary step.
        foreach (var clip in new[] { AudioSynth.EngineHum(), AudioSynth.Rotor(), AudioSynth.Servo() })
        {
            var s = clip.Samples;
            var largestStep = 0f;
            for (var i = 1; i < s.Length; i++)
                largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            // A larger jump at the seam would be heard as a click on each pass. The 1 % is slack
            // for rounding.
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep * 1.01f, clip.Name);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioSynth.Click(0f));
    }

    [Fact]
    public void Source_PlaysForTheClipLength_PitchShortensIt_LoopKeepsGoing()
    {
        using var game = new HeadlessGame(frameDelta: 0.1f);
        var source = game.Create("gun").AddComponent(new AudioSource { Clip = AudioSynth.GunShot(1f) });
        source.Play();
        // The 1 s clip is still playing at 0.9 s and has ended by 1.1 s.
        game.StepSeconds(0.9f);
        Assert.True(source.IsPlaying);
        game.StepSeconds(0.2f);
        Assert.False(source.IsPlaying);

        // Double pitch halves the playing time to 0.5 s, so 0.6 s is past the end.
        source.Pitch = 2f;
        source.Play();
        game.StepSeconds(0.6f);
        Assert.False(source.IsPlaying);

        source.Pitch = 1f;
        source.Loop = true;
        source.Play();
        // Three full passes take 3 s, so the source is now early in its fourth. Frames last 0.1 s
        // and 3.05 s is not a whole number of them, hence the range: stopping at 3.1 s reads as
        // 0.1.
        game.StepSeconds(3.05f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.04f, 0.16f);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OneShots_PlayOnAwake_AndHidingTheObject()
    {
        using var game = new HeadlessGame(frameDelta: 0.1f);
        var bell = game.Create("bell");
        // Hidden before the source is added, so PlayOnAwake has to wait for the activation below.
        bell.SetActive(false);
        var source = bell.AddComponent(new AudioSource { Clip = AudioSynth.Click(0.5f), PlayOnAwake = true });
        Assert.False(source.IsPlaying);
        bell.SetActive(true);
        Assert.True(source.IsPlaying);

        source.Stop();
        source.PlayOneShot(AudioSynth.Bell(1f), 2f);
        Assert.True(source.IsPlaying);
        bell.SetActive(false);
        Assert.False(source.IsPlaying);
        // A one-shot asked for while the object is hidden is ignored.
        source.PlayOneShot(AudioSynth.Bell(1f));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Device_GetsVoicesWithVolumeScaleDistanceAndPan()
    {
        using var game = new HeadlessGame(frameDelta: 0.1f);
        var device = new FakeOutput();
        var audio = AudioSystem.Of(game.World);
        // Must be set before the first sound, since the test finds its voices by the order of the
        // device's Start calls: the click first, the hum second.
        audio.Output = device;
        game.Create("camera").AddComponent<AudioListener>();
        var near = game.Create("near");
        near.Transform.Position = new Vector3(5, 0, 0);
        var loud = near.AddComponent(new AudioSource { Volume = 0.5f, SpatialBlend = 1f });
        // The one-shot scale multiplies the source volume: 0.5 * 1.5 = 0.75. At 5 units the
        // distance takes nothing off.
        loud.PlayOneShot(AudioSynth.Click(0.3f), 1.5f);
        var far = game.Create("far");
        far.Transform.Position = new Vector3(0, 0, 500);
        far.AddComponent(new AudioSource { Clip = AudioSynth.EngineHum(1f), Loop = true, SpatialBlend = 1f }).Play();
        game.StepFrame();

        Assert.Equal(2, device.Started.Count);
        var click = device.Last[device.Started[0]];
        Assert.Equal(0.75f, click.Volume, 4); // within the full-volume distance
        Assert.Equal(1f, click.Pan, 4); // off to the right
        Assert.Equal(0f, device.Last[device.Started[1]].Volume); // beyond hearing

        // The 0.3 s click has run out by now, and the device must have been told to stop its
        // voice.
        game.StepSeconds(0.5f);
        Assert.Contains(device.Started[0], device.Stopped);
        audio.Muted = true;
        game.StepFrame();
        Assert.Equal(0f, device.Last[device.Started[1]].Volume);
    }

    /// <summary>
    /// Records what the audio system asks for and plays nothing. Ids count up from 1 in order of
    /// starting. Start and Update both overwrite Last, so it holds the newest settings of a voice,
    /// and Stop leaves them there for later checks.
    /// </summary>
    private sealed class FakeOutput : IAudioOutput
    {
        public List<int> Started { get; } = [];

        public List<int> Stopped { get; } = [];

        public Dictionary<int, AudioVoiceSettings> Last { get; } = [];

        public int Start(AudioClip clip, bool loop, AudioVoiceSettings settings)
        {
            var id = Started.Count + 1;
            Started.Add(id);
            Last[id] = settings;
            return id;
        }

        public void Update(int voice, AudioVoiceSettings settings) => Last[voice] = settings;

        public void Stop(int voice) => Stopped.Add(voice);

        public void Pump()
        {
        }
    }
}
