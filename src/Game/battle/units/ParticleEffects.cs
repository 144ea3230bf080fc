/*
 * Builds each effect as a bare root object with one child object per particle layer, and the
 * caller owns the returned root, since nothing here removes it. The public methods get each layer
 * from Emitter, passing a material made by Additive or AlphaBlended, and then set how it emits,
 * moves and fades. The scale argument multiplies sizes, start speeds, emission radii and offsets,
 * while lifetimes, burst counts, rates over time, drag and gravity stay fixed, so a bigger effect
 * has the same number of particles and the same timing. Three textures made once are shared by the
 * effects, but each layer gets a material of its own, so retinting one leaves the others alone.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Game.Battle.Units;

/// <summary>
/// Ready-made particle effects built from code: explosions, smoke, fire, muzzle flashes, dust and
/// a rocket's smoke plume. Each returns the root object of a small hierarchy of particle systems
/// (children play with the root); place and parent it as needed. Sizes scale with the argument.
/// </summary>
public static class ParticleEffects
{
    /// <summary>
    /// Static, so the textures are generated once and not on every shot or blast. Materials in live
    /// effects refer to these same objects, so altering or releasing one would show in all effects
    /// that use it.
    /// </summary>
    private static readonly Texture2D Puff = ProceduralTextures.SmokePuff(64, 7);
    private static readonly Texture2D Glow = ProceduralTextures.RadialGradient(64, Color32.White);
    private static readonly Texture2D Streak = ProceduralTextures.Spark(32);

    /// <summary>Pointing a system's cone (+Z) upwards.</summary>
    private static readonly Quaternion Upwards = Rotations.Euler(-90f, 0f, 0f);

    /// <summary>A one-shot blast: flash, fireball, sparks, debris, a dust ring and lingering smoke.</summary>
    public static SceneObject Explosion(World world, float scale = 1f)
    {
        // The layers overlap in time: flash, sparks, debris and ring start at once, and smoke 0.1
        // s later. Smoke puffs live up to 4 s, so the blast is over after about 4.1 s; removing
        // the root earlier cuts the smoke off.
        var root = new SceneObject(world, "Explosion");
        var flash = Emitter(root, "Flash", Additive(new Color(1f, 0.85f, 0.6f), Glow), loop: false, duration: 0.1f);
        flash.StartLifetime = new MinMax(0.12f, 0.18f);
        flash.StartSpeed = 0f;
        flash.StartSize = 5.5f * scale;
        flash.Owner.Transform.LocalPosition = new Vector3(0, 1.2f * scale, 0);
        // With no steady rate the burst at time 0 is the only source of particles. The other
        // one-shot layers follow the same pattern, so their duration only has to cover that moment
        // and the particles live on past it.
        flash.RateOverTime = 0f;
        // Both particles sit at the same point with zero speed, so their additive light stacks
        // into one brighter flash.
        flash.Bursts.Add(new ParticleBurst(0f, 2));
        flash.Shape = ParticleShape.Point;
        flash.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));

        var fire = Emitter(root, "Fireball", Additive(new Color(1f, 0.55f, 0.15f), Puff), loop: false, duration: 0.2f);
        fire.StartLifetime = new MinMax(0.4f, 0.8f);
        fire.StartSpeed = new MinMax(1.5f * scale, 4f * scale);
        fire.StartSize = new MinMax(2f * scale, 3.5f * scale);
        fire.StartRotation = new MinMax(0f, 360f);
        fire.RotationSpeed = new MinMax(-60f, 60f);
        fire.RateOverTime = 0f;
        fire.Bursts.Add(new ParticleBurst(0f, 18));
        fire.Shape = ParticleShape.Sphere(0.8f * scale);
        // Drag brakes the fast start, so the ball bursts outwards and then hangs instead of flying
        // apart.
        fire.Drag = 2.5f;
        // Colour and alpha have separate keys: the colour cools from pale yellow through orange at
        // 40% of life to dark red, while alpha stays at 0.8 or more until 60% and only then drops
        // to 0.
        fire.ColorOverLifetime = new Gradient(
            [(0f, new Color(1f, 0.9f, 0.6f)), (0.4f, new Color(1f, 0.45f, 0.1f)), (1f, new Color(0.4f, 0.1f, 0.02f))],
            [(0f, 1f), (0.6f, 0.8f), (1f, 0f)]);
        fire.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.6f);

        var smoke = Emitter(root, "Smoke", AlphaBlended(new Color(0.25f, 0.24f, 0.22f), Puff), loop: false, duration: 0.4f);
        // Holds the smoke back so that the flash and the young fireball are seen before it covers
        // them.
        smoke.StartDelay = 0.1f;
        smoke.StartLifetime = new MinMax(2.5f, 4f);
        smoke.StartSpeed = new MinMax(0.5f * scale, 2f * scale);
        smoke.StartSize = new MinMax(2.5f * scale, 4f * scale);
        smoke.StartRotation = new MinMax(0f, 360f);
        smoke.RotationSpeed = new MinMax(-20f, 20f);
        smoke.RateOverTime = 0f;
        smoke.Bursts.Add(new ParticleBurst(0f, 14));
        smoke.Shape = ParticleShape.Hemisphere(1.2f * scale);
        smoke.Acceleration = new Vector3(0, 0.8f, 0);
        smoke.Drag = 0.8f;
        // Alpha starts at 0 so that puffs do not pop into view. They peak at 15% of life, which
        // for lives of 2.5 to 4 s is about 0.4 to 0.6 s after birth, and then thin out to nothing.
        smoke.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, new Color(0.8f, 0.8f, 0.8f))], [(0f, 0f), (0.15f, 0.85f), (1f, 0f)]);
        smoke.SizeOverLifetime = AnimationCurve.Linear(0f, 0.7f, 1f, 2f);

        var sparks = Emitter(root, "Sparks", Additive(new Color(1f, 0.75f, 0.35f), Streak), loop: false, duration: 0.1f);
        sparks.StartLifetime = new MinMax(0.4f, 1f);
        sparks.StartSpeed = new MinMax(8f * scale, 18f * scale);
        sparks.StartSize = new MinMax(0.15f * scale, 0.3f * scale);
        sparks.RateOverTime = 0f;
        sparks.Bursts.Add(new ParticleBurst(0f, 40));
        sparks.Shape = ParticleShape.Hemisphere(0.3f * scale);
        sparks.GravityModifier = 1f;
        sparks.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 0.3f, 0f, 0f));
        // The factor is not multiplied by scale because the speeds already are: at scale 2 sparks
        // start at 16 to 36 instead of 8 to 18, and their streaks grow with that.
        Stretched(sparks, 0.06f);

        // Debris is darker than most backgrounds, so it has to be alpha blended; additive blending
        // can only brighten and would hardly show it.
        var debris = Emitter(root, "Debris", AlphaBlended(new Color(0.12f, 0.11f, 0.1f), Glow), loop: false, duration: 0.1f);
        debris.StartLifetime = new MinMax(0.8f, 1.6f);
        debris.StartSpeed = new MinMax(5f * scale, 11f * scale);
        debris.StartSize = new MinMax(0.2f * scale, 0.45f * scale);
        debris.RateOverTime = 0f;
        debris.Bursts.Add(new ParticleBurst(0f, 16));
        debris.Shape = ParticleShape.Hemisphere(0.4f * scale);
        debris.GravityModifier = 1.4f;

        var ring = Emitter(root, "Dust Ring", AlphaBlended(new Color(0.55f, 0.5f, 0.42f), Puff), loop: false, duration: 0.1f);
        ring.StartLifetime = new MinMax(0.8f, 1.3f);
        ring.StartSpeed = new MinMax(5f * scale, 7f * scale);
        ring.StartSize = new MinMax(1.5f * scale, 2.5f * scale);
        ring.StartRotation = new MinMax(0f, 360f);
        ring.RateOverTime = 0f;
        ring.Bursts.Add(new ParticleBurst(0f, 20));
        ring.Shape = ParticleShape.Ring(0.5f * scale);
        ring.Drag = 3f;
        // A single colour key keeps the colour constant for the whole life, so only the alpha
        // changes, from 0.7 to 0.
        ring.ColorOverLifetime = new Gradient([(0f, Color.White)], [(0f, 0.7f), (1f, 0f)]);
        ring.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.8f);
        return root;
    }

    /// <summary>A lasting column of dark smoke (a burning wreck).</summary>
    public static SceneObject Smoke(World world, float scale = 1f)
    {
        var root = new SceneObject(world, "Smoke");
        var ps = Emitter(root, "Smoke", AlphaBlended(new Color(0.16f, 0.15f, 0.14f), Puff), loop: true, duration: 5f);
        // Puffs already released stay where they are in the world when the emitter moves, so a
        // moving source leaves its smoke behind instead of dragging the column along.
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.StartLifetime = new MinMax(3f, 5f);
        ps.StartSpeed = new MinMax(0.8f * scale, 1.6f * scale);
        ps.StartSize = new MinMax(1.2f * scale, 2f * scale);
        ps.StartRotation = new MinMax(0f, 360f);
        ps.RotationSpeed = new MinMax(-25f, 25f);
        // At 9 puffs a second living 3 to 5 s, about 27 to 45 are alive once the column has built
        // up. Scale does not change this count.
        ps.RateOverTime = 9f;
        ps.Shape = ParticleShape.Cone(12f, 0.6f * scale);
        // Only the emitter's child is turned, not the root, so callers can set the root's own
        // rotation without having to allow for the cone's axis.
        ps.Owner.Transform.LocalRotation = Upwards;
        ps.Acceleration = new Vector3(0.3f, 0.5f, 0);
        ps.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, new Color(0.7f, 0.7f, 0.7f))], [(0f, 0f), (0.1f, 0.8f), (1f, 0f)]);
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 2.6f);
        return root;
    }

    /// <summary>Lasting flames with a little smoke (a burning unit).</summary>
    public static SceneObject Fire(World world, float scale = 1f)
    {
        var root = new SceneObject(world, "Fire");
        var flames = Emitter(root, "Flames", Additive(new Color(1f, 0.5f, 0.12f), Puff), loop: true, duration: 2f);
        flames.StartLifetime = new MinMax(0.5f, 0.9f);
        flames.StartSpeed = new MinMax(1.5f * scale, 3f * scale);
        flames.StartSize = new MinMax(0.8f * scale, 1.4f * scale);
        flames.StartRotation = new MinMax(0f, 360f);
        flames.RotationSpeed = new MinMax(-90f, 90f);
        flames.RateOverTime = 26f;
        flames.Shape = ParticleShape.Cone(10f, 0.5f * scale);
        flames.Owner.Transform.LocalRotation = Upwards;
        flames.ColorOverLifetime = new Gradient(
            [(0f, new Color(1f, 0.85f, 0.5f)), (0.5f, new Color(1f, 0.4f, 0.08f)), (1f, new Color(0.5f, 0.08f, 0.02f))],
            [(0f, 0f), (0.15f, 1f), (1f, 0f)]);
        // Flames shrink to 30% as they rise, which gives pointed tips; the smoke layers grow
        // instead.
        flames.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.3f);
        // This is a whole Smoke effect with its own root, nested under the fire. The factors
        // multiply: at scale 1 its puffs start at 0.84 to 1.4 instead of 1.2 to 2.
        var smoke = Smoke(world, scale * 0.7f);
        // The local pose is kept, so the smoke follows wherever the fire's root is placed. The
        // offset set next uses the fire's full scale, not the reduced one, to put the smoke's base
        // above the flames' base.
        smoke.SetParent(root, worldPositionStays: false);
        smoke.Transform.LocalPosition = new Vector3(0, 1.2f * scale, 0);
        return root;
    }

    /// <summary>A gun's flash along its forward axis (+Z) with a puff of smoke; one shot per play.</summary>
    public static SceneObject MuzzleFlash(World world, float scale = 1f)
    {
        var root = new SceneObject(world, "Muzzle Flash");
        var flash = Emitter(root, "Flash", Additive(new Color(1f, 0.8f, 0.45f), Glow), loop: false, duration: 0.05f);
        flash.StartLifetime = new MinMax(0.06f, 0.1f);
        flash.StartSpeed = new MinMax(2f * scale, 6f * scale);
        flash.StartSize = new MinMax(0.8f * scale, 1.6f * scale);
        flash.RateOverTime = 0f;
        flash.Bursts.Add(new ParticleBurst(0f, 6));
        // The cone is left unturned, unlike in Smoke and Fire, because its +Z axis must stay the
        // gun's forward axis.
        flash.Shape = ParticleShape.Cone(8f, 0.1f * scale);
        flash.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        var smoke = Emitter(root, "Puff", AlphaBlended(new Color(0.55f, 0.54f, 0.5f), Puff), loop: false, duration: 0.05f);
        smoke.StartLifetime = new MinMax(0.6f, 1.1f);
        smoke.StartSpeed = new MinMax(1f * scale, 4f * scale);
        smoke.StartSize = new MinMax(0.6f * scale, 1f * scale);
        smoke.StartRotation = new MinMax(0f, 360f);
        smoke.RateOverTime = 0f;
        smoke.Bursts.Add(new ParticleBurst(0f, 6));
        smoke.Shape = ParticleShape.Cone(15f, 0.15f * scale);
        smoke.Drag = 2.5f;
        smoke.ColorOverLifetime = new Gradient([(0f, Color.White)], [(0f, 0.6f), (1f, 0f)]);
        smoke.SizeOverLifetime = AnimationCurve.Linear(0f, 0.8f, 1f, 2.2f);
        return root;
    }

    /// <summary>Dust kicked up behind tracks or rotors; loops while playing (set <c>RateOverTime</c> by speed).</summary>
    public static SceneObject Dust(World world, float scale = 1f)
    {
        // The root carries no particle system itself. Code that adjusts the rate by speed must
        // reach the system on the child; the 14 set below is only the starting rate.
        var root = new SceneObject(world, "Dust");
        var ps = Emitter(root, "Dust", AlphaBlended(new Color(0.6f, 0.54f, 0.44f), Puff), loop: true, duration: 1f);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.StartLifetime = new MinMax(1f, 1.8f);
        ps.StartSpeed = new MinMax(0.3f * scale, 1f * scale);
        ps.StartSize = new MinMax(0.8f * scale, 1.4f * scale);
        ps.StartRotation = new MinMax(0f, 360f);
        ps.RotationSpeed = new MinMax(-30f, 30f);
        ps.RateOverTime = 14f;
        ps.Shape = ParticleShape.Hemisphere(0.5f * scale);
        ps.Drag = 1.2f;
        ps.Acceleration = new Vector3(0, 0.3f, 0);
        ps.ColorOverLifetime = new Gradient([(0f, Color.White)], [(0f, 0f), (0.2f, 0.55f), (1f, 0f)]);
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 0.7f, 1f, 2f);
        return root;
    }

    /// <summary>A rocket's trail: world-space smoke dropped by distance flown, with an exhaust glow at the nozzle.</summary>
    public static SceneObject SmokePlume(World world, float scale = 1f)
    {
        var root = new SceneObject(world, "Smoke Plume");
        var smoke = Emitter(root, "Plume", AlphaBlended(new Color(0.78f, 0.77f, 0.74f), Puff), loop: true, duration: 1f);
        smoke.SimulationSpace = ParticleSimulationSpace.World;
        smoke.StartLifetime = new MinMax(1.5f, 2.5f);
        smoke.StartSpeed = new MinMax(0f, 0.4f * scale);
        smoke.StartSize = new MinMax(0.5f * scale, 0.8f * scale);
        smoke.StartRotation = new MinMax(0f, 360f);
        smoke.RotationSpeed = new MinMax(-40f, 40f);
        // Nothing is emitted by time, so a rocket standing still leaves no smoke, and the spacing
        // of the puffs does not depend on its speed.
        smoke.RateOverTime = 0f;
        // Dividing by scale keeps the puffs overlapping as they grow: scale 1 drops one every 0.33
        // units with sizes from 0.5, scale 2 one every 0.67 units with sizes from 1. Scale must be
        // above 0 here, as 0 gives an infinite rate.
        smoke.RateOverDistance = 3f / scale;
        // Emission by distance grows with flight speed, so the number of live puffs needs a limit;
        // 400 puffs at scale 1 cover about 133 units of trail.
        smoke.MaxParticles = 400;
        smoke.Shape = ParticleShape.Sphere(0.1f * scale);
        smoke.Drag = 0.5f;
        smoke.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, new Color(0.85f, 0.85f, 0.85f))], [(0f, 0.8f), (1f, 0f)]);
        smoke.SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 3f);
        var glow = Emitter(root, "Exhaust", Additive(new Color(1f, 0.65f, 0.3f), Glow), loop: true, duration: 1f);
        glow.StartLifetime = new MinMax(0.05f, 0.1f);
        glow.StartSpeed = 0f;
        glow.StartSize = new MinMax(0.6f * scale, 0.9f * scale);
        // Runs by time, unlike the smoke, so the nozzle glows even at rest. With lives of at most
        // 0.1 s, only about 4 glow particles exist at once.
        glow.RateOverTime = 40f;
        glow.Shape = ParticleShape.Point;
        return root;
    }

    /// <summary>
    /// Makes a child of the parent in the same world, with a particle system and a renderer showing
    /// the material. Emission, shape and motion are left to the caller.
    /// </summary>
    private static ParticleSystem Emitter(SceneObject parent, string name, Material material, bool loop, float duration)
    {
        var obj = new SceneObject(parent.World, name, parent);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Loop = loop;
        ps.Duration = duration;
        // Takes a renderer that is already on the object, if there is one, so that a second is not
        // added and the particles are not drawn twice.
        var renderer = obj.GetComponent<ParticleRenderer>() ?? obj.AddComponent<ParticleRenderer>();
        renderer.SharedMaterial = material;
        return ps;
    }

    /// <summary>
    /// Expects a system made by Emitter, which guarantees the renderer that is read here without a
    /// null check.
    /// </summary>
    private static void Stretched(ParticleSystem ps, float velocityScale)
    {
        var r = ps.Owner.GetComponent<ParticleRenderer>()!;
        r.RenderMode = ParticleRenderMode.StretchedBillboard;
        r.VelocityScale = velocityScale;
        r.LengthScale = 1f;
    }

    /// <summary>
    /// For light sources such as flashes, flames and sparks: overlapping particles add up and get
    /// brighter. A new material per call keeps each layer's tint separate.
    /// </summary>
    private static Material Additive(Color tint, Texture2D texture)
    {
        var m = new Material(Shaders.ParticlesAdditive, "Particles Additive") { MainTexture = texture };
        m.SetColor("_TintColor", tint);
        return m;
    }

    /// <summary>
    /// For smoke, dust and debris, which must be able to darken or hide what is behind them.
    /// </summary>
    private static Material AlphaBlended(Color tint, Texture2D texture)
    {
        var m = new Material(Shaders.ParticlesAlphaBlended, "Particles Alpha") { MainTexture = texture };
        m.SetColor("_TintColor", tint);
        return m;
    }
}
