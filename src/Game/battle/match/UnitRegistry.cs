using Game.Battle.Units;
using Game.Core;

namespace Game.Battle.Match;

/// <summary>
/// The socket to the battle's unit registry, which the scoreboard asks for a participant's nickname
/// and unit kind by player id: the battle manager installs it while a battle runs; empty otherwise.
/// </summary>
public static class UnitRegistry
{
    static UnitRegistry() => GameStatics.Register(typeof(UnitRegistry), () => Lookup = null, () => Lookup is null, "UnitRegistry.Lookup");

    /// <summary>The unit of a player id, or null when no such unit is present.</summary>
    public static Func<int, (string NickName, UnitType Type)?>? Lookup { get; set; }

    /// <summary>The nickname of a present unit; empty when none.</summary>
    public static string NickOf(int playerId) => Lookup?.Invoke(playerId)?.NickName ?? "";

    /// <summary>The kind of a present unit; <see cref="UnitType.None"/> when none.</summary>
    public static UnitType TypeOf(int playerId) => Lookup?.Invoke(playerId)?.Type ?? UnitType.None;
}
