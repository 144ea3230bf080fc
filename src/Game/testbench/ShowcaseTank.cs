/*
 * Assembles the showcase tank as a tree of scene objects, merging the primitives of each rigid
 * piece into one mesh and giving each moving piece its own joint object. The turret hangs under
 * the model, the gun under the turret and the muzzle point under the gun, so turning a joint
 * carries everything below it. Build returns the root, which ShowcaseDriver moves as a whole while
 * it finds "joint_turret" by name and yaws it. The origin is at ground level with +Z forward, and
 * the sizes of neighbouring parts are chosen to meet, so changing one usually means changing the
 * next.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Testbench;

/// <summary>
/// A tank built from primitives the way the game's vehicles are: a "model" child with hull,
/// turret ("joint_turret"), gun ("joint_gunmantlet", "joint_gunmuzzle"), tracks and wheels, a
/// "BlobShadow" child and a sticker projector.
/// </summary>
internal static class ShowcaseTank
{
    private static readonly Color32 Steel = new(236, 236, 228);
    private static readonly Color32 Rubber = new(38, 38, 36);

    public static SceneObject Build(World world, SceneObject parent, Material paint, Material running)
    {
        var root = new SceneObject(world, "Showcase Tank", parent);
        var model = new SceneObject(world, "model", root);

        var hull = new MeshBuilder();
        // Lower hull with sloped front and back plates, upper deck on top.
        MeshPrimitives.AddBox(hull, new Vector3(0, 0.95f, 0), new Vector3(2.4f, 0.7f, 5.2f), Steel);
        // The wedge starts at the end face of the lower hull box: half of its 5.2 length puts that
        // face at z = 2.6, and at -2.6 for the back.
        AddWedge(hull, new Vector3(0, 0.95f, 2.6f), 2.4f, 0.7f, 0.8f, forward: true, Steel);
        AddWedge(hull, new Vector3(0, 0.95f, -2.6f), 2.4f, 0.7f, 0.5f, forward: false, Steel);
        MeshPrimitives.AddBox(hull, new Vector3(0, 1.42f, -0.2f), new Vector3(3.1f, 0.24f, 5.6f), Steel);
        Part(world, model, "hull", hull.ToMesh("Hull"), paint);

        var turretJoint = new SceneObject(world, "joint_turret", model);
        // The joint sits on top of the deck, 1.42 + 0.24 / 2 = 1.54, and turret parts are measured
        // from there.
        turretJoint.Transform.LocalPosition = new Vector3(0, 1.54f, 0.1f);
        var turret = new MeshBuilder();
        // The scale comes first in the product, so it stretches the cylinder along z without also
        // stretching the -0.3 offset. Raised by half of 0.64, its bottom lies on the joint.
        MeshPrimitives.AddCylinder(turret, Matrix4x4.CreateScale(1f, 1f, 1.25f) * Matrix4x4.CreateTranslation(0, 0.32f, -0.3f), 1.25f, 1.0f, 0.64f, 20, Steel, caps: true);
        MeshPrimitives.AddBox(turret, new Vector3(0, 0.35f, -1.55f), new Vector3(1.6f, 0.5f, 0.9f), Steel);
        MeshPrimitives.AddCylinder(turret, Matrix4x4.CreateTranslation(0.45f, 0.75f, -0.6f), 0.32f, 0.28f, 0.22f, 12, Steel, caps: true);
        Part(world, turretJoint, "turret", turret.ToMesh("Turret"), paint);

        var mantlet = new SceneObject(world, "joint_gunmantlet", turretJoint);
        mantlet.Transform.LocalPosition = new Vector3(0, 0.38f, 1.1f);
        var gun = new MeshBuilder();
        MeshPrimitives.AddBox(gun, new Vector3(0, 0, 0.1f), new Vector3(0.7f, 0.5f, 0.5f), Steel);
        // Barrel along +Z: a cylinder (along Y) turned forward.
        MeshPrimitives.AddCylinder(gun, Rot90X(new Vector3(0, 0, 2.1f)), 0.13f, 0.11f, 3.6f, 12, Steel, caps: true);
        MeshPrimitives.AddCylinder(gun, Rot90X(new Vector3(0, 0, 3.95f)), 0.19f, 0.19f, 0.35f, 12, Steel, caps: true);
        Part(world, mantlet, "gun", gun.ToMesh("Gun"), paint);
        var muzzle = new SceneObject(world, "joint_gunmuzzle", mantlet);
        // Just clear of the barrel's end piece, which reaches 3.95 + 0.35 / 2 = 4.125.
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 4.2f);

        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0 ? "track_left" : "track_right";
            var track = new MeshBuilder();
            MeshPrimitives.AddBox(track, new Vector3(0, 0.55f, 0), new Vector3(0.62f, 0.85f, 5.6f), Rubber);
            AddWedge(track, new Vector3(0, 0.55f, 2.8f), 0.62f, 0.85f, 0.45f, forward: true, Rubber);
            AddWedge(track, new Vector3(0, 0.55f, -2.8f), 0.62f, 0.85f, 0.45f, forward: false, Rubber);
            var trackObj = Part(world, model, name, track.ToMesh(name), running);
            // The track mesh is built round x = 0 and moved out here. ShowcaseTrackMarks samples
            // the ground at the same 1.22 to each side, so the two must change together or the
            // marks leave the tracks.
            trackObj.Transform.LocalPosition = new Vector3(side * 1.22f, 0, 0);
            var wheels = new MeshBuilder();
            for (var i = 0; i < 6; i++)
            {
                var z = -2.2f + i * 0.88f;
                // The quarter turn lays the axle along x before the wheel is moved into place. The
                // six wheels run from z = -2.2 to 2.2, and their outer faces, at 0.36 + 0.06 =
                // 0.42, stand out past the track's half width of 0.31.
                MeshPrimitives.AddCylinder(wheels, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * 0.36f, 0.45f, z), 0.36f, 0.36f, 0.12f, 14, new Color32(70, 72, 66), caps: true);
            }
            Part(world, model, "wheels_" + (side < 0 ? "left" : "right"), wheels.ToMesh("Wheels"), running)
                .Transform.LocalPosition = new Vector3(side * 1.22f, 0, 0);
        }

        var shadow = new SceneObject(world, "BlobShadow", root);
        shadow.AddComponent(new BlobShadow { Size = new Vector2(5.4f, 8.6f), Opacity = 0.7f });
        return root;
    }

    /// <summary>
    /// Turns the Y axis onto +Z, then moves; with the factors swapped the offset would be rotated
    /// too.
    /// </summary>
    private static Matrix4x4 Rot90X(Vector3 at) => Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at);

    private static SceneObject Part(World world, SceneObject parent, string name, Mesh mesh, Material material)
        => MeshRenderer.CreateObject(world, name, mesh, material, parent).Owner;

    // A sloped plate closing a box end: from the full height at the box face down to the bottom edge `depth` further out.
    private static void AddWedge(MeshBuilder b, Vector3 faceCenter, float width, float height, float depth, bool forward, Color32 color)
    {
        // Only the Y and Z of the face centre are read, so a wedge is always centred on x = 0; the
        // sign s mirrors it for the rear.
        var s = forward ? 1f : -1f;
        var hx = width * 0.5f;
        var top = faceCenter.Y + height * 0.5f;
        var bottom = faceCenter.Y - height * 0.5f;
        var z0 = faceCenter.Z;
        var z1 = faceCenter.Z + depth * s;
        var topL = new Vector3(-hx, top, z0);
        var topR = new Vector3(hx, top, z0);
        // The nose edge stands a quarter of the height above the bottom. For the front hull plate
        // the slope falls from y = 1.3 at z = 2.6 to y = 0.775 at z = 3.4.
        var lowL = new Vector3(-hx, bottom + height * 0.25f, z1);
        var lowR = new Vector3(hx, bottom + height * 0.25f, z1);
        var baseL = new Vector3(-hx, bottom, z0);
        var baseR = new Vector3(hx, bottom, z0);
        // The underside stops at four fifths of the depth, z = 3.24 in that case, which leaves a
        // short undercut below the nose.
        var botL = new Vector3(-hx, bottom, z1 - 0.2f * s * depth);
        var botR = new Vector3(hx, bottom, z1 - 0.2f * s * depth);
        // A convex solid: each face turns away from its middle.
        var centre = (topL + topR + lowL + lowR + baseL + baseR + botL + botR) / 8f;
        void Face(Vector3 p, Vector3 q, Vector3 r, Vector3 t) => b.AddFlatQuad(p, q, r, t, color, (p + q + r + t) / 4f - centre);
        // Five faces only: the side against the box is left open because the box covers it.
        Face(topL, topR, lowR, lowL);
        Face(lowL, lowR, botR, botL);
        Face(baseL, botL, botR, baseR);
        Face(baseR, botR, lowR, topR);
        Face(baseL, topL, lowL, botL);
    }
}
