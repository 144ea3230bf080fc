/*
 * Groups four lists of template rows into one content table and checks them as a whole. Effects,
 * engine sounds and shells are keyed by path, effect sets by name, and Validate requires each key
 * to be unique within its list. That is what makes the first match returned by Set the sole one.
 */
using Game.Core.Content;

namespace Game.Battle.Units.Effects;

/// <summary>"settings/unit-effects.json": the effect, engine-audio, effects-object and shell templates the battle units load by path.</summary>
public sealed record UnitEffectsTable : IValidatedContent
{
    public const string File = "settings/unit-effects.json";

    public required IReadOnlyList<EffectTemplateRow> Effects { get; init; }

    public required IReadOnlyList<EngineSoundRow> EngineSounds { get; init; }

    public required IReadOnlyList<UnitEffectSetRow> EffectSets { get; init; }

    public required IReadOnlyList<ShellLookRow> Shells { get; init; }

    /// <summary>
    /// Nothing is cached here: each call goes to the loader again.
    /// </summary>
    public static UnitEffectsTable LoadShipped() => ContentTables.Load<UnitEffectsTable>(File);

    /// <summary>The effects object of that name ("TankEffects", "VortakEffects"), or none.</summary>
    public UnitEffectSetRow? Set(string name) => EffectSets.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.Ordinal));

    /// <summary>
    /// Key uniqueness is checked per list, then each row checks itself under a scope labelled with
    /// its own key, so a failure can be traced to its row.
    /// </summary>
    public void Validate(ContentCheck check)
    {
        ContentTables.CheckUnique(check, Effects, e => e.Path, "path");
        ContentTables.CheckUnique(check, EngineSounds, e => e.Path, "path");
        ContentTables.CheckUnique(check, EffectSets, e => e.Name, "name");
        ContentTables.CheckUnique(check, Shells, e => e.Path, "path");
        foreach (var e in Effects)
            e.Validate(check.Row(e.Path));
        foreach (var e in EngineSounds)
            e.Validate(check.Row(e.Path));
        foreach (var e in EffectSets)
            e.Validate(check.Row(e.Name));
        foreach (var e in Shells)
            e.Validate(check.Row(e.Path));
    }
}
