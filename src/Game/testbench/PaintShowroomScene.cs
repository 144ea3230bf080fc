/*
 * Builds a lit stretch of showcase terrain and sets one tank on it for each entry of _row, in a
 * shallow arc before a fixed camera. Every tank gets a sticker projector on its turret, and only
 * then do CamoManager and StickerManager apply the entry's camouflage and sticker. Apart from the
 * ambient colours, which go into the world's render settings, the scene hangs under one root
 * object.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Shop;

namespace Game.Testbench;

/// <summary>
/// "PaintShowroom": a row of procedural tanks, one per camouflage family, each painted and given a
/// sticker through the same managers the battle units and the showroom use, to look the pictures over.
/// </summary>
public static class PaintShowroomScene
{
    public const string Name = "PaintShowroom";

    /// <summary>
    /// The row's length sets the tank count and the spacing is centred on it, so an added pair
    /// keeps the row centred but makes it wider than the fixed camera was placed for.
    /// </summary>
    private static readonly (string Camo, string Sticker)[] _row = [("c0", "s0"), ("c3", "s1"), ("c6", "s5"), ("c9", "s7"), ("c12", "s8")];

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, Build);
    }

    private static void Build(World world)
    {
        var root = new SceneObject(world, "Paint Showroom");
        var settings = RenderSystem.Of(world).Settings;
        settings.AmbientSkyColor = new Color(0.55f, 0.58f, 0.64f);
        settings.AmbientGroundColor = new Color(0.30f, 0.28f, 0.25f);

        var sun = new SceneObject(world, "Sun", root);
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent(new Light { Intensity = 1.1f });

        ShowcaseTerrain.Build(world, root);

        var paint = new Material(Shaders.Standard, "Hull Paint") { Color = new Color(0.80f, 0.80f, 0.74f) };
        var running = new Material(Shaders.Standard, "Running Gear") { Color = new Color(0.55f, 0.55f, 0.52f) };
        for (var i = 0; i < _row.Length; i++)
        {
            var tank = ShowcaseTank.Build(world, root, paint, running);
            // Five tanks stand at x = -13.6, -6.8, 0, 6.8 and 13.6. The outer ones are set back to
            // z = 4.76 and their yaw runs from 90.4 on the left to 49.6 on the right.
            var x = (i - (_row.Length - 1) / 2f) * 6.8f;
            var z = MathF.Abs(x) * 0.35f;
            tank.Transform.SetPositionAndRotation(new Vector3(x, ShowcaseTerrain.Height(x, z), z), Rotations.Euler(0f, 70f - x * 1.5f, 0f));
            // Parented to the turret joint, so the position and rotation below are in the turret's
            // space and follow it.
            var projector = new SceneObject(world, "projector sticker", tank.FindDeep("joint_turret"));
            projector.Transform.LocalPosition = new Vector3(1.6f, 0.32f, -0.35f);
            projector.Transform.LocalRotation = Rotations.Euler(0f, -90f, 0f);
            projector.AddComponent(new Decal { Size = new Vector2(1.05f, 1.05f), Enabled = false });
            projector.AddComponent(new ProjectorDepth { Depth = 0.45f });
            CamoManager.Instance.SetIconMaterial(tank, _row[i].Camo, i + 1);
            StickerManager.Instance.SetSticker(tank, _row[i].Sticker);
        }

        var camera = new SceneObject(world, "Main Camera", root) { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { FieldOfView = 50f, NearClip = 0.3f, FarClip = 260f, BackgroundColor = new Color(0.64f, 0.70f, 0.76f) });
        camera.Transform.Position = new Vector3(0f, 4.2f, -17f);
        camera.Transform.LookAt(new Vector3(0f, 1.6f, 3f));
    }
}
