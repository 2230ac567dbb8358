/*
 * Runs the game as a separate process in the lint roller scene and judges it by its exit code and
 * the log left in a temporary data folder.
 */
using CarpetShop.Engine;
using CarpetShop.Game.Tests.CommandLine;

namespace CarpetShop.Game.Tests.Autoplay;

/// <summary>The bot rolls the lint roller's sweater clean from an empty data folder and leaves through the done button.</summary>
public sealed class LintRollerEndToEndTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("carpet-shop-lint-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_bot_rolls_the_fluff_off_presses_done_and_the_game_starts_over_from_the_entry_scene()
    {
        // Neither an order count nor a length in seconds is passed, so the run's end is left to
        // the bot finishing the scene.
        var run = GameProcess.Run("--headless", "--scene", "LintRoller", "--autoplay", "--seed", "7", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.StdErr);
        var log = File.ReadAllText(Path.Combine(data, GameFiles.LogFile));
        Assert.Contains("Autoplay finished the LintRoller", log);
        // 14 is the length of "Scene loaded: ", so only the scene's name remains.
        var loads = log.Split('\n').Where(l => l.Contains("Scene loaded: ")).Select(l => l[(l.IndexOf("Scene loaded: ", StringComparison.Ordinal) + 14)..].Trim());
        Assert.Equal(["Entry", "LintRoller", "Entry"], loads.Take(3));
        Assert.DoesNotContain("[warning]", log);
        Assert.DoesNotContain("[error]", log);
    }
}
