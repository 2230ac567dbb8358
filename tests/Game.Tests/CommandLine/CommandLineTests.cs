/*
 * Starts the built game as a child process with real flags, then judges it by its exit code, its
 * output and the files it leaves in a data folder. Most tests go through `GameProcess.Run`, which
 * waits for the process to end, so the log is complete when it is read. A few call
 * `CommandLineOptions.Parse` directly, where only the parsed value matters. Exit code 0 is a
 * normal run and 2 a refused command line.
 */
using CarpetShop.Engine;

namespace CarpetShop.Game.Tests.CommandLine;

/// <summary>The executable as a player or a script starts it.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so no run sees the store or
    /// log of another, and `Dispose` removes the folder afterwards.
    /// </summary>
    readonly string dataDir = Directory.CreateTempSubdirectory("carpet-shop-cli-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    string LogText => File.ReadAllText(Path.Combine(dataDir, GameFiles.LogFile));

    [Theory]
    [InlineData(false, "ComicsScene")]
    [InlineData(true, "OrderRoom")]
    public void A_headless_run_goes_from_the_entry_scene_to_the_first_room(bool finishedIntro, string expectedScene)
    {
        if (finishedIntro)
        {
            // Seeds the store the game will open, in the same folder and under the same file name.
            // The `using` ends with this block, so the store is closed before the child process
            // starts.
            using var store = SqliteKeyValueStore.Open(Path.Combine(dataDir, GameFiles.StoreFile), new EngineLog());
            store.SetInt("firstLoad", 1);
            store.Save();
        }

        var run = GameProcess.Run("--headless", "--frames", "10", "--data-dir", dataDir, "--seed", "7");

        Assert.True(run.ExitCode == 0, run.StdErr);
        // Keeps what follows the marker, whose length is 14, so a line ending in `Scene loaded:
        // Entry` gives `Entry`. The trim also drops a carriage return left by splitting at `\n`.
        var loads = LogText.Split('\n').Where(l => l.Contains("Scene loaded: ")).Select(l => l[(l.IndexOf("Scene loaded: ", StringComparison.Ordinal) + 14)..].Trim());
        Assert.Equal(["Entry", expectedScene], loads);
        Assert.DoesNotContain("[error]", LogText);
    }

    [Fact]
    public void The_test_mode_without_the_order_room_goes_straight_to_the_gameplay_room()
    {
        var run = GameProcess.Run("--headless", "--without-order-room", "--frames", "30", "--data-dir", dataDir, "--seed", "7");

        Assert.True(run.ExitCode == 0, run.StdErr);
        var loads = LogText.Split('\n').Where(l => l.Contains("Scene loaded: ")).Select(l => l[(l.IndexOf("Scene loaded: ", StringComparison.Ordinal) + 14)..].Trim());
        // Nothing has set `firstLoad` here, yet `OrderRoom` follows `Entry` and not `ComicsScene`:
        // the flag changes that choice as well.
        Assert.Equal(["Entry", "OrderRoom", "GamePlayRoom"], loads);
        Assert.DoesNotContain("[error]", LogText);
    }

    [Theory]
    [InlineData("WMRoom")]
    [InlineData("LintRoller")]
    [InlineData("Ironing")]
    public void A_side_scene_opens_after_the_entry_scene_and_the_back_key_leaves_it_for_the_first_room(string scene)
    {
        var script = Path.Combine(dataDir, "back.txt");
        File.WriteAllText(script, "wait 1\nback\nwait 1\n");
        // No frame count is given, so the run has to stop by itself; after 60 s `GameProcess.Run`
        // kills it and throws. The game's data goes in a subfolder, apart from the script.
        var run = GameProcess.Run("--headless", "--scene", scene, "--script", script, "--data-dir", Path.Combine(dataDir, "d"), "--seed", "7");

        Assert.True(run.ExitCode == 0, run.StdErr);
        var log = File.ReadAllText(Path.Combine(dataDir, "d", GameFiles.LogFile));
        var loads = log.Split('\n').Where(l => l.Contains("Scene loaded: ")).Select(l => l[(l.IndexOf("Scene loaded: ", StringComparison.Ordinal) + 14)..].Trim());
        // The back key leads through `Entry` a second time, and with a new store that goes on to
        // `ComicsScene`.
        Assert.Equal(["Entry", scene, "Entry", "ComicsScene"], loads);
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("[warning]", log);
    }

    /// <summary>
    /// The first value of each row is a piece of the expected error, the rest is the command line.
    /// Number rows sit just outside a limit or beyond what an `int` holds: 3000000000 is more than
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("--frames must be a whole number from 1 to 2147483647, not '0'.", "--frames", "0")]
    [InlineData("from 1 to 2147483647, not 'ten'", "--frames", "ten")]
    [InlineData("--frames must be a whole number from 1 to 2147483647, not '3000000000'.", "--frames", "3000000000")]
    [InlineData("a number above 0 and at most 31536000 (a year), not '-1'", "--seconds", "-1")]
    [InlineData("a number above 0 and at most 31536000 (a year), not '31536001'", "--seconds", "31536001")]
    [InlineData("each side 64 to 8192", "--size", "540by960")]
    [InlineData("fail or ok", "--ads", "maybe")]
    [InlineData("one of WMRoom, LintRoller, Ironing", "--scene", "Laundry")]
    [InlineData("or several separated by commas, not 'WMRoom,Laundry'", "--scene", "WMRoom,Laundry")]
    [InlineData("or several separated by commas, not 'WMRoom,'", "--scene", "WMRoom,")]
    [InlineData("'--no-such-flag'", "--no-such-flag")]
    [InlineData("--orders must be a whole number from 1 to 2147483647, not '0'.", "--autoplay", "--orders", "0")]
    [InlineData("from 1 to 2147483647, not '3000000000'", "--autoplay", "--orders", "3000000000")]
    [InlineData("it needs --autoplay", "--orders", "3")]
    [InlineData("pass one of them", "--autoplay", "--script", "{script}")]
    [InlineData("is not a text script", "--autoplay", "--script", "CarpetShop.dll")]
    [InlineData("such as -1d, 7d, 36h, -90m or 30s", "--clock-offset", "7x")]
    [InlineData("up to 36600 days either way, not '99999d'", "--clock-offset", "99999d")]
    [InlineData("up to 36600 days either way, not '-36601d'", "--clock-offset", "-36601d")]
    [InlineData("--data-dir must name a folder, not be empty.", "--data-dir", "")]
    [InlineData("--data-dir must name a folder, not be empty.", "--data-dir", "   ")]
    [InlineData("is a file, not a folder.", "--data-dir", "{script}")]
    [InlineData("is a folder, not a script file.", "--script", "{folder}")]
    [InlineData("no such file", "--script", "{folder}/none.txt")]
    [InlineData("is not a text script: line 2 is not UTF-8.", "--script", "{latin1}")]
    [InlineData("is a folder, not a file.", "--screenshot", "{folder}")]
    [InlineData("is a file, not a folder.", "--screenshot-every", "10", "{script}")]
    [InlineData("is a folder, not a file.", "--audio-out", "{folder}")]
    [InlineData("--audio-out must name a file, not be empty.", "--audio-out", "")]
    [InlineData("--screenshot-every N must be a whole number from 1 to 2147483647, not '3000000000'.", "--screenshot-every", "3000000000", "{folder}")]
    public void A_wrong_flag_or_value_prints_one_error_line_and_the_usage_and_exits_with_2(string says, params string[] args)
    {
        var folder = Directory.CreateDirectory(Path.Combine(dataDir, "fixtures")).FullName;
        File.WriteAllText(Path.Combine(folder, "script.txt"), "wait 1\ntap 270 480\n");
        // In UTF-8 the byte 0xe9 must be followed by continuation bytes, and a line feed is not
        // one, so the second line cannot be decoded while the first is good.
        File.WriteAllBytes(Path.Combine(folder, "latin1.txt"), [.. "wait 1\ncaf"u8, 0xe9, .. "\n"u8]);
        // Attribute arguments must be constants, so the rows carry placeholders that are filled in
        // once the temporary folder is known.
        args = [.. args.Select(a => a.Replace("{folder}", folder, StringComparison.Ordinal)
            .Replace("{script}", Path.Combine(folder, "script.txt"), StringComparison.Ordinal)
            .Replace("{latin1}", Path.Combine(folder, "latin1.txt"), StringComparison.Ordinal))];

        // A row that tests `--data-dir` keeps its own value; the others get the temporary folder,
        // so that the flag is not given twice.
        var run = GameProcess.Run([.. args, "--headless", .. args.Contains("--data-dir") ? [] : new[] { "--data-dir", dataDir }]);

        Assert.Equal(2, run.ExitCode);
        var lines = run.StdErr.Split('\n');
        Assert.StartsWith("carpet-shop: ", lines[0]);
        Assert.Contains(says, lines[0]);
        // The usage text follows the error, so the prefix is counted over all lines: a second
        // error would fail here.
        Assert.Single(lines, l => l.StartsWith("carpet-shop: ", StringComparison.Ordinal));
        Assert.Contains("Usage:", run.StdErr);
        Assert.Contains("--data-dir", run.StdErr);
    }

    [Fact]
    public void A_headless_run_records_its_frames_as_a_wav_file_and_an_unwritable_one_is_one_error_line()
    {
        var wav = Path.Combine(dataDir, "run.wav");
        var run = GameProcess.Run("--headless", "--frames", "60", "--data-dir", dataDir, "--seed", "7", "--audio-out", wav);

        Assert.True(run.ExitCode == 0, run.StdErr);
        var bytes = File.ReadAllBytes(wav);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // A second of game time, the first frame's step being none.
        Assert.InRange((bytes.Length - 44) / 2, 59 * AudioMixer.SampleRate / 60, AudioMixer.SampleRate);

        var missing = Path.Combine(dataDir, "no-such-folder", "run.wav");
        var refused = GameProcess.Run("--headless", "--frames", "10", "--data-dir", dataDir, "--audio-out", missing);
        Assert.Equal(2, refused.ExitCode);
        Assert.StartsWith($"carpet-shop: --audio-out: cannot write '{missing}'", refused.StdErr);
        // Unlike a wrong flag, a file that cannot be written prints no usage. The trim removes the
        // last newline, which would otherwise count as a second, empty line.
        Assert.Single(refused.StdErr.TrimEnd().Split('\n'));
    }

    [Theory]
    [InlineData("--frames", "2147483647")]
    [InlineData("--seconds", "31536000")]
    [InlineData("--clock-offset", "36600d")]
    [InlineData("--clock-offset", "-36600d")]
    public void The_largest_values_allowed_are_accepted(params string[] args)
    {
        // Only parsed, not run: a game of this many frames or seconds would not end in a test's
        // time.
        var (options, error) = CommandLineOptions.Parse(args);
        Assert.True(options is not null, error);
    }

    [Fact]
    public void A_script_that_is_not_text_is_refused_in_a_line_without_its_control_characters()
    {
        var script = Path.Combine(dataDir, "bin\u001b[31m.txt");
        File.WriteAllBytes(script, [.. "tap 1 2\n"u8, 0x00, 0x01, 0x1b, .. "[2J"u8, 0x07]);

        var run = GameProcess.Run("--headless", "--script", script, "--data-dir", dataDir);

        Assert.Equal(2, run.ExitCode);
        var line = run.StdErr.Split('\n')[0];
        Assert.DoesNotContain(line, char.IsControl);
        Assert.Contains(@"bin\u001b[31m.txt' is not a text script: line 2 holds the control character \u0000.", line);
    }

    [Fact]
    public void The_version_flag_prints_the_version_and_touches_no_data_folder()
    {
        // `dataDir` exists already, so the check that nothing was created needs a path that does
        // not.
        var fresh = Path.Combine(dataDir, "fresh");

        var run = GameProcess.Run("--version", "--data-dir", fresh);

        Assert.True(run.ExitCode == 0, run.StdErr);
        var version = typeof(CommandLineOptions).Assembly.GetName().Version!;
        Assert.Equal($"carpet-shop {version.ToString(3)}\n", run.StdOut.ReplaceLineEndings("\n"));
        Assert.Equal("", run.StdErr);
        Assert.False(Directory.Exists(fresh));
        Assert.Contains("--version", CommandLineOptions.Usage());
    }

    [Theory]
    [InlineData("ok", false)]
    [InlineData("fail", true)]
    public void The_ads_flag_decides_whether_rewarded_videos_load(string mode, bool fails)
    {
        // Without the flag, loads succeed.
        Assert.False(CommandLineOptions.Parse(["--headless"]).options!.FailAdLoads);
        Assert.Equal(fails, CommandLineOptions.Parse(["--ads", mode]).options!.FailAdLoads);

        var run = GameProcess.Run("--headless", "--frames", "120", "--data-dir", dataDir, "--ads", mode);

        Assert.True(run.ExitCode == 0, run.StdErr);
        // Compared in both directions: the failure line must be in the log with `fail` and absent
        // with `ok`.
        Assert.Equal(fails, LogText.Contains("Rewarded video failed to load: no fill.", StringComparison.Ordinal));
        Assert.Contains(fails ? "Rewarded videos: every load fails." : "Rewarded videos: loads succeed.", LogText);
    }

    [Theory]
    [InlineData("-1d", -86400)]
    [InlineData("7d", 7 * 86400)]
    [InlineData("+36h", 36 * 3600)]
    [InlineData("-90m", -90 * 60)]
    [InlineData("30s", 30)]
    public void The_clock_offset_moves_the_wall_clock_by_a_signed_duration(string text, int seconds)
    {
        var options = CommandLineOptions.Parse(["--clock-offset", text]).options!;
        Assert.Equal(TimeSpan.FromSeconds(seconds), options.ClockOffset);
        var moved = new SystemWallClock(options.ClockOffset).UtcNow - DateTime.UtcNow;
        // The two clocks are read one after the other, so the difference is not exact; 5 s either
        // way allows for a slow machine and is still far less than the smallest offset, 30 s.
        Assert.InRange(moved.TotalSeconds, seconds - 5, seconds + 5);
    }
}
