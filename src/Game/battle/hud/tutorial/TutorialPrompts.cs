namespace Game.Battle.Hud.Tutorial;

/// <summary>The label keys of the first battle's prompts, in the order the battle asks for them.</summary>
public static class TutorialPrompts
{
    public const string StartMoveAndFireEnemy = "startMoveAndFireEnemy";
    public const string UseJoystick = "useJoystick";
    public const string HaltEnemySpotted = "haltEnemySpotted";
    public const string LetsHaveCloserLook = "letsHaveCloserLook";
    public const string TapSniper = "tapSniper";
    public const string ShootEnemyDown = "shootEnemyDown";
    public const string TapFireButton = "tapFireButton";
    public const string CollectBonus = "collectBonus";
    public const string TimeToGetRealBattle = "timeToGetRealBattle";
    public const string LetsGetStrongerAmmo = "letsGetStrongerAmmo";
    public const string LoadHEAmmo = "loadHEAmmo";
    public const string BoostYourStrengthWithPowerUps = "boostYourStrengthWithPowerUps";
    public const string ActiveAutoLoader = "activeAutoLoader";

    /// <summary>The item id of the HE ammunition, the one the ammunition lesson waits for.</summary>
    public const string HEAmmoId = "a0";
}
