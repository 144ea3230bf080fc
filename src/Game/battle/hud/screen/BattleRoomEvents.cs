using Game.Core.Net;
using Rooms;
using Rooms.Client;

namespace Game.Battle.Hud.Screen;

/// <summary>The battle screen's ear on the room service: leaving, disconnection and departed players go to <see cref="GameUiManager"/>.</summary>
public sealed class BattleRoomEvents : RoomCallbacksComponent
{
    public override void OnLeftRoom() => GetComponent<GameUiManager>()?.OnLeftRoom();

    public override void OnDisconnected(DisconnectCause cause) => GetComponent<GameUiManager>()?.OnDisconnected();

    public override void OnPlayerLeftRoom(RoomPlayer player) => GameUiManager.OnPlayerLeftRoom(player.ActorNumber);
}
