using Engine.Rendering;

namespace Game.Battle.Units.Models;

/// <summary>
/// Road dirt and shade baked into a vehicle mesh's vertex colours: its lower part darker and
/// browner where the tracks throw up mud and the hull hides the sky, fading out up the sides.
/// The paint and camouflage multiply over it, so it costs the renderer nothing.
/// </summary>
internal static class VehicleGrime
{
    private static readonly (float R, float G, float B) Mud = (0.74f, 0.66f, 0.54f);

    /// <summary>
    /// Scales each vertex colour by the grime at its height: at the mesh's lowest point it is
    /// darkened to <paramref name="bottom"/> (0..1) of itself, fading out by <paramref name="clearAbove"/>
    /// (0..1 of the mesh's height); <paramref name="mud"/> (0..1) of that darkening goes to brown instead of grey.
    /// </summary>
    public static void Apply(Mesh mesh, float bottom, float clearAbove, float mud)
    {
        var vertices = mesh.Vertices;
        var colours = mesh.Colors;
        if (vertices.Length == 0 || colours.Length != vertices.Length)
            return;
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var v in vertices)
        {
            min = MathF.Min(min, v.Y);
            max = MathF.Max(max, v.Y);
        }
        var reach = MathF.Max(1e-3f, (max - min) * Math.Clamp(clearAbove, 0.01f, 1f));
        for (var i = 0; i < vertices.Length; i++)
        {
            var t = Math.Clamp((vertices[i].Y - min) / reach, 0f, 1f);
            var dark = (1f - bottom) * (1f - t * (2f - t));
            var c = colours[i];
            colours[i] = new Color32(
                Scale(c.R, 1f - dark * (1f - mud * Mud.R)),
                Scale(c.G, 1f - dark * (1f - mud * Mud.G)),
                Scale(c.B, 1f - dark * (1f - mud * Mud.B)),
                c.A);
        }
        mesh.Colors = colours;
    }

    private static byte Scale(byte c, float f) => (byte)Math.Clamp(MathF.Round(c * f), 0f, 255f);
}
