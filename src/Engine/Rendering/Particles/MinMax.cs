namespace Engine.Rendering;

/// <summary>A float picked uniformly between two bounds each time (equal bounds: a constant).</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public static implicit operator MinMax(float value) => new(value, value);

    public float Pick(Random random) => Min == Max ? Min : Min + (Max - Min) * random.NextSingle();

    public float Largest => MathF.Max(Min, Max);
}
