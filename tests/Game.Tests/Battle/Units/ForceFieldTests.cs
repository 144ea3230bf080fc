/*
 * Checks the shield bubble through ForceField3Y3, which keeps the shield state, and the
 * ShieldController it hands out, which drives brightness and materials. Switching on changes the
 * state first; the bubble follows after a wait of about a tenth of a second. Switching off ends
 * the state at once while the bubble is still dimming. The tests therefore step the game clock
 * between calls and check state and look separately.
 */
using System.Numerics;
using Engine.Audio;
using Game.Battle.Units.Effects;
using Game.Core;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

[Collection(UnitEffectsCollection.Name)]
public sealed class ForceFieldTests(ITestOutputHelper output)
{
    /// <summary>
    /// The checks at 0.05 and 0.12 s bracket the wait before the bubble exists. Brightness then
    /// climbs to 1.5 within half a second and falls at the same pace: after 0.25 s about 0.75 is
    /// left, hence the range from 0.5 to 1.
    /// </summary>
    [Fact]
    public void SwitchingOn_BrightensTheBubbleInHalfASecond_AndSwitchingOffDimsAndHidesIt()
    {
        using var fx = new UnitEffectsGame(output);
        var field = Field(fx);
        field.SetEffectOn(false);
        fx.Game.StepSeconds(0.05f);
        Assert.Null(field.forceFieldIdicator);
        fx.Game.StepSeconds(0.07f);
        var bubble = field.forceFieldIdicator!;
        var look = field.GetShieldController()!;
        Assert.True(field.EffectIsOn && bubble.ActiveSelf);
        // The bubble hangs beside the field's node, under the unit itself, and not below the node.
        Assert.Same(field.Owner.Parent, bubble.Parent);
        Assert.Equal("ForceField Respawn", look.ShieldRenderer!.SharedMaterial!.Name);
        Assert.True(bubble.GetComponent<AudioSource>()!.IsPlaying);
        Assert.InRange(look.Brightness, 0f, 0.3f);
        fx.Game.StepSeconds(0.5f);
        Assert.Equal(1.5f, look.Brightness);
        Assert.False(look.IsRampingIn);

        field.SetEffectOff();
        Assert.False(field.EffectIsOn);
        fx.Game.StepSeconds(0.25f);
        Assert.InRange(look.Brightness, 0.5f, 1f);
        Assert.True(bubble.ActiveSelf);
        fx.Game.StepSeconds(0.3f);
        Assert.Equal(0f, look.Brightness);
        Assert.False(bubble.ActiveSelf);

        // The same bubble comes back for the next shield.
        field.SetEffectOn(true);
        fx.Game.StepSeconds(0.15f);
        Assert.Same(bubble, field.forceFieldIdicator);
        Assert.Equal("ForceField Shield", look.ShieldRenderer.SharedMaterial!.Name);
        Assert.Single(look.ShieldRenderer.SharedMaterials);
    }

    /// <summary>
    /// The second call arrives at 0.05 s, before the first wait has run out, and must replace the
    /// look without leaving two materials behind.
    /// </summary>
    [Fact]
    public void TwoSwitchOnsWithinTheWait_TheLaterLookWins_AndASwitchOnWhileOnOnlyChangesTheAskedLook()
    {
        using var fx = new UnitEffectsGame(output);
        var field = Field(fx);
        field.SetEffectOn(false);
        fx.Game.StepSeconds(0.05f);
        field.SetEffectOn(true);
        fx.Game.StepSeconds(0.2f);
        var look = field.GetShieldController()!;
        Assert.Equal("ForceField Shield", look.ShieldRenderer!.SharedMaterial!.Name);
        Assert.Single(look.ShieldRenderer.SharedMaterials);
        Assert.True(field.Boostered);

        // The bubble is already showing, so this call changes the Boostered flag but leaves the
        // material as it was.
        field.SetEffectOn(false);
        fx.Game.StepSeconds(0.2f);
        Assert.False(field.Boostered);
        Assert.Equal("ForceField Shield", look.ShieldRenderer.SharedMaterial!.Name);

        // The test harness's repeat: the bubble stays on and forgets the power-up look.
        field.SetEffectOn(true);
        field.SetObjectHidden(true);
        fx.Game.StepSeconds(0.2f);
        Assert.False(field.Boostered);
        Assert.True(field.forceFieldIdicator!.ActiveSelf);
    }

    [Fact]
    public void AHit_FlashesTheBubbleForJustOverATenthOfASecond_AndDoesNothingBeforeTheFirstSwitchOn()
    {
        using var fx = new UnitEffectsGame(output);
        var field = Field(fx);
        // A hit before any switch-on must not create a bubble.
        field.Hit();
        Assert.Null(field.forceFieldIdicator);
        field.SetEffectOn(false);
        fx.Game.StepSeconds(0.15f);
        var look = field.GetShieldController()!;
        // Two hits in a row give two materials, the shield's own and one flash, not a flash for
        // each hit. The flash is still there after 0.1 s and gone after 0.15 s, when the single
        // base material is back.
        look.Hit();
        look.Hit();
        Assert.Equal(2, look.ShieldRenderer!.SharedMaterials.Length);
        Assert.Equal("Hit (Instance)", look.ShieldRenderer.SharedMaterials[1]!.Name);
        fx.Game.StepSeconds(0.1f);
        Assert.True(look.IsHitShowing);
        fx.Game.StepSeconds(0.05f);
        Assert.False(look.IsHitShowing);
        Assert.Single(look.ShieldRenderer.SharedMaterials);
    }

    /// <summary>
    /// The default of 15 replaces only a vector that is zero on all axes. In the second row the
    /// single zero in (1, 0, 2) is kept, so the axes are not defaulted one by one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 15f, 15f, 15f)]
    [InlineData(1f, 0f, 2f, 1f, 0f, 2f)]
    [InlineData(9f, 9f, 9f, 9f, 9f, 9f)]
    public void TheBubbleTakesTheSetScale_OrFifteenForTheZeroVector(float x, float y, float z, float sx, float sy, float sz)
    {
        using var fx = new UnitEffectsGame(output);
        var field = Field(fx);
        field.CorrectScale = new Vector3(x, y, z);
        field.CorrectPosition = new Vector3(0f, 1.2f, -0.3f);
        // Asking for the controller yields the bubble straight away, without a switch-on or a
        // wait. Scale and position are therefore set before this call.
        var bubble = field.GetShieldController()!.Owner;
        Assert.Equal(new Vector3(sx, sy, sz), bubble.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 1.2f, -0.3f), bubble.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, bubble.Transform.LocalRotation);
    }

    [Fact]
    public void WithoutTheTemplate_TheUnitHasNoBubble_AndSwitchingShowsNothing()
    {
        using var fx = new UnitEffectsGame(output, registerLooks: false);
        // The missing template is reported as an error naming its path, so that text has to be
        // allowed in the log.
        fx.Log.AllowError(AppConstant.forceFieldEffectPath);
        var field = Field(fx);
        Assert.Null(field.GetShieldController());
        field.SetEffectOn(true);
        fx.Game.StepSeconds(0.2f);
        // The shield state goes on; only its look is missing.
        Assert.True(field.EffectIsOn);
        field.Hit();
        field.SetEffectOff();
        fx.Game.StepSeconds(1f);
        Assert.Null(field.forceFieldIdicator);
        Assert.False(field.EffectIsOn);
    }

    // A unit with its force field on a node of its own, as the unit templates place it.
    private static ForceField3Y3 Field(UnitEffectsGame fx)
    {
        // The parent is needed because the bubble is attached to the field's parent.
        var unit = fx.Game.Create("Unit");
        var node = fx.Game.Create("ForceField", unit);
        return node.AddComponent<ForceField3Y3>();
    }
}
