/*
 * Builds the offline test ground and hands its pieces to the code that runs the tests. Register
 * only stores Build under the scene's name; Build then sets the match statics, lays the ground,
 * spawns one duo per entry of Attackers, and adds the controller, panel and camera. The controller
 * is the meeting point: most buttons act through it, and it is handed the progress text and the
 * time scale field. Run must be set before the scene is built, because Build reads it once to
 * decide whether a PowerUpTestRun joins.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Battle.Units.Effects;
using Game.Core;
using Game.Core.Ui.Kit;

namespace Game.Testbench;

/// <summary>
/// "PowerUpTest", the booster and damage test: on flat ground, offline, each duo's attacker fires
/// twelve-shot firing steps at its defender row through every sticker, penetrator set, ammunition
/// and camouflage, while the battle code reports each hit, booster change and strike to
/// <see cref="TestDebugger"/>. Beside the sweep it drives a speed test and an invisibility test;
/// its panel has the progress, the time scale and the manual booster buttons.
/// </summary>
public static class PowerUpTestScene
{
    public static readonly string Name = AppConstant.TestScene;

    /// <summary>Metres between an attacker and its defender row.</summary>
    public const float FiringDistance = 30f;

    /// <summary>Metres between two duos, side by side.</summary>
    public const float DuoSpacing = 60f;

    /// <summary>Seconds between two shots of a firing step (the shell must land within half of it).</summary>
    public const float DelayBetweenFire = 1f;

    /// <summary>The catalogue units that attack, one duo each; unit 1 counts the progress.</summary>
    public static readonly IReadOnlyList<int> Attackers = [UnitManager.AlwaysUnlockedUnitId];

    /// <summary>
    /// Registers how Run is put back to null and how to tell that it is. As an explicit static
    /// constructor it runs after the field initialisers, just before the first use of a static
    /// member here.
    /// </summary>
    static PowerUpTestScene() => GameStatics.Register(typeof(PowerUpTestScene), () => Run = null, () => Run is null, "PowerUpTestScene.Run");

    /// <summary>When set, the scene runs its tests by itself (the program's --sweep, and every headless run of it).</summary>
    public static PowerUpTestRunSettings? Run { get; set; }

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        // These three are static, so they hold beyond this scene until other code sets them; they
        // are in place before the GameManager component is added.
        GameNetwork.IsOfflineGame = true;
        LobbyManager.gameType = GameType.FreeForAll;
        GameManager.gameState = GameState.GameStarted;
        world.EnablePhysics();
        UnitLookResources.Register(world);
        Ground(world);
        new SceneObject(world, GameManager.ObjectName).AddComponent<GameManager>();

        // The bare object comes first because the duos need it as their parent; its controller
        // component is added after the loop, when the rows have their units.
        var controllerObject = new SceneObject(world, "PowerUpTestController");
        var ids = UnitManager.Instance.GetUnitIDList();
        for (var i = 0; i < Attackers.Count; i++)
        {
            var attackerId = Attackers[i];
            var duo = new SceneObject(world, "Duo" + attackerId, controllerObject);
            // Centres the duos on x = 0: one attacker stands at 0, two at -30 and 30, three at
            // -60, 0 and 60.
            var x = (i - (Attackers.Count - 1) * 0.5f) * DuoSpacing;
            var attackers = Row(world, duo, TestPositionContainer.AttackersName);
            var attacker = Unit(world, attackers, attackerId, new Vector3(x, 0f, -FiringDistance), 0f);
            var defenders = Row(world, duo, TestPositionContainer.DefendersName);
            // No id is filtered out, not even the attacker's, and a duo's defenders all spawn on
            // one spot, 30 m from the attacker and turned half round towards it.
            foreach (var id in ids)
                Unit(world, defenders, id, new Vector3(x, 0f, 0f), 180f);
            attackers.AddComponent<TestPositionContainer>().Units.Add(attacker);
            defenders.AddComponent<TestPositionContainer>();
        }
        var controller = controllerObject.AddComponent<PowerUpTestController>();
        Panel(world, controller);
        Camera(world);
        if (Run is { } run)
        {
            Time.TimeScale = run.TimeScale;
            // The settings are copied into init-only properties, so changing Run later does not
            // reach a run already built.
            new SceneObject(world, "PowerUpTestRun").AddComponent(new PowerUpTestRun
            {
                FirstStep = run.FirstStep,
                LastStep = run.LastStep,
                WithSpeedAndInvisibility = run.WithSpeedAndInvisibility,
                OnProgress = run.OnProgress,
            });
        }
    }

    /// <summary>
    /// Nests two objects and returns the inner one, named with "Units" at the end. Units are
    /// parented there, and the TestPositionContainer components sit there too.
    /// </summary>
    private static SceneObject Row(World world, SceneObject duo, string name)
    {
        var row = new SceneObject(world, name, duo);
        return new SceneObject(world, name + "Units", row);
    }

    private static SceneObject Unit(World world, SceneObject row, int unitId, Vector3 at, float yaw)
    {
        var unit = TestUnits.Spawn(world, unitId, at, yaw, isMine: false, catalogueStats: false);
        unit.Owner.SetParent(row);
        unit.Owner.Name = UnitManager.Instance.GetUnit(unitId).UnitName;
        unit.Owner.AddComponent(new TestBoosterActivator { ID = unitId, DelayBetweenFire = DelayBetweenFire });
        return unit.Owner;
    }

    // Flat and wide, so the speed runs (15 s at top speed) stay on the ground.
    private static void Ground(World world)
    {
        const int resolution = 65;
        const float size = 1600f;
        var data = new TerrainData(resolution, new Vector3(size, 1f, size));
        var terrain = Terrain.CreateObject(world, data, new Vector3(-size * 0.5f, 0f, -size * 0.5f));
        // A new array holds zeros, so the visible mesh is flat, like the terrain data, which is
        // given no heights here.
        var grid = new float[resolution * resolution];
        var near = new Color(0.42f, 0.46f, 0.34f);
        var far = new Color(0.34f, 0.4f, 0.28f);
        // Colours are worked out in the mesh's own space, whose middle is at 800, 800: a vertex
        // 400 m from it is mixed half and half, and the corners, some 1131 m out, are clamped to
        // the far colour.
        MeshRenderer.AddTo(terrain.Owner, MeshPrimitives.HeightField(grid, resolution, resolution, data.CellSizeX, data.CellSizeZ, Vector3.Zero,
            (p, _) => Color.Lerp(near, far, Math.Clamp(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(size * 0.5f)) / (size * 0.5f), 0f, 1f)).ToColor32()),
            new Material(Shaders.Standard, "TestGround") { Color = Color.White });
        var sun = new SceneObject(world, "Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();
    }

    /// <summary>
    /// This method's name hides the Camera type in expressions, hence the full
    /// Engine.Rendering.Camera for the tag; "new Camera" still finds the type.
    /// </summary>
    private static void Camera(World world)
    {
        var camera = new SceneObject(world, "Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        // More duos push the camera further to the side. With one, the span is 60 and the camera
        // stands at (-29, 8, -35), looking halfway between attacker and defenders, 1.5 m up.
        var span = Math.Max(1, Attackers.Count) * DuoSpacing;
        camera.Transform.Position = new Vector3(-14f - span * 0.25f, 8f, -FiringDistance * 0.5f - 20f);
        camera.Transform.LookAt(new Vector3(0f, 1.5f, -FiringDistance * 0.5f));
        camera.AddComponent(new Camera { FieldOfView = 55f, NearClip = 0.3f, FarClip = 900f, BackgroundColor = RenderSystem.Of(world).Settings.FogColor });
    }

    // The test bench's panel: progress, time scale, the three tests and the manual booster buttons
    // of the first duo's attacker.
    private static void Panel(World world, PowerUpTestController controller)
    {
        const float width = 300f;
        const float line = 36f;
        var canvas = UiKit.Canvas(world, "PowerUpTestUi", 10);
        var panel = UiKit.Panel(canvas.Owner, "Panel");
        panel.RectTransform.At(Anchor.TopLeft, 12f, 12f, width + 2f * UiTheme.Padding, 620f);
        UiKit.Column(panel.Owner, controlHeight: false);
        UiKit.Label(panel.Owner, "Title", "Booster and damage test", UiTheme.BodySize, color: UiTheme.Accent);
        var progress = UiKit.Label(panel.Owner, "Progress", PowerUpTestController.ProgressOf(0));
        controller.Progress = progress.Text;
        UiKit.Label(panel.Owner, "TimeScaleTitle", "Time scale", color: UiTheme.TextMuted);
        var scale = UiKit.InputField(panel.Owner, "TimeScaler", "time scale");
        scale.RectTransform.SizeDelta = new Vector2(width, line);
        controller.TimeScaler = scale.Field;
        scale.Field.Text = "1";
        void Button(SceneObject parent, string name, string text, Action onClick, float w = width) =>
            UiKit.Button(parent, name, text, onClick: onClick).RectTransform.SizeDelta = new Vector2(w, line);
        Button(panel.Owner, "Sweep", "Start the sweep", controller.Setup);
        // This button and the next call the same controller methods as the unattended run, so both
        // ways start a test alike.
        Button(panel.Owner, "Speed", "Speed test", controller.StartMoving);
        Button(panel.Owner, "Invisibility", "Invisibility test", controller.StartInvisibility);
        Button(panel.Owner, "Stop", "Stop the speed run", controller.StopMoving);
        var start = UiKit.Label(panel.Owner, "StartIndex", StartIndexText());
        Button(panel.Owner, "NextStart", "Next start defender", () =>
        {
            // The index is kept from 0 and shown from 1; the remainder takes it from Defenders - 1
            // back to 0.
            TestDebugger.Iterator = (TestDebugger.Iterator + 1) % TestBoosterActivator.Defenders;
            start.Text.Value = StartIndexText();
        });
        var kind = UiKit.Label(panel.Owner, "BoosterKind", "Booster: " + BoostType.Damage);
        Button(panel.Owner, "NextKind", "Next booster kind", () =>
        {
            if (FirstAttacker(controller) is not { } a)
                return;
            a.TypeOfBoost = NextManualKind(a.TypeOfBoost);
            kind.Text.Value = "Booster: " + a.TypeOfBoost;
        });
        var levels = new SceneObject(world, "Levels", panel.Owner);
        levels.AddComponent<RectTransform>().SizeDelta = new Vector2(width, line);
        UiKit.Row(levels);
        var third = (width - 2f * UiTheme.Gap) / 3f;
        // The attacker is looked up at each click, not when the panel is built, so the buttons
        // follow the controller's current first duo and do nothing while it has no attacker.
        Button(levels, "Low", "Low", () => FirstAttacker(controller)?.OnClickActivateLow(), third);
        Button(levels, "Medium", "Medium", () => FirstAttacker(controller)?.OnClickActivateMedium(), third);
        Button(levels, "High", "High", () => FirstAttacker(controller)?.OnClickActivateHight(), third);
        Button(panel.Owner, "Fire", "Fire one step", () => FirstAttacker(controller)?.Fire());
        Button(panel.Owner, "Results", "Write the results", () => GameManager.Instance?.PrintTestResult());
    }

    private static string StartIndexText() => "Start defender: " + (TestDebugger.Iterator + 1);

    private static TestBoosterActivator? FirstAttacker(PowerUpTestController controller) =>
        controller.Units.Count > 0 ? controller.Units[0].Attacker : null;

    private static readonly BoostType[] _manualKinds =
        [BoostType.Speed, BoostType.Damage, BoostType.Armor, BoostType.Repair, BoostType.Shield, BoostType.UAV, BoostType.ArtyBarrage];

    /// <summary>
    /// Steps round the list: ArtyBarrage, at index 6, gives 7 % 7 = 0, which is Speed. A kind
    /// missing from the list has index -1 and so goes on to Speed as well.
    /// </summary>
    private static BoostType NextManualKind(BoostType kind) =>
        _manualKinds[(Array.IndexOf(_manualKinds, kind) + 1) % _manualKinds.Length];
}
