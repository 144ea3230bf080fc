using System.Numerics;
using Engine;

namespace Game.Core.Scene;

/// <summary>
/// Creates instances of object templates, by default under one holder object "Temp" per scene so
/// that short-lived effects, markers and shells do not clutter the scene root. The factory owns
/// neither templates nor instances; an instance dies with its scene.
/// </summary>
public sealed class ObjectFactory
{
    static ObjectFactory() => GameStatics.Register(typeof(ObjectFactory), ResetInstance, () => InstanceIsEmpty, "ObjectFactory.Instance");

    /// <summary>Name of the holder object of each scene.</summary>
    public const string HolderName = "Temp";

    private const string LogCategory = GameLogCategories.Scene;
    private static ObjectFactory? _instance;
    private SceneObject? _temp;

    private ObjectFactory()
    {
    }

    /// <summary>The factory; every access makes sure the current scene has its live holder.</summary>
    public static ObjectFactory Instance
    {
        get
        {
            var factory = _instance ??= new ObjectFactory();
            var world = World.Current ?? throw new InvalidOperationException("no current world");
            if (!SceneObject.Exists(factory._temp) || factory._temp!.World != world)
                factory._temp = new SceneObject(world, HolderName);
            return factory;
        }
    }

    internal static bool InstanceIsEmpty => _instance is null;

    public SceneObject GetTempObject() => _temp!;

    /// <summary>The statics reset: the next access makes a new factory and holder.</summary>
    internal static void ResetInstance() => _instance = null;

    /// <summary>An instance under the holder with the template's own local placement.</summary>
    public SceneObject CreateTempObject(ObjectTemplate template)
    {
        var instance = World.Resources.Instantiate(template);
        SetNewParentAndTransformByTemplate(_temp!, instance, Placement.Of(instance));
        return instance;
    }

    /// <summary>Loads the template at the resource path and creates it under the holder; none (logged) when missing.</summary>
    public SceneObject? CreateTempObject(string path) => CreateObjectByPath(path);

    public SceneObject? CreateObjectByPath(string path)
    {
        var template = Load(path, nameof(CreateObjectByPath) + " cannot load ");
        return template is null ? null : CreateTempObject(template);
    }

    /// <summary>Created under the holder, then moved under the parent with the template's local placement.</summary>
    public SceneObject CreateObjectUnderParent(SceneObject parent, ObjectTemplate template)
    {
        var instance = World.Resources.Instantiate(template);
        var placement = Placement.Of(instance);
        SetNewParentAndTransformByTemplate(_temp!, instance, placement);
        SetNewParentAndTransformByTemplate(parent, instance, placement);
        return instance;
    }

    public SceneObject? CreateObjectUnderParentByPath(SceneObject parent, string path)
    {
        var template = Load(path, nameof(CreateObjectUnderParentByPath) + " cannot load ");
        return template is null ? null : CreateObjectUnderParent(parent, template);
    }

    /// <summary>An instance at the scene root with the template's own placement.</summary>
    public SceneObject? CreateRootObjectByPath(string path)
    {
        var template = Load(path, nameof(CreateRootObjectByPath) + " Load failed: ");
        return template is null ? null : World.Resources.Instantiate(template);
    }

    /// <summary>An instance at the scene root at the position, without rotation.</summary>
    public SceneObject? CreateRootObjectByPath(string path, Vector3 position)
    {
        var template = Load(path, nameof(CreateRootObjectByPath) + " Load failed: ");
        return template is null ? null : World.Resources.Instantiate(template, position, Quaternion.Identity);
    }

    /// <summary>An instance at the world position and rotation, attached to the holder keeping that placement.</summary>
    public SceneObject CreateTempObject(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        var instance = World.Resources.Instantiate(template, position, rotation);
        instance.SetParent(_temp, worldPositionStays: true);
        return instance;
    }

    /// <summary>As the placed form; the instance is destroyed when the delay has passed.</summary>
    public SceneObject CreateTempObject(float delay, ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        var instance = CreateTempObject(template, position, rotation);
        World.Destroy(instance, delay);
        return instance;
    }

    public SceneObject? CreateTempObject(float delay, string path, Vector3 position, Quaternion rotation)
    {
        var template = Load(path, nameof(CreateTempObject) + " cannot load ");
        return template is null ? null : CreateTempObject(delay, template, position, rotation);
    }

    /// <summary>Placed at the position and rotation, attached to the parent keeping that placement, destroyed after the delay.</summary>
    public SceneObject CreateTempObjectUnderParent(SceneObject parent, float delay, ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        var instance = CreateTempObject(template, position, rotation);
        instance.SetParent(parent, worldPositionStays: true);
        World.Destroy(instance, delay);
        return instance;
    }

    /// <summary>
    /// Attaches the instance to the parent without keeping its world placement, then copies the
    /// template's local scale, rotation and position, in that order. The template is given as an
    /// object whose transform holds the template's root placement.
    /// </summary>
    public static void SetNewParentAndTransformByTemplate(SceneObject parent, SceneObject instance, SceneObject template) =>
        SetNewParentAndTransformByTemplate(parent, instance, Placement.Of(template));

    private static void SetNewParentAndTransformByTemplate(SceneObject parent, SceneObject instance, Placement template)
    {
        instance.SetParent(parent, worldPositionStays: false);
        instance.Transform.LocalScale = template.Scale;
        instance.Transform.LocalRotation = template.Rotation;
        instance.Transform.LocalPosition = template.Position;
    }

    private World World => _temp?.World ?? World.Current ?? throw new InvalidOperationException("no current world");

    private ObjectTemplate? Load(string path, string failurePrefix)
    {
        var template = World.Resources.Contains(path) ? World.Resources.LoadTemplate(path) : null;
        if (template is null)
            Log.Error(LogCategory, failurePrefix + path);
        return template;
    }

    // A freshly built instance at the root carries its template's own local placement.
    private readonly record struct Placement(Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public static Placement Of(SceneObject o) => new(o.Transform.LocalPosition, o.Transform.LocalRotation, o.Transform.LocalScale);
    }
}
