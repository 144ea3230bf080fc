/*
 * Drives the map props that react to contact, blasts or time: trees, fences, a church bell, the
 * border effect, heavy props and a flying decoration. Each test starts from Game(), which gives a
 * headless world with physics and the map templates, then sets up its props and steps time by
 * hand. Tree builds a standing tree, and Vehicle sends a gliding body at whatever is under test.
 * Blasts and fall effects are looked for under the object from
 * ObjectFactory.Instance.GetTempObject(), so a single child there also shows that no second effect
 * was spawned.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Game.Battle.Maps;
using Game.Battle.Units;
using Game.Battle.Units.Effects;
using Game.Battle.Units.Scenery;
using Game.Core.Scene;
using TestKit;

namespace Game.Tests.Battle;

/// <summary>
/// The tests read the static ObjectFactory.Instance; xUnit does not run the classes of one
/// collection in parallel, so they cannot disturb one another through it.
/// </summary>
[Collection(BattleMapCollection.Name)]
public sealed class SceneryTests
{
    [Fact]
    public void Tree_FallsWhenAVehicleDrivesIntoIt_AndIsGoneThirtySecondsLater()
    {
        using var game = Game();
        var tree = Tree(game, new Vector3(0f, 0f, 10f));
        // The hull is 3 long and the trunk 0.9 deep, so they meet after 10 - 1.5 - 0.45 = 8.05
        // units, about one second at speed 8.
        var vehicle = Vehicle(game, "Vehicle", new Vector3(0f, 2f, 0f), new Vector3(0f, 0f, 8f));
        game.RunUntil(() => tree.isFalling, 120, "the tree to fall");
        var body = tree.GetComponent<Rigidbody>()!;
        // Tree() builds the body kinematic and without gravity, so both values must have been
        // switched by the fall.
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        Assert.Equal(GameLayerUtils.GetTreeColliderLayer(), tree.Owner.Layer);
        // The effect stands at the tree, at the height of what came in.
        Assert.Equal(new Vector3(0f, vehicle.Transform.Position.Y, 10f).X, tree.point.X);
        Assert.Equal(10f, tree.point.Z);
        // The vehicle has no gravity and glides level at height 2, hence the narrow range around
        // it.
        Assert.InRange(tree.point.Y, 1.9f, 2.1f);
        var effect = ObjectFactory.Instance.GetTempObject().Children.Single();
        Assert.NotNull(effect.GetComponent<Explosion>());
        Assert.Equal(tree.point, effect.Transform.Position);
        // The 29 s and the further 1.2 s are counted from the moment the fall was seen, so they
        // bracket the removal at 30 s: still there at 29, gone by 30.2.
        game.StepSeconds(29f);
        Assert.True(tree.Owner.IsAlive);
        game.StepSeconds(1.2f);
        Assert.False(tree.Owner.IsAlive);
    }

    [Fact]
    public void Tree_IgnoresTheConquestFlag_AndFallsOnceForTwoUnits()
    {
        using var game = Game();
        var tree = Tree(game, new Vector3(0f, 0f, 10f));
        Vehicle(game, MapBuilder.ConquestFlagName, new Vector3(0f, 2f, 4f), new Vector3(0f, 0f, 6f), unit: false);
        // Two seconds at speed 6 carry the body from z = 4 to about z = 16, through the trunk at z
        // = 10. A tree still standing was therefore touched and did not react.
        game.StepSeconds(2f);
        Assert.False(tree.isFalling);
        // The two units come from opposite sides at the same speed and reach the trunk almost
        // together; the first is one frame ahead, because creating the second steps the game.
        Vehicle(game, "First", new Vector3(-6f, 2f, 10f), new Vector3(8f, 0f, 0f));
        Vehicle(game, "Second", new Vector3(6f, 2f, 10f), new Vector3(-8f, 0f, 0f));
        game.RunUntil(() => tree.isFalling, 120, "the tree to fall");
        // The extra second lets the other unit enter the trunk too, and its contact must not add a
        // second effect.
        game.StepSeconds(1f);
        Assert.Single(ObjectFactory.Instance.GetTempObject().Children);
    }

    [Fact]
    public void Fence_BlowsUpWhenAUnitTouchesIt_ButNotForOtherBodies()
    {
        using var game = Game();
        var fence = game.Create("Fence");
        fence.Transform.Position = new Vector3(0f, 0f, 10f);
        fence.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3f, 1.2f, 0.6f), Center = new Vector3(0f, 1f, 0f) });
        fence.AddComponent(new ExploFence { explosion = game.World.Resources.LoadTemplate(MapResources.FenceBlastPath) });
        var crate = Vehicle(game, "Crate", new Vector3(0f, 1f, 20f), new Vector3(0f, 0f, -8f), unit: false);
        // The crate glides from z = 20 to about z = 4 in this time, so it has crossed the whole
        // fence.
        game.StepSeconds(2f);
        Assert.True(fence.IsAlive);
        // The crate has ended up about where the next vehicle is created, so it has to leave the
        // scene before that one starts.
        crate.Owner.SetActive(false);
        Vehicle(game, "Vehicle", new Vector3(0f, 1f, 4f), new Vector3(0f, 0f, 8f));
        game.RunUntil(() => !fence.IsAlive, 120, "the fence to blow up");
        var blast = ObjectFactory.Instance.GetTempObject().Children.Single();
        Assert.Equal(new Vector3(0f, 0f, 10f), blast.Transform.Position);
        Assert.True(blast.ActiveSelf);
    }

    [Fact]
    public void Bell_StrikesOnceEveryDelay()
    {
        using var game = Game();
        var bell = game.Create("Bell");
        bell.AddComponent<AudioSource>();
        var strokes = bell.AddComponent(new ChurchBell { BellDelay = 15f });
        var silent = game.CreateWith<ChurchBell>("No Source");
        // 0 ------- 14.9 | 15.1 ------ 29.9 | 30.1 ------ 44.9 | 45.1
        //   no stroke     1 stroke           2 strokes          3 strokes
        (float At, int Strokes)[] timeline = [(14.9f, 0), (15.1f, 1), (29.9f, 1), (30.1f, 2), (44.9f, 2), (45.1f, 3)];
        var now = 0f;
        foreach (var (at, expected) in timeline)
        {
            // The table holds absolute times, so each pass steps the difference: from 14.9 to 15.1
            // that is 0.2 s. The margin of 0.1 s around each multiple of 15 absorbs the frame
            // length.
            game.StepSeconds(at - now);
            now = at;
            Assert.Equal(expected, strokes.Strokes);
        }
        Assert.NotNull(strokes.Sound);
        // A bell whose object has no AudioSource keeps a null source and counts no strokes, even
        // after three delays.
        Assert.Null(silent.ASource);
        Assert.Equal(0, silent.Strokes);
    }

    [Fact]
    public void Border_ShowsOnlyForTheOwnUnit_TurnedByTheWall_OneAtATime()
    {
        using var game = Game();
        var manager = game.CreateWith<TerrainSideColliderManager>("Borders");
        var effect = game.Create("BorderPass", manager.Owner);
        effect.SetActive(false);
        manager.BorderPass = effect;
        var wall = game.Create("Right", manager.Owner);
        wall.Transform.Position = new Vector3(20f, 0f, 0f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(2f, 50f, 100f) });
        wall.AddComponent(new TerrainSideCollider { manager = manager });

        var bot = Vehicle(game, "Bot", new Vector3(10f, 3f, 5f), new Vector3(10f, 0f, 0f));
        // The wall's near face is at x = 19 and the hull's half width is 1, so the bot touches it
        // at x = 18, after 0.8 s. Two seconds are enough for the effect to appear if it were going
        // to.
        game.StepSeconds(2f);
        Assert.False(effect.ActiveSelf);
        bot.Owner.SetActive(false);

        var own = Vehicle(game, "Own", new Vector3(10f, 3f, -5f), new Vector3(10f, 0f, 0f), mine: true);
        game.RunUntil(() => effect.ActiveSelf, 120, "the border effect");
        Assert.InRange(effect.Transform.Position.X, 18.5f, 19.5f);
        Assert.Equal(own.Transform.Position.Y, effect.Transform.Position.Y, 1);
        Assert.Equal(270f, effect.Transform.EulerAngles.Y, 1);
        var shownAt = effect.Transform.Position;
        // The unit is pushed at the wall again while the effect is showing; this must not move the
        // effect. After 0.5 + 0.6 = 1.1 s it is hidden.
        own.Velocity = new Vector3(10f, 0f, 0f);
        game.StepSeconds(0.5f);
        Assert.Equal(shownAt, effect.Transform.Position);
        game.StepSeconds(0.6f);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void Multiplier_MakesAPropHeavierAtEveryBlast()
    {
        using var game = Game();
        var prop = game.Create("Barrel");
        prop.Transform.Position = new Vector3(1f, 0.5f, 0f);
        prop.AddComponent(new BoxCollider { Size = Vector3.One });
        var body = prop.AddComponent(new Rigidbody { Mass = 100f, UseGravity = false });
        prop.AddComponent(new RigidbodyMultiplier { Multiplier = 2f });
        var blast = game.CreateWith<Explosion>("Blast");
        game.StepFrame();
        blast.StartEffect(true);
        // The factor works on the current mass and not on the starting one: 100 * 2 = 200, then
        // 200 * 2 = 400. A blast started with false leaves the mass alone.
        Assert.Equal(200f, body.Mass);
        blast.StartEffect(true);
        Assert.Equal(400f, body.Mass);
        blast.StartEffect(false);
        Assert.Equal(400f, body.Mass);
    }

    [Fact]
    public void DecorativeVortak_FliesAtOnce_FlightLastsAHundredSeconds_RestsFiveToTwenty()
    {
        using var game = Game();
        var holder = game.Create("VortakPath");
        var controller = new AnimatorController("Vortak");
        controller.AddParameter(VortakPath.FlyTrigger, AnimatorParameterKind.Trigger);
        controller.AddState("Rest");
        controller.AddState("Fly", new AnimationClip("Fly"));
        controller.DefaultState = "Rest";
        controller.AddTransition("Rest", "Fly", VortakPath.FlyTrigger);
        var animator = holder.AddComponent(new Animator { Controller = controller });
        var path = holder.AddComponent(new VortakPath { AnimatorController = animator });
        game.StepFrame();
        Assert.True(path.flying);
        // The flight begins in the first frame; the animator is given one more frame to follow the
        // trigger from Rest to Fly.
        game.StepFrame();
        Assert.True(animator.IsInState("Fly"));
        // 99.5 s and one more second bracket the flight time of 100 s.
        game.StepSeconds(99.5f);
        Assert.True(path.flying);
        game.StepSeconds(1f);
        Assert.False(path.flying);
        Assert.InRange(path.currentTimeToNextFly, 5f, 20f);
        game.RunUntil(() => path.flying, 60 * 21, "the next flight");
        // The rest is measured from the recorded landing to the next start; the extra 0.1 above 20
        // allows for starts that fall on a frame boundary.
        Assert.InRange(path.startAnimation - path.landingTime, 5f, 20.1f);
    }

    private static HeadlessGame Game()
    {
        var game = new HeadlessGame();
        // Tree() and the fence test load templates by path from this world, so registration has to
        // come before any prop is built. The caller owns the game and disposes it.
        game.World.EnablePhysics();
        MapResources.Register(game.World);
        return game;
    }

    // A standing tree as the maps make it: a trunk box (a trigger once awake), a resting kinematic body, a sound.
    private static TreeController Tree(HeadlessGame game, Vector3 at)
    {
        var tree = game.Create("Tree");
        tree.Tag = TreeController.TreeTag;
        tree.Transform.Position = at;
        // The box reaches from 0.4 to 4.6 above the tree's foot, so a hull gliding at height 2
        // meets it.
        tree.AddComponent(new BoxCollider { Size = new Vector3(0.9f, 4.2f, 0.9f), Center = new Vector3(0f, 2.5f, 0f) });
        tree.AddComponent(new Rigidbody { Mass = 600f, IsKinematic = true, UseGravity = false });
        tree.AddComponent<AudioSource>();
        return tree.AddComponent(new TreeController { effect = game.World.Resources.LoadTemplate(MapResources.TreeFallPath) });
    }

    // A body gliding at a fixed velocity, carrying a unit component unless told otherwise.
    private static Rigidbody Vehicle(HeadlessGame game, string name, Vector3 at, Vector3 velocity, bool unit = true, bool mine = false)
    {
        var o = game.Create(name);
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider { Size = new Vector3(2f, 1.5f, 3f) });
        var body = o.AddComponent(new Rigidbody { Mass = 20000f, UseGravity = false });
        if (unit)
        {
            // A bare body, not a unit template: the unit logs the parts it does not find.
            game.Log.AllowError("Not find");
            game.Log.AllowError("Dont find");
            game.Log.AllowError("cannot load");
            o.AddComponent(new UnitController { isMine = mine });
        }
        // The velocity is set after the new components have had their first frame, so nothing they
        // do in it can overwrite the value. The step moves the whole game, including bodies
        // created earlier.
        game.StepFrame();
        body.Velocity = velocity;
        return body;
    }
}
