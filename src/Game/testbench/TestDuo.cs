using System.Numerics;
using Engine;
using Game.Battle.Units;

namespace Game.Testbench;

/// <summary>An attacker row and the defender row it fires at, named by the duo object.</summary>
public sealed class TestDuo
{
    public string ID { get; init; } = "";

    public TestPositionContainer? Defenders { get; init; }

    public TestPositionContainer? Attackers { get; init; }

    /// <summary>The attacker's driver, once the rows are set up.</summary>
    public TestBoosterActivator? Attacker => Attackers?.CurrentActivator;

    /// <summary>Both rows show their first unit and the attacker aims at the defender.</summary>
    public void Start()
    {
        Defenders?.Setup();
        Attackers?.Setup();
        Aim();
    }

    /// <summary>As <see cref="Start"/>, then the sweep begins.</summary>
    public void Setup()
    {
        Start();
        Attacker?.StartSequence();
    }

    public void StartInvisibility()
    {
        Defenders?.Setup();
        Attackers?.Setup();
        Attacker?.StartInvisibilityTest();
    }

    /// <summary>The speed runs, driven away from the defender row so they never run into it.</summary>
    public void StartMoving()
    {
        Defenders?.Setup();
        Attackers?.Setup();
        if (Attacker is { } attacker && Defenders?.CurrentActivator is { } defender)
            Face(attacker, attacker.Transform.Position * 2f - defender.Transform.Position);
        Attacker?.StartMoving();
    }

    public void StopMoving() => Attacker?.StopMoving();

    /// <summary>The defender row moves on and the attacker aims at the new defender.</summary>
    public (string Name, int Index) SetNext()
    {
        if (Defenders is null)
            return ("", 0);
        var next = Defenders.SetNext();
        Aim();
        return next;
    }

    /// <summary>Whether the defender row holds another unit to move on to.</summary>
    public bool HasNextDefender => Defenders?.HasNext ?? false;

    private void Aim()
    {
        if (Attacker is not { } attacker)
            return;
        attacker.Target = Defenders?.CurrentActivator?.GetComponent<UnitController>();
        if (attacker.Target is { } target)
            Face(attacker, target.Transform.Position);
    }

    // Turns the attacker about its vertical axis toward a point on the ground.
    private static void Face(TestBoosterActivator attacker, Vector3 point)
    {
        var d = point - attacker.Transform.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-4f)
            return;
        attacker.Transform.Rotation = Rotations.Euler(0f, MathF.Atan2(d.X, d.Z) * (180f / MathF.PI), 0f);
    }
}
