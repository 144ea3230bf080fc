/*
 * Keeps a colour track and an alpha track as separate time-sorted arrays, and Evaluate samples
 * each on its own and joins the results, so the two tracks may have different key times and
 * counts.
 */
namespace Engine.Rendering;

/// <summary>
/// A colour over 0..1 (a trail from head to tail, a particle over its life): colour keys and alpha
/// keys, each interpolated linearly and held beyond the end keys.
/// </summary>
public sealed class Gradient
{
    private readonly (float Time, Color Color)[] _colors;
    private readonly (float Time, float Alpha)[] _alphas;

    public Gradient(IEnumerable<(float Time, Color Color)> colors, IEnumerable<(float Time, float Alpha)>? alphas = null)
    {
        _colors = [.. colors.OrderBy(k => k.Time)];
        // Without alpha keys, each colour key's own alpha becomes one. If alpha keys are given,
        // the alpha inside the colours has no effect on Evaluate, and an empty sequence gives 1
        // throughout.
        _alphas = alphas is null ? [.. _colors.Select(k => (k.Time, k.Color.A))] : [.. alphas.OrderBy(k => k.Time)];
    }

    /// <summary>From one colour to another, alpha included.</summary>
    public static Gradient Between(Color from, Color to) => new([(0f, from), (1f, to)]);

    /// <summary>One colour throughout.</summary>
    public static Gradient Solid(Color color) => new([(0f, color)]);

    public IReadOnlyList<(float Time, Color Color)> ColorKeys => _colors;

    public IReadOnlyList<(float Time, float Alpha)> AlphaKeys => _alphas;

    public Color Evaluate(float t)
    {
        var c = EvaluateColor(t);
        return c with { A = EvaluateAlpha(t) };
    }

    private Color EvaluateColor(float t)
    {
        if (_colors.Length == 0)
            return Color.White;
        if (t <= _colors[0].Time)
            return _colors[0].Color;
        for (var i = 1; i < _colors.Length; i++)
        {
            // The keys are sorted, so the first one at or past t ends the segment and the key
            // before it starts it. Where two keys share a time, t exactly there takes the earlier
            // one and anything later blends from the second, giving a hard step.
            if (t <= _colors[i].Time)
            {
                var (t0, c0) = _colors[i - 1];
                var (t1, c1) = _colors[i];
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        }
        return _colors[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        if (_alphas.Length == 0)
            return 1f;
        if (t <= _alphas[0].Time)
            return _alphas[0].Alpha;
        for (var i = 1; i < _alphas.Length; i++)
        {
            if (t <= _alphas[i].Time)
            {
                var (t0, a0) = _alphas[i - 1];
                var (t1, a1) = _alphas[i];
                var f = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
                // With alpha 1 at 0 and 0 at 0.5, t = 0.125 gives f = 0.25 and alpha 0.75.
                return a0 + (a1 - a0) * f;
            }
        }
        return _alphas[^1].Alpha;
    }
}
