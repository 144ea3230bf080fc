using System.Numerics;
using Engine;
using Rooms;
using Rooms.Client;

namespace Game.Core.Net;

/// <summary>
/// Makes networked objects from object templates by resource path, for the room client: the
/// instance is built inactive, the client attaches its network view (<see cref="NetView"/>), then
/// activates it, so every component sees its view, owner and instantiation data in its creation
/// callback. The same path serves online and offline rooms. Templates are cached by path for the
/// pool's life.
/// </summary>
public class NetworkObjectPool : INetworkObjectPool
{
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.OrdinalIgnoreCase);

    public NetworkObjectPool(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
    }

    public World World { get; }

    /// <summary>An inactive instance of the template at the placement; null (with an error naming the path) when there is no such template.</summary>
    public INetworkObject? Instantiate(string templatePath, NetVector3 position, NetQuaternion rotation)
    {
        if (!_templates.TryGetValue(templatePath, out var template))
        {
            var loaded = LoadTemplate(templatePath);
            if (loaded is null)
            {
                Log.Error(RoomLog.Category, $"no object template at '{templatePath}'; the networked object is not created");
                return null;
            }
            template = loaded;
            _templates[templatePath] = template;
        }
        var obj = World.Resources.InstantiateInactive(template, new Vector3(position.X, position.Y, position.Z), new Quaternion(rotation.X, rotation.Y, rotation.Z, rotation.W));
        return new Pooled(obj);
    }

    /// <summary>Finds the template of a path the first time it is asked for; the world's registered templates by default.</summary>
    protected virtual ObjectTemplate? LoadTemplate(string templatePath) =>
        World.Resources.Contains(templatePath) ? World.Resources.LoadTemplate(templatePath) : null;

    /// <summary>Caches a template under an id of the caller's choice; an id already cached keeps its template. False when it was cached.</summary>
    public bool RegisterTemplate(string id, ObjectTemplate template)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(template);
        return _templates.TryAdd(id, template);
    }

    /// <summary>Destroys the object (at the end of the frame when one runs).</summary>
    public void Destroy(INetworkObject networkObject)
    {
        if (networkObject is Pooled { Object: var obj } && obj.IsAlive)
            World.Destroy(obj);
    }

    /// <summary>The scene object behind a networked object this pool made, or null.</summary>
    public static SceneObject? ObjectOf(INetworkObject? networkObject) => (networkObject as Pooled)?.Object;

    private sealed class Pooled(SceneObject obj) : INetworkObject
    {
        public SceneObject Object { get; } = obj;

        public void AttachView(NetworkView view)
        {
            var netView = Object.GetComponent<NetView>() ?? Object.AddComponent<NetView>();
            netView.Attach(view);
        }

        public void Activate() => Object.SetActive(true);
    }
}
