/*
 * Records what the network layer does to an object as plain strings and bytes that tests can
 * compare. AttachView has to come before Activate, which registers the object with its view. From
 * then on lifecycle callbacks add to Steps, RPC methods add to Calls, and the stream callbacks
 * exchange a single meaningful byte, with NextState as the value sent and StatesRead as the values
 * received.
 */
using Rooms.Client;

namespace Rooms.Tests;

/// <summary>
/// A networked test object: registers with its view when activated (as a game component does when it
/// wakes), streams a counter, and records the calls it receives.
/// </summary>
public sealed class FakeUnit : INetworkObject, INetworkStreamObserver, INetworkViewCallbacks
{
    public FakeUnit(string templatePath, NetVector3 position)
    {
        TemplatePath = templatePath;
        Position = position;
    }

    public string TemplatePath { get; }

    public NetVector3 Position { get; }

    public bool Active { get; private set; }

    public NetworkView? View { get; private set; }

    public List<string> Steps { get; } = [];

    public List<string> Calls { get; } = [];

    public List<byte> StatesRead { get; } = [];

    public byte NextState { get; set; } = 1;

    /// <summary>Bytes of each state item: <see cref="NextState"/>, then zeros.</summary>
    public int StateSize { get; set; } = 1;

    public int Writes { get; private set; }

    public void AttachView(NetworkView view)
    {
        View = view;
        // Noting the active flag lets a test prove that the view was attached before activation.
        Steps.Add($"attached active={Active}");
    }

    /// <summary>
    /// Throws if no view has been attached, because View is still null then.
    /// </summary>
    public void Activate()
    {
        Active = true;
        View!.Register(this);
        Steps.Add("activated");
    }

    /// <summary>
    /// A null sender leaves the name blank instead of throwing.
    /// </summary>
    public void OnNetworkInstantiate(NetMessageInfo info) => Steps.Add($"instantiated by {info.Sender?.Name}");

    public void OnControllerChanged(NetworkView view, RoomPlayer? newController) => Steps.Add($"controller {newController?.Name}");

    /// <summary>
    /// StateSize must be at least 1, since the first byte is always set. A larger size pads the
    /// item with zeros, which lets a test send bigger states.
    /// </summary>
    public void OnStreamWrite(NetStreamWriter writer)
    {
        Writes++;
        var item = new byte[StateSize];
        item[0] = NextState;
        writer.Write(item);
    }

    /// <summary>
    /// The span is only valid during the call, so the one byte of interest is copied out.
    /// </summary>
    public void OnStreamRead(ReadOnlySpan<byte> item, NetMessageInfo info) => StatesRead.Add(item[0]);

    [NetRpc]
    public void RPC_AmmoChanged(int unit, string ammo, NetMessageInfo info) =>
        Calls.Add($"ammo {unit} {ammo} from {info.Sender?.Name} self={info.IsFromSelf}");

    /// <summary>
    /// The radius is formatted in the current culture, so a fraction may show a comma in place of a
    /// point.
    /// </summary>
    [NetRpc]
    public void RPC_SendArtillery(NetVector3 point, float radius, int shooter) => Calls.Add($"artillery {point} {radius} {shooter}");

    [NetRpc]
    public void RPC_EnemyIsHit(int shooter, int hit, int damage, bool incendiary, string ammo, bool firing) =>
        Calls.Add($"hit {shooter} {hit} {damage} {incendiary} {ammo} {firing}");
}
