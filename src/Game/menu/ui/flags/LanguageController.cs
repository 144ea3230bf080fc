using Engine;
using Engine.UI;
using Game.Core;
using Game.Core.Scene;

namespace Game.Menu.Ui.Flags;

/// <summary>
/// The country-flag table of a scene (on "LanguageManagers"): the flags drawn beside names in the
/// menu header, chat, boards and on the battle markers, the check of the device's region code at
/// start-up, and the random country of a bot that came without one. Codes match exactly, letter case
/// included, so a code the table does not hold as written gets the "START" flag.
/// </summary>
public sealed class LanguageController : Component
{
    /// <summary>The scene object that carries the table.</summary>
    public const string HolderName = "LanguageManagers";

    /// <summary>What <see cref="GetFlagCode"/> answers for a code the table does not hold.</summary>
    public const string UnknownCode = "000";

    private static readonly SceneSingleton<LanguageController> _instance = new(GameLogCategories.Ui, HolderName);

    /// <summary>The entries, in table order; the shipped table unless a scene sets its own.</summary>
    public List<LanguageFlag> flags { get; set; } = [];

    /// <summary>The table of the running scene, or none (logged) when the scene has no "LanguageManagers".</summary>
    public static LanguageController? Instance => _instance.Get();

    /// <summary>The flag of the first entry with exactly this code; with <paramref name="isFirstFind"/> the "START" flag when none has it; none otherwise.</summary>
    public Sprite? GetFlag(string countryCode, bool isFirstFind)
    {
        foreach (var entry in flags)
        {
            if (string.Equals(entry.CountryCode, countryCode, StringComparison.Ordinal))
                return entry.Flag;
        }
        return isFirstFind ? GetFlag(FlagRow.FallbackCode, false) : null;
    }

    /// <summary>The code of an entry drawn at random; none from an empty table.</summary>
    public string? GetRandomCountryCode() => flags.Count == 0 ? null : flags[World.Random.Range(0, flags.Count)].CountryCode;

    /// <summary>The flag of an entry drawn at random; none from an empty table.</summary>
    public Sprite? GetRandomFlag() => flags.Count == 0 ? null : flags[World.Random.Range(0, flags.Count)].Flag;

    /// <summary>The code itself when an entry has exactly it, else "000".</summary>
    public string GetFlagCode(string countryCode) =>
        flags.Exists(f => string.Equals(f.CountryCode, countryCode, StringComparison.Ordinal)) ? countryCode : UnknownCode;

    protected override void OnAwake()
    {
        if (flags.Count == 0)
            flags = FlagTable.Flags();
        _instance.Awake(this);
    }

    protected override void OnDestroy() => _instance.Destroyed(this);
}
