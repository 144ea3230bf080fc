/*
 * Carries summaries of rooms: Write puts a count and then five fields per room, and Read takes
 * them back in the same order, so the two must change together. Read refills the one Rooms list
 * but builds a new listing and property table for each room.
 */
using LiteNetLib.Utils;

namespace Rooms.Protocol;

/// <summary>
/// S→C: the realm's visible rooms, oldest first, at most <see cref="ProtocolConstants.MaxRoomsListed"/>:
/// per room its name, player count, maximum, open flag and lobby-visible properties. Each list
/// replaces the one before.
/// </summary>
public sealed class RoomListPacket : IPacket
{
    public PacketType Type => PacketType.RoomList;

    public List<RoomListing> Rooms { get; } = [];

    public void Write(NetDataWriter writer)
    {
        // Limits the rooms by number only; the byte limit MaxRoomListBytes is left to whoever
        // fills Rooms.
        writer.PutCount(Rooms.Count, ProtocolConstants.MaxRoomsListed);
        foreach (var room in Rooms)
        {
            writer.PutText(room.Name, ProtocolConstants.MaxNameBytes);
            writer.Put(room.PlayerCount);
            writer.Put(room.MaxPlayers);
            writer.Put(room.IsOpen);
            writer.PutProperties(room.CustomProperties);
        }
    }

    public void Read(NetDataReader reader)
    {
        Rooms.Clear();
        var count = reader.GetCount(ProtocolConstants.MaxRoomsListed);
        for (var i = 0; i < count; i++)
        {
            var name = reader.GetText(ProtocolConstants.MaxNameBytes);
            var players = reader.GetInt();
            var max = reader.GetInt();
            // Both counts travel as signed ints, so negative ones can arrive; zero passes. A throw
            // here leaves the rooms already read in the list.
            if (players < 0 || max < 0)
                throw new ProtocolException($"room '{name}' lists negative counts");
            var open = reader.GetBool();
            var properties = new Dictionary<string, PropertyValue>(StringComparer.Ordinal);
            reader.GetProperties(properties);
            Rooms.Add(new RoomListing { Name = name, PlayerCount = players, MaxPlayers = max, IsOpen = open, CustomProperties = properties });
        }
        reader.ExpectEnd();
    }
}
