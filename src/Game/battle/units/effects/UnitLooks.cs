using Engine.Rendering;
using Game.Battle.Units.Strikes;
using Game.Core.Content;

namespace Game.Battle.Units.Effects;

/// <summary>The looks built in code for the shield bubble and the artillery strike ("settings/unit-looks.json").</summary>
public sealed record UnitLooks : IValidatedContent
{
    public const string File = "settings/unit-looks.json";

    private static UnitLooks? _shipped;

    public required ForceFieldLook ForceField { get; init; }

    public required ArtyBarrageLook ArtyBarrage { get; init; }

    /// <summary>The shipped table, read on first use.</summary>
    public static UnitLooks Shipped => _shipped ??= ContentTables.Load<UnitLooks>(File);

    public void Validate(ContentCheck check)
    {
        ForceField.Validate(check);
        ArtyBarrage.Validate(check);
    }

    /// <summary>A colour member as the tables write it: four numbers from 0 to 1.</summary>
    public static Color ToColor(float[] rgba) => new(rgba[0], rgba[1], rgba[2], rgba[3]);

    internal static void CheckColor(ContentCheck check, string member, float[] rgba) =>
        check.That(rgba.Length == 4 && rgba.All(c => c >= 0f && c <= 1f), member, "must be four numbers from 0 to 1 (red, green, blue, alpha)");
}
