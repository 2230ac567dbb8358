/*
 * Runs the built executable headless in a child process and judges it by its exit code, its error
 * output and the log in its data folder. Each test case has a temporary data folder, passed with
 * --data-dir, so saved progress and logs don't leak between cases. Where the parsed options
 * themselves matter, the tests also call CommandLineOptions.Parse in this process.
 */
using CarpetShop.Engine;

namespace CarpetShop.Game.Tests.CommandLine;

/// <summary>The executable as a player or a script starts it.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets an empty
    /// folder, which Dispose deletes afterwards.
    /// </summary>
    readonly string dataDir = Directory.CreateTempSubdirectory("carpet-shop-cli-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Read from disk at each use, so it must be asked for after the run has written the log.
    /// </summary>
    string LogText => File.ReadAllText(Path.Combine(dataDir, GameFiles.LogFile));

    [Theory]
    [InlineData(false, "ComicsScene")]
    [InlineData(true, "OrderRoom")]
    public void A_headless_run_goes_from_the_entry_scene_to_the_first_room(bool finishedIntro, string expectedScene)
    {
        if (finishedIntro)
        {
            // The using declaration closes the store at the end of this block, before the child
            // process opens the same folder.
            using var store = SqliteKeyValueStore.Open(Path.Combine(dataDir, GameFiles.StoreFile), new EngineLog());
            store.SetInt("firstLoad", 1);
            store.Save();
        }

        var run = GameProcess.Run("--headless", "--frames", "10", "--data-dir", dataDir, "--seed", "7");

        Assert.True(run.ExitCode == 0, run.StdErr);
        // The 14 is the length of "Scene loaded: ", so only the scene's name is left. Trim also
        // drops a carriage return at the end of the line.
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
        // The order room is still loaded on the way, so the log names three scenes.
        Assert.Equal(["Entry", "OrderRoom", "GamePlayRoom"], loads);
        Assert.DoesNotContain("[error]", LogText);
    }

    /// <summary>
    /// Not every row is malformed: 99999d has the form of a duration and --orders 3 has a numeric
    /// value, yet both must be refused.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds", "-1")]
    [InlineData("--size", "540by960")]
    [InlineData("--ads", "maybe")]
    [InlineData("--no-such-flag")]
    [InlineData("--autoplay", "--orders", "0")]
    [InlineData("--orders", "3")]
    [InlineData("--autoplay", "--script", "CarpetShop.dll")]
    [InlineData("--clock-offset", "7x")]
    [InlineData("--clock-offset", "99999d")]
    public void A_wrong_flag_or_value_prints_one_error_line_and_the_usage_and_exits_with_2(params string[] args)
    {
        // The arguments under test come first and the valid ones follow, so the refusal can only
        // come from the row's own flags.
        var run = GameProcess.Run([.. args, "--headless", "--data-dir", dataDir]);

        Assert.Equal(2, run.ExitCode);
        var lines = run.StdErr.Split('\n');
        Assert.StartsWith("carpet-shop: ", lines[0]);
        // StartsWith on the first line puts the error ahead of the usage, and Single makes sure a
        // second error isn't printed.
        Assert.Single(lines, l => l.StartsWith("carpet-shop: ", StringComparison.Ordinal));
        Assert.Contains("Usage:", run.StdErr);
        Assert.Contains("--data-dir", run.StdErr);
    }

    [Theory]
    [InlineData("ok", false)]
    [InlineData("fail", true)]
    public void The_ads_flag_decides_whether_rewarded_videos_load(string mode, bool fails)
    {
        // Without the flag, ad loads succeed.
        Assert.False(CommandLineOptions.Parse(["--headless"]).options!.FailAdLoads);
        Assert.Equal(fails, CommandLineOptions.Parse(["--ads", mode]).options!.FailAdLoads);

        var run = GameProcess.Run("--headless", "--frames", "120", "--data-dir", dataDir, "--ads", mode);

        Assert.True(run.ExitCode == 0, run.StdErr);
        // The failure message must be present with "fail" and absent with "ok", so one comparison
        // covers both rows.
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
        // The two clocks are read at slightly different moments, hence the 5 seconds either way.
        // For +36h the difference must lie between 129595 and 129605 seconds.
        Assert.InRange(moved.TotalSeconds, seconds - 5, seconds + 5);
    }
}
