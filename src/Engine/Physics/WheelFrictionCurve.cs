namespace Engine.Physics;

/// <summary>
/// A tyre's grip against its slip: it rises from 0 to <see cref="ExtremumValue"/> at
/// <see cref="ExtremumSlip"/>, eases to <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/>
/// and stays there; <see cref="Stiffness"/> multiplies the whole curve. Values are fractions of the
/// wheel's load. Below the extremum slip the tyre sticks (up to the extremum grip); past it, it
/// slides with the grip of the curve at its slip.
/// </summary>
public readonly record struct WheelFrictionCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness)
{
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>The same curve with another stiffness.</summary>
    public WheelFrictionCurve WithStiffness(float stiffness) => this with { Stiffness = stiffness };

    /// <summary>Grip (fraction of load, stiffness included) at a slip magnitude.</summary>
    public float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float value;
        if (slip <= ExtremumSlip)
        {
            var t = ExtremumSlip > 0f ? slip / ExtremumSlip : 1f;
            value = ExtremumValue * t * (2f - t);
        }
        else if (slip < AsymptoteSlip)
        {
            var t = (slip - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * t * t * (3f - 2f * t);
        }
        else
        {
            value = AsymptoteValue;
        }
        return value * Stiffness;
    }

    /// <summary>Grip while sticking: the peak of the curve.</summary>
    internal float StaticGrip => MathF.Max(ExtremumValue, AsymptoteValue) * Stiffness;
}
