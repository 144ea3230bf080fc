/*
 * Loads vehicle files, registers templates from them and checks the scene objects these build,
 * first standing alone and then moving in a stepped world. The build test hands each instantiated
 * root to CheckTank or CheckVortak by the unit's type, and both collect numbered nodes through
 * Sequence. A world needs the unit's templates registered before it can instantiate them, so the
 * tests load, register and then build. The tank drive and recoil tests also put a
 * TrackTrailRenderer into the world before the tank. The refusal tests feed in altered or
 * misplaced data and compare the file and member carried by the ContentException.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Units;
using Game.Battle.Units.Models;
using Game.Battle.Match;
using Game.Battle.Units.Movement;
using Game.Battle.Units.Trails;
using Game.Core.Content;
using Game.Core.Net;
using Game.Testbench;
using Game.Tests.Core;
using TestKit;
using TestKit.Battle;
using Xunit.Abstractions;

namespace Game.Tests.Battle;

/// <summary>
/// The 30 vehicle models: every catalogue unit's templates build with the nodes the unit code finds
/// by name, in the counts its wheel, roller and bone sequences expect; the tracks bend with their
/// bones; and a faulty vehicle file is refused with its file and member.
/// </summary>
[Collection(CoreStateCollection.Name)] // its unit world resets the game's statics, so it runs alone
public sealed class VehicleModelsTests(ITestOutputHelper output)
{
    /// <summary>
    /// The ids are read from the catalogue, so a new row is built and checked without an edit here;
    /// the literal counts of 30 and 29 further down do have to follow it.
    /// </summary>
    public static TheoryData<int> UnitIds => [.. UnitCatalogue.Shipped.Ids];

    [Theory]
    [MemberData(nameof(UnitIds))]
    public void EveryUnit_BuildsWithEveryNodeItsCodeLooksUp(int unitId)
    {
        using var game = new UnitWorld(output);
        var unit = UnitCatalogue.Shipped.GetUnit(unitId);
        var data = VehicleModels.Load(unit);
        // Puts both the battle and the icon template into this world's resources, where the two
        // Instantiate calls below find them by path.
        VehicleModels.Register(game.World, unit, data);

        var root = game.World.Resources.Instantiate(unit.TemplatePath)!;
        Assert.Equal(unit.TypeOfUnit, root.GetComponent<UnitController>()!.Type);
        Assert.NotNull(root.GetComponent<UnitParameters>());
        Assert.NotNull(root.GetComponent<TankNetwork>());
        Assert.NotNull(root.GetComponent<NetView>());
        // An instance is named after its template plus the clone suffix, so code that compares
        // names has to allow for the suffix.
        Assert.Equal(UnitCatalogue.TemplateNameOf(unit.TemplatePath) + ResourceRegistry.CloneSuffix, root.Name);
        Assert.Equal("Unit", root.Tag);
        Assert.NotNull(root.GetComponent<Rigidbody>());
        Assert.Equal(data.Mass, root.GetComponent<Rigidbody>()!.Mass);
        Assert.NotNull(root.FindChild("model"));
        var points = root.FindChild("RaycastPoints");
        Assert.NotNull(points);
        Assert.True(points.ChildCount >= 4);
        Assert.NotNull(root.FindDeep("CameraTarget"));
        Assert.NotNull(root.FindDeep("PowerUp Fist"));
        // Every battle vehicle carries the force field its spawn shield and shield power-up show.
        Assert.Single(root.GetComponentsInChildren<Game.Battle.Units.Effects.ForceField3Y3>(includeInactive: true));

        // The type decides which section of the file is filled: a tank is read through data.Tank
        // and anything else through data.Vortak, so a type that disagrees with the file would end
        // in a null section here.
        if (unit.TypeOfUnit == UnitType.Tank)
            CheckTank(root, data.Tank!);
        else
            CheckVortak(root, data.Vortak!);

        // The icon is the model for display only. It must carry no body, controller, force field
        // or collider, and inactive children are searched too, so a part that is merely switched
        // off still fails.
        var icon = game.World.Resources.Instantiate(unit.TemplateIconPath)!;
        Assert.Equal(UnitCatalogue.TemplateNameOf(unit.TemplatePath) + Unit.TemplateIconSuffix + ResourceRegistry.CloneSuffix, icon.Name);
        Assert.NotNull(icon.FindChild("model"));
        Assert.Null(icon.GetComponent<Rigidbody>());
        Assert.Null(icon.GetComponent<UnitController>());
        Assert.Empty(icon.GetComponentsInChildren<Game.Battle.Units.Effects.ForceField3Y3>(includeInactive: true));
        Assert.Empty(icon.GetComponentsInChildren<Collider>(includeInactive: true));
        // Checked last so that it covers whatever building the vehicle and its icon has logged.
        Assert.Empty(game.Log.UnexpectedErrors);
    }

    [Fact]
    public void ShippedFiles_AllRegister_AndTheirLooksDiffer()
    {
        using var game = new HeadlessGame(output);
        // The return value counts the vehicles that were registered; a refused file is left out
        // and lowers it, as BadFile_LeavesOnlyItsVehicleOut shows with 29.
        Assert.Equal(30, VehicleModels.Register(game.World));
        foreach (var unit in UnitCatalogue.Shipped.Rows)
        {
            Assert.True(game.World.Resources.Contains(unit.TemplatePath), unit.TemplatePath);
            Assert.True(game.World.Resources.Contains(unit.TemplateIconPath), unit.TemplateIconPath);
        }
        // A premium vehicle never wears the paint of its plain namesake.
        var files = UnitCatalogue.Shipped.Rows.ToDictionary(u => u.UnitId, VehicleModels.Load);
        foreach (var premium in UnitCatalogue.Shipped.Rows.Where(u => u.IsPremiumUnit))
        {
            // The space after the plain name keeps the match to whole words: a plain "A" is the
            // namesake of "A B" but not of "AB". First throws if a premium unit has no plain
            // namesake, which fails the test as well.
            var plain = UnitCatalogue.Shipped.Rows.First(u => !u.IsPremiumUnit && premium.UnitName.StartsWith(u.UnitName + " ", StringComparison.Ordinal));
            Assert.NotEqual(files[plain.UnitId].Paint, files[premium.UnitId].Paint);
        }
        // Goes further than the namesake check: no two of the 30 files may share a paint value.
        Assert.Equal(30, files.Values.Select(d => d.Paint).Distinct().Count());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(30)]
    public void ATankModel_StandsOnItsWheelColliders_AndDrives_LayingAMarkPerTrack(int unitId)
    {
        using var w = new UnitWorld(output);
        // The test keeps hold of the renderer, because the patches are read back from it through
        // FindMesh rather than from the tank.
        var marks = new SceneObject(w.World, TrackTrailRenderer.HolderName).AddComponent<TrackTrailRenderer>();
        var row = UnitCatalogue.Shipped.GetUnit(unitId);
        VehicleModels.Register(w.World, row, VehicleModels.Load(row));
        var tank = TestUnits.Spawn(w.World, unitId, new Vector3(300f, 0f, 300f), 0f, isMine: true);
        // Lets the tank settle on its wheels first, so that the drop after spawning counts neither
        // as tilt nor as distance driven.
        w.StepSeconds(2f);
        // Standing still, the tracks lay nothing.
        Assert.Equal(0, PatchesLaid(marks, tank));
        var body = tank.Owner.GetComponent<Rigidbody>()!;
        Assert.InRange(tank.Transform.Position.Y, -0.2f, 0.6f);
        Assert.True(tank.Transform.Up.Y > 0.99f, $"tilted: {tank.Transform.Up}");
        // The number of wheel colliders is the same for the three units tested, while the visible
        // wheels follow RoadWheels from the file, as CheckTank verifies.
        Assert.Equal(8, tank.Owner.GetComponentsInChildren<WheelCollider>().Count);
        var start = tank.Transform.Position;
        w.Drive(tank, 1f, 0f, 4f);
        // The dot product keeps only the part of the move along the tank's nose. A move of (3, 0,
        // 12) with forward (0, 0, 1) counts as 12, a sideways slide counts as 0 and reversing
        // comes out negative.
        var travelled = Vector3.Dot(tank.Transform.Position - start, tank.Transform.Forward);
        Assert.True(travelled > 10f, $"only {travelled} m forward");
        Assert.True(tank.Transform.Up.Y > 0.98f, $"tilted: {tank.Transform.Up}");
        Assert.True(body.Velocity.Length() > 3f);
        // The visible wheels sit on the ground under a driving tank, and the track bones with them.
        var wheel = tank.Owner.FindDeep("wheel_L02")!.Transform;
        // Suspension moves the wheels while driving, so equal heights here show that the bone is
        // moved along with its wheel and does not just start at the same place.
        Assert.Equal(wheel.LocalPosition.Y, tank.Owner.FindDeep("tbone_L02")!.Transform.LocalPosition.Y, 4);
        Assert.InRange(wheel.Position.Y, row.UnitId == 1 ? 0.2f : 0.15f, 0.8f);
        // Both tracks lay their own strip: a patch each time the track has gone one patch length
        // (0.33) and a frame's travel at most more.
        var mesh = marks.FindMesh(tank.Owner)!;
        Assert.Equal(2, mesh.Callers.Count);
        Assert.Equal(2, ((TankController)tank).trackTrails.Count);
        // The distance covered in one step at the final speed, which is the most a patch can
        // overshoot its length if the tank has not been faster before.
        var frameTravel = body.Velocity.Length() * UnitWorld.Step;
        // A patch covers between 0.33 and 0.33 plus one frame's travel. With 40 m driven and 0.2 m
        // per frame the lower bound is 40 / 0.53 = 75 and the upper is 40 / 0.33 = 121, plus 2 for
        // the patches at either end.
        foreach (var track in mesh.Callers)
            Assert.InRange(track.PatchIndex - track.StartPatchIndex, (int)(travelled / (0.33f + frameTravel)), (int)(travelled / 0.33f) + 2);
    }

    [Fact]
    public void ATankModels_GunRecoilsOnAShot_AndComesBackToRest_WhileTheMuzzleStays()
    {
        using var w = new UnitWorld(output);
        new SceneObject(w.World, TrackTrailRenderer.HolderName).AddComponent<TrackTrailRenderer>();
        var row = UnitCatalogue.Shipped.GetUnit(1);
        VehicleModels.Register(w.World, row, VehicleModels.Load(row));
        var tank = TestUnits.Spawn(w.World, 1, new Vector3(300f, 0f, 300f), 0f, isMine: false);
        w.StepSeconds(1f);
        var gun = tank.Owner.FindDeep("gun")!.Transform;
        var muzzle = tank.Owner.FindDeep(VehicleModels.JointGunMuzzle)!.Transform;
        // Both rest values are taken before the shot, since the gun's own position is what the
        // recoil changes.
        var (rest, muzzleAt) = (gun.LocalPosition.Z, muzzle.LocalPosition);
        // The travel is a share of the barrel length in the file, so the expected range follows
        // the data when the gun is reshaped.
        var travel = VehicleModels.Load(row).Tank!.Gun.Length * GunRecoil.TravelShare;

        tank.FireToPoint(tank.Transform.Position + new Vector3(0f, 2f, 100f));
        Assert.True(tank.weaponAnimation!.IsPlaying);
        // Steps just as long as the kick lasts, to catch the gun near its rearmost point before it
        // runs forward again.
        w.StepSeconds(GunRecoil.KickSeconds);
        // Recoil moves the gun towards negative Z. With a travel of 0.4 the gun must stand between
        // 0.401 and 0.2 behind its rest; the wide margin allows for whole steps that do not end
        // exactly on the peak.
        Assert.InRange(gun.LocalPosition.Z, rest - travel - 0.001f, rest - (travel * 0.5f));
        Assert.Equal(muzzleAt, muzzle.LocalPosition);
        w.StepSeconds(GunRecoil.RestSeconds);
        Assert.Equal(rest, gun.LocalPosition.Z, 4);
        Assert.False(tank.weaponAnimation.IsPlaying);
    }

    /// <summary>
    /// Adds up, over the unit's tracks, how far each patch index has moved on from its start: 0 to
    /// 5 and 10 to 14 give 9. A unit without a mesh has laid nothing yet and counts as 0.
    /// </summary>
    private static int PatchesLaid(TrackTrailRenderer marks, UnitController unit) =>
        marks.FindMesh(unit.Owner)?.Callers.Sum(c => c.PatchIndex - c.StartPatchIndex) ?? 0;

    [Theory]
    [InlineData(11)]
    [InlineData(28)]
    public void AVortakModel_HoldsItsSpawnHeight_AndFlies(int unitId)
    {
        using var w = new UnitWorld(output);
        var row = UnitCatalogue.Shipped.GetUnit(unitId);
        VehicleModels.Register(w.World, row, VehicleModels.Load(row));
        var vortak = TestUnits.Spawn(w.World, unitId, new Vector3(300f, 0f, 300f), 0f, isMine: true);
        w.StepSeconds(1f);
        Assert.Empty(vortak.Owner.GetComponentsInChildren<TrackTrail>(includeInactive: true));
        // The point handed to Spawn has a height of 0, yet the vortak must be found near 12 after
        // a second, without input and without sinking.
        Assert.InRange(vortak.Transform.Position.Y, 11.5f, 12.5f);
        var start = vortak.Transform.Position;
        w.Drive(vortak, 1f, 0f, 4f);
        // Height is set to 0 on both points, so only horizontal travel counts and a climb cannot
        // pass for flying forward.
        Assert.True(Vector3.Distance(vortak.Transform.Position with { Y = 0f }, start with { Y = 0f }) > 5f);
        Assert.InRange(vortak.Transform.Position.Y, 11f, 13f);
    }

    [Fact]
    public void Track_FollowsItsBones_OnTheLowerRunOnly()
    {
        using var game = new UnitWorld(output);
        var unit = UnitCatalogue.Shipped.GetUnit(1);
        var data = VehicleModels.Load(unit);
        VehicleModels.Register(game.World, unit, data);
        var root = game.World.Resources.Instantiate(unit.TemplatePath)!;
        var strip = root.FindDeep("track_L")!.GetComponent<TrackStrip>()!;
        var mesh = strip.Mesh!;
        // A copy is needed because the mesh's vertices are compared again after Follow; an array
        // changed in place would show no drop at all.
        var rest = (Vector3[])mesh.Vertices.Clone();
        // With the bones still at rest there is nothing to bend, and Follow reports that by
        // returning false.
        Assert.False(strip.Follow());

        var bone = root.FindDeep("tbone_L02")!.Transform;
        var wheelZ = bone.LocalPosition.Z;
        bone.LocalPosition -= new Vector3(0f, 0.1f, 0f);
        // Read after the bone has moved and before Follow runs, so a changed version can only come
        // from Follow updating the vertices.
        var version = mesh.VertexVersion;
        Assert.True(strip.Follow());
        Assert.NotEqual(version, mesh.VertexVersion);

        var lowest = rest.Min(v => v.Y);
        var highest = rest.Max(v => v.Y);
        // Two groups of vertices are judged: those on the ground run within 0.05 of the wheel must
        // drop with the bone, and those on the top run must stay. The vertices between them may
        // blend and are not checked.
        for (var i = 0; i < rest.Length; i++)
        {
            // Positive means the vertex went down: from 0.05 to -0.05 is a drop of 0.1, the full
            // distance the bone was lowered.
            var drop = rest[i].Y - mesh.Vertices[i].Y;
            if (rest[i].Y < lowest + 0.05f && MathF.Abs(rest[i].Z - wheelZ) < 0.05f)
                Assert.InRange(drop, 0.09f, 0.101f);
            if (rest[i].Y > highest - 0.05f)
                Assert.Equal(0f, drop, 5);
        }
        // Wheel and bone share their height: the bone stands where its wheel does.
        Assert.Equal(root.FindDeep("wheel_L02")!.Transform.LocalPosition.Z, wheelZ);
    }

    /// <summary>
    /// Each row holds the dotted path to change, the JSON text to put there and the member the
    /// error must name. The last two can differ: a wheelRadius of 0.7 is reported against
    /// roadWheels, and the wrong kind against the vortak section.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        // A misspelt member, values out of range, an unknown shape, a colour, the wrong section for the kind.
        { "tank.hull.lenght", "5", "tank.hull.lenght" },
        { "tank.running.roadWheels", "12", "tank.running.roadWheels" },
        { "tank.running.wheelRadius", "0.7", "tank.running.roadWheels" },
        { "tank.turret.shape", "\"Round\"", "tank.turret.shape" },
        { "paint", "\"green\"", "paint" },
        { "mass", "-1", "mass" },
        { "kind", "\"VorTak\"", "vortak" },
        { "vortak", """{"fuselage": null}""", "vortak.fuselage" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadVehicleFile_IsRefused_NamingFileAndMember(string member, string value, string reported)
    {
        const string file = "vehicles/Marten.json";
        // Starts from the shipped file, so the one altered member is the only thing that can make
        // the parse fail.
        var json = JsonNode.Parse(File.ReadAllText(GameContent.PathOf(file)))!.AsObject();
        var path = member.Split('.');
        var node = json;
        // Walks to the parent of the last step. For "tank.hull.lenght" it goes through tank and
        // hull, and the assignment below then sets lenght on hull.
        foreach (var step in path[..^1])
            node = node[step]!.AsObject();
        // Setting by name replaces a member that exists and adds one that does not, which is how
        // the misspelt member gets into the file.
        node[path[^1]] = JsonNode.Parse(value);
        var e = Assert.Throws<ContentException>(() => ContentTables.Parse<VehicleModelData>(json.ToJsonString(), file));
        Assert.Equal(file, e.File);
        Assert.Equal(reported, e.Member);
        Assert.Contains(file, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(2, "unitId")]
    [InlineData(11, "kind")]
    public void FileOfAnotherUnit_IsRefused(int otherUnit, string member)
    {
        var other = VehicleModels.Load(UnitCatalogue.Shipped.GetUnit(otherUnit));
        var marten = UnitCatalogue.Shipped.GetUnit(1);
        // Unit 2 is passed on as it is and fails on its id. Unit 11 is first given id 1, so that
        // the id matches and the check gets as far as the kind.
        var data = member == "unitId" ? other : other with { UnitId = 1 };
        var e = Assert.Throws<ContentException>(() => VehicleModels.CheckBelongs(data, marten, VehicleModels.FileOf(marten)));
        Assert.Equal(("vehicles/Marten.json", member), (e.File, e.Member));
    }

    [Fact]
    public void BadFile_LeavesOnlyItsVehicleOut()
    {
        using var game = new HeadlessGame(output);
        // The error is expected, so it is announced to the log before Register writes it.
        game.Log.AllowError("Marten.json");
        // The loader is passed in, so one vehicle can be made to fail without touching the shipped
        // files.
        var count = VehicleModels.Register(game.World, UnitCatalogue.Shipped, unit => unit.UnitId == 1
            ? throw new ContentException("vehicles/Marten.json", null, "mass", "must be a number from 500 to 200000")
            : VehicleModels.Load(unit));
        Assert.Equal(29, count);
        Assert.False(game.World.Resources.Contains(UnitCatalogue.Shipped.GetUnit(1).TemplatePath));
        Assert.True(game.World.Resources.Contains(UnitCatalogue.Shipped.GetUnit(2).TemplatePath));
        Assert.Contains(game.Log.Errors, e => e.Message.Contains("vehicles/Marten.json", StringComparison.Ordinal) && e.Message.Contains("mass", StringComparison.Ordinal));
    }

    private static void CheckTank(SceneObject root, TankModelData tank)
    {
        Assert.NotNull(root.FindChild("BlobShadow")?.GetComponent<BlobShadow>());
        Assert.NotNull(root.FindChild("TankEffects"));
        Assert.NotNull(root.FindDeep("masscenter"));
        // Each joint is searched under the one before it, which proves the chain turret, mantlet,
        // muzzle and not merely that the three names exist.
        var turret = root.FindDeep("joint_turret")!;
        var mantlet = turret.FindDeep("joint_gunmantlet")!;
        Assert.NotNull(mantlet.FindDeep("joint_gunmuzzle"));
        Assert.NotNull(root.FindChild("TrackTrail_L"));
        Assert.NotNull(root.FindChild("TrackTrail_R"));

        foreach (var side in new[] { "L", "R" })
        {
            var wheels = Sequence(root, "wheel_" + side);
            // The digits follow the prefix directly, so "wheel_L" finds wheel_L01 and "wheel_Lu"
            // finds wheel_Lu01 without either sequence picking up the other's nodes.
            var rollers = Sequence(root, "wheel_" + side + "u");
            var bones = Sequence(root, "tbone_" + side);
            Assert.Equal(tank.Running.RoadWheels, wheels.Count);
            Assert.Equal(tank.Running.ReturnRollers, rollers.Count);
            Assert.Equal(wheels.Count, bones.Count);
            for (var i = 0; i < wheels.Count; i++)
            {
                // The unit code reads a wheel's radius from its renderer, and lets it ride its radius
                // plus 0.025 above the ground: built that way, a wheel on flat ground stays put.
                var bounds = wheels[i].GetComponent<MeshRenderer>()!.Bounds;
                // Half the height of the bounds is the radius. For a radius of 0.4 the bounds are
                // 0.8 high and the wheel's centre sits at 0.425.
                Assert.Equal(tank.Running.WheelRadius, bounds.Size.Y * 0.5f, 3);
                Assert.Equal(tank.Running.WheelRadius + 0.025f, wheels[i].Transform.LocalPosition.Y, 4);
                Assert.Equal(wheels[i].Transform.LocalPosition, bones[i].Transform.LocalPosition);
                // Wheels hang directly under the model node, so their local heights are measured
                // from it and not from some node in between.
                Assert.Same(wheels[i].Parent, root.FindChild("model"));
            }
            Assert.All(rollers, r => Assert.Equal(tank.Running.RollerRadius, r.GetComponent<MeshRenderer>()!.Bounds.Size.Y * 0.5f, 3));
            var track = root.FindDeep("track_" + side)!;
            Assert.NotNull(track.GetComponent<MeshRenderer>());
            Assert.Equal(bones.Count, track.GetComponent<TrackStrip>()!.Bones.Count);
        }
        Assert.NotEmpty(root.GetComponentsInChildren<BoxCollider>());
    }

    private static void CheckVortak(SceneObject root, VortakModelData vortak)
    {
        var body = root.GetComponent<Rigidbody>()!;
        Assert.False(body.UseGravity);
        Assert.NotNull(root.FindChild("vortak_blob"));
        Assert.NotNull(root.FindChild("VortakEffects"));
        var hull = root.Find("model/colliders_hull")!;
        Assert.NotNull(hull.GetComponent<CapsuleCollider>());
        // Filtering by the exact name leaves out the hull's own capsule, which sits on the node
        // colliders_hull.
        var contacts = hull.GetComponentsInChildren<Collider>().Where(c => c.Owner.Name == "Collider").ToList();
        Assert.True(contacts.Count >= 2);
        Assert.Contains(contacts, c => c is BoxCollider);
        Assert.NotNull(root.FindDeep("mainrotor_plane")?.GetComponent<MeshRenderer>());
        Assert.NotNull(root.FindDeep("tailrotor_plane")?.GetComponent<MeshRenderer>());
        var joints = Sequence(root, "joint_weapon");
        // Each store in the file is built once per wing, so 3 stores give 6 joints.
        Assert.Equal(vortak.Wings.Stores.Count * 2, joints.Count);
        // Shots alternate sides: odd joints on the left wing, even on the right.
        for (var i = 0; i < joints.Count; i++)
            Assert.Equal(i % 2 == 0 ? -1f : 1f, MathF.Sign(joints[i].Transform.LocalPosition.X));
        // The order matters as well as the content, since it is what makes the muzzles alternate.
        Assert.Equal(joints.Select(j => j.Transform), root.GetComponent<VehicleModelParts>()!.Muzzles);
    }

    // A numbered sequence as the unit code collects it: "01" to "09", then "10" on, up to the first gap.
    private static List<SceneObject> Sequence(SceneObject root, string prefix)
    {
        var found = new List<SceneObject>();
        for (var n = 1; ; n++)
        {
            var name = prefix + n.ToString(n < 10 ? "00" : "0", CultureInfo.InvariantCulture);
            var node = root.FindDeep(name);
            // With 01, 02 and 04 present the list ends at two nodes, so the callers' count checks
            // reveal the missing 03.
            if (node is null)
                return found;
            found.Add(node);
        }
    }
}
