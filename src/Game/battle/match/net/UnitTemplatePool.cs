using Engine;
using Game.Core.Net;

namespace Game.Battle.Match.Net;

/// <summary>
/// The pool through which the room service makes and removes unit objects on every client: the
/// templates by resource path, cached for the pool's life, each instance handed out inactive until
/// its network view is attached.
/// </summary>
public sealed class UnitTemplatePool : NetworkObjectPool
{
    public UnitTemplatePool(World world)
        : base(world)
    {
    }

    /// <summary>Caches a template under an id unless the id is cached already.</summary>
    public void RegisterResource(string id, ObjectTemplate template)
    {
        Log.Info(MatchLog.Category, "Pool added " + id);
        RegisterTemplate(id, template);
    }
}
