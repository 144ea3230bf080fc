using Engine.Rendering;

namespace Game.Core.Ui.Kit;

/// <summary>
/// The look every screen shares: colours, font sizes, spacings and control sizes, all in units of
/// the reference height (<see cref="ReferenceHeight"/>): a canvas made by <see cref="UiKit.Canvas"/>
/// is that many units tall on any window, so a screen reads the same at 1280 x 720 and 1920 x 1080.
/// Screens take their figures from here instead of writing their own.
/// </summary>
public static class UiTheme
{
    /// <summary>Canvas units from the bottom to the top of the window.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>Canvas units across a 16:9 window, the shape screens are laid out for; the scale itself follows the height alone.</summary>
    public const float ReferenceWidth = ReferenceHeight * 16f / 9f;

    // Surfaces, from the back to the front.

    /// <summary>Behind every screen.</summary>
    public static readonly Color Backdrop = new(0.09f, 0.1f, 0.13f);

    /// <summary>Panels and cards on the backdrop.</summary>
    public static readonly Color Surface = new(0.12f, 0.14f, 0.18f, 0.94f);

    /// <summary>A window raised over a screen.</summary>
    public static readonly Color Raised = new(0.18f, 0.2f, 0.27f, 0.98f);

    /// <summary>Darkens what lies under a modal window.</summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.45f);

    /// <summary>The two alternating backgrounds of list rows.</summary>
    public static readonly Color Row = new(0.16f, 0.18f, 0.24f);

    public static readonly Color RowAlternate = new(0.2f, 0.23f, 0.3f);

    /// <summary>Empty part of bars, sliders and gauges.</summary>
    public static readonly Color Track = new(0.3f, 0.32f, 0.36f);

    /// <summary>Text entry boxes.</summary>
    public static readonly Color Field = new(0.95f, 0.95f, 0.95f);

    // Controls and text.

    /// <summary>Buttons that do the screen's main thing.</summary>
    public static readonly Color Primary = new(0.22f, 0.45f, 0.78f);

    /// <summary>Titles, highlights and progress.</summary>
    public static readonly Color Accent = new(0.95f, 0.7f, 0.2f);

    public static readonly Color Positive = new(0.3f, 0.8f, 0.4f);

    public static readonly Color Negative = new(0.95f, 0.45f, 0.3f);

    public static readonly Color Text = new(0.95f, 0.95f, 0.95f);

    /// <summary>Secondary text: hints, captions, placeholders on dark surfaces.</summary>
    public static readonly Color TextMuted = new(0.62f, 0.65f, 0.72f);

    /// <summary>Text on light surfaces (fields).</summary>
    public static readonly Color TextDark = new(0.1f, 0.1f, 0.12f);

    /// <summary>Placeholder text in fields.</summary>
    public static readonly Color TextHint = new(0.45f, 0.45f, 0.5f);

    // Roles of the menu: currencies, progress and teams (see ThemeRole).

    public static readonly Color Gold = new(1f, 0.8f, 0.26f);

    public static readonly Color Silver = new(0.8f, 0.84f, 0.9f);

    public static readonly Color Xp = new(0.42f, 0.8f, 1f);

    public static readonly Color Fuel = new(1f, 0.56f, 0.22f);

    public static readonly Color Premium = new(0.8f, 0.58f, 1f);

    /// <summary>The own team; the same blue as the battle's own-team markers.</summary>
    public static readonly Color OwnTeam = new(0.5f, 0.635f, 1f);

    /// <summary>The other team; the same red as the battle's enemy markers.</summary>
    public static readonly Color EnemyTeam = new(1f, 0.5f, 0.5f);

    /// <summary>Quiet controls (back, cancel, tabs not chosen).</summary>
    public static readonly Color Neutral = new(0.26f, 0.29f, 0.36f);

    /// <summary>A header band across the top of a menu screen.</summary>
    public static readonly Color Header = new(0.07f, 0.08f, 0.11f, 0.96f);

    /// <summary>The colour of a role.</summary>
    public static Color Of(ThemeRole role) => role switch
    {
        ThemeRole.Text => Text,
        ThemeRole.Muted => TextMuted,
        ThemeRole.Primary => Primary,
        ThemeRole.Accent => Accent,
        ThemeRole.Positive => Positive,
        ThemeRole.Negative => Negative,
        ThemeRole.Neutral => Neutral,
        ThemeRole.Gold => Gold,
        ThemeRole.Silver => Silver,
        ThemeRole.Xp => Xp,
        ThemeRole.Fuel => Fuel,
        ThemeRole.Premium => Premium,
        ThemeRole.OwnTeam => OwnTeam,
        ThemeRole.EnemyTeam => EnemyTeam,
        _ => throw new ArgumentOutOfRangeException(nameof(role), role, "no colour for this role"),
    };

    /// <summary>The colour of a role at an opacity (tints of a card, a soft glow behind an icon).</summary>
    public static Color Of(ThemeRole role, float alpha) => Of(role) with { A = alpha };

    /// <summary>Text that stands on a button or chip of the role: dark on the light currencies, light on the rest.</summary>
    public static Color OnRole(ThemeRole role) => role is ThemeRole.Gold or ThemeRole.Silver or ThemeRole.Xp or ThemeRole.Fuel ? TextDark : Text;

    // Font sizes.

    public const float TitleSize = 34f;

    /// <summary>Window and section headings.</summary>
    public const float HeadingSize = 26f;

    /// <summary>Running text, buttons, list rows.</summary>
    public const float BodySize = 22f;

    /// <summary>Captions and small buttons.</summary>
    public const float SmallSize = 20f;

    // Spacing.

    /// <summary>Between neighbouring elements of a group.</summary>
    public const float Gap = 8f;

    /// <summary>Inside a panel, between its edge and its contents.</summary>
    public const int Padding = 12;

    /// <summary>Between a screen's edge and its panels.</summary>
    public const float Margin = 30f;

    // Shapes and control sizes.

    /// <summary>Corner radius of panels and windows.</summary>
    public const int PanelRadius = 12;

    /// <summary>Corner radius of buttons.</summary>
    public const int ButtonRadius = 10;

    public const float ButtonWidth = 220f;

    public const float ButtonHeight = 48f;
}
