using CarpetShop;

if (CommandLineOptions.WantsHelp(args))
{
    Console.WriteLine(CommandLineOptions.Usage());
    return 0;
}

// Before anything else, so that asking the version touches no data folder.
if (CommandLineOptions.WantsVersion(args))
{
    Console.WriteLine(CommandLineOptions.VersionLine());
    return 0;
}

var (options, error) = CommandLineOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine($"carpet-shop: {ConsoleText.OneLine(error!)}");
    Console.Error.WriteLine();
    Console.Error.WriteLine(CommandLineOptions.Usage());
    return 2;
}

return GameLauncher.Run(options);
