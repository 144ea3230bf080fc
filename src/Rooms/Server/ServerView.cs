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
}
