using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace CarpetShop;

/// <summary>The command line: its options, their checks, and the usage text.</summary>
public static class CommandLineOptions
{
    static readonly Option<bool> headless = new("--headless") { Description = "Run without a window (simulation only)." };
    static readonly Option<int?> frames = new("--frames") { Description = "Stop after N frames.", HelpName = "N" };
    static readonly Option<double?> seconds = new("--seconds") { Description = "Stop after S seconds of game time.", HelpName = "S" };
    static readonly Option<string?> dataDir = new("--data-dir") { Description = "Keep saves and logs in DIR instead of the user's data folder.", HelpName = "DIR" };
    static readonly Option<ulong?> seed = new("--seed") { Description = "Seed of the game's random draws (the same seed replays the same game).", HelpName = "N" };
    static readonly Option<string?> size = new("--size") { Description = "Screen size in pixels, portrait (default 540x960).", HelpName = "WxH" };

    static RootCommand Build()
    {
        frames.Validators.Add(r =>
        {
            if (r.GetValue(frames) is <= 0) r.AddError("--frames must be a positive whole number.");
        });
        seconds.Validators.Add(r =>
        {
            if (r.GetValue(seconds) is double s && !(s > 0 && double.IsFinite(s))) r.AddError("--seconds must be a positive number.");
        });
        size.Validators.Add(r =>
        {
            if (r.GetValue(size) is string s && ParseSize(s) is null) r.AddError($"--size must look like 540x960 (each side 64 to 8192), not '{s}'.");
        });
        var root = new RootCommand("Carpet Shop: run a carpet-cleaning shop.") { headless, frames, seconds, dataDir, seed, size };
        return root;
    }

    static readonly Lazy<RootCommand> root = new(Build);

    /// <summary>Parses the arguments; on a mistake, returns the one-line error instead.</summary>
    public static (LaunchOptions? options, string? error) Parse(string[] args)
    {
        var result = root.Value.Parse(args);
        if (result.Errors.Count > 0) return (null, result.Errors[0].Message);
        var (w, h) = result.GetValue(size) is string s ? ParseSize(s)!.Value : (540, 960);
        return (new LaunchOptions
        {
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Seconds = result.GetValue(seconds),
            DataDir = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            Width = w,
            Height = h,
        }, null);
    }

    public static bool WantsHelp(string[] args) => args.Any(a => a is "--help" or "-h" or "-?");

    /// <summary>The usage text, as --help prints it.</summary>
    public static string Usage()
    {
        var output = new StringWriter(CultureInfo.InvariantCulture);
        root.Value.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
        return output.ToString().TrimEnd();
    }

    internal static (int w, int h)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        return w is >= 64 and <= 8192 && h is >= 64 and <= 8192 ? (w, h) : null;
    }
}
