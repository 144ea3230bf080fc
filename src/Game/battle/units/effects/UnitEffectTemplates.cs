using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Units.Movement;

namespace Game.Battle.Units.Effects;

/// <summary>
/// Registers, from "settings/unit-effects.json", the templates the battle units load by path: the
/// effects (gun flashes, explosions, smoke, wreck pieces), the engine-audio objects of each kind,
/// the shells' looks, the shield bubble and the hit-flash material; and fills a unit's effects object
/// ("TankEffects", "VortakEffects") with its exhaust, dust, fire, ricochet and servo.
/// </summary>
public static class UnitEffectTemplates
{
    private static readonly Lock ClipLock = new();
    private static readonly Dictionary<SynthSound, AudioClip> Clips = [];
    private static UnitEffectsTable? _shipped;

    /// <summary>The shipped table, loaded once.</summary>
    public static UnitEffectsTable Shipped => _shipped ??= UnitEffectsTable.LoadShipped();

    /// <summary>Registers every template of the table in the world's resources.</summary>
    public static void Register(World world, UnitEffectsTable? table = null)
    {
        table ??= Shipped;
        foreach (var row in table.Effects)
            world.Resources.RegisterTemplate(row.Path, w => BuildEffect(w, row));
        foreach (var row in table.EngineSounds)
            world.Resources.RegisterTemplate(row.Path, w => BuildEngineAudio(w, row));
        foreach (var row in table.Shells)
            world.Resources.RegisterTemplate(row.Path, w => BuildShell(w, row));
        Shells.CombatResources.Register(world);
        // Every battle vehicle carries a force field, whose bubble is made from this template.
        ForceFieldTemplate.Register(world);
        world.Resources.Register(UnitHitMaterialIndicator.HitMaterialPath, () =>
            new Material(Shaders.Additive, "Hit") { Color = new Color(1f, 0.25f, 0.15f, 0.6f) });
    }

    /// <summary>
    /// Gives a unit's effects object its effects controller and particle systems, from the set named
    /// like the object; an object whose name no set has is left alone and reported.
    /// </summary>
    public static UnitEffectsController? FillEffectsObject(SceneObject effects, UnitEffectsTable? table = null)
    {
        var row = (table ?? Shipped).Set(effects.Name);
        if (row is null)
        {
            Log.Error(Core.GameLogCategories.BattleUnits, "No effect set named " + effects.Name);
            return null;
        }
        var world = effects.World;
        var controller = effects.GetComponent<UnitEffectsController>() ?? effects.AddComponent(new UnitEffectsController());
        var idle = Attach(ParticleEffects.SmokePlume(world, row.ExhaustScale * 0.5f), effects, "ExhaustIdle", row.ExhaustAt);
        var busy = Attach(ParticleEffects.SmokePlume(world, row.ExhaustScale), effects, "ExhaustBusy", row.ExhaustAt);
        var dust = Attach(ParticleEffects.Dust(world, row.DustScale), effects, "Dust", row.DustAt);
        var fire = Attach(ParticleEffects.Fire(world, row.FireScale), effects, "Fire", Vector3.Zero);
        var ricochet = Attach(ParticleEffects.MuzzleFlash(world, 0.4f), effects, "Ricochet", Vector3.Zero);
        controller.exhaustsIdleEffect = [idle];
        controller.exhaustsBusyEffect = [busy];
        controller.dustsEffect = [dust];
        controller.fireEffect = fire;
        controller.fireEffectAudio = Source(fire.Owner, row.FireSound);
        controller.ricochetEffect = ricochet;
        controller.ricochetEffectAudio = Source(ricochet.Owner, row.RicochetSound);
        if (row.TurretSound is { } servo)
            controller.turretTurnAudio = Source(effects, servo);
        return controller;
    }

    /// <summary>The clip of a sound, synthesised once per process.</summary>
    public static AudioClip ClipOf(SynthSound sound)
    {
        lock (ClipLock)
        {
            if (!Clips.TryGetValue(sound, out var clip))
                Clips[sound] = clip = sound.Make();
            return clip;
        }
    }

    private static SceneObject BuildEffect(World world, EffectTemplateRow row)
    {
        var root = new SceneObject(world, NameOf(row.Path));
        if (row.Look != EffectLook.None)
            Place(Look(world, row.Look, row.Scale), root, row.Look.ToString(), Vector3.Zero);
        for (var i = 0; i < row.Debris; i++)
            AddDebris(world, root, row, i);
        EffectController effect;
        if (row.Push is { } push)
        {
            effect = root.AddComponent(new Explosion
            {
                explosionRadius = push.Radius,
                explosionPower = push.Power,
                explosionUpwardsModifier = push.Upwards,
                explosionTorque = push.Torque,
            });
            effect.isActiveEffect = push.Spin;
        }
        else
        {
            effect = root.AddComponent(new EffectController());
        }
        effect.isUp = row.IsUp;
        if (row.Sound is { } sound)
            effect.audioExplo = Source(root, sound);
        return root;
    }

    private static SceneObject BuildEngineAudio(World world, EngineSoundRow row)
    {
        var root = new SceneObject(world, NameOf(row.Path));
        root.AddComponent(new EngineAudioParameter
        {
            EngineBusyMaxPitch = row.BusyMaxPitch,
            EngineIdleVolume = row.IdleVolume,
            EngineBusyVolume = row.BusyVolume,
            EngineIdleTransitionTime = row.IdleTransitionTime,
            EngineBusyTransitionTime = row.BusyTransitionTime,
            EngineRandomPitch = row.RandomPitch,
        });
        // The busy sound starts silent and fades in; the idle one is heard from the start.
        Source(new SceneObject(world, UnitParameters.BusyName, root), row.Busy).Volume = 0f;
        Source(new SceneObject(world, UnitParameters.IdleName, root), row.Idle).Volume = row.IdleVolume;
        if (row.Kill is { } kill)
            Source(new SceneObject(world, UnitParameters.KillName, root), kill);
        if (row.OnGas is { } onGas)
            Source(new SceneObject(world, UnitParameters.OnGasName, root), onGas);
        return root;
    }

    private static SceneObject BuildShell(World world, ShellLookRow row)
    {
        var root = new SceneObject(world, NameOf(row.Path));
        var glow = Color.FromHex(row.Color);
        var slug = new SceneObject(world, "Slug", root);
        slug.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        MeshRenderer.AddTo(slug, MeshPrimitives.Capsule(row.Radius, row.Length, 10, 3), new Material(Shaders.Additive, "Shell Glow") { Color = glow });
        if (row.TrailTime > 0f)
        {
            root.AddComponent(new TrailRenderer
            {
                Time = row.TrailTime,
                StartWidth = row.TrailWidth,
                EndWidth = 0f,
                ColorGradient = Gradient.Between(glow, new Color(0.6f, 0.6f, 0.6f, 0f)),
            }).SharedMaterial = new Material(Shaders.ParticlesAlphaBlended, "Shell Trail");
        }
        root.AddComponent<Shells.Shell>().MeshLength = row.Length;
        return root;
    }

    private static void AddDebris(World world, SceneObject root, EffectTemplateRow row, int i)
    {
        var size = new Vector3(0.5f, 0.25f, 0.7f) * row.Scale * (0.6f + 0.1f * (i % 5));
        var piece = new SceneObject(world, "Debris" + i, root);
        var angle = i * 2.4f;
        piece.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 0.6f, 0.4f + 0.15f * (i % 3), MathF.Sin(angle) * 0.6f) * row.Scale;
        piece.Transform.LocalRotation = Rotations.Euler(i * 37f, i * 61f, i * 23f);
        piece.AddComponent(new BoxCollider { Size = size });
        piece.AddComponent(new Rigidbody { Mass = 40f * row.Scale });
        MeshRenderer.AddTo(piece, MeshPrimitives.Box(size), new Material(Shaders.Standard, "Wreck Piece") { Color = Color.FromHex(row.DebrisColor) });
    }

    private static SceneObject Look(World world, EffectLook look, float scale) => look switch
    {
        EffectLook.Explosion => ParticleEffects.Explosion(world, scale),
        EffectLook.Smoke => ParticleEffects.Smoke(world, scale),
        EffectLook.Fire => ParticleEffects.Fire(world, scale),
        EffectLook.MuzzleFlash => ParticleEffects.MuzzleFlash(world, scale),
        EffectLook.Dust => ParticleEffects.Dust(world, scale),
        EffectLook.SmokePlume => ParticleEffects.SmokePlume(world, scale),
        _ => throw new ArgumentOutOfRangeException(nameof(look), look, "no particle look"),
    };

    /// <summary>
    /// Parents a ready-made effect and returns one system that plays and stops the whole of it: an
    /// emitting nothing itself, looping so that it reads as playing until it is stopped.
    /// </summary>
    private static ParticleSystem Attach(SceneObject effect, SceneObject parent, string name, Vector3 at)
    {
        Place(effect, parent, name, at);
        return effect.GetComponent<ParticleSystem>() ?? effect.AddComponent(new ParticleSystem { PlayOnAwake = false, RateOverTime = 0f, Loop = true, Duration = 1f });
    }

    /// <summary>Parents a ready-made effect and keeps it from playing on its own.</summary>
    private static void Place(SceneObject effect, SceneObject parent, string name, Vector3 at)
    {
        effect.Name = name;
        effect.SetParent(parent, worldPositionStays: false);
        effect.Transform.LocalPosition = at;
        foreach (var ps in effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            ps.PlayOnAwake = false;
    }

    private static AudioSource Source(SceneObject obj, SynthSound sound) => obj.AddComponent(new AudioSource
    {
        Clip = ClipOf(sound),
        Loop = sound.Loop,
        Volume = sound.Volume,
        SpatialBlend = sound.Spatial,
        PlayOnAwake = false,
    });

    private static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];
}
