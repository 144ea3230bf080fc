/*
 * Presses the battle screen's buttons and checks the effect on the inventory, the units and the
 * display. The constructor builds a headless game with a manager, the local player's unit and the
 * screen. A test that needs items first calls Loadout to fill the store and the slots, then SetUp
 * so that the buttons take them over, and then clicks. Countdowns advance only when the game is
 * stepped, and Master gives the main button that shows them.
 */
using Engine;
using Engine.UI;
using Game.Battle.Hud.Screen;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Core.Events;
using Game.Core.Profile;
using Game.Progression;
using Game.Tests.Core;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Hud;

/// <summary>The booster, ammunition and fire buttons on a built battle screen, with a loadout in the store.</summary>
[Collection(CoreStateCollection.Name)]
public sealed class BattleButtonsTests : IDisposable
{
    private readonly BattleDataState _state;
    private readonly HeadlessGame _game;
    private readonly GameUiManager _screen;
    private readonly UnitController _me;

    public BattleButtonsTests(ITestOutputHelper output)
    {
        _state = new BattleDataState(output, world: true);
        _game = _state.Core.Game!;
        _game.World.MakeCurrent();
        new SceneObject(_game.World, GameManager.ObjectName).AddComponent<GameManager>();
        _me = Unit(isMine: true, teamA: true, playerId: 1);
        var canvas = new SceneObject(_game.World, GameUiManager.ObjectName);
        canvas.AddComponent<RectTransform>();
        _screen = canvas.AddComponent<GameUiManager>();
        HudButtonBuilder.Build(canvas, _screen);
        // Bare units lack their vehicle's parts; the buttons need only their identity.
        foreach (var missing in new[] { " on Unit", "TankGunShot_effect", "Not find Reticle", "Ui/OTM", "for the outline" })
            _state.Core.Log.AllowError(missing);
        // The allowances above must be in place before this frame runs, as the bare units may
        // report their missing parts in it.
        _game.StepFrame();
    }

    public void Dispose() => _state.Dispose();

    private UnitController Unit(bool isMine, bool teamA, int playerId)
    {
        var obj = new SceneObject(_game.World, "Unit" + playerId) { Tag = GameManager.UnitTag };
        var unit = obj.AddComponent(new UnitController { isMine = isMine, isTeamA = teamA, PlayerId = playerId });
        return unit;
    }

    /// <summary>
    /// A unit whose powerUps is null counts as running nothing, so units that no booster reached
    /// can be checked in the same way.
    /// </summary>
    private static IEnumerable<string> Running(UnitController unit) => unit.powerUps?.Where(p => p.Started).Select(p => p.ID) ?? [];

    /// <summary>Owns and loads the items: boosters into slots 1..3 in order, ammunition into its kind's slot.</summary>
    private static InventoryController Loadout(string owned, params (BoosterType Type, string Id, int Slot)[] equip)
    {
        // The text maps item ids to counts written as strings, so b2 with 2 means that two are
        // owned. It is stored before the inventory is fetched, so that the inventory finds these
        // counts.
        Preferences.Store.SetString(UserSettings.boostersKey, owned);
        var inventory = BattleDataState.Inventory;
        // Slot numbers start at 0 here, as they do in OnClickBoosters: the first booster slot is
        // 0.
        foreach (var (type, id, slot) in equip)
            inventory.EquipBooster(type, id, 1, slot);
        return inventory;
    }

    private InGameBoosterButton Slot(int index) => _screen.BoosterButtons[index].GetComponent<InGameBoosterButton>()!;

    /// <summary>
    /// Index 1 is the button of a0 and index 2 that of a1; OnClickAmmunition takes the same
    /// numbers.
    /// </summary>
    private InGameAmmunitionButton Ammo(int index) => _screen.AmmoButtons[index].GetComponent<InGameAmmunitionButton>()!;

    private InGameBoosterButton Master => _screen.MainBoosterButton!;

    /// <summary>
    /// Must follow Loadout: the buttons take over the slots here, and a later change in the store
    /// does not by itself alter what they show.
    /// </summary>
    private void SetUp()
    {
        _screen.SetupButtons();
        _game.StepFrame();
    }

    [Fact]
    public void A_loaded_slot_starts_its_booster_once_spends_one_unit_and_hands_the_countdown_to_the_master()
    {
        var inventory = Loadout("""{"b2":"2","b0":"1"}""", (BoosterType.BasicBooster, "b2", 0), (BoosterType.BasicBooster, "b0", 1));
        SetUp();
        Assert.False(Slot(2).Owner.ActiveSelf); // empty slot hidden at set-up
        // One dot for each loaded slot: two now, one after the click.
        Assert.Equal("..", _screen.PowerUpDots!.Value);

        _screen.OnClickBoosters(0);

        Assert.True(inventory.Booster1Used);
        // Two were owned and one of them was loaded. The click spends the loaded one, so the
        // stored count drops from 1 to 0 and the owned count from 2 to 1.
        Assert.Equal((0, 1), (inventory.Item("b2")!.StoredCount, inventory.Item("b2")!.MaxCount));
        Assert.False(Slot(0).Owner.ActiveSelf);
        Assert.Equal(".", _screen.PowerUpDots.Value);
        Assert.Equal(["b2"], Running(_me));
        Assert.Equal(("b2", 30f), (Master.MasterBoosterSettings!.ID, Master.Delay));
        Assert.Equal("b2", Master.BoosterIcon!.Name);
        Assert.False(Master.BasicBoosterIcon!.ActiveSelf);
    }

    [Fact]
    public void A_slot_with_nothing_loaded_refuses_and_gives_no_free_booster()
    {
        var inventory = Loadout("""{"b2":"1"}""", (BoosterType.BasicBooster, "b2", 0));
        SetUp();
        Preferences.Store.SetInt(BoosterInventory.BOOSTER_STORE_KEY_PREFIX + "b2", 0); // unloaded behind the button's back

        // The button was set up as loaded, so it can refuse only by reading the store again at the
        // click.
        Assert.False(Slot(0).OnClick());

        Assert.Empty(Running(_me));
        Assert.False(inventory.Booster1Used);
        // A refused click must not cost the unit that is still owned.
        Assert.Equal(1, inventory.Item("b2")!.MaxCount);
        Assert.Null(Master.MasterBoosterSettings);
    }

    [Fact]
    public void The_master_restarts_for_another_id_and_lengthens_for_the_same_id()
    {
        var other = new BoosterDelayed(ActiveBoostersCheckExtension.GetPowerUp("b0")!); // speed, 15 s
        var damage = new BoosterDelayed(ActiveBoostersCheckExtension.GetPowerUp("b2")!); // damage, 30 s
        Master.SetProgress(Time.CurrentTime, other.Delay, null, other);
        _game.StepSeconds(4f);
        var restart = Time.CurrentTime;

        // A different id starts over from now with its own 30 seconds; the 11 seconds left of the
        // first booster's 15 are dropped.
        Master.SetProgress(restart, damage.Delay, null, damage);
        Assert.Equal((restart, 30f, "b2"), (Master.ActivatedTime, Master.Delay, Master.BoosterIcon!.Name));

        _game.StepSeconds(5f);
        // The same id keeps the start time and adds to the length: 30 + 30 = 60. AddDelay for b2
        // then makes it 70.
        Master.SetProgress(Time.CurrentTime, damage.Delay, null, damage);
        Master.AddDelay("b2", 10f);
        Master.AddDelay("b0", 99f); // not the one shown
        Assert.Equal((restart, 70f), (Master.ActivatedTime, Master.Delay));
    }

    [Fact]
    public void Two_pick_ups_of_one_kind_five_seconds_apart_show_one_forty_second_countdown_then_the_idle_icon()
    {
        var bonus = (int)InGameBonusEnum.ammnoUp;
        _screen.ActivateInGamePowerUp(bonus, 20f);
        var start = Master.ActivatedTime;
        _game.StepSeconds(5f);
        _screen.ActivateInGamePowerUp(bonus, 20f);
        Assert.Equal((start, 40f), (Master.ActivatedTime, Master.Delay));
        Assert.True(Master.InGamePowerUp!.ActiveSelf);

        // The two pick-ups give 20 + 20 = 40 seconds from the first one. This step reaches 5 +
        // 34.6 = 39.6, just before the end, and the next reaches 40.1, just after it.
        _game.StepSeconds(34.6f);
        Assert.True(Master.Progress!.Owner.ActiveSelf);
        _game.StepSeconds(0.5f);
        Assert.False(Master.Progress.Owner.ActiveSelf);
        Assert.False(Master.InGamePowerUp.ActiveSelf);
        Assert.True(Master.BasicBoosterIcon!.ActiveSelf);
        Assert.True(_screen.PowerUpDots!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Rounding in .NET goes to the even number by default, which would turn 2.5 into 2 and 0.5
    /// into 0; these cases require 3 and 1. Anything under half a second reads 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "3")]
    [InlineData(2.49f, "2")]
    [InlineData(0.5f, "1")]
    [InlineData(0.49f, "0")]
    [InlineData(0f, "0")]
    public void The_remaining_seconds_round_halves_away_from_zero(float left, string shown) =>
        Assert.Equal(shown, InGameBoosterButton.RemainingSeconds(left));

    [Fact]
    public void A_team_booster_starts_once_on_the_own_unit_and_on_each_living_friend()
    {
        LobbyManager.gameType = GameType.TeamDeathmatch; // in free-for-all nobody is a friend
        var friend = Unit(isMine: false, teamA: true, playerId: 2);
        var wreck = Unit(isMine: false, teamA: true, playerId: 3);
        var enemy = Unit(isMine: false, teamA: false, playerId: 4);
        Loadout("""{"b7":"1"}""", (BoosterType.BasicBooster, "b7", 0));
        SetUp();
        // The wreck is in the own team, so only its zero hit points can exclude it; the enemy is
        // alive, so only its team can.
        wreck.CurrentHP = 0;

        _screen.OnClickBoosters(0);

        Assert.Equal(["b7"], Running(_me));
        Assert.Equal(["b7"], Running(friend));
        Assert.Empty(Running(wreck));
        Assert.Empty(Running(enemy));
    }

    [Fact]
    public void Without_an_own_unit_the_slot_stays_loaded()
    {
        var inventory = Loadout("""{"b2":"1"}""", (BoosterType.BasicBooster, "b2", 0));
        SetUp();
        // Both steps are needed to leave the player without a unit: the hit points make it a
        // wreck, and the reset makes the manager give up the reference it holds.
        _me.CurrentHP = 0;
        GameManager.Instance!.ResetMyUnitController();

        Assert.False(Slot(0).OnClick());
        // The item is still stored, its slot is not marked as used and the button stays visible,
        // so the player can try again later.
        Assert.Equal((1, false, true), (inventory.Item("b2")!.StoredCount, inventory.Booster1Used, Slot(0).Owner.ActiveSelf));
    }

    [Fact]
    public void The_developer_key_walks_round_the_booster_buttons_and_never_leaves_them()
    {
        Loadout("""{"b2":"1","b0":"1","b1":"1"}""", (BoosterType.BasicBooster, "b2", 0), (BoosterType.BasicBooster, "b0", 1), (BoosterType.BasicBooster, "b1", 2));
        SetUp();
        var seen = new List<int>();
        // Seven presses make two full rounds of the three buttons and begin a third. Each slot
        // holds one booster, so the later presses find it spent and start nothing more.
        for (var i = 0; i < 7; i++)
        {
            seen.Add(_screen.tmpIndex);
            _screen.OnDeveloperBoosterKey();
        }
        Assert.Equal([0, 1, 2, 0, 1, 2, 0], seen);
        Assert.Equal(["b2", "b0", "b1"], Running(_me));
        _screen.OnClickBoosters(7); // out of range: logged, nothing thrown
    }

    [Fact]
    public void Ammunition_buttons_mirror_their_slots_and_an_empty_slot_shows_zero_greyed()
    {
        // a1 is listed with a count of zero and is not equipped, so its button has to show the
        // empty state.
        Loadout("""{"a0":"5","a1":"0"}""", (BoosterType.Ammunition, "a0", 0));
        SetUp();
        Assert.Equal(("5", false), (Ammo(1).Count!.Value, Ammo(1).Dark!.ActiveSelf));
        Assert.Equal(("0", true), (Ammo(2).Count!.Value, Ammo(2).Dark!.ActiveSelf));
        // No kind has been chosen yet, so the main button shows the mark for common rounds.
        Assert.True(_screen.MainAmmunitionButton!.CommonCount!.ActiveSelf);
    }

    [Fact]
    public void Choosing_a_kind_without_rounds_keeps_the_current_one_and_the_last_round_falls_back_to_common()
    {
        var inventory = Loadout("""{"a0":"2"}""", (BoosterType.Ammunition, "a0", 0));
        SetUp();
        var master = _screen.MainAmmunitionButton!;
        _screen.OnClickAmmunition();
        _screen.OnClickAmmunition(1);
        // The choice has to reach the unit, the inventory and the main button alike, and the
        // number of rounds replaces the common mark.
        Assert.Equal(("a0", "a0", "2", false), (_me.CurrentAmmoID, inventory.ActualSelectedAmmoID, master.Count!.Value, master.CommonCount!.ActiveSelf));
        Assert.False(_screen.ammoOn);

        _screen.OnClickAmmunition(2); // AP: none owned
        Assert.Equal("a0", _me.CurrentAmmoID);

        // Spending a round in the store does not update the screen; RefreshAmmunition does. From 2
        // to 1 the kind stays selected, from 1 to 0 unit and button go back to common rounds.
        inventory.Item("a0")!.ConsumeInStore(1);
        _screen.RefreshAmmunition("a0");
        Assert.Equal(("a0", "1"), (_me.CurrentAmmoID, master.Count.Value));

        inventory.Item("a0")!.ConsumeInStore(1);
        _screen.RefreshAmmunition("a0");
        Assert.Equal(("", true, false), (_me.CurrentAmmoID, master.CommonCount.ActiveSelf, master.Count.Owner.ActiveSelf));
        // A replaced icon may remain among the children until its destruction is carried out, so
        // pending ones are skipped; Single then proves that exactly one live icon is left.
        Assert.Equal("common", master.Icon!.Children.Single(c => !c.DestroyPending).Name);
    }

    /// <summary>
    /// The fill is held between 0 and 1: 1.5 shows as 1 and -0.2 as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void The_fire_button_shows_the_reload_of_the_kind_in_use(float value, float fill)
    {
        _screen.SetReloadInFireButton(value); // no fire button known yet: nothing
        // Makes the tank's fire button the one in use, so the same value now has an indicator to
        // fill.
        _screen.EnableFireTankButton();
        _screen.SetReloadInFireButton(value);
        var tank = _screen.FireButton!.GetComponent<FireButton>()!;
        Assert.Equal(fill, tank.reloadIndicator!.FillAmount);
        Assert.True(_screen.FireButton.ActiveSelf);
        // The other fire button must stay hidden, so that only one is visible at a time.
        Assert.False(_screen.Owner.FindDeep(GameUiManager.FireButtonVortakName)!.ActiveSelf);
    }
}
