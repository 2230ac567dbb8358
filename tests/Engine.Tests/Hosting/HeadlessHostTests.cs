/*
 * Drives a HeadlessHost frame by frame and checks what game code sees of input, screen, current
 * run, stored data and wall clock. Constructing a host makes its runtime the current one; calls
 * such as Press and MoveTo set input that the next Step plays. The input tests add an InputReader
 * in the scene callback and compare its one line per frame with a list. Disposing the host ends
 * the run.
 */
using System.Numerics;

namespace CarpetShop.Engine.Tests;

public class HeadlessHostTests
{
    /// <summary>Writes down, every frame, what game code sees of the input.</summary>
    sealed class InputReader : Component
    {
        public readonly List<string> Frames = [];

        protected internal override void Update()
        {
            // GetTouch(0) is asked only when there is a touch. The number after d is the movement
            // since the frame before: from 100,900 to 120,860 gives d20,-40.
            var touch = Input.touchCount == 0 ? "none"
                : $"{Input.GetTouch(0).phase} {Input.GetTouch(0).position.X},{Input.GetTouch(0).position.Y} d{Input.GetTouch(0).deltaPosition.X},{Input.GetTouch(0).deltaPosition.Y}";
            var mouse = (Input.GetMouseButtonDown(0) ? "down " : "") + (Input.GetMouseButton(0) ? "held " : "") + (Input.GetMouseButtonUp(0) ? "up " : "");
            var keys = (Input.BackPressed ? "back " : "") + (Input.GetKey(Key.Escape) ? "esc" : "");
            // Trim removes the space after the last word but the separators stay, so a frame
            // without input reads "none |  | ", trailing space included.
            Frames.Add($"{touch} | {mouse.Trim()} | {keys.Trim()}");
        }
    }

    [Fact]
    public void The_pointer_feeds_one_touch_through_its_phases_in_bottom_left_pixels()
    {
        InputReader reader = null!;
        using var host = TestGame.Host(_ => reader = new GameObject("Reader").AddComponent<InputReader>());
        host.Step();

        host.Press(new Vector2(100, 900)); // near the top of a 960-pixel-high screen
        host.Step();
        host.Step();
        host.MoveTo(new Vector2(120, 860));
        host.Step();
        host.Step();
        host.Release();
        host.Step();
        host.Step();
        // Tap plays its own frames: the seven Step calls above give the first seven lines, and Tap
        // alone adds the last Began and Ended.
        host.Tap(new Vector2(5, 6));

        Assert.Equal(
        [
            "none |  | ",
            "Began 100,900 d0,0 | down held | ",
            "Stationary 100,900 d0,0 | held | ",
            "Moved 120,860 d20,-40 | held | ",
            "Stationary 120,860 d0,0 | held | ",
            "Ended 120,860 d0,0 | up | ",
            "none |  | ",
            "Began 5,6 d0,0 | down held | ",
            "Ended 5,6 d0,0 | up | ",
        ], reader.Frames);
        Assert.Equal(new Vector2(5, 6), host.Runtime.Input.MousePosition);
    }

    [Fact]
    public void Moving_while_released_moves_no_touch()
    {
        InputReader reader = null!;
        using var host = TestGame.Host(_ => reader = new GameObject("Reader").AddComponent<InputReader>());
        host.MoveTo(new Vector2(10, 10));
        host.Step();
        host.MoveTo(new Vector2(20, 10));
        host.Step();
        // The pointer jumps 10 to the right here, yet the touch begins with a zero delta: earlier
        // movement does not count.
        host.Press(new Vector2(30, 10));
        host.Step();

        Assert.Equal(["none |  | ", "none |  | ", "Began 30,10 d0,0 | down held | "], reader.Frames);
    }

    [Fact]
    public void The_back_key_is_pressed_for_one_frame()
    {
        InputReader reader = null!;
        using var host = TestGame.Host(_ => reader = new GameObject("Reader").AddComponent<InputReader>());
        host.Step();
        // TapKey, unlike Tap, plays no frame itself. One Step before and three after make four
        // lines, and the key shows only in the second.
        host.TapKey(Key.Escape);
        host.Step(3);

        Assert.Equal(["none |  | ", "none |  | back esc", "none |  | ", "none |  | "], reader.Frames);
    }

    [Fact]
    public void Screen_size_and_normalized_pointer_units_come_from_the_options()
    {
        using var host = new HeadlessHost(new TestGame(("Entry", _ => { })), new HeadlessOptions { ScreenWidth = 720, ScreenHeight = 1280 });
        Assert.Equal((720, 1280), (Screen.width, Screen.height));
        // Both axes scale by the screen's width: 0.5 * 720 = 360 and 1 * 720 = 720, so a y of 1
        // lies below the top of this screen.
        Assert.Equal(new Vector2(360, 720), host.FromNormalized(new Vector2(0.5f, 1f)));
    }

    [Fact]
    public void Each_host_is_the_current_run_until_it_is_disposed()
    {
        var events = new List<string>();
        var game = new TestGame(("Entry", s =>
        {
            var go = new GameObject("Thing");
            go.AddComponent<Singleton>();
            go.AddProbe("T", events, p => p.SkipFixed = true);
        }));
        var first = new HeadlessHost(game, TestGame.Options());
        Assert.Same(first.Runtime, EngineRuntime.Current);
        first.Step();
        Assert.NotNull(Singleton.Instance);
        Log.Info("from the first run");
        // Drops the events of start-up and stepping, leaving only what Dispose causes.
        events.Clear();
        first.Dispose();

        Assert.Equal(["T.OnDisable", "T.OnDestroy"], events.Take()); // shut down: everything, kept objects too
        Assert.Null(EngineRuntime.Current);
        Assert.Throws<InvalidOperationException>(() => Singleton.Instance); // a run's values need their run
        Assert.Throws<InvalidOperationException>(() => new GameObject());

        // The same game runs again, so Instance and frameCount are checked before second.Step(),
        // which builds Entry and its Singleton anew.
        using var second = new HeadlessHost(game, TestGame.Options());
        Assert.Same(second.Runtime, EngineRuntime.Current);
        Assert.Null(Singleton.Instance); // the first run's singleton stayed with it
        Assert.Equal(0, Time.frameCount);
        Log.Info("from the second run");
        second.Step();
        Assert.Single(second.LiveObjects());
        Assert.Contains(second.Log.Entries, e => e.Message == "from the second run");
        Assert.DoesNotContain(second.Log.Entries, e => e.Message == "from the first run");
        Assert.Throws<InvalidOperationException>(() => first.Step());
    }

    [Fact]
    public void A_run_with_a_data_folder_keeps_its_store_and_log_there()
    {
        var folder = Directory.CreateTempSubdirectory("carpet-host-").FullName;
        try
        {
            var game = new TestGame(("Entry", _ => { }));
            // This host must be disposed before the next one opens the folder, because disposing
            // is what saves coins.
            using (var host = new HeadlessHost(game, new HeadlessOptions { DataFolder = folder }))
            {
                host.Step();
                Prefs.SetInt("coins", 42); // not saved by hand: quitting saves
                Assert.Equal(folder, Application.persistentDataPath);
            }
            using (var host = new HeadlessHost(game, new HeadlessOptions { DataFolder = folder }))
            {
                Assert.Equal(42, Prefs.GetInt("coins"));
            }
            Assert.Contains("Scene loaded: Entry", File.ReadAllText(Path.Combine(folder, GameFiles.LogFile)));
        }
        finally
        {
            // Pooled SQLite connections can hold the store's file open after closing, and on some
            // systems that blocks deleting the folder.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_manual_wall_clock_moves_only_when_told()
    {
        using var host = TestGame.Host(_ => { });
        var start = WallClock.UtcNow;
        host.Step(100);
        Assert.Equal(start, WallClock.UtcNow);
        // Advance takes effect at once, without a Step, and 25 hours also carries the clock into
        // another date.
        host.ManualClock!.Advance(TimeSpan.FromHours(25));
        Assert.Equal(start.AddHours(25), WallClock.UtcNow);
    }
}
