using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Battle.Hud.Markers;

/// <summary>
/// Keeps the unit markers' name labels from lying over each other: after every marker has placed
/// itself over its unit, a label that would overlap the label of a nearer unit is lifted just
/// clear of it. The nearer unit keeps its place (it is the one more likely to matter), and the
/// lift is worked out again each frame from where the markers put themselves, so a label drops
/// back as soon as the units part. Sits on the battle screen's marker holder.
/// </summary>
public sealed class MarkerSpacing : Component
{
    /// <summary>Screen pixels left between labels that were moved apart, and around a name.</summary>
    public const float Gap = 2f;

    private readonly List<OtmController> _shown = [];
    private readonly List<(Rect Label, float Depth)> _labels = [];

    protected override void OnLateUpdate()
    {
        _shown.Clear();
        _labels.Clear();
        foreach (var child in Owner.Children)
        {
            if (child.GetComponent<OtmController>() is not { IsEnabled: true } marker || marker.userName is not { } name)
                continue;
            var rect = name.RectTransform.GetScreenRect();
            // The label box is as wide as the marker; the name in it is usually much narrower.
            var scale = name.RectTransform.Rect.Width > 0f ? rect.Width / name.RectTransform.Rect.Width : 1f;
            var width = MathF.Min(rect.Width, (name.PreferredWidth + (2f * Gap)) * scale);
            var centre = rect.X + (rect.Width * 0.5f);
            _shown.Add(marker);
            _labels.Add((new Rect(centre - (width * 0.5f), rect.Y, width, rect.Height), marker.ScreenPoint.Z));
        }
        if (_shown.Count < 2)
            return;
        var lifts = Separate(_labels, Gap);
        for (var i = 0; i < _shown.Count; i++)
        {
            if (lifts[i] > 0f)
                _shown[i].Transform.Position += new Vector3(0f, lifts[i], 0f);
        }
    }

    /// <summary>
    /// How far up each label must move so that none overlaps another: labels are settled nearest
    /// first (smallest depth), each lifted over every settled label it would cover, with
    /// <paramref name="gap"/> left between.
    /// </summary>
    public static float[] Separate(IReadOnlyList<(Rect Label, float Depth)> labels, float gap)
    {
        ArgumentNullException.ThrowIfNull(labels);
        var order = Enumerable.Range(0, labels.Count).OrderBy(i => labels[i].Depth).ToArray();
        var lifts = new float[labels.Count];
        var settled = new List<Rect>(labels.Count);
        foreach (var i in order)
        {
            var r = labels[i].Label;
            // Lifting over one label can put this one on another: go on until it is clear of all.
            for (var moved = true; moved;)
            {
                moved = false;
                foreach (var s in settled)
                {
                    if (r.XMin < s.XMax && s.XMin < r.XMax && r.YMin < s.YMax && s.YMin < r.YMax)
                    {
                        r = r with { Y = s.YMax + gap };
                        moved = true;
                    }
                }
            }
            lifts[i] = r.Y - labels[i].Label.Y;
            settled.Add(r);
        }
        return lifts;
    }
}
