using Engine.Rendering;

namespace Game.Battle.Units.Models;

/// <summary>
/// The materials of one vehicle: its own paint, and the shared detail, running-gear, track, glass
/// and rotor-disc materials whose colours sit in the vertices. Renderers share them; code that
/// changes one renderer's look (camouflage, wreck, fading, the track scroll) takes the renderer's
/// own copy.
/// </summary>
internal sealed class VehicleMaterials
{
    private static Material? _detail;
    private static Material? _running;
    private static Material? _track;
    private static Material? _glass;
    private static Material? _rotorDisc;
    private static Texture2D? _trackTexture;

    public VehicleMaterials(Color32 paint, string vehicle)
    {
        Paint = new Material(Shaders.Standard, vehicle + " Paint") { Color = Color.FromBytes(paint.R, paint.G, paint.B) };
    }

    public Material Paint { get; }

    public Material Detail => _detail ??= new Material(Shaders.Standard, "Vehicle Detail") { Color = Color.White };

    public Material Running => _running ??= new Material(Shaders.Standard, "Running Gear") { Color = Color.White };

    /// <summary>The track links: one texture holds four links along its second axis, in both slots the track scroll moves.</summary>
    public Material Track
    {
        get
        {
            if (_track is null)
            {
                _trackTexture ??= TrackLinkTexture.Create();
                _track = new Material(Shaders.Standard, "Track") { Color = Color.White, MainTexture = _trackTexture };
                _track.SetTexture("_BumpMap", _trackTexture);
            }
            return _track;
        }
    }

    public Material Glass => _glass ??= new Material(Shaders.Standard, "Canopy Glass") { Color = Color.White };

    /// <summary>The blur disc of a turning rotor; invisibility fades it through the colour's alpha.</summary>
    public Material RotorDisc
    {
        get
        {
            if (_rotorDisc is null)
            {
                _rotorDisc = new Material(Shaders.Transparent, "Rotor Disc") { Color = new Color(0.3f, 0.31f, 0.3f, 0.12f) };
            }
            return _rotorDisc;
        }
    }
}
