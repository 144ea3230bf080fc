/*
 * Builds the helicopter from coloured boxes merged into two meshes, one for the body and one for
 * the rotor. The rotor is a child object of the body, so it follows the body yet can turn by
 * itself. Colours are given per box, which lets both meshes share the caller's material.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Battle.Maps;

/// <summary>The decorative Vortak's look: a camouflaged attack helicopter with stub wings and a turning rotor.</summary>
public static class MapVortakModel
{
    /// <summary>Path of the main rotor below the animated object.</summary>
    public const string RotorPath = "Body/Rotor";

    public static void Build(World world, SceneObject parent, Material material)
    {
        // This name and the rotor's below must spell out RotorPath, or a lookup by that path finds
        // nothing.
        var body = new SceneObject(world, "Body", parent);
        var b = new MeshBuilder();
        var green = MapProps.Rgb(78, 92, 62);
        var dark = MapProps.Rgb(46, 52, 42);
        MeshPrimitives.AddBox(b, new Vector3(0f, 1.6f, 0.4f), new Vector3(1.6f, 1.8f, 6f), green);
        MeshPrimitives.AddBox(b, new Vector3(0f, 2.2f, 2.6f), new Vector3(1.2f, 1f, 1.8f), MapProps.Rgb(70, 90, 100));
        MeshPrimitives.AddBox(b, new Vector3(0f, 1.9f, -4.6f), new Vector3(0.5f, 0.5f, 5.4f), green);
        MeshPrimitives.AddBox(b, new Vector3(0f, 2.8f, -7.1f), new Vector3(0.15f, 1.8f, 1.2f), dark);
        MeshPrimitives.AddBox(b, new Vector3(0f, 1.4f, 0.2f), new Vector3(4.6f, 0.15f, 1.1f), dark);
        MeshPrimitives.AddBox(b, new Vector3(0f, 0.35f, 0.4f), new Vector3(2.2f, 0.1f, 3.6f), dark);
        MeshPrimitives.AddBox(b, new Vector3(0f, 2.9f, 0.2f), new Vector3(0.5f, 0.6f, 0.5f), dark);
        body.AddComponent(new MeshFilter { Mesh = b.ToMesh("Vortak Body") });
        body.AddComponent(new MeshRenderer { SharedMaterial = material });
        var rotor = new SceneObject(world, "Rotor", body);
        // Sits over the mast box, centred at height 2.9 and 0.6 tall: its top is at 3.2, and the
        // 0.06 thick blades start at 3.22.
        rotor.Transform.LocalPosition = new Vector3(0f, 3.25f, 0.2f);
        var r = new MeshBuilder();
        // Both blades are centred on the rotor's own origin, so turning the object spins them in
        // place.
        MeshPrimitives.AddBox(r, Vector3.Zero, new Vector3(13f, 0.06f, 0.35f), dark);
        MeshPrimitives.AddBox(r, Vector3.Zero, new Vector3(0.35f, 0.06f, 13f), dark);
        rotor.AddComponent(new MeshFilter { Mesh = r.ToMesh("Vortak Rotor") });
        rotor.AddComponent(new MeshRenderer { SharedMaterial = material });
    }
}
