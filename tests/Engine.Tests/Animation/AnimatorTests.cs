/*
 * Runs a two-state controller in a headless game to check how an Animator moves between states. A
 * trigger leads from Idle to Fly and an exit time leads back, with the animated height showing how
 * far the flight has got. The second test covers wrong parameter names and kinds, unknown states,
 * and the reset caused by disabling and enabling the component.
 */
using Engine.Animation;
using TestKit;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests
{
    // The decorative Vortak: it idles, the "Fly" trigger starts a flight, and it lands when the flight ends.
    private static AnimatorController Vortak()
    {
        var c = new AnimatorController("Vortak Path");
        c.AddState("Idle", new AnimationClip("Idle", AnimationWrapMode.Loop).SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Constant(0f)));
        c.AddState("Fly", new AnimationClip("Fly").SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 0f, 2f, 40f)));
        c.AddTransition("Idle", "Fly", trigger: "Fly");
        // No trigger is given here, so the flight ends by its own progress. The 2 s Fly clip
        // reaches normalized time 1 at its last key.
        c.AddTransition("Fly", "Idle", exitTime: 1f);
        c.AddParameter("Damaged", AnimatorParameterKind.Bool);
        return c;
    }

    [Fact]
    public void Trigger_StartsTheFlight_ExitTimeBringsItBack()
    {
        using var game = new HeadlessGame(frameDelta: 0.25f);
        var heli = game.Create("Vortak");
        var animator = heli.AddComponent(new Animator { Controller = Vortak() });
        Assert.Equal("Idle", animator.CurrentStateName);
        game.StepFrames(4);
        Assert.True(animator.IsInState("Idle"));

        animator.SetTrigger("Fly");
        // This frame takes the transition and leaves Fly at time 0. The next four frames of 0.25 s
        // therefore give exactly 1 s, half of the flight, and a height of 20.
        game.StepFrame();
        Assert.True(animator.IsInState("Fly"));
        Assert.False(animator.IsTriggerSet("Fly")); // consumed
        game.StepFrames(4); // 1 s into a 2 s flight
        Assert.Equal(20f, heli.Transform.LocalPosition.Y, 3);
        Assert.Equal(0.5f, animator.CurrentStateNormalizedTime, 3);
        // Five more frames bring the flight to 2.25 s, past its 2 s length, so the exit transition
        // has been taken.
        game.StepFrames(5);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void UnknownParameters_AreReported_ReEnablingStartsFromTheDefaultState()
    {
        using var game = new HeadlessGame(frameDelta: 0.25f);
        var animator = game.Create("crate").AddComponent(new Animator { Controller = Vortak() });
        animator.SetTrigger("Open");
        animator.SetTrigger("Damaged"); // a bool, not a trigger
        Assert.True(game.Log.Contains(Engine.LogLevel.Warning, "no trigger parameter 'Open'"));
        Assert.True(game.Log.Contains(Engine.LogLevel.Warning, "no trigger parameter 'Damaged'"));
        animator.SetBool("Damaged", true);
        Assert.True(animator.GetBool("Damaged"));

        // Play enters Fly without a trigger, so the later return to Idle can come only from
        // switching the component off and on.
        animator.Play("Fly");
        game.StepFrame();
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.Play("Crash"));
    }
}
