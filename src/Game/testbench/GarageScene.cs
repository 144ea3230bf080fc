/*
 * Builds the garage in code: fog and light, the apron with its surroundings, the rows of vehicles,
 * then the camera and its captions. The list of stops ties the parts together: Row adds an entry
 * for each vehicle it manages to create, and GarageCamera walks that list in the same order. The
 * caption labels start empty and are filled by GarageCamera.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Units;
using Game.Core.Scene;
using Game.Core.Ui.Kit;

namespace Game.Testbench;

/// <summary>
/// "Garage": the 30 battle templates on an airfield apron under a low sun, in three rows (tanks,
/// Vortaks, premium vehicles), with a camera that circles the whole apron. The arrow keys (or
/// space) step the camera to each vehicle in turn and circle it up close; Escape goes back to the
/// whole apron. The vehicles are the showroom models: the battle units' looks without their
/// physics and battle code.
/// </summary>
public static class GarageScene
{
    public const string Name = "Garage";

    /// <summary>
    /// Shared by the floor mesh, its collider and the hangar line, which stands 18 beyond the
    /// apron's far edge.
    /// </summary>
    private const float ApronWidth = 230f;
    private const float ApronDepth = 140f;

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, Build);
    }

    private static void Build(World world)
    {
        var root = new SceneObject(world, "Garage");
        var settings = RenderSystem.Of(world).Settings;
        settings.FogEnabled = true;
        settings.FogColor = new Color(0.70f, 0.76f, 0.82f);
        // The overview orbit is about 109 from its look point, so the middle of the apron stays
        // clear of the fog. The fog is complete at 330, before the camera's far clip at 420, so
        // distant ground fades out instead of being cut off.
        settings.FogStart = 120f;
        settings.FogEnd = 330f;
        settings.AmbientSkyColor = new Color(0.52f, 0.56f, 0.62f);
        settings.AmbientGroundColor = new Color(0.30f, 0.28f, 0.25f);

        var sun = new SceneObject(world, "Sun", root);
        sun.Transform.Rotation = Rotations.Euler(38f, -35f, 0f);
        sun.AddComponent(new Light { Intensity = 1.1f, Color = new Color(1f, 0.95f, 0.86f) });

        BuildApron(world, root);
        var stops = PlaceVehicles(world, root);

        var camera = new SceneObject(world, "Main Camera", root) { Tag = Camera.MainCameraTag };
        // The background takes the fog colour so that fully fogged grass merges with the sky.
        camera.AddComponent(new Camera { FieldOfView = 48f, NearClip = 0.4f, FarClip = 420f, BackgroundColor = settings.FogColor });

        var canvas = UiKit.Canvas(world, "Garage Captions").Owner;
        var title = UiKit.Label(canvas, "Title", "", UiTheme.TitleSize, color: UiTheme.Accent);
        title.RectTransform.At(Anchor.TopLeft, UiTheme.Margin, 16f, 900f, 46f);
        var hint = UiKit.Label(canvas, "Hint", "", UiTheme.SmallSize);
        hint.RectTransform.At(Anchor.TopLeft, UiTheme.Margin, 62f, 900f, 30f);
        // The stops must be collected by now, since the camera's captions and key steps depend on
        // their count.
        camera.AddComponent(new GarageCamera(stops, title.Text, hint.Text));
    }

    // Tanks in front, Vortaks behind them, the premium vehicles nearest the camera.
    private static List<GarageStop> PlaceVehicles(World world, SceneObject root)
    {
        var rows = UnitCatalogue.Shipped.Rows;
        // The premium flag outranks the type: a premium tank stands in the premium row only. Tanks
        // and Vortaks keep the catalogue's order, while premium vehicles are sorted by tier, then
        // id.
        var tanks = rows.Where(u => !u.IsPremiumUnit && u.TypeOfUnit == UnitType.Tank).ToList();
        var vortaks = rows.Where(u => !u.IsPremiumUnit && u.TypeOfUnit == UnitType.VorTak).ToList();
        var premium = rows.Where(u => u.IsPremiumUnit).OrderBy(u => u.Tier).ThenBy(u => u.UnitId).ToList();
        var stops = new List<GarageStop>();
        // The order of these calls is the order of the arrow keys: premium vehicles first, then
        // tanks, then Vortaks.
        Row(world, root, premium, -30f, 17f, stops);
        Row(world, root, tanks, 0f, 13f, stops);
        Row(world, root, vortaks, 34f, 18.5f, stops);
        return stops;
    }

    private static void Row(World world, SceneObject root, List<Unit> units, float z, float spacing, List<GarageStop> stops)
    {
        var holder = new SceneObject(world, "Row " + z.ToString(System.Globalization.CultureInfo.InvariantCulture), root);
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            // Centres the row on X = 0: four units at spacing 13 stand at -19.5, -6.5, 6.5 and
            // 19.5.
            var at = new Vector3((i - (units.Count - 1) * 0.5f) * spacing, 0f, z);
            var vehicle = world.Resources.Instantiate(unit.TemplateIconPath, at, Rotations.Euler(0f, 200f, 0f), holder);
            // A template that yields no object leaves a gap in the row, with no stop and no bay;
            // the others keep their places because the position comes from the index.
            if (vehicle is null)
                continue;
            var size = SizeOf(vehicle);
            stops.Add(new GarageStop(vehicle.Transform, $"{unit.UnitName}  ·  tier {unit.Tier} {(unit.TypeOfUnit == UnitType.Tank ? "tank" : "Vortak")}{(unit.IsPremiumUnit ? "  ·  premium" : "")}", size));
            // The bay takes 82% of the spacing, so neighbours never share a line: at spacing 13 it
            // is 10.66 wide.
            Bay(world, holder, at, spacing * 0.82f, unit.IsPremiumUnit);
        }
    }

    // How far the vehicle reaches from its middle, rotors and guns included.
    private static float SizeOf(SceneObject vehicle)
    {
        var renderers = vehicle.GetComponentsInChildren<MeshRenderer>();
        // With nothing to measure, 5 stands in, which gives the camera an orbit radius of 11.5.
        if (renderers.Count == 0)
            return 5f;
        // Starts from a real renderer's bounds, not an empty box, so that no point outside the
        // model is drawn in.
        var bounds = renderers[0].Bounds;
        foreach (var r in renderers)
            bounds = bounds.Encapsulate(r.Bounds);
        // Half the longer horizontal side; height is ignored. Bounds of 8 by 6 give 4.
        return MathF.Max(bounds.Size.X, bounds.Size.Z) * 0.5f;
    }

    // A painted parking bay under each vehicle.
    private static void Bay(World world, SceneObject parent, Vector3 at, float width, bool premium)
    {
        var b = new MeshBuilder();
        var colour = premium ? new Color32(214, 178, 70, 255) : new Color32(232, 226, 205, 255);
        // Bays reach 8.5 either side of their row, so the rows at -30, 0 and 34 do not overlap.
        const float depth = 17f;
        // Half the width of a painted line: each stripe spans 0.22 to both sides of its centre,
        // 0.44 in all.
        const float line = 0.22f;
        // The paint lies 0.02 above the floor so that the two surfaces do not flicker through each
        // other.
        foreach (var x in new[] { -width * 0.5f, width * 0.5f })
            b.AddFlatQuad(new Vector3(x - line, 0.02f, -depth * 0.5f), new Vector3(x - line, 0.02f, depth * 0.5f), new Vector3(x + line, 0.02f, depth * 0.5f), new Vector3(x + line, 0.02f, -depth * 0.5f), colour, Vector3.UnitY);
        // Only the -Z end gets a cross line; the +Z end stays open.
        b.AddFlatQuad(new Vector3(-width * 0.5f, 0.02f, -depth * 0.5f - line), new Vector3(-width * 0.5f, 0.02f, -depth * 0.5f + line), new Vector3(width * 0.5f, 0.02f, -depth * 0.5f + line), new Vector3(width * 0.5f, 0.02f, -depth * 0.5f - line), colour, Vector3.UnitY);
        var bay = MeshRenderer.CreateObject(world, "Bay", b.ToMesh("Bay"), new Material(Shaders.Standard, "Bay Paint"), parent).Owner;
        bay.Transform.Position = at;
    }

    private static void BuildApron(World world, SceneObject root)
    {
        var concrete = ProceduralTextures.Noise(128, new Color32(112, 113, 108, 255), new Color32(142, 141, 134, 255), seed: 5, cells: 10);
        // 40 by 24 repeats over 230 by 140 keep the texture nearly square, about 5.8 a tile each
        // way.
        var material = new Material(Shaders.Standard, "Apron") { MainTexture = concrete, MainTextureScale = new Vector2(40f, 24f) };
        var floor = MeshRenderer.CreateObject(world, "Apron", MeshPrimitives.Plane(ApronWidth, ApronDepth, 8), material, root).Owner;
        floor.Layer = GameLayerUtils.GetTerrainLayer();
        floor.Transform.Position = new Vector3(0f, 0f, 0f);
        var collider = floor.AddComponent<BoxCollider>();
        // The box is 1 thick and centred half a unit down, so its top is level with the visible
        // floor at height 0.
        collider.Center = new Vector3(0f, -0.5f, 0f);
        collider.Size = new Vector3(ApronWidth, 1f, ApronDepth);

        // Grass beyond the apron and a line of hangars behind it.
        var grass = MeshRenderer.CreateObject(world, "Grass", MeshPrimitives.Plane(900f, 900f, 4),
            new Material(Shaders.Standard, "Grass") { Color = new Color(0.42f, 0.50f, 0.30f) }, root).Owner;
        // Slightly below the apron, so the concrete covers the grass where they overlap.
        grass.Transform.Position = new Vector3(0f, -0.05f, 0f);
        var sheds = new SceneObject(world, "Hangars", root);
        var wall = new Material(Shaders.Standard, "Hangar");
        for (var i = 0; i < 6; i++)
        {
            var b = new MeshBuilder();
            // Six hangars from X = -100 to 100; each is 30 wide, which leaves gaps of 10.
            var x = -100f + i * 40f;
            // Width, wall height and depth. The roof's radius is half the width, flattened to 45%,
            // so it rises 6.75 above the 9-high walls.
            var size = new Vector3(30f, 9f, 24f);
            MeshPrimitives.AddBox(b, new Vector3(0f, size.Y * 0.5f, 0f), size, new Color32(168, 170, 164, 255));
            // A barrel roof over the shed and a dark door in its front.
            MeshPrimitives.AddCylinder(b, Matrix4x4.CreateScale(1f, 1f, 0.45f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, size.Y, 0f),
                size.X * 0.5f, size.X * 0.5f, size.Z, 20, new Color32(132, 138, 132, 255), caps: true);
            // The door sits 0.05 in front of the wall on the side facing the apron, so the wall
            // does not show through it.
            b.AddFlatQuad(new Vector3(-11f, 0.05f, -size.Z * 0.5f - 0.05f), new Vector3(-11f, 8f, -size.Z * 0.5f - 0.05f), new Vector3(11f, 8f, -size.Z * 0.5f - 0.05f), new Vector3(11f, 0.05f, -size.Z * 0.5f - 0.05f),
                new Color32(62, 64, 62, 255), -Vector3.UnitZ);
            var shed = MeshRenderer.CreateObject(world, "Hangar " + i, b.ToMesh("Hangar"), wall, sheds).Owner;
            shed.Transform.Position = new Vector3(x, 0f, ApronDepth * 0.5f + 18f);
        }
        // Runs once all the hangars stand in their final places under one parent, sharing one
        // material; vehicles and bays are not under it and stay separate.
        StaticBatcher.Combine(sheds);
    }
}
