namespace Rooms.Tests;

/// <summary>Loopback tests bind real UDP ports and measure nothing; they run one class at a time to stay quiet.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LoopbackCollection
{
    public const string Name = "rooms loopback";
}
