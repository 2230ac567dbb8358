using CarpetShop;

if (CommandLineOptions.WantsHelp(args))
{
    Console.WriteLine(CommandLineOptions.Usage());
    return ExitStatus.Ok;
}

// Before anything else, so that asking the version touches no data folder.
if (CommandLineOptions.WantsVersion(args))
{
    Console.WriteLine(CommandLineOptions.VersionLine());
    return ExitStatus.Ok;
}

var (options, error) = CommandLineOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine($"carpet-shop: {ConsoleText.OneLine(error!)}");
    Console.Error.WriteLine();
    Console.Error.WriteLine(CommandLineOptions.Usage());
    return ExitStatus.Usage;
}

return GameLauncher.Run(options);
