using System.Collections;
using Engine;
using Game.Battle.Match;
using Game.Core.Scene;

namespace Game.Battle.Units;

/// <summary>
/// Runs the respawn waits and the wreck removals of dead units on the scene's shared holder, which
/// outlives every wreck: a respawn delay longer than the wreck's switch-off, or a long search for a
/// free spawn point, never loses the respawn nor calls into a wreck that is gone, and a wreck
/// switched off still goes on time.
/// </summary>
public sealed class RespawnHost : Component
{
    /// <summary>The host on the scene's shared holder, made on first use.</summary>
    public static RespawnHost Instance
    {
        get
        {
            var holder = ObjectFactory.Instance.GetTempObject();
            return holder.GetComponent<RespawnHost>() ?? holder.AddComponent<RespawnHost>();
        }
    }

    /// <summary>
    /// Removes the wreck's object after <paramref name="delay"/> seconds. The client that controls it
    /// then removes it through the room service from every client; any other client, and an
    /// offline battle, removes its own copy.
    /// </summary>
    public void RemoveWreck(SceneObject wreck, float delay)
    {
        ArgumentNullException.ThrowIfNull(wreck);
        StartRoutine(RemoveWreckAfter(wreck, delay));
    }

    private IEnumerator RemoveWreckAfter(SceneObject wreck, float delay)
    {
        yield return new WaitForSeconds(delay);
        // Who controls the wreck is asked now: a unit whose client left meanwhile is this client's.
        if (SceneObject.Exists(wreck) && !GameNetwork.DestroyNetworkObject(wreck))
            World.Destroy(wreck);
    }
}
