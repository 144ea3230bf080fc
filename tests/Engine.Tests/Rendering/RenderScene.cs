using System.Numerics;
using Engine.Rendering;
using TestKit;

namespace Engine.Tests.Rendering;

/// <summary>Small builders for render-model tests: a main camera and solid objects.</summary>
internal static class RenderScene
{
    /// <summary>A main camera at the origin looking along +Z.</summary>
    public static Camera MainCamera(HeadlessGame game, float far = 100f)
    {
        var o = game.Create("Main Camera");
        o.Tag = Camera.MainCameraTag;
        return o.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.3f, FarClip = far });
    }

    public static MeshRenderer Box(HeadlessGame game, Vector3 at, Material? material = null, string name = "box", SceneObject? parent = null)
    {
        var r = MeshRenderer.AddTo(game.Create(name, parent), MeshPrimitives.Cube(), material ?? new Material(Shaders.Standard, "Paint"));
        r.Transform.Position = at;
        return r;
    }
}
