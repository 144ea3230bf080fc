/*
 * Describes one engine-audio template as init-only data keyed by its resource path, with defaults
 * for the mixing values a row omits, and passes its range rules and its sounds' own rules to the
 * check it is given.
 */
using Game.Core.Content;

namespace Game.Battle.Units.Effects;

/// <summary>The engine-audio template of one unit kind: its mixing settings and the four sounds "Busy", "Idle", "Kill" and "OnGas".</summary>
public sealed record EngineSoundRow : IContentRow
{
    public required string Path { get; init; }

    public float BusyMaxPitch { get; init; } = 1.5f;

    public float IdleVolume { get; init; } = 1f;

    public float BusyVolume { get; init; } = 1f;

    public float IdleTransitionTime { get; init; } = 1f;

    public float BusyTransitionTime { get; init; } = 1f;

    public float RandomPitch { get; init; } = 0.1f;

    public required SynthSound Busy { get; init; }

    public required SynthSound Idle { get; init; }

    public SynthSound? Kill { get; init; }

    public SynthSound? OnGas { get; init; }

    public string RowKey => Path;

    public void Validate(ContentCheck check)
    {
        check.That(Path.Length > 0, "path", "must name a resource path");
        // The default 1.5 passes and so does exactly 4, while 0 fails; NaN fails as well, because
        // every comparison with it is false.
        check.That(BusyMaxPitch is > 0f and <= 4f, "busyMaxPitch", "must be above 0 and at most 4");
        check.That(IdleTransitionTime > 0f && BusyTransitionTime > 0f, "idleTransitionTime", "fade times must be above 0");
        check.That(RandomPitch is >= 0f and < 1f, "randomPitch", "must be 0 to below 1");
        Busy.Validate(check, "busy");
        Idle.Validate(check, "idle");
        // Kill and OnGas are optional: a null one skips its check, whereas Busy and Idle must be
        // set.
        Kill?.Validate(check, "kill");
        OnGas?.Validate(check, "onGas");
    }
}
