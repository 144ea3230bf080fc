namespace Engine.Audio;

/// <summary>
/// Sounds made in code (the game ships no sound files). Every clip is mono at
/// <see cref="SampleRate"/>, exactly as long as asked (rounded to whole samples), peaks at 0.9 and
/// is the same for the same seed. The looping ones (engine hum, rotor, servo, alarm, fire) use only
/// frequencies that repeat within the clip, so they loop without a click.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 22050;

    /// <summary>A diesel engine's idle: low firing pulses with harmonics and a little rasp. Loops.</summary>
    public static AudioClip EngineHum(float seconds = 2f, float baseHz = 42f, int seed = 1)
    {
        var n = Frames(seconds);
        var s = new float[n];
        var f0 = LoopFrequency(baseHz, seconds);
        var random = new Random(seed);
        var noise = LowPassNoise(n, 0.08f, random);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var phase = MathF.Tau * f0 * t;
            var pulse = MathF.Pow(0.5f + 0.5f * MathF.Sin(phase), 4f);
            s[i] = 0.55f * pulse + 0.3f * MathF.Sin(phase * 2f) + 0.15f * MathF.Sin(phase * 3f + 0.4f) + 0.25f * noise[i] * (0.4f + pulse);
        }
        return Finish("Engine Hum", s, fadeEnds: false);
    }

    /// <summary>A cannon shot: a hard crack, a low thump and a rolling tail.</summary>
    public static AudioClip GunShot(float seconds = 0.9f, int seed = 2)
    {
        var n = Frames(seconds);
        var s = new float[n];
        var random = new Random(seed);
        var rumble = LowPassNoise(n, 0.05f, random);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var crack = (random.NextSingle() * 2f - 1f) * MathF.Exp(-t * 38f);
            var f = 40f + 110f * MathF.Exp(-t * 12f);
            phase += MathF.Tau * f / SampleRate;
            var thump = MathF.Sin(phase) * MathF.Exp(-t * 7f);
            var tail = rumble[i] * MathF.Exp(-t * 4.5f) * 1.6f;
            s[i] = 0.9f * crack + 0.8f * thump + tail;
        }
        return Finish("Gun Shot", s, fadeEnds: true);
    }

    /// <summary>A heavy blast: a roar of low noise with a sinking rumble, dying away.</summary>
    public static AudioClip Explosion(float seconds = 2.5f, int seed = 3)
    {
        var n = Frames(seconds);
        var s = new float[n];
        var random = new Random(seed);
        var low = LowPassNoise(n, 0.03f, random);
        var mid = LowPassNoise(n, 0.2f, random);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var attack = Math.Clamp(t / 0.01f, 0f, 1f);
            var f = 25f + 45f * MathF.Exp(-t * 3f);
            phase += MathF.Tau * f / SampleRate;
            s[i] = attack * (1.8f * low[i] * MathF.Exp(-t * 1.6f) + 0.6f * mid[i] * MathF.Exp(-t * 6f) + 0.5f * MathF.Sin(phase) * MathF.Exp(-t * 2.2f));
        }
        return Finish("Explosion", s, fadeEnds: true);
    }

    /// <summary>A shell glancing off armour: a clang and a falling whine.</summary>
    public static AudioClip Ricochet(float seconds = 0.6f, int seed = 4)
    {
        var n = Frames(seconds);
        var s = new float[n];
        var random = new Random(seed);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var f = 900f + 1800f * MathF.Exp(-t * 4f) + 60f * MathF.Sin(MathF.Tau * 28f * t);
            phase += MathF.Tau * f / SampleRate;
            var whine = MathF.Sin(phase) * MathF.Exp(-t * 5f) * Math.Clamp(t / 0.02f, 0f, 1f);
            var clang = (MathF.Sin(MathF.Tau * 2300f * t) + 0.6f * MathF.Sin(MathF.Tau * 3470f * t) + (random.NextSingle() - 0.5f)) * MathF.Exp(-t * 40f);
            s[i] = 0.7f * whine + 0.6f * clang;
        }
        return Finish("Ricochet", s, fadeEnds: true);
    }

    /// <summary>Helicopter blades: a beat of air slaps over a turbine whine. Loops.</summary>
    public static AudioClip Rotor(float seconds = 1f, float bladeHz = 18f, int seed = 5)
    {
        var n = Frames(seconds);
        var s = new float[n];
        var random = new Random(seed);
        var air = LowPassNoise(n, 0.15f, random);
        var fb = LoopFrequency(bladeHz, seconds);
        var fw = LoopFrequency(620f, seconds);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var beat = MathF.Pow(0.5f + 0.5f * MathF.Cos(MathF.Tau * fb * t), 10f);
            s[i] = 1.2f * air[i] * (0.25f + beat) + 0.35f * beat * MathF.Sin(MathF.Tau * fb * 4f * t) + 0.08f * MathF.Sin(MathF.Tau * fw * t);
        }
        return Finish("Rotor", s, fadeEnds: false);
    }

    /// <summary>A turret motor's whine. Loops.</summary>
    public static AudioClip Servo(float seconds = 1f, int seed = 6)
    {
        var n = Frames(seconds);
        var s = new float[n];
        var random = new Random(seed);
        var grit = LowPassNoise(n, 0.3f, random);
        var f = LoopFrequency(180f, seconds);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            s[i] = 0.5f * MathF.Sin(MathF.Tau * f * t) + 0.25f * MathF.Sin(MathF.Tau * f * 2f * t) + 0.2f * grit[i];
        }
        return Finish("Servo", s, fadeEnds: false);
    }

    /// <summary>Crackling flames. Loops.</summary>
    public static AudioClip FireCrackle(float seconds = 2f, int seed = 7)
    {
        var n = Frames(seconds);
        var s = new float[n];
        var random = new Random(seed);
        var roar = LowPassNoise(n, 0.04f, random);
        for (var i = 0; i < n; i++)
            s[i] = roar[i] * 0.9f;
        // Pops at random places, each a short decaying burst.
        var pops = (int)(seconds * 14f);
        for (var p = 0; p < pops; p++)
        {
            var at = random.Next(n);
            var len = SampleRate / 60;
            for (var k = 0; k < len; k++)
                s[(at + k) % n] += (random.NextSingle() * 2f - 1f) * MathF.Exp(-k / (len * 0.2f)) * 0.8f;
        }
        return Finish("Fire Crackle", s, fadeEnds: false);
    }

    /// <summary>A short dry tick (buttons, switches, reload clicks).</summary>
    public static AudioClip Click(float seconds = 0.04f, float hz = 1800f, int seed = 8)
    {
        var n = Frames(seconds);
        var s = new float[n];
        var random = new Random(seed);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            s[i] = (MathF.Sin(MathF.Tau * hz * t) + 0.5f * (random.NextSingle() * 2f - 1f)) * MathF.Exp(-t * 120f);
        }
        return Finish("Click", s, fadeEnds: true);
    }

    /// <summary>A two-tone warning beep (low fuel, missile lock). Loops.</summary>
    public static AudioClip Alarm(float seconds = 1f, float highHz = 880f, float lowHz = 660f)
    {
        var n = Frames(seconds);
        var s = new float[n];
        var fh = LoopFrequency(highHz, seconds);
        var fl = LoopFrequency(lowHz, seconds);
        const int beeps = 4;
        var beepFrames = n / beeps;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var beep = Math.Min(i / Math.Max(1, beepFrames), beeps - 1);
            var local = i - beep * beepFrames;
            var gate = local < beepFrames * 0.7f ? 1f : 0f;
            var edge = Math.Clamp(Math.Min(local, beepFrames * 0.7f - local) / (SampleRate * 0.004f), 0f, 1f);
            var f = beep % 2 == 0 ? fh : fl;
            var x = MathF.Sin(MathF.Tau * f * t);
            s[i] = gate * edge * (0.7f * x + 0.3f * MathF.Sign(x) * 0.5f);
        }
        return Finish("Alarm", s, fadeEnds: false);
    }

    /// <summary>A church bell stroke: inharmonic partials ringing out.</summary>
    public static AudioClip Bell(float seconds = 3f, float hz = 220f)
    {
        var n = Frames(seconds);
        var s = new float[n];
        float[] ratios = [0.5f, 1f, 1.183f, 1.506f, 2f, 2.514f, 2.662f, 3.011f];
        float[] gains = [0.6f, 1f, 0.7f, 0.5f, 0.45f, 0.3f, 0.25f, 0.2f];
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var v = 0f;
            for (var k = 0; k < ratios.Length; k++)
                v += gains[k] * MathF.Sin(MathF.Tau * hz * ratios[k] * t) * MathF.Exp(-t * (0.8f + k * 0.45f));
            s[i] = v * Math.Clamp(t / 0.003f, 0f, 1f);
        }
        return Finish("Bell", s, fadeEnds: true);
    }

    /// <summary>
    /// Interface cues: soft sine notes one after another, each ringing out under the next (a rising
    /// pair says yes, a falling run says it is over). The notes share the clip's length evenly.
    /// </summary>
    public static AudioClip Chime(float seconds, params float[] notesHz)
    {
        ArgumentNullException.ThrowIfNull(notesHz);
        if (notesHz.Length == 0 || notesHz.Any(f => !float.IsFinite(f) || f <= 0f))
            throw new ArgumentException("a chime needs at least one note above 0 Hz", nameof(notesHz));
        var n = Frames(seconds);
        var s = new float[n];
        var step = (float)n / notesHz.Length / SampleRate;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var v = 0f;
            for (var k = 0; k < notesHz.Length; k++)
            {
                var local = t - k * step;
                if (local < 0f)
                    break;
                var envelope = Math.Clamp(local / 0.005f, 0f, 1f) * MathF.Exp(-local * 5f);
                v += envelope * (MathF.Sin(MathF.Tau * notesHz[k] * local) + 0.25f * MathF.Sin(MathF.Tau * 2f * notesHz[k] * local));
            }
            s[i] = v;
        }
        return Finish("Chime", s, fadeEnds: true);
    }

    /// <summary>A short low buzz falling in pitch: a refusal.</summary>
    public static AudioClip Buzz(float seconds = 0.3f, float hz = 160f)
    {
        var n = Frames(seconds);
        var s = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var f = hz * (1f - 0.35f * t / seconds);
            phase += MathF.Tau * f / SampleRate;
            var square = MathF.Sign(MathF.Sin(phase));
            s[i] = (0.6f * square + 0.4f * MathF.Sin(phase * 2f)) * Math.Clamp(t / 0.004f, 0f, 1f) * (1f - 0.5f * t / seconds);
        }
        return Finish("Buzz", s, fadeEnds: true);
    }

    /// <summary>Whole samples for a length; at least one.</summary>
    public static int Frames(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a clip must last longer than 0 seconds");
        return Math.Max(1, (int)MathF.Round(seconds * SampleRate));
    }

    // The nearest frequency with a whole number of cycles in the clip, so a loop joins up.
    private static float LoopFrequency(float hz, float seconds) => MathF.Max(1f, MathF.Round(hz * seconds)) / seconds;

    private static float[] LowPassNoise(int n, float smoothing, Random random)
    {
        var s = new float[n];
        var y = 0f;
        // Two passes over a wrapped buffer make the filtered noise join up at the loop point.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                if (pass == 0)
                    s[i] = random.NextSingle() * 2f - 1f;
                y += (s[i] - y) * smoothing;
                if (pass == 1)
                    s[i] = y;
            }
        }
        var peak = 1e-6f;
        foreach (var v in s)
            peak = MathF.Max(peak, MathF.Abs(v));
        for (var i = 0; i < n; i++)
            s[i] /= peak;
        return s;
    }

    private static AudioClip Finish(string name, float[] s, bool fadeEnds)
    {
        var peak = 1e-6f;
        foreach (var v in s)
            peak = MathF.Max(peak, MathF.Abs(v));
        var k = 0.9f / peak;
        for (var i = 0; i < s.Length; i++)
            s[i] *= k;
        if (fadeEnds)
        {
            // A few milliseconds of fade at the end, so the sound does not stop with a click.
            var fade = Math.Min(s.Length, SampleRate / 200);
            for (var i = 0; i < fade; i++)
                s[s.Length - 1 - i] *= (float)i / fade;
        }
        return new AudioClip(name, s, SampleRate);
    }
}
