using Engine;
using Game.Core.Net;

namespace Game.Battle.Match;

/// <summary>
/// The replication component of a unit: its network id and whether this client owns it. The state
/// stream and the remote calls come with the network work; a unit without a room is its own owner.
/// </summary>
public sealed partial class TankNetwork : Component
{
    private NetView? _view;

    /// <summary>The unit's network id, 0 outside a room.</summary>
    public int NetId => View?.ViewId ?? 0;

    /// <summary>True when this client owns the unit's network object: outside a room, always.</summary>
    public bool IsMine => View?.View is null || View.IsMine;

    private NetView? View => _view ??= GetComponent<NetView>();
}
