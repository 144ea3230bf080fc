namespace Game.Battle.Units.Effects;

/// <summary>The push of an explosion template: radius, force, lift and the scale of the spin given to pushed bodies.</summary>
public sealed record ExplosionPush
{
    public float Radius { get; init; } = 6f;

    public float Power { get; init; } = 200000f;

    public float Upwards { get; init; } = 2f;

    public float Torque { get; init; } = 1000f;

    /// <summary>Whether the spin step runs after the push.</summary>
    public bool Spin { get; init; }
}
