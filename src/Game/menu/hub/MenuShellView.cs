using Engine;
using Engine.UI;
using Game.Core.Ui.Kit;

namespace Game.Menu.Hub;

/// <summary>The menu scene's own parts: the backdrop, the top strip with the player and the balances, the hangar's centre and the side menu's entries.</summary>
public sealed record MenuShellView
{
    public required SceneObject Background { get; init; }
    public required SceneObject TopStrip { get; init; }
    public required UiButton MenuFace { get; init; }
    public required UiButton BackFace { get; init; }
    public required Image Flag { get; init; }
    public required UiLabel PlayerName { get; init; }
    public required UiLabel Rank { get; init; }
    public required UiAmount Gold { get; init; }
    public required UiAmount Silver { get; init; }
    public required UiAmount Fuel { get; init; }
    public required UiLabel Vehicle { get; init; }
    public required UiButton Play { get; init; }
    public required SceneObject SideMenu { get; init; }

    /// <summary>The side menu's entries by the record's field name ("Shopping", "Mailbox").</summary>
    public required IReadOnlyDictionary<string, UiButton> Entries { get; init; }
}
