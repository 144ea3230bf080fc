/*
 * Runs the battle and menu installers and then calls the links they set, to see that the links
 * lead to live objects or to the shipped tables. Installing sets the delegates; what they return
 * depends on what has been built or joined in the current world. The class keeps no state of its
 * own: each test creates the UnitWorld or CoreState it needs and disposes it through using.
 */
using Engine;
using Engine.Rendering;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Statistics;
using Game.Battle.Units.Strikes;
using Game.Core.Links;
using Game.Menu;
using Game.Progression.Ui;
using Game.Shop;
using TestKit;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Core;

/// <summary>The installers fill every socket, and each answers once its scene has loaded.</summary>
[Collection(CoreStateCollection.Name)]
public sealed class LinkInstallTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_battle_link_answers_once_the_battle_screen_is_built()
    {
        using var units = new UnitWorld(output);
        BattleData.Install();
        var rs = RenderSystem.Of(units.World);
        // The size is set and the tagged main camera created before the screen is built, so that
        // both exist when the builder runs.
        rs.ScreenWidth = 1280;
        rs.ScreenHeight = 720;
        new SceneObject(units.World, "Main Camera") { Tag = Camera.MainCameraTag }.AddComponent(new Camera());
        var screen = BattleScreenBuilder.Build(units.World);
        // Steps two frames before the links are read, so the new screen has had updates by then.
        units.StepFrames(2);

        // The null-conditional call turns an empty socket into null, which fails the comparison
        // instead of throwing.
        Assert.Same(units.Manager, CoreLinks.BattleManager?.Invoke());
        Assert.Same(screen, CoreLinks.BattleScreen?.Invoke());
        Assert.NotNull(CoreLinks.UnitProgress);
        Assert.IsType<CrateSlotsLink>(CoreLinks.CrateSlots);
        Assert.NotNull(CoreLinks.ClearIsMinePlayers);
        Assert.NotNull(CoreLinks.ProgressRestoring);
        Assert.NotNull(ArtyBarrageController.BattleScreenSound?.Invoke());
        // The expected value comes from the same shipped table, so the check covers the wiring and
        // survives a change of the numbers.
        Assert.Equal(LeagueSettingsScript.Shipped.GetReward(3, 2), BattleRewardSettings.LeagueReward?.Invoke(3, 2));
        Assert.Equal(VIPRewardSettings.Shipped.GetVIPBattleProfit(1000), BattleRewardSettings.VipBattleProfit?.Invoke(1000));
        Assert.NotNull(InGamePlayerStat.RankIconOf?.Invoke(1));
    }

    [Fact]
    public void Each_rank_of_the_table_has_its_own_insignia_and_an_unknown_rank_none()
    {
        using var state = new CoreState(output);
        var ranks = RankSettingsScript.Shipped.Ranks.Select(r => r.Rank).ToList();

        var icons = ranks.Select(RankIcons.Of).ToList();

        Assert.All(icons, Assert.NotNull);
        // As many different icons as ranks means that no two ranks share one.
        Assert.Equal(ranks.Count, icons.Distinct().Count());
        // Asking again returns the same object, so an icon is not built anew for each request.
        Assert.Same(icons[0], RankIcons.Of(ranks[0]));
        // Zero and one above the highest rank lie outside the table and give null, so callers must
        // be ready for a missing icon.
        Assert.Null(RankIcons.Of(0));
        Assert.Null(RankIcons.Of(ranks.Max() + 1));
    }

    [Fact]
    public void The_menu_links_answer_with_what_joined_the_running_world_and_stop_with_it()
    {
        using var state = new CoreState(output, world: true);
        MenuData.Install();
        var game = state.Game!;
        var holder = new SceneObject(game.World, "DynaUI").AddComponent<RoutineHost>();
        var hub = new FakeMenuHub(holder.Owner);

        // The installer has run but nothing has joined, so there is no hub yet.
        Assert.Null(CoreLinks.CurrentMenuHub);
        // The hub is joined through a component, and that component's life decides how long the
        // link answers.
        SceneLink<IMenuHub>.Join(holder, hub);
        SceneLink<ILobbyMenu>.Join(holder, new QuietLobbyMenu());

        Assert.Same(hub, CoreLinks.CurrentMenuHub);
        // One joined hub serves both links; system messages need no separate join.
        Assert.Same(hub, CoreLinks.SystemMessages?.Invoke());
        Assert.NotNull(LobbyMenu.Current);
        Assert.Null(CoreLinks.StartScene?.Invoke());

        // Another client's world sees none of it.
        using (var other = new World(2))
        {
            other.MakeCurrent();
            Assert.Null(CoreLinks.CurrentMenuHub);
        }
        game.World.MakeCurrent();

        // Destroying the holder ends both joins at once, with no explicit leave.
        game.World.DestroyImmediate(holder.Owner);
        Assert.Null(CoreLinks.CurrentMenuHub);
        Assert.Null(LobbyMenu.Current);
    }

    /// <summary>
    /// A lobby that does nothing, enough to show that a joined one is found.
    /// </summary>
    private sealed class QuietLobbyMenu : ILobbyMenu
    {
        public bool ChatPanelShown => false;

        public void ShowBattleStart(int mapId)
        {
        }

        public void HideBattleStart()
        {
        }
    }
}
