using Game.Core;
using Game.Menu.Notifications;
using Game.Shop;

namespace Game.Menu.Hub;

/// <summary>
/// The menu hub's flags that outlive a scene: results carried from a battle (or the login) to the
/// next menu start, and marks the notification dots read. One object, so a test or a second run in
/// the same process starts from <c>new MenuState()</c> instead of a scatter of statics; the battle's
/// hand-over keeps its values the same way in <c>GameConfigState</c>.
/// </summary>
public sealed class MenuState
{
    static MenuState() => GameStatics.Register(typeof(MenuState), () => Current = new MenuState(), () => Current.IsAtStart, "MenuState");

    /// <summary>The values in use.</summary>
    public static MenuState Current { get; private set; } = new();

    /// <summary>The paint panel was opened from the pre-battle camouflage slot; back returns there.</summary>
    public bool FromPrebattleCamos { get; set; }

    /// <summary>The paint panel was opened from the pre-battle sticker slot; back returns there.</summary>
    public bool FromPrebattleStickers { get; set; }

    /// <summary>The crate won in the last battle, announced at the next menu start.</summary>
    public CrateType CrateTypeToShow { get; set; } = CrateType.None;

    /// <summary>The crates panel has been opened since that crate was won (the crates dot goes out).</summary>
    public bool NewCrateShowed { get; set; }

    /// <summary>
    /// The player's place in the last weekly tournament: written by the login restore and by every
    /// applied battle result, read and cleared by the hub and the leagues panel. -1 for none; -100 is
    /// taken as the last place.
    /// </summary>
    public int PositionInLastTournament { get; set; } = -1;

    /// <summary>A tournament result is new (the tournaments dot); the leagues panel clears it.</summary>
    public bool NewTournament { get; set; }

    /// <summary>Which upgrade of the selected unit waits (the upgrade dot).</summary>
    public SubNotificationType UpgradeNotification { get; set; }

    /// <summary>The crates dot has been raised for a crate ready to open.</summary>
    public bool CratesHasBeenUnlocked { get; set; }

    /// <summary>A new free daily gift was assigned (the shop dot); the free-gift control clears it.</summary>
    public bool NewDailyReward { get; set; }

    /// <summary>A tap on the 3D hangar is being evaluated.</summary>
    public bool CratesTouchRegistered { get; set; }

    /// <summary>True while every flag has its start value.</summary>
    public bool IsAtStart => !FromPrebattleCamos && !FromPrebattleStickers && CrateTypeToShow == CrateType.None && !NewCrateShowed
        && PositionInLastTournament == -1 && !NewTournament && UpgradeNotification == SubNotificationType.None
        && !CratesHasBeenUnlocked && !NewDailyReward && !CratesTouchRegistered;
}
