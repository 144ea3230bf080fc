using Game.Core.Content;

namespace Game.Battle.Units.Effects;

/// <summary>One effect template: its resource path, particle look and size, its sound, and for an explosion its push and flying debris.</summary>
public sealed record EffectTemplateRow : IContentRow
{
    public required string Path { get; init; }

    public required EffectLook Look { get; init; }

    public float Scale { get; init; } = 1f;

    public SynthSound? Sound { get; init; }

    /// <summary>The effect stays upright whatever its parent does.</summary>
    public bool IsUp { get; init; }

    /// <summary>Present for an explosion that can push bodies.</summary>
    public ExplosionPush? Push { get; init; }

    /// <summary>Wreck pieces thrown by the blast; 0 for none.</summary>
    public int Debris { get; init; }

    /// <summary>Colour of the debris pieces, "#rrggbb".</summary>
    public string DebrisColor { get; init; } = "#3a3a34";

    public string RowKey => Path;

    public void Validate(ContentCheck check)
    {
        check.That(Path.Length > 0, "path", "must name a resource path");
        check.That(float.IsFinite(Scale) && Scale > 0f, "scale", "must be above 0");
        check.That(Debris is >= 0 and <= 32, "debris", "must be 0 to 32 pieces");
        check.That(Look != EffectLook.None || Sound is not null || Debris > 0, "look", "an effect needs particles, a sound or debris");
        Sound?.Validate(check, "sound");
        if (Push is { } p)
            check.That(p.Radius > 0f && p.Power >= 0f && p.Torque >= 0f, "push", "radius above 0, power and torque from 0");
    }
}
