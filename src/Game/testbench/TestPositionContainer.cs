using Engine;

namespace Game.Testbench;

/// <summary>
/// One row of test units, of which exactly one is active once the row is set up: the attackers'
/// row keeps the list it was given, a defenders' row lists its children in order and starts at the
/// picked start index.
/// </summary>
public sealed class TestPositionContainer : Component
{
    /// <summary>The name of the parent object that makes a row the defenders'.</summary>
    public const string DefendersName = "Defenders";

    /// <summary>The name of the parent object of the attackers' row.</summary>
    public const string AttackersName = "Attackers";

    /// <summary>The row's units in the order they are tested.</summary>
    public List<SceneObject> Units { get; } = [];

    /// <summary>Index of the active unit.</summary>
    public int iterator { get; private set; }

    private bool IsDefenders => string.Equals(Owner.Parent?.Name, DefendersName, StringComparison.Ordinal);

    protected override void OnAwake()
    {
        if (IsDefenders)
        {
            foreach (var child in Owner.Children)
                Units.Add(child);
        }
        DeactivateAll();
    }

    /// <summary>The test driver of the active unit, or null for an empty row.</summary>
    public TestBoosterActivator? CurrentActivator =>
        iterator >= 0 && iterator < Units.Count ? Units[iterator].GetComponent<TestBoosterActivator>() : null;

    /// <summary>Whether the row holds a unit after the active one.</summary>
    public bool HasNext => iterator + 1 < Units.Count;

    /// <summary>Shows only the row's current unit; a defenders' row first goes to the start index.</summary>
    public void Setup()
    {
        if (IsDefenders)
            iterator = Math.Clamp(TestDebugger.Iterator, 0, Math.Max(0, Units.Count - 1));
        DeactivateAll();
        if (iterator < Units.Count)
            Units[iterator].SetActive(true);
    }

    /// <summary>Moves the row to its next unit; the name of the new unit and its index.</summary>
    public (string Name, int Index) SetNext()
    {
        if (!HasNext)
            throw new InvalidOperationException("the row '" + Owner.Name + "' has no unit after " + iterator);
        iterator++;
        DeactivateAll();
        Units[iterator].SetActive(true);
        return (Units[iterator].Name, iterator);
    }

    /// <summary>Puts the row at unit <paramref name="index"/> without the start rule (a sweep started part-way).</summary>
    public void JumpTo(int index)
    {
        iterator = Math.Clamp(index, 0, Math.Max(0, Units.Count - 1));
        DeactivateAll();
        if (iterator < Units.Count)
            Units[iterator].SetActive(true);
    }

    public void DeactivateAll()
    {
        foreach (var unit in Units)
            unit.SetActive(false);
    }
}
