using System.Text.Json.Serialization;
using Game.Core.Content;

namespace Game.Battle.Units;

/// <summary>
/// The catalogue row of one vehicle, a row of "settings/units.json". Rows never change after the
/// catalogue is read.
/// </summary>
public sealed record Unit : IContentRow, IValidatedContent
{
    /// <summary>The resource folder of all unit templates.</summary>
    public const string TemplateRootFolder = "Units/";

    /// <summary>Appended to the template path to name the icon template.</summary>
    public const string TemplateIconSuffix = "-icon";

    /// <summary>The catalogue id (read through <see cref="GetUnitId"/>).</summary>
    [JsonPropertyName("id")]
    public required int UnitId { get; init; }

    /// <summary>The vehicle's class name, as the template and the logs know it ("Marten").</summary>
    public required string ClassName { get; init; }

    /// <summary>Always 1; nothing reads it.</summary>
    [JsonIgnore]
    public int League => 1;

    /// <summary>Template folder and name below the units folder ("02010101 Marten/Marten").</summary>
    [JsonPropertyName("templatePath")]
    public required string RelativeTemplatePath { get; init; }

    /// <summary>Icon template path below the units folder; no row sets it, so the template path plus "-icon" serves.</summary>
    [JsonPropertyName("templateIconPath")]
    public string? RelativeIconPath { get; init; }

    /// <summary>Display name ("MARTEN").</summary>
    public required string UnitName { get; init; }

    /// <summary>Tank or Vortak.</summary>
    [JsonPropertyName("kind")]
    public required UnitType TypeOfUnit { get; init; }

    /// <summary>Base hit points.</summary>
    [JsonPropertyName("hp")]
    public required int HP { get; init; }

    /// <summary>Base top speed, handed to the movement model of the unit's kind.</summary>
    public required int MaxSpeed { get; init; }

    /// <summary>Base damage of one shell.</summary>
    public required int ShellDamage { get; init; }

    /// <summary>Base rate of fire.</summary>
    public required float ShotsPerMinute { get; init; }

    /// <summary>1 to 10.</summary>
    public required int Tier { get; init; }

    /// <summary>A premium variant.</summary>
    [JsonPropertyName("premium")]
    public required bool IsPremiumUnit { get; init; }

    /// <summary>Price in silver; 0 when the unit is sold for gold (and for the free unit 1).</summary>
    public required int PriceSilver { get; init; }

    /// <summary>Price in gold; 0 when the unit is sold for silver.</summary>
    public required int PriceGold { get; init; }

    /// <summary>"Units/" and the template path.</summary>
    [JsonIgnore]
    public string TemplatePath => TemplateRootFolder + RelativeTemplatePath;

    /// <summary>"Units/" and the icon path when a row sets one, else the template path and "-icon".</summary>
    [JsonIgnore]
    public string TemplateIconPath =>
        string.IsNullOrEmpty(RelativeIconPath) ? TemplatePath + TemplateIconSuffix : TemplateRootFolder + RelativeIconPath;

    [JsonIgnore]
    public string RowKey => UnitId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public int GetUnitId() => UnitId;

    public void Validate(ContentCheck check)
    {
        check.That(UnitId > 0, "id", "must be above 0");
        check.That(TypeOfUnit != UnitType.None, "kind", "must be Tank or VorTak");
        check.That(Tier is >= 1 and <= 10, "tier", "must be 1 to 10");
        check.That(HP > 0 && MaxSpeed > 0 && ShellDamage > 0, "hp", "the stats must be above 0");
        check.That(float.IsFinite(ShotsPerMinute) && ShotsPerMinute > 0f, "shotsPerMinute", "must be a number above 0");
        check.That(PriceSilver >= 0 && PriceGold >= 0, "priceSilver", "prices must not be negative");
        check.That(PriceSilver == 0 || PriceGold == 0, "priceGold", "a unit is sold for silver or for gold, not both");
        check.That(!string.IsNullOrWhiteSpace(UnitName), "unitName", "must not be empty");
        check.That(RelativeTemplatePath.Length > 0 && !RelativeTemplatePath.EndsWith('/'), "templatePath", "must name a template");
    }
}
