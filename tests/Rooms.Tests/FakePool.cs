using Rooms.Client;

namespace Rooms.Tests;

/// <summary>The game's pool as the tests see it: every object is a <see cref="FakeUnit"/> and every step is recorded.</summary>
public sealed class FakePool : INetworkObjectPool
{
    public List<FakeUnit> Live { get; } = [];

    public List<FakeUnit> Destroyed { get; } = [];

    public INetworkObject? Instantiate(string templatePath, NetVector3 position, NetQuaternion rotation)
    {
        if (templatePath == "missing")
            return null;
        var unit = new FakeUnit(templatePath, position);
        unit.Steps.Add($"created active={unit.Active}");
        Live.Add(unit);
        return unit;
    }

    public void Destroy(INetworkObject networkObject)
    {
        var unit = (FakeUnit)networkObject;
        Live.Remove(unit);
        Destroyed.Add(unit);
    }
}
