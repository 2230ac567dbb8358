/*
 * Turns the arguments into an exit code: 0 for help, 2 when parsing fails, otherwise what
 * GameLauncher.Run returns.
 */
using CarpetShop;

if (CommandLineOptions.WantsHelp(args))
{
    Console.WriteLine(CommandLineOptions.Usage());
    return 0;
}

var (options, error) = CommandLineOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine($"carpet-shop: {error}");
    Console.Error.WriteLine();
    Console.Error.WriteLine(CommandLineOptions.Usage());
    return 2;
}

return GameLauncher.Run(options);
