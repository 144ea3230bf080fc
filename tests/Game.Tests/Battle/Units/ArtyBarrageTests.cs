/*
 * Runs artillery strikes from their start to the clean-up at ten seconds and checks where the
 * missiles fall, who is hit and who is credited. Strike instantiates the barrage template and
 * starts it with Set; the tests then step the clock past the two moments that matter, two seconds
 * for damage and ten for hiding or removal. Units are BareUnit instances, whose HitUnit only
 * records the call. Directory stands in for the battle manager when a strike has to find a
 * replacement for a destroyed shooter.
 */
using System.Numerics;
using Game.Battle.Units;
using Game.Battle.Units.Strikes;
using Game.Testbench;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

[Collection(UnitEffectsCollection.Name)]
public sealed class ArtyBarrageTests(ITestOutputHelper output)
{
    /// <summary>
    /// The missile count is a fifth of the size: 50 gives 10, 75 gives 15 and 100 gives 20.
    /// </summary>
    [Theory]
    [InlineData(50f, 25f, 10)]
    [InlineData(75f, 37.5f, 15)]
    [InlineData(100f, 50f, 20)]
    public void AStrikeOfEachSize_HasHalfItsSizeAsRadius_AndFiresItsMissilesWithinTwoSeconds(float size, float radius, int missiles)
    {
        using var fx = Game(output);
        var shooter = Unit(fx, "Shooter", Vector3.Zero, mine: true);
        var barrage = Strike(fx, new Vector3(100f, 0f, 100f), shooter, size, []);
        Assert.Equal(radius, ArtyBarrageController.RadiusOf(size));
        // The sphere is scaled by the full size, which is the diameter, not by the radius.
        Assert.Equal(new Vector3(size), barrage.Sphere!.Transform.LocalScale);
        fx.Game.StepSeconds(2.05f);
        Assert.Equal(missiles, barrage.Missiles.Count(m => m.ActiveSelf));
        // Launched missiles fill the array from the front, and slot i comes down on
        // ShellPositions[i], as the loop below relies on.
        Assert.All(barrage.Missiles.Take(missiles), m => Assert.Same(shooter, m.GetComponent<BarrageMissile>()!.Shotter));
        // Gives a missile launched close to the two-second mark time to land.
        fx.Game.StepSeconds(2f);
        // Each missile came down on its own point and burst there.
        for (var i = 0; i < missiles; i++)
        {
            var missile = barrage.Missiles[i].GetComponent<BarrageMissile>()!;
            Assert.False(missile.IsFlying);
            Assert.Equal(barrage.ShellPositions[i].Position, missile.Transform.Position);
        }
    }

    [Fact]
    public void TheShootersClient_StrikesTheEnemiesInsideTheFlatRadiusAtTwoSeconds_AndHidesAllAtTen()
    {
        using var fx = Game(output);
        var shooter = Unit(fx, "Shooter", Vector3.Zero, mine: true);
        var centre = new Vector3(200f, 5f, 0f);
        // In three dimensions this unit is about 47.6 m away, outside 37.5, but its flat distance
        // is 37, so height must be ignored for it to be hit.
        var inside = Unit(fx, "Inside", centre + new Vector3(37f, 30f, 0f));
        // Exactly 37.5 m away on the flat: the comparison is strict, so a unit on the rim is
        // spared.
        var edge = Unit(fx, "Edge", centre + new Vector3(0f, -3f, 37.5f));
        // The flat distance is 26 times the root of 2, about 36.8 m, just inside.
        var diagonal = Unit(fx, "Diagonal", centre + new Vector3(26f, 0f, 26f));
        var barrage = Strike(fx, centre, shooter, 75f, [inside, edge, diagonal]);
        fx.Game.StepSeconds(1.95f);
        Assert.Empty(shooter.Hits);
        // Reaches 2.05 s; at 1.95 s no hit was allowed yet.
        fx.Game.StepSeconds(0.1f);
        Assert.Equal(
            [(inside, "", 30f, 37.5f), (diagonal, "", 30f, 37.5f)],
            shooter.Hits);
        Assert.Contains(fx.Log.Entries, e => e.Message == "Edge has not been damaged by Arty barrage, because distance is 37.5 and radius is 37.5");
        Assert.Contains(fx.Log.Entries, e => e.Message == "Inside has been damaged by Arty barrage: 30, radius = 37.5");

        // Reaches 10.05 s, past the clean-up. The hit count must still be two, so the damage is
        // dealt once and not repeated.
        fx.Game.StepSeconds(8f);
        Assert.Equal(2, shooter.Hits.Count);
        Assert.All(barrage.Missiles, m => Assert.False(m.ActiveSelf));
        Assert.False(barrage.Sphere!.ActiveSelf);
        // Hidden missiles are also put back at their starting local positions.
        for (var i = 0; i < barrage.Missiles.Length; i++)
            Assert.Equal(barrage.missilePositions[i], barrage.Missiles[i].Transform.LocalPosition);
        // Outside the test scene the emptied strike stays.
        Assert.True(barrage.Owner.IsAlive);
    }

    [Fact]
    public void OtherClientsStrikeForTheLookOnly_AndTestModeStrikesForAnyShooterAndRemovesTheStrike()
    {
        using var fx = Game(output);
        // Not marked as mine, so the strike below must record no hits on it while the test flag is
        // off.
        var remote = Unit(fx, "Remote", Vector3.Zero);
        var target = Unit(fx, "Target", new Vector3(0f, 0f, 10f));
        Strike(fx, Vector3.Zero, remote, 50f, [target]);
        fx.Game.StepSeconds(3f);
        Assert.Empty(remote.Hits);

        // The first strike is already 3 s old and past its damage moment, so the single hit
        // expected below comes from the second one.
        TestDebugger.Test = true;
        var barrage = Strike(fx, Vector3.Zero, remote, 50f, [target]);
        fx.Game.StepSeconds(3f);
        Assert.Single(remote.Hits);
        fx.Game.StepSeconds(7.1f);
        Assert.False(barrage.Owner.IsAlive);
    }

    [Fact]
    public void AShooterRemovedMeanwhile_IsFoundByItsNetworkId_AndARemovedTargetIsPassedOver()
    {
        using var fx = Game(output);
        var shooter = Unit(fx, "Shooter", Vector3.Zero, mine: true);
        var wreck = Unit(fx, "Shooter's wreck", Vector3.Zero);
        var gone = Unit(fx, "Respawned enemy's predecessor", new Vector3(5f, 0f, 0f));
        var target = Unit(fx, "Target", new Vector3(-5f, 0f, 0f));
        // Both enemies stand 5 m from the centre, well inside the radius of 25, so only the
        // destruction of the first explains its missing hit.
        var barrage = Strike(fx, Vector3.Zero, shooter, 50f, [gone, target], new Directory(7, wreck), netID: 7);
        // Destroyed before the two-second mark, so the strike has to look up id 7 when it deals
        // damage, and the directory answers with the wreck.
        fx.World.Destroy(shooter.Owner);
        fx.World.Destroy(gone.Owner);
        fx.Game.StepSeconds(2.1f);
        Assert.Equal([(target, "", 30f, 25f)], wreck.Hits);
        Assert.Same(wreck, barrage.shotter);

        // Nobody to credit: no damage, the missiles still fall.
        var lost = Unit(fx, "Lost", Vector3.Zero, mine: true);
        var orphan = Strike(fx, Vector3.Zero, lost, 50f, [target], new Directory(8, null), netID: 8);
        fx.World.Destroy(lost.Owner);
        fx.Game.StepSeconds(2.1f);
        // The one hit is still that of the first strike; the second found no unit under id 8.
        Assert.Single(wreck.Hits);
        Assert.Equal(10, orphan.Missiles.Count(m => m.ActiveSelf));
    }

    private static UnitEffectsGame Game(ITestOutputHelper output)
    {
        var fx = new UnitEffectsGame(output);
        // Tolerates logged errors that match this text, which the strike's own damage reports
        // contain.
        fx.Log.AllowError("Arty barrage");
        return fx;
    }

    // The battle manager's part: the template at the point, the collider's radius, and the start.
    private static ArtyBarrageController Strike(UnitEffectsGame fx, Vector3 at, UnitController shooter, float size, UnitController[] enemies,
        IArtyBarrageManager? manager = null, int netID = 0)
    {
        var o = fx.World.Resources.Instantiate(ArtyBarrageTemplate.Path, at, Quaternion.Identity)!;
        o.GetComponent<Engine.Physics.SphereCollider>()!.Radius = ArtyBarrageController.RadiusOf(size);
        var barrage = o.GetComponent<ArtyBarrageController>()!;
        // Set before the start, so that the lookup is available once the shooter is gone. Tests
        // whose shooter survives leave it null.
        barrage.Manager = manager;
        barrage.Set(shooter, ArtyBarrageController.MissilesFor(size), enemies, ArtyBarrageController.RadiusOf(size), netID);
        return barrage;
    }

    private static BareUnit Unit(UnitEffectsGame fx, string name, Vector3 at, bool mine = false)
    {
        var o = fx.Game.Create(name);
        o.Transform.Position = at;
        var unit = o.AddComponent<BareUnit>();
        unit.isMine = mine;
        // The expected log messages name units by this text.
        unit.NickName = name;
        return unit;
    }


    private sealed class Directory(int netId, UnitController? unit) : IArtyBarrageManager
    {
        /// <summary>
        /// Knows a single id; a null unit plays the case where nobody can be credited.
        /// </summary>
        public UnitController? GetUnitControllerByNetId(int id) => id == netId ? unit : null;
    }
}
