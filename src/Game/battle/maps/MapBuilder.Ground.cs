using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Battle.Maps;

public sealed partial class MapBuilder
{
    /// <summary>Metres between the drawn ground's vertices near the camera (the collision surface keeps every metre).</summary>
    private const int DrawStep = 3;

    /// <summary>Metres between the vertices of the ground in the middle distance.</summary>
    private const int MiddleDrawStep = 6;

    /// <summary>Metres between the vertices of the far ground.</summary>
    private const int FarDrawStep = 12;

    /// <summary>Side of a ground chunk in metres, so chunks out of view are skipped and far ones drawn coarse.</summary>
    private const int ChunkSize = 72;

    private const int GroundTextureSize = 1024;

    private Terrain BuildGround()
    {
        var terrain = Terrain.CreateObject(_world, _ground.Data, Vector3.Zero);
        terrain.Owner.SetParent(_root);
        var material = new Material(Shaders.Standard, "Ground") { Color = Color.White, MainTexture = MapGroundPainter.Paint(_ground, GroundTextureSize) };
        var lod = terrain.Owner.AddComponent<GroundLod>();
        for (var z0 = 0; z0 < _map.Size; z0 += ChunkSize)
        {
            for (var x0 = 0; x0 < _map.Size; x0 += ChunkSize)
            {
                var x1 = Math.Min(x0 + ChunkSize, _map.Size);
                var z1 = Math.Min(z0 + ChunkSize, _map.Size);
                var chunk = new SceneObject(_world, $"Ground {x0 / ChunkSize},{z0 / ChunkSize}", terrain.Owner) { Layer = terrain.Owner.Layer };
                var near = GroundChunk(x0, z0, x1, z1, DrawStep);
                var filter = chunk.AddComponent(new MeshFilter { Mesh = near });
                chunk.AddComponent(new MeshRenderer { SharedMaterial = material });
                lod.Add(filter, near, GroundChunk(x0, z0, x1, z1, MiddleDrawStep), GroundChunk(x0, z0, x1, z1, FarDrawStep));
            }
        }
        return terrain;
    }

    // A rectangle of the ground in metres, with vertices every step metres (and on its far edges).
    // Normals and texture coordinates come from the whole map, so neighbouring chunks meet seamlessly.
    private Mesh GroundChunk(int x0, int z0, int x1, int z1, int step)
    {
        var xs = Steps(x0, x1, step);
        var zs = Steps(z0, z1, step);
        var nx = xs.Count;
        var nz = zs.Count;
        var heights = new float[nx * nz];
        var normals = new Vector3[nx * nz];
        var uv = new Vector2[nx * nz];
        var size = (float)_map.Size;
        for (var k = 0; k < nz; k++)
        {
            for (var i = 0; i < nx; i++)
            {
                var (x, z) = (xs[i], zs[k]);
                var idx = k * nx + i;
                heights[idx] = _ground.Height(x, z);
                var sx = _ground.Height(x + DrawStep, z) - _ground.Height(x - DrawStep, z);
                var sz = _ground.Height(x, z + DrawStep) - _ground.Height(x, z - DrawStep);
                normals[idx] = Vector3.Normalize(new Vector3(-sx, 2f * DrawStep, -sz));
                uv[idx] = new Vector2(x / size, z / size);
            }
        }
        // The last row or column may be narrower than a step; the field's spacing is then stretched
        // back onto the true positions below.
        var mesh = MeshPrimitives.HeightField(heights, nx, nz, 1f, 1f, Vector3.Zero);
        var vertices = mesh.Vertices;
        for (var k = 0; k < nz; k++)
        {
            for (var i = 0; i < nx; i++)
                vertices[k * nx + i] = new Vector3(xs[i], heights[k * nx + i], zs[k]);
        }
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Uv = uv;
        mesh.RecalculateBounds();
        return mesh;
    }

    private static List<int> Steps(int from, int to, int step)
    {
        var list = new List<int>();
        for (var v = from; v < to; v += step)
            list.Add(v);
        list.Add(to);
        return list;
    }

    /// <summary>The water of a river: a strip at its level along the centre line, reaching into the banks.</summary>
    private void BuildRiver(MapRiver river)
    {
        var line = new MapPolyline(river.Points);
        var b = new MeshBuilder();
        var half = river.Width * 0.5f + (river.Embankment ? 1.5f : 4f);
        var steps = Math.Max(2, (int)(line.Length / 6f));
        var prevL = Vector3.Zero;
        var prevR = Vector3.Zero;
        var colour = new Color32(255, 255, 255, 255);
        for (var s = 0; s <= steps; s++)
        {
            var d = line.Length * s / steps;
            var p = line.At(d);
            var dir = line.DirectionAt(d);
            var across = new Vector2(dir.Y, -dir.X) * half;
            var l = new Vector3(p.X - across.X, river.WaterLevel, p.Y - across.Y);
            var r = new Vector3(p.X + across.X, river.WaterLevel, p.Y + across.Y);
            if (s > 0)
                b.AddFlatQuad(prevL, l, r, prevR, colour, Vectors.Up);
            prevL = l;
            prevR = r;
        }
        var water = new SceneObject(_world, "Water " + river.Id, _root) { Tag = "Water", Layer = Math.Max(0, Layers.NameToLayer("Water")) };
        water.AddComponent(new MeshFilter { Mesh = b.ToMesh("River") });
        var material = new Material(Shaders.Transparent, "River Water") { Color = new Color(0.22f, 0.36f, 0.42f, 0.82f) };
        water.AddComponent(new MeshRenderer { SharedMaterial = material });
        if (!river.Embankment)
            return;
        // A city river runs between stone walls with a railing on top.
        for (var side = -1; side <= 1; side += 2)
        {
            var wall = new MeshBuilder();
            for (var s = 0; s < steps; s++)
            {
                var d0 = line.Length * s / steps;
                var d1 = line.Length * (s + 1) / steps;
                var mid = line.At((d0 + d1) * 0.5f);
                var dir = line.DirectionAt((d0 + d1) * 0.5f);
                var across = new Vector2(dir.Y, -dir.X) * (river.Width * 0.5f + 2.2f) * side;
                var at = mid + across;
                var top = GroundHeight(at.X, at.Y);
                var len = Vector2.Distance(line.At(d0), line.At(d1)) + 0.3f;
                var heading = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
                var m = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, heading, 0f)) * Matrix4x4.CreateTranslation(at.X, 0f, at.Y);
                var height = top + 1f - (river.WaterLevel - river.Depth);
                wall.AddMesh(MapProps.UnitCube, Matrix4x4.CreateScale(1.2f, height, len) * Matrix4x4.CreateTranslation(0, river.WaterLevel - river.Depth + height * 0.5f, 0) * m, MapProps.Rgb(150, 146, 136));
                wall.AddMesh(MapProps.UnitCube, Matrix4x4.CreateScale(0.1f, 0.1f, len) * Matrix4x4.CreateTranslation(0, top + 1.9f, 0) * m, MapProps.Rgb(60, 62, 66));
                if (s % 2 == 0)
                    wall.AddMesh(MapProps.UnitCube, Matrix4x4.CreateScale(0.08f, 0.9f, 0.08f) * Matrix4x4.CreateTranslation(0, top + 1.45f, 0) * m, MapProps.Rgb(60, 62, 66));
            }
            Place(_static, $"Embankment {river.Id} {(side < 0 ? "L" : "R")}", wall.ToMesh("Embankment"), Vector3.Zero, 0f);
        }
    }
}
