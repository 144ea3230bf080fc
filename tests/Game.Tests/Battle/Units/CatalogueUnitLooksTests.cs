/*
 * Puts catalogue vehicles into a UnitWorld, triggers a shield, a shot, a death or an aim, and
 * checks what that leaves on their objects: active children, playing particles, materials and
 * joint angles. Effects and falls unfold over time, so those tests step the world between trigger
 * and check. The gun and bot sight tests call the aiming method many times instead, without
 * stepping, until the joint has settled. Waits for an event are capped in frames, so one that
 * fails to happen ends in a failed assertion rather than an endless loop.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle.Match;
using Game.Battle.Units;
using Game.Battle.Units.Effects;
using Game.Tests.Core;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle.Units;

/// <summary>
/// The battle units as a player sees them, on the catalogue's own vehicles and the shipped effect
/// table: the shield bubble after a spawn and from the power-up, the particles of a shot, a hit and
/// a wreck, the Vortak's fall and crash, the wreck look, the outline let go at death, and the aim
/// of a tank on a slope and of a Vortak's sight.
/// </summary>
[Collection(CoreStateCollection.Name)]
public sealed class CatalogueUnitLooksTests(ITestOutputHelper output)
{
    /// <summary>
    /// Catalogue ids; Tank + 1 serves as the second vehicle where a test needs a target or a
    /// friend.
    /// </summary>
    private const int Tank = 1;
    private const int Vortak = 11;
    private static readonly Vector3 At = new(300f, 0f, 300f);

    [Theory]
    [InlineData(Tank)]
    [InlineData(Vortak)]
    public void SpawnShield_ShowsTheBubbleForFiveSeconds_AndThePowerUpShowsItsOwnLook(int unitId)
    {
        using var w = new UnitWorld(output);
        var unit = w.Catalogue(unitId, At, isMine: false);
        unit.EnableShield();
        w.StepSeconds(0.2f);
        // Single also asserts that the unit carries exactly one bubble.
        var look = unit.Owner.GetComponentsInChildren<ShieldController>().Single();
        Assert.True(unit.IsEnableShield);
        Assert.True(look.Owner.ActiveInHierarchy);
        Assert.False(unit.shield!.Boostered);
        // The bubble wraps the whole vehicle, but not much more.
        var longest = unit.Owner.FindChild("model")!.GetComponentsInChildren<MeshRenderer>().Max(r => MathF.Max(r.Bounds.Size.X, r.Bounds.Size.Z));
        // The scale is compared with the longest horizontal side of any one mesh, and may exceed
        // it by half at most.
        Assert.InRange(look.Transform.LocalScale.X, longest, longest * 1.5f);
        var hp = unit.CurrentHP;
        // A hit of 100 must leave the HP unchanged while the shield is up.
        unit.IAmHitted(100, null, incendiary: false, ammoID: "", isFiring: false, side: 0, uav: false);
        Assert.Equal(hp, unit.CurrentHP);

        w.StepSeconds(5f);
        Assert.False(unit.IsEnableShield);
        // Protection stops first, by 5.2 s; the bubble itself has until 5.8 s to disappear.
        w.StepSeconds(0.6f);
        Assert.False(look.Owner.ActiveInHierarchy);

        // The spawn shield is over by now, so whatever shows next comes from the power-up alone,
        // and Boostered tells the two looks apart.
        unit.ActivatePowerUp(ActiveBoostersCheckExtension.GetPowerUp("b8"));
        w.StepSeconds(0.2f);
        Assert.True(unit.IsEnableShield);
        Assert.True(unit.shield.Boostered);
        Assert.True(look.Owner.ActiveInHierarchy);
        Assert.Empty(w.Log.UnexpectedErrors);
    }

    [Fact]
    public void EveryShotHitAndWreck_PlaysItsParticles()
    {
        using var w = new UnitWorld(output);
        var own = w.Catalogue(Tank, At);
        var target = w.Catalogue(Tank + 1, At + new Vector3(0f, 0f, 30f), isMine: false);
        // Aimed halfway to the target, which stands 30 m ahead, so that the shell ends on the
        // ground in between.
        own.FireToPoint(own.Transform.Position + new Vector3(0f, 0f, 15f));
        Assert.NotEmpty(own.gunShotEffect!.particlesList!);
        Assert.All(own.gunShotEffect.particlesList!, ps => Assert.True(ps.IsPlaying));
        var shell = own.shells.First(s => s.Activated);
        for (var i = 0; i < 100 && shell.Activated; i++)
            w.StepFrames(1);
        Assert.False(shell.Activated);
        // Either impact effect will do, as long as one of them is playing when the shell is spent.
        Assert.Contains(new[] { shell.groundHit!, shell.sceneObjectHit! }, e => e.particlesList is { Length: > 0 } list && list.Any(ps => ps.IsPlaying));

        target.DestroyMyUnit(own);
        w.StepSeconds(0.2f);
        Assert.All(new[] { target.destroyEffect!, target.wrekSmokeEffect! }, effect =>
        {
            Assert.NotEmpty(effect.particlesList!);
            Assert.Contains(effect.particlesList!, ps => ps.IsPlaying);
        });
        // The wreck burns as it smokes.
        Assert.Contains(target.wrekSmokeEffect!.particlesList!, ps => ps.Owner.Name == "Flames");
    }

    [Fact]
    public void AShotDownVortak_FallsSpinning_CrashesOnce_AndSwitchesItsRotorsOff()
    {
        using var w = new UnitWorld(output);
        // The next life waits for spawn points this world has none of.
        w.Log.AllowError("SpawnPoints");
        var vortak = (VortakController)w.Catalogue(Vortak, At, isMine: false);
        var killer = w.Catalogue(Tank, At + new Vector3(40f, 0f, 0f));
        // Read before the death, as the reference for the fall.
        var height = vortak.Transform.Position.Y;
        var rotors = vortak.objectToDisable;
        Assert.NotEmpty(rotors);
        vortak.DestroyMyUnit(killer);
        w.StepSeconds(0.5f);
        Assert.True(vortak.Transform.Position.Y < height - 0.5f, $"hangs at {vortak.Transform.Position.Y}, died at {height}");
        Assert.True(MathF.Abs(vortak.Body!.AngularVelocity.Y) > 1f, $"spins at {vortak.Body.AngularVelocity}");
        // The rotors stay on during the fall and go off only with the crash, so they are checked
        // on both sides of it.
        Assert.All(rotors, r => Assert.True(r.ActiveSelf));
        Assert.False(vortak.HasCrashed);

        // At most 250 frames are allowed for the fall.
        for (var i = 0; i < 250 && !vortak.HasCrashed; i++)
            w.StepFrames(1);
        Assert.True(vortak.HasCrashed, $"never crashed, at height {vortak.Transform.Position.Y}");
        output.WriteLine($"crashed {w.World.Time.Time:0.00} s in, at {vortak.Transform.Position.Y:0.00} m");
        Assert.All(rotors, r => Assert.False(r.ActiveSelf));
        Assert.Contains(vortak.wrekSmokeEffect!.particlesList!, ps => ps.IsPlaying);
        Assert.Equal(VortakController.CrashedAngularDrag, vortak.Body.AngularDrag);
        // Lying on the ground the wreck keeps touching it: the crash is not handled again.
        int Crashes() => w.World.FindObjectsOfType<Explosion>(includeInactive: true).Count(e => e.Owner.Name.StartsWith("SceneObjectHit_effect", StringComparison.Ordinal));
        // Inactive effects are counted too, so a second crash effect would show even if it had
        // already finished.
        var crashes = Crashes();
        w.StepSeconds(2f);
        Assert.Equal(crashes, Crashes());

        // Eleven seconds after the crash the wreck itself must be switched off.
        w.StepSeconds(9f);
        Assert.False(vortak.Owner.ActiveSelf);
    }

    [Fact]
    public void ATankWreck_KeepsItsTracksLook()
    {
        using var w = new UnitWorld(output);
        var tank = w.Catalogue(Tank, At, isMine: false);
        tank.DestroyMyUnit(null);
        var renderers = tank.Owner.FindChild("model")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // The two sides must agree for each renderer: the wreck material is present exactly where
        // the name lacks "track".
        Assert.All(renderers, r => Assert.Equal(!r.ObjectName.Contains("track", StringComparison.Ordinal), r.SharedMaterials.ToArray().Any(m => m?.Name == "wreck")));
        // Without a track renderer, the check above would say nothing about tracks.
        Assert.Contains(renderers, r => r.ObjectName.Contains("track", StringComparison.Ordinal));
    }

    [Fact]
    public void OwnDeath_WithAFriendUnderTheSight_LetsGoOfItsOutlineAndTheNoFireMark()
    {
        // The no-fire mark is read from the screen, so this world is built with one.
        using var w = new UnitWorld(output, screen: true);
        // In a team mode the other tank can count as a friend, which the no-fire mark depends on.
        LobbyManager.gameType = GameType.TeamDeathmatch;
        var own = w.Catalogue(Tank, At);
        var friend = w.Catalogue(Tank + 1, At + new Vector3(0f, 0f, 25f), isMine: false);
        w.Manager.UpdateUnitList();
        // Takes the transform under the sight, here a child of the friend, and must find the unit
        // it belongs to.
        own.UpdateOutliner(friend.Owner.FindDeep("hull")!.Transform);
        Assert.Same(friend, own.outlineUnit);
        Assert.True(friend.outliner!.Enabled);
        Assert.True(w.Screen!.NoFire);

        own.DestroyMyUnit(null);
        Assert.Null(own.outlineUnit);
        Assert.False(friend.outliner.Enabled);
        Assert.False(w.Screen.NoFire);
    }

    [Fact]
    public void ATankOnASlope_PitchesItsGunAgainstTheHull()
    {
        using var w = new UnitWorld(output);
        var tank = (TankController)w.Catalogue(Tank, At);
        var body = tank.Body!;
        // Keeps physics from moving the hull off the slope set by hand.
        body.IsKinematic = true;
        // A negative pitch raises the nose, which is why the upward limit below reads -15.
        tank.Transform.Rotation = Rotations.Euler(-10f, 0f, 0f);
        var gun = tank.jointGunBarrel!;
        // Straight along the hull: level for the gun, though 10° up in the world.
        var along = gun.Position + tank.Transform.Forward * 100f;
        for (var i = 0; i < 30; i++)
            tank.ElevateGunAccordingToHitPoint(along);
        Assert.Equal(0f, Pitch(gun), 1);
        // 30° above the hull: held at the 15° upward limit.
        var above = gun.Position + Vector3.Transform(Vector3.Transform(Vectors.Forward, Rotations.Euler(-30f, 0f, 0f)), tank.Transform.Rotation) * 100f;
        // The direction is built in the hull's frame and then turned with the hull: 30° above the
        // hull, 40° above the horizon.
        for (var i = 0; i < 60; i++)
            tank.ElevateGunAccordingToHitPoint(above);
        Assert.Equal(-15f, Pitch(gun), 1);
    }

    // heading of the camera's aim relative to the hull -> sight heading relative to the hull
    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(60f, 45f)]
    [InlineData(-100f, -45f)]
    [InlineData(179f, 45f)]
    public void AVortaksSight_TakesTheCameraHeading_WithinItsSideAngle(float camera, float sight)
    {
        using var w = new UnitWorld(output);
        // The hull is turned by 30° so that a world heading taken for a relative one would give a
        // wrong result.
        var vortak = (VortakController)w.Catalogue(Vortak, At, yaw: 30f);
        // Takes a world heading, so the hull's own is added. The sight follows up to 45° to either
        // side: 20 stays 20, while -100 is held at -45.
        vortak.RotateTurretAccordingToCamera(vortak.Transform.EulerAngles.Y + camera);
        Assert.Equal(sight, MathX.DeltaAngle(vortak.Transform.EulerAngles.Y, vortak.virtualGun!.EulerAngles.Y), 1);
    }

    // a point to the left of the sight's parent -> the bot's sight yaw
    [Theory]
    [InlineData(10f, -10f)]
    [InlineData(60f, -45f)]
    public void ABotVortaksSight_TurnsToThePoint_WithinItsSideAngle(float left, float yaw)
    {
        using var w = new UnitWorld(output);
        var vortak = (VortakController)w.Catalogue(Vortak, At, isMine: false);
        var sight = vortak.virtualGun!;
        var point = sight.Position + Vector3.Transform(Vectors.Forward, Rotations.Euler(0f, vortak.Transform.EulerAngles.Y - left, 0f)) * 80f;
        // SightYawTo reports the full angle, -60 for a point 60° to the left; the limit of 45°
        // applies only when the sight is turned.
        Assert.Equal(-left, vortak.SightYawTo(point), 1);
        // Repeated so that the sight can finish its turn before it is measured.
        for (var i = 0; i < 100; i++)
            vortak.UpdateTurretRotationToPointByAI(point);
        Assert.Equal(yaw, MathX.DeltaAngle(0f, sight.LocalEulerAngles.Y), 1);
    }

    /// <summary>
    /// Euler angles may come back between 0 and 360; values above 180 are shifted to negative ones,
    /// so 345 reads as -15.
    /// </summary>
    private static float Pitch(Transform joint)
    {
        var x = joint.LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }
}
