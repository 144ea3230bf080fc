/*
 * Registers two templates with a world, the pick-up bonus and the marker arrow, and builds their
 * objects from generated meshes. Register only stores the two builders; the shared looks are made
 * when the first bonus is built and reused after that. Build hangs a glow and one object per item
 * kind under a trigger root, all switched off, and hands them with four sounds to the InGameBonus
 * on the root. The mesh methods work in metres around the item's own centre, before Build scales
 * and lifts the items, and carry their colours in the vertices.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Screen;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Match.Bonus;

/// <summary>
/// The pick-up bonus template "Game/ingame_bonus", made in code: a ring of light on the ground and
/// a soft beam mark the spot from afar, and above them floats one item per kind, each told apart
/// by shape and colour at a glance — three shells (ammunition), a blue circular arrow (reload), a
/// white case with a red cross (repair), stacks of gold and of silver coins, a green jerrycan
/// (fuel) and a violet star (experience).
/// </summary>
public static class BonusTemplates
{
    /// <summary>Radius of the pick-up trigger: a unit that comes this close takes it.</summary>
    public const float PickUpRadius = 2.5f;

    /// <summary>Height of the items' centre above the ground.</summary>
    public const float ItemHeight = 1.6f;

    /// <summary>The items are modelled a metre across and shown larger, to read from a tank's distance.</summary>
    private const float ItemScale = 1.7f;

    /// <summary>
    /// Filled by the first Build, so registering the templates costs no mesh or sound work. Lazy
    /// runs the constructor once even when several threads ask together.
    /// </summary>
    private static readonly Lazy<Looks> _looks = new(() => new Looks());

    /// <summary>
    /// The bonus template's presence stands for both, so a repeated call on the same world returns
    /// before registering anything.
    /// </summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Resources.Contains(AppConstant.inGameBonusTemplate))
            return;
        world.Resources.RegisterTemplate(AppConstant.inGameBonusTemplate, Build);
        world.Resources.RegisterTemplate(AppConstant.bonusOtmTemplatePath, BuildMarker);
    }

    /// <summary>The first battle's arrow over a bonus ("Ui/BonusOTM"): a gold arrow pointing down, hidden until it is placed.</summary>
    public static SceneObject BuildMarker(World w)
    {
        var root = new SceneObject(w, "BonusOTM");
        RectTransform.Of(root).Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(34f, 30f));
        var arrow = UiFactory.CreateImage("Arrow", root, new Color(1f, 0.82f, 0.25f), HudSprites.DownArrow);
        arrow.RectTransform.Stretch();
        arrow.RaycastTarget = false;
        // Only the image is switched off. The root stays active because its BonusOTM must keep
        // updating to find out when to show the arrow.
        arrow.Owner.SetActive(false);
        // The marker has no bonus to follow yet: until bonusTransform is set, UpdatePosition
        // returns false and the arrow stays hidden.
        root.AddComponent(new BonusOTM { Arrow = arrow.Owner });
        return root;
    }

    private static SceneObject Build(World w)
    {
        var looks = _looks.Value;
        // Math.Max turns a negative layer index into layer 0.
        var root = new SceneObject(w, "ingame_bonus") { Layer = Math.Max(GameLayerUtils.GetIgnoreRaycastLayer(), 0) };
        // The sphere is centred at item height, not on the ground: it reaches from 0.9 m below the
        // root to 4.1 m above it, and at ground level its circle is about 1.9 m wide from the
        // centre (the root of 2.5² - 1.6²). Being a trigger, it is ignored by BonusGroundSearch's
        // probes.
        root.AddComponent(new SphereCollider { IsTrigger = true, Radius = PickUpRadius, Center = new Vector3(0f, ItemHeight, 0f) });
        var bonus = root.AddComponent<InGameBonus>();

        var glow = new SceneObject(w, "Glow", root);
        glow.AddComponent(new MeshFilter { Mesh = looks.Glow });
        glow.AddComponent(new MeshRenderer { SharedMaterial = looks.GlowMaterial });

        var spinner = new SceneObject(w, "Items", root);
        var items = new List<InGameBonusItem>();
        // All kinds stand on the same spot under the spinner, and each starts inactive. The
        // InGameBonusItem on each object records its kind, so the order of the list need not be
        // known to tell them apart.
        foreach (var (kind, mesh) in looks.Items)
        {
            var o = new SceneObject(w, kind.ToString(), spinner);
            o.Transform.LocalPosition = new Vector3(0f, ItemHeight, 0f);
            o.Transform.LocalScale = new Vector3(ItemScale);
            o.AddComponent(new MeshFilter { Mesh = mesh });
            o.AddComponent(new MeshRenderer { SharedMaterial = looks.ItemMaterial });
            items.Add(o.AddComponent(new InGameBonusItem { item = kind }));
            o.SetActive(false);
        }
        glow.SetActive(false);

        // The component gets its references only now, after the children exist; a new child that
        // must be shown or hidden with the bonus has to be handed over here too.
        bonus.items = [.. items];
        bonus.objectsToDisable = [glow];
        bonus.spinner = spinner.Transform;
        bonus.startCollectGoldSilver = Sound(root, looks.CoinsShown);
        bonus.startCollectItems = Sound(root, looks.ItemShown);
        bonus.collectGoldSilver = Sound(root, looks.CoinsTaken);
        bonus.collectItems = Sound(root, looks.ItemTaken);
        return root;
    }

    /// <summary>
    /// Each clip has its own source, on the root rather than on an item or the glow, so switching
    /// those off does not take the source with them.
    /// </summary>
    private static AudioSource Sound(SceneObject root, AudioClip clip) =>
        root.AddComponent(new AudioSource { Clip = clip, SpatialBlend = 1f, MinDistance = 10f, MaxDistance = 160f });

    // Meshes, materials and clips are made once and shared by every bonus of every battle.
    private sealed class Looks
    {
        public Looks()
        {
            // Gold and silver share one shape and differ only in the two colours passed in. A kind
            // missing from this list gets no object in the template.
            Items =
            [
                (InGameBonusEnum.ammnoUp, Shells()),
                (InGameBonusEnum.reloadUp, ReloadArrow()),
                (InGameBonusEnum.mediKit, RepairCase()),
                (InGameBonusEnum.gold, Coins(new Color32(255, 196, 40, 255), new Color32(214, 150, 20, 255))),
                (InGameBonusEnum.silver, Coins(new Color32(222, 226, 232, 255), new Color32(160, 166, 176, 255))),
                (InGameBonusEnum.fuelUp, Jerrycan()),
                (InGameBonusEnum.xp, Star()),
            ];
            Glow = GlowMesh();
            // One white material serves all items, since each mesh brings its own vertex colours.
            ItemMaterial = new Material(Shaders.Standard, "Bonus Item") { Color = Color.White };
            GlowMaterial = new Material(Shaders.Additive, "Bonus Glow");
            GlowMaterial.SetColor("_TintColor", new Color(1f, 0.85f, 0.45f, 0.7f));
            CoinsShown = AudioSynth.Bell(0.9f, 660f);
            ItemShown = AudioSynth.Bell(0.9f, 520f);
            CoinsTaken = AudioSynth.Bell(0.6f, 1320f);
            ItemTaken = AudioSynth.Alarm(0.22f, 1180f, 880f);
        }

        public (InGameBonusEnum Kind, Mesh Mesh)[] Items { get; }

        public Mesh Glow { get; }

        public Material ItemMaterial { get; }

        public Material GlowMaterial { get; }

        public AudioClip CoinsShown { get; }

        public AudioClip ItemShown { get; }

        public AudioClip CoinsTaken { get; }

        public AudioClip ItemTaken { get; }
    }

    private static Mesh Shells()
    {
        var b = new MeshBuilder();
        var brass = new Color32(212, 170, 70, 255);
        var band = new Color32(150, 110, 40, 255);
        var tip = new Color32(210, 60, 40, 255);
        // The shells stand at x -0.42, 0 and 0.42, the middle one raised by 0.12. Body and tip
        // overlap slightly (the body ends at 0.25, the tip starts at 0.24), so no gap shows at the
        // joint.
        for (var i = -1; i <= 1; i++)
        {
            var x = i * 0.42f;
            var lift = i == 0 ? 0.12f : 0f;
            MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(x, -0.2f + lift, 0f), 0.17f, 0.17f, 0.9f, 14, brass, caps: true);
            MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(x, -0.62f + lift, 0f), 0.19f, 0.19f, 0.08f, 14, band, caps: true);
            MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(x, 0.45f + lift, 0f), 0.17f, 0.02f, 0.42f, 14, tip, caps: true);
        }
        return b.ToMesh("Bonus Shells");
    }

    private static Mesh ReloadArrow()
    {
        var b = new MeshBuilder();
        var blue = new Color32(60, 150, 255, 255);
        var light = new Color32(150, 210, 255, 255);
        const int segments = 20;
        const float radius = 0.55f;
        // The arc covers 0.78 of a turn, about 281 degrees, and leaves the other 79 open for the
        // head.
        const float sweep = MathF.Tau * 0.78f;
        for (var i = 0; i < segments; i++)
        {
            // Half a segment is added so that each box sits in the middle of its share of the arc:
            // the first at about 7 degrees, the last at about 274. With sine for x and cosine for
            // y, the angle starts at the top and runs towards +X.
            var a = sweep * (i + 0.5f) / segments;
            var (s, c) = MathF.SinCos(a);
            var at = new Vector3(s * radius, c * radius, 0f);
            var piece = Matrix4x4.CreateRotationZ(-a) * Matrix4x4.CreateTranslation(at);
            b.AddMesh(MeshPrimitives.Box(new Vector3(0.13f, sweep * radius / segments + 0.02f, 0.22f), i % 2 == 0 ? blue : light), piece);
        }
        // The head at the open end points on along the circle.
        var (hs, hc) = MathF.SinCos(sweep);
        // Turning by -sweep alone would point the cone's Y axis away from the centre; the further
        // quarter turn lays it along the circle in the direction of growing angle.
        var head = Matrix4x4.CreateRotationZ(-sweep - MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(hs * radius, hc * radius, 0f);
        // Three sides and a zero end radius make a pyramid. The scale comes first in the product,
        // so it flattens the head along its own depth before it is turned and moved.
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateScale(1f, 1f, 0.45f) * head, 0.3f, 0f, 0.42f, 3, blue, caps: true);
        return b.ToMesh("Bonus Reload");
    }

    private static Mesh RepairCase()
    {
        var b = new MeshBuilder();
        var white = new Color32(240, 240, 236, 255);
        var red = new Color32(220, 30, 36, 255);
        MeshPrimitives.AddBox(b, Vector3.Zero, new Vector3(1.1f, 0.8f, 0.55f), white);
        MeshPrimitives.AddBox(b, new Vector3(0f, 0.5f, 0f), new Vector3(0.45f, 0.12f, 0.14f), new Color32(90, 90, 90, 255));
        // The case is 0.55 deep, so its faces lie at 0.275; the bars, 0.02 thick around 0.285,
        // begin there and stand out by 0.02. Both bars have the same depth and colour, so their
        // overlap in the middle does not show.
        foreach (var z in new[] { 0.285f, -0.285f })
        {
            MeshPrimitives.AddBox(b, new Vector3(0f, 0f, z), new Vector3(0.5f, 0.16f, 0.02f), red);
            MeshPrimitives.AddBox(b, new Vector3(0f, 0f, z), new Vector3(0.16f, 0.5f, 0.02f), red);
        }
        return b.ToMesh("Bonus Repair");
    }

    private static Mesh Coins(Color32 face, Color32 rim)
    {
        var b = new MeshBuilder();
        (float X, float Z, int Count)[] stacks = [(-0.32f, 0.1f, 4), (0.3f, 0.12f, 3), (0f, -0.25f, 5)];
        foreach (var (x, z, count) in stacks)
        {
            // Coins are 0.09 thick and 0.11 apart, which leaves a thin gap between them. Every
            // second one is shifted by 0.02 and takes the other colour, so the stack reads as
            // single coins.
            for (var i = 0; i < count; i++)
                MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(x + (i % 2) * 0.02f, -0.55f + i * 0.11f, z), 0.26f, 0.26f, 0.09f, 20, i % 2 == 0 ? face : rim, caps: true);
        }
        // One coin stands on edge in front, so the face shows from the side as well.
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 0.2f, 0.2f), 0.34f, 0.34f, 0.08f, 24, face, caps: true);
        // The inner disc is 0.1 thick against the coin's 0.08, so it stands out 0.01 on both
        // sides; at equal thickness the two faces would coincide and flicker.
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 0.2f, 0.2f), 0.22f, 0.22f, 0.1f, 24, rim, caps: true);
        return b.ToMesh("Bonus Coins");
    }

    private static Mesh Jerrycan()
    {
        var b = new MeshBuilder();
        var green = new Color32(60, 130, 50, 255);
        var dark = new Color32(40, 90, 34, 255);
        MeshPrimitives.AddBox(b, new Vector3(0f, -0.1f, 0f), new Vector3(0.8f, 1.0f, 0.36f), green);
        // The ribs reach from 0.175 to 0.195 while the can's face is at 0.18, so they are sunk in
        // a little and still stand out.
        foreach (var z in new[] { 0.185f, -0.185f })
        {
            MeshPrimitives.AddBox(b, new Vector3(0f, -0.1f, z), new Vector3(0.6f, 0.06f, 0.02f), dark);
            MeshPrimitives.AddBox(b, new Vector3(0f, -0.1f, z), new Vector3(0.06f, 0.8f, 0.02f), dark);
        }
        MeshPrimitives.AddBox(b, new Vector3(-0.12f, 0.5f, 0f), new Vector3(0.42f, 0.08f, 0.12f), dark);
        // The two posts run from 0.38 to 0.52, into both the can's top at 0.4 and the grip's
        // underside at 0.46, so the handle joins without gaps.
        MeshPrimitives.AddBox(b, new Vector3(-0.3f, 0.45f, 0f), new Vector3(0.06f, 0.14f, 0.12f), dark);
        MeshPrimitives.AddBox(b, new Vector3(0.06f, 0.45f, 0f), new Vector3(0.06f, 0.14f, 0.12f), dark);
        // The negative turn, about 29 degrees, leans the spout towards +X, away from the handle.
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(0.28f, 0.5f, 0f), 0.09f, 0.07f, 0.24f, 12, new Color32(200, 40, 30, 255), caps: true);
        return b.ToMesh("Bonus Fuel");
    }

    private static Mesh Star()
    {
        var b = new MeshBuilder();
        var face = new Color32(180, 90, 255, 255);
        var side = new Color32(120, 50, 200, 255);
        const int points = 5;
        const float outer = 0.65f, inner = 0.28f, half = 0.12f;
        var rim = new Vector3[points * 2];
        // Ten corners lie 36 degrees apart, starting at the top: even ones are points at 0.65, odd
        // ones notches at 0.28. Corner 0 is (0, 0.65), corner 1 about (0.16, 0.23).
        for (var i = 0; i < rim.Length; i++)
        {
            var (s, c) = MathF.SinCos(MathF.PI * i / points);
            var r = i % 2 == 0 ? outer : inner;
            rim[i] = new Vector3(s * r, c * r, 0f);
        }
        foreach (var z in new[] { half, -half })
        {
            var facing = new Vector3(0f, 0f, MathF.Sign(z));
            // The centre lies at 0.192 while the rim is at 0.12, so each side rises to a low peak
            // and its facets catch the light differently.
            var centre = new Vector3(0f, 0f, z * 1.6f);
            for (var i = 0; i < rim.Length; i++)
            {
                var p0 = rim[i] + new Vector3(0f, 0f, z);
                var p1 = rim[(i + 1) % rim.Length] + new Vector3(0f, 0f, z);
                var n = Vectors.NormalizeSafe(Vector3.Cross(p1 - centre, p0 - centre));
                // Both sides walk the rim in the same direction, so on the back the normal comes
                // out pointing inwards; swapping the corners turns it round.
                if (Vector3.Dot(n, facing) < 0f)
                    (p0, p1) = (p1, p0);
                // The normal is taken again because a swap reverses it, and the triangle below
                // uses the same corner order. Every facet has its own three vertices, which keeps
                // its shading flat.
                n = Vectors.NormalizeSafe(Vector3.Cross(p1 - centre, p0 - centre));
                var a = b.AddVertex(centre, n, Vector2.Zero, face);
                var v0 = b.AddVertex(p0, n, Vector2.Zero, face);
                var v1 = b.AddVertex(p1, n, Vector2.Zero, face);
                b.AddTriangle(a, v1, v0);
            }
        }
        for (var i = 0; i < rim.Length; i++)
        {
            var p0 = rim[i];
            var p1 = rim[(i + 1) % rim.Length];
            // The star is centred on the origin, so the middle of an edge also serves as the
            // direction its side wall must face.
            var outward = (p0 + p1) * 0.5f;
            b.AddFlatQuad(p0 + new Vector3(0f, 0f, half), p1 + new Vector3(0f, 0f, half), p1 - new Vector3(0f, 0f, half), p0 - new Vector3(0f, 0f, half), side, outward);
        }
        return b.ToMesh("Bonus Star");
    }

    // A ring on the ground and a beam above it, brightest at the foot, fading out upwards.
    private static Mesh GlowMesh()
    {
        var b = new MeshBuilder();
        const int segments = 40;
        for (var i = 0; i < segments; i++)
        {
            var (s0, c0) = MathF.SinCos(MathF.Tau * i / segments);
            // The last segment ends at a full turn, which closes the ring onto the first.
            var (s1, c1) = MathF.SinCos(MathF.Tau * (i + 1) / segments);
            Vector3 P(float s, float c, float r, float y) => new(s * r, y, c * r);
            // The flat ring runs from radius 1.6 to 2.2, lifted 0.08 so that it does not lie in
            // the ground plane.
            b.AddFlatQuad(P(s0, c0, 1.6f, 0.08f), P(s0, c0, 2.2f, 0.08f), P(s1, c1, 2.2f, 0.08f), P(s1, c1, 1.6f, 0.08f), new Color32(255, 255, 255, 230), Vectors.Up);
            var foot = new Color32(255, 255, 255, 55);
            var top = new Color32(255, 255, 255, 0);
            // The beam narrows from radius 1.1 at the foot to 0.7 at a height of 7, while its
            // alpha falls from 55 to 0, so it has no visible upper edge.
            var a = b.AddVertex(P(s0, c0, 1.1f, 0.1f), new Vector3(s0, 0f, c0), new Vector2(0f, 0f), foot);
            var bb = b.AddVertex(P(s1, c1, 1.1f, 0.1f), new Vector3(s1, 0f, c1), new Vector2(1f, 0f), foot);
            var c = b.AddVertex(P(s1, c1, 0.7f, 7f), new Vector3(s1, 0f, c1), new Vector2(1f, 1f), top);
            var d = b.AddVertex(P(s0, c0, 0.7f, 7f), new Vector3(s0, 0f, c0), new Vector2(0f, 1f), top);
            b.AddQuad(a, bb, c, d);
            // The same four corners in reverse order give the beam an inner side, so the far wall
            // can be seen through the near one.
            b.AddQuad(d, c, bb, a);
        }
        return b.ToMesh("Bonus Glow");
    }
}
