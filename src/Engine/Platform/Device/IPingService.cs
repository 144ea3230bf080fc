namespace Engine.Platform;

/// <summary>Network pings to an IPv4 address, for the connection-quality lamps.</summary>
public interface IPingService
{
    IPingOperation Start(string ipv4Address);
}
