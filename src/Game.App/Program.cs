/*
 * Turns the arguments into an exit code, reaching GameApp only past the error, help and version
 * exits.
 */
using Game.App;

var (options, error) = AppOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine($"Kordavin: {error}");
    Console.Error.WriteLine(AppOptions.Usage);
    return ExitCodes.Usage;
}
if (options.ShowHelp)
{
    Console.Out.WriteLine(AppOptions.HelpText());
    return ExitCodes.Ok;
}
// Help is tested first, so it wins when both are set.
if (options.ShowVersion)
{
    Console.Out.WriteLine(AppOptions.VersionText);
    return ExitCodes.Ok;
}
return await GameApp.RunAsync(options);
