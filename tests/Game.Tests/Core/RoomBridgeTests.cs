/*
 * Runs the room client in offline mode inside a headless game and checks the bridge between them.
 * RoomPump.Create ties a client to a world; from then on client events reach listening components
 * when a frame is stepped, so tests step a frame between an action and the check of its event.
 * Instantiate and LoadLevel act at once, the first through the object pool and templates, the
 * second through the world's registered scenes. The private probe components write down what they
 * receive, and the tests compare those records, including their order.
 */
using System.Numerics;
using Engine;
using Game.Core.Net;
using Rooms;
using Rooms.Client;
using TestKit;

namespace Game.Tests.Core;

/// <summary>The room bridge on an offline room: the same pump, pool and views a battle uses online.</summary>
public sealed class RoomBridgeTests
{
    private const string Version = "QX20180918";

    [Fact]
    public void Offline_a_networked_object_is_made_inactive_given_its_view_then_woken_and_its_calls_reach_it()
    {
        // Using declarations dispose in reverse order, so the client goes first and the game it
        // works in last.
        using var game = new HeadlessGame();
        using var client = new RoomClient(RoomLog.Write) { OfflineMode = true, PlayerName = "solo" };
        var pump = RoomPump.Create(game.World, client);
        // The probe is added before the NetView, yet its OnAwake reads the view. That works only
        // if the object stays inactive until it is complete and its network view has been
        // assigned.
        game.World.Resources.RegisterTemplate("Units/TestTank", world =>
        {
            var root = new SceneObject(world, "TestTank");
            root.AddComponent<SpawnProbe>();
            root.AddComponent(new NetView { Synchronization = ViewSynchronization.Off }); // as authored on the template
            return root;
        });
        var lobby = game.CreateWith<LobbyProbe>("lobby");

        client.ConnectUsingSettings(new RoomAppSettings(), Version);
        Assert.Empty(lobby.Events); // events wait for the pump's per-frame call
        game.StepFrame();
        client.JoinRandomRoom();
        game.StepFrame();
        // Joining a random room with none existing creates one offline, so "created" comes before
        // "joined".
        Assert.Equal(["connected", "created", "joined"], lobby.Events);

        // The payload is wrapped in a list, so the instantiation data has one element, a byte
        // array of length 3. The probe reports "3 bytes" just for that shape.
        byte[] payload = [5, 1, 2];
        var view = client.Instantiate("Units/TestTank", new NetVector3(1, 2, 3), NetQuaternion.Identity, 0, [payload]);
        Assert.NotNull(view);
        var obj = NetworkObjectPool.ObjectOf(view.NetworkObject)!;
        var probe = obj.GetComponent<SpawnProbe>()!;
        // The order of the two steps is the point: view id, ownership and data must be ready in
        // OnAwake, before OnNetworkInstantiate is called.
        Assert.Equal($"awake view {view.ViewId} mine=True data=3 bytes", probe.Steps[0]);
        Assert.Equal($"instantiated by solo", probe.Steps[1]);
        Assert.True(obj.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
        var netView = obj.GetComponent<NetView>()!;
        Assert.Same(view, netView.View);
        // The setting authored on the template's NetView must carry over to the client's own view
        // object.
        Assert.Equal(ViewSynchronization.Off, view.Synchronization);
        Assert.Equal("solo", netView.Controller?.Name);

        Assert.True(netView.Rpc("RPC_Hit", RpcTarget.All, 15, "he")); // an integer literal for the float damage
        // No frame is stepped before this check: the call to all, sender included, reaches the
        // private method directly.
        Assert.Equal("hit 15 he", probe.Steps[^1]);

        // The property change, unlike the call above, is reported through an event and needs a
        // frame before the lobby sees it.
        Assert.True(client.LocalPlayer!.SetCustomProperties(new Dictionary<string, PropertyValue> { ["ready"] = 1 }));
        game.StepFrame();
        Assert.Equal("props solo ready=1", lobby.Events[^1]);

        game.Log.AllowError("'Units/Missing'"); // the pool names the path, the client the view
        Assert.Null(client.Instantiate("Units/Missing", NetVector3.Zero, NetQuaternion.Identity));

        lobby.Enabled = false; // a disabled listener hears nothing
        client.LeaveRoom();
        // The first frame would deliver "left" to an enabled listener. The object is checked only
        // after a second frame.
        game.StepFrame();
        Assert.DoesNotContain("left", lobby.Events);
        game.StepFrame();
        Assert.False(obj.IsAlive); // leaving destroys the room's objects through the pool
        // Leaving a room does not end the pump; it stays the current instance for the next room.
        Assert.Same(pump, RoomPump.Instance);
    }

    [Fact]
    public void The_masters_level_load_becomes_a_scene_load_and_a_scene_view_joins_the_room()
    {
        using var game = new HeadlessGame();
        using var client = new RoomClient(RoomLog.Write) { OfflineMode = true, PlayerName = "solo", AutomaticallySyncScene = true };
        RoomPump.Create(game.World, client);
        // Created outside the scene and handed to the probe, so the test can read the calls
        // without searching for an object that the scene load creates.
        var chatCalls = new List<string>();
        // AddComponent returns the component, so Owner leads back to the object for the second
        // one. SceneViewId 7 is the fixed id under which the view must be found in the room after
        // the load.
        game.World.Scenes.Register("02_Europe", world =>
            new SceneObject(world, "ChatRoom").AddComponent(new ChatProbe { Calls = chatCalls }).Owner.AddComponent(new NetView { SceneViewId = 7 }));
        client.ConnectUsingSettings(new RoomAppSettings(), Version);
        client.JoinOrCreateRoom("battle");
        game.StepFrame();

        client.LoadLevel("02_Europe");
        // The scene is active as soon as LoadLevel returns, with no frame in between.
        Assert.Equal("02_Europe", game.World.Scenes.ActiveSceneName);
        Assert.NotNull(game.World.Find(RoomPump.ObjectName)); // the pump is kept across the load
        Assert.True(client.GetView(7)!.Rpc("RPC_LocalMessage", RpcTarget.All, "cz"));
        Assert.Equal(["RPC_LocalMessage cz"], chatCalls);

        // An unknown level name is logged and refused; the current scene stays loaded.
        game.Log.AllowError("not a scene of this game");
        game.Log.AllowError("not registered");
        client.LoadLevel("99_Nowhere");
        Assert.Equal("02_Europe", game.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Each_world_has_its_own_pump()
    {
        using var first = new HeadlessGame();
        using var second = new HeadlessGame();
        using var a = new RoomClient();
        using var b = new RoomClient();
        var pumpA = RoomPump.Create(first.World, a);
        var pumpB = RoomPump.Create(second.World, b);
        // Pump B was created last, so getting A back shows that Instance follows the current world
        // and not the latest call to Create.
        first.World.MakeCurrent();
        Assert.Same(pumpA, RoomPump.Instance);
        second.World.MakeCurrent();
        Assert.Same(pumpB, RoomPump.Instance);
    }

    /// <summary>
    /// Records the order of waking, instantiation and remote calls on a spawned object. It needs a
    /// NetView on the same object, since OnAwake reads it without a null check.
    /// </summary>
    private sealed class SpawnProbe : Component, INetworkViewCallbacks
    {
        public List<string> Steps { get; } = [];

        protected override void OnAwake()
        {
            var view = GetComponent<NetView>()!;
            // Anything but exactly one byte array is reported as "none".
            var data = view.InstantiationData.Count == 1 && view.InstantiationData[0] is byte[] bytes ? $"{bytes.Length} bytes" : "none";
            Steps.Add($"awake view {view.ViewId} mine={view.IsMine} data={data}");
        }

        public void OnNetworkInstantiate(NetMessageInfo info) => Steps.Add($"instantiated by {info.Sender?.Name}");

        /// <summary>
        /// The method is private and is reached by its name through the attribute, so renaming it
        /// breaks the call with "RPC_Hit". The invariant format keeps the damage text the same
        /// under any system culture.
        /// </summary>
        [NetRpc]
        private void RPC_Hit(float damage, string ammo) => Steps.Add(FormattableString.Invariant($"hit {damage} {ammo}"));
    }

    private sealed class LobbyProbe : RoomCallbacksComponent
    {
        public List<string> Events { get; } = [];

        public override void OnConnectedToMaster() => Events.Add("connected");

        public override void OnCreatedRoom() => Events.Add("created");

        public override void OnJoinedRoom() => Events.Add("joined");

        public override void OnLeftRoom() => Events.Add("left");

        /// <summary>
        /// Writes just the properties that changed, joined by commas, as in "props solo ready=1".
        /// </summary>
        public override void OnPlayerPropertiesUpdate(RoomPlayer player, IReadOnlyDictionary<string, PropertyValue> changed) =>
            Events.Add($"props {player.Name} " + string.Join(",", changed.Select(kv => $"{kv.Key}={kv.Value}")));
    }

    private sealed class ChatProbe : Component
    {
        /// <summary>
        /// Settable, so a test can hand in its own list before the scene object starts receiving
        /// calls.
        /// </summary>
        public List<string> Calls { get; set; } = [];

        [NetRpc]
        private void RPC_LocalMessage(string country) => Calls.Add($"RPC_LocalMessage {country}");
    }
}
