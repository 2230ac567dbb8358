using System.Numerics;
using CarpetShop.Engine;
using CarpetShop.Game.Core;
using CarpetShop.Game.Services;
using CarpetShop.Game.Setup;

namespace CarpetShop.Game.Tests.Services;

/// <summary>
/// A small game for the services: the shipped services settings, an entry scene with the core object and the
/// advertising service, and a second scene to load. Only services.json is read, so the tests stand on their own.
/// </summary>
sealed class ServicesGame(Action<Scene>? entryExtras = null, bool failAdLoads = false) : IGame
{
    public IReadOnlyList<SceneDefinition> BuildList { get; } =
    [
        new("Entry", scene =>
        {
            new GameObject("GameController").AddComponent<GameController>();
            new GameObject("Ads").AddComponent<Ads>();
            entryExtras?.Invoke(scene);
        }),
        new("Other", _ => { }),
    ];

    public static ServicesContent Shipped => new ContentFolder(ContentFolder.DefaultRoot).Load<ServicesContent>(GameContent.ServicesFile);

    public void Prepare(EngineRuntime runtime)
    {
        AdsSettings.FailLoads = failAdLoads;
        Shipped.Apply();
    }

    /// <summary>A run of this game; the entry scene is built and started after one step.</summary>
    public static HeadlessHost Start(IKeyValueStore? store = null, DateTime? utcNow = null, string? dataFolder = null,
        IWallClock? clock = null, Action<Scene>? entryExtras = null, bool failAdLoads = false)
    {
        var host = new HeadlessHost(new ServicesGame(entryExtras, failAdLoads), new HeadlessOptions
        {
            Store = store ?? new MemoryKeyValueStore(),
            WallClockStartUtc = utcNow ?? new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc),
            WallClock = clock,
            DataFolder = dataFolder,
            RethrowExceptions = true,
        });
        host.Step();
        return host;
    }
}

/// <summary>A wall clock whose time and zone a test sets.</summary>
sealed class TestClock(DateTime utcNow, TimeZoneInfo zone) : IWallClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
    public TimeZoneInfo TimeZone { get; set; } = zone;

    public static TimeZoneInfo Fixed(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"Test{hours:+0.##;-0.##}", TimeSpan.FromHours(hours), $"UTC{hours:+0.##;-0.##}", $"UTC{hours:+0.##;-0.##}");

    /// <summary>UTC+1 in winter and UTC+2 from the last Sunday of March (02:00) to the last Sunday of October (03:00).</summary>
    public static TimeZoneInfo WithSummerTime()
    {
        var start = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday);
        var end = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday);
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1), start, end);
        return TimeZoneInfo.CreateCustomTimeZone("Test/Summer", TimeSpan.FromHours(1), "Test summer time", "TST", "TSST", [rule]);
    }
}

static class ServicesTestExtensions
{
    public static (string name, string parameter, string value)[] SentEvents() =>
        [.. AnalyticsStandIn.Sent.Select(e => (e.Name, e.Parameter, e.Value))];

    public static IEnumerable<string> Lines(this HeadlessHost host, LogLevel level) =>
        host.Log.Entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>The centre of an interface element in screen pixels, from the same layout the pointer uses.</summary>
    public static Vector2 ScreenCentre(this HeadlessHost host, GameObject element)
    {
        var canvas = element.transform.root.gameObject.GetComponent<Canvas>()!;
        int w = host.Runtime.Input.ScreenWidth, h = host.Runtime.Input.ScreenHeight;
        var e = UiLayout.Build(canvas, w, h).Single(x => x.gameObject == element);
        var corners = e.Corners();
        return (corners[0] + corners[2]) / 2 * canvas.ScaleFactor(w, h);
    }
}
