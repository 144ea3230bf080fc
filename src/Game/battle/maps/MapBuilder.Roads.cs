/*
 * Dresses the roads and builds the bridges. BuildRoadside turns a road's points into a polyline
 * and hands it to Furniture, PowerLine and Rails, which walk along it by distance and place their
 * meshes beside or on it. The counters for lamps, signs and poles run on from road to road, which
 * keeps the names distinct. BuildBridge works from its own data and records each bridge twice, as
 * a footprint and as a deck.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Battle.Maps;

public sealed partial class MapBuilder
{
    private static readonly Mesh LampMesh = MapProps.StreetLamp();
    private static readonly Mesh[] SignMeshes = [MapProps.RoadSign(MapProps.Rgb(30, 90, 170)), MapProps.RoadSign(MapProps.Rgb(200, 40, 36)), MapProps.RoadSign(MapProps.Rgb(40, 120, 60))];

    // Street lamps, signs, telegraph poles and rails along a road. Shells and aim rays pass the
    // street furniture by its name ("streetlamp", "roadsign", "powerlines").
    private void BuildRoadside(MapRoad road)
    {
        var line = new MapPolyline(road.Points);
        var half = road.Width * 0.5f;
        if (road.LampSpacing > 0f)
        {
            // Starting half a spacing in keeps lamps off the road's ends: 30 on a road of 100
            // gives 15, 45 and 75. The check above also keeps a zero step out of this loop.
            for (var d = road.LampSpacing * 0.5f; d < line.Length; d += road.LampSpacing)
            {
                foreach (var side in new[] { -1f, 1f })
                    Furniture(line, d, side * (half + 1.2f), "streetlamp " + _lamps++, LampMesh, 0.3f, 8f, facingRoad: true, PropReach);
            }
        }
        foreach (var d in new[] { 25f, line.Length - 25f })
        {
            // Arguments are evaluated left to right, so the mesh is picked with the count already
            // raised: "roadsign 0" gets the second mesh. Both signs stand on the right, and
            // facingRoad turns the far one the opposite way.
            if (line.Length > 80f)
                Furniture(line, d, half + 1.5f, "roadsign " + _signs++, SignMeshes[_signs % SignMeshes.Length], 0.2f, 2.6f, facingRoad: d < line.Length * 0.5f, DetailReach);
        }
        if (road.PowerLineSpacing > 0f)
            PowerLine(line, half + 6f, road.PowerLineSpacing);
        if (road.Rails)
            Rails(line);
    }

    /// <summary>
    /// Puts one object beside the road, or silently nothing when the spot fails a test; the
    /// caller's number is used up either way, so names can have gaps. A positive offset is to the
    /// right of the line's direction.
    /// </summary>
    private void Furniture(MapPolyline line, float along, float offset, string name, Mesh mesh, float thickness, float height, bool facingRoad, float reach)
    {
        var p = line.At(along);
        var dir = line.DirectionAt(along);
        var right = new Vector2(dir.Y, -dir.X);
        var at = p + right * offset;
        if (!InsideMap(at, 20f) || !IsClear(at, 1f) || IsWater(at) || NearTree(at, 2.5f))
            return;
        // With facingRoad the object's +z points at the road from either side: beside a road along
        // +z, one on the right is turned to -90 and one on the left to 90.
        var heading = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI + (offset > 0f == facingRoad ? -90f : 90f);
        var o = Place(_static, name, mesh, new Vector3(at.X, FootHeight(at.X, at.Y, 0.3f), at.Y), heading);
        FarDetail(o, null, 0f, reach);
        o.AddComponent(new BoxCollider { Size = new Vector3(thickness, height, thickness), Center = new Vector3(0f, height * 0.5f, 0f) });
    }

    /// <summary>
    /// Goes by the painted surface, not by comparing the ground with a water level.
    /// </summary>
    private bool IsWater(Vector2 p) => _ground.SurfaceAt(p.X, p.Y) == MapSurface.RiverBed;

    private void PowerLine(MapPolyline line, float offset, float spacing)
    {
        const float poleHeight = 8.5f;
        var pole = MapProps.PowerPole(poleHeight);
        Vector3? previous = null;
        for (var d = 0f; d <= line.Length; d += spacing)
        {
            var p = line.At(d);
            var dir = line.DirectionAt(d);
            var at = p + new Vector2(dir.Y, -dir.X) * offset;
            if (!InsideMap(at, 20f) || !IsClear(at, 1.5f) || IsWater(at) || IsRoadNear(at, 0.5f) || NearTree(at, 2.5f))
            {
                // Forgetting the last pole leaves a gap in the wires: if the pole at 40 is
                // refused, the one at 80 stands without wires back to the pole at 0.
                previous = null;
                continue;
            }
            var ground = new Vector3(at.X, FootHeight(at.X, at.Y, 0.3f), at.Y);
            var heading = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
            var b = new MeshBuilder();
            b.AddMesh(pole, Matrix4x4.Identity);
            if (previous is { } from)
            {
                // Wires to the previous pole, in this pole's own frame.
                var toLocal = Matrix4x4.CreateTranslation(-ground) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Rotations.Euler(0f, heading, 0f)));
                foreach (var arm in new[] { -0.9f, 0.9f })
                {
                    // Both ends use this pole's heading for the arm's offset. On a straight, level
                    // road with poles 40 apart the far end comes out at (arm, 8, -40).
                    var end = Vector3.Transform(from + Vector3.Transform(new Vector3(arm, poleHeight - 0.5f, 0f), Rotations.Euler(0f, heading, 0f)), toLocal);
                    MapProps.AddWire(b, new Vector3(arm, poleHeight - 0.5f, 0f), end, 0.8f);
                }
            }
            var o = Place(_static, "powerlines " + _poles++, b.ToMesh("Power Line"), ground, heading);
            o.AddComponent(new BoxCollider { Size = new Vector3(0.35f, poleHeight, 0.35f), Center = new Vector3(0f, poleHeight * 0.5f, 0f) });
            previous = ground;
        }
    }

    // A railway track down the road's middle: sleepers and two rails, in pieces so they cull.
    private void Rails(MapPolyline line)
    {
        const float piece = 60f;
        for (var start = 0f; start < line.Length; start += piece)
        {
            var b = new MeshBuilder();
            var end = MathF.Min(line.Length, start + piece);
            var origin = line.At(start);
            // Vertices are relative to the piece's start in x and z only; y stays a world height,
            // so the piece is placed at y = 0 without a turn.
            var o3 = new Vector3(origin.X, 0f, origin.Y);
            // Sleepers as flat boards and the rails as long bars, a few triangles a metre.
            for (var d = start; d < end; d += 1.2f)
            {
                var p = line.At(d);
                var dir = line.DirectionAt(d);
                var across = new Vector3(dir.Y, 0f, -dir.X);
                var along = new Vector3(dir.X, 0f, dir.Y) * 0.14f;
                var c = new Vector3(p.X, GroundHeight(p.X, p.Y) + 0.1f, p.Y) - o3;
                b.AddFlatQuad(c - across * 1.3f - along, c - across * 1.3f + along, c + across * 1.3f + along, c + across * 1.3f - along, MapProps.Rgb(92, 74, 58), Vectors.Up);
            }
            for (var d = start; d < end; d += 6f)
            {
                // Cuts the last bar at the piece's end, where the next piece begins, so bars
                // neither overlap nor leave a gap.
                var d1 = MathF.Min(end, d + 6f);
                var p0 = line.At(d);
                var p1 = line.At(d1);
                var dir = line.DirectionAt((d + d1) * 0.5f);
                var across = new Vector3(dir.Y, 0f, -dir.X);
                var a0 = new Vector3(p0.X, GroundHeight(p0.X, p0.Y) + 0.25f, p0.Y) - o3;
                var a1 = new Vector3(p1.X, GroundHeight(p1.X, p1.Y) + 0.25f, p1.Y) - o3;
                foreach (var x in new[] { -0.72f, 0.72f })
                {
                    var o = across * x;
                    var w = across * 0.05f;
                    b.AddFlatQuad(a0 + o - w, a1 + o - w, a1 + o + w, a0 + o + w, MapProps.Rgb(150, 146, 140), Vectors.Up);
                    // The side face drops 0.15 from the rail's top at 0.25 to the sleepers' height
                    // of 0.1.
                    b.AddFlatQuad(a0 + o + w, a1 + o + w, a1 + o + w - Vectors.Up * 0.15f, a0 + o + w - Vectors.Up * 0.15f, MapProps.Rgb(96, 90, 86), across);
                }
            }
            Place(_static, "Rails", b.ToMesh("Rails"), o3, 0f);
        }
    }

    private void BuildBridge(MapBridge bridge)
    {
        var at = MapDefinition.Point(bridge.At);
        var dir = ToVector2(Rotations.Rotate(Rotations.Euler(0f, bridge.Heading, 0f), Vectors.Forward));
        var a = at - dir * (bridge.Length * 0.5f);
        var b = at + dir * (bridge.Length * 0.5f);
        // The higher bank sets the deck. With banks at 10 and 9.4 it lies at 10.05; a bed at 4
        // gives a depth of 6.05, and a shallow one still gives 2.
        var deck = MathF.Max(GroundHeight(a.X, a.Y), GroundHeight(b.X, b.Y)) + 0.05f;
        var bed = MathF.Min(GroundHeight(at.X, at.Y), deck - 2f);
        var o = Place(_static, "Bridge " + bridge.Id, MapProps.Bridge(bridge.Length, bridge.Width, deck - bed, MapProps.Rgb(168, 164, 156)), new Vector3(at.X, deck, at.Y), bridge.Heading, _buildingsLayer);
        // The box's top is level with the deck's surface. The two side boxes below stand flush
        // with the outer edges and rise 1.15 above it.
        o.AddComponent(new BoxCollider { Size = new Vector3(bridge.Width, 1f, bridge.Length), Center = new Vector3(0f, -0.5f, 0f) });
        foreach (var side in new[] { -1f, 1f })
            o.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1.3f, bridge.Length), Center = new Vector3(side * (bridge.Width * 0.5f - 0.3f), 0.5f, 0f) });
        _footprints.Add(new MapFootprint(at, new Vector2(bridge.Width, bridge.Length), bridge.Heading, 1f));
        // BattleMap opens decks on the navigation grids after the build. This one is 2 metres
        // narrower than the bridge, leaving the strips by the side boxes closed, and reaches 4
        // metres past each end to join the banks: 8 by 30 becomes 6 by 38.
        _decks.Add(new MapFootprint(at, new Vector2(bridge.Width - 2f, bridge.Length + 8f), bridge.Heading, deck));
    }
}
