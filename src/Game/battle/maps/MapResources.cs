using Engine;
using Engine.Audio;
using Engine.Rendering;
using Game.Battle.Units;
using Game.Battle.Units.Effects;
using Game.Battle.Units.Scenery;

namespace Game.Battle.Maps;

/// <summary>
/// The effect templates and sounds the map scenery loads by resource path: the dust and leaves of a
/// falling tree, the splinters of a fence, the bell's stroke and the border's hum, and the units'
/// shield bubble and artillery strike. The game has no art files, so they are made here from the
/// particle presets and synthesised sound.
/// </summary>
public static class MapResources
{
    public const string TreeFallPath = "Effects/Scenery/TreeFall_effect";

    public const string FenceBlastPath = "Effects/Scenery/FenceBlast_effect";

    public static AudioClip TreeFallClip { get; } = AudioSynth.FireCrackle(1.2f, seed: 21);

    public static AudioClip BorderClip { get; } = AudioSynth.Alarm(0.6f, 520f, 390f);

    public static AudioClip BellClip { get; } = Bell();

    /// <summary>Registers the resources in the world once.</summary>
    public static void Register(World world)
    {
        var resources = world.Resources;
        if (!resources.Contains(TreeFallPath))
            resources.RegisterTemplate(TreeFallPath, w => Effect(w, "TreeFall_effect", ParticleEffects.Dust(w, 1.6f)));
        if (!resources.Contains(FenceBlastPath))
            resources.RegisterTemplate(FenceBlastPath, w => Effect(w, "FenceBlast_effect", ParticleEffects.Explosion(w, 0.45f)));
        if (!resources.Contains(ChurchBell.ClipPath))
            resources.Register(ChurchBell.ClipPath, () => BellClip);
        UnitLookResources.Register(world);
    }

    private static SceneObject Effect(World world, string name, SceneObject particles)
    {
        var root = new SceneObject(world, name);
        particles.SetParent(root, worldPositionStays: false);
        foreach (var ps in particles.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            ps.Loop = false;
            ps.PlayOnAwake = false;
        }
        root.AddComponent(new Explosion { explosionRadius = 3f, explosionPower = 20000f });
        return root;
    }

    // A bronze bell: a few inharmonic partials with long, different decays.
    private static AudioClip Bell()
    {
        const int rate = 22050;
        const float seconds = 4.5f;
        var n = (int)(rate * seconds);
        var s = new float[n];
        (float Hz, float Gain, float Decay)[] partials = [(196f, 0.5f, 0.7f), (392f, 0.3f, 1.1f), (466f, 0.22f, 1.5f), (588f, 0.16f, 2f), (784f, 0.1f, 2.8f), (1030f, 0.06f, 3.6f)];
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / rate;
            var v = 0f;
            foreach (var (hz, gain, decay) in partials)
                v += gain * MathF.Sin(MathF.Tau * hz * t) * MathF.Exp(-t * decay);
            s[i] = v * MathF.Min(1f, t / 0.004f) * 0.8f;
        }
        return new AudioClip("church_bell", s, rate);
    }
}
