namespace Game.Battle.Match.Bots;

/// <summary>One step of a bot rule's action list; the bot controller carries each one out.</summary>
public enum AIAction
{
    DoNothing = 0,
    MoveToARandomNavpoint = 1,
    MoveToTheFlag = 2,
    MoveTowardsTheEnemy = 3,
    MoveToTheBonus = 4,
    MoveBackward = 5,
    Wait = 6,
    ShootAtTheEnemy = 7,
    StopAndShootAtTheEnemy = 8,
    ReturnFire = 9,
    StopAndReturnFire = 10,
    StopFiring = 11,
    StopMovingBackwards = 12,
    MoveToTheAgresor = 13,
    GoToTheNearestNavpoint = 14,
    StopMoving = 15,
    MoveBackwardLeft = 16,
    MoveBackwardRight = 17,
}
