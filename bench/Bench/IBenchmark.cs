namespace Bench;

/// <summary>One measurement; discovered by reflection and run by its name.</summary>
public interface IBenchmark
{
    /// <summary>The subcommand name ("engine", "physics").</summary>
    string Name { get; }

    /// <summary>One line on what it measures and the target.</summary>
    string Description { get; }

    /// <summary>Runs the measurement and prints BENCH lines through <see cref="BenchOutput"/>; returns the exit code.</summary>
    int Run(string[] args);
}
