namespace Game.Core.Ui.Kit;

/// <summary>
/// What a colour stands for on a screen. Screens name the role and the kit picks the colour
/// (<see cref="UiTheme.Of(ThemeRole)"/>), so the currencies, the teams and the states read the same on every
/// screen and a change of look is made in one place.
/// </summary>
public enum ThemeRole
{
    /// <summary>Running text on the dark surfaces.</summary>
    Text,

    /// <summary>Secondary text: captions, hints, numbers that support a figure.</summary>
    Muted,

    /// <summary>The screen's main action (buttons), selections.</summary>
    Primary,

    /// <summary>Titles and highlights.</summary>
    Accent,

    /// <summary>A gain, an owned item, a finished step.</summary>
    Positive,

    /// <summary>A loss, a missing amount, a warning.</summary>
    Negative,

    /// <summary>A quiet control: back, cancel, a tab not chosen.</summary>
    Neutral,

    /// <summary>The premium currency.</summary>
    Gold,

    /// <summary>The common currency.</summary>
    Silver,

    /// <summary>Experience and ranks.</summary>
    Xp,

    /// <summary>Fuel for battles.</summary>
    Fuel,

    /// <summary>The VIP account and its credits.</summary>
    Premium,

    /// <summary>The player's own team.</summary>
    OwnTeam,

    /// <summary>The other team.</summary>
    EnemyTeam,
}
