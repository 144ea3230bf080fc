/*
 * Checks the camera's projections, viewport, eased field of view and the choice of the main
 * camera. The tests take their main camera from RenderScene in a headless game, and the expected
 * numbers rest on a screen of 1280 by 720. Screen points count pixels from the bottom left, and
 * their Z is the depth in front of the camera.
 */
using System.Numerics;
using Engine.Rendering;
using TestKit;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void WorldToScreen_FollowsTheGameConvention()
    {
        using var game = new HeadlessGame();
        var cam = RenderScene.MainCamera(game);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 3);

        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 10));
        var up = cam.WorldToScreenPoint(new Vector3(0, 2, 10));
        Assert.True(right.X > 640f, "+X is to the right");
        Assert.True(up.Y > 360f, "+Y is up, counted from the bottom");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f, "behind the camera");

        // A camera turned right by 90 degrees looks along +X.
        cam.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var ahead = cam.WorldToScreenPoint(new Vector3(10, 0, 0));
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(10f, ahead.Z, 3);
    }

    [Theory]
    [InlineData(100f, 600f, 25f)]
    [InlineData(1200f, 50f, 80f)]
    [InlineData(640f, 360f, 3f)]
    public void ScreenToWorld_InvertsWorldToScreen_AndRaysGoThroughThePoint(float x, float y, float depth)
    {
        using var game = new HeadlessGame();
        var cam = RenderScene.MainCamera(game);
        // A pose that is moved, pitched and turned makes both position and rotation count; at the
        // origin a missing translation would go unnoticed.
        cam.Transform.SetPositionAndRotation(new Vector3(3, 8, -20), Rotations.Euler(20, -35, 0));
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        Assert.Equal(depth, back.Z, 2);

        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        var toPoint = Vector3.Normalize(world - ray.Origin);
        // A dot product above 0.9999 means that the two directions differ by less than about 0.8
        // degrees.
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.9999f);
    }

    [Fact]
    public void Viewport_AndOrthographic_AreRespected()
    {
        using var game = new HeadlessGame();
        var cam = RenderScene.MainCamera(game);
        // This is the lower right quarter, starting at 0.5 × 1280 = 640 across and 0 up. A point
        // straight ahead lands in its middle, at 640 + 320 = 960 across and 180 up.
        cam.Viewport = new ViewportRect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal((640f, 0f, 640f, 360f), cam.PixelRect);
        var p = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(960f, p.X, 2);
        Assert.Equal(180f, p.Y, 2);

        cam.Viewport = ViewportRect.Full;
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        // The orthographic size is half the view's height, so y = 5 falls on the top edge at 720,
        // and the depth of 50 makes no difference.
        Assert.Equal(720f, cam.WorldToScreenPoint(new Vector3(0, 5, 50)).Y, 2);
    }

    [Fact]
    public void EasedFieldOfView_ReachesTargetOnTime_DirectSetStopsIt()
    {
        using var game = new HeadlessGame(frameDelta: 0.05f);
        var cam = RenderScene.MainCamera(game);
        cam.FieldOfView = 60f;
        cam.EaseFieldOfView(30f, 0.5f);
        // Five steps of 0.05 s are half of the 0.5 s ease. A straight line would give 45 here, and
        // the range leaves room for a curve.
        game.StepFrames(5);
        Assert.InRange(cam.FieldOfView, 40f, 50f);
        Assert.True(cam.IsEasingFieldOfView);
        game.StepFrames(5);
        Assert.Equal(30f, cam.FieldOfView);
        Assert.False(cam.IsEasingFieldOfView);

        cam.EaseFieldOfView(70f, 1f);
        game.StepFrame();
        // Setting the value directly ends the ease. The 30 frames that follow last 1.5 s, longer
        // than the 1 s ease, so one still running would have ended at 70.
        cam.FieldOfView = 45f;
        game.StepFrames(30);
        Assert.Equal(45f, cam.FieldOfView);
    }

    [Fact]
    public void MainCameraAndDepthOrder()
    {
        using var game = new HeadlessGame();
        var ui = game.Create("UI").AddComponent(new Camera { Depth = 5 });
        var showroom = game.Create("Showroom").AddComponent(new Camera { Depth = -1 });
        // Two cameras exist, but neither is a main camera, so the answer is null and not just any
        // camera.
        Assert.Null(Camera.Main);
        var battle = RenderScene.MainCamera(game);
        Assert.Same(battle, Camera.Main);
        // The list runs by rising depth and not by creation, as the battle camera was made last
        // and stands in the middle.
        Assert.Equal([showroom, battle, ui], RenderSystem.Of(game.World).Cameras);
        battle.Enabled = false;
        Assert.Null(Camera.Main);
    }
}
