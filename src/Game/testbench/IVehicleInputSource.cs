namespace Game.Testbench;

/// <summary>Where a test vehicle's driver reads its controls: throttle and steering -1..1, brake held.</summary>
public interface IVehicleInputSource
{
    float Throttle { get; }

    float Steer { get; }

    bool Brake { get; }
}
