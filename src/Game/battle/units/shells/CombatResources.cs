/*
 * Fills a world's resource registry with what the combat code later loads by path, handing over
 * factories rather than finished objects. The materials differ in shader, name and colour, while
 * the drone missile is assembled in code as a small tree of scene objects driven by a RocketShell.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Battle.Units.Shells;

/// <summary>
/// The resources the combat code loads by path: the drone missile template, the invisibility
/// materials and the wreck material. The gun shells are the effect table's shell templates, which
/// carry a <see cref="Shell"/>.
/// </summary>
public static class CombatResources
{
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Resources.RegisterTemplate(UnitController.UavShellPath, BuildUavMissile);
        world.Resources.Register(InvisibilityController.BlendPath, () => Blend("InvisibleBlend"));
        world.Resources.Register(InvisibilityController.TrackBlendPath, () => Blend("InvisibleTrackBlend"));
        world.Resources.Register(InvisibilityController.RotorBlendPath, () => new Material(Shaders.UnlitTransparent, "InvisibleRotorBlend") { Color = new Color(0.2f, 0.2f, 0.2f, 1f) });
        world.Resources.Register(InvisibilityController.InvisiblePath, () => new Material(Shaders.SeeThrough, "Invisible") { Color = new Color(0.55f, 0.75f, 1f, 0.35f) });
        world.Resources.Register(UnitController.WreckMaterialPath, () => new Material(Shaders.Multiply, "wreck") { Color = new Color(0.22f, 0.2f, 0.18f, 1f) });
    }

    /// <summary>
    /// The two materials made here differ in name alone; both start with the alpha property at 1.
    /// </summary>
    private static Material Blend(string name)
    {
        var m = new Material(Shaders.Transparent, name);
        m.SetFloat(InvisibilityContainer.AlphaProperty, 1f);
        return m;
    }

    // A slim grey rocket with a white smoke plume behind it, pointing along its forward axis.
    private static SceneObject BuildUavMissile(World world)
    {
        var root = new SceneObject(world, "UAVAttackShell");
        var body = new SceneObject(world, "Rocket", root);
        // The capsule's long axis is its local Y, so a quarter turn about X lays it along the
        // root's forward axis, the direction the shell flies.
        body.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        MeshRenderer.AddTo(body, MeshPrimitives.Capsule(0.12f, 1.4f, 10, 3), new Material(Shaders.Standard, "Rocket") { Color = new Color(0.45f, 0.47f, 0.5f, 1f) });
        var flame = new SceneObject(world, "Flame", body);
        // In the turned body frame, minus Y points backwards. Half of the 1.4 long body is 0.7, so
        // 0.75 puts the flame just past the tail.
        flame.Transform.LocalPosition = new Vector3(0f, -0.75f, 0f);
        MeshRenderer.AddTo(flame, MeshPrimitives.Sphere(0.14f, 10, 6), new Material(Shaders.Additive, "Rocket Flame") { Color = new Color(1f, 0.6f, 0.2f, 1f) });
        var smoke = ParticleEffects.SmokePlume(world, 0.4f);
        smoke.SetParent(root, false);
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, -0.8f);
        var rocket = root.AddComponent<RocketShell>();
        rocket.rocketMesh = body;
        rocket.rocketSmoke = smoke.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        // At 120 units a second for 6 seconds, a missile that hits nothing covers about 720 units
        // before it is disabled.
        rocket.speed = 120f;
        rocket.TimeToDestroyLostProjectile = 6f;
        // Matches the capsule's length, because the hit ray is lengthened by this value.
        rocket.MeshLength = 1.4f;
        root.AddComponent<Engine.Audio.AudioSource>();
        // The template rests switched off; Shell.Setup switches the object on at launch.
        root.SetActive(false);
        return root;
    }
}
