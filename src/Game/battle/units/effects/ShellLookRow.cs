using Game.Core.Content;

namespace Game.Battle.Units.Effects;

/// <summary>The look of one shell template: a glowing slug with a smoke trail.</summary>
public sealed record ShellLookRow : IContentRow
{
    public required string Path { get; init; }

    public required float Length { get; init; }

    public required float Radius { get; init; }

    /// <summary>The slug's glow, "#rrggbb".</summary>
    public required string Color { get; init; }

    /// <summary>Seconds the trail lingers.</summary>
    public float TrailTime { get; init; } = 0.25f;

    public float TrailWidth { get; init; } = 0.2f;

    public string RowKey => Path;

    public void Validate(ContentCheck check)
    {
        check.That(Path.Length > 0, "path", "must name a resource path");
        check.That(Length > 0f && Radius > 0f, "length", "length and radius must be above 0");
        check.That(TrailTime >= 0f && TrailWidth >= 0f, "trailTime", "trail time and width from 0");
        check.That(Color.Length == 7 && Color[0] == '#', "color", "must be \"#rrggbb\"");
    }
}
