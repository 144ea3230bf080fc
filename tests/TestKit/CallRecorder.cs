/*
 * Turns engine lifecycle callbacks into text lines appended in arrival order, so a test can
 * compare the order of calls.
 */
using Engine;

namespace TestKit;

/// <summary>A component that records every callback it receives, as "name:Callback" lines in one shared list.</summary>
public class CallRecorder : Component
{
    /// <summary>
    /// Starts as a separate list per recorder; assign one list to several recorders to interleave
    /// their lines.
    /// </summary>
    public List<string> Calls { get; set; } = [];

    public string Label { get; set; } = "";

    /// <summary>
    /// Read anew at each callback, so a changed label affects only later lines.
    /// </summary>
    private string Who => Label.Length > 0 ? Label : Owner.Name;

    protected internal override void OnAwake() => Calls.Add($"{Who}:Awake");

    protected internal override void OnEnable() => Calls.Add($"{Who}:Enable");

    protected internal override void OnDisable() => Calls.Add($"{Who}:Disable");

    protected internal override void OnStart() => Calls.Add($"{Who}:Start");

    protected internal override void OnUpdate() => Calls.Add($"{Who}:Update");

    /// <summary>
    /// Written as "Late", not "LateUpdate"; expected lines must match.
    /// </summary>
    protected internal override void OnLateUpdate() => Calls.Add($"{Who}:Late");

    protected internal override void OnFixedUpdate() => Calls.Add($"{Who}:Fixed");

    protected internal override void OnDestroy() => Calls.Add($"{Who}:Destroy");
}
