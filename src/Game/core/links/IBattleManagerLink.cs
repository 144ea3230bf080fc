namespace Game.Core.Links;

/// <summary>What the core services use of the battle manager.</summary>
public interface IBattleManagerLink
{
    /// <summary>Ends the battle and, online, sends its result with the manager's own retries.</summary>
    void GameOver();
}
