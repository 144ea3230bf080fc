/*
 * Checks what shells hit, how they are reused and when they are freed, by firing from tanks in a
 * small physics world. Obstacles are boxes placed on the line of fire, and FireAhead reports the
 * names of the objects struck. Shells move only when the world is stepped, so a test fires first,
 * then inspects or subscribes to the shells, and only then steps.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Units;
using Game.Battle.Units.Shells;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

[Collection(CoreStateCollection.Name)]
public sealed class ShellTests(ITestOutputHelper output)
{
    private static readonly Vector3 At = new(300f, 0f, 300f);

    // Fires once from the shooter at a point 40 m ahead of its muzzle, returning the names of what the shell hit.
    private static List<string> FireAhead(UnitWorld w, UnitController shooter, string ammo)
    {
        shooter.SetAmmo(ammo);
        var muzzle = shooter.jointGunmMuzzle!.Position;
        var hits = new List<string>();
        shooter.FireToPoint(muzzle + new Vector3(0f, 0f, 40f));
        // Handlers go on after the shot, once the shells exist, but before the step in which the
        // hit is reported. A second call for the same shooter would subscribe again and could list
        // a hit twice.
        foreach (var s in shooter.shells)
            s.HitHandled += (_, hit) => hits.Add(hit.Collider.Owner.Name);
        w.StepFrames(3);
        return hits;
    }

    /// <summary>
    /// The offset runs along world Z, so it is ahead of the gun only while the shooter is unturned.
    /// </summary>
    private static Vector3 Ahead(UnitController shooter, float metres) => shooter.jointGunmMuzzle!.Position + new Vector3(0f, 0f, metres);

    [Theory]
    [InlineData("", "Shield")]
    [InlineData("a0", "Shield")]
    [InlineData("a1", "Wall")]   // armour-piercing passes the shield
    public void Shell_TakesTheNearestHit_AndArmourPiercingPassesShields(string ammo, string hitName)
    {
        using var w = new UnitWorld(output);
        var shooter = w.Tank(At, isMine: true);
        // The farther box is created first, so a hit chosen by creation order instead of distance
        // would report the wrong name.
        w.Scene.Box(Ahead(shooter, 12f), new Vector3(6f, 6f, 0.5f), "Wall");
        w.Scene.Box(Ahead(shooter, 8f), new Vector3(6f, 6f, 0.5f), "Shield");
        Assert.Equal([hitName], FireAhead(w, shooter, ammo));
    }

    [Theory]
    [InlineData(true, "Wall")]     // the own shell passes the player's own shield
    [InlineData(false, "Bubble")]  // a bot's shell may hit its own
    public void OwnUnitIsNeverHit_AndThePlayersOwnShieldIsPassed(bool isMine, string hitName)
    {
        using var w = new UnitWorld(output);
        var shooter = w.Tank(At, isMine: isMine);
        // This shield is a child of the shooter and carries a ShieldController, yet is not named
        // "Shield". With the gun at 0 m, the bubble at 8 m and the wall at 14 m, the reported name
        // tells whether the shell passed it.
        var bubble = new SceneObject(w.World, "Bubble", shooter.Owner);
        bubble.AddComponent<ShieldController>();
        // A piece of the shooter's own shield in the line of fire, between the gun and a wall.
        bubble.Transform.Position = Ahead(shooter, 8f);
        bubble.AddComponent(new BoxCollider { Size = new Vector3(6f, 6f, 0.5f) });
        w.Scene.Box(Ahead(shooter, 14f), new Vector3(6f, 6f, 0.5f), "Wall");
        var hits = FireAhead(w, shooter, "");
        Assert.Equal(hitName, hits.Single());
    }

    [Fact]
    public void ShellAtAUnit_FliesThroughAWall_AndDamagesItsTarget()
    {
        using var w = new UnitWorld(output);
        var shooter = w.Tank(At, isMine: true);
        // With the chance of fire at zero, the HP check below depends on the hit alone.
        shooter.fireOnProbability = 0f;
        var target = w.Tank(At + new Vector3(0f, 0f, 60f), isMine: false);
        w.Scene.Box(At + new Vector3(0f, 1.5f, 30f), new Vector3(8f, 6f, 1f), "Wall");
        shooter.FireToUnit(target);
        w.StepFrames(6);
        Assert.Equal(800 - 160, target.CurrentHP);   // from behind: a rear hit
    }

    [Fact]
    public void LostShell_IsFreedAfterThreeSeconds()
    {
        using var w = new UnitWorld(output);
        var shooter = w.Tank(At, isMine: true);
        // Aiming 40 m up and 1 m forward sends the shell almost straight up, where it meets
        // nothing and ends by its lifetime.
        shooter.FireToPoint(shooter.jointGunmMuzzle!.Position + new Vector3(0f, 40f, 1f));
        var lost = shooter.shells.Single(s => s.Activated);
        w.StepSeconds(2.9f);
        Assert.True(lost.Activated);
        w.StepSeconds(0.2f);
        Assert.False(lost.Activated);
    }

    [Fact]
    public void FourthShot_WithThreeInFlight_MakesANewPool_AndNoFlyingShellIsHandedOut()
    {
        using var w = new UnitWorld(output);
        var bot = w.Tank(At, isMine: false);
        var fired = new List<Shell>();
        for (var i = 0; i < 4; i++)
        {
            bot.FireToPoint(bot.jointGunmMuzzle!.Position + new Vector3(0f, 40f, 1f));
            // Last throws if the shot produced no active shell that is not already in the list, so
            // handing out a flying shell again fails here.
            fired.Add(bot.shells.Last(s => s.Activated && !fired.Contains(s)));
            w.StepFrames(1);
        }
        Assert.Equal(4, fired.Distinct().Count());
        // The list holds three shells after the fourth shot as well: it now refers to a new set,
        // while the earlier ones live on in the fired list.
        Assert.Equal(3, bot.shells.Count);
    }

    [Fact]
    public void DroneMissile_DropsOntoItsTarget()
    {
        using var w = new UnitWorld(output);
        var shooter = w.Tank(At, isMine: true);
        shooter.fireOnProbability = 0f;
        var target = w.Tank(At + new Vector3(0f, 0f, 60f), isMine: false);
        // The strike is a routine that advances with the world's steps, hence the 4 s wait before
        // the HP is read.
        shooter.StartRoutine(shooter.ActivateUAV(target, target.Transform.Position, 0f));
        w.StepSeconds(4f);
        Assert.Equal(400, target.CurrentHP);   // 50 % of 800
    }
}
