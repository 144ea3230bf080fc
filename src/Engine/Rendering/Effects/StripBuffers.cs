using System.Numerics;

namespace Engine.Rendering;

/// <summary>Scratch arrays for building a strip (points with width, colour and texture v), grown as needed.</summary>
internal sealed class StripBuffers
{
    public Vector3[] Points = new Vector3[16];
    public float[] Widths = new float[16];
    public Color32[] Colors = new Color32[16];
    public float[] Vs = new float[16];

    public void Ensure(int count)
    {
        if (Points.Length >= count)
            return;
        var n = Math.Max(count, Points.Length * 2);
        Array.Resize(ref Points, n);
        Array.Resize(ref Widths, n);
        Array.Resize(ref Colors, n);
        Array.Resize(ref Vs, n);
    }
}
