using Engine;
using Rooms;

namespace Game.Core.Net;

/// <summary>Writes the room client's and server's log lines into the game's log under the "room" category.</summary>
public static class RoomLog
{
    public const string Category = GameLogCategories.Room;

    /// <summary>A <see cref="RoomsLogger"/> for the room client and server; debug lines are dropped.</summary>
    public static void Write(RoomsLogLevel level, string message)
    {
        switch (level)
        {
            case RoomsLogLevel.Error:
                Log.Error(Category, message);
                break;
            case RoomsLogLevel.Warning:
                Log.Warn(Category, message);
                break;
            case RoomsLogLevel.Info:
                Log.Info(Category, message);
                break;
        }
    }
}
