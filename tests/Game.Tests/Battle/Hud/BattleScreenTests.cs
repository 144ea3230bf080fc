using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Statistics;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Hud;

[Collection(CoreStateCollection.Name)]
public sealed class BattleScreenTests(ITestOutputHelper output)
{
    private static readonly Vector3 At = new(300f, 0f, 300f);

    // Trunks one metre apart along +Z from z = 10, a wall at z = 60 unless left out.
    [Theory]
    [InlineData(0, "", true, "Wall")]
    [InlineData(3, "", true, "Wall")]
    [InlineData(10, "", true, "Wall")]          // ten passes: the wall behind the tenth trunk is taken
    [InlineData(11, "", true, "Tree 10")]       // the eleventh trunk is taken as it is
    [InlineData(4, "", false, null)]            // past the trunks into open country: no point
    [InlineData(2, "streetlamp_3", true, "Wall")] // lamps, signs and power lines are passed like trees
    [InlineData(2, "roadsign_a", true, "Wall")]
    [InlineData(2, "barn", true, "barn")]        // anything else stops the ray
    public void The_gun_sight_ray_passes_at_most_ten_trees_and_lamps(int trees, string extra, bool wall, string? expected)
    {
        using var scene = new TestKit.PhysicsScene(output);
        BattleLayers.Define();
        for (var i = 0; i < trees; i++)
            Post(scene.World, "Tree " + i, 10f + i, tag: "Tree");
        if (extra.Length > 0)
            Post(scene.World, extra, 10f + trees, tag: "Untagged");
        if (wall)
            Post(scene.World, "Wall", 60f, tag: "Untagged", width: 20f);
        scene.Step(1);

        var hit = GameUiManager.CastThroughScenery(new Vector3(0f, 1f, 0f), Vector3.UnitZ, GameUiManager.RaycastLayers, out var h);

        Assert.Equal(expected is not null, hit);
        if (expected is not null)
            Assert.Equal(expected, h.Collider.Owner.Name);
    }

    private static void Post(World world, string name, float z, string tag, float width = 0.4f)
    {
        var post = new SceneObject(world, name) { Tag = tag };
        post.Transform.Position = new Vector3(0f, 1f, z);
        post.AddComponent(new BoxCollider { Size = new Vector3(width, 4f, 0.3f) });
    }

    /// <summary>A battle with the whole screen built, the touch router on the battle manager, the own tank and a mouse and keyboard.</summary>
    private sealed class ScreenWorld : IDisposable
    {
        public ScreenWorld(ITestOutputHelper output, bool vortak = false, GameType mode = GameType.FreeForAll)
        {
            Units = new UnitWorld(output);
            LobbyManager.gameType = mode;
            var rs = RenderSystem.Of(World);
            rs.ScreenWidth = 1280;
            rs.ScreenHeight = 720;
            InputSystem.Ensure(World).Source = Input;
            Units.Manager.Owner.AddComponent<TouchTapManager>();
            var camera = new SceneObject(World, "Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent(new Camera { NearClip = 0.3f, FarClip = 900f });
            Screen = BattleScreenBuilder.Build(World);
            Own = vortak ? Units.Vortak(At) : Units.Tank(At);
            camera.Transform.SetPositionAndRotation(At + new Vector3(0f, 4f, -14f), Quaternion.Identity);
            Units.StepFrames(2);
        }

        public UnitWorld Units { get; }

        public World World => Units.World;

        public ManualInputSource Input { get; } = new(1280, 720);

        public GameUiManager Screen { get; }

        public UnitController Own { get; }

        public void Dispose() => Units.Dispose();
    }

    // Knob travel is half the joystick's base: 95 canvas units; the snapped value is (throttle, turn).
    [Theory]
    [InlineData(new[] { KeyCode.W }, 0f, 1f, 1f, null)]
    [InlineData(new[] { KeyCode.S }, 0f, -1f, -1f, 0f)]
    [InlineData(new[] { KeyCode.A }, -1f, 0f, 0f, -1f)]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, 0.7071f, 0.7071f, 1f, 1f)] // a diagonal is full throttle and full turn
    [InlineData(new[] { KeyCode.W, KeyCode.S }, 0f, 0f, 0f, 0f)]           // opposite keys cancel
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.LeftArrow }, -0.7071f, 0.7071f, 1f, -1f)]
    public void The_keys_push_the_joystick_and_steer_through_its_snapped_value(KeyCode[] keys, float knobX, float knobY, float throttle, float? turn)
    {
        using var w = new ScreenWorld(output);
        foreach (var key in keys)
            w.Input.KeyDown(key);
        w.Units.StepFrames(1);

        var travel = BattleScreenBuilder.JoystickSize * 0.5f;
        Assert.Equal(travel, w.Screen.joystickDistanc, 2);
        Assert.Equal(knobX * travel, w.Screen.JoystickKnobOffset.X, 1);
        Assert.Equal(knobY * travel, w.Screen.JoystickKnobOffset.Y, 1);
        var drive = w.Own.unitParameters!;
        Assert.Equal(throttle, drive.accelG);
        // Straight ahead the own tank turns toward the camera's heading instead of by the key.
        if (turn is { } t)
            Assert.Equal(t, drive.steerG);

        foreach (var key in keys)
            w.Input.KeyUp(key);
        w.Units.StepFrames(1);
        Assert.Equal(Vector2.Zero, w.Screen.JoystickKnobOffset);
        Assert.Equal(0f, drive.accelG);
    }

    [Fact]
    public void A_mouse_drag_on_the_left_half_moves_the_joystick_under_it_and_steers_and_letting_go_puts_it_back()
    {
        using var w = new ScreenWorld(output);
        var home = w.Screen.LeftJoyDefaultPosition;
        var press = new Vector2(400f, 300f);

        w.Input.MouseDown(press);
        w.Units.StepFrames(1);
        var joystick = w.World.Find(GameUiManager.JoystickName)!.Transform.Position;
        Assert.Equal(press, new Vector2(joystick.X, joystick.Y));

        w.Input.MoveMouse(press + new Vector2(0f, 60f));
        w.Units.StepFrames(2);
        Assert.Equal(1f, w.Own.unitParameters!.accelG);
        Assert.True(w.Screen.JoystickKnobOffset.Y > 90f);

        w.Input.MouseUp();
        w.Units.StepFrames(1);
        joystick = w.World.Find(GameUiManager.JoystickName)!.Transform.Position;
        Assert.Equal(home, new Vector2(joystick.X, joystick.Y));
        Assert.Equal(Vector2.Zero, w.Screen.JoystickKnobOffset);
    }

    // A left press on the right half outside the controls is a press of the fire button: it fires
    // unless the no-fire mark shows, and its drag turns the camera only past 10 pixels.
    [Theory]
    [InlineData(900f, 420f, false, true)]
    [InlineData(900f, 420f, true, false)]   // a friend under the sight
    [InlineData(300f, 420f, false, false)]  // the left half steers
    public void A_left_press_fires_through_the_fire_buttons_rules(float x, float y, bool friendUnderSight, bool fires)
    {
        using var w = new ScreenWorld(output);
        w.Units.StepSeconds(3f);
        if (friendUnderSight)
            w.Screen.EnableNoFire();
        Assert.True(w.Own.IsReloaded());

        w.Input.MouseDown(new Vector2(x, y));
        w.Units.StepFrames(1);

        Assert.Equal(fires, !w.Own.IsReloaded());
    }

    [Fact]
    public void A_firing_press_holds_the_aim_still_until_the_pointer_moves_past_10_pixels()
    {
        using var w = new ScreenWorld(output);
        var router = w.Units.Manager.Owner.GetComponent<TouchTapManager>()!;
        var press = new Vector2(900f, 420f);
        w.Input.MouseDown(press);
        w.Units.StepFrames(1);

        w.Input.MoveMouse(press + new Vector2(8f, 0f));
        w.Units.StepFrames(1);
        Assert.Equal(Vector2.Zero, router.RightTouchDelta);

        w.Input.MoveMouse(press + new Vector2(14f, 0f));
        w.Units.StepFrames(1);
        Assert.Equal(new Vector2(6f, 0f), router.RightTouchDelta);
    }

    [Fact]
    public void A_press_on_a_control_works_the_control_and_fires_nothing()
    {
        using var w = new ScreenWorld(output);
        w.Units.StepSeconds(3f);
        var sniper = w.World.Find(BattleScreenBuilder.SniperButtonName)!.GetComponent<RectTransform>()!.GetScreenRect();
        var centre = new Vector2(sniper.X + sniper.Width / 2f, sniper.Y + sniper.Height / 2f);

        w.Input.MouseDown(centre);
        w.Units.StepFrames(1);
        w.Input.MouseUp(centre);
        w.Units.StepFrames(1);

        Assert.True(w.Screen.IsInSniperMode);
        Assert.True(w.Own.IsReloaded());
        Assert.Equal(Game.Core.AppConstant.SniperPlayerCameraFOV, Camera.Main!.FieldOfView);
    }

    [Theory]
    [InlineData(180f, "03", "00")]
    [InlineData(9.9f, "00", "09")]
    [InlineData(-0.5f, "00", "00")] // the frame after the end reads no time, not a negative one
    public void The_clock_shows_whole_minutes_and_seconds_left(float seconds, string minutes, string rest)
    {
        using var w = new ScreenWorld(output);

        w.Screen.DisplayTime(seconds);

        Assert.Equal(minutes, w.Screen.Ticker!.MinutesLabel!.Value);
        Assert.Equal(rest, w.Screen.Ticker.SecondsLabel!.Value);
    }

    // Seen from above, the camera looking along +Z: a shooter on the right is +90, one behind 180,
    // and the arc turns the other way on the screen.
    [Theory]
    [InlineData(10f, 0f, 90f)]
    [InlineData(-10f, 0f, -90f)]
    [InlineData(0f, -10f, 180f)]
    public void A_hit_turns_the_arc_toward_the_shooter(float dx, float dz, float angle)
    {
        using var w = new ScreenWorld(output);
        var shooter = w.Own.Transform.Position + new Vector3(dx, 3f, dz);

        Assert.Equal(MathF.Abs(angle), MathF.Abs(GameUiManager.HitAngle(Vector3.UnitZ, w.Own.Transform.Position, shooter)), 2);
        w.Screen.ShowHitIndicator(shooter);

        // Compared as directions: the engine reports angles in 0..360.
        var z = w.Screen.hitIndicator!.Transform.LocalEulerAngles.Z * MathF.PI / 180f;
        var want = -angle * MathF.PI / 180f;
        Assert.True(w.Screen.hitIndicator.Owner.ActiveSelf);
        Assert.Equal(MathF.Cos(want), MathF.Cos(z), 3);
        Assert.Equal(MathF.Sin(want), MathF.Sin(z), 3);
    }

    // The Vortak flies on past the battle's end in the joystick's last direction, slowing down by the
    // frame time's share each frame; a finger lifted at the same moment must not turn that into the
    // way to the screen's corner.
    [Fact]
    public void After_the_end_a_vortak_keeps_the_last_joystick_direction_and_slows_down()
    {
        using var w = new ScreenWorld(output, vortak: true);
        w.Input.KeyDown(KeyCode.W);
        w.Input.KeyDown(KeyCode.D);
        w.Units.StepFrames(3);
        w.Input.KeyUp(KeyCode.W);
        w.Input.KeyUp(KeyCode.D);
        GameManager.gameState = GameState.GameOver;

        w.Units.StepFrames(1);
        var drive = w.Own.unitParameters!;
        Assert.Equal((1f, 1f), (drive.accelG, drive.steerG));
        w.Units.StepSeconds(1f);
        Assert.InRange(drive.accelG, 0.2f, 0.5f);
        Assert.Equal(drive.accelG, drive.steerG);
    }

    [Theory]
    [InlineData(3, 1, true, true, false)]
    [InlineData(3, 1, false, false, true)]
    [InlineData(2, 2, true, false, false)] // level: neither glows
    [InlineData(0, 0, false, false, false)]
    public void The_side_with_more_units_in_the_zone_glows(int a, int b, bool myTeamA, bool blue, bool red)
    {
        using var w = new ScreenWorld(output);

        w.Screen.PlayScoreAnimation(a, b, myTeamA);

        Assert.Equal(blue, w.Screen.ConquestBlueAnimation!.ActiveSelf);
        Assert.Equal(red, w.Screen.ConquestRedAnimation!.ActiveSelf);
    }

    [Fact]
    public void The_exit_button_asks_first_and_stay_closes_the_question()
    {
        using var w = new ScreenWorld(output);
        Assert.True(w.Screen.ExitButton!.ActiveSelf);

        Click(w, "ExitButton");
        Assert.True(w.Screen.PermaQuitWindow!.ActiveSelf);
        Click(w, "btn stay");
        Assert.False(w.Screen.PermaQuitWindow.ActiveSelf);
        Assert.True(w.Own.IsReloaded());

        // The back button (Escape) answers the question as Stay does, and leaves nothing else.
        Click(w, "ExitButton");
        w.Input.KeyDown(KeyCode.Escape);
        w.Units.StepFrames(1);
        w.Input.KeyUp(KeyCode.Escape);
        w.Units.StepFrames(1);
        Assert.False(w.Screen.PermaQuitWindow.ActiveSelf);
        Assert.True(GameManager.IsInGame);
    }

    private static void Click(ScreenWorld w, string name)
    {
        var r = w.World.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        w.Input.MouseDown(centre);
        w.Units.StepFrames(1);
        w.Input.MouseUp(centre);
        w.Units.StepFrames(1);
    }

    // The clock and the map-pack downloads (which stop after the battle's first 45 s) read the battle
    // manager's clock, not a battle that never starts.
    [Fact]
    public void The_screen_keeps_the_battle_managers_time()
    {
        using var w = new ScreenWorld(output);
        var start = w.Screen.RemainingBattleSeconds();

        w.Units.StepSeconds(10f);

        Assert.Equal(start - 10f, w.Screen.RemainingBattleSeconds(), 1);
        var s = (int)MathF.Floor(w.Screen.RemainingBattleSeconds());
        Assert.Equal(((s / 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture), (s % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture)),
            (w.Screen.Ticker!.MinutesLabel!.Value, w.Screen.Ticker.SecondsLabel!.Value));
    }

    // In a team deathmatch the score beside the clock follows the scoreboard: a kill counted for the
    // own team shows on the blue side at once. Other modes leave it (the zone scores a conquest).
    [Theory]
    [InlineData(GameType.TeamDeathmatch, true)]
    [InlineData(GameType.Conquest, false)]
    [InlineData(GameType.FreeForAll, false)]
    public void A_kill_shows_on_the_team_score_only_in_a_team_deathmatch(GameType mode, bool shown)
    {
        using var w = new ScreenWorld(output, mode: mode);
        var statistics = w.Screen.statisticController!;
        statistics.AddPlayerStatToGameStat(new PlayerStat { playerId = 1, playerName = "Me", isTeamA = false, isMine = true });
        statistics.AddPlayerStatToGameStat(new PlayerStat { playerId = 2, playerName = "Them", isTeamA = true });

        InGameStatisticController.AddKillsToPlayerStat(1, 2, null);

        var own = statistics.gameStat.GetMyPlayerStat()!.score;
        Assert.True(own > 0);
        Assert.Equal(shown ? own : 0, w.Screen.BlueScore);
        Assert.Equal(shown ? Game.Core.Utils.StringUtils.NumberToString(own) : "0", w.Screen.BlueScoreLabel!.Value);
        Assert.Equal(0, w.Screen.RedScore);
    }
}
