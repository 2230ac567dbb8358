/*
 * Runs real windows and checks what passes between them and the engine: pointer input arriving as
 * touches, the loading frame shown around game set-up, and an exception thrown by that set-up. The
 * pointer tests put a TouchRecorder in the scene and read its static list once the window has
 * closed, so they clear that list first. In the xdotool test a second thread moves the mouse while
 * the test's own thread runs the window. The set-up tests call WindowHost directly with a
 * SlowGame, so they must call Display.Ensure themselves, which Window.Run otherwise does.
 */
using System.Diagnostics;
using System.Numerics;
using CarpetShop.Desktop;
using CarpetShop.Engine;
using CarpetShop.Render.Tests.Harness;
using Xunit.Abstractions;

namespace CarpetShop.Render.Tests;

/// <summary>The window's pointer reaching the engine's touches: from a script, and from the real mouse via xdotool.</summary>
public class WindowHostTests(ITestOutputHelper output)
{
    static void Recorder(Scene _) => new GameObject("Recorder").AddComponent<TouchRecorder>();

    /// <summary>
    /// Projects p onto the drag and measures the distance to the nearest point of the segment. From
    /// (100, 200) to (300, 600), p (200, 400) gives t = 100000 / 200000 = 0.5 and distance 0. The
    /// ends must differ: a zero-length drag makes t NaN, and the assertion fails.
    /// </summary>
    static void AssertOnSegment(Vector2 from, Vector2 to, Vector2 p, float tolerance)
    {
        var d = to - from;
        // The clamp makes overshoot count as off the drag: (400, 800) lies on the same line, but t
        // drops from 1.5 to 1 and the distance is about 224.
        var t = Math.Clamp(Vector2.Dot(p - from, d) / d.LengthSquared(), 0, 1);
        Assert.True(Vector2.Distance(from + d * t, p) <= tolerance, $"{p} is off the drag from {from} to {to}");
    }

    [WindowFact]
    public void A_scripted_press_move_and_release_reach_the_touches_as_began_moved_ended()
    {
        TouchRecorder.Seen.Clear();
        // The script's coordinates are the engine's own, bottom-left origin: the touches are
        // expected at these same numbers, with no flip.
        var script = InputScript.Parse(
            ["wait 0.1", "press 100 200", "wait 0.1", "move 300 600 0.3", "wait 0.1", "release"], "drag.txt", 540, 960);
        // The 0.3 s beyond the script's length leaves frames in which the release can still be
        // recorded.
        Window.Run(Recorder, new WindowOptions { Hidden = true, Driver = script, Seconds = script.Length + 0.3, Frames = 600 });

        var seen = TouchRecorder.Seen;
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended], TouchRecorder.Story());
        Assert.Equal(new Vector2(100, 200), seen[0].position);
        Assert.Equal(new Vector2(300, 600), seen[^1].position);
        // 0.3 s is about 18 frames at full speed; asking for only 3 moves leaves room for a slow
        // machine.
        Assert.True(seen.Count(t => t.phase == TouchPhase.Moved) >= 3, "a 0.3 s slide at 60 frames a second moves in several steps");
        foreach (var t in seen) AssertOnSegment(new Vector2(100, 200), new Vector2(300, 600), t.position, 0.5f);
    }

    [XdotoolFact]
    public void The_real_mouse_driven_by_xdotool_reaches_the_touches_with_a_bottom_left_origin()
    {
        TouchRecorder.Seen.Clear();
        const int width = 540, height = 960;
        // The random part keeps the search by title from matching any other window on the display.
        var title = $"Render test {Guid.NewGuid():N}";
        (int x, int y) start = (100, 700), end = (400, 200); // window pixels, top-left origin, as xdotool counts
        var log = new List<string>();
        Exception? failure = null;
        var done = false;
        var framesAfter = 0;
        using var drawing = new ManualResetEventSlim();
        string? lastState = null;

        // Runs on its own thread because WindowHost.Run holds the test's thread until the window
        // closes. An exception escaping here would end the whole test process, so it is kept in
        // failure and asserted on later.
        void Drive()
        {
            try
            {
                // The search prints one window id per line, and the first is taken. With --sync it
                // waits for the window to appear, bounded by the 10 s limit in Xdotool.
                var wid = Xdotool(log, "search", "--sync", "--name", title).Split('\n')[0].Trim();
                if (!drawing.Wait(TimeSpan.FromSeconds(10))) throw new TimeoutException("the window drew no frame in 10 s");
                Xdotool(log, "mousemove", "--window", wid, $"{start.x}", $"{start.y}");
                Thread.Sleep(100);
                Xdotool(log, "mousedown", "1");
                Thread.Sleep(100);
                for (var i = 1; i <= 6; i++)
                {
                    // Multiplying before dividing makes the sixth step land exactly on the end.
                    // Earlier steps truncate: y goes 700, 617, 534 and so on to 200, less than a
                    // pixel off the line.
                    var x = start.x + (end.x - start.x) * i / 6;
                    var y = start.y + (end.y - start.y) * i / 6;
                    Xdotool(log, "mousemove", "--window", wid, $"{x}", $"{y}");
                    Thread.Sleep(50); // at least a frame between steps, or they merge
                }
                Thread.Sleep(50);
                Xdotool(log, "mouseup", "1");
                Thread.Sleep(100);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                // Set on failure too, so the window closes soon instead of running out its 20 s.
                // The volatile write comes after failure is stored, so a thread that sees done
                // also sees the failure.
                Volatile.Write(ref done, true);
            }
        }

        // A hidden window first, as in a full test run: its flag must not hide the next window of the process.
        Window.Run(_ => { }, new WindowOptions { Hidden = true, Frames = 1 });
        // ShouldStop counts only once done is set and answers true on the sixth such call, which
        // leaves time for the release to be recorded.
        Window.Run(Recorder, new WindowOptions
        {
            Title = title,
            Hidden = false, // xdotool finds and moves over mapped windows only
            Seconds = 20,
            OnStarted = _ => new Thread(Drive) { IsBackground = true }.Start(),
            ShouldStop = () => Volatile.Read(ref done) && ++framesAfter > 5,
            AfterFrame = (r, f) =>
            {
                drawing.Set();
                var state = $"mouse {r.Input.MousePosition} down {r.Input.MouseButton} touches {r.Input.Touches.Count}";
                // Only changes of state are logged, so the log stays short enough to read beside
                // the xdotool commands.
                if (state == lastState) return;
                lastState = state;
                lock (log) log.Add($"frame {f}: {state}");
            },
        }, width, height);
        // Written before the assertions, so a failing run still shows its log.
        lock (log)
            foreach (var line in log) output.WriteLine(line);

        // Checked before the touches, so a broken xdotool run reports its own error rather than a
        // puzzling list of phases.
        Assert.Null(failure);
        Assert.True(Volatile.Read(ref done), "the pointer script did not finish within the window's 20 s");
        var seen = TouchRecorder.Seen;
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended], TouchRecorder.Story());
        // Flips y to a bottom-left origin: 960 - 700 = 260 for the start, 960 - 200 = 760 for the
        // end.
        var from = new Vector2(start.x, height - start.y);
        var to = new Vector2(end.x, height - end.y);
        Assert.True(Vector2.Distance(from, seen[0].position) <= 1, $"began at {seen[0].position}, expected {from}");
        Assert.True(Vector2.Distance(to, seen[^1].position) <= 1, $"ended at {seen[^1].position}, expected {to}");
        foreach (var t in seen) AssertOnSegment(from, to, t.position, 2);
    }

    /// <summary>
    /// Returns what the command printed, and throws on a timeout or a non-zero exit code. Drive and
    /// the window's thread both add to the log, hence the lock.
    /// </summary>
    static string Xdotool(List<string> log, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = Display.Ensure();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start");
        // Both streams are read while the process runs; a full pipe would otherwise block it until
        // the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish in 10 s");
        }
        lock (log) log.Add($"xdotool {string.Join(' ', args)} -> {p.ExitCode} {stdout.Result.Trim()} {stderr.Result.Trim()}");
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {stderr.Result}");
        return stdout.Result;
    }
    /// <summary>A game whose set-up waits for a signal and may fail, to see what the window does meanwhile.</summary>
    sealed class SlowGame(Action prepare) : IGame
    {
        public IReadOnlyList<SceneDefinition> BuildList { get; } = [new SceneDefinition("Test", _ => { })];
        public void Prepare(EngineRuntime runtime) => prepare();
    }

    /// <summary>
    /// A type of its own, since Assert.Throws accepts only the exact type: a wrapped or unrelated
    /// exception fails the test.
    /// </summary>
    sealed class SetUpFailed(string message) : Exception(message);

    [WindowFact]
    public void The_loading_frame_is_presented_as_the_window_opens_before_the_game_is_set_up()
    {
        var background = Color.FromBytes(246, 238, 220);
        var block = Color.FromBytes(255, 139, 123);
        Texture2D? shot = null;
        var preparedBeforeShot = false;
        Display.Ensure();
        WindowHost.Run(new SlowGame(() => preparedBeforeShot = shot is null), Window.Session(540, 960), new WindowOptions
        {
            Hidden = true,
            Frames = 2,
            Loading = new LoadingFrame
            {
                Background = background,
                // A square a fifth of the width across, just above the middle.
                Shapes = [new LoadingShape(new Vector2(0, -0.2f), new Vector2(0.2f, 0.2f), 0, block)],
                Title = "Loading test",
                TitleColor = Color.black,
            },
            OnWindowOpened = () => shot = Window.Screen(),
        });

        Assert.NotNull(shot);
        Assert.False(preparedBeforeShot, "the game was set up before the loading frame showed");
        Assert.True(Pixels.Near(shot.GetPixel(5, 5), Pixels.Cleared(background)), Pixels.Describe(shot.GetPixel(5, 5)));
        // 0.2 of the shorter side above the centre, in a bottom-up picture.
        Assert.True(Pixels.Near(shot.GetPixel(270, 480 + 108), Pixels.Cleared(block)), Pixels.Describe(shot.GetPixel(270, 588)));
        var box = Pixels.Bounds(shot, c => Pixels.Near(c, Pixels.Cleared(block)));
        // The side is 0.2 * 540 = 108 and the centre (270, 480 + 108 = 588), so 54 each way gives
        // x 216..324 and y 534..642. The shape's y of -0.2 points up.
        Assert.Equal(new PixelBox(216, 534, 324, 642), box);
        // Background and block have no channel below 123, so pixels this dark can only come from
        // the title.
        Assert.True(Pixels.Count(shot, c => c.r < 40 && c.g < 40 && c.b < 40) > 100, "the title is written in black");
    }

    [WindowFact]
    public void A_screenshot_of_a_frame_with_nothing_to_show_yet_is_the_loading_frame_the_window_still_shows()
    {
        var background = Color.FromBytes(246, 238, 220);
        var file = Path.Combine(Path.GetTempPath(), $"loading-shot-{Guid.NewGuid():N}.png");
        Display.Ensure();
        try
        {
            // As the entry scene on the first frame: no camera, and a canvas with nothing on it yet.
            WindowHost.Run(new SlowGame(() => { }), Window.Session(540, 960), new WindowOptions
            {
                Hidden = true,
                OnStarted = _ => new GameObject("Notice").AddComponent<Canvas>(),
                Frames = 1,
                Screenshot = file,
                Loading = new LoadingFrame { Background = background, Title = "Loading test", TitleColor = Color.black },
            });

            var image = Raylib_cs.Raylib.LoadImage(file);
            try
            {
                var corner = Raylib_cs.Raylib.GetImageColor(image, 5, 5);
                var expected = Pixels.Cleared(background);
                Assert.True(Pixels.Near(new Color32(corner.R, corner.G, corner.B), expected),
                    $"the screenshot's corner is ({corner.R}, {corner.G}, {corner.B}), not the loading frame's {Pixels.Describe(expected)}");
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }
        finally
        {
            // Runs even when the window or an assertion fails; deleting a file that was never
            // written does not throw.
            File.Delete(file);
        }
    }

    [WindowFact]
    public void A_failure_while_the_game_sets_up_reaches_the_caller_as_thrown_and_closes_the_window()
    {
        Display.Ensure();
        var e = Assert.Throws<SetUpFailed>(() => WindowHost.Run(new SlowGame(() => throw new SetUpFailed("content/core.json at $: broken")),
            Window.Session(540, 960), new WindowOptions { Hidden = true, Frames = 2, Loading = new LoadingFrame() }));
        Assert.Equal("content/core.json at $: broken", e.Message);

        // The window was closed: the next one opens and draws.
        var frames = 0;
        // Frames are numbered from 1, so the last value stored equals the number drawn.
        Window.Run(_ => { }, new WindowOptions { Hidden = true, Frames = 2, AfterFrame = (_, f) => frames = f });
        Assert.Equal(2, frames);
    }
}
