/*
 * Checks the tutorial layer on top of the battle screen: where its pointers sit, how its blockers
 * swallow presses, and how its timed lessons end when they have nothing to teach. OverlayWorld
 * builds the whole setting, with the screen first, the overlay on it and then the player's tank,
 * and offers Click and Rect to the tests. Time moves only when a test steps frames or seconds, so
 * a lesson's result can be read only after enough of them. InGameTutorialManager keeps static
 * state, which is why it is set up for each world before the screen is built.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Tutorial;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Hud;

/// <summary>The first battle's arrows, pointers and blockers on the built battle screen, with a mouse as the finger, and the lessons that free them.</summary>
[Collection(CoreStateCollection.Name)]
public sealed class TutorialOverlayTests(ITestOutputHelper output)
{
    private static readonly Vector3 At = new(300f, 0f, 300f);

    [Theory]
    [InlineData("JoystickIndicator", GameUiManager.JoystickName)]
    [InlineData("SniperButtonIndicator", BattleScreenBuilder.SniperButtonName)]
    [InlineData("FireButtonIndiecatr", GameUiManager.FireButtonTankName)]
    public void Each_pointer_rings_its_control_centred_on_it(string pointer, string control)
    {
        using var w = new OverlayWorld(output);
        var ring = w.Rect(pointer);
        var target = w.Rect(control);

        Assert.Equal(Centre(target), Centre(ring));
        // Equal centres alone would also pass for a pointer hidden behind its control, so the ring
        // must be wider too.
        Assert.True(ring.Width > target.Width, pointer + " inside its control");
    }

    [Fact]
    public void A_blocked_control_takes_no_press_until_its_blocker_goes()
    {
        using var w = new OverlayWorld(output);
        var ammo = w.Screen.AmmoButton!;
        // The button is made active first. Otherwise the first click could miss for that reason
        // and prove nothing about the blocker.
        ammo.SetActive(true);
        w.Screen.MainAmmoBlock!.SetActive(true);
        var at = Centre(w.Rect(ammo.Name));

        w.Click(at);
        Assert.False(w.Screen.ammoOn);
        // The count of 1 shows that the blocker took the click, and that the click did not merely
        // land beside the button.
        Assert.Equal(1, w.Screen.MainAmmoBlock.GetComponent<TutorialBlocker>()!.Swallowed);

        w.Screen.MainAmmoBlock.SetActive(false);
        w.Click(at);
        Assert.True(w.Screen.ammoOn);
    }

    [Fact]
    public void Without_HE_rounds_or_an_autoloader_loaded_the_lessons_pass_and_nobody_stays_stopped()
    {
        using var w = new OverlayWorld(output, firstBattle: true);
        var me = w.Units.Manager.GetMyUnitController()!;

        // A delay of 0 lets the lesson run within the two frames stepped next. It finds no HE
        // rounds to teach with, so it must mark itself done and leave the tank free to move.
        w.Screen.StartRoutine(w.Screen.ShowAmmoWithDelay(0f));
        w.Units.StepFrames(2);
        Assert.False(me.MovementBlocked);
        Assert.True(InGameTutorialManager.AmmoSets);
        Assert.False(w.Screen.MainAmmoBlock!.ActiveSelf);
        Assert.All(w.Screen.AmmoBlocks, b => Assert.False(b.ActiveSelf));

        // The booster lesson follows as if the HE rounds had run out, and passes too.
        w.Units.StepSeconds(GameUiManager.BoosterLessonDelay + 0.1f);
        Assert.True(w.Screen.PowerUpsButton!.ActiveSelf);
        // Its prompt waits behind the opening prompts still showing.
        w.Units.StepSeconds(15f);
        Assert.True(w.Screen.boostersOn);
        Assert.False(me.MovementBlocked);
        Assert.All(w.Screen.PowerUpBlocks, b => Assert.False(b.ActiveSelf));
    }

    /// <summary>
    /// Rounding to one decimal keeps tiny float differences between two layouts from failing an
    /// exact comparison of centres.
    /// </summary>
    private static Vector2 Centre(Rect r) => new(MathF.Round(r.X + r.Width / 2f, 1), MathF.Round(r.Y + r.Height / 2f, 1));

    /// <summary>The built screen with the overlay on it, a 1280 x 720 window and the own tank.</summary>
    private sealed class OverlayWorld : IDisposable
    {
        private readonly ManualInputSource _input = new(1280, 720);

        public OverlayWorld(ITestOutputHelper output, bool firstBattle = false)
        {
            Units = new UnitWorld(output);
            // Runs before the builders below, so that the screen and overlay are built with the
            // tutorial state already chosen.
            InGameTutorialManager.SetUpNextBattle(firstBattle);
            var rs = RenderSystem.Of(Units.World);
            rs.ScreenWidth = 1280;
            rs.ScreenHeight = 720;
            InputSystem.Ensure(Units.World).Source = _input;
            new SceneObject(Units.World, "Main Camera") { Tag = Camera.MainCameraTag }.AddComponent(new Camera());
            Screen = BattleScreenBuilder.Build(Units.World);
            TutorialOverlayBuilder.Build(Screen);
            Units.Tank(At);
            Units.StepFrames(2);
        }

        public UnitWorld Units { get; }

        public GameUiManager Screen { get; }

        public Rect Rect(string name) => Screen.Owner.FindDeep(name)!.GetComponent<RectTransform>()!.GetScreenRect();

        /// <summary>
        /// Press and release are put on separate frames, so the input system sees the button go
        /// down in one and up in the next, as a click needs.
        /// </summary>
        public void Click(Vector2 at)
        {
            _input.MouseDown(at);
            Units.StepFrames(1);
            _input.MouseUp(at);
            Units.StepFrames(1);
        }

        public void Dispose() => Units.Dispose();
    }
}
