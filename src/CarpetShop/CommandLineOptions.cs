/*
 * Turns the program's arguments into a LaunchOptions or a one-line error, and supplies the help
 * and version text. The static option objects declare what may be passed; Build attaches parsers
 * and validators to them and gathers them in a root command, which is made on the first call of
 * Parse or Usage. Single values are refused while the library reads them, and Parse then checks
 * the rules between options before filling in the result. Mind the two meanings of null in the
 * helpers: the value readers return it for text they refuse, the path checks for a path they
 * accept.
 */
using System.Buffers;
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Reflection;
using System.Text;
using CarpetShop.Game.Common;

namespace CarpetShop;

/// <summary>The command line: its options, their checks, and the usage text.</summary>
public static class CommandLineOptions
{
    static readonly Option<bool> headless = new("--headless") { Description = "Run without a window (simulation only)." };
    /// <summary>
    /// The nullable types here keep "not given" apart from a given value: without the flag
    /// LaunchOptions receives null, so a seed of 0, for instance, stays different from no seed.
    /// </summary>
    static readonly Option<int?> frames = new("--frames") { Description = "Stop after N frames.", HelpName = "N" };
    static readonly Option<double?> seconds = new("--seconds") { Description = "Stop after S seconds of game time.", HelpName = "S" };
    static readonly Option<string?> dataDir = new("--data-dir") { Description = "Keep saves and logs in DIR instead of the user's data folder.", HelpName = "DIR" };
    static readonly Option<ulong?> seed = new("--seed") { Description = "Seed of the game's random draws (the same seed replays the same game).", HelpName = "N" };
    static readonly Option<string?> size = new("--size") { Description = "Screen size in pixels, portrait (default 540x960).", HelpName = "WxH" };
    static readonly Option<string?> script = new("--script") { Description = "Play the timed pointer actions of FILE (see README).", HelpName = "FILE" };
    static readonly Option<string?> screenshot = new("--screenshot") { Description = "Save the last frame as a PNG.", HelpName = "FILE" };
    /// <summary>
    /// Both values follow a single flag, as in "--screenshot-every 10 shots". They stay strings in
    /// that order, N then the folder, and Build's validator and Parse take them apart by position.
    /// </summary>
    static readonly Option<string[]?> screenshotEvery = new("--screenshot-every")
    {
        Description = "Save every Nth frame as a PNG in DIR.",
        HelpName = "N DIR",
        Arity = new ArgumentArity(2, 2),
        AllowMultipleArgumentsPerToken = true,
    };
    static readonly Option<string?> audioOut = new("--audio-out") { Description = "Record what the game plays as a 16-bit PCM WAV file (also headless).", HelpName = "FILE" };
    static readonly Option<bool> withoutOrderRoom = new("--without-order-room") { Description = "Developer test mode: every order is taken at once and played in the gameplay room." };
    static readonly Option<string?> ads = new("--ads") { Description = "Rewarded videos load (ok, the default) or always fail to load (fail).", HelpName = "fail|ok" };

    static readonly Option<string[]?> scene = new("--scene")
    {
        Description = $"Open a side scene first: {string.Join(", ", SideSceneNames.All)}. The back key (Escape) leaves it for the game. " +
                      "Several, separated by commas, open in turn, each after the last is left; with --autoplay their bots play them " +
                      "(ironing for a while) before the game's bot plays its orders (with --orders, also after a single scene).",
        HelpName = "NAME[,NAME...]",
    };
    static readonly Option<bool> autoplay = new("--autoplay") { Description = "A bot plays the game with the pointer: the first start, orders, every stage, the offers." };
    static readonly Option<int?> orders = new("--orders") { Description = "With --autoplay: stop after N finished orders.", HelpName = "N" };
    static readonly Option<TimeSpan?> clockOffset = new("--clock-offset") { Description = "Move the game's wall clock, like -1d, 7d, 36h, -90m or 30s (for the daily features).", HelpName = "D" };
    static readonly Option<bool> uncapped = new("--uncapped") { Description = "In the window, draw as fast as possible, each frame 1/60 s of game time (recordings, tests)." };

    /// <summary>
    /// Shared by the messages for --frames, --orders and --screenshot-every, so it must agree with
    /// what PositiveInt accepts; the upper end is int.MaxValue.
    /// </summary>
    const string WholeNumber = "a whole number from 1 to 2147483647";
    /// <summary>
    /// Comes to 31,536,000 seconds, or 1,892,160,000 frames at 60 a second, under the int limit of
    /// 2,147,483,647; two years would pass it. The range check against it also refuses NaN and
    /// infinity, which double.TryParse can return.
    /// </summary>
    const double MaxSeconds = 365 * 24 * 3600;
    // Beyond a century either way the clock would leave the dates the game can store.
    const int MaxOffsetDays = 36600;

    /// <summary>
    /// Changes the shared static options as well as creating the command. It must run only once,
    /// because a second run would append every validator again, and the options have no checks
    /// until it has run.
    /// </summary>
    static RootCommand Build()
    {
        // Custom parsers check each value where it is read, so a bad one gives our own one-line message.
        frames.CustomParser = r => Parse<int?>(r, "--frames", WholeNumber, PositiveInt);
        // A year at most keeps the frames it comes to (60 a second) within a whole number.
        seconds.CustomParser = r => Parse<double?>(r, "--seconds", $"a number above 0 and at most {MaxSeconds:0} (a year)",
            t => double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && x is > 0 and <= MaxSeconds ? x : null);
        seed.CustomParser = r => Parse<ulong?>(r, "--seed", "a whole number from 0 to 18446744073709551615",
            t => ulong.TryParse(t, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null);
        // The option keeps the text, not the numbers: ParseSize serves here as a test and is
        // called again in Parse for the width and height.
        size.CustomParser = r => Parse<string?>(r, "--size", "like 540x960, each side 64 to 8192",
            t => ParseSize(t) is not null ? t : null);
        orders.CustomParser = r => Parse<int?>(r, "--orders", WholeNumber, PositiveInt);
        clockOffset.CustomParser = r => Parse<TimeSpan?>(r, "--clock-offset",
            $"a signed duration such as -1d, 7d, 36h, -90m or 30s, up to {MaxOffsetDays} days either way", ParseOffset);
        // One unknown name refuses the whole list, so no scene opens from a partly wrong one.
        scene.CustomParser = r => Parse<string[]?>(r, "--scene", $"one of {string.Join(", ", SideSceneNames.All)}, or several separated by commas",
            t => t.Split(',') is var names && names.All(SideSceneNames.All.Contains) ? names : null);
        // Parse compares the value with "fail" alone, so "ok" and a missing flag (null) give the
        // same result.
        ads.CustomParser = r => Parse<string?>(r, "--ads", "fail or ok", t => t is "fail" or "ok" ? t : null);
        // Paths need no conversion, so they are checked by validators instead of custom parsers.
        // The type pattern skips an option that has no value, and an error is added only when the
        // check returns a message.
        dataDir.Validators.Add(r =>
        {
            if (r.GetValue(dataDir) is string d && NotAFolder("--data-dir", d) is string error) r.AddError(error);
        });
        script.Validators.Add(r =>
        {
            if (r.GetValue(script) is string f && NotAScript(f) is string error) r.AddError(error);
        });
        screenshot.Validators.Add(r =>
        {
            if (r.GetValue(screenshot) is string f && NotAFile("--screenshot", f) is string error) r.AddError(error);
        });
        audioOut.Validators.Add(r =>
        {
            if (r.GetValue(audioOut) is string f && NotAFile("--audio-out", f) is string error) r.AddError(error);
        });
        screenshotEvery.Validators.Add(r =>
        {
            // The list pattern needs exactly two elements; a missing option ends here without an
            // error, and a wrong count is left to the arity set on the option.
            if (r.GetValue(screenshotEvery) is not [var n, var dir]) return;
            if (PositiveInt(n) is null) r.AddError($"--screenshot-every N must be {WholeNumber}, not '{n}'.");
            else if (NotAFolder("--screenshot-every", dir) is string error) r.AddError(error);
        });
        return new RootCommand("Carpet Shop: run a carpet-cleaning shop.")
        {
            headless, frames, seconds, dataDir, seed, size, script, scene, autoplay, orders, screenshot, screenshotEvery, audioOut,
            uncapped, clockOffset, ads, withoutOrderRoom,
        };
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so "+5", " 5" and "1,000" are refused. 0 fails the
    /// second test, and 2147483648 overflows, which makes TryParse return false.
    /// </summary>
    static int? PositiveInt(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;

    /// <summary>
    /// A path that does not exist passes; the only objections are a blank name and an existing file
    /// in the folder's place.
    /// </summary>
    static string? NotAFolder(string flag, string path) =>
        string.IsNullOrWhiteSpace(path) ? $"{flag} must name a folder, not be empty."
        : File.Exists(path) ? $"{flag}: '{path}' is a file, not a folder."
        : null;

    static string? NotAFile(string flag, string path) =>
        string.IsNullOrWhiteSpace(path) ? $"{flag} must name a file, not be empty."
        : Directory.Exists(path) ? $"{flag}: '{path}' is a folder, not a file."
        : null;

    /// <summary>
    /// The range runs from U+0000 to U+009F, which holds all the characters char.IsControl accepts:
    /// 65 of them, 62 once tab, carriage return and line feed are taken out.
    /// </summary>
    static readonly SearchValues<char> ForeignControls = SearchValues.Create(
        Enumerable.Range(0, 0xA0).Select(i => (char)i).Where(c => char.IsControl(c) && c is not ('\t' or '\r' or '\n')).ToArray());

    /// <summary>
    /// Has to throw on bad bytes: the usual decoder would put U+FFFD in their place, and NotAScript
    /// would then take a binary file for text.
    /// </summary>
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Why the file cannot be played as a script, or null: it must be UTF-8 text whose only control characters
    /// are tabs and line ends, so that a picture or a program passed by mistake is refused before the game starts.
    /// </summary>
    static string? NotAScript(string path)
    {
        // Comes before the file test because File.Exists is false for a folder, which would
        // otherwise be reported as missing.
        if (Directory.Exists(path)) return $"--script: '{path}' is a folder, not a script file.";
        if (!File.Exists(path)) return $"--script: no such file '{path}'.";
        byte[] bytes;
        // The file can still be locked, unreadable or gone by now although it existed a moment
        // ago, so a failed read becomes a message too.
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--script: cannot read '{path}': {e.Message}";
        }
        static int LineAt(ReadOnlySpan<byte> before) => before.Count((byte)'\n') + 1;
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            // Clamped so that the slice below stays within the array whatever index the exception
            // reports.
            var at = Math.Clamp(e.Index, 0, bytes.Length);
            return $"--script: '{path}' is not a text script: line {LineAt(bytes.AsSpan(0, at))} is not UTF-8.";
        }
        // Gives the first offender, or -1 if there is none; an empty file therefore passes.
        var bad = text.AsSpan().IndexOfAny(ForeignControls);
        if (bad < 0) return null;
        var line = text.AsSpan(0, bad).Count('\n') + 1;
        return $"--script: '{path}' is not a text script: line {line} holds the control character {ConsoleText.OneLine(text[bad].ToString())}.";
    }

    /// <summary>
    /// Reads the first token, or empty text if there is none, and turns a null from the reader into
    /// the option's error. T must be a nullable type, such as int? and not int, since null is the
    /// only sign of refusal.
    /// </summary>
    static T Parse<T>(ArgumentResult r, string flag, string expected, Func<string, T> read)
    {
        var token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        var value = read(token);
        if (value is null) r.AddError($"{flag} must be {expected}, not '{token}'.");
        return value;
    }

    static readonly Lazy<RootCommand> root = new(Build);

    /// <summary>Parses the arguments; on a mistake, returns the one-line error instead.</summary>
    public static (LaunchOptions? options, string? error) Parse(string[] args)
    {
        var result = root.Value.Parse(args);
        // Comes before any value is read, so the code below meets only values that passed their
        // own checks. Further errors are dropped to keep the message to one line.
        if (result.Errors.Count > 0) return (null, result.Errors[0].Message);
        if (result.GetValue(autoplay) && result.GetValue(script) is not null)
            return (null, "--autoplay and --script both play the pointer: pass one of them.");
        if (result.GetValue(orders) is not null && !result.GetValue(autoplay))
            return (null, "--orders counts the orders autoplay plays: it needs --autoplay.");
        // The null-forgiving mark holds because the --size parser has already accepted this same
        // text through ParseSize.
        var (w, h) = result.GetValue(size) is string s ? ParseSize(s)!.Value : (540, 960);
        // The plain int.Parse for ScreenshotEvery relies on its validator, which has already put N
        // through PositiveInt.
        return (new LaunchOptions
        {
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Seconds = result.GetValue(seconds),
            DataDir = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            Width = w,
            Height = h,
            Script = result.GetValue(script),
            Screenshot = result.GetValue(screenshot),
            ScreenshotEvery = result.GetValue(screenshotEvery) is [var n, var dir]
                ? (int.Parse(n, CultureInfo.InvariantCulture), dir)
                : null,
            AudioOut = result.GetValue(audioOut),
            FailAdLoads = result.GetValue(ads) == "fail",
            WithoutOrderRoom = result.GetValue(withoutOrderRoom),
            Scenes = result.GetValue(scene) ?? [],
            Autoplay = result.GetValue(autoplay),
            Orders = result.GetValue(orders),
            ClockOffset = result.GetValue(clockOffset) ?? TimeSpan.Zero,
            Uncapped = result.GetValue(uncapped),
        }, null);
    }

    /// <summary>A signed whole number of days, hours, minutes or seconds: "-1d", "7d", "+36h", "90m", "30s".</summary>
    internal static TimeSpan? ParseOffset(string text)
    {
        // A number and a unit need at least two characters; a lone "d" stops here.
        if (text.Length < 2) return null;
        var unit = char.ToLowerInvariant(text[^1]);
        if (!long.TryParse(text[..^1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return null;
        // Needs long arithmetic: 36600 days are 3,162,240,000 seconds, more than an int holds.
        const long maxSeconds = MaxOffsetDays * 86400L;
        // Multiplying as double means a huge count cannot wrap round into the allowed range.
        // "-90m" gives -5400 and "36h" gives 129600, while an unknown unit gives NaN, which the
        // next line turns into null.
        var seconds = unit switch { 'd' => n * 86400.0, 'h' => n * 3600.0, 'm' => n * 60.0, 's' => n, _ => double.NaN };
        return double.IsFinite(seconds) && Math.Abs(seconds) <= maxSeconds ? TimeSpan.FromSeconds(seconds) : null;
    }

    /// <summary>
    /// Looks at the raw arguments without parsing them, so the answer does not depend on the other
    /// options being valid.
    /// </summary>
    public static bool WantsHelp(string[] args) => args.Any(a => a is "--help" or "-h" or "-?");

    public static bool WantsVersion(string[] args) => args.Contains("--version");

    /// <summary>"carpet-shop X.Y.Z", as --version prints it: the build's version without the commit it was built from.</summary>
    public static string VersionLine()
    {
        var version = typeof(CommandLineOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        // Cuts at the first plus sign: "1.2.3+abc" becomes "1.2.3", and a version without one
        // stays whole.
        return $"carpet-shop {version.Split('+')[0]}";
    }

    /// <summary>The usage text, as --help prints it.</summary>
    public static string Usage()
    {
        var output = new StringWriter(CultureInfo.InvariantCulture);
        // Lets the library's own help action write into the string writer instead of the console,
        // so the text follows the option descriptions by itself.
        root.Value.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
        return output.ToString().TrimEnd();
    }

    internal static (int w, int h)? ParseSize(string text)
    {
        // Splitting must give exactly two parts, so "540" and "540x960x2" are refused, and "x960"
        // fails on its empty width. The digits-only parsing below also rules out signs and spaces.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        return w is >= 64 and <= 8192 && h is >= 64 and <= 8192 ? (w, h) : null;
    }
}
