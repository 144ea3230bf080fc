namespace Game.Battle.Match.Bots;

/// <summary>
/// One condition of a bot rule; each reads one fact of the asking bot's <see cref="UnitState"/>.
/// The numbers are what rule tables and saved files rely on.
/// </summary>
public enum AISituation
{
    ImOnStartOrSpawnPosition = 0,
    ICanHitTheEnemyDirectly = 1,
    ImHit = 2,
    ImDoingNothing = 3,
    ImMoving = 4,
    ImHeadingToANavpoint = 5,
    ImShooting = 6,
    IDontSeeTheEnemy = 7,
    ICrashedIntoAnObstacle = 8,
    NobodyIsShootingAtMe = 9,
    ImMovingBackwards = 10,
    IDidNotCrashIntoAnObstacle = 11,
    ImNotShooting = 12,
    ISpottedTheEnemy = 13,
    ISpottedABonus = 14,
    IAmAlmostDead = 15,
    IDidNotFindARoute = 16,
    IAmCloseToTheEnemyUnit = 17,
    IDidNotShooting = 18,
    ImDontMovingBackwards = 19,
    ICantHitTheEnemyDirectly = 20,
    IAmTank = 21,
    IAmVortak = 22,
}
