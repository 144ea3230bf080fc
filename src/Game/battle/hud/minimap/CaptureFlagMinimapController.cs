/*
 * Shows one of two flag pictures according to the game type and paints the zone owner's colour on
 * the images it was given. MinimapBuilder creates the component and fills in both flag objects and
 * Images; Setup and the colour setters act on those.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Match;
using Game.Core;
using Game.Core.Scene;

namespace Game.Battle.Hud.Minimap;

/// <summary>The conquest flag on the minimap: the conquest picture in a conquest battle, coloured by the zone's owner.</summary>
public sealed class CaptureFlagMinimapController : Component
{
    public Color NeutralColor = new(0.92f, 0.92f, 0.92f);
    public Color EnemyColor = new(0.89411765f, 0f, 0f);
    public Color MyTeamColor = new(0f, 0.5803922f, 1f);

    public static CaptureFlagMinimapController? Instance => _instance.Current;

    private static readonly SceneSingleton<CaptureFlagMinimapController> _instance = new(GameLogCategories.BattleHud);

    public SceneObject? NormalPortalFlag { get; set; }
    public SceneObject? ConquestPortalFlag { get; set; }
    public List<Image> Images { get; } = [];

    protected override void OnAwake() => _instance.Awake(this);

    protected override void OnDestroy()
    {
        _instance.Destroyed(this);
    }

    /// <summary>
    /// Call it after both flag objects are assigned, since a missing one is skipped silently.
    /// </summary>
    public void Setup()
    {
        var conquest = LobbyManager.gameType == GameType.Conquest;
        ConquestPortalFlag?.SetActive(conquest);
        NormalPortalFlag?.SetActive(!conquest);
    }

    public void SetNeutral() => Paint(NeutralColor);

    public void SetEnemy() => Paint(EnemyColor);

    public void SetMyTeam() => Paint(MyTeamColor);

    /// <summary>
    /// Paints the hidden flag's images too, so the colour holds whichever flag Setup shows.
    /// </summary>
    private void Paint(Color c)
    {
        foreach (var image in Images)
            image.Color = c;
    }
}
