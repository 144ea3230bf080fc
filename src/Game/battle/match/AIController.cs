using Engine;
using Game.Battle.Units;

namespace Game.Battle.Match;

/// <summary>
/// The bot controller of a unit driven on this client. Starting on a unit makes it a bot
/// (<see cref="UnitController.IsAI"/>); the bot's senses and rules come with the bots' own work.
/// </summary>
public sealed class AIController : Component
{
    /// <summary>The unit this bot drives.</summary>
    public UnitController? Unit { get; private set; }

    protected override void OnAwake()
    {
        Unit = GetComponent<UnitController>();
        if (Unit is null)
            return;
        Unit.IsAI = true;
        Unit.aiController = this;
    }

    /// <summary>The unit that hit this bot last; the bot's rules turn toward it.</summary>
    public UnitController? EnemyHitMe { get; private set; }

    public void SetStateEnemyHitMe(UnitController shooter) => EnemyHitMe = shooter;
}
