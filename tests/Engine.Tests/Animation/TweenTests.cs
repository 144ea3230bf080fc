/*
 * Checks tweens, easing functions and animation curves by stepping a headless game or by
 * evaluating them directly. Tweens act through a getter and setter or on a transform or material,
 * and belong to an owner object whose destruction ends them. The world's AnimationSystem holds the
 * running ones, and its TweenCount shows whether finished, killed or failed tweens have been
 * dropped.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using TestKit;

namespace Engine.Tests.Animation;

public sealed class TweenTests
{
    [Fact]
    public void ScaleMoveAndAlpha_EndExactlyOnTarget_OnTime()
    {
        using var game = new HeadlessGame(frameDelta: 1f / 60f);
        var label = game.Create("label");
        label.Transform.LocalScale = new Vector3(0.3f);
        var alpha = 1f;
        var completed = 0;
        // OutBack overshoots its target on the way, so the exact comparison below needs the last
        // step to write the target itself rather than a computed near value.
        var scale = Tweens.Scale(label.Transform, new Vector3(1.7f, 1.2f, 1f), 0.5f, Ease.OutBack).OnComplete(() => completed++);
        Tweens.Move(label.Transform, new Vector3(13.37f, -2.1f, 0.7f), 0.5f);
        Tweens.Alpha(label, () => alpha, v => alpha = v, 0f, 0.25f, Ease.InOutSine);

        game.StepSeconds(0.25f);
        Assert.Equal(0f, alpha);
        Assert.True(scale.IsPlaying);
        game.StepSeconds(0.25f);
        Assert.Equal(new Vector3(1.7f, 1.2f, 1f), label.Transform.LocalScale);
        Assert.Equal(new Vector3(13.37f, -2.1f, 0.7f), label.Transform.LocalPosition);
        Assert.True(scale.IsComplete);
        // The extra frames would show a completion callback that fires again after the end.
        game.StepFrames(10);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Delay_KillAndDestroyedOwners()
    {
        using var game = new HeadlessGame(frameDelta: 0.1f);
        var a = game.Create("a");
        var start = 5f;
        var value = start;
        var delayed = Tweens.Float(a, () => value, v => value = v, 10f, 1f).SetDelay(0.5f);
        // Four frames of 0.1 s stay inside the 0.5 s delay, so the setter has not changed the
        // value. Killing with complete set then jumps straight to 10.
        game.StepFrames(4);
        Assert.Equal(start, value);
        delayed.Kill(complete: true);
        Assert.Equal(10f, value);
        Assert.False(delayed.IsPlaying);

        var b = game.Create("b");
        var moved = Tweens.Move(b.Transform, new Vector3(5, 0, 0), 1f);
        game.World.Destroy(b);
        // The 1 s move would still be running after 0.3 s, so its end comes from the destroyed
        // owner.
        game.StepFrames(3);
        Assert.False(moved.IsPlaying);
        Assert.Equal(0, AnimationSystem.Of(game.World).TweenCount);

        var m = new Material(Shaders.UnlitTransparent);
        var c = game.Create("c");
        Tweens.Color(c, m, "_Color", Color.Red.WithAlpha(0f), 0.3f);
        Tweens.KillAll(c);
        // Half a second is longer than the 0.3 s tween, so a tween that survived KillAll would
        // have turned the material red and transparent by now.
        game.StepFrames(5);
        Assert.Equal(Color.White, m.Color);
    }

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Apply(ease, 0f));
            Assert.Equal(1f, Easing.Apply(ease, 1f));
            // The upper bound lies above 1 because an ease may overshoot midway; the ends must
            // still be exact.
            Assert.InRange(Easing.Apply(ease, 0.5f), 0.05f, 1.2f);
        }
    }

    [Fact]
    public void Curves_Linear_Smooth_Step()
    {
        var linear = AnimationCurve.Linear(0f, 0f, 2f, 10f);
        Assert.Equal(2.5f, linear.Evaluate(0.5f), 4);
        // Outside the keys the curve holds its end values: 10 after time 2 and 0 before time 0.
        Assert.Equal(10f, linear.Evaluate(5f));
        Assert.Equal(0f, linear.Evaluate(-1f));
        var smooth = AnimationCurve.Smooth((0f, 0f), (1f, 1f), (2f, 0f));
        Assert.Equal(1f, smooth.Evaluate(1f), 5);
        Assert.InRange(smooth.Evaluate(0.5f), 0.5f, 0.9f);
        // A step curve keeps the value of the previous key until the next key's time, and that
        // exact time already belongs to the new key.
        var step = new AnimationCurve(CurveInterpolation.Step, new Keyframe(0f, 1f), new Keyframe(1f, 3f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(3f, step.Evaluate(1f));
    }

    [Fact]
    public void ThrowingTween_IsReportedOnceAndDropped_OthersKeepGoing()
    {
        using var game = new HeadlessGame(frameDelta: 0.1f);
        game.Log.AllowError("animating 'bad' failed");
        var bad = game.Create("bad");
        var good = game.Create("good");
        var value = 0f;
        Tweens.Float(bad, () => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 1f);
        Tweens.Float(good, () => value, v => value = v, 1f, 0.5f);
        // One second covers both tweens. The bad one would log an error in each of its frames if
        // it were not dropped at the first, and the good one needs 0.5 s to reach 1.
        game.StepFrames(10);
        Assert.Single(game.Log.Errors);
        Assert.Equal(1f, value);
        Assert.Equal(0, AnimationSystem.Of(game.World).TweenCount);
    }
}
