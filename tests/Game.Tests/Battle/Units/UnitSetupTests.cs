/*
 * Checks what a unit looks like once it is set up: its stats with paint boosts, its role as own,
 * bot or remote unit, its effects, when it becomes visible, who counts as an enemy, and its signed
 * speed. Each test builds its own UnitWorld, spawns units and steps frames where the result needs
 * them. The managers reached through Instance and the lobby's game type are shared static state,
 * so the class belongs to the core-state collection.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Battle.Units.Effects;
using Game.Core;
using Game.Shop;
using Game.Tests.Core;
using Game.Testbench;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

[Collection(CoreStateCollection.Name)]
public sealed class UnitSetupTests(ITestOutputHelper output)
{
    /// <summary>
    /// Away from the origin, where a unit stays hidden.
    /// </summary>
    private static readonly Vector3 At = new(300f, 0f, 300f);

    [Theory]
    // hp, rate, damage, speed, camo, sticker -> maxHp, reload, damage, speed
    [InlineData(800, 10f, 100, 60, "", "", 800, 6f, 100, 60)]
    [InlineData(800, 7.5f, 100, 60, "c0", "", 920, 8f, 100, 60)]            // 800 x 1.15
    [InlineData(2, 10f, 90, 60, "c4", "s5", 3, 6f, 121, 60)]                // 2.5 rounds away from zero; 121.5 truncates
    [InlineData(600, 12f, 80, 50, "c1", "s0", 600, 60f / 13.8f, 80, 57)]    // speed 57.5 truncates; rate 12 x 1.15
    public void StatsSetUp_AppliesThePaintBoosts(int hp, float rate, int damage, int speed, string camo, string sticker, int maxHp, float reload, int shellDamage, int maxSpeed)
    {
        using var w = new UnitWorld(output);
        // The loadout is assigned before the unit is set up. Its last two entries are the camo and
        // the sticker, the ones this test varies.
        var tank = w.Tank(At, before: u => u.Boosters = new ActiveBoosters("", "", "", "", "", "", camo, sticker));
        tank.SetupUnitParameters(hp, rate, damage, speed, false, true);
        Assert.Equal(maxHp, tank.maxHp);
        Assert.Equal(maxHp, tank.CurrentHP);
        // Reload time is 60 divided by the boosted shots per minute: 60 / 7.5 = 8 seconds, and a
        // rate of 12 raised to 13.8 gives about 4.35.
        Assert.Equal(reload, tank.reloadTime, 3);
        Assert.Equal(shellDamage, tank.ShellDamage);
        Assert.Equal(maxSpeed, tank.MaxSpeed);
        Assert.Equal(1f, tank.Armor);
        Assert.Equal(maxSpeed, tank.unitParameters!.maxSpeed);
        // Reverse speed is derived from the boosted top speed, not from the one passed in.
        Assert.Equal(AppConstant.MaxReverseSpeed(maxSpeed), tank.unitParameters.maxReverseSpeed);
        // The default values hold the boosted stats while the start values keep the raw arguments,
        // so a later set-up has unboosted numbers to begin from.
        Assert.Equal((maxSpeed, shellDamage), (tank.defaultMaxSpeed, tank.defaultShellDamage));
        Assert.Equal((hp, rate, damage, speed), (tank.startMaxHp, tank.startShotPerMinute, tank.startShellDamage, tank.startMaxSpeed));
    }

    [Theory]
    [InlineData(UnitType.Tank)]
    [InlineData(UnitType.VorTak)]
    public void EachKind_SetsUpFromItsCatalogueRow_InEachRole(UnitType kind)
    {
        using var w = new UnitWorld(output, screen: true);
        // Any unit of the kind will do, because the expected values are read from the same
        // catalogue row.
        var id = UnitManager.Instance.GetUnitIDList().First(i => UnitManager.Instance.GetUnitType(i) == kind);
        var row = UnitManager.Instance.GetUnit(id);
        var own = TestUnits.Spawn(w.World, id, At, 0f, isMine: true);
        var bot = TestUnits.Spawn(w.World, id, At + new Vector3(20f, 0f, 0f), 0f, isMine: false);
        // The AIController is what separates the bot from the remote unit; both are spawned with
        // isMine false.
        bot.Owner.AddComponent<AIController>();
        var remote = TestUnits.Spawn(w.World, id, At + new Vector3(-20f, 0f, 0f), 0f, isMine: false);
        // Eight frames are more than the six a unit needs before it is shown.
        w.StepFrames(8);
        foreach (var unit in new[] { own, bot, remote })
        {
            Assert.Equal(kind, unit.Type);
            Assert.Equal(id, unit.UnitId);
            // No paint is worn here, so the row's numbers must arrive unchanged, with the rate
            // turned into seconds per shot.
            Assert.Equal((row.HP, row.MaxSpeed, 60f / row.ShotsPerMinute), (unit.maxHp, unit.MaxSpeed, unit.reloadTime));
            Assert.True(unit.IsInRangeVisible);
        }
        Assert.Equal((true, false), (own.isMine, own.IsAI));
        Assert.Equal((false, true), (bot.isMine, bot.IsAI));
        Assert.Equal((false, false), (remote.isMine, remote.IsAI));
        // The battle screen shows the reticle and fire button that match the kind of the own unit.
        var reticle = kind == UnitType.Tank ? "ReticleTank" : "ReticleVortak";
        var fire = kind == UnitType.Tank ? "FireButtonTank" : "FireButtonVortak";
        Assert.True(w.Screen!.Owner.FindChild(reticle)!.ActiveSelf);
        Assert.True(w.Screen.Owner.FindChild(fire)!.ActiveSelf);
        var myLayer = Layers.NameToLayer(BattleLayers.MyUnitCollider);
        // Inactive children are searched too, so a collider that is enabled later cannot be on the
        // wrong layer unnoticed.
        Assert.All(own.Owner.GetComponentsInChildren<Collider>(true), c => Assert.Equal(myLayer, c.Owner.Layer));
        Assert.DoesNotContain(bot.Owner.GetComponentsInChildren<Collider>(true), c => c.Owner.Layer == myLayer);
        Assert.Null(own.otm);
        Assert.NotNull(bot.otm);
        // Sorting removes the order of registration from the check. What remains is that each unit
        // is in the list exactly once.
        Assert.Equal([own, bot, remote], w.Manager.unitControllerList.OrderBy(u => u == own ? 0 : u == bot ? 1 : 2));
    }

    [Fact]
    public void SetupTwice_KeepsOneSetOfEffects_AndTheLaterPaint()
    {
        using var w = new UnitWorld(output);
        var vortak = w.Vortak(At);
        var tank = w.Tank(At + new Vector3(30f, 0f, 0f));
        var tankFlash = tank.gunShotEffect;
        // A copy is taken, because comparing the unit's collection with itself after the second
        // set-up would prove nothing.
        var flashes = vortak.gunShotEffects.ToArray();
        Assert.Equal(2, flashes.Length);
        Assert.All(flashes, f => Assert.NotNull(f));

        // The network set-up brings the loadout and runs the set-up again.
        tank.Boosters = new ActiveBoosters("", "", "", "", "", "", "c3", "s1");
        tank.Setup();
        vortak.Setup();
        w.StepFrames(2);
        Assert.Same(tankFlash, tank.gunShotEffect);
        Assert.Equal(flashes, vortak.gunShotEffects);
        // Counting by name prefix, inactive objects included, catches a duplicate that the unit no
        // longer refers to.
        Assert.Single(tank.Owner.GetComponentsInChildren<EffectController>(true), e => e.Owner.Name.StartsWith("TankGunShot", StringComparison.Ordinal));
        Assert.Equal(2, vortak.Owner.GetComponentsInChildren<EffectController>(true).Count(e => e.Owner.Name.StartsWith("VortakGunShot", StringComparison.Ordinal)));
        // Two units give two death explosions, one each, even though both units were set up twice.
        var deaths = w.World.Find(Game.Core.Scene.ObjectFactory.HolderName)!.Children.Count(c => c.Name.StartsWith("DeathExplo", StringComparison.Ordinal));
        Assert.Equal(2, deaths);
        Assert.Equal("c3", CamoManager.Instance.WornBy(tank.Owner));
        Assert.Equal("s1", StickerManager.Instance.WornBy(tank.Owner));
    }

    [Fact]
    public void AUnit_AppearsOnItsSixthFrameAwayFromTheOrigin_AndNeverAtIt()
    {
        using var w = new UnitWorld(output, flatGround: false);
        w.Scene.FlatTerrain(size: 100f, height: 0f);
        var away = StandInUnits.BuildTank(w.World, Engine.Rendering.Color.White).GetComponent<UnitController>()!;
        away.Transform.Position = new Vector3(10f, 0.01f, 10f);
        var origin = StandInUnits.BuildTank(w.World, Engine.Rendering.Color.White).GetComponent<UnitController>()!;
        // Made kinematic, the unit cannot fall or be pushed, so it really stays at the origin for
        // the whole test.
        origin.Owner.GetComponent<Rigidbody>()!.IsKinematic = true;
        Assert.True(away.IsCulled);
        // Still hidden after five frames; the next one brings it into view.
        w.StepFrames(5);
        Assert.False(away.IsInRangeVisible);
        w.StepFrames(1);
        Assert.True(away.IsInRangeVisible);
        // After 36 frames in all the unit at the origin is still hidden, so the wait alone does
        // not reveal it.
        w.StepFrames(30);
        Assert.False(origin.IsInRangeVisible);
    }

    [Theory]
    [InlineData(GameType.FreeForAll, false, true)]
    [InlineData(GameType.TeamDeathmatch, false, false)]    // no live own unit: nobody is an enemy
    [InlineData(GameType.TeamDeathmatch, true, true)]
    public void Enemies_DependOnTheModeAndTheOwnUnit(GameType mode, bool ownAlive, bool enemy)
    {
        using var w = new UnitWorld(output);
        LobbyManager.gameType = mode;
        var other = w.Tank(At, isMine: false);
        // Only this unit is put in team A; the own unit keeps the team it was spawned with.
        other.isTeamA = true;
        if (ownAlive)
            w.Tank(At + new Vector3(20f, 0f, 0f), isMine: true);
        Assert.Equal(enemy, other.IsEnemy);
    }

    [Fact]
    public void SignedSpeed_IsKilometresPerHour_NegativeBackwards()
    {
        using var w = new UnitWorld(output);
        var tank = w.Tank(At);
        // 10 m/s against the forward direction is 10 x 3.6 = 36 km/h, with the minus sign for
        // going backwards.
        tank.Body!.Velocity = tank.Transform.Forward * -10f;
        Assert.Equal(-36f, tank.SignCurrentSpeed, 3);
        Assert.Equal(-10f, tank.SignedVelocity, 4);
    }
}
