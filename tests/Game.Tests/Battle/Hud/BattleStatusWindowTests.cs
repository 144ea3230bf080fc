/*
 * Drives the battle status window and the screen that owns it in a headless world, covering
 * respawn countdowns, the players table, the end panel, crates, profit and ammunition purchases.
 * The constructor builds canvas, screen and window for each test, Battle loads a game type with
 * its players, and the test then calls the screen or the window directly and steps simulated time.
 * Game state, game type and user settings are static, so a test sets the ones it depends on before
 * acting. Delays are checked by stepping to just before and just after the moment something is
 * due.
 */
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Hud.Screen;
using Game.Battle.Hud.Statistics;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Core.Profile;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Hud;

/// <summary>
/// The tests write static state such as GameManager.gameState and UserSettings, and classes in one
/// xUnit collection do not run in parallel with each other, so no other class of the collection can
/// change it midway.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class BattleStatusWindowTests : IDisposable
{
    private readonly CoreState _core;
    private readonly GameUiManager _screen;
    private readonly InGameStatisticController _window;

    public BattleStatusWindowTests(ITestOutputHelper output)
    {
        _core = new CoreState(output, world: true);
        // The world is made current and the static battle state is set before the screen and the
        // window are built; the closing frame lets them run once, so a test's own steps count from
        // a screen already in use.
        Game.World.MakeCurrent();
        GameManager.gameState = GameState.GameStarted;
        LobbyManager.gameType = GameType.TeamDeathmatch;
        var canvas = UiFactory.CreateCanvas(Game.World, GameUiManager.ObjectName);
        _screen = canvas.Owner.AddComponent<GameUiManager>();
        _window = BattleStatusWindowBuilder.Build(_screen);
        Game.StepFrame();
    }

    /// <summary>
    /// Null only when CoreState is created without a world, which the constructor rules out with
    /// world: true. Inside this class the plain name Game means this property, hence the
    /// global::Game prefix on namespace members further down.
    /// </summary>
    private HeadlessGame Game => _core.Game!;

    public void Dispose() => _core.Dispose();

    private static PlayerStat Player(int id, string name, bool teamA, int score = 0, int kills = 0, int flagPoints = 0, bool mine = false) =>
        new() { playerId = id, playerName = name, isTeamA = teamA, score = score, kills = kills, flagPoints = flagPoints, isMine = mine };

    /// <summary>
    /// Sets the static game type and the statistics' own type to the same value, then hands both to
    /// the window through Setup. Players are added in the order given, so any sorting seen in the
    /// rows is the window's work. Calling it again replaces the battle shown.
    /// </summary>
    private void Battle(GameType type, params PlayerStat[] players)
    {
        LobbyManager.gameType = type;
        var stat = new GameStat(type);
        foreach (var p in players)
            stat.AddPlayerStat(p);
        _window.Setup(stat);
    }

    // A tank that never wakes: the window only keeps it and reads whether it is destroyed.
    private UnitController Unit()
    {
        // The holder is switched off before the unit is created under it, so the tank is added
        // inside an inactive hierarchy. With the order reversed the tank would be added to an
        // active object.
        var holder = Game.Create("Asleep");
        holder.SetActive(false);
        return Game.Create("Unit", holder).AddComponent<TankController>();
    }

    [Theory]
    [InlineData(20, 3f, false)]
    [InlineData(21, 10f, true)]
    public void Up_to_20_battles_the_respawn_is_free_after_3_s_and_after_that_the_panel_opens_1_s_later(int battles, float wait, bool panel)
    {
        UserSettings.Battles = battles;
        Battle(GameType.TeamDeathmatch, Player(1, "me", true, mine: true));

        // The returned wait is the whole time to the respawn. At 21 battles the right panel is
        // chosen and the battle paused within this same call, although the window itself is still
        // hidden for another second.
        Assert.Equal(wait, _screen.ShowBattleStatusForRespawn(Unit()));
        Assert.Equal(panel, _window.panelRespawn!.ActiveSelf);
        Assert.Equal(panel ? GameState.GamePaused : GameState.GameStarted, GameManager.gameState);
        // 0.9 s and then 1.1 s after the call lie on either side of the 1 s opening delay. With 20
        // battles the window has to stay closed at both moments.
        Game.StepSeconds(0.9f);
        Assert.False(_screen.BattleStatusWindow!.ActiveSelf);
        Game.StepSeconds(0.2f);
        Assert.Equal(panel, _screen.BattleStatusWindow.ActiveSelf);
    }

    [Fact]
    public void The_countdown_shows_whole_seconds_rounded_up_and_closes_the_window_at_0_leaving_the_battle_running()
    {
        UserSettings.Battles = 21;
        Battle(GameType.TeamDeathmatch, Player(1, "me", true, mine: true));
        _screen.ShowBattleStatusForRespawn(Unit());
        // The countdown runs from the call, not from the window's opening: 10 - 1.5 leaves 8.5 s,
        // which rounds up to 9.
        Game.StepSeconds(1.5f);
        Assert.True(_screen.BattleStatusWindow!.ActiveSelf);
        Assert.Equal("9", _window.RespawnTimeLabel!.Value);

        // 1.5 + 8.6 = 10.1 s, just past the 10 s wait, so the countdown has closed the window,
        // resumed the paused battle and let go of the unit.
        Game.StepSeconds(8.6f);
        Assert.False(_screen.BattleStatusWindow.ActiveSelf);
        Assert.Equal(GameState.GameStarted, GameManager.gameState);
        Assert.Null(_window.unitForRespawn);
    }

    // The paid respawn charges its 2 gold only when it brings the unit back.
    [Theory]
    [InlineData(true, 8, 1)]
    [InlineData(false, 10, 0)]
    public void The_instant_respawn_is_never_charged_when_the_automatic_one_already_ran(bool stillDestroyed, int goldAfter, int respawns)
    {
        UserSettings.Battles = 21;
        UserSettings.Gold = 10;
        var me = Player(1, "me", true, mine: true);
        Battle(GameType.TeamDeathmatch, me);
        var unit = Unit();
        // Stands in for the respawn itself and answers whether the unit was brought back. True
        // costs 2 of the 10 gold and counts one respawn; false, the case where the automatic
        // respawn came first, leaves both alone. The battle resumes either way.
        _window.InstantRespawn = _ => stillDestroyed;
        // Opens the panel directly, without the 1 s delay that ShowBattleStatusForRespawn puts
        // before it.
        _window.SetPanelRespawn(unit);

        _window.OnClickRespawn();

        Assert.Equal(goldAfter, UserSettings.Gold);
        Assert.Equal(respawns, me.myRespawn);
        Assert.Equal(GameState.GameStarted, GameManager.gameState);
    }

    [Fact]
    public void The_team_table_lists_the_own_team_first_in_blue_numbered_from_1_per_team_and_shows_the_figures()
    {
        // The teams are mixed and out of score order on purpose. Sorting by score inside each team
        // gives Bob 250, me 100, Dan 0, then Ann 300, Eve 120, Cid 50, Fay 10, so Ann has the best
        // score of all and still comes fourth, as number 1 of her team.
        Battle(GameType.TeamDeathmatch,
            Player(1, "Ann", false, score: 300, kills: 3),
            Player(2, "me", true, score: 100, kills: 1, mine: true),
            Player(3, "Bob", true, score: 250, kills: 2),
            Player(4, "Cid", false, score: 50),
            Player(5, "Dan", true, score: 0),
            Player(6, "Eve", false, score: 120, kills: 1),
            Player(7, "Fay", false, score: 10));

        var rows = _window.inGamePlayers;
        Assert.Equal(["Bob", "me", "Dan", "Ann", "Eve", "Cid", "Fay"], rows.Take(7).Select(r => r.nickName!.Value));
        Assert.Equal(["1", "2", "3", "1", "2", "3", "4"], rows.Take(7).Select(r => r.rowNumber!.Value));
        Assert.All(rows.Take(3), r => Assert.Equal(_window.frendlyColor, r.BackgroundColor));
        Assert.All(rows.Skip(3).Take(4), r => Assert.Equal(_window.enemyColor, r.BackgroundColor));
        Assert.Equal(("300", "3", "0"), (rows[3].score!.Value, rows[3].kills!.Value, rows[3].deaths!.Value));
        // Seven players fill rows 0 to 6, so the eighth row must be hidden. The highlight sits on
        // row 1, where the own player landed after sorting.
        Assert.False(rows[7].Owner.ActiveSelf);
        Assert.Equal(rows[1].GetComponent<RectTransform>()!.AnchoredPosition, _window.playerHighlight!.AnchoredPosition);
    }

    [Fact]
    public void Free_for_all_rows_are_neutral_grey_by_score_and_a_smaller_battle_leaves_the_extra_rows_as_they_were()
    {
        // The team flags differ between the players, yet in this mode they affect neither the
        // order nor the colour.
        Battle(GameType.FreeForAll, Player(1, "me", true, score: 10, mine: true), Player(2, "Ann", false, score: 90), Player(3, "Bob", true, score: 40));
        var rows = _window.inGamePlayers;
        Assert.Equal(["Ann", "Bob", "me"], rows.Take(3).Select(r => r.nickName!.Value));
        Assert.Equal(["1", "2", "3"], rows.Take(3).Select(r => r.rowNumber!.Value));
        Assert.All(rows.Take(3), r => Assert.Equal(_window.neutralColor, r.BackgroundColor));

        // A second battle with one player rewrites row 0 only; row 1 still holds Bob from the
        // battle before. Code that reads the rows must not take their number for the number of
        // players.
        Battle(GameType.FreeForAll, Player(1, "me", true, score: 5, mine: true));
        Assert.Equal("me", rows[0].nickName!.Value);
        Assert.Equal("Bob", rows[1].nickName!.Value);
    }

    // Team deathmatch compares scores, conquest flag points; only a strict win for the own team waits.
    [Theory]
    [InlineData(GameType.TeamDeathmatch, 10, 10, 0, 0, false)]
    [InlineData(GameType.TeamDeathmatch, 11, 10, 0, 0, true)]
    [InlineData(GameType.TeamDeathmatch, 10, 11, 0, 0, false)]
    [InlineData(GameType.Conquest, 900, 100, 3, 4, false)]
    [InlineData(GameType.Conquest, 100, 900, 5, 4, true)]
    [InlineData(GameType.FreeForAll, 900, 100, 0, 0, false)]
    public void The_end_panel_opens_2_s_late_on_a_team_win_and_at_once_otherwise(GameType type, int ownScore, int otherScore, int ownFlags, int otherFlags, bool late)
    {
        // The conquest cases set scores and flag points against each other: 900 to 100 in score
        // with 3 to 4 flags is a loss and opens at once, while 100 to 900 with 5 to 4 flags is a
        // win and waits.
        Battle(type, Player(1, "me", true, score: ownScore, flagPoints: ownFlags, mine: true), Player(2, "Ann", false, score: otherScore, flagPoints: otherFlags));
        GameManager.gameState = GameState.GameOver;

        _screen.GameIsOver();

        Assert.Equal(!late, _screen.BattleStatusWindow!.ActiveSelf);
        // Just past the 2 s delay. For the panels that opened at once this also checks that they
        // stay open.
        Game.StepSeconds(2.05f);
        Assert.True(_screen.BattleStatusWindow.ActiveSelf);
        Assert.True(_window.panelBattleEnd!.ActiveSelf);
        Assert.Equal(GameState.GameOver, GameManager.gameState);
    }

    [Fact]
    public void A_crate_reported_before_the_end_shows_at_once_and_one_reported_0_4_s_after_it_waits_0_6_s()
    {
        Battle(GameType.FreeForAll, Player(1, "me", true, mine: true));
        Assert.False(_window.CrateCaption!.ActiveSelf);
        _screen.ShowCrate(3);
        Assert.True(_window.EliteCrate!.ActiveSelf);
        Assert.True(_window.CrateCaption.ActiveSelf);

        _screen.GameIsOver();
        // A late crate waits for a moment 1 s after the end, not for a delay of its own: reported
        // at 0.4 s, it is still hidden at 0.9 s and visible at 1.05 s.
        Game.StepSeconds(0.4f);
        _screen.ShowCrate(4);
        Game.StepSeconds(0.5f);
        Assert.False(_window.PrestigeCrate!.ActiveSelf);
        Game.StepSeconds(0.15f);
        Assert.True(_window.PrestigeCrate.ActiveSelf);
    }

    [Fact]
    public void The_profit_is_credited_once_with_the_league_table_reward_even_without_the_screen_settings()
    {
        UserSettings.Silver = 0;
        UserSettings.Gold = 5;
        UserSettings.XP = 0;
        UserSettings.PremiumAccount = false;
        var profile = UserSettings.Instance;
        // Fuel shows a ceiling: 11 in stock plus 3 earned ends at 12, not 14.
        profile.Fuel = 11;
        Battle(GameType.FreeForAll, new PlayerStat { playerId = 1, isMine = true, silver = 2700, gold = 2, xp = 150, fuel = 3 });
        var league = global::Game.Shop.LeagueSettingsScript.Shipped.GetReward(profile.CurrentLeague, profile.CurrentSubleague);

        _window.SaveMyGameProfit();
        // The second call must add nothing; otherwise silver, gold and XP would all be credited
        // twice.
        _window.SaveMyGameProfit();

        Assert.Equal(2700 + league, UserSettings.Silver);
        Assert.Equal(7, UserSettings.Gold);
        Assert.Equal(150, UserSettings.XP);
        Assert.Equal(12, profile.Fuel);
        Assert.True(global::Game.Core.AppManager.IsXpChanged);
    }

    [Fact]
    public void A_premium_account_gets_the_VIP_raise_on_both_parts_and_the_uploaded_profit_says_the_same()
    {
        UserSettings.Silver = 0;
        UserSettings.PremiumAccount = true;
        var profile = UserSettings.Instance;
        var vip = global::Game.Shop.VIPRewardSettings.Shipped;
        var league = global::Game.Shop.LeagueSettingsScript.Shipped.GetReward(profile.CurrentLeague, profile.CurrentSubleague);
        var record = new PlayerStat { playerId = 1, isMine = true, silver = 95 };
        Battle(GameType.FreeForAll, record);
        // The raise is worked out for the 95 silver and for the league reward separately and then
        // added, since raising the sum need not give the same number.
        var expected = vip.GetVIPBattleProfit(95) + vip.GetVIPBattleProfit(league);
        // Guards the test itself: with a table that raises nothing, the checks below would pass
        // even if the premium account were ignored.
        Assert.True(expected > 95 + league, "the shipped VIP table raises a battle's silver");

        _window.SaveMyGameProfit();

        Assert.Equal(expected, UserSettings.Silver);
        Assert.Equal(expected, GameStat.Profit(record));
    }

    // Gold equal to the price buys; the balance and the rounds move only on the backend's acceptance.
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 10)]
    public void An_ammunition_pack_changes_gold_only_when_the_backend_accepts_and_a_refusal_is_shown(bool accepted, int goldAfter)
    {
        UserSettings.Gold = 10;
        // The price equals the balance, which pins the comparison as "at least", and RefreshShop
        // makes the offer follow the new price.
        _window.HEGolds = 10;
        _window.RefreshShop();
        Assert.True(_window.InGameAmmo1!.ActiveSelf);
        Action<bool>? answer = null;
        string? sentPack = null;
        // Keeps the callback instead of answering, so the test can look at the window while the
        // purchase is still pending.
        _window.PurchaseRequest = (pack, answered) =>
        {
            sentPack = pack;
            answer = answered;
            return null;
        };
        // A refusal is expected to log an error, so only that case allows one.
        if (!accepted)
            _core.Log.AllowError("refused");

        _window.OnClickAmmoHE();
        // The second click comes before the answer: it plays a refusal and the gold is still 10.
        // Only the callback below moves the balance.
        _window.OnClickAmmoHE();
        Assert.Equal("a3", sentPack);
        Assert.Equal(10, UserSettings.Gold);
        Assert.Equal(1, _window.RefusalsPlayed);
        answer!(accepted);

        Assert.Equal(goldAfter, UserSettings.Gold);
        Assert.Equal(!accepted, _window.PurchaseRefusal!.Owner.ActiveSelf);
        Assert.Equal(accepted, _window.AmmoHighlight!.ActiveSelf);
    }

    [Theory]
    [InlineData(150, "good")]
    [InlineData(151, "normal")]
    [InlineData(399, "normal")]
    [InlineData(400, "bad")]
    public void The_ping_lamp_is_green_to_150_ms_yellow_below_400_and_red_from_400(int ms, string band)
    {
        _screen.networkQualityImage = UiFactory.CreateImage("Lamp", _screen.Owner, Color.White);
        // 150 is still good and 400 is already bad, so the middle band runs from 151 to 399.
        _screen.SetPingColor(ms);
        var expected = band switch { "good" => _screen.colorGoodPing, "normal" => _screen.colorNormalPing, _ => _screen.colorBadPing };
        Assert.Equal(expected, _screen.networkQualityImage.Color);
    }

    [Fact]
    public void Closing_the_respawn_panel_keeps_the_automatic_respawn_and_resumes_the_battle()
    {
        UserSettings.Battles = 21;
        Battle(GameType.TeamDeathmatch, Player(1, "me", true, mine: true));
        Assert.Equal(10f, _screen.ShowBattleStatusForRespawn(Unit()));
        // Waits past the 1 s delay so that the cross closes a window that is really open. The
        // caller was already given its 10 s, so closing ends the pause and the display, not the
        // respawn.
        Game.StepSeconds(1.1f);

        _window.OnClickQuitCross();

        Assert.False(_screen.BattleStatusWindow!.ActiveSelf);
        Assert.Equal(GameState.GameStarted, GameManager.gameState);
        Assert.Null(_window.unitForRespawn);
    }

    // The respawn panel opened late in the battle and its countdown ran past the clock's end.
    [Theory]
    [InlineData("countdown")]
    [InlineData("close control")]
    public void A_respawn_panel_closing_after_the_battle_ended_leaves_the_battle_over(string how)
    {
        UserSettings.Battles = 21;
        Battle(GameType.TeamDeathmatch, Player(1, "me", true, mine: true));
        _screen.ShowBattleStatusForRespawn(Unit());
        Game.StepSeconds(1.1f);
        // The battle ends while the panel is open. Closing it normally sets the state back to
        // GameStarted, which here would revive a finished battle, so both ways of closing must
        // leave GameOver alone.
        GameManager.gameState = GameState.GameOver;

        if (how == "countdown")
            Game.StepSeconds(_window.SecondsForNewRespawn);
        else
            _window.OnClickQuitCross();

        Assert.False(_screen.BattleStatusWindow!.ActiveSelf);
        Assert.Equal(GameState.GameOver, GameManager.gameState);
    }

    // Offline there is no room and no connection: leaving loads the next scene at once, with the battle state reset.
    [Fact]
    public void Leaving_while_not_connected_goes_straight_to_the_quick_battle_scene_while_no_menu_exists()
    {
        var loaded = false;
        // The registered loader only records that it ran, so no real scene has to be built.
        Game.World.Scenes.Register(GameUiManager.QuickBattleScene, _ => loaded = true);
        Battle(GameType.FreeForAll, Player(1, "me", true, mine: true));
        GameManager.gameState = GameState.GameOver;
        _screen.GameIsOver();
        Game.StepFrame();

        // The same cross that merely closes the respawn panel leaves the battle once the end panel
        // is up. A few frames are stepped before the scene load is checked.
        _window.OnClickQuitCross();
        Game.StepFrames(5);

        Assert.True(loaded);
        Assert.Equal(GameState.GameNotStarted, GameManager.gameState);
    }

    [Fact]
    public void A_unit_whose_respawn_is_no_longer_pending_is_not_charged_for_an_instant_respawn()
    {
        UserSettings.Battles = 21;
        UserSettings.Gold = 10;
        Battle(GameType.TeamDeathmatch, Player(1, "me", true, mine: true));
        // InstantRespawn keeps its default here, and this unit was never queued for a respawn, so
        // the click brings nothing back: the 10 gold stay and the window still closes.
        _window.SetPanelRespawn(Unit());

        _window.OnClickRespawn();

        Assert.Equal(10, UserSettings.Gold);
        Assert.False(_window.Owner.ActiveSelf);
    }
}
