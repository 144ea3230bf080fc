using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle.Hud.Screen;
using Game.Battle.Units;
using Game.Core;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Hud;

[Collection(CoreStateCollection.Name)]
public sealed class PlayerCameraTests(ITestOutputHelper output)
{
    private static readonly Vector3 At = new(300f, 0f, 300f);

    private static PlayerCamera Camera(UnitWorld w, UnitController own)
    {
        var obj = new SceneObject(w.World, "Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        obj.AddComponent<Camera>();
        var camera = obj.AddComponent<PlayerCamera>();
        camera.SetTarget(own.GetCameraTarget());
        w.StepFrames(1);
        camera.SetupCameraDistance(own);
        return camera;
    }

    [Fact]
    public void A_tank_player_starts_14_behind_the_tank_and_a_vortak_player_24()
    {
        using var w = new UnitWorld(output);
        var tank = w.Tank(At, yaw: 90f);
        var camera = Camera(w, tank);
        w.StepFrames(60);

        Assert.Equal(PlayerCamera.TankDistance, camera.optimalDistance);
        Assert.Equal(14f, Vector3.Distance(camera.Transform.Position, tank.GetCameraTarget().Position), 2);
        Assert.Equal(90f, camera.y, 2);
        Assert.Equal(camera.AngleForTank, camera.x, 2);
        Assert.Equal(AppConstant.PlayerCameraFOV, camera.ViewCamera!.FieldOfView, 3);
        // Behind: the camera lies opposite the tank's forward.
        Assert.True(Vector3.Dot(camera.Transform.Position - tank.Transform.Position, tank.Transform.Forward) < 0f);

        using var v = new UnitWorld(output);
        var vortak = v.Vortak(At);
        Assert.Equal(PlayerCamera.VortakDistance, Camera(v, vortak).optimalDistance);
    }

    // A wall 5 behind the anchor: the camera snaps to it at once; with the wall gone it eases back
    // out, closing frame time x 8 of the gap each frame, and snaps within 0.01.
    [Fact]
    public void A_wall_pulls_the_camera_in_at_once_and_the_camera_eases_back_out_when_it_goes()
    {
        using var w = new UnitWorld(output);
        var tank = w.Tank(At);
        var camera = Camera(w, tank);
        w.StepFrames(30);
        var anchor = tank.GetCameraTarget().Position;
        var behind = -Vector3.Normalize(new Vector3(tank.Transform.Forward.X, 0f, tank.Transform.Forward.Z));

        var wall = w.Scene.Box(anchor + behind * 5.5f, new Vector3(20f, 20f, 1f));
        wall.Transform.Rotation = Rotations.LookRotation(behind);
        w.StepFrames(1);
        var pulled = camera.targetDistance;
        Assert.InRange(pulled, 3f, 5.2f);
        Assert.Equal(pulled, camera.correctTargetDistance);
        Assert.True(Vector3.Distance(camera.Transform.Position, tank.GetCameraTarget().Position) < 5.3f);

        w.World.Destroy(wall.Owner);
        w.StepFrames(2);
        var before = camera.targetDistance;
        w.StepFrames(1);
        var step = camera.targetDistance - before;
        Assert.Equal((14f - before) * UnitWorld.Step * 8f, step, 2);
        w.StepFrames(200);
        Assert.Equal(14f, camera.targetDistance);
    }

    // A tree's crown has no collider, yet a camera behind it sees leaves, not the tank: the camera
    // pulls in to the crown's near side; a crown beside the line, or over the tank's own anchor
    // (the tank seen from under its tree), leaves it out at 14.
    [Theory]
    [InlineData(7f, 0f, 3f, true)] // crown across the line, 7 behind: in to 4
    [InlineData(7f, 6f, 3f, false)] // 6 aside: the line passes clear
    [InlineData(0f, 0f, 3f, false)] // the anchor inside the crown
    public void A_tree_crown_between_the_unit_and_the_camera_pulls_it_in(float behindBy, float aside, float radius, bool pulled)
    {
        using var w = new UnitWorld(output);
        var tank = w.Tank(At);
        var camera = Camera(w, tank);
        w.StepFrames(30);
        var anchor = tank.GetCameraTarget().Position;
        var forward = Vector3.Normalize(new Vector3(tank.Transform.Forward.X, 0f, tank.Transform.Forward.Z));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var lineAt = camera.Transform.Position - anchor;
        var centre = anchor + (Vector3.Normalize(lineAt) * behindBy) + (right * aside);
        var tree = new SceneObject(w.World, "Tree");
        tree.Transform.Position = centre;
        tree.AddComponent(new Game.Battle.Units.Scenery.ViewObstacle { Radius = radius });
        w.StepFrames(1);

        if (pulled)
        {
            Assert.Equal(behindBy - radius, camera.targetDistance, 1);
            Assert.Equal(camera.targetDistance, camera.correctTargetDistance);
        }
        else
            Assert.Equal(14f, camera.targetDistance, 1);

        // The tree falls away: the camera eases back out.
        w.World.Destroy(tree);
        w.StepFrames(200);
        Assert.Equal(14f, camera.targetDistance);
    }

    // A lamp post half a metre beside the camera does not cross the line to the tank, yet fills half
    // the picture: the camera steps in until the post is out of its way, and back out once it goes.
    [Fact]
    public void A_post_just_beside_the_camera_pulls_it_in_until_it_is_clear()
    {
        using var w = new UnitWorld(output);
        var tank = w.Tank(At);
        var camera = Camera(w, tank);
        w.StepFrames(120);
        var anchor = tank.GetCameraTarget().Position;
        var line = Vector3.Normalize(camera.Transform.Position - anchor);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, line));
        var foot = camera.Transform.Position + (right * 0.5f);
        var post = w.Scene.Box(foot with { Y = foot.Y - 2f }, new Vector3(0.3f, 8f, 0.3f), "streetlamp");
        w.StepFrames(1);

        Assert.InRange(camera.targetDistance, 10f, 13.5f);
        var gap = Vector2.Distance(new Vector2(camera.Transform.Position.X, camera.Transform.Position.Z), new Vector2(post.Transform.Position.X, post.Transform.Position.Z));
        Assert.True(gap >= PlayerCamera.ViewClearance, $"the post is {gap:0.00} from the camera");

        w.World.Destroy(post.Owner);
        w.StepFrames(200);
        Assert.Equal(14f, camera.targetDistance, 1);
    }

    [Fact]
    public void Zooming_from_24_steps_to_14_9_5_2_and_back_to_14()
    {
        using var w = new UnitWorld(output);
        var camera = Camera(w, w.Vortak(At));
        var seen = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            camera.NextCameraPosition();
            seen.Add(camera.optimalDistance);
        }

        Assert.Equal([14f, 9f, 5f, 2f, 14f], seen);
        camera.ZoomOut();
        Assert.Equal(14f, camera.optimalDistance);
        camera.ChangeOptimalDistance(1f);
        camera.ZoomIn();
        Assert.Equal(1f, camera.correctTargetDistance);
    }

    [Fact]
    public void In_sniper_view_the_same_drag_turns_the_camera_10_65ths_as_far()
    {
        using var w = new UnitWorld(output);
        var camera = Camera(w, w.Tank(At));
        var y0 = camera.y;
        camera.Turn(new Vector2(65f, 0f), 1f);
        var normal = camera.y - y0;
        camera.Turn(new Vector2(65f, 0f), PlayerCamera.SniperTurnShare);
        var sniper = camera.y - y0 - normal;

        Assert.Equal(65f * 0.25f, normal, 3);
        Assert.Equal(normal * 10f / 65f, sniper, 3);
        camera.Turn(new Vector2(0f, 10f), 1f);
        Assert.Equal(camera.AngleForTank - 1.25f, camera.x, 3);
    }

    // Without a touch screen the mouse turns the camera: the pitch stays at the kind's angle in
    // normal view and keeps within -50..60 in sniper view.
    [Theory]
    [InlineData(false, 80f, -1f)]
    [InlineData(true, 80f, 60f)]
    [InlineData(true, -70f, 310f)]
    [InlineData(true, 30f, 30f)]
    public void With_the_mouse_the_pitch_is_the_kind_s_in_normal_view_and_limited_in_sniper_view(bool sniper, float pitch, float expected)
    {
        using var w = new UnitWorld(output, screen: true);
        // No touch screen and touches not made from the mouse: the camera reads the mouse axes.
        Engine.Input.InputSystem.Ensure(w.World).Source = new Engine.Input.ManualInputSource { MousePresent = false };
        var camera = Camera(w, w.Tank(At));
        w.Screen!.IsInSniperMode = sniper;
        camera.x = pitch;
        w.StepFrames(1);

        Assert.Equal(expected < 0f ? camera.AngleForTank : expected, camera.x, 3);
    }
}
