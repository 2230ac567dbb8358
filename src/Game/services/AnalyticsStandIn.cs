using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using CarpetShop.Engine;

namespace CarpetShop.Game.Services;

/// <summary>One event as the analytics SDK took it: when (UTC), its name and its one parameter.</summary>
public readonly record struct AnalyticsEvent(DateTime Time, string Name, string Parameter, string Value);

/// <summary>
/// The desktop's analytics and attribution SDKs. Every event becomes one JSON line {"time", "name", "parameter",
/// "value"} appended to analytics.jsonl in the data folder (flushed line by line), a debug line in the engine log,
/// and an entry of <see cref="Sent"/> for tests. Keys are taken and checked for presence only; they are never
/// written anywhere. A run whose data folder does not exist (an in-memory run) writes no file.
/// </summary>
public static class AnalyticsStandIn
{
    public const string FileName = "analytics.jsonl";
    const int KeptEvents = 10_000;

    // The SDKs' state for the run being played.
    sealed class RunState
    {
        public readonly List<AnalyticsEvent> sent = [];
        public bool writeFailed;
        public bool built;
        public bool verbose;
        public bool attributionStarted;
        public string? attributionCallbackObject;
        public string? devKey;
    }

    static readonly RunLocal<RunState> run = new(() => new());

    static RunState State => run.Value;

    /// <summary>Events taken in this run, oldest first (the most recent ten thousand).</summary>
    public static IReadOnlyList<AnalyticsEvent> Sent => State.sent;

    /// <summary>Whether the analytics SDK was built (it takes events before that too, as the phone SDK queues them).</summary>
    public static bool Built => State.built;

    public static bool Verbose => State.verbose;

    /// <summary>Whether the attribution SDK was started, and the object that takes its callbacks.</summary>
    public static bool AttributionStarted => State.attributionStarted;

    public static string? AttributionCallbackObject => State.attributionCallbackObject;

    /// <summary>Where this run's events go; null outside a run.</summary>
    public static string? FilePath => EngineRuntime.Current is null ? null : Path.Combine(Application.persistentDataPath, FileName);

    // ---- the attribution SDK ---------------------------------------------------------------------------------------

    public static void SetAttributionDevKey(string key) => State.devKey = key;

    public static void StartAttribution(string key, string callbackObject)
    {
        if (string.IsNullOrEmpty(key) || key != State.devKey)
            Log.Warning("Attribution not started: it was given no developer key, or another one.");
        else
        {
            State.attributionStarted = true;
            State.attributionCallbackObject = callbackObject;
            Log.Debug($"Attribution started; callbacks go to '{callbackObject}'.");
        }
    }

    // ---- the analytics SDK -----------------------------------------------------------------------------------------

    public static void Build(string apiKey, bool crashReporting, bool logging, bool verboseLog)
    {
        if (string.IsNullOrEmpty(apiKey))
        {
            Log.Warning("Analytics SDK not built: it has no application key.");
            return;
        }
        State.built = true;
        State.verbose = logging && verboseLog;
        Log.Debug($"Analytics SDK built (crash reporting {(crashReporting ? "on" : "off")}, logging {(logging ? "on" : "off")}).");
    }

    public static void LogEvent(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        var time = WallClock.UtcNow;
        var sent = State.sent;
        foreach (var (parameter, value) in parameters)
        {
            var e = new AnalyticsEvent(time, eventName, parameter, value);
            if (sent.Count >= KeptEvents) sent.RemoveRange(0, KeptEvents / 4);
            sent.Add(e);
            Log.Debug($"Analytics {eventName} {parameter}={value}");
            Append(e);
        }
    }

    /// <summary>The JSON line of an event.</summary>
    public static string ToJsonLine(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        // Relaxed escaping keeps the lines readable (quotes and accents as they are); the file is never embedded in HTML.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.SpecifyKind(e.Time, DateTimeKind.Utc).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("name", e.Name);
            json.WriteString("parameter", e.Parameter);
            json.WriteString("value", e.Value);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void Append(AnalyticsEvent e)
    {
        var folder = Application.persistentDataPath;
        if (State.writeFailed || !Directory.Exists(folder)) return;
        try
        {
            // Opened per line: an event is rare, and a line on disk survives whatever happens next.
            using var stream = new FileStream(Path.Combine(folder, FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            using var writer = new StreamWriter(stream);
            writer.Write(ToJsonLine(e));
            writer.Write('\n');
            writer.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            State.writeFailed = true;
            Log.Warning($"Analytics events are no longer written to {FileName}: {ex.Message}");
        }
    }
}
