namespace Game.Menu.Ui;

/// <summary>
/// The menu's record of its eighteen panels. <see cref="CurrentPanel"/> is the first shown of the
/// fifteen that count, in list order; the fuel selector, the achievements and the battle-start cover
/// never count.
/// </summary>
public sealed class UIPanelList
{
    public required UIPanel VehicleSelector { get; init; }
    public required UIPanel BattleSelector { get; init; }
    public required UIPanel BattleStats { get; init; }
    public required UIPanel Clans { get; init; }
    public required UIPanel LeaguesAndTournament { get; init; }
    public required UIPanel Shopping { get; init; }
    public required IFuelPanel Fuel { get; init; }
    public required UIPanel Mailbox { get; init; }
    public required UIPanel Achievements { get; init; }
    public required UIPanel Settings { get; init; }
    public required UIPanel Rank { get; init; }
    public required UIPanel Charts { get; init; }
    public required UIPanel Chat { get; init; }
    public required UIPanel Upgrades { get; init; }
    public required UIPanel Paint { get; init; }
    public required UIPanel BattleStartCover { get; init; }
    public required UIPanel Crates { get; init; }
    public required UIPanel VIPLounge { get; init; }

    /// <summary>The fifteen panels that can be the current one, in list order.</summary>
    public IEnumerable<UIPanel> Counted =>
    [
        VehicleSelector, BattleSelector, BattleStats, Clans, LeaguesAndTournament, Shopping, Mailbox, Settings, Rank, Charts, Chat,
        Upgrades, Paint, Crates, VIPLounge,
    ];

    /// <summary>The first shown panel in list order, or none.</summary>
    public UIPanel? CurrentPanel => Counted.FirstOrDefault(p => p.Shown);

    /// <summary>Hides, in list order, each shown panel of the fifteen, and the fuel selector (after the shop) when shown.</summary>
    public void DeactivateAll()
    {
        foreach (var panel in Counted)
        {
            if (panel.Shown)
                panel.Hide();
            if (ReferenceEquals(panel, Shopping) && Fuel.Shown)
                Fuel.Hide();
        }
    }

    /// <summary>Every panel, for the menu's own set-up.</summary>
    public IEnumerable<UIPanel> All => [.. Counted, Achievements, BattleStartCover];
}
