/*
 * Writes measured figures to standard output in the invariant culture, rounded to three decimals,
 * and free-text notes to standard error.
 */
using System.Globalization;

namespace Bench;

/// <summary>Prints the machine-readable result lines.</summary>
public static class BenchOutput
{
    public static void Report(string name, double value, string unit) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"BENCH {name} {value:0.###} {unit}"));

    public static void Note(string text) => Console.Error.WriteLine(text);
}
