using Engine.Audio;
using Game.Core.Content;

namespace Game.Battle.Units.Effects;

/// <summary>One synthesised sound of a template: what it is, how long, its pitch where the kind has one, and how it plays.</summary>
public sealed record SynthSound
{
    public required SynthKind Kind { get; init; }

    /// <summary>Clip length in seconds.</summary>
    public required float Seconds { get; init; }

    /// <summary>Base frequency of an engine hum, blade rate of a rotor, tone of a click; ignored by the others.</summary>
    public float Hz { get; init; }

    public int Seed { get; init; } = 1;

    public float Volume { get; init; } = 1f;

    public bool Loop { get; init; }

    /// <summary>0 plays flat, 1 fully in space.</summary>
    public float Spatial { get; init; } = 1f;

    public void Validate(ContentCheck check, string member)
    {
        check.That(float.IsFinite(Seconds) && Seconds > 0f && Seconds <= 10f, member + ".seconds", "must be 0 to 10 seconds");
        check.That(float.IsFinite(Volume) && Volume is >= 0f and <= 2f, member + ".volume", "must be 0 to 2");
        check.That(float.IsFinite(Spatial) && Spatial is >= 0f and <= 1f, member + ".spatial", "must be 0 to 1");
        check.That(Kind is not (SynthKind.EngineHum or SynthKind.Rotor or SynthKind.Click) || Hz > 0f, member + ".hz", "this kind needs a frequency");
    }

    /// <summary>Makes the clip.</summary>
    public AudioClip Make() => Kind switch
    {
        SynthKind.EngineHum => AudioSynth.EngineHum(Seconds, Hz, Seed),
        SynthKind.GunShot => AudioSynth.GunShot(Seconds, Seed),
        SynthKind.Explosion => AudioSynth.Explosion(Seconds, Seed),
        SynthKind.Ricochet => AudioSynth.Ricochet(Seconds, Seed),
        SynthKind.Rotor => AudioSynth.Rotor(Seconds, Hz, Seed),
        SynthKind.Servo => AudioSynth.Servo(Seconds, Seed),
        SynthKind.FireCrackle => AudioSynth.FireCrackle(Seconds, Seed),
        SynthKind.Click => AudioSynth.Click(Seconds, Hz, Seed),
        _ => throw new ArgumentOutOfRangeException(nameof(Kind), Kind, "unknown sound"),
    };
}
