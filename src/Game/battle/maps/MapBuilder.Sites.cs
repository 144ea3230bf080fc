/*
 * Fills each map site with scenery. BuildSite picks a builder by the site's kind; the builder lays
 * out points in the site's own frame (x across, z along, held as a Vector2), turns them to world
 * points with ToWorld, tests them with IsRoadNear and usually IsClear, then places meshes, trees
 * or loose bodies. Random choices come from the shared _scatter, so adding, dropping or reordering
 * one draw changes what follows. _corridors must be filled before any site is built, or roads are
 * not avoided. Church towers and container stacks also join _footprints, from which
 * BuildBuildingShadows draws, so shadows must come after the sites.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Units.Scenery;

namespace Game.Battle.Maps;

public sealed partial class MapBuilder
{
    /// <summary>
    /// A palette may change length, as picks multiply a draw by Length; the remainder after it
    /// catches a draw of exactly 1, which would index one past the end. An empty palette would
    /// divide by zero.
    /// </summary>
    private static readonly Color32[] Plaster = [MapProps.Rgb(232, 222, 196), MapProps.Rgb(224, 206, 170), MapProps.Rgb(214, 214, 206), MapProps.Rgb(236, 228, 214), MapProps.Rgb(206, 188, 160)];
    private static readonly Color32[] Tiles = [MapProps.Rgb(158, 70, 50), MapProps.Rgb(136, 62, 48), MapProps.Rgb(96, 88, 84), MapProps.Rgb(170, 88, 58)];
    private static readonly Color32[] Panels = [MapProps.Rgb(204, 200, 190), MapProps.Rgb(190, 182, 168), MapProps.Rgb(214, 206, 180), MapProps.Rgb(178, 186, 190), MapProps.Rgb(200, 180, 160)];
    private static readonly Color32[] Boxes = [MapProps.Rgb(170, 52, 40), MapProps.Rgb(40, 84, 140), MapProps.Rgb(44, 112, 70), MapProps.Rgb(200, 120, 40), MapProps.Rgb(120, 120, 124), MapProps.Rgb(150, 40, 90)];

    /// <summary>
    /// Planted tree positions by 4 m ground cell, keyed by the floor of x / 4 and z / 4. TreeRoom
    /// adds to it and NearTree searches it; both must use the same cell size.
    /// </summary>
    private readonly Dictionary<(int, int), List<Vector2>> _treeCells = [];
    private int _trees;
    private int _fences;

    /// <summary>
    /// A kind without a case builds nothing and raises no error.
    /// </summary>
    private void BuildSite(MapSite site)
    {
        switch (site.Kind)
        {
            case MapSiteKind.Village:
                BuildVillage(site);
                break;
            case MapSiteKind.Field:
                BuildField(site);
                break;
            case MapSiteKind.Forest:
                // A 9 m grid; in the countryside 45 percent of the trees are broadleaf, in other
                // styles 80 percent.
                Scatter(site, 9f, 0.8f * site.Density, broadleafShare: _map.Style == MapStyle.Countryside ? 0.45f : 0.8f);
                break;
            case MapSiteKind.Factory:
                BuildFactory(site);
                break;
            case MapSiteKind.Depot:
                BuildDepot(site);
                break;
            case MapSiteKind.CityBlock:
                BuildBlock(site);
                break;
            case MapSiteKind.Park:
                BuildPark(site);
                break;
        }
    }

    /// <summary>
    /// Size[0] runs across the site (local x) and Size[1] along it (local z), so the result's Y is
    /// a distance along z, not a height.
    /// </summary>
    private Vector2 SiteHalf(MapSite site) => new(site.Size[0] * 0.5f, site.Size[1] * 0.5f);

    // A village: plots in rows either side of the site's long axis, the church on the free plot
    // nearest the middle, houses and barns on the others, each a little out of line.
    private void BuildVillage(MapSite site)
    {
        var half = SiteHalf(site);
        const float plotW = 24f;
        const float plotD = 26f;
        var group = new SceneObject(_world, "Village " + site.Id, _static);
        var plots = new List<Vector2>();
        // Only whole plots are laid, and the extra 0.1 keeps the last one when rounding
        // overshoots. A site of 96 by 104 m gives x = -36, -12, 12, 36 and z = -39, -13, 13, 39:
        // sixteen plots. A site narrower than 24 m gives none.
        for (var lz = -half.Y + plotD * 0.5f; lz <= half.Y - plotD * 0.5f + 0.1f; lz += plotD)
        {
            for (var lx = -half.X + plotW * 0.5f; lx <= half.X - plotW * 0.5f + 0.1f; lx += plotW)
            {
                // Plots by a road are dropped before the sort, so the church is chosen only among
                // usable ones.
                if (!IsRoadNear(site.ToWorld(new Vector2(lx, lz)), 9f))
                    plots.Add(new Vector2(lx, lz));
            }
        }
        // Nearest to the middle first: index 0 becomes the church. The sort also fixes the order
        // in which plots take their random draws.
        plots.Sort((a, b) => a.LengthSquared().CompareTo(b.LengthSquared()));
        for (var i = 0; i < plots.Count; i++)
        {
            var local = plots[i];
            var left = local.X < 0f;
            // The house faces the village street, the garden lies behind it.
            var facing = site.Heading + (left ? 90f : -90f);
            var centre = site.ToWorld(local + new Vector2(_scatter.Range(-1.5f, 1.5f), _scatter.Range(-2f, 2f)));
            // The church ignores the site's density, so a village with at least one free plot has
            // one.
            if (i == 0)
            {
                BuildChurch(centre, facing);
                continue;
            }
            // Density is the share of plots kept: at 0.7 about three in ten stay empty.
            if (_scatter.Next() > site.Density)
                continue;
            var skew = _scatter.Range(-6f, 6f);
            if (_scatter.Next() < 0.1f)
            {
                // The further quarter turn brings left plots to Heading + 180 and right plots to
                // Heading + 0, before the skew, so the depth of barns and houses runs along the
                // site's long axis.
                Building("Barn " + site.Id, MapProps.Barn(9f, 14f, 6f), centre, facing + 90f + skew, new Vector3(9f, 10f, 14f));
                continue;
            }
            var w = _scatter.Range(7f, 9.5f);
            var d = _scatter.Range(9f, 12f);
            var h = _scatter.Range(3.2f, 6f);
            var mesh = MapProps.House(w, d, h, Plaster[(int)(_scatter.Next() * Plaster.Length) % Plaster.Length], Tiles[(int)(_scatter.Next() * Tiles.Length) % Tiles.Length]);
            // The height given is h plus 0.45 of the width, to take in what rises above h: 8 m
            // wide with h = 4 gives 7.6 m.
            Building("House " + site.Id, mesh, centre, facing + 90f + skew, new Vector3(w, h + w * 0.45f, d));
            FencePlot(group, site, local, plotW, plotD, left);
            var garden = site.ToWorld(local + new Vector2(left ? -7.5f : 7.5f, 7f));
            if (IsClear(garden, 3f))
                Tree(garden, broadleaf: true, scale: 0.75f);
        }
    }

    private void BuildChurch(Vector2 at, float heading)
    {
        const float naveW = 10f, naveD = 20f, naveH = 9f, tower = 5f, towerH = 17f;
        // Tower and bell become children of this object, so their positions below are in the
        // church's own frame and turn with it.
        var church = Building("Church", MapProps.Church(naveW, naveD, naveH, tower, towerH), at, heading, new Vector3(naveW, naveH + naveW * 0.7f, naveD));
        // The tower stands in front of the nave; give it a collider of its own.
        var towerBox = new SceneObject(_world, "Church Tower", church) { Layer = _buildingsLayer };
        // The offset is -10 - 2.25 = -12.25 m, so the 5 m deep tower reaches from -14.75 to -9.75
        // and overlaps the nave by 0.25 m, leaving no slit between them. The bell and the
        // footprint repeat this offset and must change with it.
        towerBox.Transform.LocalPosition = new Vector3(0f, 0f, -naveD * 0.5f - tower * 0.45f);
        // The box is centred at half its height (27.2 m high, centre at 13.6), which puts its base
        // at the church's foot.
        towerBox.AddComponent(new BoxCollider { Size = new Vector3(tower, towerH * 1.6f, tower), Center = new Vector3(0f, towerH * 0.8f, 0f) });
        // A footprint is held in world coordinates, so the local offset is turned by the heading
        // and added to the church's position by hand.
        var towerAt = at + ToVector2(Rotations.Rotate(Rotations.Euler(0f, heading, 0f), new Vector3(0f, 0f, -naveD * 0.5f - tower * 0.45f)));
        _footprints.Add(new MapFootprint(towerAt, new Vector2(tower, tower), heading, towerH * 1.6f));
        var bell = new SceneObject(_world, "Church Bell", church);
        bell.Transform.LocalPosition = new Vector3(0f, towerH - 2.3f, -naveD * 0.5f - tower * 0.45f);
        bell.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 30f, MaxDistance = 450f });
        bell.AddComponent<ChurchBell>();
    }

    /// <summary>
    /// Drops the height; the world's z becomes the Vector2's Y, as in all the ground points here.
    /// </summary>
    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Z);

    // Fences along the front (towards the village street) and the outer side of a plot.
    private void FencePlot(SceneObject group, MapSite site, Vector2 local, float plotW, float plotD, bool leftRow)
    {
        // The front is the side towards the site's middle: +11 m for a plot on the left, -11 m for
        // one on the right.
        var front = leftRow ? plotW * 0.5f - 1f : -plotW * 0.5f + 1f;
        // With a 26 m plot the panels would stand at -10.5, -7.5 and so on to 10.5. Those at -1.5
        // and 1.5 are left out, which opens a 6 m gate between the 3 m panels at -4.5 and 4.5.
        for (var z = -plotD * 0.5f + 2.5f; z < plotD * 0.5f - 2f; z += 3f)
        {
            if (MathF.Abs(z) < 2f)
                continue; // the gate
            Fence(group, site.ToWorld(local + new Vector2(front, z)), site.Heading);
        }
        var back = plotD * 0.5f - 1f;
        for (var x = -plotW * 0.5f + 2.5f; x < plotW * 0.5f - 2f; x += 3f)
            Fence(group, site.ToWorld(local + new Vector2(x, back)), site.Heading + 90f);
    }

    private void Fence(SceneObject group, Vector2 at, float heading)
    {
        // A panel that does not fit is left out, so a fence may have gaps and the number in its
        // name counts only panels placed.
        if (!IsClear(at, 1.8f) || IsRoadNear(at, 2.5f))
            return;
        var y = GroundHeight(at.X, at.Y);
        // The heading passed in is the direction the fence runs. The panel's 3 m length lies along
        // its own x axis, hence the quarter turn.
        var fence = Place(group, "Fence " + _fences++, FenceMesh, new Vector3(at.X, y - 0.05f, at.Y), heading + 90f);
        FarDetail(fence, FenceFarMesh, TimberDetailReach, DetailReach);
        // The trigger starts above the highest ground under the panel, so resting on a slope does not set it off.
        var bottom = TopHeight(at.X, at.Y, 1.6f) - y + 0.25f;
        // Half of the 1.2 m height is added so that the lower face lies at bottom. If the ground
        // rises 0.3 m under the panel, bottom is 0.55 and the trigger spans 0.55 to 1.75 above the
        // object's origin.
        fence.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3f, 1.2f, 0.6f), Center = new Vector3(0f, bottom + 0.6f, 0f) });
        fence.AddComponent(new ExploFence { explosion = _world.Resources.LoadTemplate(MapResources.FenceBlastPath) });
    }

    /// <summary>
    /// One mesh serves all the panels, so changing its data changes every fence.
    /// </summary>
    private static Mesh FenceMesh { get; } = MapProps.FencePanel(3f, MapProps.Rgb(150, 116, 78));

    private static Mesh FenceFarMesh { get; } = MapProps.FencePanelFar(3f, MapProps.Rgb(150, 116, 78));

    private void BuildField(MapSite site)
    {
        var half = SiteHalf(site);
        // Hedgerow trees along the two long edges, round bales on the stubble.
        for (var lz = -half.Y; lz <= half.Y; lz += _scatter.Range(10f, 18f))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                if (_scatter.Next() > site.Density * 0.8f)
                    continue;
                // The trees stand 3 m outside the field's edge, so a field at the map's border
                // needs the InsideMap test below.
                var p = site.ToWorld(new Vector2(side * (half.X + 3f), lz));
                if (InsideMap(p, 30f) && !IsRoadNear(p, 5f) && IsClear(p, 3f))
                    Tree(p, broadleaf: _scatter.Next() < 0.7f, scale: _scatter.Range(0.9f, 1.25f));
            }
        }
        // One bale per 2500 square metres at full density, rounded down: 200 by 150 m at density
        // 0.5 gives 6. Bales that would fall near a road are not tried again, so this is an upper
        // limit.
        var bales = (int)(site.Size[0] * site.Size[1] / 2500f * site.Density);
        for (var i = 0; i < bales; i++)
        {
            var p = site.ToWorld(new Vector2(_scatter.Range(-half.X + 6f, half.X - 6f), _scatter.Range(-half.Y + 6f, half.Y - 6f)));
            if (IsRoadNear(p, 4f))
                continue;
            var y = FootHeight(p.X, p.Y, 1f);
            FarDetail(Place(_static, "Hay Bale", BaleMesh, new Vector3(p.X, y, p.Y), _scatter.Range(0f, 180f)), null, 0f, PropReach);
        }
    }

    private static Mesh BaleMesh { get; } = Bale();

    private static Mesh Bale()
    {
        var b = new MeshBuilder();
        // The left matrix applies first: the cylinder is laid on its side, then raised. The other
        // order would push it sideways instead. Its axis is 0.75 up with a radius of 0.8, so it
        // dips about 5 cm into the ground.
        MeshPrimitives.AddCylinder(b, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0.75f, 0), 0.8f, 0.8f, 1.3f, 12, MapProps.Rgb(196, 170, 100), caps: true);
        return b.ToMesh("Hay Bale");
    }

    private void BuildFactory(MapSite site)
    {
        var half = SiteHalf(site);
        var walls = new[] { MapProps.Rgb(150, 156, 160), MapProps.Rgb(176, 150, 118), MapProps.Rgb(96, 120, 138), MapProps.Rgb(168, 164, 146), MapProps.Rgb(120, 130, 110) };
        // Halls along the site's length in two rows, a yard between them.
        var hallD = MathF.Min(60f, site.Size[1] * 0.42f);
        var hallW = MathF.Min(34f, site.Size[0] * 0.36f);
        // Counts only the halls that take a wall colour, so brick halls between them do not use
        // one up; the five colours then repeat.
        var k = 0;
        foreach (var lx in new[] { -half.X + hallW * 0.5f + 4f, half.X - hallW * 0.5f - 4f })
        {
            // A site of 120 by 150 m gets halls of 34 by 60 m at x = -39 and 39 and z = -41 and
            // 31: four at most, with a 44 m yard between the rows.
            for (var lz = -half.Y + hallD * 0.5f + 4f; lz <= half.Y - hallD * 0.5f - 3f; lz += hallD + 12f)
            {
                var p = site.ToWorld(new Vector2(lx, lz));
                // The road test comes first and ends the condition, so a hall refused for a road
                // takes no draw. Moving a road therefore also changes the later random choices.
                if (IsRoadNear(p, hallW * 0.5f) || _scatter.Next() > site.Density)
                    continue;
                var h = _scatter.Range(9f, 14f);
                if (_scatter.Next() < 0.4f)
                    Building("Brick Hall " + site.Id, MapProps.BrickHall(hallW, hallD, h), p, site.Heading, new Vector3(hallW, h + hallW * 0.32f + 1.3f, hallD));
                else
                    Building("Factory Hall " + site.Id, MapProps.FactoryHall(hallW, hallD, h, walls[k++ % walls.Length]), p, site.Heading, new Vector3(hallW, h + 3f, hallD));
            }
        }
        // The chimney, silos and water tower are tested after the halls are placed, and are left
        // out where there is no room.
        var chimneyAt = site.ToWorld(new Vector2(0f, half.Y - 8f));
        if (IsClear(chimneyAt, 5f) && !IsRoadNear(chimneyAt, 5f))
        {
            var tall = _scatter.Range(38f, 55f);
            Building("Chimney " + site.Id, MapProps.Chimney(tall, 2.6f), chimneyAt, 0f, new Vector3(4.6f, tall, 4.6f));
        }
        for (var i = 0; i < 3; i++)
        {
            var p = site.ToWorld(new Vector2(-7f + i * 7f, -half.Y + 9f));
            if (IsClear(p, 4f) && !IsRoadNear(p, 4f))
                Building("Silo " + site.Id, MapProps.Silo(3f, 13f, MapProps.Rgb(200, 200, 196)), p, 0f, new Vector3(6f, 15f, 6f));
        }
        var tower = site.ToWorld(new Vector2(half.X - 10f, half.Y - 10f));
        if (IsClear(tower, 5f) && !IsRoadNear(tower, 5f))
            Building("Water Tower " + site.Id, MapProps.WaterTower(18f), tower, site.Heading, new Vector3(5f, 25f, 5f));
        var pipe = site.ToWorld(new Vector2(-3f, 0f));
        if (!IsRoadNear(pipe, 2f))
            Place(_static, "Pipes " + site.Id, MapProps.PipeRun(site.Size[1] * 0.55f, 5f, 0.6f), new Vector3(pipe.X, FootHeight(pipe.X, pipe.Y, 4f), pipe.Y), site.Heading, _buildingsLayer);
        ContainerStacks(site, new Vector2(half.X * 0.2f, 0f), 3, 2);
        LooseProps(site, 10);
    }

    private void BuildDepot(MapSite site)
    {
        var half = SiteHalf(site);
        // Whole lanes of 16 m, at least one. A site 60 m across gets three, at x = -22, -6 and 10;
        // the remainder stays open on the +x side.
        var rows = Math.Max(1, (int)(site.Size[0] / 16f));
        for (var r = 0; r < rows; r++)
        {
            var lx = -half.X + 8f + r * 16f;
            ContainerStacks(site, new Vector2(lx, 0f), (int)(site.Size[1] / 14f), 3);
        }
        LooseProps(site, 14);
    }

    // Rows of containers stacked up to the given height, with gaps a tank can drive through.
    private void ContainerStacks(MapSite site, Vector2 local, int count, int maxHigh)
    {
        for (var i = 0; i < count; i++)
        {
            // Centres the row on local.Y: three stacks stand at -14, 0 and 14. Being 12 m long,
            // they leave 2 m end to end; a depot's lanes leave 13.4 m between the 2.6 m wide
            // stacks.
            var lz = local.Y + (i - (count - 1) * 0.5f) * 14f;
            var p = site.ToWorld(new Vector2(local.X, lz));
            if (!InsideSite(site, p, 7f) || IsRoadNear(p, 4f) || !IsClear(p, 4f) || _scatter.Next() > site.Density * 0.9f)
                continue;
            // One to maxHigh levels: with maxHigh 3, a draw of 0.5 gives 1 + 1 = 2.
            var high = 1 + (int)(_scatter.Next() * maxHigh);
            var y = FootHeight(p.X, p.Y, 6.5f);
            var b = new MeshBuilder();
            var far = new MeshBuilder();
            for (var level = 0; level < high; level++)
            {
                var tint = Boxes[(int)(_scatter.Next() * Boxes.Length) % Boxes.Length];
                var shift = (_scatter.Next() - 0.5f) * 0.6f;
                // Each level is turned slightly about its own centre, then shifted by up to 0.3 m
                // and lifted. The near and far meshes share the matrix, so the stack does not jump
                // when they swap.
                var place = Matrix4x4.CreateRotationY(shift * 0.05f) * Matrix4x4.CreateTranslation(shift, level * 2.6f, 0);
                b.AddMesh(MapProps.Container(12f, tint), place);
                far.AddMesh(MapProps.ContainerFar(12f, tint), place);
            }
            var o = Place(_static, "Containers " + site.Id, b.ToMesh("Containers"), new Vector3(p.X, y, p.Y), site.Heading, _buildingsLayer);
            FarDetail(o, far.ToMesh("Containers Far"), DetailReach);
            o.AddComponent(new BoxCollider { Size = new Vector3(2.6f, high * 2.6f, 12f), Center = new Vector3(0f, high * 1.3f, 0f) });
            // The footprint matches the collider and gives the stack its shadow on the ground;
            // both ignore the small shifts of the levels.
            _footprints.Add(new MapFootprint(p, new Vector2(2.6f, 12f), site.Heading, high * 2.6f));
        }
    }

    // Barrels and crates that blasts knock about; each blast makes them heavier so they settle.
    private void LooseProps(MapSite site, int count)
    {
        var half = SiteHalf(site);
        for (var i = 0; i < count; i++)
        {
            var p = site.ToWorld(new Vector2(_scatter.Range(-half.X + 4f, half.X - 4f), _scatter.Range(-half.Y + 4f, half.Y - 4f)));
            // A refused spot is not tried again, so count is the most that can appear.
            if (!IsClear(p, 2f) || IsRoadNear(p, 3f))
                continue;
            var barrel = _scatter.Next() < 0.6f;
            var size = barrel ? new Vector3(0.9f, 1.25f, 0.9f) : new Vector3(1.4f, 1.2f, 1.4f);
            var o = new SceneObject(_world, barrel ? "Barrel" : "Crate", _props);
            // Mesh and collider are centred on the origin, so the object is raised by half its
            // height, plus 5 cm to start clear of the ground: 0.675 m for a barrel.
            o.Transform.SetPositionAndRotation(new Vector3(p.X, GroundHeight(p.X, p.Y) + size.Y * 0.5f + 0.05f, p.Y), Rotations.Euler(0f, _scatter.Range(0f, 90f), 0f));
            o.AddComponent(new MeshFilter { Mesh = barrel ? BarrelMesh : CrateMesh });
            o.AddComponent(new MeshRenderer { SharedMaterial = _scenery });
            o.AddComponent(new BoxCollider { Size = size });
            o.AddComponent(new Rigidbody { Mass = barrel ? 180f : 120f });
            o.AddComponent<RigidbodyMultiplier>();
        }
    }

    private static Mesh BarrelMesh { get; } = MeshPrimitives.Cylinder(0.45f, 1.25f, 12);

    private static Mesh CrateMesh { get; } = Crate();

    private static Mesh Crate()
    {
        var b = new MeshBuilder();
        MeshPrimitives.AddBox(b, Vector3.Zero, new Vector3(1.4f, 1.2f, 1.4f), MapProps.Rgb(150, 118, 72));
        // The band is 4 cm wider than the crate, so it stands out 2 cm on each side and their
        // faces do not flicker in the same plane.
        MeshPrimitives.AddBox(b, Vector3.Zero, new Vector3(1.44f, 0.16f, 1.44f), MapProps.Rgb(120, 92, 56));
        return b.ToMesh("Crate");
    }

    // A city block: parallel slabs of flats along the block's length with a green courtyard between them.
    private void BuildBlock(MapSite site)
    {
        var half = SiteHalf(site);
        var slabW = 13f;
        var gap = 26f;
        // n slabs need 13n + 26(n - 1) metres, so n is (size + 26) / 39 rounded down. A block 100
        // m across gets 3, spanning 91 m, at x = -39, 0 and 39.
        var rows = Math.Max(1, (int)((site.Size[0] + gap) / (slabW + gap)));
        var span = rows * slabW + (rows - 1) * gap;
        for (var r = 0; r < rows; r++)
        {
            var lx = -span * 0.5f + slabW * 0.5f + r * (slabW + gap);
            var length = MathF.Min(site.Size[1] - 8f, 72f);
            var p = site.ToWorld(new Vector2(lx, 0f));
            // Skipping a slab also skips the trees of the courtyard on its +x side, which are
            // planted further down in the same pass.
            if (_scatter.Next() > site.Density)
                continue;
            // Five to nine storeys of 3 m, so 15 to 27 m.
            var storeys = 5 + (int)(_scatter.Next() * 5f);
            var h = storeys * 3f;
            var panel = Panels[(int)(_scatter.Next() * Panels.Length) % Panels.Length];
            var flats = Building("Flats " + site.Id, MapProps.Flats(slabW, length, h, panel), p, site.Heading, new Vector3(slabW + 1.2f, h + 3f, length));
            FarDetail(flats, MapProps.FlatsFar(slabW, length, h, panel), DetailReach);
            if (r < rows - 1)
            {
                for (var lz = -length * 0.4f; lz <= length * 0.4f; lz += 12f)
                {
                    // The middle of the gap is 13 m from either slab; the 4 m of jitter leaves at
                    // least 9 m.
                    var t = site.ToWorld(new Vector2(lx + (slabW + gap) * 0.5f + _scatter.Range(-4f, 4f), lz + _scatter.Range(-3f, 3f)));
                    if (IsClear(t, 3f) && !IsRoadNear(t, 3f))
                        Tree(t, broadleaf: true, scale: _scatter.Range(0.9f, 1.2f));
                }
            }
        }
        // Must follow the tree planting, as the cars use NearTree to keep off the trunks.
        ParkedCars(site);
    }

    private static readonly Color32[] CarPaints = [MapProps.Rgb(190, 40, 36), MapProps.Rgb(230, 226, 214), MapProps.Rgb(40, 70, 130), MapProps.Rgb(60, 110, 70), MapProps.Rgb(200, 170, 60), MapProps.Rgb(110, 110, 116)];

    /// <summary>
    /// Static fields are set in the order written, so CarPaints must stay above this. Near and far
    /// meshes share the paint's index.
    /// </summary>
    private static readonly Mesh[] CarMeshes = [.. CarPaints.Select(MapProps.Car)];

    private static readonly Mesh[] CarFarMeshes = [.. CarPaints.Select(MapProps.CarFar)];

    // Cars parked along a block's kerbs: loose bodies a tank can shove, heavier after every blast.
    private void ParkedCars(MapSite site)
    {
        var half = SiteHalf(site);
        foreach (var side in new[] { -1f, 1f })
        {
            for (var lz = -half.Y + 8f; lz < half.Y - 8f; lz += 7f)
            {
                if (_scatter.Next() > 0.3f)
                    continue;
                var p = site.ToWorld(new Vector2(side * (half.X - 4.5f), lz));
                if (!IsClear(p, 3f) || NearTree(p, 3.5f) || IsRoadNear(p, 0.5f))
                    continue;
                var car = new SceneObject(_world, "Car", _props);
                // Cars on the -x side are turned about, so the two kerbs face opposite ways.
                car.Transform.SetPositionAndRotation(new Vector3(p.X, GroundHeight(p.X, p.Y) + 0.02f, p.Y), Rotations.Euler(0f, site.Heading + (side < 0 ? 180f : 0f) + _scatter.Range(-4f, 4f), 0f));
                var paint = (int)(_scatter.Next() * CarMeshes.Length) % CarMeshes.Length;
                car.AddComponent(new MeshFilter { Mesh = CarMeshes[paint] });
                car.AddComponent(new MeshRenderer { SharedMaterial = _scenery });
                FarDetail(car, CarFarMeshes[paint], DetailReach, PropReach);
                car.AddComponent(new BoxCollider { Size = new Vector3(1.75f, 1.6f, 4.1f), Center = new Vector3(0f, 0.8f, 0f) });
                car.AddComponent(new Rigidbody { Mass = 1100f });
                car.AddComponent<RigidbodyMultiplier>();
            }
        }
    }

    private void BuildPark(MapSite site)
    {
        Scatter(site, 11f, 0.55f * site.Density, broadleafShare: 0.9f);
        var c = MapDefinition.Point(site.Center);
        // Without room in the middle the park keeps its trees and has no monument.
        if (!IsClear(c, 4f) || IsRoadNear(c, 4f))
            return;
        var b = new MeshBuilder();
        MeshPrimitives.AddBox(b, new Vector3(0, 1.5f, 0), new Vector3(4f, 3f, 4f), MapProps.Rgb(120, 116, 110));
        // The boxes stack without gaps: 0 to 3, 3 to 3.4, 3.4 to 7 and 7 to 7.8 m. Changing one
        // height means moving those above it.
        MeshPrimitives.AddBox(b, new Vector3(0, 3.2f, 0), new Vector3(4.6f, 0.4f, 4.6f), MapProps.Rgb(140, 136, 128));
        MeshPrimitives.AddBox(b, new Vector3(0, 5.2f, 0), new Vector3(1.2f, 3.6f, 0.9f), MapProps.Rgb(70, 86, 80));
        MeshPrimitives.AddBox(b, new Vector3(0, 7.4f, 0), new Vector3(0.7f, 0.8f, 0.7f), MapProps.Rgb(70, 86, 80));
        Building("Monument", b.ToMesh("Monument"), c, site.Heading, new Vector3(4.6f, 8f, 4.6f));
    }

    // Trees on a jittered grid, with gaps where the noise says so, keeping off roads, water and buildings.
    private void Scatter(MapSite site, float cell, float density, float broadleafShare)
    {
        var half = SiteHalf(site);
        for (var lz = -half.Y + cell * 0.5f; lz < half.Y; lz += cell)
        {
            for (var lx = -half.X + cell * 0.5f; lx < half.X; lx += cell)
            {
                // At 0.35 of a cell either way, neighbours in a row stay at least 0.3 of a cell
                // apart: 2.7 m on a 9 m grid, just over the 2.6 m that TreeRoom asks for. A
                // smaller cell would lose trees there.
                var jitter = new Vector2(_scatter.Range(-0.35f, 0.35f), _scatter.Range(-0.35f, 0.35f)) * cell;
                var p = site.ToWorld(new Vector2(lx, lz) + jitter);
                // Sampled at world positions, so clumps and clearings run on from one site into
                // the next.
                var clump = MapNoise.Fbm(_map.Seed + 17, p.X / 45f, p.Y / 45f, 2);
                // Density 0.8 and clump 0.25 give a chance of 0.8 * 0.75 = 0.6. The draw comes
                // before the map test, so each grid point takes one.
                if (_scatter.Next() > density * (0.5f + clump) || !InsideMap(p, 25f))
                    continue;
                if (IsRoadNear(p, 4f) || !IsClear(p, 3f) || _ground.SurfaceAt(p.X, p.Y) == MapSurface.RiverBed)
                    continue;
                Tree(p, broadleaf: _scatter.Next() < broadleafShare, scale: _scatter.Range(0.8f, 1.3f));
            }
        }
    }

    /// <summary>A tree that falls when a unit drives into it: tagged "Tree", a trunk trigger, a resting kinematic body and a sound.</summary>
    private void Tree(Vector2 at, bool broadleaf, float scale)
    {
        // TreeRoom also records the spot, so call it once, and only when the tree will be built.
        if (!TreeRoom(at))
            return;
        var variant = (int)(_scatter.Next() * TreeVariants);
        var mesh = broadleaf ? BroadleafMeshes[variant] : ConiferMeshes[variant];
        var far = broadleaf ? BroadleafFarMeshes[variant] : ConiferFarMeshes[variant];
        var height = (broadleaf ? BroadleafHeight : ConiferHeight) * scale;
        var y = FootHeight(at.X, at.Y, 0.5f);
        var tree = new SceneObject(_world, "Tree " + _trees++, _static) { Tag = TreeController.TreeTag };
        tree.Transform.SetPositionAndRotation(new Vector3(at.X, y, at.Y), Rotations.Euler(0f, _scatter.Range(0f, 360f), 0f));
        tree.Transform.LocalScale = new Vector3(scale);
        tree.AddComponent(new MeshFilter { Mesh = mesh });
        tree.AddComponent(new MeshRenderer { SharedMaterial = _scenery });
        FarDetail(tree, far, DetailReach);
        // The collider is in the tree's own units, so the rise of the ground is divided by the
        // scale. A rise of 0.4 m at scale 0.8 gives 0.5 + 0.35 = 0.85, which is 0.68 m in the
        // world; the box thus starts above the ground around the trunk.
        var bottom = (TopHeight(at.X, at.Y, 0.8f) - y) / scale + 0.35f;
        const float trunk = 4.2f;
        tree.AddComponent(new BoxCollider { Size = new Vector3(0.9f, trunk, 0.9f), Center = new Vector3(0f, bottom + trunk * 0.5f, 0f) });
        // The crown, for the battle camera (in the mesh's own units: the object's scale applies).
        var meshHeight = broadleaf ? BroadleafHeight : ConiferHeight;
        tree.AddComponent(broadleaf
            ? new ViewObstacle { LocalCentre = new Vector3(0f, meshHeight * 0.6f, 0f), Radius = meshHeight * 0.33f }
            : new ViewObstacle { LocalCentre = new Vector3(0f, meshHeight * 0.58f, 0f), Radius = meshHeight * 0.27f });
        // The division takes out the scale already in height, so the centre of mass sits at 0.45
        // of the unscaled mesh: 4.05 for a broadleaf tree of any size.
        tree.AddComponent(new Rigidbody { Mass = 600f * scale, IsKinematic = true, UseGravity = false, CenterOfMass = new Vector3(0f, height * 0.45f / scale, 0f) });
        tree.AddComponent(new AudioSource { Clip = MapResources.TreeFallClip, SpatialBlend = 1f, MaxDistance = 250f });
        tree.AddComponent(new TreeController { effect = _world.Resources.LoadTemplate(MapResources.TreeFallPath) });
    }

    /// <summary>
    /// Must not exceed the number of colours in Leaves or in Needles, since the variant drawn from
    /// it indexes the meshes made from them.
    /// </summary>
    private const int TreeVariants = 4;

    private const float BroadleafHeight = 9f;

    private const float ConiferHeight = 12f;

    private static readonly Color32[] Leaves = [MapProps.Rgb(70, 112, 46), MapProps.Rgb(88, 124, 52), MapProps.Rgb(62, 100, 50), MapProps.Rgb(104, 128, 58)];

    private static readonly Color32[] Needles = [MapProps.Rgb(44, 84, 52), MapProps.Rgb(52, 92, 56), MapProps.Rgb(40, 76, 48), MapProps.Rgb(58, 96, 60)];

    /// <summary>
    /// Leaves must stay above this, as static fields are set in the order written.
    /// </summary>
    private static readonly Mesh[] BroadleafMeshes = [.. Leaves.Select(c => MapProps.BroadleafTree(BroadleafHeight, c))];

    private static readonly Mesh[] BroadleafFarMeshes = [.. Leaves.Select(c => MapProps.BroadleafTreeFar(BroadleafHeight, c))];

    private static readonly Mesh[] ConiferMeshes = [.. Needles.Select(c => MapProps.Conifer(ConiferHeight, c))];

    private static readonly Mesh[] ConiferFarMeshes = [.. Needles.Select(c => MapProps.ConiferFar(ConiferHeight, c))];

    /// <summary>Whether a tree stands within the distance (at most 4 m) of a point.</summary>
    private bool NearTree(Vector2 p, float distance)
    {
        // The point's cell and its eight neighbours cover everything within 4 m. Beyond that trees
        // are missed: from x = 3.9 (cell 0) a tree at x = 8.5 lies in cell 2, only 4.6 m away but
        // not searched.
        var cx = (int)MathF.Floor(p.X / 4f);
        var cz = (int)MathF.Floor(p.Y / 4f);
        for (var z = cz - 1; z <= cz + 1; z++)
        {
            for (var x = cx - 1; x <= cx + 1; x++)
            {
                if (_treeCells.TryGetValue((x, z), out var list) && list.Any(q => Vector2.Distance(p, q) < distance))
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The map runs from 0 to Size on both axes.
    /// </summary>
    private bool InsideMap(Vector2 p, float margin) => p.X >= margin && p.Y >= margin && p.X <= _map.Size - margin && p.Y <= _map.Size - margin;

    private static bool InsideSite(MapSite site, Vector2 p, float margin)
    {
        var l = site.ToLocal(p);
        // The margin counts in full along the site but only 0.3 of it across, to suit long, narrow
        // containers: 7 m becomes 2.1 m across, where a stack's half width is 1.3 m.
        return MathF.Abs(l.X) <= site.Size[0] * 0.5f - margin * 0.3f && MathF.Abs(l.Y) <= site.Size[1] * 0.5f - margin;
    }

    /// <summary>Whether a road or river comes within the distance of a point.</summary>
    private bool IsRoadNear(Vector2 p, float distance)
    {
        foreach (var (line, half) in _corridors)
        {
            // Measured from the corridor's edge, not its centre line: with a half width of 4 and a
            // distance of 3, points up to 7 m from the line count as near.
            if (line.Nearest(p, out _) <= half + distance)
                return true;
        }
        return false;
    }

    // Trees keep a little apart so their trunks never touch (a touch would fell them at rest).
    private bool TreeRoom(Vector2 p)
    {
        if (NearTree(p, 2.6f))
            return false;
        var cx = (int)MathF.Floor(p.X / 4f);
        var cz = (int)MathF.Floor(p.Y / 4f);
        if (!_treeCells.TryGetValue((cx, cz), out var own))
            _treeCells[(cx, cz)] = own = [];
        // Recorded before the tree exists, so the next call already keeps its distance from it.
        own.Add(p);
        return true;
    }
}
