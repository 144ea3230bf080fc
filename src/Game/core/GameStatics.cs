namespace Game.Core;

/// <summary>
/// The one reset point of the game's process-wide state. Statics outlive scene loads by design, so a
/// test (or a tool that runs the game twice in one process) starts from here. Every type that keeps
/// state in a static registers its own reset where the static is declared, from its static
/// constructor, so the list can never fall behind the code: a type whose statics were never touched
/// has not registered yet and is at its start values anyway. <c>GameStaticsTests</c> walks the
/// assembly and fails for a mutable static whose type registers nothing; caches of the shipped tables
/// stay off the list, since they only ever hold what the files say.
/// </summary>
public static class GameStatics
{
    private static readonly Lock _gate = new();
    private static readonly List<Entry> _entries = [];
    private static readonly HashSet<Type> _owners = [];

    /// <summary>
    /// Registers the reset of statics declared in <paramref name="owner"/>: <paramref name="reset"/>
    /// puts them back, <paramref name="isAtStart"/> says whether they are at their start values, and
    /// <paramref name="name"/> is what <see cref="Leftovers"/> reports (the type's name when omitted).
    /// </summary>
    public static void Register(Type owner, Action reset, Func<bool> isAtStart, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(reset);
        ArgumentNullException.ThrowIfNull(isAtStart);
        lock (_gate)
        {
            _entries.Add(new Entry(name ?? owner.Name, reset, isAtStart));
            _owners.Add(owner);
        }
    }

    /// <summary>True once <paramref name="owner"/> has registered a reset.</summary>
    public static bool IsRegistered(Type owner)
    {
        lock (_gate)
            return _owners.Contains(owner);
    }

    /// <summary>Puts every registered static of the game back to its start value, in registration order.</summary>
    public static void Reset()
    {
        foreach (var entry in Snapshot())
            entry.Reset();
    }

    /// <summary>The statics that are not at their start value, by name; empty right after <see cref="Reset"/>.</summary>
    public static IReadOnlyList<string> Leftovers()
    {
        var left = new List<string>();
        foreach (var entry in Snapshot())
        {
            if (!entry.IsAtStart())
                left.Add(entry.Name);
        }
        return left;
    }

    // A reset may touch a type that registers on that first touch; it is at its start values then.
    private static Entry[] Snapshot()
    {
        lock (_gate)
            return [.. _entries];
    }

    private sealed record Entry(string Name, Action Reset, Func<bool> IsAtStart);
}
