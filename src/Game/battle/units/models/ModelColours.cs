using Engine.Rendering;

namespace Game.Battle.Units.Models;

/// <summary>
/// Vertex colours shared by every vehicle: painted surfaces stay white (or a shade of it) so the
/// paint material colours them; rubber, dark metal and glass blocks carry their own colour.
/// </summary>
internal static class ModelColours
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Panel = new(226, 226, 220, 255);
    public static readonly Color32 Shade = new(198, 198, 190, 255);
    public static readonly Color32 Rubber = new(31, 31, 29, 255);
    public static readonly Color32 Dark = new(24, 24, 22, 255);
    public static readonly Color32 Lens = new(200, 215, 208, 255);

    /// <summary>Canopy glass: its tint sits in the vertices, so a paint laid over the whole airframe leaves it glass.</summary>
    public static readonly Color32 Glass = new(82, 108, 124, 255);
}
