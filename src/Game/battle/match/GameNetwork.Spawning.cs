using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Match.Net;
using Game.Battle.Units;
using Game.Core;
using Game.Core.Net;
using Rooms;

namespace Game.Battle.Match;

public static partial class GameNetwork
{
    /// <summary>How far above the ground a unit is spawned, so it settles on the terrain rather than in it.</summary>
    public const float SpawnHeightAboveGround = 0.1f;

    // The participants this client has spawned in the battle: ten slots, -1 free. Zero at process
    // start, cleared before every battle scene load.
    private static readonly int[] _isMinePlayers = new int[AppConstant.MaxPlayers];

    /// <summary>A read-only view of the spawned-participant slots.</summary>
    public static IReadOnlyList<int> IsMinePlayers => _isMinePlayers;

    /// <summary>The id sits in a slot: this client spawned that participant already.</summary>
    public static bool IsPlayerInstantiate(int id) => Array.IndexOf(_isMinePlayers, id) >= 0;

    /// <summary>Writes the id into the first free slot; nothing when all ten are taken.</summary>
    public static void AddToIsMinePlayers(int id)
    {
        var free = Array.IndexOf(_isMinePlayers, -1);
        if (free >= 0)
            _isMinePlayers[free] = id;
    }

    /// <summary>Frees every slot; called before each battle scene loads.</summary>
    public static void ClearIsMinePlayers() => Array.Fill(_isMinePlayers, -1);

    /// <summary>The slots as at process start (the statics reset).</summary>
    internal static void ResetIsMinePlayers() => Array.Clear(_isMinePlayers);

    /// <summary>
    /// Spawns a participant through the room service: the payload as the only instantiation datum,
    /// the unit's template, on the ground under the start point. None when this client spawned the
    /// id already or the room service made no object (logged).
    /// </summary>
    public static SceneObject? InstantiateTank(GCPlayer player, Vector3 position, Quaternion rotation)
    {
        var payload = TankNetDto.From(player);
        if (Terrain.Active is { } terrain)
            position.Y = terrain.SampleHeight(position) + SpawnHeightAboveGround;
        if (IsPlayerInstantiate(player.ID))
            return null;
        var obj = Instantiate(payload, position, rotation, player.ToString());
        if (obj is not null)
            AddToIsMinePlayers(player.ID);
        return obj;
    }

    /// <summary>
    /// Spawns the next life of a destroyed unit through the room service at a tested free point,
    /// with the dead unit's payload, so every client makes and sets up the copy as at the first
    /// spawn. The point is used as found (the probe stood at the unit's height over the ground);
    /// the participant registry is not asked, since this client spawned the participant already.
    /// None when the room service made no object (logged).
    /// </summary>
    public static SceneObject? InstantiateRespawn(TankNetDto payload, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(payload);
        return Instantiate(payload, position, Quaternion.Identity, payload.ToString());
    }

    /// <summary>
    /// Removes a unit object this client controls from every client of the room (a wreck whose
    /// time is up): the room service forgets it and its buffered calls, so a later joiner never
    /// meets it. False when the object is no networked object of this client's to remove; the
    /// caller then removes its own copy alone.
    /// </summary>
    public static bool DestroyNetworkObject(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (IsOfflineGame || Client is not { InRoom: true } client || obj.GetComponent<NetView>()?.View is not { IsMine: true } view)
            return false;
        return client.Destroy(view);
    }

    private static SceneObject? Instantiate(TankNetDto payload, Vector3 position, Quaternion rotation, string who)
    {
        var templatePath = UnitManager.Instance.ResolveUnitResourcePathById(payload.TankId);
        var view = Client?.Instantiate(templatePath, new NetVector3(position.X, position.Y, position.Z),
            new NetQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W), 0, [payload.Serialize()]);
        var obj = NetworkObjectPool.ObjectOf(view?.NetworkObject);
        if (obj is null)
            Log.Error(MatchLog.Category, $"the room service made no object for {who} from '{templatePath}'");
        return obj;
    }
}
