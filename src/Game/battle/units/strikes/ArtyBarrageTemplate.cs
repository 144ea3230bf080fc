using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Units.Effects;

namespace Game.Battle.Units.Strikes;

/// <summary>
/// The strike's template ("Game/ArtyBarrage"), built from its look in the unit-looks table: a
/// glowing dome of unit diameter marking the area (scaled by the strike), the missiles high above
/// with their target points on the ground, a sphere collider, and the warning sound.
/// </summary>
public static class ArtyBarrageTemplate
{
    public const string Path = "Game/ArtyBarrage";

    /// <summary>Radius of the smallest strike; every missile lands inside it.</summary>
    public const float SmallestRadius = 25f;

    /// <summary>Registers the template in the world once.</summary>
    public static void Register(World world, ArtyBarrageLook? look = null)
    {
        if (world.Resources.Contains(Path))
            return;
        var l = look ?? UnitLooks.Shipped.ArtyBarrage;
        var dome = ForceFieldTemplate.DomeMesh(10, 40, 0f);
        var zone = new Material(Shaders.Shield, "ArtyBarrage Zone") { Color = UnitLooks.ToColor(l.SphereColor) };
        zone.SetFloat("_RimPower", 1.6f);
        var body = MissileMesh();
        var paint = new Material(Shaders.Standard, "ArtyBarrage Missile") { Color = new Color(0.32f, 0.34f, 0.3f) };
        var warning = AudioSynth.Alarm(l.WarningSeconds, 720f, 480f);
        var blast = AudioSynth.Explosion(1.6f, seed: 31);
        world.Resources.RegisterTemplate(Path, w =>
        {
            var root = new SceneObject(w, "ArtyBarrage");
            root.AddComponent(new SphereCollider { Radius = SmallestRadius, IsTrigger = true });
            var sphere = new SceneObject(w, "Sphere", root);
            sphere.AddComponent(new MeshFilter { Mesh = dome });
            sphere.AddComponent(new MeshRenderer { SharedMaterial = zone });
            var missiles = new SceneObject[l.Missiles];
            var targets = new Transform[l.Missiles];
            for (var i = 0; i < l.Missiles; i++)
            {
                var (ground, sky) = Placement(i, l.Missiles, SmallestRadius * l.Spread, l.DropHeight);
                var target = new SceneObject(w, "ShellPosition " + i, root);
                target.Transform.LocalPosition = ground;
                targets[i] = target.Transform;
                missiles[i] = Missile(w, root, i, sky, body, paint, blast, l.MissileSpeed);
            }
            root.AddComponent(new ArtyBarrageController
            {
                DamagePercents = l.DamagePercents,
                TimeToDeactivate = l.TimeToDeactivate,
                Sphere = sphere,
                Missiles = missiles,
                ShellPositions = targets,
                ArtifireIncomming = warning,
            });
            return root;
        });
    }

    // Target points on a sunflower spiral over the disc, so they cover it evenly; each missile starts
    // above and a little beside its point, so they come in at a slant.
    private static (Vector3 Ground, Vector3 Sky) Placement(int i, int count, float radius, float height)
    {
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        var r = radius * MathF.Sqrt((i + 0.5f) / count);
        var a = i * golden;
        var ground = new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
        var sky = ground + new Vector3(height * 0.25f, height, height * 0.1f);
        return (ground, sky);
    }

    private static SceneObject Missile(World w, SceneObject root, int i, Vector3 at, Mesh body, Material paint, AudioClip blast, float speed)
    {
        var missile = new SceneObject(w, "Missile " + i, root);
        missile.Transform.LocalPosition = at;
        var shape = new SceneObject(w, "Body", missile);
        shape.AddComponent(new MeshFilter { Mesh = body });
        shape.AddComponent(new MeshRenderer { SharedMaterial = paint });
        var plume = ParticleEffects.SmokePlume(w, 0.8f);
        plume.SetParent(missile, worldPositionStays: false);
        plume.Transform.LocalPosition = new Vector3(0f, 0f, -1.2f);
        var burst = ParticleEffects.Explosion(w, 1.4f);
        burst.SetParent(missile, worldPositionStays: false);
        var plumes = plume.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        foreach (var ps in plumes)
            ps.PlayOnAwake = false;
        foreach (var ps in burst.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            ps.Loop = false;
            ps.PlayOnAwake = false;
        }
        burst.SetActive(false);
        var sound = missile.AddComponent(new AudioSource { Clip = blast, PlayOnAwake = false, Volume = 0.8f, SpatialBlend = 1f });
        missile.AddComponent(new BarrageMissile { Speed = speed, Body = shape, Plume = [.. plumes], Burst = burst, BurstSound = sound });
        missile.SetActive(false);
        return missile;
    }

    // A slim body along +Z with a pointed nose and four fins.
    private static Mesh MissileMesh()
    {
        var b = new MeshBuilder();
        var grey = new Color32(255, 255, 255);
        var along = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        MeshPrimitives.AddCylinder(b, along * Matrix4x4.CreateTranslation(0f, 0f, -0.1f), 0.18f, 0.18f, 1.8f, 10, grey, true);
        MeshPrimitives.AddCylinder(b, along * Matrix4x4.CreateTranslation(0f, 0f, 1.1f), 0.18f, 0f, 0.6f, 10, grey, false);
        for (var k = 0; k < 4; k++)
        {
            var spin = Matrix4x4.CreateRotationZ(k * MathF.PI / 2f);
            MeshPrimitives.AddBox(b, Vector3.Transform(new Vector3(0f, 0.28f, -0.85f), spin), k % 2 == 0 ? new Vector3(0.03f, 0.22f, 0.4f) : new Vector3(0.22f, 0.03f, 0.4f), grey);
        }
        return b.ToMesh("ArtyBarrage Missile");
    }
}
