using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Core.Scene;

namespace Game.Testbench;

/// <summary>
/// The booster and damage test scene's controller. Its direct children are the duos (an attacker
/// row and a defender row each); making it switches the battle code into test mode for the rest
/// of the process. Its buttons run the sweep, the speed test and the invisibility test on every
/// duo; the attacker of catalogue unit 1 writes the sweep's progress into <see cref="Progress"/>.
/// </summary>
public sealed class PowerUpTestController : Component
{
    /// <summary>The shots of a whole sweep: 92,160 firing steps of twelve.</summary>
    public const int TotalShots = 1_105_920;

    private const string LogCategory = GameLogCategories.Sandbox;

    private static readonly SceneSingleton<PowerUpTestController> _instance = new(LogCategory);

    /// <summary>The controller of the scene.</summary>
    public static PowerUpTestController? Instance => _instance.Current;

    /// <summary>The sweep's progress: "shots/1 105 920 (percent%)", at the end "Done!!!".</summary>
    public Text? Progress { get; set; }

    /// <summary>The engine's time scale as a whole number; the set-up button applies it.</summary>
    public InputField? TimeScaler { get; set; }

    /// <summary>The duos, in child order.</summary>
    public List<TestDuo> Units { get; } = [];

    /// <summary>The progress text as it stands, also without a label (the headless run reads it).</summary>
    public string ProgressText { get; private set; } = "";

    protected override void OnAwake()
    {
        TestDebugger.Test = true;
        _instance.Awake(this);
        Units.Clear();
        foreach (var child in Owner.Children)
        {
            if (!child.ActiveSelf)
                continue;
            TestPositionContainer? defenders = null;
            TestPositionContainer? attackers = null;
            foreach (var row in child.Children)
            {
                var container = row.Children.Count > 0 ? row.Children[0].GetComponent<TestPositionContainer>() : null;
                if (string.Equals(row.Name, TestPositionContainer.DefendersName, StringComparison.Ordinal))
                    defenders = container;
                else if (string.Equals(row.Name, TestPositionContainer.AttackersName, StringComparison.Ordinal))
                    attackers = container;
            }
            Units.Add(new TestDuo { ID = child.Name, Defenders = defenders, Attackers = attackers });
        }
        if (TimeScaler is not null)
            TimeScaler.Text = "1";
    }

    protected override void OnStart()
    {
        foreach (var duo in Units)
            duo.Start();
    }

    protected override void OnDestroy() => _instance.Destroyed(this);

    /// <summary>Starts the sweep on every duo, then applies the time scale typed into <see cref="TimeScaler"/>.</summary>
    public void Setup()
    {
        foreach (var duo in Units)
            duo.Setup();
        var text = TimeScaler?.Text ?? "1";
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var scale) && scale >= 0)
            Time.TimeScale = scale;
        else
            Log.Error(LogCategory, "the time scale '" + text + "' is not a whole number from 0; it stays " + Time.TimeScale);
    }

    public void StartInvisibility()
    {
        foreach (var duo in Units)
            duo.StartInvisibility();
    }

    public void StartMoving()
    {
        foreach (var duo in Units)
            duo.StartMoving();
    }

    public void StopMoving()
    {
        foreach (var duo in Units)
            duo.StopMoving();
    }

    /// <summary>The duo of that id moves its defender row on; (empty, 0) for no such duo.</summary>
    public (string Name, int Index) SetNextDefender(string id) =>
        Units.Find(d => string.Equals(d.ID, id, StringComparison.Ordinal)) is { } duo ? duo.SetNext() : ("", 0);

    /// <summary>The duo of that id gives its current defender the next camouflage; None for no such duo.</summary>
    public TestCamoType SetNextCamo(string id) =>
        Units.Find(d => string.Equals(d.ID, id, StringComparison.Ordinal))?.Defenders?.CurrentActivator?.SetNextCamo() ?? TestCamoType.None;

    /// <summary>The duo of that id, or null.</summary>
    public TestDuo? Duo(string id) => Units.Find(d => string.Equals(d.ID, id, StringComparison.Ordinal));

    /// <summary>Shows the progress text on the label.</summary>
    public void SetProgress(string text)
    {
        ProgressText = text;
        if (Progress is not null)
            Progress.Value = text;
    }

    /// <summary>The progress text after <paramref name="shots"/> shots: "shots/1 105 920 (percent%)".</summary>
    public static string ProgressOf(int shots) =>
        shots.ToString(CultureInfo.InvariantCulture) + "/1 105 920 (" + ((int)(shots / (float)TotalShots * 100f)).ToString(CultureInfo.InvariantCulture) + "%)";
}
