using Game.Battle.Units;
using Game.Core.Content;
using Game.Progression;
using Game.Shop;

namespace Game.Tests.Content;

/// <summary>
/// The generated tables are exactly what their generators write. Set KORDAVIN_WRITE_TABLES=1 to
/// write them into the source tree instead (after changing a formula or the catalogue).
/// </summary>
public sealed class GeneratedTablesTests
{
    public static TheoryData<string> Files => [UpgradeSettings.File, RankSettingsScript.File, VIPRewardSettings.File];

    [Theory]
    [MemberData(nameof(Files))]
    public void GeneratorReproducesTheShippedFile(string file)
    {
        var expected = Generate(file);
        var source = SourcePath(file);
        if (Environment.GetEnvironmentVariable("KORDAVIN_WRITE_TABLES") == "1")
            File.WriteAllText(source, expected);
        Assert.Equal(expected, File.ReadAllText(source));
        // The copy the game reads is the same file.
        Assert.Equal(expected, File.ReadAllText(GameContent.PathOf(file)));
    }

    private static string Generate(string file) => file switch
    {
        UpgradeSettings.File => ContentWriter.Write(EconomicUtils.UpdateUpgradeSettings(UnitCatalogue.Shipped), 4,
            "Upgrade levels per unit and track, generated from settings/units.json by the economy's upgrade generator; regenerate, do not edit."),
        RankSettingsScript.File => ContentWriter.Write(EconomicUtils.SetRankXp(Template(RankSettingsScript.File, ContentTables.Load<RankSettingsScript>)), 4,
            "Ranks: numbers, unlocked tiers, icons and labels are design data; XP bounds and rewards come from the rank generator."),
        _ => ContentWriter.Write(EconomicUtils.SetVIP(Template(VIPRewardSettings.File, ContentTables.Load<VIPRewardSettings>)), 2,
            "VIP levels: the gold per level is design data; thresholds and percents (of normal speed and duration) come from the VIP generator."),
    };

    private static T Template<T>(string file, Func<string, T> load) => load(file);

    private static string SourcePath(string file)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Kordavin.slnx")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "src", "Game", "content", file.Replace('/', Path.DirectorySeparatorChar));
    }
}
