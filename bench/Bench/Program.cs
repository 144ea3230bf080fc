/*
 * Finds the concrete IBenchmark types in this assembly by reflection, so a new benchmark needs
 * only a parameterless constructor to be listed, and passes the first one matching the first
 * argument the rest of the line. Its result becomes the exit code; a missing or unknown name gives
 * 2.
 */
using System.Reflection;
using Bench;

var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.Out.WriteLine("usage: Bench <name> [options]");
    foreach (var b in benchmarks)
        Console.Out.WriteLine($"  {b.Name,-10} {b.Description}");
    return args.Length == 0 ? 2 : 0;
}

var chosen = benchmarks.FirstOrDefault(b => string.Equals(b.Name, args[0], StringComparison.OrdinalIgnoreCase));
if (chosen is null)
{
    Console.Error.WriteLine($"unknown benchmark '{args[0]}'; known: {string.Join(", ", benchmarks.Select(b => b.Name))}");
    return 2;
}
return chosen.Run(args[1..]);
