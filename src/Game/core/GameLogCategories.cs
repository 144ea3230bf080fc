namespace Game.Core;

/// <summary>
/// Every log category of the game, in one place. The rule: the log lines the game's own design
/// asks for word by word go through <see cref="DebugA"/> (under <see cref="Game"/> and
/// <see cref="Backend"/>, behind their debug switches); everything else is written as
/// <c>Log.&lt;level&gt;(GameLogCategories.X, …)</c>, so a category is never spelt twice.
/// </summary>
public static class GameLogCategories
{
    /// <summary>The program: start-up, the embedded services, shut-down.</summary>
    public const string App = "app";

    public const string Assets = "assets";

    /// <summary>The bots: their facts, the rule engine and its rule table.</summary>
    public const string BattleBots = "battle.bots";

    /// <summary>The unit catalogue and what units are built from.</summary>
    public const string BattleUnits = "battle.units";
    public const string BattleHud = "battle.hud";

    /// <summary>Matchmaking, the hand-over into a battle and the battle's scoreboard.</summary>
    public const string BattleMatch = "battle.match";

    /// <summary>The backend client's lines (the <see cref="DebugA"/> backend log among them).</summary>
    public const string Backend = "backend";

    public const string BackendCrypt = "backend.crypt";

    /// <summary>The general game lines of <see cref="DebugA"/>.</summary>
    public const string Game = "game";

    /// <summary>The player's inventory of units, upgrades and items.</summary>
    public const string Inventory = "progression.inventory";

    public const string Profile = "profile";

    /// <summary>The room client and the embedded room server.</summary>
    public const string Room = "room";

    public const string Sandbox = "sandbox";

    public const string Scene = "scene";

    /// <summary>Shop and rewards: prices, ranks, VIP, leagues, daily orders and paint.</summary>
    public const string Shop = "shop";

    public const string Ui = "ui";

    public const string Utils = "utils";
}
