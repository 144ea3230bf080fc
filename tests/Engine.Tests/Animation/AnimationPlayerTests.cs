/*
 * Drives AnimationPlayer through a headless game with a fixed frame time, so that clip time is
 * simply frames stepped times frame delta. The shared recoil clip and tank hierarchy feed the
 * tests of playing, rewinding and stopping, while the wrap rules are tested directly on the static
 * WrapTime. The last test builds its own looping clip, which writes to a component through a
 * setter delegate and runs on unscaled time.
 */
using System.Numerics;
using Engine.Animation;
using TestKit;

namespace Engine.Tests.Animation;

public sealed class AnimationPlayerTests
{
    // A recoil: the gun slides back 0.5 and returns over 0.4 s; the flash is shown for the first 0.1 s.
    private static AnimationClip Recoil(AnimationWrapMode mode = AnimationWrapMode.Once) =>
        new AnimationClip("Recoil", mode)
            .SetCurve("turret/gun", AnimatedProperty.PositionZ, AnimationCurve.Smooth((0f, 1f), (0.1f, 0.5f), (0.4f, 1f)))
            .SetCurve("turret/flash", AnimatedProperty.Active, new AnimationCurve(CurveInterpolation.Step, new Keyframe(0f, 1f), new Keyframe(0.1f, 0f)));

    /// <summary>
    /// Curve paths such as "turret/gun" are relative to the object holding the player, so these
    /// names and this nesting must match those in Recoil. Automatic play is off, which leaves the
    /// start to each test's own Play call.
    /// </summary>
    private static (AnimationPlayer Player, SceneObject Gun, SceneObject Flash) Tank(HeadlessGame game, AnimationClip clip)
    {
        var tank = game.Create("tank");
        var turret = game.Create("turret", tank);
        var gun = game.Create("gun", turret);
        gun.Transform.LocalPosition = new Vector3(0, 0, 1f);
        var flash = game.Create("flash", turret);
        flash.SetActive(false);
        var player = tank.AddComponent(new AnimationPlayer { PlayAutomatically = false });
        player.AddClip(clip);
        return (player, gun, flash);
    }

    [Fact]
    public void OnceClip_PlaysItsLength_EndsOnTheLastKey()
    {
        using var game = new HeadlessGame(frameDelta: 0.05f);
        var (player, gun, flash) = Tank(game, Recoil());
        Assert.Equal(0.4f, player.GetClipLength("Recoil"));
        Assert.Equal(0f, player.GetClipLength("Missing"));

        Assert.True(player.Play("Recoil"));
        // The flash was hidden in Tank and no frame has run yet, so Play itself must apply the
        // pose at time 0.
        Assert.True(flash.ActiveSelf);
        // Two frames of 0.05 s reach the 0.1 s key, where the gun is furthest back at 0.5.
        game.StepFrames(2);
        Assert.Equal(0.5f, gun.Transform.LocalPosition.Z, 3);
        Assert.True(player.IsPlaying);
        game.StepFrames(1);
        Assert.False(flash.ActiveSelf);
        game.StepFrames(5); // 0.4 s in all
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, gun.Transform.LocalPosition.Z, 5);
    }

    [Fact]
    public void PlayWhilePlaying_RunsOn_RewindStartsAgain_StopEnds()
    {
        using var game = new HeadlessGame(frameDelta: 0.05f);
        var (player, _, _) = Tank(game, Recoil());
        player.Play("Recoil");
        game.StepFrames(3);
        player.Play("Recoil");
        // Three frames of 0.05 s give 0.15, and the second Play must not reset it.
        Assert.Equal(0.15f, player["Recoil"]!.Time, 4);
        player.Rewind();
        Assert.Equal(0f, player["Recoil"]!.Time);
        Assert.True(player.IsPlaying);
        player.Stop();
        Assert.False(player.IsPlayingClip("Recoil"));
        Assert.False(player.Play("Nothing"));
    }

    /// <summary>
    /// With 0.5 s played of a 0.4 s clip, Loop wraps to 0.5 - 0.4 = 0.1, PingPong runs back to 0.4
    /// - 0.1 = 0.3, and ClampForever holds 0.4. None of these reports done; Once does for the same
    /// input.
    /// </summary>
    [Theory]
    [InlineData(AnimationWrapMode.Loop, 0.5f, 0.1f)]
    [InlineData(AnimationWrapMode.PingPong, 0.5f, 0.3f)]
    [InlineData(AnimationWrapMode.ClampForever, 0.5f, 0.4f)]
    public void WrapModes(AnimationWrapMode mode, float played, float clipTime)
    {
        Assert.Equal(clipTime, AnimationClip.WrapTime(played, 0.4f, mode, out var done), 4);
        Assert.False(done);
        AnimationClip.WrapTime(0.5f, 0.4f, AnimationWrapMode.Once, out done);
        Assert.True(done);
    }

    [Fact]
    public void LoopingMenuClip_RunsOnRealTimeWhilePaused_AndDrivesComponentValues()
    {
        using var game = new HeadlessGame(frameDelta: 0.1f);
        var panel = game.Create("panel");
        var fader = panel.AddComponent<Fader>();
        var clip = new AnimationClip("Pulse", AnimationWrapMode.Loop)
            .SetCurve<Fader>("", "Alpha", (f, v) => f.Alpha = v, AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .SetCurve("", AnimatedProperty.RotationY, AnimationCurve.Linear(0f, 0f, 1f, 90f));
        var player = panel.AddComponent(new AnimationPlayer { Clip = clip, UseUnscaledTime = true });
        game.World.Time.TimeScale = 0f;
        Assert.True(player.IsPlaying); // played automatically on enable
        // Thirteen frames of 0.1 s make 1.3 s, which wraps to 0.3 in the 1 s clip. Alpha is then
        // 0.3 and the angle 0.3 * 90 = 27, although the time scale is 0.
        game.StepFrames(13);
        Assert.Equal(0.3f, fader.Alpha, 3);
        Assert.Equal(27f, panel.Transform.LocalEulerAngles.Y, 2);
    }

    private sealed class Fader : Component
    {
        public float Alpha { get; set; }
    }
}
