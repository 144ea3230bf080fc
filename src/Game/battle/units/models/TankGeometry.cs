/*
 * Turns one tank's model data into finished meshes in a single pass through the constructor. It
 * stores the layout and parsed colours first, because the builder methods read those fields rather
 * than take them as arguments. Hull, turret and gun each fill a MeshBuilder with painted parts,
 * then switch its SubMesh and add the details. Wheels and rollers share one routine, and each
 * track is a band wrapped round circles taken from the layout, returned with one bend weight per
 * vertex. Throughout, X runs from left to right, Y up and Z towards the front, with the hull
 * centred on Z = 0.
 */
using System.Numerics;
using Engine.Rendering;
using static Game.Battle.Units.Models.ModelColours;
using static Game.Battle.Units.Models.ModelShapes;

namespace Game.Battle.Units.Models;

/// <summary>
/// The meshes of one tank, made once from its file and shared by every instance: hull (with the
/// fixed sprockets and idlers), turret, gun, one road wheel, one return roller and the two track
/// loops (each instance bends its own copy). Painted surfaces go into sub-mesh 0 in white, so the
/// paint material (and a camouflage later) colours them; bare metal, rubber, glass and trim go
/// into sub-mesh 1 with their colours in the vertices.
/// </summary>
internal sealed class TankGeometry
{
    public const int PaintSlot = 0;
    public const int DetailSlot = 1;


    private readonly TankModelData _tank;
    private readonly TankLayout _at;
    private readonly Color32 _metal;
    private readonly Color32 _trim;
    /// <summary>
    /// Used for the wheel discs alone: BuildWheel selects no sub-mesh, so its colour has to be in
    /// the vertices, while painted hull, turret and gun surfaces are white or shaded and take
    /// theirs from the material.
    /// </summary>
    private readonly Color32 _paint;
    private readonly bool _premium;

    /// <summary>
    /// The data must describe a tank: the ! on data.Tank only silences the compiler, and a null
    /// would fail once a builder reads it. Fields come before the builder calls, and the grime
    /// calls need the finished Hull and Turret.
    /// </summary>
    public TankGeometry(VehicleModelData data, bool premium)
    {
        _tank = data.Tank!;
        _at = new TankLayout(_tank);
        _metal = ModelChecks.ParseColour(data.Metal);
        _trim = ModelChecks.ParseColour(data.Trim);
        _paint = ModelChecks.ParseColour(data.Paint);
        _premium = premium;
        Hull = BuildHull();
        Turret = BuildTurret();
        Gun = BuildGun();
        // Mud up the hull's sides from the tracks; the turret only shaded where it sits on the hull.
        VehicleGrime.Apply(Hull, bottom: 0.58f, clearAbove: 0.75f, mud: 0.6f);
        VehicleGrime.Apply(Turret, bottom: 0.8f, clearAbove: 0.5f, mud: 0.2f);
        // Both widths are fractions of the track's, so wheels and rollers stay inside the band: a
        // 0.5 m track gives a 0.39 m wheel and a 0.225 m roller.
        Wheel = BuildWheel(_at.WheelRadius, _tank.Running.TrackWidth * 0.78f, "Road Wheel");
        Roller = BuildWheel(_at.RollerRadius, _tank.Running.TrackWidth * 0.45f, "Return Roller");
        (TrackLeft, TrackLeftWeights) = BuildTrack(-_at.TrackX, "track_L");
        (TrackRight, TrackRightWeights) = BuildTrack(_at.TrackX, "track_R");
    }

    public TankLayout Layout => _at;

    public Mesh Hull { get; }

    public Mesh Turret { get; }

    public Mesh Gun { get; }

    public Mesh Wheel { get; }

    public Mesh Roller { get; }

    public Mesh TrackLeft { get; }

    /// <summary>
    /// One weight per vertex of TrackLeft, in vertex order: 1 at road wheel height and below,
    /// falling to 0 towards the upper run. A mesh from CopyOf keeps that order, so the same array
    /// serves every copy.
    /// </summary>
    public float[] TrackLeftWeights { get; }

    public Mesh TrackRight { get; }

    public float[] TrackRightWeights { get; }

    /// <summary>A fresh copy of a track mesh for one instance to bend.</summary>
    public static Mesh CopyOf(Mesh source)
    {
        // The arrays hold structs, so Clone gives fully separate data and bending the copy leaves
        // the shared source as it was.
        var copy = new Mesh(source.Name)
        {
            Vertices = (Vector3[])source.Vertices.Clone(),
            Normals = (Vector3[])source.Normals.Clone(),
            Uv = (Vector2[])source.Uv.Clone(),
            Colors = (Color32[])source.Colors.Clone(),
        };
        // Set before the loop, since SetIndices addresses a sub-mesh by its number.
        copy.SubMeshCount = source.SubMeshCount;
        for (var s = 0; s < source.SubMeshCount; s++)
            copy.SetIndices((int[])source.GetIndices(s).Clone(), s);
        copy.Bounds = source.Bounds;
        copy.MarkDynamic();
        return copy;
    }

    /// <summary>
    /// Lofts run from rear to front through cross-sections placed at rising Z. Every part added
    /// before the switch to DetailSlot is painted, including what AddSkirts and AddReactiveArmour
    /// add, so those calls have to stay above it.
    /// </summary>
    private Mesh BuildHull()
    {
        var h = _tank.Hull;
        var b = new MeshBuilder();
        var half = h.Length * 0.5f;
        var wo = _at.OuterWidth * 0.5f;
        var wi = h.Width * 0.5f;
        var yb = _at.Belly;
        var yf = _at.Fender;
        var yr = _at.Roof;
        // Glacis is a fraction of the hull length: at length 7 and 0.2 the plate starts at 3.5 -
        // 1.4 = 2.1 and runs down to the nose.
        var glacisStart = half - h.Glacis * h.Length;
        // At least 6 cm ahead of the rear end, so the first two sections stay apart even with a
        // rear slope of zero.
        var rearTop = -half + MathF.Max(h.RearSlope * h.Length, 0.06f);
        // The edge cut is capped at 30% of the side height so that it can't swallow a low hull: a
        // 0.3 m side gets 0.09, a 0.6 m side the full 0.12. The nose height below is limited in
        // the same way.
        var cut = MathF.Min(0.12f, (yr - yf) * 0.3f);
        var noseTop = yf + MathF.Min(0.14f, (yr - yf) * 0.3f);

        b.SubMesh = PaintSlot;
        // Upper hull over the tracks: sloped side plates, the glacis running down to the nose and
        // the rear plate leaning back.
        Loft(b, Matrix4x4.Identity,
        [
            new Section(-half, ArmourSection(wo, wo - h.SideSlope * 0.6f, yf, yf + (yr - yf) * 0.55f, cut * 0.6f)),
            new Section(rearTop, ArmourSection(wo, wo - h.SideSlope, yf, yr, cut)),
            new Section(glacisStart, ArmourSection(wo, wo - h.SideSlope, yf, yr, cut)),
            new Section(half + 0.05f, ArmourSection(wo - 0.05f, wo - h.SideSlope * 0.5f - 0.1f, yf, noseTop, 0.03f)),
        ], White, smooth: false);
        // Lower hull between the tracks, its front plate sloping under the nose.
        Loft(b, Matrix4x4.Identity,
        [
            new Section(-half + 0.1f, ArmourSection(wi, wi, yb + 0.14f, yf, 0.01f)),
            new Section(-half + 0.4f, ArmourSection(wi, wi, yb, yf, 0.01f)),
            new Section(half - 0.75f, ArmourSection(wi, wi, yb, yf, 0.01f)),
            new Section(half - 0.02f, ArmourSection(wi, wi, yf - 0.16f, yf, 0.01f)),
        ], Panel, smooth: false);

        // Fender lips and mudguards at both ends of the tracks.
        foreach (var side in Sides)
        {
            // The 2 cm shift and the extra 6 cm of width put the lip's outer edge 5 cm beyond the
            // hull side and its inner edge 1 cm past the track's.
            var x = side * (wo - _at.TrackWidth * 0.5f + 0.02f);
            ChamferBox(b, Matrix4x4.Identity, new Vector3(x, yf - 0.02f, half - 0.05f), new Vector3(_at.TrackWidth + 0.06f, 0.05f, 0.6f), 0.01f, Panel);
            // The box is centred on zero and moved by the matrix, so the tilt turns it about its
            // own middle. Other tilted parts here are placed the same way.
            ChamferBox(b, Place(new Vector3(x, yf - 0.2f, -half + 0.02f), new Vector3(-12f, 0, 0)), Vector3.Zero, new Vector3(_at.TrackWidth + 0.04f, 0.38f, 0.04f), 0.01f, Panel);
        }

        if (h.Skirts)
            AddSkirts(b, wo, yf, half);
        if (h.Stowage)
        {
            foreach (var side in Sides)
            {
                ChamferBox(b, Matrix4x4.Identity, new Vector3(side * (wo - 0.3f), yf + 0.17f, -half + 0.95f), new Vector3(0.5f, 0.3f, 1.1f), 0.04f, Shade);
                ChamferBox(b, Matrix4x4.Identity, new Vector3(side * (wo - 0.26f), yf + 0.13f, -half + 2.2f), new Vector3(0.42f, 0.22f, 0.8f), 0.03f, Panel);
            }
        }
        // The driver's hatch and the roof panels.
        var driverZ = glacisStart - 0.35f;
        // Lathe profiles pair a radius with a distance along the axis, and AlongY stands that axis
        // upright: this hatch rises 0.1 m and narrows from 0.36 to 0.26.
        Lathe(b, AlongY(new Vector3(-wi * 0.35f, yr, driverZ)), [new(0.36f, 0f), new(0.34f, 0.06f), new(0.26f, 0.1f)], 14, Panel);
        ChamferBox(b, Matrix4x4.Identity, new Vector3(0f, yr + 0.015f, -half + h.Length * 0.22f), new Vector3(wi * 1.3f, 0.03f, h.Length * 0.22f), 0.01f, Shade);
        if (h.ReactiveArmour)
            AddReactiveArmour(b, wo, yf, yr, glacisStart, half, noseTop, h);

        b.SubMesh = DetailSlot;
        // Tier stripe (gold on premium vehicles) along the upper hull sides.
        foreach (var side in Sides)
        {
            var stripeY = yf + (yr - yf) * 0.42f;
            // How far the leaning side has moved inwards at the stripe's height. With SideSlope
            // 0.2, yf 1.0, yr 1.6 and cut 0.12, stripeY is 1.252 and the shift is 0.2 * 0.252 /
            // 0.48 = 0.105. The lower limit keeps the divisor above zero.
            var slope = h.SideSlope * (stripeY - yf) / MathF.Max(0.01f, yr - cut - yf);
            // Rolled by the side plate's lean, mirrored by side, and set 5 mm outwards so the
            // stripe shows above the paint. A slope of 0.2 over a height of 0.6 gives about 18
            // degrees.
            ChamferBox(b, Place(new Vector3(side * (wo - slope + 0.005f), stripeY, (rearTop + glacisStart) * 0.5f), new Vector3(0, 0, side * MathF.Atan2(h.SideSlope, yr - yf) * 57.3f)),
                Vector3.Zero, new Vector3(0.02f, _premium ? 0.14f : 0.09f, (glacisStart - rearTop) * 0.8f), 0.005f, _trim);
        }
        // Vision blocks of the driver.
        for (var i = -1; i <= 1; i++)
            Block(b, Matrix4x4.Identity, new Vector3(-wi * 0.35f + i * 0.16f, yr + 0.05f, driverZ + 0.36f), new Vector3(0.12f, 0.07f, 0.06f), Lens);
        // Engine deck grille slats.
        var deckFront = -half + h.Length * 0.36f;
        for (var i = 0; i < 6; i++)
        {
            // Dividing by 5 spreads the six slats evenly with both ends included, from 0.15 m
            // ahead of rearTop to 0.15 m behind deckFront.
            var z = rearTop + 0.15f + (deckFront - rearTop - 0.3f) * i / 5f;
            Block(b, Matrix4x4.Identity, new Vector3(0f, yr + 0.02f, z), new Vector3(wi * 1.5f, 0.035f, 0.07f), Dark);
        }
        AddExhausts(b, h, wi, yf, yr, half);
        // Headlights and tow hooks.
        foreach (var side in Sides)
        {
            var lamp = new Vector3(side * (wo - 0.2f), noseTop + 0.08f, half - 0.2f);
            Lathe(b, Place(lamp), [new(0.085f, -0.06f), new(0.1f, 0.04f), new(0.001f, 0.05f)], 10, _metal);
            Annulus(b, Place(lamp), 0.045f, 0f, 0.075f, 10, Lens, 1f);
            Block(b, Matrix4x4.Identity, new Vector3(side * wi * 0.55f, yf - 0.1f, half + 0.02f), new Vector3(0.12f, 0.12f, 0.14f), _metal);
        }
        AddSprockets(b);
        return b.ToMesh("Hull");
    }

    private void AddSkirts(MeshBuilder b, float wo, float yf, float half)
    {
        // The skirt ends a little above the wheel centres, by 15% of the radius, which leaves the
        // lower part of the wheels in view. AddReactiveArmour repeats this formula for its side
        // blocks, so change both together.
        var bottom = _at.WheelY + _at.WheelRadius * 0.15f;
        var from = -half + 0.25f;
        var to = half - 0.55f;
        const int panels = 6;
        var length = (to - from) / panels;
        foreach (var side in Sides)
        {
            for (var i = 0; i < panels; i++)
            {
                // The half step gives the panel's centre. Each panel is 3.5 cm shorter than its
                // share of the length, which leaves a visible joint, and the alternating shades
                // set neighbours apart.
                var z = from + length * (i + 0.5f);
                Block(b, Matrix4x4.Identity, new Vector3(side * (wo + 0.03f), (yf + bottom) * 0.5f, z),
                    new Vector3(0.06f, yf - bottom, length - 0.035f), i % 2 == 0 ? White : Panel);
            }
        }
    }

    private void AddReactiveArmour(MeshBuilder b, float wo, float yf, float yr, float glacisStart, float half, float noseTop, TankHullData h)
    {
        // The glacis angle in degrees, from its drop and its run, so the blocks lie parallel to
        // the plate: a drop of 0.5 over 1.4 gives about 19.7.
        var pitch = MathF.Atan2(yr - noseTop, half - glacisStart) * 57.2958f;
        // One column per half metre of hull width, rounded down, with a minimum of three: a 3.4 m
        // hull gives 6.
        var columns = Math.Max(3, (int)(wo * 2f / 0.5f));
        for (var row = 0; row < 3; row++)
        {
            // The row's position down the glacis as a fraction: 0.18, 0.46, 0.74. Blocks are 0.24
            // of the run long, less than the 0.28 step, so rows don't touch.
            var t = 0.18f + row * 0.28f;
            var z = glacisStart + (half - glacisStart) * t;
            var y = yr + (noseTop - yr) * t + 0.05f;
            var rowHalf = wo - h.SideSlope - 0.15f;
            for (var c = 0; c < columns; c++)
            {
                // Centre of column c in equal cells across the row. With rowHalf 1.35 and 6
                // columns a cell is 0.45 wide, the first centre is at -1.125 and each block is
                // 0.40 wide, leaving a 5 cm gap.
                var x = -rowHalf + 2f * rowHalf * (c + 0.5f) / columns;
                Block(b, Place(new Vector3(x, y, z), new Vector3(pitch, 0, 0)), Vector3.Zero,
                    new Vector3(2f * rowHalf / columns - 0.05f, 0.09f, (half - glacisStart) * 0.24f), Shade);
            }
        }
        // The remaining blocks are mounted on the skirts: their inner faces sit 5 mm inside the
        // skirt's outer face, so without skirts they would hang in the air.
        if (!h.Skirts)
            return;
        var bottom = _at.WheelY + _at.WheelRadius * 0.15f;
        foreach (var side in Sides)
        {
            for (var i = 0; i < 5; i++)
            {
                // Counted backwards from three quarters of the front half at a fixed 0.42 m step,
                // so the row covers the same length on every hull. Blocks 0.38 long leave 4 cm
                // between them.
                var z = half * 0.75f - i * 0.42f;
                Block(b, Matrix4x4.Identity, new Vector3(side * (wo + 0.1f), (yf + bottom) * 0.5f + 0.02f, z),
                    new Vector3(0.09f, (yf - bottom) * 0.8f, 0.38f), Shade);
            }
        }
    }

    private void AddExhausts(MeshBuilder b, TankHullData h, float wi, float yf, float yr, float half)
    {
        if (h.Exhausts == 0)
            return;
        for (var i = 0; i < h.Exhausts; i++)
        {
            // A single exhaust sits off centre. Several are spread from -0.6 to 0.6 of wi, so
            // three land at -0.6, 0 and 0.6. Handling one apart also avoids dividing by zero.
            var x = h.Exhausts == 1 ? wi * 0.45f : -wi * 0.6f + 1.2f * wi * i / (h.Exhausts - 1);
            var y = yf + (yr - yf) * 0.25f;
            var z = -half - 0.02f;
            // A muffler drum on the rear plate with its pipe pointing back and down.
            Lathe(b, AlongX(new Vector3(x, y + 0.05f, z - 0.14f)), [new(0.13f, -0.2f), new(0.15f, -0.16f), new(0.15f, 0.16f), new(0.13f, 0.2f)], 14, _metal);
            Lathe(b, Place(new Vector3(x, y - 0.02f, z - 0.22f), new Vector3(20f, 180f, 0f)), [new(0.06f, 0f), new(0.06f, 0.22f), new(0.075f, 0.26f)], 10, Dark);
        }
    }

    private void AddSprockets(MeshBuilder b)
    {
        var frontIsSprocket = _tank.Running.SprocketFront;
        foreach (var side in Sides)
        {
            foreach (var end in new[] { 1f, -1f })
            {
                var centre = new Vector3(side * _at.TrackX, _at.SprocketY, end * _at.SprocketZ);
                // True for the end that drives. With SprocketFront false, the rear end compares
                // false with false and gets the teeth, while the front stays a plain idler drum.
                var sprocket = (end > 0f) == frontIsSprocket;
                var r = _at.SprocketRadius;
                var w = _at.TrackWidth * 0.7f;
                var m = AlongX(centre);
                // Four profile points make three bands, so there are three colours: metal flank,
                // rubber rim, metal flank.
                LatheBands(b, m, [new(0.3f * r, -w * 0.5f - 0.06f), new(0.9f * r, -w * 0.5f), new(0.9f * r, w * 0.5f), new(0.3f * r, w * 0.5f + 0.06f)],
                    [_metal, Rubber, _metal], 14);
                if (!sprocket)
                    continue;
                // Drive teeth round the rim.
                const int teeth = 10;
                for (var t = 0; t < teeth; t++)
                {
                    // Teeth stand 36 degrees apart. Sine goes to Y and cosine to Z, and the turn
                    // by -a about X keeps each tooth pointing out from the centre.
                    var a = t * 360f / teeth;
                    var (s, c) = MathF.SinCos(a * MathF.PI / 180f);
                    Block(b, Place(centre + new Vector3(0f, s * r * 0.95f, c * r * 0.95f), new Vector3(-a, 0f, 0f)), Vector3.Zero, new Vector3(w * 0.5f, 0.08f, 0.1f), _metal);
                }
            }
        }
    }

    /// <summary>
    /// Built round the turret's own origin, with Y = 0 at the ring and the roof at t.Height. The
    /// shape switch makes only the body; the fittings after it are placed from hw, hl and roofAt,
    /// so they follow any shape's size.
    /// </summary>
    private Mesh BuildTurret()
    {
        var t = _tank.Turret;
        var b = new MeshBuilder();
        b.SubMesh = PaintSlot;
        var hw = t.Width * 0.5f;
        var hl = t.Length * 0.5f;
        var roof = t.Height;
        switch (t.Shape)
        {
            case TurretShape.Cast:
            {
                // Each station gives a position as a fraction of the length, then factors for
                // half-width and height, from rear to front.
                var stations = new (float Z, float W, float H)[]
                {
                    (-0.5f, 0.5f, 0.55f), (-0.4f, 0.82f, 0.82f), (-0.15f, 1f, 1f), (0.15f, 0.97f, 0.96f), (0.36f, 0.78f, 0.82f), (0.5f, 0.36f, 0.5f),
                };
                var sections = new Section[stations.Length];
                for (var i = 0; i < stations.Length; i++)
                {
                    var (z, w, hh) = stations[i];
                    // Dividing by 1.05 makes up for the section's centre being raised by 5% of ry,
                    // so the crest lands on roof * hh: with roof 0.8 and hh 1, 0.762 + 0.038 =
                    // 0.8.
                    var ry = roof * hh / 1.05f;
                    sections[i] = new Section(z * t.Length, Superellipse(hw * w, ry, 2.6f, 22, 0.95f), new Vector2(0f, ry * 0.05f));
                }
                Loft(b, Matrix4x4.Identity, sections, White, smooth: true);
                break;
            }
            case TurretShape.Wedge:
                Loft(b, Matrix4x4.Identity,
                [
                    new Section(-hl, ArmourSection(hw * 0.8f, hw * 0.7f, 0.05f, roof * 0.88f, 0.06f)),
                    new Section(-hl * 0.5f, ArmourSection(hw, hw * 0.86f, 0f, roof, 0.08f)),
                    new Section(hl * 0.3f, ArmourSection(hw, hw * 0.86f, 0f, roof, 0.08f)),
                    new Section(hl, ArmourSection(hw * 0.32f, hw * 0.2f, roof * 0.12f, roof * 0.7f, 0.04f)),
                ], White, smooth: false);
                break;
            case TurretShape.Box:
                Loft(b, Matrix4x4.Identity,
                [
                    new Section(-hl, ArmourSection(hw * 0.8f, hw * 0.72f, roof * 0.22f, roof * 0.94f, 0.04f)),
                    new Section(-hl * 0.4f, ArmourSection(hw * 0.98f, hw * 0.84f, 0f, roof, 0.06f)),
                    new Section(hl * 0.3f, ArmourSection(hw, hw * 0.86f, 0f, roof, 0.06f)),
                    new Section(hl, ArmourSection(hw * 0.9f, hw * 0.74f, 0.03f, roof * 0.5f, 0.04f)),
                ], White, smooth: false);
                break;
            default:
                // A round body stretched lengthways. The scale acts first, on the lathe's local Y,
                // which AlongY then lays along the turret: at width 2 and length 3 the factor is
                // 1.5, so the radius of 1 becomes a half-length of 1.5.
                Lathe(b, Place(Vector3.Zero, default, new Vector3(1f, t.Length / t.Width, 1f)) * AlongY(Vector3.Zero),
                    [new(hw, 0f), new(hw, roof * 0.22f), new(hw * 0.86f, roof * 0.62f), new(hw * 0.55f, roof * 0.95f), new(hw * 0.2f, roof), new(0.001f, roof)], 26, White);
                break;
        }
        // The turret ring collar where it sits on the roof.
        Lathe(b, AlongY(new Vector3(0f, -0.06f, 0f)), [new(hw * 0.8f, 0f), new(hw * 0.8f, 0.1f)], 24, Panel);

        // Curved roofs fall away from their highest point, so fittings on them are set 6% lower to
        // keep them from floating.
        var roofAt = t.Shape == TurretShape.Cast || t.Shape == TurretShape.Saucer ? roof * 0.94f : roof;
        // Hatches.
        for (var i = 0; i < t.Hatches; i++)
        {
            // A lone hatch goes to the right of the centre line. With two, the first goes right
            // and the second left.
            var x = t.Hatches == 1 ? hw * 0.3f : (i == 0 ? hw * 0.32f : -hw * 0.32f);
            Lathe(b, AlongY(new Vector3(x, roofAt - 0.02f, -t.Length * 0.12f)), [new(0.32f, 0f), new(0.3f, 0.07f), new(0.2f, 0.1f)], 14, Panel);
        }
        if (t.Cupola)
        {
            var c = new Vector3(-hw * 0.38f, roofAt - 0.03f, -t.Length * 0.18f);
            Lathe(b, AlongY(c), [new(0.34f, 0f), new(0.34f, 0.2f), new(0.3f, 0.24f)], 16, White);
            Lathe(b, AlongY(c + new Vector3(0f, 0.24f, 0f)), [new(0.29f, 0f), new(0.26f, 0.06f), new(0.14f, 0.1f)], 14, Panel);
        }
        // Rear stowage basket on the turret bustle.
        if (t.Shape != TurretShape.Box)
        {
            ChamferBox(b, Matrix4x4.Identity, new Vector3(0f, roof * 0.45f, -hl - 0.18f), new Vector3(t.Width * 0.62f, roof * 0.45f, 0.34f), 0.04f, Shade);
        }

        b.SubMesh = DetailSlot;
        if (t.Cupola)
        {
            // 0.13 above the cupola's base, within its upright wall. At radius 0.33 the vision
            // blocks stand 5 mm proud of the 0.34 wall, and each is turned by its own angle to
            // face outwards.
            var c = new Vector3(-hw * 0.38f, roofAt + 0.1f, -t.Length * 0.18f);
            for (var i = 0; i < 6; i++)
            {
                var a = i * 60f;
                var (s, co) = MathF.SinCos(a * MathF.PI / 180f);
                Block(b, Place(c + new Vector3(s * 0.33f, 0f, co * 0.33f), new Vector3(0f, a, 0f)), Vector3.Zero, new Vector3(0.11f, 0.07f, 0.03f), Lens);
            }
        }
        // Gunner's sight block.
        ChamferBox(b, Matrix4x4.Identity, new Vector3(hw * 0.45f, roofAt + 0.1f, hl * 0.35f), new Vector3(0.3f, 0.2f, 0.34f), 0.04f, _metal);
        // The lens is 2 cm thick and centred 1 cm ahead of the sight block's front face, so its
        // back rests exactly on that face.
        ChamferBox(b, Matrix4x4.Identity, new Vector3(hw * 0.45f, roofAt + 0.12f, hl * 0.35f + 0.18f), new Vector3(0.22f, 0.12f, 0.02f), 0.005f, Lens);
        if (t.SmokeLaunchers)
        {
            foreach (var side in Sides)
            {
                for (var i = 0; i < 4; i++)
                {
                    // A two by two cluster: i % 2 picks the lower or upper tube and the
                    // whole-number i / 2 the front or rear pair, so tube 3 is the upper one at the
                    // rear. The yaw is mirrored by side.
                    var at = new Vector3(side * hw * 0.74f, roof * (0.5f + 0.11f * (i % 2)), hl * 0.12f - (i / 2) * 0.16f);
                    Lathe(b, Place(at, new Vector3(-25f, side * 35f, 0f)), [new(0.06f, 0f), new(0.06f, 0.3f)], 6, _metal);
                }
            }
        }
        if (t.MachineGun)
        {
            var mount = new Vector3(hw * 0.1f, roofAt + 0.05f, -t.Length * 0.05f);
            ChamferBox(b, Matrix4x4.Identity, mount + new Vector3(0f, 0.1f, 0f), new Vector3(0.12f, 0.2f, 0.45f), 0.02f, Dark);
            Lathe(b, Place(mount + new Vector3(0f, 0.16f, 0.2f)), [new(0.025f, 0f), new(0.025f, 0.9f)], 6, Dark);
            ChamferBox(b, Matrix4x4.Identity, mount + new Vector3(0.1f, 0.14f, -0.02f), new Vector3(0.08f, 0.12f, 0.16f), 0.02f, _metal);
        }
        // Radio aerials at the rear corners.
        Lathe(b, AlongY(new Vector3(-hw * 0.6f, roof * 0.8f, -hl * 0.7f)), [new(0.03f, 0f), new(0.012f, 1.7f)], 5, Dark);
        if (_premium)
        {
            // Premium vehicles carry a gold band round the turret ring.
            Lathe(b, AlongY(new Vector3(0f, 0.02f, 0f)), [new(hw * 0.82f, 0f), new(hw * 0.82f, 0.06f)], 24, _trim);
        }
        return b.ToMesh("Turret");
    }

    /// <summary>
    /// The barrel lies on the Z axis through the mesh's origin, so turning the mesh about that
    /// origin swings barrel and mantlet together. The turret's data is read only to size the
    /// mantlet.
    /// </summary>
    private Mesh BuildGun()
    {
        var g = _tank.Gun;
        var t = _tank.Turret;
        var b = new MeshBuilder();
        b.SubMesh = PaintSlot;
        var r = g.Radius;
        switch (g.Mantlet)
        {
            case MantletShape.Slab:
                // The plate follows the turret's width up to a limit: 40% of 3 m gives 1.2, while
                // a 3.5 m turret would give 1.4 and is held at 1.3.
                ChamferBox(b, Matrix4x4.Identity, new Vector3(0f, 0f, 0.1f), new Vector3(MathF.Min(1.3f, t.Width * 0.4f), t.Height * 0.55f, 0.36f), 0.06f, White);
                break;
            case MantletShape.Round:
                Lathe(b, Place(new Vector3(0f, 0f, -0.1f), default, new Vector3(1.25f, 1f, 1f)),
                    [new(t.Height * 0.36f, 0f), new(t.Height * 0.35f, 0.12f), new(t.Height * 0.27f, 0.3f), new(t.Height * 0.12f, 0.44f), new(r * 1.5f, 0.48f)], 20, White);
                break;
            default:
                Lathe(b, Place(new Vector3(0f, 0f, -0.05f)), [new(t.Height * 0.26f, 0f), new(t.Height * 0.22f, 0.25f), new(r * 1.7f, 0.7f), new(r * 1.5f, 0.76f)], 16, White);
                break;
        }
        var start = 0.3f;
        var length = g.Length;
        Lathe(b, Matrix4x4.Identity, [new(r, start), new(r * 0.8f, length)], 14, White, smooth: true);
        if (g.ThermalSleeve)
        {
            for (var i = 0; i < 3; i++)
            {
                // Rings at 20, 45 and 70% of the barrel. Their end radius of 0.85 r lies just
                // under the tapering surface, which is 0.96 r at the first and 0.86 r at the last,
                // so no gap shows at the edges.
                var z = start + (length - start) * (0.2f + i * 0.25f);
                Lathe(b, Matrix4x4.Identity, [new(r * 0.85f, z - 0.02f), new(r * 1.1f, z), new(r * 1.1f, z + 0.08f), new(r * 0.85f, z + 0.1f)], 14, Panel);
            }
        }
        if (g.FumeExtractor)
        {
            var z = start + (length - start) * 0.52f;
            Lathe(b, Matrix4x4.Identity, [new(r * 0.86f, z - 0.12f), new(r * 1.55f, z), new(r * 1.55f, z + 0.35f), new(r * 0.84f, z + 0.45f)], 16, Panel);
        }

        b.SubMesh = DetailSlot;
        var tip = _premium ? _trim : _metal;
        if (g.MuzzleBrake)
        {
            ChamferBox(b, Matrix4x4.Identity, new Vector3(0f, 0f, length + 0.12f), new Vector3(r * 2.7f, r * 2.1f, 0.3f), 0.03f, tip);
            // Slightly wider than the brake but lower and shorter, so it shows only as a dark slot
            // on both flanks.
            ChamferBox(b, Matrix4x4.Identity, new Vector3(0f, 0f, length + 0.12f), new Vector3(r * 2.75f, r * 0.9f, 0.08f), 0.01f, Dark);
        }
        else
        {
            Lathe(b, Matrix4x4.Identity, [new(r * 0.8f, length - 0.06f), new(r * 0.95f, length), new(r * 0.95f, length + 0.18f)], 14, tip);
        }
        // The bore is a full disc, as its inner radius is 0, set 5 mm ahead of the muzzle so that
        // the end face doesn't hide it: the brake ends at length + 0.27 and the plain collar at
        // length + 0.18.
        Annulus(b, Matrix4x4.Identity, length + (g.MuzzleBrake ? 0.275f : 0.185f), 0f, r * 0.62f, 12, Dark, 1f);
        // The coaxial machine gun beside the mantlet.
        Lathe(b, Place(new Vector3(r * 3f, -0.05f, 0.2f)), [new(0.035f, 0f), new(0.03f, 0.5f)], 6, Dark);
        return b.ToMesh("Gun");
    }

    /// <summary>
    /// Turned about the X axis and closed on both faces, so the same mesh fits either side of the
    /// tank.
    /// </summary>
    private Mesh BuildWheel(float r, float width, string name)
    {
        var b = new MeshBuilder();
        var w = width * 0.5f;
        var m = AlongX(Vector3.Zero);
        // Detail follows the radius and not the kind of wheel, so a road wheel under 0.25 m gets
        // the coarse outline too.
        var small = r < 0.25f;
        var segments = small ? 8 : 12;
        Lathe(b, m, [new(r * 0.84f, -w), new(r, -w + 0.03f), new(r, w - 0.03f), new(r * 0.84f, w)], segments, Rubber, caps: false);
        foreach (var face in new[] { -1f, 1f })
        {
            // Dished steel disc closing the tyre, with its hub cap.
            Lathe(b, m, [new(r * 0.84f, face * w), new(r * 0.42f, face * (w + 0.045f)), new(r * 0.22f, face * (w + 0.05f))], segments, _paint, caps: false);
            Lathe(b, m, [new(r * 0.22f, face * (w + 0.05f)), new(r * 0.2f, face * (w + 0.11f)), new(0.001f, face * (w + 0.12f))], 6, _metal, caps: false);
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// Samples a closed loop round all wheels, lays a ring of eight vertices at each sample and
    /// joins neighbouring rings with quads. Mesh and weights are returned together because they
    /// must match vertex for vertex.
    /// </summary>
    private (Mesh Mesh, float[] Weights) BuildTrack(float x, string name)
    {
        var at = _at;
        var tt = TankLayout.TrackThickness;
        // Circles lie in the side view: the vector's X is the tank's Z. Rollers and end drums are
        // enlarged by the track's thickness, since the path is the band's outer face and the inner
        // face must rest on their rims.
        var circles = new List<(Vector2, float)>();
        foreach (var z in at.WheelZ)
            circles.Add((new Vector2(z, at.WheelY), at.WheelRadius + TankLayout.GroundOffset));
        foreach (var z in at.RollerZ)
            circles.Add((new Vector2(z, at.RollerY), at.RollerRadius + tt));
        circles.Add((new Vector2(at.SprocketZ, at.SprocketY), at.SprocketRadius + tt));
        circles.Add((new Vector2(-at.SprocketZ, at.SprocketY), at.SprocketRadius + tt));
        const float pitch = 0.2f;
        var path = TrackPath.Around(circles, pitch);
        // Four links to the texture; a whole number of repeats round the loop hides the seam.
        var repeats = MathF.Max(1f, MathF.Round(path.Length / (pitch * 4f)));
        // The stretch of track one repeat covers. A 13 m loop gives 13 / 0.8 = 16.25, rounded to
        // 16 repeats of 0.8125 m.
        var textureLength = path.Length / repeats;
        var half = at.TrackWidth * 0.5f;
        var xl = x - half;
        var xr = x + half;
        var top = at.TrackTop - tt - 0.06f;
        var bottom = at.WheelY;
        var b = new MeshBuilder();
        var weights = new List<float>();
        var count = path.Points.Length;
        var colour = new Color32(150, 146, 138, 255);
        var edge = new Color32(96, 94, 88, 255);
        // One ring more than there are samples: the last repeats the first position but carries
        // the full path length in its texture coordinate. Without it the closing quad would run
        // the whole texture backwards.
        for (var k = 0; k <= count; k++)
        {
            var i = k % count;
            var p = path.Points[i];
            var n = path.Normals[i];
            var q = p - n * tt;
            var v = (k == count ? path.Length : path.Distances[i]) / textureLength;
            // Falls in a straight line with height and is clamped at both ends: with top 0.9 and
            // bottom 0.4, a point at 0.65 gets 0.5. The 0.05 floor keeps the division valid when
            // the two heights nearly meet.
            var weight = Math.Clamp((top - p.Y) / MathF.Max(0.05f, top - bottom), 0f, 1f);
            var nOut = new Vector3(0f, n.Y, n.X);
            var ol = new Vector3(xl, p.Y, p.X);
            var or = new Vector3(xr, p.Y, p.X);
            var il = new Vector3(xl, q.Y, q.X);
            var ir = new Vector3(xr, q.Y, q.X);
            // Each face has its own pair of vertices, in the order outer, inner, left, right, so
            // that normals stay sharp at the band's edges. The Face calls below depend on this
            // order.
            b.AddVertex(ol, nOut, new Vector2(0f, v), colour);
            b.AddVertex(or, nOut, new Vector2(1f, v), colour);
            b.AddVertex(il, -nOut, new Vector2(0.15f, v), edge);
            b.AddVertex(ir, -nOut, new Vector2(0.85f, v), edge);
            b.AddVertex(ol, -Vector3.UnitX, new Vector2(0f, v), edge);
            b.AddVertex(il, -Vector3.UnitX, new Vector2(0.05f, v), edge);
            b.AddVertex(or, Vector3.UnitX, new Vector2(1f, v), edge);
            b.AddVertex(ir, Vector3.UnitX, new Vector2(0.95f, v), edge);
            // Eight equal weights, one for each vertex just added; a change to the ring's vertex
            // count has to be made here and in the index steps of 8 below.
            for (var j = 0; j < 8; j++)
                weights.Add(weight);
        }
        for (var k = 0; k < count; k++)
        {
            // First vertices of ring k and the next: k = 2 gives 16 and 24. The last quad reaches
            // the extra closing ring, so these indices need no wrapping.
            var a = k * 8;
            var c = (k + 1) * 8;
            var n = new Vector3(0f, path.Normals[k].Y, path.Normals[k].X);
            Face(b, a + 0, a + 1, c + 1, c + 0, n, path, k, xr - xl);
            Face(b, a + 2, a + 3, c + 3, c + 2, -n, path, k, xr - xl);
            Face(b, a + 4, a + 5, c + 5, c + 4, -Vector3.UnitX, path, k, xr - xl);
            Face(b, a + 6, a + 7, c + 7, c + 6, Vector3.UnitX, path, k, xr - xl);
        }
        var mesh = b.ToMesh(name);
        mesh.MarkDynamic();
        return (mesh, weights.ToArray());
    }

    // One quad of the track band between samples k and k + 1, wound to face n.
    private static void Face(MeshBuilder b, int i0, int i1, int i2, int i3, Vector3 n, TrackPath path, int k, float width)
    {
        var count = path.Points.Length;
        var p0 = path.Points[k];
        // Positions wrap here, unlike the vertex indices, because the path holds no duplicate
        // closing point.
        var p1 = path.Points[(k + 1) % count];
        var along = new Vector3(0f, p1.Y - p0.Y, p1.X - p0.X);
        var across = new Vector3(width, 0f, 0f);
        // i0 → i1 runs across (or inward), i0 → i3 along the loop.
        var cross = Vector3.Cross(across, along);
        var sideCross = Vector3.Cross(new Vector3(0f, -path.Normals[k].Y, -path.Normals[k].X), along);
        // Side faces have a normal of plus or minus 1 in X, the outer and inner bands 0. On the
        // sides i0 to i1 runs inwards against the path normal, so the cross product must start
        // from that direction.
        var c = MathF.Abs(n.X) > 0.5f ? sideCross : cross;
        // Keeps the order when it already faces n, else swaps two corners of both triangles. On a
        // lower run heading towards +Z, across x along points down, as n does, so the order stays.
        if (Vector3.Dot(c, n) >= 0f)
        {
            b.AddTriangle(i0, i1, i2);
            b.AddTriangle(i0, i2, i3);
        }
        else
        {
            b.AddTriangle(i0, i2, i1);
            b.AddTriangle(i0, i3, i2);
        }
    }

    /// <summary>
    /// Multiplier for X offsets: -1 is the left side, 1 the right.
    /// </summary>
    private static readonly float[] Sides = [-1f, 1f];
}
