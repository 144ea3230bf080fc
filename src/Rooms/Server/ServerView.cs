namespace Rooms.Server;

/// <summary>A networked object as the server keeps it, so later joiners can create it too.</summary>
internal sealed class ServerView
{
    public required int ViewId { get; init; }

    public required int CreatorActor { get; init; }

    public required int ControllerActor { get; set; }

    public required string TemplatePath { get; init; }

    public required NetVector3 Position { get; init; }

    public required NetQuaternion Rotation { get; init; }

    public required byte Group { get; init; }

    /// <summary>The instantiation data, encoded as an argument list.</summary>
    public required byte[] Data { get; init; }

    /// <summary>What the server's bound on all objects counts for one: a record of a few fields is cheap, but not free.</summary>
    public const int RecordBytes = 128;

    /// <summary>The memory the object holds on the server, as the server-wide bound counts it.</summary>
    public int HeldBytes => HeldBytesOf(Data.Length, TemplatePath);

    public static int HeldBytesOf(int dataBytes, string templatePath) => dataBytes + (templatePath.Length * sizeof(char)) + RecordBytes;
}
