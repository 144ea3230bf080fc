using Engine.Platform;

namespace Game.Core.Profile;

/// <summary>
/// The device's preference store that the profile and the other game state live in. The program
/// installs the file store of the player's data folder at start-up; until then (and in tests that
/// install their own) an in-memory store stands in.
/// </summary>
public static class Preferences
{
    static Preferences() => GameStatics.Register(typeof(Preferences), () => Install(new MemoryPreferenceStore()),
        () => Store is MemoryPreferenceStore { Keys.Count: 0 }, "Preferences store");

    private static IPreferenceStore _store = new MemoryPreferenceStore();

    /// <summary>The store every read and write of game state goes to.</summary>
    public static IPreferenceStore Store => _store;

    /// <summary>Installs a store and returns the one it replaces.</summary>
    public static IPreferenceStore Install(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var old = _store;
        _store = store;
        return old;
    }
}
