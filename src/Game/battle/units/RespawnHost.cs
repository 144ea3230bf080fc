using Engine;
using Game.Core.Scene;

namespace Game.Battle.Units;

/// <summary>
/// Runs the respawn waits of dead units on the scene's shared holder, which outlives every wreck:
/// a respawn delay longer than the wreck's switch-off, or a long search for a free spawn point,
/// never loses the respawn nor calls into a wreck that is gone.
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
}
