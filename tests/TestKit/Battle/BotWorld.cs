using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Battle.Match;
using Game.Battle.Match.Bots;
using Game.Battle.Match.Spawn;
using Game.Battle.Units;
using Xunit.Abstractions;

namespace TestKit.Battle;

/// <summary>
/// The unit tests' offline battle ground made ready for bots: the navigation grid built over it
/// (with the obstacles the test adds first), the way points under "NavPoints",
/// and a rule engine holding the given table.
/// </summary>
public sealed class BotWorld : IDisposable
{
    public BotWorld(ITestOutputHelper? output, Vector3[] wayPoints, Rules[] rules, Action<UnitWorld>? scenery = null)
    {
        UnitNavAgents.Define();
        Units = new UnitWorld(output);
        scenery?.Invoke(Units);
        var holder = new SceneObject(World, StartPositionController.ObjectName);
        for (var i = 0; i < wayPoints.Length; i++)
            new SceneObject(World, "NavPoint " + i, holder).Transform.Position = wayPoints[i];
        holder.AddComponent<StartPositionController>();
        Surface = new SceneObject(World, "NavMesh").AddComponent(new NavSurface { CellSize = 2f });
        Rules = new SceneObject(World, ExpertSystem.ObjectName).AddComponent<ExpertSystem>();
        Rules.rules = rules;
        Units.StepFrames(1);
    }

    public UnitWorld Units { get; }

    public World World => Units.World;

    public NavSurface Surface { get; }

    public ExpertSystem Rules { get; }

    /// <summary>A bot tank at a ground point facing <paramref name="yaw"/>.</summary>
    public AIController BotTank(Vector3 at, float yaw = 0f, int speed = 60) =>
        Units.Tank(at, isMine: false, yaw: yaw, speed: speed, before: u => u.Owner.AddComponent<AIController>()).aiController!;

    /// <summary>A bot Vortak over a ground point facing <paramref name="yaw"/>.</summary>
    public AIController BotVortak(Vector3 at, float yaw = 0f, int speed = 60) =>
        Units.Vortak(at, isMine: false, yaw: yaw, speed: speed, before: u => u.Owner.AddComponent<AIController>()).aiController!;

    /// <summary>Steps frames for a time; the callback sees each frame and ends early by returning true.</summary>
    public void Run(float seconds, Func<bool>? until = null)
    {
        var frames = (int)MathF.Round(seconds / UnitWorld.Step);
        for (var i = 0; i < frames; i++)
        {
            Units.StepFrames(1);
            if (until?.Invoke() == true)
                return;
        }
    }

    public void Dispose() => Units.Dispose();
}
