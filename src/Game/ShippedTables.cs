using Game.Battle.Maps;
using Game.Battle.Match.Bots;
using Game.Battle.Units;
using Game.Battle.Units.Effects;
using Game.Battle.Units.Models;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Content;
using Game.Core.Rules;
using Game.Progression;
using Game.Shop;

namespace Game;

/// <summary>
/// Every data file the game ships, each with its strict reader, and the references between them
/// (the asset packs' manifests are the platform's delivery files, read by its asset-pack service).
/// The content test loads each one and then checks the references, so a broken table fails the
/// build's tests instead of a start; a new table is added here.
/// </summary>
public static class ShippedTables
{
    /// <summary>The languages the interface ships in, by code.</summary>
    public static IReadOnlyList<string> Languages { get; } = ["en", "cs", "ru"];

    public static IReadOnlyList<ShippedTable> All { get; } =
    [
        new(BackendSettings.ShippedFile, () => BackendSettings.Load(null)),
        Table<FuelTable>(FuelTable.File),
        Table<StartingProfile>(StartingProfile.File),
        Table<MapBonusTable>(MapBonusTable.File),
        new(UnitCatalogue.File, () => new UnitCatalogue(ContentTables.LoadRows<Unit>(UnitCatalogue.File))),
        Rows<BoosterRow>(ActiveBoostersCheckExtension.File),
        Rows<PaintRow>(ActiveBoosterBoostExtension.File),
        new(BoosterSettingsScript.File, () => BoosterSettingsScript.LoadShipped()),
        Rows<AmmoPack>(AmmoPack.File),
        Rows<PowerUpPackSettings>(PowerUpPackSettings.File),
        new(BoosterListSettings.File, () => BoosterListSettings.LoadShipped()),
        Table<UpgradeSettings>(UpgradeSettings.File),
        Table<RankSettingsScript>(RankSettingsScript.File),
        Table<VIPRewardSettings>(VIPRewardSettings.File),
        Table<LeagueSettingsScript>(LeagueSettingsScript.File),
        Table<DailyOrderSettings>(DailyOrderSettings.File),
        new(UnitEffectsTable.File, () => UnitEffectsTable.LoadShipped()),
        new(ExpertSystem.ShippedFile, () => ExpertSystem.LoadShippedTable()),
        Table<Names.NameLists>(Names.NameLists.File),
        Table<UnitLooks>(UnitLooks.File),
        new(Menu.Ui.Flags.FlagRow.File, () => Menu.Ui.Flags.FlagTable.Load()),
        .. AppConstant.SceneGames.Select(map => new ShippedTable(BattleMapScenes.FileOf(map), () => BattleMapScenes.Load(map))),
        .. UnitCatalogue.Shipped.Rows.Select(unit => new ShippedTable(VehicleModels.FileOf(unit), () => VehicleModels.Load(unit))),
        .. Languages.Select(code => Table<LocalizationFile>(LocalizationPath(code))),
    ];

    public static string LocalizationPath(string code) => $"localization/{code}.json";

    /// <summary>
    /// The references between the tables: the shared rules agree with each other, a new account's
    /// unit is in the catalogue, the battle's ammunition packs are rows of the pack table, and every
    /// language names itself as its file does and has exactly the keys of English.
    /// </summary>
    public static void CheckCrossReferences()
    {
        var rules = SharedRules.Load();
        var units = new UnitCatalogue(ContentTables.LoadRows<Unit>(UnitCatalogue.File));
        new ContentCheck(StartingProfile.File).That(units.IsUnitIdValid(rules.StartingProfile.UnitId), "unitId", $"names no unit of {UnitCatalogue.File}");
        var packs = ContentTables.LoadRows<AmmoPack>(AmmoPack.File);
        foreach (var pack in new[] { Battle.Hud.Statistics.AmmoPack.HighExplosive, Battle.Hud.Statistics.AmmoPack.ArmourPiercing, Battle.Hud.Statistics.AmmoPack.Incendiary })
        {
            new ContentCheck(AmmoPack.File, pack.PackId).That(packs.Any(p => p.Id == pack.PackId && p.Item == pack.ItemId), "item",
                $"the battle's pack \"{pack.PackId}\" must be a row crediting \"{pack.ItemId}\"");
        }
        var english = ContentTables.Load<LocalizationFile>(LocalizationPath("en"));
        var orders = new HashSet<int>();
        foreach (var code in Languages)
        {
            var file = LocalizationPath(code);
            var table = ContentTables.Load<LocalizationFile>(file);
            var check = new ContentCheck(file);
            check.That(table.Code == code, "code", $"must be \"{code}\", the file's name");
            check.That(orders.Add(table.Order), "order", "is used by another language");
            var missing = english.Strings.Keys.Where(k => !table.Strings.ContainsKey(k)).ToList();
            check.That(missing.Count == 0, "strings", "lacks keys of English: " + string.Join(", ", missing));
            var extra = table.Strings.Keys.Where(k => !english.Strings.ContainsKey(k)).ToList();
            check.That(extra.Count == 0, "strings", "has keys English lacks: " + string.Join(", ", extra));
        }
    }

    private static ShippedTable Table<T>(string file) where T : notnull => new(file, () => ContentTables.Load<T>(file));

    private static ShippedTable Rows<TRow>(string file) where TRow : IContentRow => new(file, () => ContentTables.LoadRows<TRow>(file));
}
