using Engine;
using Engine.UI;

namespace Game.Testbench;

/// <summary>Keeps the gallery's fills filling and emptying and its spinner turning, so a screenshot shows them part-way.</summary>
public sealed class GalleryMotion : Component
{
    /// <summary>Seconds of one fill from empty to full.</summary>
    public const float FillSeconds = 4f;

    /// <summary>Degrees a second the spinner turns (clockwise on the screen).</summary>
    public const float SpinDegreesPerSecond = 90f;

    public List<Image> Fills { get; } = [];

    public RectTransform? Spinner { get; set; }

    /// <summary>Where the fills start, so the first frames already show them part-way.</summary>
    public float Phase { get; set; } = 0.5f;

    protected override void OnUpdate()
    {
        var t = World.Time.Time / FillSeconds + Phase;
        for (var i = 0; i < Fills.Count; i++)
        {
            // Each fill a little behind the previous one, ping-ponging between empty and full.
            var p = ((t - i * 0.15f) % 2f + 2f) % 2f;
            Fills[i].FillAmount = p <= 1f ? p : 2f - p;
        }
        if (Spinner is not null)
            Spinner.Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, -SpinDegreesPerSecond * World.Time.Time);
    }
}
