/*
 * Turns one Vortak's size data into shared meshes and the anchor points its nodes need. The
 * constructor does all the work in a fixed order: it derives the key heights and positions, builds
 * the airframe from them, shades it, then builds the blades and blur discs. The airframe's helper
 * methods append to one mesh builder, whose current sub-mesh decides which material a shape gets,
 * so each helper relies on the slot its caller selected. Building the wings also fills the weapon
 * joint list. VehicleModels keeps one instance per data record and uses it for both battle and
 * showroom models, so a change to a mesh here shows on all of them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using static Game.Battle.Units.Models.ModelColours;
using static Game.Battle.Units.Models.ModelShapes;

namespace Game.Battle.Units.Models;

/// <summary>
/// The meshes of one Vortak, made once from its file: the airframe (cabin, canopy, engines, boom,
/// fin, stub wings with their stores, skids or wheels, chin gun) in three sub-meshes (paint,
/// detail, glass), the main and tail rotor blades and their blur discs, plus where every node goes.
/// Local axes: x right, y up from the bottom of the skids, z forward.
/// </summary>
internal sealed class VortakGeometry
{
    /// <summary>
    /// Shapes in this slot are mostly coloured White, because the vehicle's paint comes from the
    /// material and multiplies the vertex colours.
    /// </summary>
    public const int PaintSlot = 0;
    /// <summary>
    /// The detail material is plain white, so these shapes must carry their real colour in their
    /// vertices.
    /// </summary>
    public const int DetailSlot = 1;
    public const int GlassSlot = 2;

    /// <summary>
    /// Left comes first, as x points right. AddWings indexes this array, so swapping the two values
    /// would swap the firing order of the weapon joints.
    /// </summary>
    private static readonly float[] Sides = [-1f, 1f];

    private readonly VortakModelData _v;
    private readonly Color32 _metal;
    private readonly Color32 _trim;
    /// <summary>
    /// Widens the boom stripe from 0.3 to 0.55, adds trim strips along both cabin sides and paints
    /// the main rotor tips in the trim colour.
    /// </summary>
    private readonly bool _premium;
    private readonly List<Vector3> _weaponJoints = [];

    /// <summary>
    /// The data must have its Vortak section, which VehicleModelData.Validate demands for this
    /// kind; without it the first read of the fuselage throws.
    /// </summary>
    public VortakGeometry(VehicleModelData data, bool premium)
    {
        _v = data.Vortak!;
        _metal = ModelChecks.ParseColour(data.Metal);
        _trim = ModelChecks.ParseColour(data.Trim);
        _premium = premium;
        var f = _v.Fuselage;
        // The belly's height above the ground, higher on wheels than on skids. With skids and a
        // fuselage height of 1.6 this gives Bottom 0.55, CentreY 1.35, Top 2.15 and HubY 2.7.
        Bottom = f.Skids ? 0.55f : 0.7f;
        CentreY = Bottom + f.Height * 0.5f;
        Top = Bottom + f.Height;
        HubY = Top + 0.55f;
        MastZ = -f.Length * 0.06f;
        BoomStartY = Bottom + f.Height * 0.62f;
        BoomEndZ = -f.Length * 0.5f - f.BoomLength;
        BoomEndY = BoomStartY + 0.25f;
        // A ducted fan sits in the fin's own plane at x = 0, where AddFin puts its duct; an open
        // rotor stands 0.28 to the side so that its blades clear the fin.
        TailRotorAt = new Vector3(f.Width * 0.0f + (_v.TailRotor.Ducted ? 0f : 0.28f), BoomEndY + f.FinHeight * 0.45f, BoomEndZ + 0.25f);
        WingY = Bottom + f.Height * 0.34f;
        WingZ = -f.Length * 0.04f;
        // Has to follow the assignments above: the helpers read those properties, which are still
        // zero until set. It also fills the weapon joints, so it must run only once per instance.
        Airframe = BuildAirframe();
        // A flying hull gathers no mud: only its belly is in its own shade.
        VehicleGrime.Apply(Airframe, bottom: 0.72f, clearAbove: 0.55f, mud: 0.1f);
        // The chord grows with the radius: a rotor of radius 6 gets blades 0.32 + 0.15 = 0.47
        // wide.
        MainBlades = BuildBlades(_v.MainRotor, 0.32f + _v.MainRotor.Radius * 0.025f, "Main Rotor");
        TailBlades = BuildTailBlades();
        MainDisc = BuildDisc(_v.MainRotor.Radius, Vector3.UnitY, "Main Rotor Disc");
        TailDisc = BuildDisc(_v.TailRotor.Radius, Vector3.UnitX, "Tail Rotor Disc");
    }

    public float Bottom { get; }

    public float CentreY { get; }

    public float Top { get; }

    /// <summary>
    /// The mast's last profile point is computed from this value, so the mast ends exactly at the
    /// hub even if the gap above Top is changed.
    /// </summary>
    public float HubY { get; }

    public float MastZ { get; }

    public float BoomStartY { get; }

    /// <summary>
    /// The cabin spans half its length either side of z = 0, so the boom runs from -Length / 2 back
    /// by BoomLength. The fin, tail plane and tail rotor are all placed from this end.
    /// </summary>
    public float BoomEndZ { get; }

    public float BoomEndY { get; }

    public float WingY { get; }

    public float WingZ { get; }

    public Vector3 TailRotorAt { get; }

    /// <summary>The weapon joints, left and right alternately from the wing roots out, at the front of each store.</summary>
    public IReadOnlyList<Vector3> WeaponJoints => _weaponJoints;

    public Mesh Airframe { get; }

    public Mesh MainBlades { get; }

    public Mesh TailBlades { get; }

    public Mesh MainDisc { get; }

    public Mesh TailDisc { get; }

    /// <summary>
    /// Selects the paint, detail and glass slots in turn. AddEngines and AddWings switch to detail
    /// for their metal parts and must return to paint, or the shapes after them would land in the
    /// wrong sub-mesh.
    /// </summary>
    private Mesh BuildAirframe()
    {
        var f = _v.Fuselage;
        var b = new MeshBuilder();
        var l = f.Length;
        var w = f.Width * 0.5f;
        var h = f.Height * 0.5f;
        var tandem = f.Canopy == CanopyStyle.Tandem;

        b.SubMesh = PaintSlot;
        // Cabin and engine section: a smooth body, pointed for a tandem gunship, bluff for a
        // side-by-side cabin; the rear flows into the boom.
        var stations = tandem
            ? new (float T, float W, float H, float Y)[] { (0.5f, 0.1f, 0.12f, -0.25f), (0.44f, 0.42f, 0.36f, -0.18f), (0.32f, 0.72f, 0.6f, -0.1f), (0.12f, 0.92f, 0.86f, -0.02f), (-0.08f, 1f, 1f, 0f), (-0.28f, 0.95f, 0.92f, 0.02f), (-0.44f, 0.6f, 0.62f, 0.1f) }
            : new (float T, float W, float H, float Y)[] { (0.5f, 0.3f, 0.3f, -0.22f), (0.45f, 0.66f, 0.6f, -0.12f), (0.34f, 0.9f, 0.86f, -0.04f), (0.15f, 1f, 1f, 0f), (-0.1f, 1f, 1f, 0f), (-0.3f, 0.92f, 0.9f, 0.03f), (-0.45f, 0.58f, 0.6f, 0.12f) };
        // Each station holds fractions: T of the full length, W and H of the half width and half
        // height, and Y as a shift from CentreY in full heights. With length 10, T = 0.32 lies at
        // z = 3.2.
        var body = new List<Section>();
        foreach (var (t, sw, sh, sy) in stations)
            body.Add(new Section(t * l, Superellipse(w * sw, h * sh, tandem ? 2.3f : 2.8f, 20, 0.15f), new Vector2(0f, CentreY + sy * f.Height)));
        // The closing ring has the same 20 points as the cabin rings, but is round and 15% wider
        // than the boom, which starts 0.01 behind it and so appears to grow out of the body.
        body.Add(new Section(-0.5f * l, Circle(f.BoomRadius * 1.15f, 20), new Vector2(0f, BoomStartY)));
        Loft(b, Matrix4x4.Identity, body, White, smooth: true);
        // Tail boom, thinning toward the fin.
        Loft(b, Matrix4x4.Identity,
        [
            new Section(-0.5f * l - 0.01f, Circle(f.BoomRadius, 14), new Vector2(0f, BoomStartY)),
            new Section(BoomEndZ, Circle(f.BoomRadius * 0.45f, 14), new Vector2(0f, BoomEndY)),
        ], White, smooth: true);
        AddFin(b, f);
        AddEngines(b, f);
        AddWings(b, f);

        b.SubMesh = DetailSlot;
        // Rotor mast and hub fairing.
        Lathe(b, AlongY(new Vector3(0f, Top - 0.15f, MastZ)), [new(0.32f, 0f), new(0.24f, 0.3f), new(0.12f, 0.45f), new(0.12f, HubY - Top + 0.15f)], 14, _metal);
        // Stripe along the boom: the tier colour, gold on premium machines.
        Loft(b, Matrix4x4.Identity,
        [
            new Section(-0.5f * l - 0.5f, Circle(f.BoomRadius * 0.97f + 0.012f, 14), new Vector2(0f, BoomStartY + 0.02f)),
            new Section(-0.5f * l - 0.5f - (_premium ? 0.55f : 0.3f), Circle(f.BoomRadius * 0.92f + 0.012f, 14), new Vector2(0f, BoomStartY + 0.04f)),
        ], _trim, smooth: true);
        if (_premium)
        {
            foreach (var side in Sides)
                ChamferBox(b, Matrix4x4.Identity, new Vector3(side * w * 0.96f, CentreY - h * 0.25f, -l * 0.1f), new Vector3(0.03f, 0.1f, l * 0.5f), 0.01f, _trim);
        }
        if (f.ChinGun)
        {
            // Mount, housing and barrel are all offset from this point; the muzzle ends 0.35 + 1.4
            // = 1.75 ahead of it. The gun is only a shape: it adds no weapon joint.
            var at = new Vector3(0f, Bottom + 0.05f, l * 0.32f);
            Lathe(b, AlongY(at), [new(0.18f, -0.05f), new(0.26f, 0.05f), new(0.26f, 0.16f), new(0.2f, 0.22f)], 14, _metal);
            ChamferBox(b, Matrix4x4.Identity, at + new Vector3(0f, -0.08f, 0.18f), new Vector3(0.28f, 0.2f, 0.4f), 0.05f, _metal);
            Lathe(b, Place(at + new Vector3(0f, -0.08f, 0.35f)), [new(0.05f, 0f), new(0.045f, 1.25f), new(0.06f, 1.3f), new(0.06f, 1.4f)], 8, Dark);
        }
        // Nose sensor turret.
        var sensor = new Vector3(0f, CentreY - h * (tandem ? 0.35f : 0.45f), l * 0.5f - 0.05f);
        // The end radii of 0.001 draw both ends almost to a point, which gives a ball-like shape
        // without separate end faces.
        Lathe(b, Place(sensor), [new(0.001f, -0.2f), new(0.2f, -0.1f), new(0.22f, 0.05f), new(0.16f, 0.16f), new(0.001f, 0.18f)], 14, _metal);
        ChamferBox(b, Matrix4x4.Identity, sensor + new Vector3(0f, 0f, 0.17f), new Vector3(0.26f, 0.14f, 0.05f), 0.015f, Dark);
        if (f.Skids)
            AddSkids(b, f);
        else
            AddWheels(b, f);
        // Exhaust louvres and an antenna.
        ChamferBox(b, Matrix4x4.Identity, new Vector3(0f, Top + 0.02f, -l * 0.34f), new Vector3(w * 0.9f, 0.04f, l * 0.12f), 0.01f, Dark);
        Lathe(b, AlongY(new Vector3(0f, Top - 0.05f, -l * 0.42f)), [new(0.03f, 0f), new(0.012f, 0.7f)], 5, Dark);

        b.SubMesh = GlassSlot;
        AddCanopy(b, f);
        return b.ToMesh("Airframe");
    }

    private void AddCanopy(MeshBuilder b, FuselageData f)
    {
        var l = f.Length;
        var w = f.Width * 0.5f;
        var top = Top - f.Height * 0.08f;
        if (f.Canopy == CanopyStyle.Tandem)
        {
            // Gunner low in front, pilot raised behind: two bubbles in steps.
            Bubble(b, l * 0.4f, l * 0.16f, w * 0.62f, f.Height * 0.3f, top - f.Height * 0.2f);
            // Starts at 0.2 of the length while the front bubble ends at 0.16, so the two overlap
            // and leave no gap between the cockpits.
            Bubble(b, l * 0.2f, -l * 0.04f, w * 0.66f, f.Height * 0.36f, top - f.Height * 0.08f);
        }
        else
        {
            Bubble(b, l * 0.44f, l * 0.02f, w * 0.9f, f.Height * 0.42f, top - f.Height * 0.22f);
        }
    }

    /// <summary>
    /// Lofts five rings from front to rear, scaled by S and fullest at 45% of the length. The rings
    /// are whole, so they reach as far below baseY as above it; rx and ry are half sizes.
    /// </summary>
    private static void Bubble(MeshBuilder b, float front, float rear, float rx, float ry, float baseY)
    {
        var length = front - rear;
        var stations = new (float T, float S)[] { (0f, 0.25f), (0.15f, 0.7f), (0.45f, 1f), (0.8f, 0.92f), (1f, 0.5f) };
        var sections = new List<Section>();
        foreach (var (t, s) in stations)
            sections.Add(new Section(front - length * t, Superellipse(rx * s, ry * s, 2.2f, 18, 0f), new Vector2(0f, baseY)));
        Loft(b, Matrix4x4.Identity, sections, Glass, smooth: true);
    }

    private void AddFin(MeshBuilder b, FuselageData f)
    {
        var chord = 1.1f + f.FinHeight * 0.1f;
        var sections = new List<Section>();
        for (var i = 0; i <= 2; i++)
        {
            var t = i / 2f;
            var c = chord * (1f - 0.45f * t);
            // The chord shrinks to 55% at the tip and the section shifts along it by 0.35 of the
            // height climbed, which sweeps the fin. A fin 2 high has a root chord of 1.3, a tip
            // chord of 0.715 and a shift of 0.7.
            sections.Add(new Section(f.FinHeight * t, Ellipse(0.07f * (1f - 0.4f * t), c * 0.5f, 10), new Vector2(0f, 0.35f * t * f.FinHeight)));
        }
        Loft(b, AlongY(new Vector3(0f, BoomEndY - 0.1f, BoomEndZ + chord * 0.35f)), sections, White, smooth: true);
        // A small tail plane across the boom.
        var span = 0.6f + f.FinHeight * 0.3f;
        Loft(b, AlongX(new Vector3(0f, BoomEndY, BoomEndZ + 1.2f)),
        [
            new Section(-span, Ellipse(0.28f, 0.04f, 10)),
            new Section(0f, Ellipse(0.4f, 0.05f, 10)),
            new Section(span, Ellipse(0.28f, 0.04f, 10)),
        ], White, smooth: true);
        if (_v.TailRotor.Ducted)
        {
            // The fan's duct through the fin.
            var r = _v.TailRotor.Radius;
            // The duct's inner wall is 0.04 wider than the fan radius, which leaves the blade tips
            // clear. Four profile points make three bands, hence three colours.
            LatheBands(b, AlongX(TailRotorAt), [new(r + 0.16f, -0.14f), new(r + 0.04f, -0.12f), new(r + 0.04f, 0.12f), new(r + 0.16f, 0.14f)], [Panel, Shade, Panel], 20);
        }
        else
        {
            // Tail rotor gearbox on the fin's side.
            Lathe(b, AlongX(TailRotorAt - new Vector3(0.2f, 0f, 0f)), [new(0.13f, 0f), new(0.1f, 0.18f)], 10, Panel);
        }
    }

    private void AddEngines(MeshBuilder b, FuselageData f)
    {
        var l = f.Length;
        var r = f.Height * 0.2f;
        // Two engines sit either side of the centre line; any other count gives a single one in
        // the middle.
        var xs = f.Engines == 2 ? new[] { -f.Width * 0.33f, f.Width * 0.33f } : [0f];
        foreach (var x in xs)
        {
            // The nacelle's centre lies just under Top, so its lower part is sunk in the cabin
            // roof. With a fuselage height of 2, r is 0.4 and the nacelle stands 0.26 above Top.
            var y = Top - r * 0.35f;
            var front = l * 0.08f;
            var rear = -l * 0.36f;
            // The rings run from front to rear with fixed 0.2 and 0.3 shoulders, so they stay in
            // order only while 0.44 of the fuselage length is more than 0.5.
            Loft(b, Matrix4x4.Identity,
            [
                new Section(front, Circle(r * 0.8f, 14), new Vector2(x, y)),
                new Section(front - 0.2f, Circle(r, 14), new Vector2(x, y)),
                new Section(rear + 0.3f, Circle(r, 14), new Vector2(x, y)),
                new Section(rear, Circle(r * 0.75f, 14), new Vector2(x, y + 0.04f)),
            ], White, smooth: true);
            b.SubMesh = DetailSlot;
            // The dark intake disc sits 0.01 ahead of the cowl's front ring, so the two do not
            // share a plane.
            Annulus(b, Place(new Vector3(x, y, front + 0.01f)), 0f, 0f, r * 0.62f, 14, Dark, 1f);
            // Exhaust pipe turned outward and up, away from the boom.
            var side = x == 0f ? 1f : MathF.Sign(x);
            Lathe(b, Place(new Vector3(x + side * 0.05f, y + 0.05f, rear + 0.05f), new Vector3(-15f, 180f + side * 30f, 0f)), [new(r * 0.55f, 0f), new(r * 0.6f, 0.45f), new(r * 0.5f, 0.5f)], 12, _metal);
            b.SubMesh = PaintSlot;
        }
    }

    private void AddWings(MeshBuilder b, FuselageData f)
    {
        var wing = _v.Wings;
        // Less than half the fuselage width, and the wing's first section lies further in still,
        // so the root is buried in the cabin wall.
        var root = f.Width * 0.42f;
        // The fall per unit of span: an anhedral of 10 degrees gives about 0.176, so a wing of
        // span 1.5 ends 0.26 lower than its root.
        var drop = MathF.Tan(wing.Anhedral * MathF.PI / 180f);
        var stores = wing.Stores.Count;
        // Each wing is finished before the next, so the joints are kept per side here and
        // interleaved at the end.
        var joints = new List<Vector3>[2];
        for (var s = 0; s < 2; s++)
        {
            var side = Sides[s];
            joints[s] = [];
            Loft(b, AlongX(new Vector3(0f, WingY, WingZ)),
            [
                new Section(side * root * 0.6f, Ellipse(0.55f, 0.09f, 12)),
                new Section(side * (root + wing.Span), Ellipse(0.4f, 0.06f, 12), new Vector2(-0.12f, -drop * wing.Span)),
            ], White, smooth: true);
            // Wing-tip rail.
            var tip = new Vector3(side * (root + wing.Span), WingY - drop * wing.Span, WingZ - 0.12f);
            b.SubMesh = DetailSlot;
            ChamferBox(b, Matrix4x4.Identity, tip + new Vector3(side * 0.04f, 0f, 0f), new Vector3(0.08f, 0.14f, 0.9f), 0.02f, _metal);
            for (var i = 0; i < stores; i++)
            {
                // Spreads the stores evenly about the middle of the span: one sits at 0.5, two at
                // about 0.27 and 0.73. With no stores the loop never runs and the joint list stays
                // empty.
                var along = (i + 0.6f) / (stores + 0.2f);
                var x = side * (root + wing.Span * along);
                var y = WingY - drop * wing.Span * along;
                var z = WingZ - 0.06f;
                ChamferBox(b, Matrix4x4.Identity, new Vector3(x, y - 0.14f, z), new Vector3(0.08f, 0.22f, 0.55f), 0.02f, _metal);
                // The pylon's foot is 0.25 below the wing line. A rocket pod of radius 0.22
                // centred 0.42 below it reaches up to 0.20 and so overlaps the pylon.
                joints[s].Add(AddStore(b, wing.Stores[i], new Vector3(x, y - 0.42f, z)));
            }
            b.SubMesh = PaintSlot;
        }
        for (var i = 0; i < stores; i++)
        {
            // Two stores per wing give left inner, right inner, left outer, right outer.
            _weaponJoints.Add(joints[0][i]);
            _weaponJoints.Add(joints[1][i]);
        }
    }

    // A store hung under a pylon; returns where its shots leave.
    private Vector3 AddStore(MeshBuilder b, StoreKind kind, Vector3 at)
    {
        switch (kind)
        {
            case StoreKind.Rockets:
            {
                var m = Place(at);
                Lathe(b, m, [new(0.12f, -0.75f), new(0.22f, -0.6f), new(0.22f, 0.62f), new(0.2f, 0.7f)], 16, Shade);
                Annulus(b, m, 0.705f, 0f, 0.19f, 16, Dark, 1f);
                for (var i = 0; i < 6; i++)
                {
                    var (s, c) = MathF.SinCos(i * MathF.Tau / 6f);
                    // Six tube mouths, 60 degrees apart, lie 0.005 in front of the dark face plate
                    // so that they show on top of it.
                    Annulus(b, Place(at + new Vector3(c * 0.11f, s * 0.11f, 0.71f)), 0f, 0f, 0.045f, 6, _metal, 1f);
                }
                return at + new Vector3(0f, 0f, 0.8f);
            }
            case StoreKind.Missiles:
            {
                ChamferBox(b, Matrix4x4.Identity, at + new Vector3(0f, 0.12f, 0f), new Vector3(0.4f, 0.06f, 0.9f), 0.02f, _metal);
                foreach (var dx in Sides)
                {
                    foreach (var dy in new[] { 0f, -0.2f })
                    {
                        var p = at + new Vector3(dx * 0.11f, dy, 0f);
                        Lathe(b, Place(p), [new(0.06f, -0.75f), new(0.07f, -0.7f), new(0.07f, 0.5f), new(0.05f, 0.65f), new(0.001f, 0.75f)], 10, Panel);
                        Block(b, Matrix4x4.Identity, p + new Vector3(0f, 0f, -0.62f), new Vector3(0.26f, 0.02f, 0.14f), _metal);
                        Block(b, Matrix4x4.Identity, p + new Vector3(0f, 0f, -0.62f), new Vector3(0.02f, 0.26f, 0.14f), _metal);
                    }
                }
                // Halfway in height between the two missile rows at 0 and -0.2, and 0.1 ahead of
                // the noses at 0.75.
                return at + new Vector3(0f, -0.1f, 0.85f);
            }
            default:
            {
                Lathe(b, Place(at), [new(0.1f, -0.6f), new(0.18f, -0.45f), new(0.18f, 0.35f), new(0.1f, 0.55f)], 14, Shade);
                Lathe(b, Place(at + new Vector3(0f, -0.03f, 0.5f)), [new(0.045f, 0f), new(0.04f, 0.9f), new(0.055f, 0.95f), new(0.055f, 1.05f)], 8, Dark);
                // The barrel ends at 0.5 + 1.05 = 1.55, just behind this point.
                return at + new Vector3(0f, -0.03f, 1.6f);
            }
        }
    }

    private void AddSkids(MeshBuilder b, FuselageData f)
    {
        var l = f.Length;
        // The lower limit keeps a narrow fuselage on a wide enough stance. The tubes have radius
        // 0.05 and are centred at y = 0.05, so they rest on y = 0.
        var x = MathF.Max(0.7f, f.Width * 0.5f);
        foreach (var side in Sides)
        {
            var rear = -l * 0.28f;
            var front = l * 0.3f;
            Lathe(b, Place(new Vector3(side * x, 0.05f, 0f)), [new(0.05f, rear), new(0.05f, front)], 8, _metal);
            Lathe(b, Place(new Vector3(side * x, 0.05f, front), new Vector3(-35f, 0f, 0f)), [new(0.05f, 0f), new(0.045f, 0.3f)], 8, _metal);
            foreach (var z in new[] { -l * 0.16f, l * 0.18f })
            {
                var foot = new Vector3(side * x, 0.05f, z);
                // The upper end lies 0.1 above the belly line, so the strut runs into the hull
                // instead of stopping at its surface.
                var hip = new Vector3(side * f.Width * 0.3f, Bottom + 0.1f, z);
                Strut(b, foot, hip, 0.045f);
            }
        }
    }

    private void AddWheels(MeshBuilder b, FuselageData f)
    {
        var l = f.Length;
        var x = MathF.Max(0.8f, f.Width * 0.55f);
        foreach (var side in Sides)
        {
            // The centre height equals the tyre radius of 0.22, so the wheel touches y = 0; the
            // tail wheel does the same with 0.16. Change radius and height together.
            var wheel = new Vector3(side * x, 0.22f, l * 0.18f);
            LatheBands(b, AlongX(wheel), [new(0.08f, -0.07f), new(0.22f, -0.06f), new(0.22f, 0.06f), new(0.08f, 0.07f)], [_metal, Rubber, _metal], 14);
            Strut(b, wheel, new Vector3(side * f.Width * 0.35f, Bottom + 0.15f, l * 0.14f), 0.06f);
        }
        var tail = new Vector3(0f, 0.16f, -l * 0.5f - 0.6f);
        LatheBands(b, AlongX(tail), [new(0.06f, -0.05f), new(0.16f, -0.045f), new(0.16f, 0.045f), new(0.06f, 0.05f)], [_metal, Rubber, _metal], 12);
        // The strut's top is level with the underside of the boom's root and 0.2 ahead of the
        // wheel, which therefore trails.
        Strut(b, tail, new Vector3(0f, BoomStartY - _v.Fuselage.BoomRadius, -l * 0.5f - 0.4f), 0.05f);
    }

    /// <summary>
    /// Draws a tube along z from 0 to the distance between the points, then turns z onto their
    /// direction and moves it to the start. Points closer than 1e-4 are skipped, as a direction
    /// cannot be derived by dividing by a length near zero.
    /// </summary>
    private void Strut(MeshBuilder b, Vector3 from, Vector3 to, float radius)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 1e-4f)
            return;
        var rotation = Rotations.FromToRotation(Vector3.UnitZ, d / length);
        // Rotation comes first: with these row-vector matrices the left factor applies first, and
        // translating earlier would swing the start point about the origin.
        var m = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(from);
        Lathe(b, m, [new(radius, 0f), new(radius, length)], 8, _metal);
    }

    /// <summary>
    /// Built around the origin with the hub on the y axis, so that the mesh can turn about its own
    /// node.
    /// </summary>
    private Mesh BuildBlades(RotorData rotor, float chord, string name)
    {
        var b = new MeshBuilder();
        var tip = _premium ? _trim : new Color32(226, 200, 60, 255);
        var blade = new Color32(52, 54, 52, 255);
        Lathe(b, AlongY(new Vector3(0f, -0.08f, 0f)), [new(0.3f, 0f), new(0.26f, 0.16f), new(0.12f, 0.26f)], 14, _metal);
        for (var i = 0; i < rotor.Blades; i++)
        {
            var yaw = i * 360f / rotor.Blades;
            var m = Place(Vector3.Zero, new Vector3(0f, yaw, 0f));
            // Blades begin 0.3 out, at the hub's rim. For radius 6 the length is 5.7: the dark
            // part covers 0.3 to 5.544 and the painted tip the remaining 8%, up to 6.
            var length = rotor.Radius - 0.3f;
            // The blade along +x, pitched a few degrees, with a painted tip.
            var inner = Place(new Vector3(0.3f + length * 0.46f, 0f, 0f), new Vector3(0f, 0f, 0f)) * Matrix4x4.CreateRotationX(0.06f) * m;
            ChamferBox(b, inner, Vector3.Zero, new Vector3(length * 0.92f, 0.05f, chord), 0.015f, blade);
            // The same pitch of 0.06 radians, about 3.4 degrees, as the inner part, so the two
            // line up. It is applied before the yaw in m; after it, the blades would tilt about
            // one common axis instead of their own.
            var outer = Place(new Vector3(0.3f + length * 0.96f, 0f, 0f)) * Matrix4x4.CreateRotationX(0.06f) * m;
            ChamferBox(b, outer, Vector3.Zero, new Vector3(length * 0.08f, 0.05f, chord), 0.015f, tip);
        }
        return b.ToMesh(name);
    }

    private Mesh BuildTailBlades()
    {
        var rotor = _v.TailRotor;
        var b = new MeshBuilder();
        var blade = new Color32(58, 60, 58, 255);
        // A ducted fan gets at least seven blades whatever its file says: 4 becomes 7, while 9
        // stays 9.
        var count = rotor.Ducted ? Math.Max(rotor.Blades, 7) : rotor.Blades;
        Lathe(b, AlongX(Vector3.Zero), [new(0.1f, -0.08f), new(0.12f, 0f), new(0.06f, 0.1f)], 10, _metal);
        for (var i = 0; i < count; i++)
        {
            var a = i * 360f / count;
            // Moves the blade outward, then turns it about x. Its centre and length make it span
            // from 0.1, inside the hub, to exactly the rotor radius.
            var m = Matrix4x4.CreateTranslation(0f, rotor.Radius * 0.5f + 0.05f, 0f) * Matrix4x4.CreateRotationX(a * MathF.PI / 180f);
            Block(b, m, Vector3.Zero, new Vector3(0.03f, rotor.Radius - 0.1f, rotor.Ducted ? 0.12f : 0.18f), blade);
        }
        return b.ToMesh("Tail Rotor");
    }

    /// <summary>
    /// Draws the same ring twice, facing opposite ways, so the disc is visible from both sides. The
    /// inner 12% of the radius stays open for the hub, and any axis other than UnitY is treated as
    /// x.
    /// </summary>
    private static Mesh BuildDisc(float radius, Vector3 axis, string name)
    {
        var b = new MeshBuilder();
        var m = axis == Vector3.UnitY ? AlongY(Vector3.Zero) : AlongX(Vector3.Zero);
        // White leaves the tint and transparency to the shared rotor-disc material.
        var colour = new Color32(255, 255, 255, 255);
        Annulus(b, m, 0f, radius * 0.12f, radius, 32, colour, 1f);
        Annulus(b, m, 0f, radius * 0.12f, radius, 32, colour, -1f);
        return b.ToMesh(name);
    }
}
