/*
 * Sets up a display of the renderer around one moving vehicle. Build starts with the surroundings
 * (fog, ambient light, sun, terrain, batched scenery), goes on to the tank and its effects, and
 * ends with the camera. ShowcaseDriver.PoseAt supplies both the tank's starting pose and the point
 * the camera frames, so the two agree with the driver's path. The driver is added once the
 * explosion and muzzle flash exist, since it is handed both.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Battle.Units;

namespace Game.Testbench;

/// <summary>
/// "RenderShowcase": the render model at work on one procedural vehicle: an instance-material
/// camouflage, a sticker decal, an outline, a particle explosion, track marks from a dynamic mesh,
/// a blob shadow, fog and a lit ground with batched scenery.
/// </summary>
public static class RenderShowcaseScene
{
    public const string Name = "RenderShowcase";

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, Build);
    }

    private static void Build(World world)
    {
        var root = new SceneObject(world, "Render Showcase");
        var rs = RenderSystem.Of(world);
        var settings = rs.Settings;
        settings.FogEnabled = true;
        settings.FogColor = new Color(0.64f, 0.70f, 0.76f);
        // Whole before the terrain's far edge, so the ground melts into the sky without a line.
        settings.FogStart = 40f;
        settings.FogEnd = 150f;
        settings.AmbientSkyColor = new Color(0.50f, 0.55f, 0.62f);
        settings.AmbientGroundColor = new Color(0.32f, 0.29f, 0.24f);

        var sun = new SceneObject(world, "Sun", root);
        sun.Transform.Rotation = Rotations.Euler(48f, -40f, 0f);
        sun.AddComponent(new Light { Intensity = 1.05f });

        ShowcaseTerrain.Build(world, root);
        var scenery = BuildScenery(world, root);
        // Batching waits until the scenery is complete and covers that subtree only; the tank is
        // built outside it because it moves.
        StaticBatcher.Combine(scenery);

        var tank = BuildTank(world, root);
        var (start, startRotation) = ShowcaseDriver.PoseAt(0f);
        tank.Transform.SetPositionAndRotation(start, startRotation);

        var marks = new SceneObject(world, "Track Marks", root);
        marks.AddComponent(new ShowcaseTrackMarks { Tank = tank.Transform });

        var explosion = ParticleEffects.Explosion(world, 1.2f);
        explosion.SetParent(root);
        explosion.Transform.Position = ShowcaseDriver.BlastPoint;
        foreach (var ps in explosion.GetComponentsInChildren<ParticleSystem>())
        {
            // Keeps the blast from showing at load: automatic start is switched off and anything
            // already emitted is cleared. The loop reaches nested systems itself, so Stop can
            // leave out the children.
            ps.PlayOnAwake = false;
            ps.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
        }
        explosion.AddComponent(new AudioSource { SpatialBlend = 1f });

        var muzzle = ParticleEffects.MuzzleFlash(world, 1f);
        // Without keeping its world position, the flash takes its place relative to the muzzle
        // joint and moves with the gun; the explosion is placed in the world instead.
        muzzle.SetParent(tank.FindDeep("joint_gunmuzzle"), worldPositionStays: false);
        foreach (var ps in muzzle.GetComponentsInChildren<ParticleSystem>())
        {
            ps.PlayOnAwake = false;
            ps.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
        }

        tank.AddComponent(new AudioSource { Clip = ShowcaseSounds.EngineHum, Loop = true, PlayOnAwake = true, SpatialBlend = 1f, Volume = 0.6f });
        tank.AddComponent(new ShowcaseDriver { Explosion = explosion, MuzzleFlash = muzzle });

        var camera = new SceneObject(world, "Main Camera", root) { Tag = Camera.MainCameraTag };
        // The far plane lies beyond the fog's end at 150 and the background has the fog's colour,
        // so distant ground is fully fogged before it is cut off.
        camera.AddComponent(new Camera { FieldOfView = 50f, NearClip = 0.3f, FarClip = 260f, BackgroundColor = settings.FogColor });
        camera.AddComponent<AudioListener>();
        // The camera is placed once, around the pose at 2 instead of the start pose, and is not
        // parented to the tank.
        var (framed, _) = ShowcaseDriver.PoseAt(2f);
        camera.Transform.Position = framed + new Vector3(9.5f, 5.2f, -10.5f);
        camera.Transform.LookAt(framed + new Vector3(-2.5f, 1.2f, 1.5f));
    }

    private static SceneObject BuildTank(World world, SceneObject root)
    {
        // One shared paint; the hull and turret take their own copies and wear the camouflage on
        // them, so the shared paint (and anything else using it) stays plain.
        var paint = new Material(Shaders.Standard, "Hull Paint") { Color = new Color(0.78f, 0.80f, 0.70f) };
        var running = new Material(Shaders.Standard, "Running Gear") { Color = new Color(0.55f, 0.55f, 0.52f) };
        var tank = ShowcaseTank.Build(world, root, paint, running);
        var camo = UnitTextures.Camouflage(256,
            [new Color32(104, 112, 74), new Color32(66, 78, 48), new Color32(142, 128, 92), new Color32(40, 42, 34)], seed: 12);
        // The gun is treated like the hull and turret, and the three copied materials share one
        // camouflage texture. These names must match the parts ShowcaseTank builds, or the lookups
        // below fail with a null reference.
        foreach (var part in new[] { "hull", "turret", "gun" })
        {
            var renderer = tank.FindDeep(part)!.GetComponent<MeshRenderer>()!;
            var own = renderer.Material!;
            own.MainTexture = camo;
            own.MainTextureScale = new Vector2(0.35f, 0.35f);
        }

        // The sticker: a projector on the turret's side looking in at the armour.
        var turret = tank.FindDeep("joint_turret")!;
        var projector = new SceneObject(world, "projector sticker", turret);
        projector.Transform.LocalPosition = new Vector3(1.6f, 0.32f, -0.35f);
        projector.Transform.LocalRotation = Rotations.Euler(0f, -90f, 0f);
        var sticker = new Material(Shaders.Decal, "Sticker") { MainTexture = UnitTextures.Sticker(StickerShape.Star, new Color32(240, 200, 40), new Color32(30, 28, 24)) };
        sticker.SetFloat("_Depth", 0.45f);
        projector.AddComponent(new Decal { Size = new Vector2(1.05f, 1.05f) }).SharedMaterial = sticker;

        var outline = tank.FindChild("model")!.AddComponent<Outline>();
        outline.Color = Color.FromBytes(228, 0, 0);
        outline.Width = 0.8f;
        outline.Mode = OutlineMode.VisibleOnly;
        return tank;
    }

    private static SceneObject BuildScenery(World world, SceneObject root)
    {
        var scenery = new SceneObject(world, "Scenery", root);
        // Colour comes from the mesh vertices, so the houses can share one material and the trees
        // another and still differ in shade.
        var wall = new Material(Shaders.Standard, "Wall");
        var bark = new Material(Shaders.Standard, "Tree");
        // The fixed seed repeats the same scenery. Both loops draw from this one sequence, so an
        // added, removed or reordered draw changes the houses and trees that come after it.
        var random = new Random(7);
        for (var i = 0; i < 16; i++)
        {
            var angle = i / 16f * MathF.Tau + 0.3f;
            var r = 34f + random.NextSingle() * 30f;
            var p = new Vector3(MathF.Sin(angle) * r, 0, MathF.Cos(angle) * r);
            var size = new Vector3(6f + random.NextSingle() * 6f, 4f + random.NextSingle() * 7f, 6f + random.NextSingle() * 6f);
            var house = new SceneObject(world, "House " + i, scenery);
            // The box is centred on its object, so it is raised by half its height, then sunk by
            // 0.3 so that its base reaches into uneven ground: a house 6 high has its centre 2.7
            // above the ground.
            house.Transform.Position = p with { Y = ShowcaseTerrain.Height(p.X, p.Z) + size.Y * 0.5f - 0.3f };
            house.Transform.Rotation = Rotations.Euler(0f, random.NextSingle() * 90f, 0f);
            var b = new MeshBuilder();
            var shade = (byte)(150 + random.Next(70));
            MeshPrimitives.AddBox(b, Vector3.Zero, size, new Color32(shade, (byte)(shade - 12), (byte)(shade - 30)));
            // Four sides narrowing from 1 to 0.05 make a pyramid roof. It is 1.8 high and centred,
            // so the 0.9 lift sets its base on top of the walls; scaling comes before the move and
            // leaves that offset alone.
            MeshPrimitives.AddCylinder(b, Matrix4x4.CreateScale(size.X * 0.55f, 1f, size.Z * 0.55f) * Matrix4x4.CreateTranslation(0, size.Y * 0.5f + 0.9f, 0),
                1f, 0.05f, 1.8f, 4, new Color32(120, 60, 48), caps: true);
            MeshRenderer.AddTo(house, b.ToMesh("House"), wall);
        }
        for (var i = 0; i < 40; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            var r = 24f + random.NextSingle() * 60f;
            var p = new Vector3(MathF.Sin(angle) * r, 0, MathF.Cos(angle) * r);
            var height = 5f + random.NextSingle() * 4f;
            var tree = new SceneObject(world, "Tree " + i, scenery);
            tree.Transform.Position = p with { Y = ShowcaseTerrain.Height(p.X, p.Z) };
            var b = new MeshBuilder();
            MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(0, height * 0.2f, 0), 0.22f, 0.16f, height * 0.4f, 6, new Color32(92, 70, 50), caps: false);
            var green = new Color32((byte)(40 + random.Next(30)), (byte)(90 + random.Next(40)), (byte)(36 + random.Next(20)));
            // The cone overlaps the trunk: at height 8 the trunk runs from 0 to 3.2 and the cone
            // from 1.96 to 7.96, so the trunk's uncapped top is hidden inside.
            MeshPrimitives.AddCylinder(b, Matrix4x4.CreateTranslation(0, height * 0.62f, 0), height * 0.28f, 0f, height * 0.75f, 8, green, caps: true);
            MeshRenderer.AddTo(tree, b.ToMesh("Tree"), bark);
        }
        return scenery;
    }
}
