using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Core.Scene;

/// <summary>
/// Working with the scene graph: descendants by name or tag, switching objects on and off with
/// warnings when that fails, tidying subtrees, the ground and water tests. The subtree of a node is
/// the node followed by all its descendants, hidden ones included, depth first.
/// </summary>
public static class SceneObjectUtils
{
    public const string TankTag = "Tank";
    public const string WaterTag = "Water";
    public const string TerrainLayer = "Terrain";
    public const string MainCameraTag = "MainCamera";
    public const string MeshToOutlineTag = "MeshToOutline";
    public const string GameManagersName = "GameManagers";
    public const string ShootingName = "Shooting";
    public const string LeftJoystickName = "LeftJoystick";

    private const string LogCategory = GameLogCategories.Scene;

    /// <summary>The scene's main camera (the first enabled camera tagged "MainCamera").</summary>
    public static Camera? GetMainCamera() => Camera.Main;

    /// <summary>The node's subtree, the node itself first.</summary>
    public static List<SceneObject> GetAllChildrenIncludeInactive(SceneObject node)
    {
        var list = new List<SceneObject>();
        node.Visit(o =>
        {
            if (o.IsAlive)
                list.Add(o);
        });
        return list;
    }

    /// <summary>The first object of the subtree (the node itself included) with exactly that name; none with a warning.</summary>
    public static SceneObject? GetChildByName(SceneObject node, string name)
    {
        var found = FindInSubtree(node, name);
        if (found is null)
            Log.Warn(LogCategory, "Failed GetChildByName: " + name);
        return found;
    }

    public static Transform? GetChildTransformByName(SceneObject node, string name) => GetChildByName(node, name)?.Transform;

    /// <summary>Every active object tagged "Tank".</summary>
    public static List<SceneObject> GetAllTanksInTheScene() => World.Current?.FindAllWithTag(TankTag) ?? [];

    /// <summary>An instance of the template at the world origin without rotation, attached to the parent keeping its world placement.</summary>
    public static SceneObject InstantiateUnderParent(SceneObject parent, ObjectTemplate template)
    {
        var instance = parent.World.Resources.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        instance.SetParent(parent, worldPositionStays: true);
        return instance;
    }

    /// <summary>Sets the object's own active flag; warns when the object is missing or the flag did not take.</summary>
    public static void Activate(SceneObject? obj) => Switch(obj, true, "Activate");

    public static void DeActivate(SceneObject? obj) => Switch(obj, false, "DeActivate");

    public static void SetActive(SceneObject? obj, bool active)
    {
        if (!SceneObject.Exists(obj))
        {
            Log.Warn(LogCategory, "SetActive: the object is missing");
            return;
        }
        obj!.SetActive(active);
    }

    public static bool IsActiveChildByName(SceneObject node, string name) => GetChildByName(node, name)?.ActiveSelf ?? false;

    public static void ActivateChildByName(SceneObject node, string name)
    {
        var child = GetChildByName(node, name);
        if (child is not null)
            Activate(child);
    }

    public static void DeactivateChildByName(SceneObject node, string name)
    {
        var child = GetChildByName(node, name);
        if (child is not null)
            DeActivate(child);
    }

    /// <summary>Destroys every object of the subtree except the object itself.</summary>
    public static void DestroyChildren(SceneObject obj)
    {
        foreach (var child in obj.Children.ToArray())
            obj.World.Destroy(child);
    }

    public static void DisableChildrenRenderers(SceneObject obj) => SetStatusForChildrenRenderers(obj, false);

    /// <summary>Enables or disables the renderer of every object of the subtree that has one.</summary>
    public static void SetStatusForChildrenRenderers(SceneObject obj, bool status)
    {
        foreach (var o in GetAllChildrenIncludeInactive(obj))
        {
            foreach (var renderer in o.GetComponents<Renderer>())
                renderer.Enabled = status;
        }
    }

    /// <summary>The objects of the subtree with the tag, in subtree order.</summary>
    public static List<SceneObject> GetChildrenByTag(SceneObject node, string tag) =>
        [.. GetAllChildrenIncludeInactive(node).Where(o => o.Tag == tag)];

    /// <summary>The object lies on the layer named "Terrain".</summary>
    public static bool IsTerrain(SceneObject obj) => obj.Layer == Layers.NameToLayer(TerrainLayer);

    /// <summary>The object is tagged "Water" (a tag test, not the water layer).</summary>
    public static bool IsWater(SceneObject obj) => obj.Tag == WaterTag;

    public static void SwitchPositions(Transform a, Transform b) => (a.Position, b.Position) = (b.Position, a.Position);

    /// <summary>Attaches the object to the parent and keeps its local position.</summary>
    public static void MoveToParent(SceneObject obj, SceneObject? parent)
    {
        var local = obj.Transform.LocalPosition;
        obj.SetParent(parent, worldPositionStays: true);
        obj.Transform.LocalPosition = local;
    }

    /// <summary>
    /// A descendant by name, hidden ones included: the parent's direct children first, then each
    /// child's subtree in child order. The parent itself is never compared. None without a warning.
    /// </summary>
    public static SceneObject? FindDeepChild(SceneObject parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.IsAlive && child.Name == name)
                return child;
        }
        foreach (var child in parent.Children)
        {
            if (!child.IsAlive)
                continue;
            var found = FindDeepChild(child, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static SceneObject? FindInSubtree(SceneObject node, string name)
    {
        if (!node.IsAlive)
            return null;
        if (node.Name == name)
            return node;
        foreach (var child in node.Children)
        {
            var found = FindInSubtree(child, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static void Switch(SceneObject? obj, bool active, string operation)
    {
        if (!SceneObject.Exists(obj))
        {
            Log.Warn(LogCategory, operation + ": the object is missing");
            return;
        }
        obj!.SetActive(active);
        if (obj.ActiveSelf != active)
            Log.Warn(LogCategory, operation + "(" + obj.Name + ") failed.");
    }
}
